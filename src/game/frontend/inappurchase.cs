/*
 * Runs the character screen around one selection, the pair p (character) and textureNo (skin).
 * Start loads the pair from the prefs and replaces values out of range; paging changes it through
 * ChooseTexture or ChoosePlayer, whose coroutine swaps the model after a delay. StoreChoice writes
 * the pair back on a purchase and on the exits that call it. Videos take two steps: watchVideo
 * records the purpose in adNo, and the ads event later calls ifVideoWatched, which pays by it.
 * scorecount is only the screen's copy of the stored coin balance, so it must be refreshed before
 * ShowScore.
 */
using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

#pragma warning disable CS8981 // the game's own class name
/// <summary>
/// The character and skin screen: pages through the characters and their skins, buys skins with coins, pays coin
/// videos and counts the videos that open the free mode, then leaves for the levels or the free mode.
/// </summary>
public sealed class inappurchase : Behaviour
#pragma warning restore CS8981
{
    public const int VideoCoins = 1000;

    /// <summary>What a requested video is for.</summary>
    public const int AdForCoins = 1;
    public const int AdForFreeMode = 2;

    /// <summary>How long the free-mode reminder stays.</summary>
    public const float ReminderSeconds = 4f;

    /// <summary>
    /// Set in Start rather than OnEnable, and cleared in OnDestroy only while it still points at
    /// this instance.
    /// </summary>
    private static readonly WorldStatic<inappurchase> s_ins = new("inappurchase.ins");

    public GameObject? buyy;
    public GameObject? BuyPnl;
    public GameObject? ChooseGamePnl;
    public GameObject? popUpMsg;
    public GameObject? playbtn;
    public GameObject? InAppCamera;
    public Animator? PlatefomAnimator;
    public Label? scoretxt;
    public Label? Playerprice;
    /// <summary>
    /// Index into the current character's playerTexture. NextTex and PreviousTex set it at once,
    /// while p follows only when the change coroutine reaches its swap.
    /// </summary>
    public int textureNo;
    public GameObject? watchVideoPanel;
    public string setTexture = "";
    public gameStartPoint? start;
    /// <summary>
    /// Index into playerData of the character on the stand.
    /// </summary>
    public int p;
    public int scorecount;
    public IAP_Player_Data[] playerData = [];
    public System.Numerics.Vector3[] camPos = [];
    public bool temp;
    public bool ad;
    public int adNo;
    public int oldPlayer;

    /// <summary>
    /// Kept in a field so that OnDisable hands Unsubscribe the same delegate that OnEnable
    /// subscribed. It is not reset to null, which is why listensForVideos also tests
    /// isActiveAndEnabled.
    /// </summary>
    private Action? _watched;

    public static inappurchase? ins
    {
        get => s_ins.Value;
        set => s_ins.Value = value;
    }

    public static inappurchase? Of(GameWorld world) => s_ins.Get(world);

    /// <summary>True while the rewarded-video event reaches this screen.</summary>
    public bool listensForVideos => _watched is not null && isActiveAndEnabled;

    public override void OnEnable()
    {
        _watched ??= ifVideoWatched;
        AdsSequence.Subscribe(world, _watched);
    }

    public override void OnDisable()
    {
        if (_watched is not null)
        {
            AdsSequence.Unsubscribe(world, _watched);
        }
    }

    public override void OnDestroy()
    {
        // A later screen may have registered itself in the meantime; clearing without this test
        // would wipe its entry.
        if (s_ins.Get(world) == this)
        {
            s_ins.Set(world, null);
        }
    }

    public override void Start()
    {
        s_ins.Set(world, this);
        temp = false;
        playbtn?.SetActive(true);
        buyy?.SetActive(false);
        start = world.FindObjectOfType<gameStartPoint>();

        p = PrefsKeys.PlayerNo.Read(world.Prefs);
        textureNo = PrefsKeys.SetTexture.Read(world.Prefs);
        // The character must be settled before the skin, since the next check counts the skins of
        // p. A replaced character also drops the stored skin, which belonged to another list.
        if (p < 0 || p >= playerData.Length)
        {
            Log.Warn($"PlayerNo {p} is not a character of this game; showing the first one");
            p = 0;
            textureNo = 0;
        }

        if (textureNo < 0 || textureNo >= Skins(p))
        {
            Log.Warn($"setTexture {textureNo} is not a skin of character {p}; showing the first one");
            textureNo = 0;
        }

        // Loaded before ShowScore, which prints this copy and does not ask the currency itself.
        scorecount = world.Currency.GetBalance(FrontendSettings.Coins);
        ShowScore();

        // Leaves just the model of p active, whatever state the scene was saved in.
        for (var i = 0; i < playerData.Length; i++)
        {
            playerData[i].Player?.SetActive(i == p);
        }

        Dress(p, textureNo);
        // The very first skin is owned from the start. Both length checks are needed because Key
        // indexes the arrays without checking.
        if (playerData.Length > 0 && playerData[0].playerTexture.Length > 0)
        {
            var first = Key(0, 0);
            if (first.Read(world.Prefs) != 1)
            {
                first.Write(world.Prefs, 1);
            }
        }

        if (Playerprice is not null)
        {
            Playerprice.text = PriceText(p, textureNo);
        }
    }

    public override void Update()
    {
        if (world.Input.GetButtonDown(InputActions.Back))
        {
            Back();
        }
    }

    /// <summary>Escape and the pad's Back: close the open dialog, else back to the main menu.</summary>
    public void Back()
    {
        // One press closes one dialog, tested in this order. The buy and video panels go through
        // their own methods because those also reset the play and buy controls; the game chooser
        // has no such state.
        if (BuyPnl is { activeSelf: true })
        {
            BuyLater();
        }
        else if (watchVideoPanel is { activeSelf: true })
        {
            NowatchVideo();
        }
        else if (ChooseGamePnl is { activeSelf: true })
        {
            ChooseGamePnl.SetActive(false);
        }
        else
        {
            start?.gotoMainMenu();
        }
    }

    // --- paging ---

    public int Skins(int character) => character >= 0 && character < playerData.Length ? playerData[character].playerTexture.Length : 0;

    /// <summary>The ownership key of a skin: the skin texture's name.</summary>
    public IntPref Key(int character, int skin) => PrefsKeys.SkinOwned(playerData[character].playerTexture[skin].name);

    /// <summary>
    /// Yields 0 when either index is out of range or the prices list is shorter than the texture
    /// list, so callers need no check of their own.
    /// </summary>
    public int Price(int character, int skin) =>
        character >= 0 && character < playerData.Length && skin >= 0 && skin < playerData[character].prices.Length
            ? playerData[character].prices[skin]
            : 0;

    private string PriceText(int character, int skin) => CoinText.Format(world, Price(character, skin));

    /// <summary>Marks a skin owned once it is shown, then offers play or buy by its key.</summary>
    public void CheckOwnership(int skin, int character)
    {
        // Protects Key below, which would throw on an index outside the texture list. Skins gives
        // 0 for an unknown character, so that case returns here too.
        if (Skins(character) <= skin || skin < 0)
        {
            return;
        }

        var key = Key(character, skin);
        if (key.Read(world.Prefs) == 0)
        {
            key.Write(world.Prefs, 1);
        }

        var owned = key.Read(world.Prefs);
        switch (owned)
        {
            case 1:
                buyy?.SetActive(false);
                playbtn?.SetActive(true);
                break;
            case 0:
                buyy?.SetActive(true);
                playbtn?.SetActive(false);
                break;
            default:
                // neither owned nor for sale: the screen keeps what it showed
                Log.Once("skin-key|" + key.Key, $"skin key \"{key.Key}\" holds {owned}, neither 0 nor 1; the play and buy controls stay as they were");
                break;
        }
    }

    /// <summary>
    /// Changes to character x with its first skin. Price and ownership are refreshed immediately,
    /// while the model itself appears about half a second later, when change has run its 0.3 and
    /// 0.2 second waits.
    /// </summary>
    public void ChoosePlayer(int x)
    {
        if (x < 0 || x >= playerData.Length)
        {
            Log.Warn($"no character {x} on this screen");
            return;
        }

        PlatefomAnimator?.Play("Move");
        // With false, the second argument is the character and the last one is not used.
        StartCoroutine(change(false, x, 0));
        if (Playerprice is not null)

        {

            Playerprice.text = PriceText(x, 0);

        }

        CheckOwnership(0, x);
    }

    /// <summary>
    /// Takes the skin first and the character second, like CheckOwnership but opposite to Key,
    /// Price and PriceText. Both are ints, so the compiler will not catch a swap.
    /// </summary>
    public void ChooseTexture(int x, int Player)
    {
        if (Player < 0 || Player >= playerData.Length || x < 0 || x >= Skins(Player))
        {
            Log.Warn($"no skin {x} of character {Player} on this screen");
            return;
        }

        PlatefomAnimator?.Play("Move");
        StartCoroutine(change(true, x, Player));
        if (Playerprice is not null)

        {

            Playerprice.text = PriceText(Player, x);

        }

        CheckOwnership(x, Player);
    }

    /// <summary>
    /// Swaps the model in step with the "Move" animation. With tex true, x is a skin and Player its
    /// character; with tex false, x is the character and its skin becomes 0. It indexes playerData
    /// unchecked, so callers validate the arguments first.
    /// </summary>
    public IEnumerator<Wait> change(bool tex, int x, int Player)
    {
        if (tex)
        {
            yield return Wait.Seconds(0.4f);
            textureNo = x;
            // Paging past the last or first skin lands on another character, so the models must be
            // exchanged as well. The old one is hidden through p before p is overwritten.
            if (Player != p)
            {
                playerData[Player].Player?.SetActive(true);
                playerData[p].Player?.SetActive(false);
                p = Player;
            }

            Dress(p, textureNo);
            yield return Wait.Seconds(0.1f);
        }
        else
        {
            yield return Wait.Seconds(0.3f);
            // Must run before p changes, as p is the only link to the model being replaced. The
            // stand then stays empty for 0.2 seconds.
            playerData[p].Player?.SetActive(false);
            textureNo = 0;
            p = x;
            yield return Wait.Seconds(0.2f);
            playerData[p].Player?.SetActive(true);
            Dress(p, 0);
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>
    /// Puts the texture on the body and records its name in setTexture, the same name Key builds
    /// the ownership key from. Indices out of range leave both untouched, which covers a character
    /// without skins.
    /// </summary>
    private void Dress(int character, int skin)
    {
        if (character < 0 || character >= playerData.Length || skin < 0 || skin >= Skins(character))
        {
            return;
        }

        if (playerData[character].PlayerBody is { } body)
        {
            body.materialTexture = playerData[character].playerTexture[skin];
        }

        setTexture = playerData[character].playerTexture[skin].name;
    }

    /// <summary>
    /// Steps to the next skin, running over into the next character. With two characters of 3 and 2
    /// skins, character 0 skin 2 gives skin 3, which is past the end, so it becomes character 1
    /// skin 0; from character 1 skin 1 it wraps to character 0 skin 0.
    /// </summary>
    public void NextTex()
    {
        if (playerData.Length == 0)
        {
            return;
        }

        oldPlayer = p;
        var character = p;
        var skin = textureNo + 1;
        if (skin >= Skins(character))
        {
            character = (character + 1) % playerData.Length;
            skin = 0;
        }

        textureNo = skin;
        ChooseTexture(skin, character);
        ShowScore();
    }

    public void PreviousTex()
    {
        if (playerData.Length == 0)
        {
            return;
        }

        oldPlayer = p;
        var character = p;
        var skin = textureNo - 1;
        if (skin < 0)
        {
            // Adding the length keeps the remainder from being negative: from character 0 of 2, (0
            // - 1 + 2) % 2 is 1, whereas -1 % 2 is -1 in C#.
            character = (character - 1 + playerData.Length) % playerData.Length;
            // Enters the previous character at its last skin. One without skins gives 0 instead of
            // -1, and ChooseTexture then refuses it with a warning.
            skin = Math.Max(0, Skins(character) - 1);
        }

        textureNo = skin;
        ChooseTexture(skin, character);
        ShowScore();
    }

    // --- buying ---

    public void openBuyPnl() => BuyPnl?.SetActive(true);

    public void BuyLater()
    {
        BuyPnl?.SetActive(false);
        buyy?.SetActive(true);
    }

    /// <summary>
    /// A first test against the screen's own copy of the balance; buy repeats it against the stored
    /// one before anything is charged.
    /// </summary>
    public void openbuyy()
    {
        if (scorecount >= Price(p, textureNo))
        {
            buy();
        }
        else
        {
            watchVideoPanel?.SetActive(true);
            BuyPnl?.SetActive(false);
        }
    }

    public void buy()
    {
        // The price is taken once, so the amount tested and the amount charged are the same.
        var price = Price(p, textureNo);

        // the stored balance decides: the screen's copy may be behind a video paid elsewhere
        if (world.Currency.GetBalance(FrontendSettings.Coins) < price || Skins(p) <= textureNo)
        {
            watchVideoPanel?.SetActive(true);
            BuyPnl?.SetActive(false);
            return;
        }

        playbtn?.SetActive(true);
        buyy?.SetActive(false);
        BuyPnl?.SetActive(false);
        Key(p, textureNo).Write(world.Prefs, 1);
        // The negative price lowers the stored balance and the result refreshes the screen's copy:
        // 1500 coins and a price of 1000 leave 500 for ShowScore.
        scorecount = world.Currency.ChangeBalance(FrontendSettings.Coins, -price);
        // A bought skin becomes the saved choice immediately, without waiting for the player to
        // leave the screen.
        StoreChoice();
        ShowScore();
    }

    public void close()
    {
        buyy?.SetActive(true);
        playbtn?.SetActive(false);
        ShowScore();
    }

    public void ifVideoNotWatched()
    {
        buyy?.SetActive(true);
        playbtn?.SetActive(false);
    }

    public void NowatchVideo()
    {
        ifVideoNotWatched();
        watchVideoPanel?.SetActive(false);
    }

    public void getCoins() => watchVideoPanel?.SetActive(true);

    // --- rewarded videos ---

    public void watchVideo(int x)
    {
        // Recorded before the video is requested, because ifVideoWatched has nothing else to tell
        // it what the reward is for.
        adNo = x;
        watchVideoPanel?.SetActive(false);
        AdsSequence.Of(world)?.ShowRewardedAds(AdsSequence.RewardedSlot);
        ad = true;
    }

    /// <summary>
    /// Handler of the ads event subscribed in OnEnable. It pays by the last adNo: VideoCoins for
    /// coins, one more counted video for the free mode, nothing for another number.
    /// </summary>
    public void ifVideoWatched()
    {
        if (adNo == AdForCoins)
        {
            watchVideoPanel?.SetActive(false);
            scorecount = world.Currency.ChangeBalance(FrontendSettings.Coins, VideoCoins);
            ShowScore();
        }
        else if (adNo == AdForFreeMode)
        {
            // Ends a Reminder still waiting, so its late hide cannot close a reminder opened
            // afterwards; the popup is hidden by hand below instead.
            StopAllCoroutines();
            var count = PrefsKeys.Ads.Read(world.Prefs) + 1;
            PrefsKeys.Ads.Write(world.Prefs, count);
            ShowCount(count);
            popUpMsg?.SetActive(false);
        }

        ad = false;
    }

    // --- leaving ---

    public void ChooseGame() => ChooseGamePnl?.SetActive(true);

    /// <summary>
    /// With false it clears the mode and goes to the level selection. With true it enters only once
    /// the stored video count reaches FreeModeVideos; below that it shows how many have been
    /// watched.
    /// </summary>
    public void GoToFreeMode(bool FreeMode)
    {
        if (!FreeMode)
        {
            PrefsKeys.FreeMode.Write(world.Prefs, 0);
            GoToLevelSelection();
            return;
        }

        var count = PrefsKeys.Ads.Read(world.Prefs);
        if (count >= PrefsKeys.FreeModeVideos)
        {
            PrefsKeys.FreeMode.Write(world.Prefs, 1);

            // the free mode plays the character on the stand
            StoreChoice();
            world.Scenes.LoadScene(SceneNames.Loading);
        }
        else if (popUpMsg is { activeSelf: false })
        {
            // Started only while the popup is hidden, so repeated presses do not stack several
            // timers on it.
            StartCoroutine(Reminder(count));
        }
    }

    private IEnumerator<Wait> Reminder(int count)
    {
        ShowCount(count);
        popUpMsg?.SetActive(true);
        yield return Wait.Seconds(ReminderSeconds);
        popUpMsg?.SetActive(false);
    }

    /// <summary>The city or jungle levels with the character on the stand, as quests.</summary>
    public void GoToWorld(bool city)
    {
        // Cleared first, since a value left from an earlier free-mode visit would otherwise still
        // be set when the levels open.
        PrefsKeys.FreeMode.Write(world.Prefs, 0);
        StoreChoice();
        // A main menu in this world takes over the move; without one, the Scene pref (1 city, 0
        // jungle) and the scene load are done here.
        if (MainMenu.Of(world) is { } menu)
        {
            menu.PlayInCity(city);
        }
        else
        {
            PrefsKeys.Scene.Write(world.Prefs, city ? 1 : 0);
            world.Scenes.LoadScene(city ? SceneNames.CityLevelSelection : SceneNames.JungleLevelSelection);
        }
    }

    public void GoToLevelSelection()
    {
        StoreChoice();
        world.Scenes.LoadScene(SceneNames.LevelSelection);
    }

    public void play() => world.Scenes.LoadScene(SceneNames.Loading);

    public void GotoHome() => world.Scenes.LoadScene(SceneNames.MainMenu);

    /// <summary>
    /// Writes the two prefs that Start reads back. They are only meaningful together, as the skin
    /// number is an index within that character.
    /// </summary>
    private void StoreChoice()
    {
        PrefsKeys.SetTexture.Write(world.Prefs, textureNo);
        PrefsKeys.PlayerNo.Write(world.Prefs, p);
    }

    private void ShowScore()
    {
        if (scoretxt is not null)
        {
            scoretxt.text = CoinText.Format(world, scorecount);
        }
    }

    /// <summary>The free-mode count as the reminder shows it.</summary>
    public static string CountText(int count) => count.ToString(CultureInfo.InvariantCulture) + " / " + PrefsKeys.FreeModeVideos.ToString(CultureInfo.InvariantCulture);

    private void ShowCount(int count)
    {
        // Inactive children are included because Reminder writes the text before it shows the
        // popup.
        if (popUpMsg?.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.text = CountText(count);
        }
    }
}
