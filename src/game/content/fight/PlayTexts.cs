/*
 * Holds the play interface's wording as two parallel dictionaries, one per language, keyed by the
 * same PT_ terms. Register hands both to the world's localization, and interface code such as
 * FightHud then names a term through SetTerm instead of writing the words itself. A new text needs
 * an entry under the same key in both tables.
 */
namespace Seafang.Game;

/// <summary>The play interface's own texts (its buttons, the refill dialog, the controls panel), English and Spanish.</summary>
public static class PlayTexts
{
    /// <summary>
    /// Keys compare ordinally, so "PT_bite" would not find "PT_Bite". The indexer syntax lets a
    /// repeated key silently replace the earlier entry instead of throwing. The refill text spells
    /// out its amount, 2, as plain words, so it does not follow a change to the amount granted in
    /// code.
    /// </summary>
    public static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["PT_Bite"] = "Bite",
        ["PT_Special"] = "Special",
        ["PT_Rise"] = "Rise",
        ["PT_Controls"] = "Controls",
        ["PT_Close"] = "Close",
        ["PT_RefillTitle"] = "Out of special attacks",
        ["PT_RefillText"] = "Watch a short video to get 2 more.",
        ["PT_RefillWatch"] = "Watch video",
        ["PT_RefillLater"] = "Not now",
        ["PT_SwimForwardBack"] = "Swim forward / back",
        ["PT_Turn"] = "Turn",
        ["PT_Look"] = "Look up / down",
        ["PT_ChooseSkill"] = "Choose skill 1 / 2 / 3",
        ["PT_Mouse"] = "mouse",
        ["PT_MouseLock"] = "mouse (click to lock)",
        ["PT_LeftMouse"] = "left mouse",
        ["PT_RightMouse"] = "right mouse",
        ["PT_MiddleMouse"] = "middle mouse",
        ["PT_LeftStick"] = "left stick",
        ["PT_RightStick"] = "right stick",
        ["PT_Bumpers"] = "bumpers",
        ["PT_BothSticks"] = "left stick, right stick",
    };

    /// <summary>
    /// Carries the same keys as English; nothing here checks that, so a key renamed in one table
    /// must be renamed in the other by hand.
    /// </summary>
    public static readonly Dictionary<string, string> Spanish = new(StringComparer.Ordinal)
    {
        ["PT_Bite"] = "Morder",
        ["PT_Special"] = "Especial",
        ["PT_Rise"] = "Subir",
        ["PT_Controls"] = "Controles",
        ["PT_Close"] = "Cerrar",
        ["PT_RefillTitle"] = "Sin ataques especiales",
        ["PT_RefillText"] = "Mira un vídeo corto para conseguir 2 más.",
        ["PT_RefillWatch"] = "Ver vídeo",
        ["PT_RefillLater"] = "Ahora no",
        ["PT_SwimForwardBack"] = "Nadar adelante / atrás",
        ["PT_Turn"] = "Girar",
        ["PT_Look"] = "Mirar arriba / abajo",
        ["PT_ChooseSkill"] = "Elegir habilidad 1 / 2 / 3",
        ["PT_Mouse"] = "ratón",
        ["PT_MouseLock"] = "ratón (clic para fijarlo)",
        ["PT_LeftMouse"] = "botón izquierdo",
        ["PT_RightMouse"] = "botón derecho",
        ["PT_MiddleMouse"] = "botón central",
        ["PT_LeftStick"] = "stick izquierdo",
        ["PT_RightStick"] = "stick derecho",
        ["PT_Bumpers"] = "gatillos superiores",
        ["PT_BothSticks"] = "los dos sticks",
    };

    /// <summary>Adds the tables; the controls panel also takes the settings' action and key names.</summary>
    public static void Register(Seafang.Platform.GameWorld world)
    {
        // The language is chosen by this name string, which the compiler cannot check against the
        // names used elsewhere.
        world.Localization.AddTerms("English", English);
        world.Localization.AddTerms("Spanish", Spanish);
    }
}
