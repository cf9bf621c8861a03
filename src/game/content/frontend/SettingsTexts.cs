/*
 * Holds the wording of the settings panel as two static tables, one per language, and hands them
 * to a world's localization. Register comes first: SettingsPanel calls it before it builds any
 * label or button, because those read their text through world.Localization and not from the
 * tables here. Fixed texts are looked up by their ST_ term, while names of actions and keys are
 * looked up by a prefix joined to the action or key string. Register also installs KeyName as the
 * localization's key formatter, so key names go through the same terms and fall back to
 * InputKeys.Display when a key has none.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The settings panel's texts, English and Spanish, with a name for every action a key can trigger.</summary>
public static class SettingsTexts
{
    /// <summary>
    /// Joined to an InputActions value to form a term. SettingsPanel builds the same term for its
    /// row labels, so the tables, ActionName and the panel must all keep using this constant.
    /// </summary>
    public const string ActionPrefix = "ST_Act_";
    /// <summary>
    /// Joined to a key's string, so "Space" is looked up as "ST_Key_Space". Only keys whose plain
    /// name needs wording have an entry; KeyName checks for the term first and passes other keys to
    /// InputKeys.Display.
    /// </summary>
    public const string KeyPrefix = "ST_Key_";

    /// <summary>
    /// Terms match by exact case. The index initializer overwrites on a repeated key instead of
    /// throwing, so a term entered twice silently keeps the later text. Numbered placeholders
    /// belong to the term: ST_PressKey takes one value, ST_Conflict takes three, with {0} the thing
    /// used and {1} and {2} its two users.
    /// </summary>
    public static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["ST_Title"] = "Settings",
        ["ST_Sound"] = "Sound, window and mouse",
        ["ST_Keys"] = "Keys (click, then press a key)",
        ["ST_Master"] = "Master volume",
        ["ST_Music"] = "Music",
        ["ST_Effects"] = "Effects",
        ["ST_Window"] = "Window size",
        ["ST_Fullscreen"] = "Fullscreen",
        ["ST_Sensitivity"] = "Mouse sensitivity",
        ["ST_InvertY"] = "Invert mouse Y",
        ["ST_Language"] = "Language",
        ["ST_On"] = "On",
        ["ST_Off"] = "Off",
        ["ST_Reset"] = "Reset all",
        ["ST_Back"] = "Back",
        ["ST_PressKey"] = "Press a key for \"{0}\" (Escape cancels)",
        ["ST_Conflict"] = "{0} is used by both \"{1}\" and \"{2}\"",
        ["ST_Fixed"] = "Escape always goes back or pauses; F11 switches fullscreen.",
        ["ST_Saved"] = "Saved.",
        ["ST_NotSaved"] = "Could not save the settings (see the log).",
        [ActionPrefix + InputActions.SwimForward] = "Swim forward",
        [ActionPrefix + InputActions.SwimBack] = "Swim back",
        [ActionPrefix + InputActions.TurnLeft] = "Turn left",
        [ActionPrefix + InputActions.TurnRight] = "Turn right",
        [ActionPrefix + InputActions.Attack] = "Bite / attack",
        [ActionPrefix + InputActions.Cast] = "Cast the selected skill",
        [ActionPrefix + InputActions.Skill1] = "Choose skill 1",
        [ActionPrefix + InputActions.Skill2] = "Choose skill 2",
        [ActionPrefix + InputActions.Skill3] = "Choose skill 3",
        [ActionPrefix + InputActions.PreviousSkill] = "Previous skill",
        [ActionPrefix + InputActions.NextSkill] = "Next skill",
        [ActionPrefix + InputActions.SwimUp] = "Swim up",
        [ActionPrefix + InputActions.SwimDown] = "Swim down",
        [ActionPrefix + InputActions.Run] = "Run / walk",
        [ActionPrefix + InputActions.Aim] = "Aim mode",
        [ActionPrefix + InputActions.Map] = "Minimap",
        [ActionPrefix + InputActions.AlliesEat] = "Allies eat",
        [ActionPrefix + InputActions.Back] = "Back / pause",
        [KeyPrefix + "Up"] = "Up arrow",
        [KeyPrefix + "Down"] = "Down arrow",
        [KeyPrefix + "Left"] = "Left arrow",
        [KeyPrefix + "Right"] = "Right arrow",
        [KeyPrefix + "Space"] = "Space",
        [KeyPrefix + "LeftControl"] = "Left Ctrl",
        [KeyPrefix + "RightControl"] = "Right Ctrl",
        [KeyPrefix + "LeftShift"] = "Left Shift",
        [KeyPrefix + "RightShift"] = "Right Shift",
        [KeyPrefix + "LeftAlt"] = "Left Alt",
        [KeyPrefix + "RightAlt"] = "Right Alt",
        [KeyPrefix + "Return"] = "Enter",
    };

    /// <summary>
    /// Carries the same set of terms as English, so a term added, renamed or removed there needs
    /// the same change here. Placeholders may move within a sentence, but each number must keep its
    /// meaning.
    /// </summary>
    public static readonly Dictionary<string, string> Spanish = new(StringComparer.Ordinal)
    {
        ["ST_Title"] = "Ajustes",
        ["ST_Sound"] = "Sonido, ventana y ratón",
        ["ST_Keys"] = "Teclas (pulsa y luego elige tecla)",
        ["ST_Master"] = "Volumen general",
        ["ST_Music"] = "Música",
        ["ST_Effects"] = "Efectos",
        ["ST_Window"] = "Tamaño de ventana",
        ["ST_Fullscreen"] = "Pantalla completa",
        ["ST_Sensitivity"] = "Sensibilidad del ratón",
        ["ST_InvertY"] = "Invertir eje Y",
        ["ST_Language"] = "Idioma",
        ["ST_On"] = "Sí",
        ["ST_Off"] = "No",
        ["ST_Reset"] = "Restablecer",
        ["ST_Back"] = "Volver",
        ["ST_PressKey"] = "Pulsa una tecla para \"{0}\" (Escape cancela)",
        ["ST_Conflict"] = "{0} lo usan \"{1}\" y \"{2}\"",
        ["ST_Fixed"] = "Escape siempre vuelve o pausa; F11 cambia a pantalla completa.",
        ["ST_Saved"] = "Guardado.",
        ["ST_NotSaved"] = "No se pudieron guardar los ajustes (ver el registro).",
        [ActionPrefix + InputActions.SwimForward] = "Nadar adelante",
        [ActionPrefix + InputActions.SwimBack] = "Nadar atrás",
        [ActionPrefix + InputActions.TurnLeft] = "Girar a la izquierda",
        [ActionPrefix + InputActions.TurnRight] = "Girar a la derecha",
        [ActionPrefix + InputActions.Attack] = "Morder / atacar",
        [ActionPrefix + InputActions.Cast] = "Lanzar la habilidad",
        [ActionPrefix + InputActions.Skill1] = "Habilidad 1",
        [ActionPrefix + InputActions.Skill2] = "Habilidad 2",
        [ActionPrefix + InputActions.Skill3] = "Habilidad 3",
        [ActionPrefix + InputActions.PreviousSkill] = "Habilidad anterior",
        [ActionPrefix + InputActions.NextSkill] = "Habilidad siguiente",
        [ActionPrefix + InputActions.SwimUp] = "Subir",
        [ActionPrefix + InputActions.SwimDown] = "Bajar",
        [ActionPrefix + InputActions.Run] = "Correr / andar",
        [ActionPrefix + InputActions.Aim] = "Modo de apuntar",
        [ActionPrefix + InputActions.Map] = "Minimapa",
        [ActionPrefix + InputActions.AlliesEat] = "Aliados comen",
        [ActionPrefix + InputActions.Back] = "Volver / pausa",
        [KeyPrefix + "Up"] = "Flecha arriba",
        [KeyPrefix + "Down"] = "Flecha abajo",
        [KeyPrefix + "Left"] = "Flecha izquierda",
        [KeyPrefix + "Right"] = "Flecha derecha",
        [KeyPrefix + "Space"] = "Espacio",
        [KeyPrefix + "LeftControl"] = "Ctrl izq.",
        [KeyPrefix + "RightControl"] = "Ctrl der.",
        [KeyPrefix + "LeftShift"] = "Mayús izq.",
        [KeyPrefix + "RightShift"] = "Mayús der.",
        [KeyPrefix + "LeftAlt"] = "Alt izq.",
        [KeyPrefix + "RightAlt"] = "Alt der.",
        [KeyPrefix + "Return"] = "Intro",
    };

    /// <summary>
    /// Runs each time the panel is built and each time an open button is added, so it has to bear
    /// being repeated on the same world.
    /// </summary>
    public static void Register(GameWorld world)
    {
        world.Localization.AddTerms("English", English);
        world.Localization.AddTerms("Spanish", Spanish);
        // Set only when no formatter is there yet, so an earlier one stays and repeated calls do
        // not replace it. The lambda holds this world and looks the name up at each call, so no
        // text is fixed at registration.
        world.Localization.keyName ??= key => KeyName(world, key);
    }

    /// <summary>
    /// Unlike KeyName, this has no check and no fallback, so a new bindable action needs an
    /// ActionPrefix entry in both tables.
    /// </summary>
    public static string ActionName(GameWorld world, string action) => world.Localization.Get(ActionPrefix + action);

    /// <summary>A key as the player reads it in the current language (letters and digits stand as they are).</summary>
    public static string KeyName(GameWorld world, string key) =>
        world.Localization.Has(KeyPrefix + key) ? world.Localization.Get(KeyPrefix + key) : InputKeys.Display(key);
}
