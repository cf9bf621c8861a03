/*
 * Builds the menu scene in code: one canvas carrying the main menu and the character screen, plus
 * a 3D stand with the character models and a camera aimed at it. Build makes the stand first,
 * because the character screen needs its model data and animator, then BuildMenu and BuildShop lay
 * out their screens and wire the buttons to MainMenu and inappurchase. The two screens meet in a
 * gameStartPoint, whose switched event turns the stand and its camera on or off. TermLabel and
 * TermButton look texts up by term, so the terms are registered before anything is laid out.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The menu scene: the main menu and the character screen over one drifting reef, with the privacy, language, name,
/// exit, rating and bonus dialogs, and the stand the characters turn on.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    /// <summary>Where the stand sits in the backdrop's sea.</summary>
    public static readonly Vector3 StandPosition = new(0f, 7.5f, 6f);

    /// <summary>Where the character screen's camera looks from, seen from the stand.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 3.2f, -10f);

    /// <summary>
    /// Hands Build over as the scene's builder; no object is created at this point.
    /// </summary>
    public static void Register(GameWorld world) => world.Scenes.Register(Name, Build);

    public static void Build(GameWorld world)
    {
        // Has to come first: the builders below read their words from Localization as they create
        // each label, so a term registered later would miss them.
        FrontendTexts.Register(world);
        var canvas = UiKit.Canvas(world, "Canvas").transform;
        FrontendUi.Backdrop(canvas, LevelSelectionTheme.Ocean.Water, LevelSelectionTheme.Ocean.Deep);
        // Finds the full-screen panel by the name FrontendUi.Backdrop gives it. Renaming that
        // panel breaks this line, since the result of Find is used without a check; a missing
        // Panel component, by contrast, is tolerated below.
        var veil = canvas.Find("Backdrop")!.gameObject.GetComponent<Panel>();
        // The chip hangs on the canvas and not inside either screen, so it stays up when they
        // switch. Its label is shared: MainMenu gets it as ScoreText and inappurchase as scoretxt.
        var score = FrontendUi.CoinChip(canvas, world);

        // Built ahead of the screens because BuildShop takes the model data and the animator, and
        // the switched handler below captures the stand and its camera.
        var stand = Stand(world, out var standCamera, out var standAnimator, out var data);

        var switcher = new GameObject(world, "gameStartPoint", null).AddComponent<gameStartPoint>();
        switcher.BG_Mesh = veil;
        if (veil is not null)
        {
            // Passes on the veil's colour as Backdrop left it, which is the deep ocean colour at
            // 0.16 alpha.
            switcher.MM_Tex = veil.color;
        }

        // Both screens stretch over the whole canvas and so cover the same area. Neither is hidden
        // here; the switcher receives both nodes.
        var menuScreen = UiKit.Node(canvas, "MainMenuScreen", Anchor.Stretch, 0, 0, 0, 0);
        var shop = UiKit.Node(canvas, "InAppScreen", Anchor.Stretch, 0, 0, 0, 0);
        switcher.MainMenu = menuScreen;
        switcher.InApp = shop;
        // The stand and its camera are world objects outside the canvas, so hiding the character
        // screen's node would not hide them. They follow the switch through this handler, where
        // true means the character screen.
        switcher.switched += inApp =>
        {
            stand.SetActive(inApp);
            standCamera.SetActive(inApp);
        };

        var menu = menuScreen.AddComponent<MainMenu>();
        menu.ScoreText = score;
        menu.start = switcher;
        menuScreen.AddComponent<AudioSource>();
        BuildMenu(world, menuScreen.transform, menu);

        var iap = BuildShop(world, shop.transform, data, standAnimator);
        iap.InAppCamera = standCamera;
        iap.start = switcher;
        switcher.setValues = iap;
        // BuildShop creates this label directly under the screen with an empty text. It is looked
        // up by name, so the name here and the one there must stay the same; if they differ, the
        // field stays null and the stored name is not filled in.
        menu.PlayerNameInApp = shop.transform.Find("PlayerName")?.gameObject.GetComponent<Label>();
        if (menu.PlayerNameInApp is not null)
        {
            menu.PlayerNameInApp.text = MainMenu.StoredName(world);
        }

        // the shop keeps the coin chip in step with its own copy of the balance
        iap.scoretxt = score;

        PrivacyPanel.Build(canvas);
        // The scene opens without the character screen, so the stand and camera start off and wait
        // for the switched event. They are switched off after the wiring, once BuildShop has taken
        // what it needs from them.
        stand.SetActive(false);
        standCamera.SetActive(false);
    }

    // --- the main menu ---

    private static void BuildMenu(GameWorld world, Transform screen, MainMenu menu)
    {
        UiKit.Label(screen, "Title", "Seafang", Anchor.Top, 0, 70, 900, 130, 112, UiKit.Accent, TextAlign.Center, bold: true);
        TermLabel(world, screen, "Tagline", "MM_Tagline", Anchor.Top, 0, 196, 900, 40, 28, UiKit.SoftText);

        // Holds what belongs to the plain menu: the play buttons, the bottom row, the name, the
        // settings button and the version. The dialogs are children of the screen instead, so they
        // can stay visible while this panel is hidden.
        var main = UiKit.Node(screen, "MainPanel", Anchor.Stretch, 0, 0, 0, 0);
        menu.MainPanel = main;
        var play = TermButton(world, main.transform, "Play", "MM_Play", Anchor.Center, 0, 20, 340, 100, menu.play, UiKit.ConfirmFill, 44);
        play.cornerRadius = 50;
        TermButton(world, main.transform, "Levels", "MM_Levels", Anchor.Center, -180, 130, 300, 60, menu.GoToLevelSelection, null, 26);
        TermButton(world, main.transform, "Demo", "MM_Demo", Anchor.Center, 180, 130, 300, 60, menu.playDemo, null, 26);

        // the small controls along the bottom
        var row = UiKit.Node(main.transform, "Row", Anchor.Bottom, 0, -36, 1200, 64);
        // The row is 1200 wide and filled exactly: Sound covers 0 to 180, Name 190 to 340, Rate
        // 350 to 500, MoreGames 510 to 690, WatchVideo 700 to 890, Bonus 900 to 1040 and Quit 1050
        // to 1200. With gaps of 10 throughout, widening one button means moving those to its right
        // and shrinking another.
        var sound = TermButton(world, row.transform, "Sound", FrontendTexts.SoundOn, Anchor.Left, 0, 0, 180, 60, menu.triggerAudio, new Color(0.05f, 0.40f, 0.62f), 20);
        menu.VolumeImage = Picture(sound.transform, "Icon", UiKit.Gold);
        // Index 0 is the muted icon and index 1 the sounding one, so the order matters to whoever
        // indexes the array. The pictures are inactive and 1 by 1: they carry the two icons and
        // are not meant to be seen in the row.
        menu.volImg =
        [
            Hidden(UiKit.Picture(row.transform, "SoundOff", Anchor.Left, 0, 0, 1, 1, new Color(0.85f, 0.45f, 0.40f), "speaker-off")),
            Hidden(UiKit.Picture(row.transform, "SoundOn", Anchor.Left, 0, 0, 1, 1, UiKit.Gold, "speaker")),
        ];
        // The icon covers 12 to 42 from the button's left edge, so the caption is shifted right by
        // 20 and narrowed by 52 to keep clear of it.
        UiKit.TextOf(sound)!.gameObject.GetComponent<UiRect>()!.Place(Anchor.Stretch, 20, 0, -52, 0);
        // Created before its contents because the Rate button's handler captures it; the texts and
        // buttons are added to rateBox further down.
        var rate = UiKit.Dialog(screen, "RatePnl", 620, 300, out var rateBox);
        rate.SetActive(false);
        TermButton(world, row.transform, "Name", "MM_Name", Anchor.Left, 190, 0, 150, 60, menu.ChangeName, null, 20);
        TermButton(world, row.transform, "Rate", "MM_Rate", Anchor.Left, 350, 0, 150, 60, () =>
        {
            rate.SetActive(true);
            main.SetActive(false);
        }, null, 20);
        TermButton(world, row.transform, "MoreGames", "MM_MoreGames", Anchor.Left, 510, 0, 180, 60, menu.moregames, null, 20);
        TermButton(world, row.transform, "WatchVideo", "MM_Video", Anchor.Left, 700, 0, 190, 60, menu.WatchVideo, new Color(0.78f, 0.55f, 0.08f), 20);
        // Made early for the same reason as the rating dialog. This one is also handed to MainMenu
        // through getBonusPnl, so its buttons can call menu methods directly, without a wrapper
        // that hides it.
        var bonus = UiKit.Dialog(screen, "getBonusPnl", 660, 330, out var bonusBox);
        bonus.SetActive(false);
        menu.getBonusPnl = bonus;
        TermButton(world, row.transform, "Bonus", "MM_Bonus", Anchor.Left, 900, 0, 140, 60, () =>
        {
            bonus.SetActive(true);
            main.SetActive(false);
        }, new Color(0.62f, 0.30f, 0.70f), 20);
        TermButton(world, row.transform, "Quit", "MM_Quit", Anchor.Left, 1050, 0, 150, 60, menu.ExitWindow, UiKit.DangerFill, 20);

        // settings sit with the name at the top left
        var name = UiKit.Label(main.transform, "PlayerNameShown", MainMenu.StoredName(world), Anchor.TopLeft, 24, 24, 360, 56, 26, UiKit.Text, TextAlign.Left, bold: true);
        name.wrap = false;
        SettingsPanel.AddOpenButton(main.transform, Anchor.TopLeft, 24, 88, 200, 52);

        // which release this is, small in the corner below the row: what a player quotes in a bug report
        var version = UiKit.Label(main.transform, "Version", "v" + GameSetup.Version, Anchor.BottomRight, -14, -5, 200, 24, 16, UiKit.Text, TextAlign.Right);
        version.wrap = false;

        // rating
        TermLabel(world, rateBox, "Title", "MM_RateTitle", Anchor.Top, 0, 28, 560, 50, 36, UiKit.Text, bold: true);
        TermLabel(world, rateBox, "Body", "MM_RateBody", Anchor.Top, 0, 96, 540, 70, 24, UiKit.SoftText);
        // MainMenu is given no reference to the rating dialog here, so both of its buttons hide it
        // themselves before passing the choice on.
        TermButton(world, rateBox, "Later", "MM_RateLater", Anchor.BottomLeft, 50, -30, 240, 64, () =>
        {
            rate.SetActive(false);
            menu.Ratelater();
        }, new Color(0.25f, 0.35f, 0.45f));
        TermButton(world, rateBox, "RateNow", "MM_RateNow", Anchor.BottomRight, -50, -30, 240, 64, () =>
        {
            rate.SetActive(false);
            menu.RateNow();
        }, UiKit.ConfirmFill);

        // the bonus offer
        TermLabel(world, bonusBox, "Title", "MM_BonusTitle", Anchor.Top, 0, 28, 600, 50, 36, UiKit.Gold, bold: true);
        TermLabel(world, bonusBox, "Body", "MM_BonusBody", Anchor.Top, 0, 92, 580, 100, 24, UiKit.SoftText);
        TermButton(world, bonusBox, "NoToBonus", "MM_BonusNo", Anchor.BottomLeft, 50, -30, 240, 64, menu.NoToBonus, new Color(0.25f, 0.35f, 0.45f));
        TermButton(world, bonusBox, "YesToBonus", "MM_BonusYes", Anchor.BottomRight, -50, -30, 240, 64, menu.YesToBonus, UiKit.ConfirmFill);
        CloseCross(bonusBox, "ExitPnl", menu.ExitPnl);

        // the three characters
        var choose = UiKit.Dialog(screen, "ChoosePlayerPnl", 1040, 460, out var chooseBox);
        choose.SetActive(false);
        menu.ChoosePlayerPnl = choose;
        TermLabel(world, chooseBox, "Title", "MM_ChoosePlayer", Anchor.Top, 0, 24, 900, 56, 38, UiKit.Text, bold: true);
        var kinds = CreatureCatalog.Characters;
        // Sized by the catalogue, while the loop also stops at the number of handlers. With a
        // fourth character there would be four slots but three buttons, and the last slot would
        // stay null.
        var pictures = new Picture[kinds.Count];
        Action[] handlers = [menu.ChoosePlayer1, menu.ChoosePlayer2, menu.ChoosePlayer3];
        for (var i = 0; i < kinds.Count && i < handlers.Length; i++)
        {
            var k = kinds[i];
            // The three buttons are centred at -320, 0 and 320. At 290 wide they leave gaps of 30
            // and reach 465 to either side, inside the dialog's half width of 520.
            var b = UiKit.Button(chooseBox, "ChoosePlayer" + (i + 1), "", Anchor.Top, -320 + (i * 320), 100, 290, 300, handlers[i], new Color(0.05f, 0.28f, 0.46f));
            pictures[i] = UiKit.Picture(b.transform, "Picture", Anchor.Top, 0, 14, 240, 170, k.SkinColor);
            Portrait(pictures[i], k);
            var label = TermLabel(world, b.transform, "Name", FrontendTexts.CharacterTerm(k), Anchor.Top, 0, 186, 270, 40, 28, UiKit.Text, bold: true);
            label.wrap = false;
            UiKit.Label(b.transform, "Stats", StatsLine(world, k), Anchor.Top, 0, 234, 270, 36, 20, UiKit.SoftText);
            // The second and third buttons are handed to MainMenu by field; the first character
            // has no such field.
            if (i == 1)
            {
                menu.Player2Btn = b;
            }
            else if (i == 2)
            {
                menu.Player3Btn = b;
            }
        }

        menu.playerImage = pictures;
        TermButton(world, chooseBox, "Back", "MM_Back", Anchor.TopLeft, 24, 24, 140, 48, menu.Back, new Color(0.25f, 0.35f, 0.45f), 22);

        // quests or free mode
        var game = UiKit.Dialog(screen, "chooseGame", 780, 420, out var gameBox);
        game.SetActive(false);
        menu.chooseGame = game;
        TermLabel(world, gameBox, "Title", "MM_ChooseGame", Anchor.Top, 0, 24, 600, 56, 36, UiKit.Text, bold: true);
        // the chosen character's face: a click on it goes back to the character choice
        menu.SelectGameBtn = UiKit.Button(gameBox, "SelectGameBtn", "", Anchor.TopRight, -22, 18, 76, 76, menu.Back, new Color(0.05f, 0.28f, 0.46f));
        menu.SelectGameBtn.cornerRadius = 38;
        menu.SelectGamePortrait = UiKit.Picture(menu.SelectGameBtn.transform, "Portrait", Anchor.Center, 0, 0, 70, 54, Color.white);
        // Starts with the first character's face, which needs a catalogue of at least one entry.
        // The picture is given to MainMenu as SelectGamePortrait so that it can be changed after a
        // choice.
        Portrait(menu.SelectGamePortrait, kinds[0]);
        var quests = TermButton(world, gameBox, "PlayGame", "MM_Quests", Anchor.Top, -180, 120, 320, 150, menu.PlayGame, UiKit.ConfirmFill, 34);
        // Moves the button's own caption to its upper part, which makes room for the hint line
        // placed along the bottom. The free mode button below gets the same treatment.
        UiKit.TextOf(quests)!.gameObject.GetComponent<UiRect>()!.Place(Anchor.Top, 0, 18, 300, 60);
        TermLabel(world, quests.transform, "Hint", "MM_QuestsHint", Anchor.Bottom, 0, -16, 290, 60, 20, UiKit.Text);
        var free = TermButton(world, gameBox, "PlayFreeMode", "MM_FreeMode", Anchor.Top, 180, 120, 320, 150, menu.PlayFreeMode, new Color(0.55f, 0.35f, 0.80f), 34);
        UiKit.TextOf(free)!.gameObject.GetComponent<UiRect>()!.Place(Anchor.Top, 0, 18, 300, 60);
        TermLabel(world, free.transform, "Hint", "MM_FreeModeHint", Anchor.Bottom, 0, -16, 290, 60, 20, UiKit.Text);
        TermButton(world, gameBox, "Back", "MM_Back", Anchor.Bottom, 0, -30, 200, 56, menu.Back, new Color(0.25f, 0.35f, 0.45f), 22);

        // the exit confirmation
        var exit = UiKit.Dialog(screen, "Exit", 600, 300, out var exitBox);
        exit.SetActive(false);
        menu.Exit = exit;
        TermLabel(world, exitBox, "Title", "MM_ExitTitle", Anchor.Top, 0, 30, 540, 50, 38, UiKit.Text, bold: true);
        TermLabel(world, exitBox, "Body", "MM_ExitBody", Anchor.Top, 0, 96, 520, 60, 24, UiKit.SoftText);
        TermButton(world, exitBox, "ExitNo", "MM_No", Anchor.BottomLeft, 50, -30, 220, 64, menu.ExitNo, UiKit.ConfirmFill);
        TermButton(world, exitBox, "Exityes", "MM_Yes", Anchor.BottomRight, -50, -30, 220, 64, menu.Exityes, UiKit.DangerFill);

        // the player's name
        var namePnl = UiKit.Dialog(screen, "NamePnl", 640, 340, out var nameBox);
        namePnl.SetActive(false);
        menu.NamePnl = namePnl;
        TermLabel(world, nameBox, "Title", "MM_NameTitle", Anchor.Top, 0, 26, 580, 50, 36, UiKit.Text, bold: true);
        TermLabel(world, nameBox, "Hint", "MM_NameHint", Anchor.Top, 0, 82, 580, 34, 22, UiKit.SoftText);
        var fieldBox = UiKit.Panel(nameBox, "Field", Anchor.Top, 0, 130, 460, 70, new Color(0.01f, 0.06f, 0.12f, 0.95f));
        fieldBox.cornerRadius = 12;
        var fieldText = UiKit.Label(fieldBox.transform, "Text", "", Anchor.Stretch, 0, 0, -32, 0, 32, UiKit.Text, TextAlign.Left);
        fieldText.wrap = false;
        // The input field sits on the box and writes into the label inside it. The limit comes
        // from PlayerNameText, so the length rule for names has one home.
        var field = fieldBox.gameObject.AddComponent<InputField>();
        field.textComponent = fieldText;
        field.characterLimit = PlayerNameText.MaxLength;
        field.placeholderTerm = "MM_NamePlaceholder";
        // The placeholder is fetched now, and its term is kept beside it so that the text remains
        // tied to a key and not just to today's words.
        field.placeholder = world.Localization.Get(field.placeholderTerm);
        menu.PlayerName = field;
        // Hides the dialog without calling SaveName, so what was typed is not stored by this
        // button.
        TermButton(world, nameBox, "CancelName", "MM_Back", Anchor.BottomLeft, 50, -30, 220, 64, () => namePnl.SetActive(false), new Color(0.25f, 0.35f, 0.45f));
        TermButton(world, nameBox, "SaveName", "MM_Save", Anchor.BottomRight, -50, -30, 220, 64, () =>
        {
            menu.SaveName();
            // Reads the stored name back after saving, not the field's text, so the label shows
            // what was really kept. Swapping these two lines would show the previous name.
            name.text = MainMenu.StoredName(world);
        }, UiKit.ConfirmFill);

        // the language, asked once
        var lang = UiKit.Dialog(screen, "languagePnl", 640, 340, out var langBox);
        lang.SetActive(false);
        menu.languagePnl = lang;
        TermLabel(world, langBox, "Title", "MM_LanguageTitle", Anchor.Top, 0, 26, 580, 50, 38, UiKit.Text, bold: true);
        TermLabel(world, langBox, "Body", "MM_LanguageBody", Anchor.Top, 0, 86, 560, 70, 22, UiKit.SoftText);
        var langs = FrontendTexts.Languages;
        for (var i = 0; i < langs.Length; i++)
        {
            // The handler runs long after the loop has ended, and a for loop has a single i shared
            // by all closures. Copying the language into a local gives each button its own value.
            var language = langs[i].language;
            // With two languages the buttons are centred at -140 and 140 and, at 240 wide, span
            // -260 to 260 in a 640 wide dialog. A third would be centred at 420, beyond its edge,
            // so adding a language means changing this layout.
            UiKit.Button(langBox, "Lang_" + language, langs[i].display, Anchor.Bottom, -140 + (i * 280), -40, 240, 72, () =>
            {
                // The language is set before the name dialog can open, so a first start meets that
                // dialog after the choice has been applied.
                FrontendTexts.Choose(world, language);
                lang.SetActive(false);

                // a first start goes on to the name
                if (PrefsKeys.Started.Read(world.Prefs) == 0)
                {
                    menu.ChangeName();
                }
            }, i == 0 ? UiKit.ButtonFill : new Color(0.80f, 0.35f, 0.15f), 28);
        }
    }

    // --- the character screen ---

    private static inappurchase BuildShop(GameWorld world, Transform screen, IAP_Player_Data[] data, Animator standAnimator)
    {
        // The component sits on the screen node itself. It is created before the buttons because
        // their handlers are its methods, and its remaining references are filled in as the
        // widgets are made.
        var iap = screen.gameObject.AddComponent<inappurchase>();
        iap.playerData = data;
        iap.PlatefomAnimator = standAnimator;
        // The same sum places the camera in Stand, so the one entry here matches where that camera
        // already is. Change the two constants and both follow.
        iap.camPos = [StandPosition + CameraOffset];

        TermLabel(world, screen, "Title", "IAP_Title", Anchor.Top, 0, 24, 620, 56, 40, UiKit.Text, bold: true);
        TermButton(world, screen, "GotoHome", "MM_Back", Anchor.TopLeft, 24, 24, 170, 56, iap.Back, new Color(0.25f, 0.35f, 0.45f), 24);
        // Left empty here; Build finds it by this name and fills in the stored name.
        var name = UiKit.Label(screen, "PlayerName", "", Anchor.TopLeft, 24, 90, 320, 40, 24, UiKit.SoftText, TextAlign.Left);
        name.wrap = false;
        TermButton(world, screen, "getCoins", "IAP_GetCoins", Anchor.TopRight, -24, 92, 190, 50, iap.getCoins, new Color(0.78f, 0.55f, 0.08f), 22);

        // the characters as tabs down the left
        var kinds = CreatureCatalog.Characters;
        for (var i = 0; i < kinds.Count; i++)
        {
            // Copies the index for the click handler, since i itself will have reached kinds.Count
            // by the time a tab is clicked. The number is also the character's position in the
            // data array that Stand fills from the same catalogue, so both must keep that order.
            var n = i;
            var tab = UiKit.Button(screen, "Character" + (i + 1), "", Anchor.Left, 24, -130 + (i * 130), 250, 110, () => iap.ChoosePlayer(n), new Color(0.05f, 0.28f, 0.46f, 0.9f));
            Portrait(UiKit.Picture(tab.transform, "Picture", Anchor.Left, 8, 0, 80, 80, kinds[i].SkinColor), kinds[i]);
            var label = TermLabel(world, tab.transform, "Name", FrontendTexts.CharacterTerm(kinds[i]), Anchor.Right, -8, 0, 150, 80, 22, UiKit.Text, bold: true);
            // TermLabel centres its text and has no parameter for alignment, so it is changed
            // afterwards.
            label.align = TextAlign.Left;
        }

        var prev = UiKit.Button(screen, "PreviousTex", "\u2039", Anchor.Center, -300, -40, 84, 110, iap.PreviousTex, new Color(0.05f, 0.45f, 0.68f, 0.9f), 64);
        prev.cornerRadius = 22;
        var next = UiKit.Button(screen, "NextTex", "\u203A", Anchor.Center, 300, -40, 84, 110, iap.NextTex, new Color(0.05f, 0.45f, 0.68f, 0.9f), 64);
        next.cornerRadius = 22;

        TermLabel(world, screen, "TurnHint", "IAP_Turn", Anchor.Bottom, 0, -282, 560, 30, 19, UiKit.SoftText);

        // what stands on the stand
        var info = UiKit.Panel(screen, "Info", Anchor.Bottom, 0, -130, 560, 140, UiKit.Hud);
        info.cornerRadius = 20;
        info.raycastTarget = false;
        // Shares the node with inappurchase and is given it as its source. The skin, stats and
        // count labels start blank, as their text depends on which character and skin are on show.
        var caption = screen.gameObject.AddComponent<StandCaption>();
        caption.screen = iap;
        caption.characterName = TermLabel(world, info.transform, "Character", FrontendTexts.CharacterTerm(kinds[0]), Anchor.Top, 0, 10, 520, 44, 34, UiKit.Text, bold: true);
        caption.skinName = UiKit.Label(info.transform, "Skin", "", Anchor.Top, 0, 56, 520, 32, 22, UiKit.SoftText);
        caption.stats = UiKit.Label(info.transform, "Stats", "", Anchor.Top, 0, 92, 340, 32, 22, UiKit.SoftText, TextAlign.Left);
        // Replaces the placing given a line earlier so that the stats share a row with the price.
        // In the 560 wide panel they run from 24 to 354, the coin from 382 to 410 and the price
        // from 420 to 540, so nothing touches.
        caption.stats.gameObject.GetComponent<UiRect>()!.Place(Anchor.TopLeft, 24, 92, 330, 32);
        var coin = UiKit.Picture(info.transform, "Coin", Anchor.TopRight, -150, 94, 28, 28, UiKit.Gold, "coin");
        coin.raycastTarget = false;
        iap.Playerprice = UiKit.Label(info.transform, "Price", "0", Anchor.TopRight, -20, 92, 120, 32, 24, UiKit.Gold, TextAlign.Right, bold: true);

        // Play and buy occupy the same spot at the same size, so the player should see one of them
        // at a time. Both objects are handed to inappurchase, and Build leaves both active.
        var playbtn = TermButton(world, screen, "playbtn", "IAP_Play", Anchor.Bottom, 0, -28, 300, 84, iap.ChooseGame, UiKit.ConfirmFill, 38);
        playbtn.cornerRadius = 42;
        iap.playbtn = playbtn.gameObject;
        var buy = TermButton(world, screen, "buyy", "IAP_Buy", Anchor.Bottom, 0, -28, 300, 84, iap.openBuyPnl, UiKit.Gold, 38);
        buy.cornerRadius = 42;
        iap.buyy = buy.gameObject;

        // The same watchVideo method serves this button and the coin dialog; the constant passed
        // in tells it which reward the video is for.
        var freeVideo = TermButton(world, screen, "FreeModeVideo", "IAP_FreeVideo", Anchor.BottomRight, -24, -28, 300, 70, () => iap.watchVideo(inappurchase.AdForFreeMode), new Color(0.55f, 0.35f, 0.80f), 22);
        // Lifts the caption and makes it shorter so that the count fits along the bottom edge of
        // the button.
        UiKit.TextOf(freeVideo)!.gameObject.GetComponent<UiRect>()!.Place(Anchor.Stretch, 0, -12, -12, -24);
        caption.freeModeCount = UiKit.Label(freeVideo.transform, "Count", "", Anchor.Bottom, 0, -4, 280, 26, 20, UiKit.Gold);

        // buying
        var buyPnl = UiKit.Dialog(screen, "BuyPnl", 600, 300, out var buyBox);
        buyPnl.SetActive(false);
        iap.BuyPnl = buyPnl;
        TermLabel(world, buyBox, "Title", "IAP_BuyTitle", Anchor.Top, 0, 28, 540, 50, 36, UiKit.Text, bold: true);
        TermLabel(world, buyBox, "Body", "IAP_BuyBody", Anchor.Top, 0, 92, 520, 70, 24, UiKit.SoftText);
        TermButton(world, buyBox, "BuyLater", "IAP_BuyLater", Anchor.BottomLeft, 50, -30, 220, 64, iap.BuyLater, new Color(0.25f, 0.35f, 0.45f));
        TermButton(world, buyBox, "openbuyy", "IAP_BuyYes", Anchor.BottomRight, -50, -30, 220, 64, iap.openbuyy, UiKit.ConfirmFill);

        var video = UiKit.Dialog(screen, "watchVideoPanel", 600, 300, out var videoBox);
        video.SetActive(false);
        iap.watchVideoPanel = video;
        TermLabel(world, videoBox, "Title", "IAP_VideoTitle", Anchor.Top, 0, 28, 540, 50, 36, UiKit.Text, bold: true);
        TermLabel(world, videoBox, "Body", "IAP_VideoBody", Anchor.Top, 0, 92, 520, 70, 24, UiKit.SoftText);
        TermButton(world, videoBox, "NowatchVideo", "IAP_VideoNo", Anchor.BottomLeft, 50, -30, 220, 64, iap.NowatchVideo, new Color(0.25f, 0.35f, 0.45f));
        TermButton(world, videoBox, "watchVideo", "IAP_VideoYes", Anchor.BottomRight, -50, -30, 220, 64, () => iap.watchVideo(inappurchase.AdForCoins), new Color(0.78f, 0.55f, 0.08f));

        // where to play: four choices under the title, the frame close round them
        var choose = UiKit.Dialog(screen, "ChooseGamePnl", 700, 420, out var chooseBox);
        choose.SetActive(false);
        iap.ChooseGamePnl = choose;
        TermLabel(world, chooseBox, "Title", "IAP_ChooseGame", Anchor.Top, 0, 24, 620, 50, 34, UiKit.Text, bold: true);
        // Two methods cover four choices through their flag: GoToFreeMode takes false for the
        // ocean and true for free mode, and GoToWorld takes true for the city and false for the
        // jungle. The buttons are 64 high and start 76 apart, from 96 to 324, so the last ends at
        // 388 in a dialog 420 high.
        TermButton(world, chooseBox, "Ocean", "IAP_Ocean", Anchor.Top, 0, 96, 500, 64, () => iap.GoToFreeMode(false), UiKit.ButtonFill, 26);
        TermButton(world, chooseBox, "City", "IAP_City", Anchor.Top, 0, 172, 500, 64, () => iap.GoToWorld(true), new Color(0.35f, 0.42f, 0.60f), 26);
        TermButton(world, chooseBox, "Jungle", "IAP_Jungle", Anchor.Top, 0, 248, 500, 64, () => iap.GoToWorld(false), new Color(0.18f, 0.52f, 0.28f), 26);
        TermButton(world, chooseBox, "FreeMode", "IAP_FreeMode", Anchor.Top, 0, 324, 500, 64, () => iap.GoToFreeMode(true), new Color(0.55f, 0.35f, 0.80f), 26);
        CloseCross(chooseBox, "CloseChoose", () => choose.SetActive(false));

        // the free-mode reminder: the count first, so the screen finds it
        var pop = UiKit.Panel(screen, "popUpMsg", Anchor.Center, 0, 150, 640, 110, new Color(0.10f, 0.06f, 0.20f, 0.94f));
        // The message lies over the middle of the screen; without this it could catch clicks meant
        // for what is behind it.
        pop.raycastTarget = false;
        UiKit.Label(pop.transform, "Count", inappurchase.CountText(0), Anchor.Bottom, 0, -10, 600, 44, 34, UiKit.Gold, TextAlign.Center, bold: true);
        TermLabel(world, pop.transform, "Text", "IAP_FreeModeLocked", Anchor.Top, 0, 12, 600, 40, 24, UiKit.Text);
        pop.gameObject.SetActive(false);
        iap.popUpMsg = pop.gameObject;
        return iap;
    }

    // --- the stand and its characters ---

    private static GameObject Stand(GameWorld world, out GameObject camera, out Animator animator, out IAP_Player_Data[] data)
    {
        var stand = new GameObject(world, "Stand", null);
        // The models below are children placed by local position, so they move with the stand when
        // this constant changes.
        stand.transform.position = StandPosition;
        var disc = stand.AddComponent<ModelRenderer>();
        disc.Add(PrimitiveKind.Cylinder, new Vector3(0, -0.5f, 0), new Vector3(6f, 0.5f, 6f), new Color(0.70f, 0.62f, 0.45f));
        disc.Add(PrimitiveKind.Cylinder, new Vector3(0, -0.22f, 0), new Vector3(5.4f, 0.12f, 5.4f), new Color(0.20f, 0.75f, 0.85f)).emissive = true;
        animator = stand.AddComponent<Animator>();
        animator.runtimeAnimatorController = TurningStand.Controller;
        stand.AddComponent<TurningStand>();

        var kinds = CreatureCatalog.Characters;
        // One entry per character, in catalogue order. The tabs pass the same index to
        // ChoosePlayer, and PricesOf takes it too, so reordering one of these without the others
        // would pair a character with the wrong model or prices.
        data = new IAP_Player_Data[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            var k = kinds[i];
            var model = new GameObject(world, "Player_" + k.Id, stand.transform);
            model.transform.localPosition = new Vector3(0, 1.1f, 0);
            model.transform.localScale = new Vector3(0.85f);
            var body = model.AddComponent<ModelRenderer>();
            // The model is optional; a kind without one simply adds no parts. This has to run
            // before StandingPose, which looks for the parts by name and skips those it cannot
            // find.
            k.Model?.Invoke(body.parts);
            var skins = CharacterSkins.Build(k);
            // Shows the first skin to begin with, which relies on every character having at least
            // one.
            body.materialTexture = skins[0];

            // dragged round with the right mouse button; the stand itself does the slow turn
            model.AddComponent<RotateObjectWithSwipe>().rotationSpeed = 0f;
            StandingPose(model, body);
            // All models stand in the same place, so they start hidden and are to be shown one at
            // a time through the data array.
            model.SetActive(false);
            data[i] = new IAP_Player_Data { Player = model, PlayerBody = body, playerTexture = skins, prices = CharacterSkins.PricesOf(i) };
        }

        camera = new GameObject(world, "InAppCamera", null);
        // With the present constants the camera stands at (0, 10.7, -4) and looks at (0, 8.1, 6):
        // 3.2 above the stand and 10 in front of it, aimed 0.6 over the stand's origin, so the
        // view tilts slightly down.
        camera.transform.position = StandPosition + CameraOffset;
        camera.transform.LookAt(StandPosition + new Vector3(0f, 0.6f, 0f));
        var cam = camera.AddComponent<Camera>();
        cam.depth = 2f;
        cam.fieldOfView = 46f;
        cam.farClipPlane = 160f;
        return stand;
    }

    /// <summary>
    /// One controller serves all the characters on show, so a change to it reaches each of them.
    /// </summary>
    private static readonly AnimatorController s_standing = StandingController();

    /// <summary>
    /// Makes a controller with a single looping state, which is also the default, so an animator
    /// using it has nowhere else to go. State and clip share the name playAnimation.StandState, and
    /// StandingPose files its motions under that same name; the three must match for the pose to
    /// play.
    /// </summary>
    private static AnimatorController StandingController()
    {
        var c = new AnimatorController("Standing");
        var s = c.AddState(playAnimation.StandState, 2.6f, loop: true);
        s.clipName = playAnimation.StandState;
        c.baseLayer.defaultState = s;
        return c;
    }

    /// <summary>A character on show keeps its standing pose: a slow tail sway, fins and jaw working gently.</summary>
    private static void StandingPose(GameObject model, ModelRenderer body)
    {
        model.AddComponent<Animator>().runtimeAnimatorController = s_standing;
        var pose = model.AddComponent<ModelPoser>();
        (string part, MotionKind kind, Vector3 axis, float amount, float cycles)[] motions =
        [
            ("tail", MotionKind.Swing, Vector3.UnitY, 12f, 1f),
            ("fin", MotionKind.Swing, Vector3.UnitZ, 8f, 1f),
            ("jaw", MotionKind.Swing, Vector3.UnitX, 5f, 0.5f),
        ];
        foreach (var (part, kind, axis, amount, cycles) in motions)
        {
            // Models differ in their parts, so a motion is added just where its part exists. A
            // creature without a jaw, for instance, still gets the tail and fin motions.
            if (body.FindPart(part) is not null)
            {
                pose.Add(playAnimation.StandState, part, kind, axis, amount, cycles);
            }
        }

        model.AddComponent<playAnimation>();
    }

    // --- builders ---

    /// <summary>The character's own model in its first skin, drawn into the picture (its colour stays for the buttons that copy it).</summary>
    private static void Portrait(Picture picture, CreatureKind kind)
    {
        // A kind without a model leaves the picture as it was created, in plain skin colour where
        // the caller passed that.
        if (kind.Model is not { } build)
        {
            return;
        }

        // Collects the parts in a fresh list, so each portrait owns its own and shares none with
        // the model on the stand.
        var parts = new List<ModelPart>();
        build(parts);
        picture.modelParts = parts;
        picture.modelTexture = CharacterSkins.Build(kind)[0];
    }

    /// <summary>
    /// Joins the two translated words with their numbers, such as health 100 and attack 20 on one
    /// line with three spaces between the pairs. The invariant culture keeps the number format the
    /// same whatever the system's regional settings.
    /// </summary>
    private static string StatsLine(GameWorld world, CreatureKind k) =>
        world.Localization.Get("IAP_Health") + " " + k.Stats.MaxHealth.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + "   " + world.Localization.Get("IAP_Attack") + " " + k.Stats.Atk.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts a 30 by 30 icon 12 in from the button's left edge. The caption of the sound button is
    /// shifted to suit these numbers, so change them together.
    /// </summary>
    private static Picture Picture(Transform button, string name, Color color)
    {
        var p = UiKit.Picture(button, name, Anchor.Left, 12, 0, 30, 30, color, "circle");
        return p;
    }

    /// <summary>
    /// Returns the picture it was given, which lets the call sit inside an array expression.
    /// </summary>
    private static Picture Hidden(Picture p)
    {
        p.gameObject.SetActive(false);
        return p;
    }

    /// <summary>
    /// Adds a round close button to a dialog's top right corner; the radius of 26 is half of its 52
    /// side, which is what makes it a circle. Hiding the dialog is left to onClick.
    /// </summary>
    private static void CloseCross(Transform box, string name, Action onClick)
    {
        var b = UiKit.Button(box, name, "\u00D7", Anchor.TopRight, -14, 14, 52, 52, onClick, new Color(0.25f, 0.35f, 0.45f), 34);
        b.cornerRadius = 26;
    }

    /// <summary>
    /// Creates a centred label with the term's text in the current language and records the term on
    /// it, so the label stays linked to its key. A text put together from several pieces has no
    /// single term and goes through UiKit.Label instead.
    /// </summary>
    public static Label TermLabel(GameWorld world, Transform parent, string name, string term, Anchor anchor, float x, float y, float w, float h, float size, Color color, bool bold = false)
    {
        var l = UiKit.Label(parent, name, world.Localization.Get(term), anchor, x, y, w, h, size, color, TextAlign.Center, bold);
        l.term = term;
        return l;
    }

    /// <summary>
    /// The button counterpart of TermLabel: the term is recorded on the label inside the button,
    /// not on the button. A null fill is passed on as it is, leaving the colour to UiKit.
    /// </summary>
    public static Button TermButton(GameWorld world, Transform parent, string name, string term, Anchor anchor, float x, float y, float w, float h, Action onClick, Color? fill = null, float size = 26)
    {
        var b = UiKit.Button(parent, name, world.Localization.Get(term), anchor, x, y, w, h, onClick, fill, size);
        // TextOf can return null, in which case there is no label to carry the term and the button
        // is returned without one.
        if (UiKit.TextOf(b) is { } l)
        {
            l.term = term;
        }

        return b;
    }
}
