using Seafang.Platform;

namespace Seafang.Game;

/// <summary>How AdMob requests are made: not directed at children, with the background colour extra.</summary>
public static class AdRequests
{
    public const bool TagForChildDirectedTreatment = false;
    public const string ColorBgKey = "color_bg";
    public const string ColorBgValue = "9B30FF";

    /// <summary>Every interstitial and rewarded request: one shared, it never changes.</summary>
    public static readonly SimulatedAdRequest Request = new(TagForChildDirectedTreatment, new Dictionary<string, string> { [ColorBgKey] = ColorBgValue });

    public static void Load(SimulatedAd ad) => ad.Load(Request);

    public static void Load(SimulatedAd ad, string unitId) => ad.Load(unitId, Request);
}
