using System.Globalization;
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// What the gameplay scene looks like: a sandy sea floor under all 25 levels rising to a beach in the north, the
/// surface, baked reef around every level start, a marker on the sand at each start, rings on the checkpoints and
/// cameras on the camera objects. Looks only: nothing here touches the quest rules.
/// </summary>
internal static class GamePlayWorld
{
    public const float WaterHeight = 18.5f;

    /// <summary>Where the beach starts to climb out of the sea (world z, before the shore's wobble).</summary>
    public const float ShoreZ = 285f;

    private static readonly Vector3 TerrainOrigin = new(-330, 0, -330);
    private static readonly Vector2 TerrainSize = new(660, 740);

    // baking thousands of reef parts costs tens of milliseconds and about 50 MB: do it once per run, with its own
    // seed so the reef looks the same whatever the world's seed
    private const int ReefSeed = 9173;
    private static readonly object s_reefLock = new();
    private static volatile SceneryGrid? s_reef;
    private static SceneryGrid? s_reefGrid;
    private static IEnumerator<bool>? s_reefSteps;
    private static volatile bool s_reefElsewhere;

    /// <summary>Bakes the reef now (a pool thread at launch), so the first gameplay load finds it ready.</summary>
    internal static void BakeReef()
    {
        s_reefElsewhere = true;
        _ = Reef();
    }

