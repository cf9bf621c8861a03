/*
 * Switches the main menu between its panels and passes the player's choices to stored preferences,
 * which outlast the scene. Awake registers the menu for its world and resets the demo flag and
 * time scale; Start then shows the balance and sound icon and prepares the language question.
 * Update polls that question and the Back and Return keys, while the public handlers each carry
 * out one menu action. A usual path is play, ChoosePlayer, then PlayInCity or PlayGame, and Back
 * retraces the panels in reverse. Coins from a video arrive separately, through the reward event
 * held while the menu is enabled.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The main menu's controls: play, character choice, quests or free mode, city or jungle levels, the demo, the
/// player's name, sound, rating, more games, the bonus offer, the coin video and exit.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>Coins a watched video pays.</summary>
    public const int VideoCoins = 1000;

    private static readonly WorldStatic<MainMenu> s_instance = new("MainMenu.instance");

    public GameObject? MainPanel;
    public GameObject? chooseGame;
    public GameObject? Exit;
    public GameObject? languagePnl;
    public GameObject? ChoosePlayerPnl;
    public GameObject? getBonusPnl;
    public GameObject? NamePnl;

    /// <summary>The name being edited.</summary>
    public InputField? PlayerName;
    public Label? PlayerNameInApp;
    public Picture? VolumeImage;
    public Button? Player2Btn;
    public Button? Player3Btn;
    public Picture[] playerImage = [];
    public Label? ScoreText;
    public Button? SelectGameBtn;

    /// <summary>The face the select button wears: the chosen character's portrait.</summary>
    public Picture? SelectGamePortrait;

    /// <summary>[0] sound off, [1] sound on: the icon's look for each.</summary>
    public Picture[] volImg = [];
    public AudioSource? sound;
    public gameStartPoint? start;

    /// <summary>
    /// One delegate kept for the menu's life, so that OnDisable removes the same one OnEnable
    /// added.
    /// </summary>
    private Action? _reward;
    private privacy? _privacy;
    /// <summary>
    /// True while the language question still has to be shown; cleared once it has been.
    /// </summary>
    private bool _languageDue;

    public static MainMenu? instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>
    /// Looks the menu up in a given world, for callers that hold one; null when none is registered.
    /// </summary>
    public static MainMenu? Of(GameWorld world) => s_instance.Get(world);

    public override void Awake()
    {
        // A living menu keeps its registration, and a second one leaves here without touching the
        // preferences, time scale or start. An entry that is empty or whose object is destroyed is
        // replaced.
        if (s_instance.Get(world) is { gameObject.destroyed: false })
        {
            return;
        }

        s_instance.Set(world, this);
        // Coming back to the menu ends the demo; playDemo sets the flag again.
        PrefsKeys.Demo.Write(world.Prefs, 0);
        sound = GetComponent<AudioSource>();
        // Time scale outlives a scene, so a pause left by a level would otherwise freeze the menu.
        Time.timeScale = 1f;
        start = world.FindObjectOfType<gameStartPoint>();
    }

    public override void OnDestroy()
    {
        // Only the registered menu clears the entry; a second one being destroyed must not remove
        // the first.
        if (s_instance.Get(world) == this)
        {
            s_instance.Set(world, null);
        }
    }

    public override void OnEnable()
    {
        _reward ??= getReward;
        AdsSequence.Subscribe(world, _reward);
    }

    public override void OnDisable()
    {
        if (_reward is not null)
        {
            AdsSequence.Unsubscribe(world, _reward);
        }
    }

    /// <summary>True while the rewarded-video event reaches this menu.</summary>
    public bool listensForVideos => _reward is not null && isActiveAndEnabled;

    public override void Start()
    {
        ShowBalance(world.Currency.GetBalance(FrontendSettings.Coins));
        ShowSoundIcon();
        _privacy = world.FindObjectOfType<privacy>();
        // Lang holds 1 once the question has been shown. Without a panel it is never due, which is
        // what allows the null-forgiving access in AskLanguage.
        _languageDue = languagePnl is not null && PrefsKeys.Lang.Read(world.Prefs) != 1;
        AskLanguage();
    }

    // the language is asked once, after the privacy policy is answered: never two dialogs over each other
    private void AskLanguage()
    {
        // A pending policy holds the question back only if the scene has a privacy object to
        // answer it; otherwise the wait would never end.
        if (!_languageDue || (_privacy is not null && PrefsKeys.Policy.Read(world.Prefs) == PrefsKeys.PolicyPending))
        {
            return;
        }

        _languageDue = false;
        languagePnl!.SetActive(true);
        // Written when the panel opens, not when a language is picked, so closing it with Back
        // also counts as asked.
        PrefsKeys.Lang.Write(world.Prefs, 1);
    }

    public override void Update()
    {
        // Polled each frame because the policy may be answered long after Start.
        AskLanguage();
        // Escape and the pad's Back: close what is open, else ask before quitting
        if (world.Input.GetButtonDown(InputActions.Back))
        {
            Back();
        }
        else if (Shown(NamePnl) && world.Input.GetKeyDown("Return"))
        {
            SaveName();
        }
    }

    /// <summary>One step back from whatever is showing; on the bare main panel, the exit confirmation.</summary>
    public void Back()
    {
        // The order matters: dialogs are tested before the panels beneath them, and only one
        // closes per press. From chooseGame, the first press returns to the character panel, the
        // second to the main panel, and the third opens the exit question.
        if (Shown(Exit))
        {
            ExitNo();
        }
        else if (Shown(languagePnl))
        {
            languagePnl!.SetActive(false);
        }
        else if (Shown(NamePnl))
        {
            NamePnl!.SetActive(false);
        }
        else if (Shown(chooseGame))
        {
            chooseGame!.SetActive(false);
            ChoosePlayerPnl?.SetActive(true);
        }
        else if (Shown(ChoosePlayerPnl))
        {
            ChoosePlayerPnl!.SetActive(false);
            MainPanel?.SetActive(true);
        }
        else if (Shown(getBonusPnl))
        {
            ExitPnl();
        }
        else
        {
            ExitWindow();
        }
    }

    /// <summary>
    /// Reads the panel's own active flag, not its parents'; a panel that is not assigned counts as
    /// closed.
    /// </summary>
    private static bool Shown(GameObject? panel) => panel is { activeSelf: true };

    // --- handlers ---

    public void play()
    {
        Exit?.SetActive(false);
        MainPanel?.SetActive(false);
        ChoosePlayerPnl?.SetActive(true);
        AdsSequence.Of(world)?.ShowInterstitialAds(0);
    }

    public void ChoosePlayer1() => ChoosePlayer(0);

    public void ChoosePlayer2() => ChoosePlayer(1);

    public void ChoosePlayer3() => ChoosePlayer(2);

    /// <summary>
    /// Stores the zero-based character number, so the second button saves 1, and moves on to the
    /// game choice. The number is stored and the panels change even when there is no button or no
    /// picture for that index; only the portrait is skipped.
    /// </summary>
    private void ChoosePlayer(int n)
    {
        PrefsKeys.Player.Write(world.Prefs, n);
        if (SelectGameBtn is not null && n < playerImage.Length)
        {
            // the button wears the chosen character's picture
            var picture = playerImage[n];
            if (SelectGamePortrait is not null && picture.modelParts is not null)
            {
                SelectGamePortrait.modelParts = picture.modelParts;
                SelectGamePortrait.modelTexture = picture.modelTexture;
            }
            else
            {
                // no model to show: at least the character's colour
                SelectGameBtn.color = picture.color;
            }
        }

        ChoosePlayerPnl?.SetActive(false);
        chooseGame?.SetActive(true);
    }

    public void PlayGame() => start?.gotoInApp();

    public void PlayFreeMode() => start?.gotoInApp();

    public void PlayInCity(bool Go)
    {
        // The choice is stored as 1 for city and 0 for jungle before the matching level selection
        // loads, so the next scene can read it.
        PrefsKeys.Scene.Write(world.Prefs, Go ? 1 : 0);
        world.Scenes.LoadScene(Go ? SceneNames.CityLevelSelection : SceneNames.JungleLevelSelection);
    }

    public void playDemo()
    {
        // The demo runs with the first character and the first skin, which replaces whatever
        // choice was stored; all three values must be written before the scene loads.
        PrefsKeys.Demo.Write(world.Prefs, 1);
        PrefsKeys.Player.Write(world.Prefs, 0);
        PrefsKeys.SetTexture.Write(world.Prefs, 0);
        world.Scenes.LoadScene(SceneNames.Loading);
    }

    public void ChangeName()
    {
        NamePnl?.SetActive(true);
        if (PlayerName is not null)
        {
            // Editing starts from the stored name, so text abandoned earlier does not come back.
            PlayerName.text = StoredName(world);
            PlayerName.isFocused = true;
        }
    }

    public void SaveName()
    {
        PlayerName?.Take();
        // Cleaning limits the name to PlayerNameText.MaxLength, and the same cleaned text is both
        // stored and shown. A missing field or blank text saves an empty name.
        var name = PlayerNameText.Clean(PlayerName?.text ?? "");
        PrefsKeys.PlayerName.Write(world.Prefs, name);
        if (PlayerNameInApp is not null)
        {
            PlayerNameInApp.text = name;
        }

        if (PlayerName is not null)
        {
            PlayerName.isFocused = false;
        }

        NamePnl?.SetActive(false);
        // The first saved name also leads on to gotoInApp. Started is set beforehand, so later
        // renames only close the panel.
        if (PrefsKeys.Started.Read(world.Prefs) == 0)
        {
            PrefsKeys.Started.Write(world.Prefs, 1);
            start?.gotoInApp();
        }
    }

    /// <summary>The stored name, made safe to show: a hand-edited prefs file may hold anything.</summary>
    public static string StoredName(GameWorld world) => PlayerNameText.Clean(PrefsKeys.PlayerName.Read(world.Prefs));

    public void WatchVideo() => AdsSequence.Of(world)?.ShowRewardedAds(AdsSequence.RewardedSlot);

    /// <summary>
    /// Runs through the reward event, not from WatchVideo, so a video that is never rewarded pays
    /// nothing. The label shows the balance returned by the change itself: 500 coins become 1,500.
    /// </summary>
    public void getReward()
    {
        var balance = world.Currency.ChangeBalance(FrontendSettings.Coins, VideoCoins);
        ShowBalance(balance);
    }

    public void GoToLevelSelection() => world.Scenes.LoadScene(SceneNames.LevelSelection);

    public void ExitWindow()
    {
        Exit?.SetActive(true);
        MainPanel?.SetActive(false);
    }

    public void Exityes() => world.App.Quit();

    public void ExitNo()
    {
        MainPanel?.SetActive(true);
        Exit?.SetActive(false);
    }

    public void rateUrl() => world.App.OpenURL(FrontendSettings.StorePage(FrontendSettings.AppDetailsPath, world.App.identifier));

    public void RateNow()
    {
        rateUrl();
        MainPanel?.SetActive(true);
    }

    public void Ratelater() => MainPanel?.SetActive(true);

    public void moregames() => world.App.OpenURL(FrontendSettings.StorePage(FrontendSettings.DeveloperPath, FrontendSettings.DeveloperId));

    public void triggerAudio()
    {
        // Works as a switch, not a level: a volume of 0.3 goes to 0, and the next press sets 1.
        world.Audio.volume = world.Audio.volume > 0f ? 0f : 1f;
        ShowSoundIcon();
    }

    public void YesToBonus()
    {
        start?.gotoInApp();
        getBonusPnl?.SetActive(false);
        // the offer hid the menu's controls when it opened: they wait, under the character screen, for the way back
        MainPanel?.SetActive(true);
    }

    public void NoToBonus() => YesToBonus();

    public void ExitPnl()
    {
        getBonusPnl?.SetActive(false);
        MainPanel?.SetActive(true);
    }

    /// <summary>
    /// Formats the amount for the current language; used at the start and after a reward. A menu
    /// without the label skips it.
    /// </summary>
    private void ShowBalance(int balance)
    {
        if (ScoreText is not null)
        {
            ScoreText.text = CoinText.Format(world, balance);
        }
    }

    private void ShowSoundIcon()
    {
        // Both looks are needed, since either index may be read below.
        if (VolumeImage is null || volImg.Length < 2)
        {
            return;
        }

        var look = volImg[world.Audio.volume > 0f ? 1 : 0];
        VolumeImage.color = look.color;
        VolumeImage.shape = look.shape;
        // The caption is looked for under the icon's parent, so the label has to stay in that
        // group. It receives a term rather than finished text, which leaves the wording to
        // localization.
        if (VolumeImage.transform.parent?.gameObject.GetComponentInChildren<Label>() is { } caption)
        {
            caption.term = world.Audio.volume > 0f ? FrontendTexts.SoundOn : FrontendTexts.SoundOff;
        }
    }
}
