using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Sea-floor pieces every underwater scene builds the same way: the terrain and scattered reef.</summary>
internal static class SeaBed
{
    public static readonly Color Sand = new(0.76f, 0.65f, 0.46f);
    public static readonly Color Grass = new(0.36f, 0.58f, 0.28f);

    /// <summary>A static terrain over a rectangle, its heights from a function of world x and z.</summary>
    public static Terrain Terrain(GameWorld world, Vector3 origin, Vector2 size, int samples, Func<float, float, float> height, Transform? parent = null)
    {
        var obj = new GameObject(world, "Terrain", parent) { isStatic = true };
        obj.transform.position = origin;
        var terrain = obj.AddComponent<Terrain>();
        terrain.size = size;
        terrain.lowColor = Sand;
        terrain.highColor = Grass;
        terrain.SetHeights(samples, (x, z) => height(x + origin.X, z + origin.Z));
        return terrain;
    }

    /// <summary>The sea surface over an area, a modest wave grid.</summary>
    public static WaterSurface Water(GameWorld world, Vector3 centre, Vector2 size, int cells, Transform? parent = null)
    {
        var water = new GameObject(world, "Water", parent);
        water.transform.position = centre;
        var surface = water.AddComponent<WaterSurface>();
        surface.size = size;
        surface.cells = cells;
        return surface;
    }

    /// <summary>How many of each prop a patch of reef gets.</summary>
    public readonly record struct ReefMix(int rocks, int corals, int kelp, int starfish);

    /// <summary>
    /// Scatters rocks, corals, kelp and starfish in a disc, sitting on the ground; <paramref name="keepClear"/> turns
    /// away spots where a prop would be in the way (a swim lane, a checkpoint line).
    /// </summary>
    public static void Scatter(SceneryGrid grid, GameRandom rnd, Vector2 centre, float radius, ReefMix mix,
        Func<float, float, float> ground, Func<Vector2, bool>? keepClear = null)
    {
        for (var i = 0; i < mix.rocks; i++)
        {
            if (Spot(rnd, centre, radius, keepClear, out var p))
            {
                var parts = grid.Begin();
                ReefModels.Rock(parts, rnd, 1f);
                grid.Bake(parts, new Vector3(p.X, ground(p.X, p.Y) - 0.15f, p.Y), rnd.Range(0f, 360f), rnd.Range(0.7f, 2.2f));
            }
        }

        for (var i = 0; i < mix.corals; i++)
        {
            if (Spot(rnd, centre, radius, keepClear, out var p))
            {
                var parts = grid.Begin();
                ReefModels.Coral(parts, rnd);
                grid.Bake(parts, new Vector3(p.X, ground(p.X, p.Y) - 0.1f, p.Y), rnd.Range(0f, 360f), rnd.Range(0.9f, 1.8f));
            }
        }

        for (var i = 0; i < mix.kelp; i++)
        {
            if (Spot(rnd, centre, radius, keepClear, out var p))
            {
                var parts = grid.Begin();
                ReefModels.Kelp(parts, rnd, rnd.Range(2, 5));
                grid.Bake(parts, new Vector3(p.X, ground(p.X, p.Y) - 0.1f, p.Y), rnd.Range(0f, 360f), rnd.Range(0.9f, 1.5f), thin: true);
            }
        }

        for (var i = 0; i < mix.starfish; i++)
        {
            if (Spot(rnd, centre, radius, keepClear, out var p))
            {
                var parts = grid.Begin();
                ReefModels.Starfish(parts, i % 2 == 0 ? new Color(0.95f, 0.42f, 0.22f) : new Color(0.92f, 0.3f, 0.45f));
                grid.Bake(parts, new Vector3(p.X, ground(p.X, p.Y) - 0.05f, p.Y), rnd.Range(0f, 360f), rnd.Range(0.8f, 1.3f));
            }
        }
    }

    private static bool Spot(GameRandom rnd, Vector2 centre, float radius, Func<Vector2, bool>? keepClear, out Vector2 p)
    {
        for (var attempt = 0; attempt < 6; attempt++)
        {
            // uniform over the disc
            var a = rnd.Range(0f, MathF.Tau);
            var r = radius * MathF.Sqrt(rnd.value);
            p = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            if (keepClear is null || !keepClear(p))
            {
                return true;
            }
        }

        p = default;
        return false;
    }
}
