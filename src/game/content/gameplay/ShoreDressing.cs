/*
 * Builds the scenery behind the beach from simple shapes and places it in a level. Build reads the
 * player's stored choice, takes the matching lazily baked grid, places its tiles under a new root
 * and then adds the far skyline. City and Jungle each lay out one look: they work out positions
 * from the shoreline and the ground height, and helpers such as House or Palm gather parts and
 * bake them into the grid. The baked grids are static and shared by later builds, so a layout is
 * worked out once per look. The layouts draw from one seeded random sequence, so adding, removing
 * or reordering a draw changes what follows it.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The land behind the gameplay beach, dressed for the world the player chose: a waterfront town with a promenade,
/// a pier and a lighthouse for the city levels; a river lagoon with palms, mangroves and stilt huts for the jungle
/// levels. Looks only, the same quests either way; baked once per run into tiles like the reef.
/// </summary>
internal static class ShoreDressing
{
    /// <summary>
    /// These values are not the stored ones: the preference holds 1 for the city and 0 for the
    /// jungle, so Chosen maps them by hand and a cast would pick the wrong look.
    /// </summary>
    public enum Look
    {
        Beach,
        City,
        Jungle,
    }

    /// <summary>Where the town's seafront and the jungle's tree line run (world z, before the shore's wobble).</summary>
    public const float SeafrontZ = GamePlayWorld.ShoreZ + 38f;

    /// <summary>The lagoon's mouth: the river meets the beach here.</summary>
    public const float RiverX = 60f;

    /// <summary>
    /// Each bake starts a new generator from this seed, so a look has the same layout in every run.
    /// </summary>
    private const int Seed = 5417;
    private const float Tile = 60f;
    private const float MinX = -300f;
    private const float MaxX = 300f;
    /// <summary>
    /// Furthest inland z for dressing. Houses stop 8 short of it and the river loop ends before it.
    /// </summary>
    private const float LandEnd = 405f;

    /// <summary>
    /// The bake must stay deferred: the colours and the Walls array are static fields initialised
    /// further down, so baking right here would find Walls null. The thread mode lets one thread
    /// bake while others asking for the value wait for it. An exception thrown by the bake is kept
    /// and thrown again at each later read.
    /// </summary>
    private static readonly Lazy<SceneryGrid> s_city = new(() => Bake(City), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<SceneryGrid> s_jungle = new(() => Bake(Jungle), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The look the stored world choice asks for; a choice never made keeps the plain beach.</summary>
    public static Look Chosen(GameWorld world) => (PrefsKeys.Scene with { Default = -1 }).Read(world.Prefs) switch
    {
        1 => Look.City,
        0 => Look.Jungle,
        _ => Look.Beach,
    };

    /// <summary>
    /// Places the chosen look under the parent. The choice is read anew on each call, while the
    /// grid behind it is baked only at the first call that needs it.
    /// </summary>
    public static void Build(GameWorld world, Transform? parent)
    {
        var look = Chosen(world);
        var grid = look switch
        {
            Look.City => s_city.Value,
            Look.Jungle => s_jungle.Value,
            _ => null,
        };
        // The plain beach has no grid, and returning here also leaves out the far skyline below.
        if (grid is null)
        {
            return;
        }

        // The enum name becomes part of the object's name, for example "City Shore", so renaming a
        // Look value renames the object too.
        var root = new GameObject(world, look + " Shore", parent) { isStatic = true };
        grid.PlaceAll(world, root.transform);

        // seen from further out, a skyline stands in for it on the horizon
        var front = new Vector3(0, GamePlayWorld.Height(0, SeafrontZ), SeafrontZ - Wobble(0));
        // Wobble(0) is 7 * sin(1.3), about 6.7, so the skyline is given a front about 6.7 nearer
        // the sea than SeafrontZ.
        FarShore.Build(world, parent, look, front);
    }

    private static float Ground(float x, float z) => GamePlayWorld.Height(x, z);

    /// <summary>
    /// Hands one grid and one fresh generator to the layout method. It runs inside the Lazy fields,
    /// so the layouts can depend on static data only, not on a particular world.
    /// </summary>
    private static SceneryGrid Bake(Action<SceneryGrid, GameRandom> dress)
    {
        var grid = new SceneryGrid("Shore", Tile);
        dress(grid, new GameRandom(Seed));
        return grid;
    }

    // --- the waterfront town ---

    private static readonly Color Stone = new(0.62f, 0.60f, 0.56f);
    private static readonly Color Paving = new(0.72f, 0.68f, 0.60f);
    private static readonly Color Window = new(0.16f, 0.22f, 0.30f);
    private static readonly Color Wood = new(0.48f, 0.34f, 0.22f);

    private static readonly Color[] Walls =
    [
        new(0.93f, 0.86f, 0.72f), new(0.85f, 0.55f, 0.42f), new(0.60f, 0.74f, 0.86f), new(0.92f, 0.92f, 0.90f),
        new(0.95f, 0.78f, 0.45f), new(0.70f, 0.82f, 0.66f), new(0.80f, 0.66f, 0.78f),
    ];

    private static void City(SceneryGrid grid, GameRandom rnd)
    {
        // the promenade: a sea wall with a paved top, lamps along it
        for (var x = MinX; x < MaxX; x += 20f)
        {
            // Subtracting the wobble, which stays within 25 either way, bends the straight line to
            // follow the beach. Larger z is inland, so a positive wobble moves things towards the
            // sea.
            var z = SeafrontZ - Wobble(x);
            var y = Ground(x + 10f, z);
            var parts = grid.Begin();
            // Sections are 20.2 wide on a step of 20, so neighbours overlap by 0.2 and leave no
            // gap.
            parts.Add(PrimitiveKind.Cube, new Vector3(0, 0.2f, 0), new Vector3(20.2f, 3.6f, 3f), Stone);
            parts.Add(PrimitiveKind.Cube, new Vector3(0, 2.1f, 5f), new Vector3(20.2f, 0.4f, 9f), Paving);
            parts.Add(PrimitiveKind.Cylinder, new Vector3(-6f, 4.6f, 1.2f), new Vector3(0.25f, 2.5f, 0.25f), new Color(0.25f, 0.27f, 0.30f));
            parts.Add(PrimitiveKind.Sphere, new Vector3(-6f, 7.3f, 1.2f), new Vector3(0.8f), new Color(1f, 0.92f, 0.65f)).Glowing();
            grid.Bake(parts, new Vector3(x + 10f, y, z), 0f, 1f);
        }

        // rows of houses behind it, taller towards the middle of the bay
        for (var row = 0; row < 3; row++)
        {
            // The step is drawn in the loop header, so it is also drawn after a house is skipped,
            // and the row carries on from there.
            for (var x = MinX + 6f; x < MaxX - 6f; x += rnd.Range(15f, 21f))
            {
                var z = SeafrontZ + 16f + (row * 19f) + rnd.Range(-1.5f, 1.5f) - Wobble(x);
                if (z > LandEnd - 8f)
                {
                    continue;
                }

                // 1 at the middle of the bay, falling evenly to 0 at 260 either side: x = 130
                // gives 0.5. A front-row house at the far ends is thus 7 to 12 high, while a
                // back-row one at x = 0 is between 17 and 40.
                var middle = 1f - MathF.Min(1f, MathF.Abs(x) / 260f);
                var height = rnd.Range(7f, 12f) + (middle * rnd.Range(4f, 22f)) + (row * 3f);
                // The base is sunk by 0.5 so that a slight slope does not show a gap under the
                // walls.
                House(grid, rnd, new Vector3(x, Ground(x, z) - 0.5f, z), height);
            }
        }

        // a pier out over the water and a lighthouse on the point
        Pier(grid, rnd, 40f);
        Lighthouse(grid, new Vector3(-235f, 0, SeafrontZ - 6f - Wobble(-235f)));
    }

    /// <summary>
    /// Parts are placed relative to the middle of the house's base, with the front on the negative
    /// z side, towards the sea.
    /// </summary>
    private static void House(SceneryGrid grid, GameRandom rnd, Vector3 at, float height)
    {
        var w = rnd.Range(10f, 15f);
        var d = rnd.Range(9f, 13f);
        var wall = Walls[rnd.Range(0, Walls.Length)];
        var parts = grid.Begin();
        parts.Add(PrimitiveKind.Cube, new Vector3(0, height * 0.5f, 0), new Vector3(w, height, d), wall);

        // bands of windows on the side facing the sea
        for (var y = 3f; y < height - 1.5f; y += 3.2f)
        {
            // A height of 10 gets bands at 3 and 6.2; the next, at 9.4, is past the limit of 8.5.
            // Each band reaches 0.01 into the wall and stands 0.11 out of it, so the two faces
            // never share a plane.
            parts.Add(PrimitiveKind.Cube, new Vector3(0, y, (-d * 0.5f) - 0.05f), new Vector3(w * 0.8f, 1.3f, 0.12f), Window);
        }

        if (rnd.value < 0.45f)
        {
            // a pitched tile roof: a long cube on its edge, its lower half inside the walls
            parts.Add(PrimitiveKind.Cube, new Vector3(0, height, 0), new Vector3(w + 0.6f, d * 0.62f, d * 0.62f), new Color(0.66f, 0.30f, 0.22f), new Vector3(45, 0, 0));
        }
        else
        {
            // The flat roof's slab rests on the wall tops and the box on it is sunk 0.2 into the
            // slab.
            parts.Add(PrimitiveKind.Cube, new Vector3(0, height + 0.25f, 0), new Vector3(w + 0.4f, 0.5f, d + 0.4f), Stone);
            parts.Add(PrimitiveKind.Cube, new Vector3(w * 0.2f, height + 1.3f, d * 0.15f), new Vector3(2.5f, 2f, 2.5f), new Color(0.55f, 0.55f, 0.58f));
        }

        // an awning over the ground floor
        parts.Add(PrimitiveKind.Cube, new Vector3(0, 2.6f, (-d * 0.5f) - 1.2f), new Vector3(w * 0.7f, 0.2f, 2.4f), Walls[rnd.Range(0, Walls.Length)], new Vector3(-12, 0, 0));
        // The turn is kept within 3 degrees so the windows still face the sea and the row stays in
        // line.
        grid.Bake(parts, at, rnd.Range(-3f, 3f), 1f);
    }

    private static void Pier(SceneryGrid grid, GameRandom rnd, float x)
    {
        var top = GamePlayWorld.WaterHeight + 1.4f;
        // Runs from just seaward of the promenade line out past the shore. At x = 40 the wobble is
        // about 9.9, so sections lie from about ShoreZ + 26 to ShoreZ - 14, six in all, each
        // overlapping the next by 0.1.
        for (var z = SeafrontZ - Wobble(x) - 2f; z > GamePlayWorld.ShoreZ - 20f; z -= 8f)
        {
            var parts = grid.Begin();
            parts.Add(PrimitiveKind.Cube, new Vector3(0, 0, 0), new Vector3(6f, 0.4f, 8.1f), Wood);
            foreach (var side in (ReadOnlySpan<float>)[-2.7f, 2.7f])
            {
                // The ground is sampled under each post, so post lengths follow the sea bed. A
                // post starts 0.6 above the deck's centre and its length of top - floor + 0.6
                // brings its foot exactly to the ground.
                var floor = Ground(x + side, z);
                var post = (top - floor) + 0.6f;
                parts.Add(PrimitiveKind.Cylinder, new Vector3(side, -(post * 0.5f) + 0.6f, 0), new Vector3(0.35f, post * 0.5f, 0.35f), Shade(Wood, 0.8f));
                parts.Add(PrimitiveKind.Cube, new Vector3(side, 0.9f, 0), new Vector3(0.15f, 0.15f, 8f), Wood);
            }

            grid.Bake(parts, new Vector3(x, top, z), 0f, 1f);
        }

        _ = rnd;
    }

    /// <summary>
    /// The Y passed in is ignored; the base is set from the ground height at its x and z.
    /// </summary>
    private static void Lighthouse(SceneryGrid grid, Vector3 at)
    {
        var parts = grid.Begin();
        for (var i = 0; i < 6; i++)
        {
            // A cylinder's y scale counts as half its height, so 2.5 makes sections 5 high that
            // stack without gaps up to 30, where the lamp begins. The width scale shrinks from 4.2
            // to 2.7.
            parts.Add(PrimitiveKind.Cylinder, new Vector3(0, 2.5f + (i * 5f), 0), new Vector3(4.2f - (i * 0.3f), 2.5f, 4.2f - (i * 0.3f)), i % 2 == 0 ? new Color(0.95f, 0.95f, 0.93f) : new Color(0.80f, 0.18f, 0.15f));
        }

        parts.Add(PrimitiveKind.Cylinder, new Vector3(0, 31.5f, 0), new Vector3(2.6f, 1.5f, 2.6f), new Color(1f, 0.95f, 0.6f)).Glowing();
        parts.Add(PrimitiveKind.Cone, new Vector3(0, 34.5f, 0), new Vector3(3.2f, 2f, 3.2f), new Color(0.25f, 0.25f, 0.28f));
        grid.Bake(parts, at with { Y = Ground(at.X, at.Z) - 0.5f }, 0f, 1f);
    }

    // --- the jungle lagoon ---

    private static readonly Color Trunk = new(0.45f, 0.35f, 0.24f);
    private static readonly Color Lagoon = new(0.16f, 0.50f, 0.52f);
    private static readonly Color Thatch = new(0.72f, 0.60f, 0.34f);

    private static void Jungle(SceneryGrid grid, GameRandom rnd)
    {
        // the river winds inland from the beach, mangroves and reeds on its banks
        for (var z = GamePlayWorld.ShoreZ + 22f; z < LandEnd; z += 8f)
        {
            // Swings up to 14 either side of RiverX. The first section is 22 past ShoreZ, so
            // sin(0.99) puts it at about x = 71.7. The forest below repeats this formula to keep
            // clear of the water, so the two must change together.
            var x = RiverX + (14f * MathF.Sin((z - GamePlayWorld.ShoreZ) * 0.045f));
            // The highest of three ground samples across the river, so neither bank's slope buries
            // the flat water slab.
            var y = MathF.Max(Ground(x - 12f, z), MathF.Max(Ground(x, z), Ground(x + 12f, z)));
            var parts = grid.Begin();
            parts.Add(PrimitiveKind.Cube, new Vector3(0, 0.1f, 0), new Vector3(22f, 0.3f, 9f), Lagoon);
            parts.Add(PrimitiveKind.Cube, new Vector3(-11.5f, 0, 0), new Vector3(2.5f, 0.8f, 9f), new Color(0.40f, 0.33f, 0.22f));
            parts.Add(PrimitiveKind.Cube, new Vector3(11.5f, 0, 0), new Vector3(2.5f, 0.8f, 9f), new Color(0.40f, 0.33f, 0.22f));
            grid.Bake(parts, new Vector3(x, y, z), 0f, 1f);
            Mangrove(grid, rnd, new Vector3(x - 14f - rnd.Range(0f, 4f), 0, z + rnd.Range(-3f, 3f)));
            Mangrove(grid, rnd, new Vector3(x + 14f + rnd.Range(0f, 4f), 0, z + rnd.Range(-3f, 3f)));
        }

        // palms along the beach, the dense forest behind
        for (var x = MinX; x < MaxX; x += rnd.Range(7f, 13f))
        {
            // Leaves the beach open between x = 38 and 82 for the river.
            if (MathF.Abs(x - RiverX) < 22f)
            {
                continue;
            }

            var z = SeafrontZ - 12f - Wobble(x) + rnd.Range(-6f, 8f);
            Palm(grid, rnd, new Vector3(x, Ground(x, z) - 0.3f, z));
        }

        // 150 tries, not 150 trees: a spot within 20 of the river's centre line at that z is
        // dropped and not drawn again.
        for (var i = 0; i < 150; i++)
        {
            var x = rnd.Range(MinX, MaxX);
            var z = rnd.Range(SeafrontZ + 4f, LandEnd - 4f) - Wobble(x);
            if (MathF.Abs(x - RiverX - (14f * MathF.Sin((z - GamePlayWorld.ShoreZ) * 0.045f))) < 20f)
            {
                continue;
            }

            if (rnd.value < 0.4f)
            {
                Palm(grid, rnd, new Vector3(x, Ground(x, z) - 0.3f, z));
            }
            else
            {
                Canopy(grid, rnd, new Vector3(x, Ground(x, z) - 0.3f, z));
            }
        }

        // huts on stilts at the lagoon's edge, a canoe drawn up on the sand
        foreach (var (dx, dz) in (ReadOnlySpan<(float, float)>)[(-34f, 18f), (-30f, 48f), (36f, 30f), (-90f, 6f), (130f, 10f)])
        {
            // The offsets count from RiverX and the unbent seafront line: (-34, 18) puts a hut at
            // x = 26, 18 inland of the seafront there. Hut works out the Y itself.
            Hut(grid, rnd, new Vector3(RiverX + dx, 0, SeafrontZ + dz - Wobble(RiverX + dx)));
        }

        var canoe = grid.Begin();
        canoe.Add(PrimitiveKind.Capsule, Vector3.Zero, new Vector3(1.1f, 0.6f, 4.2f), Wood, new Vector3(90, 0, 0));
        grid.Bake(canoe, new Vector3(RiverX - 18f, Ground(RiverX - 18f, GamePlayWorld.ShoreZ + 28f) + 0.3f, GamePlayWorld.ShoreZ + 28f), 25f, 1f);
    }

    private static void Palm(SceneryGrid grid, GameRandom rnd, Vector3 at)
    {
        var parts = grid.Begin();
        var lean = rnd.Range(-14f, 14f);
        var height = rnd.Range(8f, 13f);
        var segments = 4;
        var top = Vector3.Zero;
        for (var s = 0; s < segments; s++)
        {
            var t = (s + 0.5f) / segments;
            // The sideways offset grows with t squared, so the trunk curves instead of tilting
            // straight. With a lean of 14 and a height of 10 it is about 0.04 at the lowest
            // segment and 1.85 at the highest. The segment's own tilt grows with t to match.
            var p = new Vector3(MathF.Sin(lean * MathUtil.Deg2Rad) * height * t * t, height * t, 0);
            parts.Add(PrimitiveKind.Cylinder, p, new Vector3(0.55f - (s * 0.06f), height / segments * 0.55f, 0.55f - (s * 0.06f)), Trunk, new Vector3(0, 0, -lean * t));
            top = p;
        }

        // The last segment's centre is at 7/8 of the height; adding half a segment brings the
        // crown to the full height.
        top += new Vector3(0, height / segments * 0.5f, 0);
        var green = new Color(0.20f + (rnd.value * 0.1f), 0.50f + (rnd.value * 0.15f), 0.18f);
        for (var f = 0; f < 7; f++)
        {
            var yaw = f * (360f / 7f);
            var dir = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0, MathF.Cos(yaw * MathUtil.Deg2Rad));
            parts.Add(PrimitiveKind.Cube, top + (dir * 2.4f) - new Vector3(0, 0.6f, 0), new Vector3(0.9f, 0.12f, 5f), green, new Vector3(22, yaw, 0));
        }

        parts.Add(PrimitiveKind.Sphere, top, new Vector3(1.1f), new Color(0.45f, 0.32f, 0.15f));
        // The trunk is built to lean along x only, and this random turn spreads the palms' leans
        // in all directions.
        grid.Bake(parts, at, rnd.Range(0f, 360f), 1f);
    }

    private static void Canopy(SceneryGrid grid, GameRandom rnd, Vector3 at)
    {
        var parts = grid.Begin();
        var height = rnd.Range(9f, 16f);
        parts.Add(PrimitiveKind.Cylinder, new Vector3(0, height * 0.4f, 0), new Vector3(0.9f, height * 0.4f, 0.9f), Shade(Trunk, 0.85f));
        var green = new Color(0.10f + (rnd.value * 0.1f), 0.32f + (rnd.value * 0.2f), 0.12f);
        parts.Add(PrimitiveKind.Sphere, new Vector3(0, height, 0), new Vector3(9f, 6f, 9f) * rnd.Range(0.8f, 1.2f), green);
        parts.Add(PrimitiveKind.Sphere, new Vector3(2.5f, height - 1.5f, 1.5f), new Vector3(6f, 4.5f, 6f), Shade(green, 1.1f));
        grid.Bake(parts, at, rnd.Range(0f, 360f), 1f);
    }

    private static void Mangrove(SceneryGrid grid, GameRandom rnd, Vector3 at)
    {
        var parts = grid.Begin();
        for (var r = 0; r < 5; r++)
        {
            var yaw = r * 72f;
            var dir = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0, MathF.Cos(yaw * MathUtil.Deg2Rad));
            // The tilt is shared between x and z by the root's direction, so each leans along its
            // own line: at yaw 0 it is all about x, at 72 about 9 about x and -29 about z.
            parts.Add(PrimitiveKind.Cylinder, (dir * 1.2f) + new Vector3(0, 1.2f, 0), new Vector3(0.18f, 1.5f, 0.18f), Trunk, new Vector3(dir.Z * 30f, 0, -dir.X * 30f));
        }

        parts.Add(PrimitiveKind.Sphere, new Vector3(0, 4.5f, 0), new Vector3(5f, 3.2f, 5f), new Color(0.16f, 0.40f, 0.20f));
        // Takes its Y from the ground and ignores the one passed in, as Hut does.
        grid.Bake(parts, at with { Y = Ground(at.X, at.Z) - 0.2f }, rnd.Range(0f, 360f), rnd.Range(0.8f, 1.2f));
    }

    private static void Hut(SceneryGrid grid, GameRandom rnd, Vector3 at)
    {
        var parts = grid.Begin();
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-2.5f, -2.5f), (2.5f, -2.5f), (-2.5f, 2.5f), (2.5f, 2.5f)])
        {
            // The posts end just inside the floor slab. The ground is sampled only at the hut's
            // centre, so all four have the same length whatever the slope.
            parts.Add(PrimitiveKind.Cylinder, new Vector3(x, 1.5f, z), new Vector3(0.3f, 1.6f, 0.3f), Trunk);
        }

        parts.Add(PrimitiveKind.Cube, new Vector3(0, 3.2f, 0), new Vector3(6.5f, 0.3f, 6.5f), Wood);
        parts.Add(PrimitiveKind.Cube, new Vector3(0, 4.8f, 0), new Vector3(5.5f, 3f, 5.5f), new Color(0.62f, 0.48f, 0.30f));
        parts.Add(PrimitiveKind.Cone, new Vector3(0, 7.6f, 0), new Vector3(5.2f, 2.8f, 5.2f), Thatch);
        grid.Bake(parts, at with { Y = Ground(at.X, at.Z) - 0.3f }, rnd.Range(0f, 360f), 1f);
    }

    /// <summary>
    /// Factors above 1 brighten, as for the second ball of a Canopy, so each channel is clamped to
    /// 1; alpha is kept.
    /// </summary>
    private static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);

    // the shore's own wobble, so rows follow the beach
    private static float Wobble(float x) => (18f * MathF.Sin(x * 0.017f)) + (7f * MathF.Sin((x * 0.051f) + 1.3f));
}
