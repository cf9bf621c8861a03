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

    public static GameObject Add(GameObject ally, float size)
    {
        var halo = new GameObject(ally.world, "AllyHalo", ally.transform);
        halo.transform.localPosition = new Vector3(0, (1.5f * size) + 0.6f, 0);
        var r = halo.AddComponent<ModelRenderer>();
        r.Add(PrimitiveKind.Torus, Vector3.Zero, new Vector3(1.5f * size, 0.5f, 1.5f * size), Halo).Glowing();
        return halo;
    }
}
