using Seafang.Platform;

namespace Seafang.Game;

/// <summary>How AdMob requests are made: not directed at children, with the background colour extra.</summary>
public static class AdRequests
{
    public const bool TagForChildDirectedTreatment = false;
    public const string ColorBgKey = "color_bg";
    public const string ColorBgValue = "9B30FF";

    public static void Load(SimulatedAd ad) => ad.Load();

    public static void Load(SimulatedAd ad, string unitId) => ad.Load(unitId);
}
