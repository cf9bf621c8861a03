/*
 * Drives the main menu as a player would, from the first start through character choice, bonus
 * offer, settings and quitting. Most tests open the scene through MenuKit, which marks privacy and
 * language as answered, then click controls by name, step the world and check panels, stored
 * preferences and coins. Direct calls to menu methods are mostly wrapped in world.Enter. A step
 * follows wherever the menu needs a frame to react, as with scene loads and the language dialog.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so the folder is not
    /// shared between tests. Two worlds opened on the same path within one test stand for two
    /// starts of the game.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Goes through the privacy component rather than searching for the panel, so the panel can
    /// still be read once it is hidden.
    /// </summary>
    private static GameObject PrivacyPanel(GameWorld world) => world.FindObjectOfType<privacy>()!.priv_Policy!;

    [Fact]
    public void FirstStartAsksPrivacyThenLanguageOnceThenTheNameAndOpensTheCharacterScreen()
    {
        // MenuKit.Open would preset Policy and Lang and so skip both dialogs; a first start needs
        // the empty folder itself.
        var world = Selection.World(_dir.Path);
        Selection.Enter(world, "MainMenu");
        var menu = MenuKit.Menu(world);
        // one dialog at a time: the policy first, the language once it is answered
        Assert.True(PrivacyPanel(world).activeSelf);
        world.Step(MenuKit.Dt);
        Assert.False(menu.languagePnl!.activeSelf);
        // Lang is the mark that the language was asked. It becomes 1 only in the frame that shows
        // the dialog, after the policy is agreed, so a player who stops at the policy is still
        // asked next time.
        Assert.NotEqual(1, world.Prefs.GetInt("Lang"));

        Assert.True(world.Ui.ClickByName("Agree"));
        world.Step(MenuKit.Dt);
        Assert.False(PrivacyPanel(world).activeSelf);
        Assert.True(menu.languagePnl.activeSelf);
        Assert.Equal(1, world.Prefs.GetInt("Lang"));
        Assert.True(world.Ui.ClickByName("Lang_Spanish"));
        Assert.Equal("Spanish", world.Localization.language);
        Assert.Equal("JUGAR", UiKit.TextOf(menu.MainPanel!.transform.Find("Play")!.gameObject.GetComponent<Button>()!)!.text);
        Assert.True(menu.NamePnl!.activeSelf);

        world.Input.Type("Nemo");
        world.Step(MenuKit.Dt);
        Assert.True(world.Ui.ClickByName("SaveName"));
        world.Step(MenuKit.Dt);
        Assert.Equal("Nemo", world.Prefs.GetString("PlayerName"));
        Assert.Equal(1, world.Prefs.GetInt("Started"));
        Assert.True(MenuKit.Switch(world).InApp!.activeSelf);
        Assert.Equal("Nemo", menu.PlayerNameInApp!.text);
        // Writes the preferences out now, because the second world reads them from the same
        // folder.
        world.FlushStores(now: true);

        // a later start: no privacy, no language, Spanish kept; a name change only closes the panel
        var again = Selection.World(_dir.Path);
        Selection.Enter(again, "MainMenu");
        var menu2 = MenuKit.Menu(again);
        Assert.False(PrivacyPanel(again).activeSelf);
        Assert.False(menu2.languagePnl!.activeSelf);
        Assert.Equal("Spanish", again.Localization.language);
        using (again.Enter())
        {
            menu2.ChangeName();
            Assert.Equal("Nemo", menu2.PlayerName!.text);
            menu2.SaveName();
        }

        // On the first start, saving the name set Started and opened the character screen. With
        // Started already stored, the same call closes the panel and goes no further.
        Assert.False(menu2.NamePnl!.activeSelf);
        Assert.False(MenuKit.Switch(again).InApp!.activeSelf);
    }

    [Theory]
    [InlineData("PlayInCity(true)", "CityLevelSelection", "Scene", 1)]
    [InlineData("PlayInCity(false)", "JungleLevelSelection", "Scene", 0)]
    [InlineData("playDemo", "Loading", "demo", 1)]
    [InlineData("GoToLevelSelection", "LevelSelection", null, 0)]
    public void HandlersStoreTheirKeysAndLoadTheirScene(string handler, string scene, string? key, int value)
    {
        // The seeded 7 and 2 differ from every value expected below, so a match on Scene or
        // setTexture proves that the handler wrote it.
        var world = MenuKit.Open(before: w =>
        {
            w.Prefs.SetInt("Scene", 7);
            w.Prefs.SetInt("setTexture", 2);
        });
        var menu = MenuKit.Menu(world);
        using (world.Enter())
        {
            // Attribute arguments must be constants, so the handler arrives as text and is mapped
            // to a call here. Unmatched text falls through to GoToLevelSelection.
            Action call = handler switch
            {
                "PlayInCity(true)" => () => menu.PlayInCity(true),
                "PlayInCity(false)" => () => menu.PlayInCity(false),
                "playDemo" => menu.playDemo,
                _ => menu.GoToLevelSelection,
            };
            call();
        }

        // The scene is checked one frame after the handler has asked for it.
        world.Step(MenuKit.Dt);
        Assert.Equal(scene, world.Scenes.activeSceneName);
        if (key is not null)
        {
            Assert.Equal(value, world.Prefs.GetInt(key));
        }

        if (handler == "playDemo")
        {
            Assert.Equal(0, world.Prefs.GetInt("Player"));
            Assert.Equal(0, world.Prefs.GetInt("setTexture"));
        }
    }

    [Fact]
    public void PlayLeadsThroughCharacterAndGameChoiceToTheCharacterScreen()
    {
        var world = MenuKit.Open();
        var menu = MenuKit.Menu(world);
        Assert.Equal(0, world.Prefs.GetInt("demo"));
        Assert.True(world.Ui.ClickByName("Play"));
        Assert.False(menu.MainPanel!.activeSelf);
        Assert.True(menu.ChoosePlayerPnl!.activeSelf);

        Assert.True(world.Ui.ClickByName("ChoosePlayer3"));
        // The button names count from 1 and the stored index from 0, so ChoosePlayer3 stores 2,
        // the same index used for playerImage below.
        Assert.Equal(2, world.Prefs.GetInt("Player"));
        // the select button wears the chosen character's own portrait, not a blank disc
        var face = menu.SelectGamePortrait!;
        Assert.Same(menu.SelectGameBtn!.transform, face.transform.parent);
        // Needed before the comparison, because Assert.Same also passes when both sides are null.
        Assert.NotNull(menu.playerImage[2].modelParts);
        Assert.Same(menu.playerImage[2].modelParts, face.modelParts);
        Assert.Same(menu.playerImage[2].modelTexture, face.modelTexture);
        Assert.True(menu.chooseGame!.activeSelf);

        Assert.True(world.Ui.ClickByName("PlayFreeMode"));
        Assert.True(MenuKit.Switch(world).InApp!.activeSelf);
        Assert.False(MenuKit.Switch(world).MainMenu!.activeSelf);
    }

    [Fact]
    public void EscapeStepsBackAndOnTheMainPanelAsksBeforeQuitting()
    {
        var world = MenuKit.Open();
        var menu = MenuKit.Menu(world);
        world.Ui.ClickByName("Play");
        // Press runs one frame with the key down and one with it up, so each call counts as a
        // separate press. Here it leaves the character choice; on the main panel the next two open
        // and close the exit question.
        MenuKit.Press(world, "Back");
        Assert.True(menu.MainPanel!.activeSelf);
        Assert.False(menu.ChoosePlayerPnl!.activeSelf);

        MenuKit.Press(world, "Back");
        Assert.True(menu.Exit!.activeSelf);
        Assert.False(menu.MainPanel.activeSelf);
        MenuKit.Press(world, "Back");
        Assert.False(menu.Exit.activeSelf);
        Assert.True(menu.MainPanel.activeSelf);

        menu.ExitWindow();
        Assert.True(world.Ui.ClickByName("Exityes"));
        Assert.True(world.App.quitRequested);
    }

    /// <summary>Both bonus answers open the character screen; whichever way back is taken, the menu comes back whole.</summary>
    [Theory]
    [InlineData("NoToBonus", "click")]
    [InlineData("NoToBonus", "key")]
    [InlineData("YesToBonus", "click")]
    [InlineData("YesToBonus", "key")]
    public void The_bonus_offer_then_back_from_the_character_screen_brings_the_whole_menu_back(string answer, string back)
    {
        var world = MenuKit.Open();
        var menu = MenuKit.Menu(world);
        // The second round shows that coming back once leaves the menu able to make the offer and
        // return again.
        for (var round = 0; round < 2; round++)
        {
            Assert.True(world.Ui.ClickByName("Bonus"));
            world.Step(MenuKit.Dt);
            Assert.True(world.Ui.ClickByName(answer));
            world.Step(MenuKit.Dt);
            Assert.True(MenuKit.Switch(world).InApp!.activeSelf);

            if (back == "click")
            {
                Assert.True(world.Ui.ClickByName("GotoHome"));
                world.Step(MenuKit.Dt);
            }
            else
            {
                MenuKit.Press(world, "Back");
            }

            // one Back: the main menu with its controls, nothing else open
            Assert.False(MenuKit.Switch(world).InApp!.activeSelf);
            Assert.True(menu.MainPanel!.activeInHierarchy, $"round {round + 1}: the main menu's buttons are gone");
            Assert.False(menu.getBonusPnl!.activeSelf);
            Assert.False(menu.Exit!.activeSelf);
            // Play is clicked in both rounds, since the left side of the || is evaluated first,
            // but only round 0 requires the click to succeed. In that round Back must then return
            // from the character choice.
            Assert.True(world.Ui.ClickByName("Play") || round == 1);
            if (round == 0)
            {
                MenuKit.Press(world, "Back");
                Assert.True(menu.MainPanel.activeInHierarchy);
            }
        }
    }

    [Fact]
    public void VideoCoinsArePaidOnlyByTheScreenThatIsShowing()
    {
        var world = MenuKit.Open();
        var menu = MenuKit.Menu(world);
        Assert.True(menu.listensForVideos);
        MenuKit.VideoWatched(world);
        Assert.Equal(1000, MenuKit.Coins(world));
        Assert.Equal("1,000", menu.ScoreText!.text);

        // on the character screen the menu is disabled and no longer pays; the screen pays only what it asked for
        var shop = MenuKit.OpenShop(world);
        Assert.False(menu.listensForVideos);
        Assert.True(shop.listensForVideos);
        // The shop listens but has asked for no video, so the balance stays at 1000. After
        // watchVideo the next completion pays 1000 more and clears ad, which makes each request
        // good for one payment.
        MenuKit.VideoWatched(world);
        Assert.Equal(1000, MenuKit.Coins(world));

        using (world.Enter())
        {
            shop.watchVideo(inappurchase.AdForCoins);
        }

        MenuKit.VideoWatched(world);
        Assert.Equal(2000, MenuKit.Coins(world));
        Assert.Equal(2000, shop.scorecount);
        Assert.False(shop.ad);

        // in Spanish "2,000" would read as two coins
        world.Localization.language = "Spanish";
        // The earlier request is spent, so a new one is needed to bring the balance from 2000 to
        // 3000.
        using (world.Enter())
        {
            shop.watchVideo(inappurchase.AdForCoins);
        }

        MenuKit.VideoWatched(world);
        Assert.Equal("3.000", shop.scoretxt!.text);
        world.Localization.language = "English";

        // and the listeners leave with the scene
        world.Scenes.LoadSceneNow("LevelSelection");
        world.Step(MenuKit.Dt);
        using (world.Enter())
        {
            // A handler left behind would keep the closed menu or shop reachable and let it answer
            // later videos.
            Assert.Equal(0, AdsSequence.CompletionSubscribers);
        }
    }

    [Fact]
    public void SoundToggleAndStoreLinks()
    {
        var world = MenuKit.Open();
        var menu = MenuKit.Menu(world);
        // The first click mutes and shows the icon colour at index 0; the second restores full
        // volume.
        Assert.True(world.Ui.ClickByName("Sound"));
        Assert.Equal(0f, world.Audio.volume);
        Assert.Equal(menu.volImg[0].color, menu.VolumeImage!.color);
        Assert.True(world.Ui.ClickByName("Sound"));
        Assert.Equal(1f, world.Audio.volume);

        using (world.Enter())
        {
            menu.rateUrl();
            menu.moregames();
        }

        // The addresses are compared in the order they were opened, so rateUrl has to be called
        // before moregames.
        Assert.Equal(
            ["https://seafang.example.com/store/apps/details?id=com.seafang.game", "https://seafang.example.com/store/apps/developer?id=Seafang%20Studio"],
            world.App.OpenedUrls);
    }

    [Theory]
    [InlineData("Nemo", "Nemo")]
    [InlineData("  Ne\u0000m\u001Bo\n ", "Nemo")]
    [InlineData("\u202Eevil\u202C\u200F", "evil")]
    [InlineData("\uD83E\uDD88 shark", "\uD83E\uDD88 shark")]
    public void NamesAreStoredClean(string typed, string stored)
    {
        // Control characters and direction marks are removed wherever they stand and outer spaces
        // are trimmed, while an inner space and a complete surrogate pair are kept.
        Assert.Equal(stored, PlayerNameText.Clean(typed));

        // a lone surrogate half never reaches the store
        Assert.Equal(stored + "b", PlayerNameText.Clean(stored + '\uD800' + "b"));
    }

    [Fact]
    public void AHugeOrHostileStoredNameIsShownWithinItsLimit()
    {
        // Writes straight to the preferences, past SaveName, so the limit has to be applied when
        // the stored name is read for display.
        var world = MenuKit.Open(before: w => w.Prefs.SetString("PlayerName", new string('x', 10_000) + "\u202E"));
        var menu = MenuKit.Menu(world);
        using (world.Enter())
        {
            menu.ChangeName();
        }

        Assert.Equal(PlayerNameText.MaxLength, menu.PlayerName!.text.Length);

        // typing goes no further than the limit; Backspace takes one character
        world.Input.Type("yyyy");
        world.Step(MenuKit.Dt);
        Assert.Equal(new string('x', PlayerNameText.MaxLength), menu.PlayerName.text);
        MenuKit.Press(world, "Backspace");
        Assert.Equal(PlayerNameText.MaxLength - 1, menu.PlayerName.text.Length);
    }
}
