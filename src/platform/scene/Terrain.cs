using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// A heightfield: samples on a regular grid over a rectangle starting at the object's position. Physics asks it for
/// the ground height; the renderer turns it into a mesh.
/// </summary>
public sealed class Terrain : Behaviour
{
    private float[] _heights = new float[4];

    /// <summary>Samples along x and z (at least 2 each).</summary>
    public int resolution { get; private set; } = 2;

    /// <summary>Extent along x and z in world units.</summary>
    public Vector2 size { get; set; } = new(100, 100);

    public Color lowColor { get; set; } = new(0.76f, 0.70f, 0.50f);

    public Color highColor { get; set; } = new(0.35f, 0.55f, 0.30f);

    protected internal override bool TakesFrameCallbacks => false;

    /// <summary>The terrain that physics and creatures sample (the last one enabled).</summary>
    public static Terrain? activeTerrain => s_active.Value;

    private static readonly WorldStatic<Terrain> s_active = new("Terrain.activeTerrain");

    /// <summary>The active terrain of a given world, whichever world is current on this thread.</summary>
    internal static Terrain? ActiveIn(GameWorld world) => s_active.Get(world);

    public ReadOnlySpan<float> Heights => _heights;

    protected internal override void OnCopied(Component original, ObjectCopier map)
    {
        var from = (Terrain)original;
        resolution = from.resolution;
        _heights = (float[])from._heights.Clone();
        Version++;
    }

    public override void OnEnable() => s_active.Set(world, this);

    public override void OnDisable()
    {
        if (s_active.Get(world) == this)
        {
            s_active.Set(world, null);
        }
    }

    /// <summary>Fills the heightfield from a function of local (x, z).</summary>
    public void SetHeights(int samples, Func<float, float, float> height)
    {
        resolution = Math.Clamp(samples, 2, 1024);
        _heights = new float[resolution * resolution];
        for (var j = 0; j < resolution; j++)
        {
            for (var i = 0; i < resolution; i++)
            {
                var x = i / (float)(resolution - 1) * size.X;
                var z = j / (float)(resolution - 1) * size.Y;
                _heights[(j * resolution) + i] = height(x, z);
            }
        }

        Version++;
    }

    public int Version { get; private set; }

    public float HeightAtSample(int i, int j) =>
        _heights[(Math.Clamp(j, 0, resolution - 1) * resolution) + Math.Clamp(i, 0, resolution - 1)];

    /// <summary>World height of the ground below a world position (bilinear; clamped at the edges).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var origin = transform.position;
        var fx = (worldPosition.X - origin.X) / size.X * (resolution - 1);
        var fz = (worldPosition.Z - origin.Z) / size.Y * (resolution - 1);
        fx = Math.Clamp(fx, 0, resolution - 1);
        fz = Math.Clamp(fz, 0, resolution - 1);
        var i = Math.Min((int)fx, resolution - 2);
        var j = Math.Min((int)fz, resolution - 2);
        var tx = fx - i;
        var tz = fz - j;
        var h00 = HeightAtSample(i, j);
        var h10 = HeightAtSample(i + 1, j);
        var h01 = HeightAtSample(i, j + 1);
        var h11 = HeightAtSample(i + 1, j + 1);
        var h = ((h00 * (1 - tx)) + (h10 * tx)) * (1 - tz) + (((h01 * (1 - tx)) + (h11 * tx)) * tz);
        return origin.Y + h;
    }

    public bool Contains(Vector3 worldPosition)
    {
        var o = transform.position;
        return worldPosition.X >= o.X && worldPosition.X <= o.X + size.X && worldPosition.Z >= o.Z && worldPosition.Z <= o.Z + size.Y;
    }
}
