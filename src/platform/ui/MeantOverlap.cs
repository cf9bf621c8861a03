namespace Seafang.Platform;

/// <summary>
/// Says that this interface object covers others on purpose (a badge on a button, a tag on a picture): the layout
/// check lets these pairs overlap. Everything else in a panel keeps apart and inside the panel's edge.
/// </summary>
public sealed class MeantOverlap : Component
{
    /// <summary>The objects this one may cover; their children come with them.</summary>
    public List<GameObject> over = new();

    /// <summary>Declares that <paramref name="cover"/> sits over <paramref name="others"/> on purpose.</summary>
    public static void Declare(GameObject cover, params GameObject[] others)
    {
        var meant = cover.GetComponent<MeantOverlap>() ?? cover.AddComponent<MeantOverlap>();
        meant.over.AddRange(others);
    }
}
