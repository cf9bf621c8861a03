/*
 * Holds the front end's wording as one dictionary per language and decides which language the
 * world shows. Register loads the front-end tables and the creature names into the world's
 * localization, then ApplyStored picks the language saved in the preferences. Choose saves a new
 * language, goes through the same ApplyStored, and then refreshes labels, input placeholders and
 * creature names that already exist. The preference is the single source of the choice, so a
 * change has to be written there before it is applied. SkinTerm and CharacterTerm build keys that
 * must match entries in these tables.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The front end's texts, one complete term table per language, and the language choice.</summary>
public static class FrontendTexts
{
    /// <summary>
    /// These two constants serve as keys in both tables and for code that switches between the two
    /// captions, so the spelling lives in one place.
    /// </summary>
    public const string SoundOn = "MM_SoundOn";
    public const string SoundOff = "MM_SoundOff";

    /// <summary>
    /// Keys are compared ordinally, so case counts. An entry repeated in this initializer would
    /// silently replace the earlier one, not throw. The table must stay declared above Languages,
    /// because static fields are initialized in textual order and Languages would otherwise capture
    /// null. Numbers inside the sentences are plain text: the 25 in MM_QuestsHint does not follow
    /// FrontendSettings.LevelCount and has to be edited by hand, here and in the Spanish table.
    /// </summary>
    public static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["MM_Tagline"] = "Hunt, Eat & Kill & Increase your Level.",
        ["MM_Play"] = "PLAY",
        ["LS_OceanTitle"] = "Open Sea",
        ["LS_OceanSub"] = "Pick a level and hunt",
        ["LS_CityTitle"] = "Harbour City",
        ["LS_CitySub"] = "Boats, piers and swimmers",
        ["LS_JungleTitle"] = "Jungle Lagoon",
        ["LS_JungleSub"] = "Murky rivers, hungry jaws",
        ["LS_Back"] = "\u2039  Menu",
        ["LD_Loading"] = "Loading\u2026",
        ["MM_Levels"] = "Level map",
        ["MM_Demo"] = "Demo",
        ["MM_Settings"] = "Settings",
        ["MM_Name"] = "Name",
        ["MM_Rate"] = "Rate",
        ["MM_MoreGames"] = "More games",
        ["MM_Video"] = "+1,000 coins",
        ["MM_Bonus"] = "Bonus",
        ["MM_Quit"] = "Quit",
        [SoundOn] = "Sound on",
        [SoundOff] = "Sound off",
        ["MM_Back"] = "Back",
        ["MM_Close"] = "Close",
        ["MM_Yes"] = "Yes",
        ["MM_No"] = "No",
        ["MM_ChoosePlayer"] = "Choose your predator",
        ["MM_ChooseGame"] = "How do you want to play?",
        ["MM_Quests"] = "Quests",
        ["MM_QuestsHint"] = "25 levels with targets and a clock",
        ["MM_FreeMode"] = "Free mode",
        ["MM_FreeModeHint"] = "Roam the sea with no targets",
        ["MM_ExitTitle"] = "Quit Seafang?",
        ["MM_ExitBody"] = "Your progress, coins and skins are saved.",
        ["MM_LanguageTitle"] = "Language",
        ["MM_LanguageBody"] = "Choose the language of the game. You can change it later in the settings.",
        ["MM_NameTitle"] = "What is your name?",
        ["MM_NameHint"] = "Type a name and press Save.",
        ["MM_NamePlaceholder"] = "Your name",
        ["MM_Save"] = "Save",
        ["MM_RateTitle"] = "Enjoying Seafang?",
        ["MM_RateBody"] = "A rating in the store helps us a lot.",
        ["MM_RateNow"] = "Rate now",
        ["MM_RateLater"] = "Later",
        ["MM_BonusTitle"] = "Bonus skins",
        ["MM_BonusBody"] = "Every skin you page to on the character screen is yours. Go and try them on?",
        ["MM_BonusYes"] = "Show me",
        ["MM_BonusNo"] = "Not now",
        ["IAP_Title"] = "Characters and skins",
        ["IAP_Buy"] = "BUY",
        ["IAP_Play"] = "PLAY",
        ["IAP_Turn"] = "Drag with the right mouse button to turn it",
        ["IAP_Price"] = "Price",
        ["IAP_Owned"] = "Owned",
        ["IAP_Health"] = "Health",
        ["IAP_Attack"] = "Attack",
        ["IAP_Skin"] = "Skin",
        ["IAP_GetCoins"] = "Get coins",
        ["IAP_FreeVideo"] = "Video for free mode",
        ["IAP_BuyTitle"] = "Buy this skin?",
        ["IAP_BuyBody"] = "It costs the price shown under the stand.",
        ["IAP_BuyYes"] = "Buy",
        ["IAP_BuyLater"] = "Later",
        ["IAP_VideoTitle"] = "Not enough coins",
        ["IAP_VideoBody"] = "Watch a short video to get 1,000 coins.",
        ["IAP_VideoYes"] = "Watch",
        ["IAP_VideoNo"] = "No, thanks",
        ["IAP_ChooseGame"] = "Where do you want to hunt?",
        ["IAP_Ocean"] = "Open sea quests",
        ["IAP_City"] = "City quests",
        ["IAP_Jungle"] = "Jungle quests",
        ["IAP_FreeMode"] = "Free mode",
        ["IAP_FreeModeLocked"] = "Watch 5 videos to open the free mode",
        ["Char_GreatWhite"] = "Great White",
        ["Char_Megalodon"] = "Megalodon",
        ["Char_Mosasaur"] = "Mosasaur",
        ["Skin_Classic"] = "Classic",
        ["Skin_Tiger"] = "Tiger",
        ["Skin_Reef"] = "Reef",
        ["Skin_Abyss"] = "Abyss",
        ["AD_Sample"] = "SAMPLE AD",
        ["AD_SampleRewarded"] = "SAMPLE REWARDED VIDEO",
        ["AD_Simulated"] = "simulated {0} \u2014 no real ad network is contacted",
        ["AD_TestAd"] = "Test ad \u00b7 ",
        ["AD_NotReal"] = "This is not a real advertisement.",
        ["AD_CloseNow"] = "You can close this ad now",
        ["AD_CloseIn"] = "You can close this ad in {0} s",
        ["AD_RewardEarned"] = "Reward earned \u2014 close to go back to the game",
        ["AD_RewardIn"] = "Reward in {0} s \u2014 closing now pays nothing",
        ["AD_Close"] = "Close",
        ["AD_CloseDone"] = "Close \u2715",
        ["AD_CloseNoReward"] = "Close (no reward)",
        ["AD_Banner"] = "SAMPLE BANNER \u00b7 {0} (simulated)",
    };

    /// <summary>
    /// Carries the same keys as the English table, so a term added to one belongs in the other too.
    /// A {0} must survive translation but may move: AD_Simulated has it in the middle in English
    /// and at the front here. Some texts quote others, such as MM_NameHint, which names the button
    /// labelled by MM_Save ("Guardar"), so the two change together.
    /// </summary>
    public static readonly Dictionary<string, string> Spanish = new(StringComparer.Ordinal)
    {
        ["MM_Tagline"] = "Caza, come, lucha y sube de nivel.",
        ["MM_Play"] = "JUGAR",
        ["LS_OceanTitle"] = "Mar abierto",
        ["LS_OceanSub"] = "Elige un nivel y caza",
        ["LS_CityTitle"] = "Ciudad del puerto",
        ["LS_CitySub"] = "Barcos, muelles y bañistas",
        ["LS_JungleTitle"] = "Laguna de la selva",
        ["LS_JungleSub"] = "Ríos turbios, fauces hambrientas",
        ["LS_Back"] = "\u2039  Menú",
        ["LD_Loading"] = "Cargando\u2026",
        ["MM_Levels"] = "Mapa de niveles",
        ["MM_Demo"] = "Demo",
        ["MM_Settings"] = "Ajustes",
        ["MM_Name"] = "Nombre",
        ["MM_Rate"] = "Valorar",
        ["MM_MoreGames"] = "Más juegos",
        ["MM_Video"] = "+1.000 monedas",
        ["MM_Bonus"] = "Bonus",
        ["MM_Quit"] = "Salir",
        [SoundOn] = "Sonido sí",
        [SoundOff] = "Sonido no",
        ["MM_Back"] = "Atrás",
        ["MM_Close"] = "Cerrar",
        ["MM_Yes"] = "Sí",
        ["MM_No"] = "No",
        ["MM_ChoosePlayer"] = "Elige tu depredador",
        ["MM_ChooseGame"] = "¿Cómo quieres jugar?",
        ["MM_Quests"] = "Misiones",
        ["MM_QuestsHint"] = "25 niveles con objetivos y reloj",
        ["MM_FreeMode"] = "Modo libre",
        ["MM_FreeModeHint"] = "Recorre el mar sin objetivos",
        ["MM_ExitTitle"] = "¿Salir de Seafang?",
        ["MM_ExitBody"] = "Tu progreso, monedas y pieles están guardados.",
        ["MM_LanguageTitle"] = "Idioma",
        ["MM_LanguageBody"] = "Elige el idioma del juego. Puedes cambiarlo luego en los ajustes.",
        ["MM_NameTitle"] = "¿Cómo te llamas?",
        ["MM_NameHint"] = "Escribe un nombre y pulsa Guardar.",
        ["MM_NamePlaceholder"] = "Tu nombre",
        ["MM_Save"] = "Guardar",
        ["MM_RateTitle"] = "¿Te gusta Seafang?",
        ["MM_RateBody"] = "Una valoración en la tienda nos ayuda mucho.",
        ["MM_RateNow"] = "Valorar ya",
        ["MM_RateLater"] = "Más tarde",
        ["MM_BonusTitle"] = "Pieles de regalo",
        ["MM_BonusBody"] = "Cada piel que veas en la pantalla de personajes es tuya. ¿Vamos a probarlas?",
        ["MM_BonusYes"] = "Enséñamelas",
        ["MM_BonusNo"] = "Ahora no",
        ["IAP_Title"] = "Personajes y pieles",
        ["IAP_Buy"] = "COMPRAR",
        ["IAP_Play"] = "JUGAR",
        ["IAP_Turn"] = "Arrastra con el botón derecho del ratón para girarlo",
        ["IAP_Price"] = "Precio",
        ["IAP_Owned"] = "Tuya",
        ["IAP_Health"] = "Vida",
        ["IAP_Attack"] = "Ataque",
        ["IAP_Skin"] = "Piel",
        ["IAP_GetCoins"] = "Monedas",
        ["IAP_FreeVideo"] = "Vídeo: modo libre",
        ["IAP_BuyTitle"] = "¿Comprar esta piel?",
        ["IAP_BuyBody"] = "Cuesta el precio que se ve bajo la plataforma.",
        ["IAP_BuyYes"] = "Comprar",
        ["IAP_BuyLater"] = "Más tarde",
        ["IAP_VideoTitle"] = "Faltan monedas",
        ["IAP_VideoBody"] = "Mira un vídeo corto y gana 1.000 monedas.",
        ["IAP_VideoYes"] = "Ver",
        ["IAP_VideoNo"] = "No, gracias",
        ["IAP_ChooseGame"] = "¿Dónde quieres cazar?",
        ["IAP_Ocean"] = "Misiones en mar abierto",
        ["IAP_City"] = "Misiones en la ciudad",
        ["IAP_Jungle"] = "Misiones en la selva",
        ["IAP_FreeMode"] = "Modo libre",
        ["IAP_FreeModeLocked"] = "Mira 5 vídeos para abrir el modo libre",
        ["Char_GreatWhite"] = "Gran blanco",
        ["Char_Megalodon"] = "Megalodón",
        ["Char_Mosasaur"] = "Mosasaurio",
        ["Skin_Classic"] = "Clásica",
        ["Skin_Tiger"] = "Tigre",
        ["Skin_Reef"] = "Arrecife",
        ["Skin_Abyss"] = "Abismo",
        ["AD_Sample"] = "ANUNCIO DE MUESTRA",
        ["AD_SampleRewarded"] = "V\u00cdDEO CON PREMIO DE MUESTRA",
        ["AD_Simulated"] = "{0} simulado: no se contacta con ninguna red de anuncios real",
        ["AD_TestAd"] = "Anuncio de prueba \u00b7 ",
        ["AD_NotReal"] = "Esto no es un anuncio real.",
        ["AD_CloseNow"] = "Ya puedes cerrar este anuncio",
        ["AD_CloseIn"] = "Podr\u00e1s cerrar este anuncio en {0} s",
        ["AD_RewardEarned"] = "Recompensa conseguida: cierra para volver al juego",
        ["AD_RewardIn"] = "Recompensa en {0} s: si cierras ahora, no recibes nada",
        ["AD_Close"] = "Cerrar",
        ["AD_CloseDone"] = "Cerrar \u2715",
        ["AD_CloseNoReward"] = "Cerrar sin premio",
        ["AD_Banner"] = "BANNER DE MUESTRA \u00b7 {0} (simulado)",
    };

    /// <summary>Every language with its table and the name its button shows, English first.</summary>
    public static readonly (string language, string display, Dictionary<string, string> terms)[] Languages =
        [("English", "English", English), ("Spanish", "Español", Spanish)];

    /// <summary>Adds the tables and shows the stored language (an unknown one falls back to English, logged once).</summary>
    public static void Register(GameWorld world)
    {
        // The display name is skipped here because it is only for the language button; the tables
        // are filed under the language's identifier, the same string that ApplyStored later sets
        // as current.
        foreach (var (language, _, terms) in Languages)
        {
            world.Localization.AddTerms(language, terms);
        }

        // Creature names join the same two languages under keys starting with "Creature_", which
        // none of the tables here use. That method names its languages itself, so a language added
        // to Languages gets no creature names until it is added there as well.
        CreatureTexts.Register(world);
        // Comes last so that the tables are in place by the time a language becomes current.
        ApplyStored(world);
    }

    /// <summary>
    /// Makes the saved preference the current language without touching anything already on screen;
    /// Choose does that refresh afterwards.
    /// </summary>
    public static void ApplyStored(GameWorld world)
    {
        var stored = PrefsKeys.Language.Read(world.Prefs);
        foreach (var (language, _, _) in Languages)
        {
            // An exact, case-sensitive match on the identifier, not on the button's name:
            // "Spanish" is found, while "spanish" or "Español" falls through to English.
            if (language == stored)
            {
                world.Localization.language = language;
                // Leaving here keeps a recognised language from reaching the warning and the
                // English fallback below.
                return;
            }
        }

        // The key is built from the stored value's length, not its text: "French" gives
        // "language|6", and another unknown six-letter value shares that key. Neither the key nor
        // the message shows what was stored.
        world.Log.Once("language|" + stored.Length, "the stored language is not one of the game's; showing English");
        // Only the current language changes. The unknown value stays in the preferences and takes
        // this path again at the next call, until Choose writes another.
        world.Localization.language = "English";
    }

    /// <summary>Stores and shows a language, and relabels everything on screen.</summary>
    public static void Choose(GameWorld world, string language)
    {
        // Has to come before ApplyStored, which takes no language argument and reads the
        // preference back. An identifier missing from Languages is stored as well, and the screen
        // then shows English.
        PrefsKeys.Language.Write(world.Prefs, language);
        ApplyStored(world);
        // Hidden labels are included, since a closed panel would otherwise open later with the
        // previous language's text. This runs after the language has changed, so the texts are
        // looked up in the new one.
        foreach (var label in world.FindObjectsOfType<Label>(includeInactive: true))
        {
            // A label without a term holds literal text, such as a number or a typed name, and is
            // left as it is.
            if (label.term is { } t)
            {
                // The term itself stays the same; setting it again is what makes the label take
                // its text from the new language.
                label.SetTerm(t);
            }
        }

        foreach (var field in world.FindObjectsOfType<InputField>(includeInactive: true))
        {
            // Only fields whose placeholder came from a term are changed; the text a player has
            // typed is not touched here.
            if (field.placeholderTerm is { } t)
            {
                // The placeholder is a plain string, so the translation is fetched here and
                // assigned directly.
                field.placeholder = world.Localization.Get(t);
            }
        }

        // Also needs the new language to be current already. It swaps a bar's caption only where
        // that equals the fighter's old name: a bar reading "Tiburón martillo" over a fighter of
        // that name follows the change, while a bar with any other caption keeps it. Code that
        // renames fighters before this call would break that match.
        CreatureTexts.Relabel(world);
    }

    /// <summary>
    /// The number must be a valid index into CharacterSkins.Styles. The style's name becomes part
    /// of the key, so "Tiger" gives "Skin_Tiger", shown as "Tiger" or "Tigre"; a renamed or new
    /// style needs a matching entry in both tables.
    /// </summary>
    public static string SkinTerm(int skin) => "Skin_" + CharacterSkins.Styles[skin];

    /// <summary>
    /// Built from the kind's Id, not its display name, and separate from the "Creature_" keys of
    /// CreatureTexts. The tables hold entries for GreatWhite, Megalodon and Mosasaur only, so
    /// another kind, such as Orca with "Char_Orca", has no text here until one is added in each
    /// language.
    /// </summary>
    public static string CharacterTerm(CreatureKind kind) => "Char_" + kind.Id;
}
