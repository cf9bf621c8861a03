namespace Seafang.Game;

/// <summary>Vungle interstitials: kept for the lists that name them; nothing is ever loaded or shown.</summary>
public sealed class Vungle_Ads
{
    public string appID = "5c6a6a43b5ffd9001264f8a3";
    public string placementID = "DEFAULT-5395394";
    public string placementID1 = "";
    public string placementID2 = "";
    public bool adInited;

    public void init(string id, string placementId)
    {
        _ = id;
        _ = placementId;
    }
}
