using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Tells a friend from a foe at a glance: every ally carries a cyan halo over its back (enemies never do) and a
/// green bar, where enemies have red bars, red map triangles and a red wind-up.
/// </summary>
public static class AllyMark
{
    public static readonly Color Halo = new(0.3f, 1f, 0.95f, 0.75f);

    /// <summary>Within this many of the ally's sizes from the camera its halo is not drawn.</summary>
    public const float HiddenWithin = 3f;

    public static GameObject Add(GameObject ally, float size)
    {
        var halo = new GameObject(ally.world, "AllyHalo", ally.transform);
        // just over the back, tilted a little towards the camera behind so it reads as a ring, not a line
        halo.transform.localPosition = new Vector3(0, (0.8f * size) + 0.45f, -0.2f * size);
        var r = halo.AddComponent<ModelRenderer>();
        r.Add(PrimitiveKind.Torus, Vector3.Zero, new Vector3(1.05f * size, 0.45f, 1.05f * size), Halo, new Vector3(-18f, 0, 0)).Glowing();

        // an ally swimming past the camera would wear a halo as wide as the screen
        var near = halo.AddComponent<FadeNearCamera>();
        near.hiddenWithin = HiddenWithin * size;
        near.fullFrom = 7f * size;
        return halo;
    }
}
