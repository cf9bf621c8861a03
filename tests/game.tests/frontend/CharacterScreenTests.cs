/*
 * Checks the character screen: which skin it shows, which ones are owned, what buying costs and
 * what is stored. Each test opens the menu through MenuKit, goes on to the shop, acts on it and
 * compares panels and prefs. Ownership is an integer pref named after the skin's texture, 1 for
 * owned and 0 for not, while PlayerNo and setTexture hold the chosen character and skin. Prefs
 * that must be there when the screen opens go in through the before callback, since later changes
 * are not part of what it starts from.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class CharacterScreenTests
{
    /// <summary>
    /// Reads the ownership flag of a skin; both indexes are zero-based, and the texture's name is
    /// the pref key.
    /// </summary>
    private static int Key(GameWorld world, inappurchase shop, int character, int skin) =>
        world.Prefs.GetInt(shop.playerData[character].playerTexture[skin].name);

    /// <summary>
    /// Runs one action with the world entered and leaves it again before time moves on. Tests that
    /// have to look at the state at once enter the world themselves.
    /// </summary>
    private static void Call(GameWorld world, Action a)
    {
        using (world.Enter())
        {
            a();
        }

        // let the stand's change sequence finish
        MenuKit.Run(world, 0.7f);
    }

    [Fact]
    public void AFreshInstallShowsTheFirstCharacterOwnedWithPlayOffered()
    {
        var world = MenuKit.Open();
        var shop = MenuKit.OpenShop(world);
        Assert.Equal(0, shop.p);
        Assert.Equal(0, shop.textureNo);
        // Nothing has been bought in this test, so the 1 must have been written on the way to this
        // screen.
        Assert.Equal(1, Key(world, shop, 0, 0));
        Assert.True(shop.playbtn!.activeSelf);
        Assert.False(shop.buyy!.activeSelf);
        Assert.True(shop.playerData[0].Player!.activeSelf);
        Assert.False(shop.playerData[1].Player!.activeSelf);
        Assert.Equal("GreatWhite_Classic", shop.playerData[0].PlayerBody!.materialTexture!.name);
    }

    [Fact]
    public void PagingWrapsBothWaysAndOwnsEverySkinItShows()
    {
        var world = MenuKit.Open();
        var shop = MenuKit.OpenShop(world);
        // Counts the skins of all characters together, so this many calls of NextTex make one full
        // round.
        var total = shop.playerData.Sum(d => d.playerTexture.Length);
        var seen = new List<(int, int)>();
        for (var i = 0; i < total; i++)
        {
            Call(world, shop.NextTex);
            seen.Add((shop.p, shop.textureNo));
            // Being shown is enough to own a skin: its flag reads 1 right after paging to it, with
            // no coins involved.
            Assert.Equal(1, Key(world, shop, shop.p, shop.textureNo));
            Assert.True(shop.playbtn!.activeSelf);
            Assert.Equal(shop.playerData[shop.p].playerTexture[shop.textureNo], shop.playerData[shop.p].PlayerBody!.materialTexture);
            Assert.Equal(1, shop.playerData.Count(d => d.Player!.activeSelf));
        }

        Assert.Equal((0, 0), seen[^1]);
        // As many different pairs as steps means that no skin was skipped or repeated. With 3
        // characters of 2 skins, six steps would give six pairs, the last being (0, 0).
        Assert.Equal(total, seen.Distinct().Count());

        Call(world, shop.PreviousTex);
        Assert.Equal((shop.playerData.Length - 1, shop.playerData[^1].playerTexture.Length - 1), (shop.p, shop.textureNo));
        // N0 with the invariant culture groups by commas, 1000 as 1,000, whatever the culture of
        // the machine.
        Assert.Equal(shop.Price(shop.p, shop.textureNo).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), shop.Playerprice!.text);

        // the choice is stored only on leaving
        Assert.Equal(0, world.Prefs.GetInt("PlayerNo"));
        Call(world, shop.GoToLevelSelection);
        Assert.Equal(shop.playerData.Length - 1, world.Prefs.GetInt("PlayerNo"));
        Assert.Equal(shop.playerData[^1].playerTexture.Length - 1, world.Prefs.GetInt("setTexture"));
        Assert.Equal("LevelSelection", world.Scenes.activeSceneName);
    }

    [Fact]
    public void ChoosingACharacterShowsItsFirstSkinAndPrice()
    {
        var world = MenuKit.Open();
        var shop = MenuKit.OpenShop(world);
        Call(world, () => shop.ChoosePlayer(2));
        Assert.Equal((2, 0), (shop.p, shop.textureNo));
        Assert.True(shop.playerData[2].Player!.activeSelf);
        Assert.False(shop.playerData[0].Player!.activeSelf);
        Assert.Equal(CharacterSkins.Prices[2][0].ToString("N0", System.Globalization.CultureInfo.InvariantCulture), shop.Playerprice!.text);
    }

    /// <summary>
    /// The rows stand on both sides of the limit: 1000 coins pay a price of 1000 and leave 0, while
    /// 999 buy nothing and stay 999.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 0, true)]
    [InlineData(999, 1000, 999, false)]
    public void BuyingTakesThePriceOnlyWhenTheCoinsAreThere(int coins, int price, int left, bool bought)
    {
        var world = MenuKit.Open(before: w => w.Currency.ChangeBalance("coins", coins));
        var shop = MenuKit.OpenShop(world);
        Call(world, shop.NextTex);
        var key = shop.playerData[0].playerTexture[1].name;
        // Paging to the skin has just granted it, so the flag is put back to 0 and a known price
        // is set to have something to buy.
        world.Prefs.SetInt(key, 0);
        shop.playerData[0].prices[1] = price;
        using (world.Enter())
        {
            // After close the buy button has to reflect the changed flag; only then is the dialog
            // opened and the purchase confirmed.
            shop.close();
            Assert.True(shop.buyy!.activeSelf);
            shop.openBuyPnl();
            shop.openbuyy();
        }

        Assert.Equal(left, MenuKit.Coins(world));
        Assert.Equal(bought ? 1 : 0, world.Prefs.GetInt(key));
        // Either way the buy dialog ends up closed, but with too few coins the video offer opens
        // in its place.
        Assert.Equal(!bought, shop.watchVideoPanel!.activeSelf);
        Assert.False(shop.BuyPnl!.activeSelf);
        if (bought)
        {
            // A purchase stores the skin index at once, without waiting for the screen to be left.
            Assert.Equal(1, world.Prefs.GetInt("setTexture"));
            Assert.True(shop.playbtn!.activeSelf);
            Assert.Equal("0", shop.scoretxt!.text);
        }
    }

    [Fact]
    public void FiveVideosOpenTheFreeModeAndTheReminderCountsThem()
    {
        var world = MenuKit.Open();
        var shop = MenuKit.OpenShop(world);
        // watchVideo says what the video is for and VideoWatched reports its end. Four rounds stop
        // one short of the five that are needed.
        for (var i = 0; i < 4; i++)
        {
            using (world.Enter())
            {
                shop.watchVideo(inappurchase.AdForFreeMode);
            }

            MenuKit.VideoWatched(world);
        }

        Assert.Equal(4, world.Prefs.GetInt("Ads"));
        // Videos watched for the free mode count towards it and pay no coins.
        Assert.Equal(0, MenuKit.Coins(world));
        using (world.Enter())
        {
            shop.GoToFreeMode(true);
        }

        Assert.True(shop.popUpMsg!.activeSelf);
        Assert.Equal("4 / 5", shop.popUpMsg.GetComponentInChildren<Label>()!.text);
        // The two runs enclose four seconds: the reminder is still up after 3.9 and gone by 4.1.
        MenuKit.Run(world, 3.9f);
        Assert.True(shop.popUpMsg.activeSelf);
        MenuKit.Run(world, 0.2f);
        Assert.False(shop.popUpMsg.activeSelf);
        Assert.Equal("MainMenu", world.Scenes.activeSceneName);

        using (world.Enter())
        {
            shop.watchVideo(inappurchase.AdForFreeMode);
        }

        MenuKit.VideoWatched(world);
        // Character 1 is chosen so that the PlayerNo checked at the end differs from 0, which an
        // unwritten key would give.
        Call(world, () => shop.ChoosePlayer(1));
        using (world.Enter())
        {
            shop.GoToFreeMode(true);
        }

        world.Step(MenuKit.Dt);
        Assert.Equal("Loading", world.Scenes.activeSceneName);
        Assert.Equal(1, world.Prefs.GetInt("FreeMode"));
        Assert.Equal(1, world.Prefs.GetInt("PlayerNo"));
    }

    [Fact]
    public void CityAndJungleQuestsLeaveTheFreeModeAndKeepTheCharacter()
    {
        // FreeMode starts at 1, so the 0 read later shows that choosing a quest cleared it.
        var world = MenuKit.Open(before: w => w.Prefs.SetInt("FreeMode", 1));
        var shop = MenuKit.OpenShop(world);
        Call(world, () => shop.ChoosePlayer(2));
        Assert.True(world.Ui.ClickByName("playbtn"));
        Assert.True(shop.ChooseGamePnl!.activeSelf);
        Assert.True(world.Ui.ClickByName("Jungle"));
        world.Step(MenuKit.Dt);
        Assert.Equal("JungleLevelSelection", world.Scenes.activeSceneName);
        Assert.Equal(0, world.Prefs.GetInt("FreeMode"));
        Assert.Equal(0, world.Prefs.GetInt("Scene"));
        Assert.Equal(2, world.Prefs.GetInt("PlayerNo"));
    }

    /// <summary>
    /// 7 and -1 miss the characters on either side, so the first one is shown. In the last row
    /// character 1 is valid and kept, and only skin 99 falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 99)]
    public void StoredChoicesOutOfRangeShowTheFirstWithOneLogLine(int player, int skin)
    {
        var world = MenuKit.Open(before: w =>
        {
            w.Prefs.SetInt("PlayerNo", player);
            w.Prefs.SetInt("setTexture", skin);
        });
        var shop = MenuKit.OpenShop(world);
        var valid = player >= 0 && player < shop.playerData.Length;
        Assert.Equal(valid ? player : 0, shop.p);
        Assert.Equal(0, shop.textureNo);
        // The message depends on which value is wrong, and it has to appear exactly once.
        Assert.Equal(1, world.Log.Count(valid ? "is not a skin of character" : "is not a character of this game"));
    }

    [Fact]
    public void ASkinKeyNeitherZeroNorOneLeavesTheControlsWithOneLogLine()
    {
        var world = MenuKit.Open(before: w => w.Prefs.SetInt("GreatWhite_Tiger", 7));
        var shop = MenuKit.OpenShop(world);
        Call(world, shop.NextTex);
        Call(world, shop.PreviousTex);
        // This is the second visit to the skin with the odd flag; the single log line expected
        // below shows that the message is not repeated.
        Call(world, shop.NextTex);
        // The odd value is left in the store as it was found, not corrected to 0 or 1.
        Assert.Equal(7, world.Prefs.GetInt("GreatWhite_Tiger"));
        Assert.True(shop.playbtn!.activeSelf);
        Assert.False(shop.buyy!.activeSelf);
        Assert.Equal(1, world.Log.Count("neither 0 nor 1"));
    }

    [Fact]
    public void EscapeClosesTheDialogThenReturnsToTheMainMenu()
    {
        var world = MenuKit.Open();
        var shop = MenuKit.OpenShop(world);
        using (world.Enter())
        {
            shop.getCoins();
        }

        MenuKit.Press(world, "Back");
        Assert.False(shop.watchVideoPanel!.activeSelf);
        // The first press closes the dialog alone; the character screen behind it needs a press of
        // its own.
        Assert.True(MenuKit.Switch(world).InApp!.activeSelf);
        MenuKit.Press(world, "Back");
        Assert.False(MenuKit.Switch(world).InApp!.activeSelf);
        Assert.True(MenuKit.Switch(world).MainMenu!.activeSelf);
        // The menu stops listening while the character screen is open, so coming back has to start
        // it again.
        Assert.True(MenuKit.Menu(world).listensForVideos);
    }
}
