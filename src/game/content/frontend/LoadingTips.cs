/*
 * Supplies the loading screen's tips and its few fixed captions by language name. LoadingScene
 * asks Labels and For once per build and gives the resulting array to its loading component. These
 * texts live apart from the FrontendTexts tables, so a further language has to be added in both
 * places.
 */
namespace Seafang.Game;

/// <summary>Tips the loading screen shows, in each language the game speaks (English first; others fall back to it).</summary>
public static class LoadingTips
{
    /// <summary>
    /// Also the fallback for a language without a list of its own. Figures such as the 60 seconds
    /// are plain text and must be kept in step with the game by hand.
    /// </summary>
    public static readonly string[] English =
    [
        "Eat small fish to heal between fights.",
        "Special attacks hit hard and recharge after each use: save them for the big fights.",
        "Boats and jet skis count as destroyed objects: ram them!",
        "Checkpoints glow ahead of you. Follow the light.",
        "Out of time? Watch a video for 60 more seconds.",
        "Stay under water: prey only gathers where you can reach it.",
        "Dolphins follow the leader. Keep them close while you hunt.",
        "Every completed level pays its score in coins.",
        "New skins wait in the character screen. Spend your coins there.",
        "Free mode has no timer: roam the sea and hunt as you like.",
    ];

    /// <summary>
    /// Follows the English order, though nothing here pairs the lists by index; each is handed out
    /// whole.
    /// </summary>
    public static readonly string[] Spanish =
    [
        "Come peces pequeños para curarte entre combates.",
        "Los ataques especiales golpean fuerte y se recargan tras usarlos: guárdalos para las grandes peleas.",
        "Las lanchas y las motos de agua cuentan como objetos destruidos: ¡embístelas!",
        "Los puntos de control brillan delante de ti. Sigue la luz.",
        "¿Sin tiempo? Mira un vídeo y consigue 60 segundos más.",
        "Quédate bajo el agua: las presas solo se reúnen donde puedes alcanzarlas.",
        "Los delfines siguen al líder. Mantenlos cerca mientras cazas.",
        "Cada nivel completado paga su puntuación en monedas.",
        "En la pantalla de personajes te esperan pieles nuevas. Gasta ahí tus monedas.",
        "El modo libre no tiene reloj: recorre el mar y caza a tu aire.",
    ];

    /// <summary>The screen's caption, and the heading and button of its tips panel.</summary>
    public static (string caption, string heading, string next) Labels(string language) =>
        language == "Spanish" ? ("Sumergiéndote\u2026", "CONSEJO", "Otro consejo") : ("Diving in\u2026", "TIP", "Next tip");

    /// <summary>
    /// Compares with the exact name used in FrontendTexts.Languages. The shared array itself is
    /// returned, so a caller that wrote to it would change the tips for later callers.
    /// </summary>
    public static string[] For(string language) => language == "Spanish" ? Spanish : English;
}
