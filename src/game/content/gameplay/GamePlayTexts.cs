using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The gameplay scene's texts, one term table per language (English first; others fall back to it).</summary>
internal static class GamePlayTexts
{
    public static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["Basic_Ins"] = "Free mode: no targets and no clock. Hunt, eat and fight as long as you like, and grow stronger with every battle.",
        ["LevelIns_0"] = "You are hungry after the long swim. Eat 5 fish to get your strength back.",
        ["LevelIns_1"] = "Sharks have moved into your waters. Kill 3 sharks before time runs out.",
        ["LevelIns_2"] = "Divers and sharks are hunting near the reef. Kill 5 of them.",
        ["LevelIns_3"] = "A dolphin is held captive in a beach building. Destroy 3 buildings to free it.",
        ["LevelIns_4"] = "Race through the reef: pass 5 checkpoints before the clock stops.",
        ["LevelIns_5"] = "The bay is crowded with enemies. Kill 8 of them.",
        ["LevelIns_6"] = "Training lap: pass the checkpoints 6 times. They light up again after a few seconds. No time to eat!",
        ["LevelIns_7"] = "People are diving into your territory. Kill 6 divers or swimmers.",
        ["LevelIns_8"] = "Jet skis keep scaring the fish away. Destroy 4 jet skis.",
        ["LevelIns_9"] = "The beach is packed. Kill 8 swimmers.",
        ["LevelIns_10"] = "A great school of fish is passing. Eat 15 fish.",
        ["LevelIns_11"] = "Three buildings are marked on your map. Destroy the marked buildings.",
        ["LevelIns_12"] = "The storm is coming. Pass 6 checkpoints through the wrecks.",
        ["LevelIns_13"] = "Orcas rule these waters. Kill 3 orcas.",
        ["LevelIns_14"] = "Giant spiders crawl over the sea floor. Kill 6 spiders.",
        ["LevelIns_15"] = "Endurance lap: pass the checkpoints 8 times. They come back after a few seconds.",
        ["LevelIns_16"] = "Armed divers are after you. Kill 5 divers.",
        ["LevelIns_17"] = "Four marked boats carry hunters. Destroy the marked boats.",
        ["LevelIns_18"] = "Treasure lies scattered on the sea floor. Collect 5 treasures.",
        ["LevelIns_19"] = "The shark pack is back, bigger than before. Kill 5 sharks.",
        ["LevelIns_20"] = "Insects swarm over the water and divers follow them. Kill 10 divers or swimmers.",
        ["LevelIns_21"] = "Take your time and eat 12 fish. There is no clock in this level.",
        ["LevelIns_22"] = "The Queen's guards gather: sharks, spiders and wizards. Kill 6 of them.",
        ["LevelIns_23"] = "Break through the guard. Kill 8 sharks, spiders or wizards.",
        ["LevelIns_24"] = "The Queen herself has come. Defeat the Queen!",
        ["CS_0"] = "Deep below the waves, a hunter wakes. The sea belongs to whoever is strong enough to take it.",
        ["CS_1"] = "Dark clouds gather over the bay. Something big is moving beneath the wrecks.",
        ["CS_2"] = "From the deepest trench rises the Queen of the sea. Only one of you will rule these waters.",
        ["Tut_0"] = "Drag the pad to swim in any direction.",
        ["Tut_1"] = "Tap Bite to attack whatever is in front of you.",
        ["Tut_2"] = "The special attack hits hard. It recharges after use.",
        ["Tut_3"] = "Hold Rise to swim up towards the surface.",
        ["Tut_4"] = "The minimap shows your targets. Good luck, hunter!",
        ["UI_Mission"] = "Mission",
        ["UI_Start"] = "Start",
        ["UI_Next"] = "Next",
        ["UI_Skip"] = "Skip",
        ["UI_Home"] = "Home",
        ["UI_Retry"] = "Retry",
        ["UI_NoThanks"] = "No thanks",
        ["UI_Complete"] = "Level complete!",
        ["UI_AllComplete"] = "You rule the sea!",
        ["UI_AllCompleteBody"] = "Every level is done. A bonus of 1000 coins is yours.",
        ["UI_Failed"] = "Level failed",
        ["UI_Coins"] = "Coins earned",
        ["UI_Revive"] = "You were defeated",
        ["UI_ReviveCoins"] = "Revive: 1000 coins",
        ["UI_Video"] = "Watch a video",
        ["UI_TimeUp"] = "Time's up!",
        ["UI_MoreTime"] = "+60 seconds",
        ["UI_Paused"] = "Paused",
        ["UI_Resume"] = "Resume",
        ["UI_DoubleReward"] = "Double reward",
        ["UI_Kills"] = "KILLS",
        ["UI_Eats"] = "FISH EATEN",
        ["UI_Targets"] = "TARGETS",
    };

    public static readonly Dictionary<string, string> Spanish = new(StringComparer.Ordinal)
    {
        ["Basic_Ins"] = "Modo libre: sin objetivos ni reloj. Caza, come y lucha cuanto quieras y hazte más fuerte.",
        ["Tut_0"] = "Arrastra el control para nadar en cualquier dirección.",
        ["Tut_1"] = "Pulsa Morder para atacar lo que tengas delante.",
        ["Tut_2"] = "El ataque especial golpea fuerte. Se recarga tras usarlo.",
        ["Tut_3"] = "Mantén Subir para nadar hacia la superficie.",
        ["Tut_4"] = "El minimapa muestra tus objetivos. ¡Suerte, cazador!",
        ["UI_Mission"] = "Misión",
        ["UI_Start"] = "Empezar",
        ["UI_Next"] = "Siguiente",
        ["UI_Skip"] = "Saltar",
        ["UI_Home"] = "Inicio",
        ["UI_Retry"] = "Reintentar",
        ["UI_NoThanks"] = "No, gracias",
        ["UI_Complete"] = "¡Nivel completado!",
        ["UI_Failed"] = "Nivel fallido",
        ["UI_Coins"] = "Monedas ganadas",
        ["UI_TimeUp"] = "¡Se acabó el tiempo!",
        ["UI_Paused"] = "Pausa",
        ["UI_Resume"] = "Continuar",
    };

    public static void Register(GameWorld world)
    {
        world.Localization.AddTerms("English", English);
        world.Localization.AddTerms("Spanish", Spanish);
    }
}