    /// <summary>
    /// Bakes a slice of the reef of about <paramref name="bytes"/>, for the frames of the loading screen: all of it
    /// in the frame that builds the level was a frame of 140 MB. Nothing when it is done or baking elsewhere.
    /// </summary>
    internal static void BakeReefSlice(long bytes)
    {
        if (s_reef is not null || s_reefElsewhere || !Monitor.TryEnter(s_reefLock))
        {
            return;
        }

        try
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            while (s_reef is null && GC.GetAllocatedBytesForCurrentThread() - start < bytes)
            {
                StepReef();
            }
        }
        finally
        {
            Monitor.Exit(s_reefLock);
        }
    }

    private static SceneryGrid Reef()
    {
        if (s_reef is { } done)
        {
            return done;
        }

        lock (s_reefLock)
        {
            while (s_reef is null)
            {
                StepReef();
            }

            return s_reef;
        }
    }

    private static void StepReef()
    {
        if (s_reefSteps is null)
        {
            s_reefGrid = new SceneryGrid("Reef", 48f);
            s_reefSteps = Bake(s_reefGrid).GetEnumerator();
        }

        if (!s_reefSteps.MoveNext())
        {
            s_reefSteps.Dispose();
            s_reefSteps = null;
            s_reef = s_reefGrid;
        }
    }

    /// <summary>
    /// How far from the middle a player may swim (x both ways, z southwards; the beach closes the north). The
    /// <see cref="SeaBounds"/> push starts here.
    /// </summary>
    public const float SwimLimit = 300f;

    // around the main terrain: west and east strips as long as it, the south strip as wide, and the two corners;
    // each draws 48 cells a side, so every shared edge has its vertices in the same places and no crack opens
    private const float Skirt = 330f;

    private static readonly (Vector3 origin, Vector2 size)[] Skirts =
    [
        (new Vector3(-330f - Skirt, 0, -330f), new Vector2(Skirt, 740f)),
        (new Vector3(330f, 0, -330f), new Vector2(Skirt, 740f)),
        (new Vector3(-330f, 0, -330f - Skirt), new Vector2(660f, Skirt)),
        (new Vector3(-330f - Skirt, 0, -330f - Skirt), new Vector2(Skirt, Skirt)),
        (new Vector3(330f, 0, -330f - Skirt), new Vector2(Skirt, Skirt)),
    ];

    /// <summary>
    /// The sea surface: the old 25.6-unit wave cells over the play area, then rows that widen outwards to the far
    /// clip, one grid without T-junctions so the swell never opens a seam.
    /// </summary>
    private static void Water(GameWorld world, Transform parent)
    {
        var xs = WaterLines(-410f, 410f);
        var zs = WaterLines(-370f, 450f);
        var m = new MeshData("water");
        for (var j = 0; j < zs.Length; j++)
        {
            for (var i = 0; i < xs.Length; i++)
            {
                m.AddVertex(new Vector3(xs[i], 0, zs[j] - 40f), Vector3.UnitY, new Vector2(i / (float)(xs.Length - 1), j / (float)(zs.Length - 1)), Color.white);
            }
        }

        var n1 = xs.Length;
        for (var j = 0; j < zs.Length - 1; j++)
        {
            for (var i = 0; i < n1 - 1; i++)
            {
                var a = (j * n1) + i;
                m.AddTriangleFacingNormals(a, a + n1, a + 1);
                m.AddTriangleFacingNormals(a + 1, a + n1, a + n1 + 1);
            }
        }

        var water = new GameObject(world, "Water", parent);
        water.transform.position = new Vector3(0, WaterHeight, 40);
        var model = water.AddComponent<MeshModel>();
        model.mesh = m;
        model.surface = MeshSurface.Water;
        model.doubleSided = true;
        var surface = water.AddComponent<WaterSurface>();
        model.color = surface.color;
        surface.size = new Vector2(xs[^1] - xs[0], zs[^1] - zs[0]);
    }

    private static float[] WaterLines(float from, float to)
    {
        const int inner = 32;
        float[] widening = [36f, 52f, 76f, 110f, 160f, 230f];
        var lines = new List<float>();
        for (var k = widening.Length; k > 0; k--)
        {
            lines.Add(from - widening[..k].Sum());
        }

        for (var i = 0; i <= inner; i++)
        {
            lines.Add(from + ((to - from) * i / inner));
        }

        var edge = to;
        foreach (var w in widening)
        {
            edge += w;
            lines.Add(edge);
        }

        return lines.ToArray();
    }

    /// <summary>
    /// The reef a patch a step, twice over with the same seed: first counting what each tile will hold, then filling
    /// meshes of just that size (grown a part at a time they kept up to twice their 48 MB, and left as much again
    /// behind).
    /// </summary>
    private static IEnumerable<bool> Bake(SceneryGrid grid)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            grid.counting = pass == 0;
            var rnd = new GameRandom(ReefSeed);
            for (var i = 0; i < GamePlayLevels.Table.Count; i++)
            {
                var start = GamePlayLevels.RootPosition(i);
                var centre = new Vector2(start.X, start.Z);
                var ahead = GamePlayLevels.Facing(i);
                SeaBed.Scatter(grid, rnd, centre, 52f, new SeaBed.ReefMix(16, 14, 12, 5), Height, p => InLane(p, centre, ahead));
                yield return false;
            }

            // sparse reef between the levels so the swim from one to the next is not bare sand
            for (var i = 0; i < 70; i++)
            {
                var centre = new Vector2(rnd.Range(-300f, 300f), rnd.Range(-300f, ShoreZ - 20f));
                SeaBed.Scatter(grid, rnd, centre, 14f, new SeaBed.ReefMix(3, 2, 2, 1), Height);
                yield return false;
            }

            // and past the swimming limit, so the reef thins into the fog instead of stopping at a line
            for (var placed = 0; placed < 60;)
            {
                var centre = new Vector2(rnd.Range(-SwimLimit - 120f, SwimLimit + 120f), rnd.Range(-SwimLimit - 120f, ShoreZ - 20f));
                if (MathF.Abs(centre.X) < SwimLimit - 20f && centre.Y > -SwimLimit + 20f)
                {
                    continue;
                }

                SeaBed.Scatter(grid, rnd, centre, 16f, new SeaBed.ReefMix(3, 2, 2, 1), Height);
                placed++;
                yield return false;
            }
        }

        grid.counting = false;
    }

    public static void Build(GameWorld world, GameObject mainCam)
    {
        world.Render.waterHeight = WaterHeight;
        world.Render.lightDirection = new Vector3(0.3f, -1f, 0.4f);
        var root = new GameObject(world, "Scenery", null) { isStatic = true };

        // the sea floor and the surface run on well past where anyone can swim, so the fog ends the view and never
        // the world; the skirts come first because the last terrain made is the one physics asks
        foreach (var (origin, size) in Skirts)
        {
            SeaBed.Terrain(world, origin, size, 49, Height, root.transform);
        }

        SeaBed.Terrain(world, TerrainOrigin, TerrainSize, 97, Height, root.transform);
        Water(world, root.transform);

        // the baked reef is the same on every visit; only its objects are made anew
        Reef().PlaceAll(world, root.transform);
        var markers = root.AddComponent<LevelMarkers>();
        for (var i = 0; i < GamePlayLevels.Table.Count; i++)
        {
            markers.Add(Marker(world, root.transform, i, GamePlayLevels.RootPosition(i), world.Random));
        }

        var cam = mainCam.GetComponent<Camera>() ?? mainCam.AddComponent<Camera>();
        Lens(cam, 62f);
        mainCam.transform.rotation = MathUtil.FromEuler(new Vector3(8, 0, 0));
        mainCam.AddComponent<SimpleFollowCamera>();
        WaterLooks(world.Render);
    }

    /// <summary>
    /// The scene's own water looks, set before anything wakes so the camera's under-water effect takes the
    /// above-water ones as its defaults whatever the screen before left behind; the platform's switch (which takes
    /// over while the main camera is hidden) shows the very same sea as the effect.
    /// </summary>
    private static void WaterLooks(RenderSettings rs)
    {
        var under = RenderLook.Underwater();
        under.fogColor = Underwater.FogColor with { a = 1f };
        under.horizonColor = under.fogColor;
        rs.underwaterLook = under;
        rs.aboveWaterLook = RenderLook.AboveWater();
        rs.ApplyLook(rs.aboveWaterLook);
    }

    /// <summary>
    /// The whole-number level of the camera's under-water effect: the surface rounded down, so a camera in the air
    /// never gets the sea's fog. The follow camera never rests within 0.6 of the surface, so for every height it
    /// takes the effect and the surface agree and the look switches as it crosses.
    /// </summary>
    public static readonly int UnderwaterLevel = (int)MathF.Floor(WaterHeight);

    /// <summary>Sea-floor height: gentle dunes in the deep, a long slope to the beach, grassy land behind it.</summary>
    internal static float Height(float x, float z)
    {
        var wobble = (18f * MathF.Sin(x * 0.017f)) + (7f * MathF.Sin((x * 0.051f) + 1.3f));
        var rise = Smooth(ShoreZ - 40f, ShoreZ + 55f, z + wobble);
        var floor = 2.6f + (21f * rise);
        var dunes = (0.9f * MathF.Sin((x * 0.06f) + (0.7f * MathF.Sin(z * 0.03f))) * MathF.Cos(z * 0.05f)) +
                    (0.4f * MathF.Sin((x * 0.13f) + (z * 0.11f)));
        var hills = 1.6f * MathF.Sin(x * 0.021f) * MathF.Sin(z * 0.019f);
        var land = Smooth(ShoreZ + 50f, ShoreZ + 110f, z + wobble) * (2.5f + (2.5f * MathF.Sin(x * 0.04f) * MathF.Cos(z * 0.03f)));
        return floor + ((dunes + hills) * (1f - (0.7f * rise))) + land;
    }

    private static float Smooth(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    // the start and the checkpoint line ahead of it stay clear of tall reef
    private static bool InLane(Vector2 p, Vector2 start, Vector2 ahead)
    {
        var d = p - start;
        var along = Vector2.Dot(d, ahead);
        var across = MathF.Abs((d.X * ahead.Y) - (d.Y * ahead.X));
        return d.LengthSquared() < 12f * 12f || (along > -4f && along < 130f && across < 16f);
    }

    /// <summary>A ring of glowing stones on the sand under each level start, with its number floating above.</summary>
    private static GameObject Marker(GameWorld world, Transform parent, int index, Vector3 start, GameRandom rnd)
    {
        // a little ahead of the start, so the player sees it past the snout rather than under the camera
        var facing = GamePlayLevels.Facing(index);
        start += new Vector3(facing.X, 0, facing.Y) * 9f;
        var ground = Height(start.X, start.Z);
        var go = new GameObject(world, "LevelMarker_" + (index + 1).ToString(CultureInfo.InvariantCulture), parent) { isStatic = true };
        go.transform.position = new Vector3(start.X, ground, start.Z);
        var r = go.AddComponent<ModelRenderer>();
        var glow = new Color(0.45f, 0.95f, 1f);
        r.Add(PrimitiveKind.Torus, new Vector3(0, 0.15f, 0), new Vector3(6.4f, 1.2f, 6.4f), new Color(0.4f, 0.38f, 0.35f));
        r.Add(PrimitiveKind.Torus, new Vector3(0, 0.3f, 0), new Vector3(5.8f, 0.6f, 5.8f), glow with { a = 0.8f }).Glowing();
        for (var s = 0; s < 6; s++)
        {
            var a = (s * 60f * MathUtil.Deg2Rad) + rnd.Range(-0.1f, 0.1f);
            var p = new Vector3(MathF.Cos(a) * 3.3f, 0.45f, MathF.Sin(a) * 3.3f);
            r.Add(PrimitiveKind.Capsule, p, new Vector3(0.55f, 0.7f + rnd.Range(0f, 0.3f), 0.5f), new Color(0.42f, 0.40f, 0.38f), new Vector3(rnd.Range(-8f, 8f), rnd.Range(0f, 90f), rnd.Range(-8f, 8f)));
            r.Add(PrimitiveKind.Sphere, p + new Vector3(0, 1.2f, 0), new Vector3(0.3f), glow).Glowing();
        }

        // a short buoy line marks the middle
        r.Add(PrimitiveKind.Cylinder, new Vector3(0, 1.1f, 0), new Vector3(0.1f, 1.1f, 0.1f), new Color(0.55f, 0.45f, 0.35f));
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 2.4f, 0), new Vector3(0.6f), new Color(1f, 0.62f, 0.18f)).Glowing();

        var label = new GameObject(world, "Number", go.transform);
        label.transform.localPosition = new Vector3(0, 3.8f, 0);
        var text = label.AddComponent<FloatingText>();
        text.text = (index + 1).ToString(CultureInfo.InvariantCulture);
        text.lifetime = 0f;
        text.riseSpeed = 0f;
        text.fontSize = 40f;
        text.color = new Color(1f, 0.9f, 0.55f);
        return go;
    }

    /// <summary>Gives every checkpoint of a level its ring; the next one's marker glows above it.</summary>
    public static void DressCheckPoints(Transform level)
    {
        var found = new List<Transform>();
        Collect(level, found);
        if (found.Count == 0)
        {
            return;
        }

        var world = level.gameObject.world;

        // the ghosts of passed rings: one holder after everything the level's rules look for among its children
        var holder = new GameObject(world, "PassedRings", level);
        var chain = holder.AddComponent<RingChain>();
        foreach (var cp in found)
        {
            Ring(cp.gameObject.AddComponent<ModelRenderer>());

            // a ring the camera looks through fades rather than fill the screen
            cp.gameObject.AddComponent<FadeInView>().radius = 4.2f;
            if (cp.FindDeep(ActiveNextCP.MarkerName) is { } marker)
            {
                Beacon(world, marker);
            }

            chain.Add(cp.gameObject, RingChain.Ghost(world, holder.transform, cp));
        }
    }

    /// <summary>
    /// The next ring's beacon: a gold halo in the ring, a column of light above it seen from across the reef and a
    /// bobbing arrow pointing down into it.
    /// </summary>
    private static void Beacon(GameWorld world, Transform marker)
    {
        var gold = new Color(1f, 0.85f, 0.25f);
        var m = marker.gameObject.AddComponent<ModelRenderer>();
        m.Add(PrimitiveKind.Torus, Vector3.Zero, new Vector3(8.2f, 1.8f, 8.2f), gold with { a = 0.55f }, new Vector3(90, 0, 0)).Glowing();
        m.Add(PrimitiveKind.Cylinder, new Vector3(0, 12f, 0), new Vector3(0.55f, 7f, 0.55f), gold with { a = 0.28f }).Glowing();
        var arrow = new GameObject(world, "Arrow", marker);
        arrow.transform.localPosition = new Vector3(0, 5f, 0);
        arrow.AddComponent<ModelRenderer>().Add(PrimitiveKind.Cone, Vector3.Zero, new Vector3(1.1f, 1.4f, 1.1f), gold, new Vector3(180, 0, 0)).Glowing();
        arrow.AddComponent<MarkerSpin>();
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.tag == Tags.CheckPoint)
            {
                into.Add(c);
            }

            Collect(c, into);
        }
    }

    private static void Ring(ModelRenderer r)
    {
        r.Add(PrimitiveKind.Torus, Vector3.Zero, new Vector3(7f, 5f, 7f), new Color(0.95f, 0.97f, 1f), new Vector3(90, 0, 0));
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f * MathUtil.Deg2Rad;
            r.Add(PrimitiveKind.Sphere, new Vector3(MathF.Cos(a) * 2.5f, MathF.Sin(a) * 2.5f, -0.9f), new Vector3(0.42f), new Color(0.3f, 0.95f, 1f)).Glowing();
        }
    }

    /// <summary>A camera on an object that the quest controller shows and hides; the nearer the player, the higher its depth.</summary>
    public static Camera Lens(Camera cam, float fov, float depth = 0f)
    {
        cam.fieldOfView = fov;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 400f;
        cam.depth = depth;
        return cam;
    }

    /// <summary>Cameras for the cut-scene shots, each looking at the start of its level.</summary>
    public static void CutSceneCameras(CutSceneInfo[] shots)
    {
        foreach (var s in shots)
        {
            if (s.CutScene is not { } obj)
            {
                continue;
            }

            obj.transform.LookAt(GamePlayLevels.RootPosition(s.UseInLevel));
            Lens(obj.AddComponent<Camera>(), 55f, depth: 2f);
            CutSceneSets.Dress(obj.world, s);
        }
    }
}
