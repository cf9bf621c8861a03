using System.Numerics;

namespace Seafang.Platform;

public sealed partial class PhysicsWorld
{
    private Terrain? _groundTerrain;
    private TerrainCollider? _groundCollider;

    /// <summary>The terrain physics uses: the world's active one, if it is enabled on an active object.</summary>
    public Terrain? ActiveTerrain()
    {
        var t = Terrain.ActiveIn(_world);
        return t is { isActiveAndEnabled: true } ? t : null;
    }

    /// <summary>Ground height below (or above) a position; negative infinity off the terrain or without one.</summary>
    public float TerrainHeight(Vector3 position)
    {
        var t = ActiveTerrain();
        return t is not null && Finite(position) && t.Contains(position) ? t.SampleHeight(position) : float.NegativeInfinity;
    }

    /// <summary>The active terrain's collider when its ground is solid; one is added to a terrain that has none.</summary>
    internal TerrainCollider? SolidTerrain(out Terrain? terrain)
    {
        terrain = ActiveTerrain();
        if (terrain is null)
        {
            return null;
        }

        if (_groundTerrain != terrain || _groundCollider is null || _groundCollider.destroyed || !_groundCollider.IsAttached)
        {
            _groundTerrain = terrain;
            _groundCollider = terrain.GetComponent<TerrainCollider>() ?? terrain.gameObject.AddComponent<TerrainCollider>();
        }

        // its own lifecycle does not matter (it is in no grid): while the terrain is live, its switch decides
        return _groundCollider.enabled ? _groundCollider : null;
    }

    internal bool RaycastGround(TerrainCollider tc, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return SolidTerrain(out _) == tc && RaycastTerrain(ray.origin, ray.direction, maxDistance, Physics.AllLayers, 0f, out hit);
    }

    internal static Vector3 TerrainNormal(Terrain t, Vector3 p)
    {
        var step = MathF.Max(MathF.Min(t.size.X, t.size.Y) / MathF.Max(1, t.resolution - 1) * 0.5f, 0.05f);
        var hx = (t.SampleHeight(p + new Vector3(step, 0, 0)) - t.SampleHeight(p - new Vector3(step, 0, 0))) / (2f * step);
        var hz = (t.SampleHeight(p + new Vector3(0, 0, step)) - t.SampleHeight(p - new Vector3(0, 0, step))) / (2f * step);
        return Vector3.Normalize(new Vector3(-hx, 1f, -hz));
    }

    /// <summary>
    /// First crossing of a ray (lifted by lift, for sphere casts) down through the heightfield: marched in half
    /// samples, then bisected. A ray starting below the ground does not hit it.
    /// </summary>
    private bool RaycastTerrain(Vector3 o, Vector3 d, float maxT, int layerMask, float lift, out RaycastHit hit)
    {
        hit = default;
        var tc = SolidTerrain(out var t);
        if (tc is null || t is null || !InMask(tc, layerMask))
        {
            return false;
        }

        var origin = t.transform.position;
        var t0 = 0f;
        var t1 = maxT;
        if (!Slab(o.X, d.X, origin.X, origin.X + t.size.X, ref t0, ref t1) || !Slab(o.Z, d.Z, origin.Z, origin.Z + t.size.Y, ref t0, ref t1))
        {
            return false;
        }

        float Gap(float s)
        {
            var p = o + (d * s);
            return p.Y - lift - t.SampleHeight(p);
        }

        var g0 = Gap(t0);
        if (g0 < 0f)
        {
            return false;
        }

        float at;
        var flat = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
        if (flat < 1e-6f)
        {
            // straight down (or up): one sample decides
            if (d.Y >= 0f)
            {
                return false;
            }

            at = t0 + (g0 / -d.Y);
            if (!(at <= t1))
            {
                return false;
            }
        }
        else
        {
            if (!float.IsFinite(t1))
            {
                return false;
            }

            var cell = MathF.Min(t.size.X, t.size.Y) / MathF.Max(1, t.resolution - 1);
            var step = MathF.Max(cell * 0.5f / flat, (t1 - t0) / 4096f);
            var a = t0;
            var b = t0;
            var found = false;
            while (a < t1)
            {
                b = MathF.Min(a + step, t1);
                if (Gap(b) <= 0f)
                {
                    found = true;
                    break;
                }

                a = b;
            }

            if (!found)
            {
                return false;
            }

            for (var i = 0; i < 16; i++)
            {
                var m = (a + b) * 0.5f;
                if (Gap(m) > 0f)
                {
                    a = m;
                }
                else
                {
                    b = m;
                }
            }

            at = b;
        }

        var point = o + (d * at);
        var n = TerrainNormal(t, point);
        hit = new RaycastHit
        {
            collider = tc,
            distance = at,
            normal = n,
            point = new Vector3(point.X, t.SampleHeight(point), point.Z),
        };
        return true;
    }

    /// <summary>Narrows [t0, t1] to where o + d t lies between lo and hi on one axis.</summary>
    private static bool Slab(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= lo && o <= hi;
        }

        var a = (lo - o) / d;
        var b = (hi - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
