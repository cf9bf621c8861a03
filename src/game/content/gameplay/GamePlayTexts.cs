/*
 * Supplies the gameplay scene's wording in English and Spanish and hands it to the world's
 * localization. GamePlayScene.Register calls Register before it registers the scene's builder, so
 * the terms go in ahead of the labels that ask for them with SetTerm. For each language Register
 * passes the static table through WithInstructions, which returns a copy with one finished
 * instruction per level added. The static tables are shared and stay as written; what reaches the
 * localization is a new dictionary each time. The interface and the tutorial refer to these texts
 * by key alone, so a key is a contract with those classes while its wording is free to change.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The gameplay scene's texts, one term table per language (English first; others fall back to it). Level
/// instructions are not written here: they are formatted from the level table and the "Story_", "Goal_" and "Time_"
/// terms, so a target is written down once.
/// </summary>
internal static class GamePlayTexts
{
    /// <summary>
    /// Keys are matched ordinally, so case counts: "EatsPnl" in the interface is an object name,
    /// while its title term is "UI_Eats". Number suffixes start at zero: "Story_3" belongs to level
    /// index 3, whose root is named "Level_4". "Tut_0" to "Tut_4" follow the order of the steps in
    /// GamePlayTutorial, which builds the key from the step's index, so reordering or adding steps
    /// there means changing these terms too. Each entry is set through the indexer, so a key
    /// written twice does not throw; the later text silently replaces the earlier one.
    /// </summary>
    public static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["Basic_Ins"] = "Free mode: no targets and no clock. Hunt, eat and fight as long as you like, and grow stronger with every battle.",
        ["Story_0"] = "You are hungry after the long swim.",
        ["Story_1"] = "Sharks have moved into your waters.",
        ["Story_2"] = "Divers and sharks are hunting near the reef.",
        ["Story_3"] = "A dolphin is held captive in a beach building. Free it!",
        ["Story_4"] = "Race through the reef before the clock stops.",
        ["Story_5"] = "The bay is crowded with enemies.",
        ["Story_6"] = "Training lap: the checkpoints light up again a few seconds after you pass them. No time to eat!",
        ["Story_7"] = "People are diving into your territory.",
        ["Story_8"] = "Jet skis keep scaring the fish away.",
        ["Story_9"] = "The beach is packed.",
        ["Story_10"] = "A great school of fish is passing.",
        ["Story_11"] = "Buildings are marked on your map.",
        ["Story_12"] = "The storm is coming. Swim through the wrecks.",
        ["Story_13"] = "Orcas rule these waters.",
        ["Story_14"] = "Giant spiders crawl over the sea floor.",
        ["Story_15"] = "Endurance lap: the checkpoints come back a few seconds after each pass.",
        ["Story_16"] = "Armed divers are after you.",
        ["Story_17"] = "Marked boats carry hunters.",
        ["Story_18"] = "Treasure lies scattered on the sea floor.",
        ["Story_19"] = "The shark pack is back, bigger than before.",
        ["Story_20"] = "Insects swarm over the water and divers follow them.",
        ["Story_21"] = "Take your time and eat your fill.",
        ["Story_22"] = "The Queen's guards gather: sharks, spiders and wizards.",
        ["Story_23"] = "Break through the Queen's guard.",
        ["Story_24"] = "The Queen herself has come.",
        ["Goal_Kill_Enemies"] = "Kill {0} enemies",
        ["Goal_Kill_Sharks"] = "Kill {0} sharks",
        ["Goal_Kill_DiversSwimmers"] = "Kill {0} divers or swimmers",
        ["Goal_Kill_Swimmers"] = "Kill {0} swimmers",
        ["Goal_Kill_Orcas"] = "Kill {0} orcas",
        ["Goal_Kill_Spiders"] = "Kill {0} spiders",
        ["Goal_Kill_Divers"] = "Kill {0} divers",
        ["Goal_Kill_Guards"] = "Kill {0} sharks, spiders or wizards",
        ["Goal_Kill_Queen"] = "Defeat {0} queens",
        ["Goal_Kill_Queen_One"] = "Defeat the Queen",
        ["Goal_Eat"] = "Eat {0} fish",
        ["Goal_Destroy_Buildings"] = "Destroy {0} buildings",
        ["Goal_Destroy_MarkedBuildings"] = "Destroy the {0} marked buildings",
        ["Goal_Destroy_JetSkis"] = "Destroy {0} jet skis",
        ["Goal_Destroy_MarkedBoats"] = "Destroy the {0} marked boats",
        ["Goal_CheckPoints"] = "Pass {0} checkpoints",
        ["Goal_Laps"] = "Pass the checkpoints {0} times",
        ["Goal_Treasures"] = "Collect {0} treasures",
        ["Goal_And"] = "{0} and {1}",
        ["Time_Limit"] = "You have {0}.",
        ["Time_Minutes"] = "{0} minutes",
        ["Time_Minutes_One"] = "1 minute",
        ["Time_Seconds"] = "{0} seconds",
        ["Time_None"] = "There is no clock in this level.",
        ["CS_0"] = "Deep below the waves, a hunter wakes. The sea belongs to whoever is strong enough to take it.",
        ["CS_1"] = "Dark clouds gather over the bay. Something big is moving beneath the wrecks.",
        ["CS_2"] = "From the deepest trench rises the Queen of the sea. Only one of you will rule these waters.",
        ["Tut_0"] = "Swim with {key:SwimForward} and {key:SwimBack}, turn with {key:TurnLeft} and {key:TurnRight}. Click in the sea to steer with the mouse; Escape frees it.",
        ["Tut_1"] = "Press the left mouse button (or {key:Attack}) to bite whatever is in front of you.",
        ["Tut_2"] = "Special fires an energy ball that hits hard. It recharges after use. Right mouse button (or {key:Fire2}) casts the chosen skill; {key:Skill1}, {key:Skill2} and {key:Skill3} choose it.",
        ["Tut_3"] = "Hold {key:SwimUp} to swim up, {key:SwimDown} to swim down.",
        ["Tut_4"] = "The minimap shows your targets; {key:Map} folds it away. Good luck, hunter!",
        ["UI_Mission"] = "Mission",
        ["UI_Start"] = "Start",
        ["UI_Next"] = "Next",
        ["UI_Skip"] = "Skip",
        ["UI_Home"] = "Home",
        ["UI_Retry"] = "Retry",
        ["UI_NoThanks"] = "No thanks",
        ["UI_Complete"] = "Level complete!",
        ["UI_AllComplete"] = "You rule the sea!",
        ["UI_AllCompleteBody"] = "Every level is done. A bonus of 1,000 coins is yours.",
        ["UI_Failed"] = "Level failed",
        ["UI_Coins"] = "Coins earned",
        ["UI_Revive"] = "You were defeated",
        ["UI_ReviveCoins"] = "Revive: 1,000 coins",
        ["UI_Video"] = "Watch a video",
        ["UI_TimeUp"] = "Time's up!",
        ["UI_MoreTime"] = "+60 seconds",
        ["UI_Paused"] = "Paused",
        ["UI_Resume"] = "Resume",
        ["UI_Rate"] = "Rate Seafang",
        ["UI_DoubleReward"] = "Double reward",
        ["UI_Kills"] = "KILLS",
        ["UI_Eats"] = "FISH EATEN",
        ["UI_Targets"] = "TARGETS",
    };

    /// <summary>
    /// Holds the same set of keys as the English table, though the "UI_" and "Tut_" entries stand
    /// in another order, which has no effect on lookup. Translate only the words around a
    /// placeholder: {0} and {1} are filled by position, and names such as SwimForward inside
    /// {key:...} are identifiers, identical in both tables. Amounts written out in the text, such
    /// as 1.000 coins or +60 seconds, are plain wording here, so a change to the amount needs an
    /// edit in both languages. Both tables must stay above Languages, because static fields are
    /// initialized in textual order and it would otherwise capture null.
    /// </summary>
    public static readonly Dictionary<string, string> Spanish = new(StringComparer.Ordinal)
    {
        ["Basic_Ins"] = "Modo libre: sin objetivos ni reloj. Caza, come y lucha cuanto quieras y hazte más fuerte.",
        ["Story_0"] = "Tienes hambre después del largo viaje.",
        ["Story_1"] = "Los tiburones han invadido tus aguas.",
        ["Story_2"] = "Buzos y tiburones cazan cerca del arrecife.",
        ["Story_3"] = "Un delfín está cautivo en un edificio de la playa. ¡Libéralo!",
        ["Story_4"] = "Cruza el arrecife a toda velocidad antes de que se pare el reloj.",
        ["Story_5"] = "La bahía está llena de enemigos.",
        ["Story_6"] = "Vuelta de entrenamiento: los puntos de control se encienden de nuevo unos segundos después de pasar. ¡No hay tiempo para comer!",
        ["Story_7"] = "Hay gente buceando en tu territorio.",
        ["Story_8"] = "Las motos de agua espantan a los peces.",
        ["Story_9"] = "La playa está abarrotada.",
        ["Story_10"] = "Pasa un gran banco de peces.",
        ["Story_11"] = "Hay edificios marcados en tu mapa.",
        ["Story_12"] = "Se acerca la tormenta. Nada entre los restos de los barcos.",
        ["Story_13"] = "Las orcas dominan estas aguas.",
        ["Story_14"] = "Arañas gigantes recorren el fondo del mar.",
        ["Story_15"] = "Vuelta de resistencia: los puntos de control vuelven unos segundos después de cada paso.",
        ["Story_16"] = "Buzos armados van a por ti.",
        ["Story_17"] = "Las lanchas marcadas llevan cazadores.",
        ["Story_18"] = "Hay tesoros repartidos por el fondo del mar.",
        ["Story_19"] = "La manada de tiburones ha vuelto, más grande que antes.",
        ["Story_20"] = "Los insectos pululan sobre el agua y los buzos los siguen.",
        ["Story_21"] = "Tómate tu tiempo y come hasta hartarte.",
        ["Story_22"] = "Se reúne la guardia de la Reina: tiburones, arañas y magos.",
        ["Story_23"] = "Rompe la guardia de la Reina.",
        ["Story_24"] = "La Reina en persona ha llegado.",
        ["Goal_Kill_Enemies"] = "Mata a {0} enemigos",
        ["Goal_Kill_Sharks"] = "Mata a {0} tiburones",
        ["Goal_Kill_DiversSwimmers"] = "Mata a {0} buzos o bañistas",
        ["Goal_Kill_Swimmers"] = "Mata a {0} bañistas",
        ["Goal_Kill_Orcas"] = "Mata a {0} orcas",
        ["Goal_Kill_Spiders"] = "Mata a {0} arañas",
        ["Goal_Kill_Divers"] = "Mata a {0} buzos",
        ["Goal_Kill_Guards"] = "Mata a {0} tiburones, arañas o magos",
        ["Goal_Kill_Queen"] = "Derrota a {0} reinas",
        ["Goal_Kill_Queen_One"] = "Derrota a la Reina",
        ["Goal_Eat"] = "Come {0} peces",
        ["Goal_Destroy_Buildings"] = "Destruye {0} edificios",
        ["Goal_Destroy_MarkedBuildings"] = "Destruye los {0} edificios marcados",
        ["Goal_Destroy_JetSkis"] = "Destruye {0} motos de agua",
        ["Goal_Destroy_MarkedBoats"] = "Destruye las {0} lanchas marcadas",
        ["Goal_CheckPoints"] = "Pasa por {0} puntos de control",
        ["Goal_Laps"] = "Pasa por los puntos de control {0} veces",
        ["Goal_Treasures"] = "Recoge {0} tesoros",
        ["Goal_And"] = "{0} y {1}",
        ["Time_Limit"] = "Tienes {0}.",
        ["Time_Minutes"] = "{0} minutos",
        ["Time_Minutes_One"] = "1 minuto",
        ["Time_Seconds"] = "{0} segundos",
        ["Time_None"] = "En este nivel no hay reloj.",
        ["CS_0"] = "En lo más hondo, bajo las olas, despierta un cazador. El mar es de quien sea lo bastante fuerte para tomarlo.",
        ["CS_1"] = "Nubes negras se amontonan sobre la bahía. Algo enorme se mueve entre los restos de los barcos.",
        ["CS_2"] = "De la fosa más profunda surge la Reina del mar. Solo uno de vosotros gobernará estas aguas.",
        ["UI_AllComplete"] = "¡El mar es tuyo!",
        ["UI_AllCompleteBody"] = "Has superado todos los niveles. Te llevas un premio de 1.000 monedas.",
        ["UI_Revive"] = "Te han derrotado",
        ["UI_ReviveCoins"] = "Revivir: 1.000 monedas",
        ["UI_Video"] = "Ver un vídeo",
        ["UI_MoreTime"] = "+60 segundos",
        ["UI_DoubleReward"] = "Doble premio",
        ["UI_Kills"] = "BAJAS",
        ["UI_Eats"] = "PECES COMIDOS",
        ["UI_Targets"] = "OBJETIVOS",
        ["Tut_0"] = "Nada con {key:SwimForward} y {key:SwimBack}, gira con {key:TurnLeft} y {key:TurnRight}. Haz clic en el mar para dirigir con el ratón; Escape lo libera.",
        ["Tut_1"] = "Pulsa el botón izquierdo del ratón (o {key:Attack}) para morder lo que tengas delante.",
        ["Tut_2"] = "Especial lanza una bola de energía que golpea fuerte. Se recarga tras usarla. El botón derecho (o {key:Fire2}) lanza la habilidad elegida; {key:Skill1}, {key:Skill2} y {key:Skill3} la eligen.",
        ["Tut_3"] = "Mantén {key:SwimUp} para subir y {key:SwimDown} para bajar.",
        ["Tut_4"] = "El minimapa muestra tus objetivos; {key:Map} lo pliega. ¡Suerte, cazador!",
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
        ["UI_Rate"] = "Valorar Seafang",
    };

    /// <summary>Every language with its term table, English first.</summary>
    public static readonly (string language, Dictionary<string, string> terms)[] Languages = [("English", English), ("Spanish", Spanish)];

    /// <summary>
    /// Takes the world as its only input and keeps no record of having run: a second call formats
    /// every instruction again and passes all the terms on once more. The numbers in the
    /// instructions are fixed as text at this point, so a level target changed afterwards does not
    /// show until the terms are registered again.
    /// </summary>
    public static void Register(GameWorld world)
    {
        // the tutorial names keys: their names come with the settings' texts
        SettingsTexts.Register(world);
        // Follows the order of Languages, so English goes in before Spanish. A further language
        // needs its own table and an entry in that array; the loop then gives it level
        // instructions without other changes in this class.
        foreach (var (language, terms) in Languages)
        {
            // Passing the bare table here would leave out the "LevelIns_n" terms, since they exist
            // only in the copy that WithInstructions returns.
            world.Localization.AddTerms(language, WithInstructions(terms));
        }

        // the menus' and the play interface's tables too, once per world: every scene can then speak
        PlayTexts.Register(world);
        FrontendTexts.Register(world);
    }

    /// <summary>The table plus each level's instruction ("LevelIns_n"), formatted from the level table.</summary>
    public static Dictionary<string, string> WithInstructions(Dictionary<string, string> terms)
    {
        // Works on a copy because the argument is one of the shared static tables; adding to it
        // directly would leave generated entries among the handwritten ones. The comparer is named
        // again since a copied dictionary does not inherit the one of its source. With 82
        // handwritten terms and 25 levels, the result holds 107 entries and the source still 82.
        var all = new Dictionary<string, string>(terms, StringComparer.Ordinal);
        // The same list that GamePlayLevels.Table returns, so index i here means the same level as
        // index i in the quest array and in RootPosition. An empty list would leave the result a
        // plain copy of the terms.
        var levels = LevelTable.Levels;
        // The count comes from the level table and not from the number of "Story_" terms, so a
        // level added there gets an instruction entry here as well and needs its story line in
        // every language.
        for (var i = 0; i < levels.Count; i++)
        {
            // Receives terms, not all, so each sentence is formed from the handwritten phrases of
            // this one language and never depends on instructions added in earlier rounds. The key
            // is made by LevelTexts from the index alone, which makes it the same in every
            // language. Assigning through the indexer would overwrite an equal key instead of
            // throwing; neither table has a handwritten "LevelIns_" key, so nothing is replaced.
            all[LevelTexts.InstructionTerm(i)] = LevelTexts.Instruction(i, levels[i], terms);
        }

        return all;
    }
}
