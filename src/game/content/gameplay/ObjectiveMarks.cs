using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Puts each kind of objective of a level on the minimap in its own mark: houses (squares) and marked houses or
/// boats (red diamonds), jet skis and boats (squares), the next ring (a gold ring; only the next one's marker is on),
/// treasures (stars) and a captive to free (a cyan diamond). Enemies carry their triangles from their catalogue and
/// fish get theirs where the level is about eating. Only a level's own objects are under its root, and a level's
/// root is on only while it is played, so the map never shows another level's marks.
/// </summary>
internal static class ObjectiveMarks
{
    public static readonly Color House = new(0.75f, 0.8f, 0.88f);
    public static readonly Color Marked = new(1f, 0.22f, 0.2f);
    public static readonly Color Ring = new(1f, 0.85f, 0.25f);
    public static readonly Color Treasure = new(1f, 0.9f, 0.3f);
    public static readonly Color Captive = new(0.35f, 0.95f, 1f);
    public static readonly Color PreyGreen = new(0.4f, 1f, 0.5f);

    public static void Dress(Transform level)
    {
        Walk(level);
    }

    private static void Walk(Transform t)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            Mark(c.gameObject);
            Walk(c);
        }
    }

    private static void Mark(GameObject go)
    {
        if (go.GetComponent<MinimapMarker>() is not null)
        {
            return;
        }

        if (go.GetComponent<VehicleHealth>() is { } health)
        {
            var marked = health.PointingTarget is not null;
            var house = go.CompareTag(Tags.Building);
            Add(go, marked ? Marked : house ? House : new Color(1f, 0.6f, 0.2f), marked ? 14f : house ? 11f : 9f,
                marked ? "mark-diamond" : "mark-square", MarkLife.WhileStanding, marked ? MarkKind.Marked : house ? MarkKind.Building : MarkKind.Vehicle);
            return;
        }

        if (go.name == ActiveNextCP.MarkerName && go.transform.parent?.gameObject.CompareTag(Tags.CheckPoint) == true)
        {
            Add(go, Ring, 15f, "mark-ring", MarkLife.Always, MarkKind.Ring);
            return;
        }

        if (go.GetComponent<CollideAndKill>() is not null && go.GetComponent<RestOnSand>() is not null)
        {
            Add(go, Treasure, 15f, "star", MarkLife.Always, MarkKind.Treasure);
            return;
        }

        if (go.GetComponent<FollowPlayer>() is { enabled: false })
        {
            Add(go, Captive, 13f, "mark-diamond", MarkLife.UntilFreed, MarkKind.Captive);
        }
    }

    /// <summary>A fish the player must eat: a small green dot until it is bitten.</summary>
    public static void Prey(GameObject fish) => Add(fish, PreyGreen, 7f, "circle", MarkLife.WhileBodyOn, MarkKind.Prey);

    private static void Add(GameObject go, Color color, float size, string shape, MarkLife life, MarkKind kind)
    {
        var m = go.AddComponent<MinimapMarker>();
        m.kind = kind;
        m.color = color;
        m.size = size;
        m.shape = shape;
        m.life = life;
    }
}
