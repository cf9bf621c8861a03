using System.Globalization;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// The words on the sample ads' screens, in the game's language as the rest of its screens. Each is made again only
/// when what it says changes (a language, a second of the countdown): the overlay is drawn every frame.
/// </summary>
internal static class AdTexts
{
    private sealed class Slot
    {
        public string? Language;
        public string? Term;
        public string? Argument;
        public int Number = int.MinValue;
        public string Text = "";
    }

    private static readonly Slot s_title = new();
    private static readonly Slot s_subtitle = new();
    private static readonly Slot s_notReal = new();
    private static readonly Slot s_status = new();
    private static readonly Slot s_close = new();
    private static readonly Dictionary<(string language, string network), string> s_banners = [];

    public static string Title(GameWorld world, AdOverlay o) => Text(s_title, world, o.Rewarded ? "AD_SampleRewarded" : "AD_Sample");

    public static string Subtitle(GameWorld world, AdOverlay o) =>
        Text(s_subtitle, world, "AD_Simulated", o.Ad.NetworkName, o.Ad.Network.TestMode ? 1 : 0);

    public static string NotReal(GameWorld world) => Text(s_notReal, world, "AD_NotReal");

    public static string Status(GameWorld world, AdOverlay o)
    {
        var seconds = (int)Math.Ceiling(o.SecondsLeft);
        return o.Rewarded
            ? o.Completed ? Text(s_status, world, "AD_RewardEarned") : Text(s_status, world, "AD_RewardIn", number: seconds)
            : o.CanClose ? Text(s_status, world, "AD_CloseNow") : Text(s_status, world, "AD_CloseIn", number: seconds);
    }

    public static string Close(GameWorld world, AdOverlay o) =>
        Text(s_close, world, !o.CanClose ? "AD_Close" : o.Rewarded && !o.Completed ? "AD_CloseNoReward" : "AD_CloseDone");

    public static string Banner(GameWorld world, SimulatedAd banner)
    {
        var key = (world.Localization.language, banner.NetworkName);
        if (!s_banners.TryGetValue(key, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, Term(world, "AD_Banner"), banner.NetworkName);
            s_banners[key] = text;
        }

        return text;
    }

    // a scene that never registered the front end's words still shows English rather than a term's name
    private static string Term(GameWorld world, string term) =>
        world.Localization.Has(term) ? world.Localization.Get(term) : FrontendTexts.English.GetValueOrDefault(term, term);

    private static string Text(Slot slot, GameWorld world, string term, string? argument = null, int number = int.MinValue)
    {
        var language = world.Localization.language;
        if (slot.Language == language && slot.Term == term && slot.Argument == argument && slot.Number == number)
        {
            return slot.Text;
        }

        var text = Term(world, term);
        if (term == "AD_Simulated")
        {
            // the number says whether the network runs in test mode
            text = (number == 1 ? Term(world, "AD_TestAd") : "") + string.Format(CultureInfo.InvariantCulture, text, argument);
        }
        else if (number != int.MinValue)
        {
            text = string.Format(CultureInfo.InvariantCulture, text, number);
        }

        slot.Language = language;
        slot.Term = term;
        slot.Argument = argument;
        slot.Number = number;
        slot.Text = text;
        return text;
    }
}
