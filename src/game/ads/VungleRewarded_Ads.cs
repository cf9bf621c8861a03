namespace Seafang.Game;

/// <summary>Vungle rewarded videos: kept for the lists that name them; nothing is ever loaded or shown.</summary>
public sealed class VungleRewarded_Ads
{
    public string appID = "5c6a6a43b5ffd9001264f8a3";
    public string placementID = "REWARDED-1870391";
    public string placementID1 = "";
    public string placementID2 = "";
    public bool adInited;

    public void init(string id, string placementId)
    {
        _ = id;
        _ = placementId;
    }
}
