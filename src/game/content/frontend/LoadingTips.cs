namespace Seafang.Game;

/// <summary>Tips the loading screen shows.</summary>
public static class LoadingTips
{
    public static readonly string[] All =
    [
        "Eat small fish to heal between fights.",
        "Special attacks hit everything around you; save them for crowds.",
        "Boats and jet skis count as destroyed objects: ram them!",
        "Checkpoints glow ahead of you. Follow the light.",
        "Out of time? Watch a video for a few more seconds.",
        "Stay under water: prey only gathers where you can reach it.",
        "Dolphins follow the leader. Keep them close and they fight with you.",
        "Every completed level pays its score in coins.",
        "New skins wait in the character screen. Spend your coins there.",
        "Free mode has no timer: roam the sea and hunt as you like.",
    ];
}
