using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// The solid ground of the terrain on the same object. Physics adds one when the active terrain has none, so the
/// seabed is solid by default; disable it to let things sink through.
/// </summary>
public sealed class TerrainCollider : Collider
{
    internal override bool InGrid => false;

    internal override void ComputeShape(out WorldShape shape)
    {
        var terrain = GetComponent<Terrain>();
        var o = transform.position;
        if (terrain is null)
        {
            shape = WorldShape.Round(o, o, 0f);
            return;
        }

        // the heightfield's box: lowest to highest sample
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        foreach (var h in terrain.Heights)
        {
            lo = MathF.Min(lo, h);
            hi = MathF.Max(hi, h);
        }

        var min = new Vector3(o.X, o.Y + lo, o.Z);
        var max = new Vector3(o.X + terrain.size.X, o.Y + hi, o.Z + terrain.size.Y);
        shape = WorldShape.Box((min + max) * 0.5f, (max - min) * 0.5f, Quaternion.Identity);
    }
}
