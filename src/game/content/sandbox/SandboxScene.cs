/*
 * Builds the sandbox scene in code: Register hands Build to the world's scene list, and Build lays
 * out terrain, water, camera, reef, interface, sound, ring, fish and one shark. Height is the
 * shared formula for the sea floor; the terrain is filled from it and the reef, arch, bubbles and
 * buoy line are placed by it, so a change there moves them together. Some steps feed later ones:
 * the sun rays read the light direction back from the renderer, and the ring and the shark's hint
 * need the finished interface. The reef and then the fish draw from one random sequence, so an
 * extra draw in the reef also moves the fish. AddCrowd stands apart and works on a scene that
 * already has fish.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// "Sandbox": a stretch of reef under the surface beside a beach, with fish, kelp, coral, a ring to swim through and
/// a small interface. It shows what the renderer does and is the scene the game starts in until the menus exist.
/// </summary>
public static class SandboxScene
{
    public const string Name = SceneNames.Sandbox;
    /// <summary>
    /// World height of the surface, shared by the renderer, the water sheet, the sun rays and the
    /// top of the bubbles' range.
    /// </summary>
    public const float WaterHeight = 18.5f;
    /// <summary>
    /// The hoop's centre in world space, also given to the fish as their target. It must stay more
    /// than 3.2 above the sea floor, or the buoy line in BuildRing gets a negative length.
    /// </summary>
    public static readonly Vector3 RingCenter = new(4f, 11.5f, 10f);

    public static void Register(GameWorld world) => world.Scenes.Register(Name, Build);

    /// <summary>
    /// Adds copies of the scene's wandering fish (the sandbox's, or a menu backdrop's), spread around the originals,
    /// for crowd checks of the renderer (--extra-fish). Returns how many were added: none where no such fish swim.
    /// </summary>
    public static int AddCrowd(GameWorld world, int count)
    {
        // The scope is held until the method returns, so the search, the random draws and the
        // copying all happen inside the entered world.
        using var entered = world.Enter();
        var fish = world.FindObjectsOfType<SandboxFish>();
        // Without this return an empty list would make the modulo below divide by zero.
        if (fish.Count == 0)
        {
            return 0;
        }

        var rnd = world.Random;
        for (var i = 0; i < count; i++)
        {
            // Wraps round the originals so the copies are shared out evenly: with 5 fish and a
            // count of 7, the sources are 0, 1, 2, 3, 4, 0, 1.
            var original = fish[i % fish.Count].gameObject;
            var offset = new Vector3(rnd.Range(-6f, 6f), rnd.Range(-2f, 2f), rnd.Range(-6f, 6f));
            world.Instantiate(original, original.transform.position + offset, original.transform.rotation);
        }

        return count;
    }

    private static void Build(GameWorld world)
    {
        // The world's own generator, passed to BuildReef and then BuildFish. The order of the
        // draws decides the layout.
        var rnd = world.Random;
        world.Render.waterHeight = WaterHeight;
        // Points down, leaning towards +X and +Z. It has to be set before BuildReef, which gives
        // it to the sun rays so the shafts match the light. It is not unit length (about 1.13).
        world.Render.lightDirection = new Vector3(0.32f, -1f, 0.42f);

        BuildTerrain(world);
        var water = new GameObject(world, "Water");
        water.transform.position = new Vector3(0, WaterHeight, 60);
        water.AddComponent<WaterSurface>().size = new Vector2(420, 420);

        var camObj = new GameObject(world, "Main Camera") { tag = Tags.MainCamera };
        // Starts 9 units under the surface. The ring lies 32 ahead and 6 to the side, a bearing of
        // about 11 degrees, so the yaw of 8 keeps it near the middle of the view.
        camObj.transform.SetPositionAndRotation(new Vector3(-2f, 9.5f, -22f), MathUtil.FromEuler(new Vector3(-9f, 8f, 0)));
        var cam = camObj.AddComponent<Camera>();
        cam.farClipPlane = 400f;
        cam.fieldOfView = 62f;
        camObj.AddComponent<SandboxCamera>();

        BuildReef(world, rnd);
        var hud = BuildInterface(world);
        // Click popups scatter around this world position, a little nearer the camera than the
        // ring. The interface reads it only on a click, so it can be set after the button is
        // wired.
        hud.popupAt = new Vector3(0, 11, 6);
        hud.chime = AudioClip.Tone("chime", 1320f, 0.35f, 0.4f);
        BuildAmbience(world);
        BuildRing(world, hud);
        BuildFish(world, rnd);
        // The interface component sits on the canvas object, so its transform serves as the parent
        // for the shark's key hint.
        BuildHammerhead(world, hud.transform);
    }

    /// <summary>A hammerhead on show to the left of the view; the number keys pick its animations.</summary>
    private static void BuildHammerhead(GameWorld world, Transform canvas)
    {
        var shark = CritterKinds.Hammerhead.Build(world, "Hammerhead", null);
        shark.transform.SetPositionAndRotation(new Vector3(-6.5f, 9.4f, -10f), MathUtil.FromEuler(new Vector3(0, 125f, 0)));
        var hint = canvas.gameObject.AddComponent<HammerheadHint>();
        hint.animator = shark.GetComponent<Animator>();
        // The movement hint is 30 high at -26, so -58 stacks this line just above it.
        var label = SandboxUi.Add<Label>(canvas, "Hammerhead Keys", Anchor.BottomRight, -30, -58, 820, 28);
        label.text = HammerheadHint.Keys;
        label.fontSize = 17;
        label.align = TextAlign.Right;
        label.color = new Color(1f, 0.9f, 0.6f, 0.9f);
        hint.label = label;
    }

    /// <summary>Local sea-floor height: sandy dunes in the deep, rising past the surface to a beach and grass.</summary>
    internal static float Height(float wx, float wz)
    {
        // Shifts z by up to 22 either way depending on x, which makes the shoreline wind instead
        // of running straight. The two waves repeat about every 300 and 110 units, so the bends
        // look irregular.
        var shoreWobble = 16f * MathF.Sin(wx * 0.021f) + (6f * MathF.Sin((wx * 0.057f) + 1.3f));
        // Goes from 0 in the deep to 1 on land as the shifted z runs from -20 to 120.
        var rise = Smooth(-20f, 120f, wz + shoreWobble);
        // Runs from 3.2 to 24.7. It passes the water height of 18.5 where rise is about 0.71, so
        // the waterline lies near a shifted z of 70, before dunes and trench are counted.
        var floor = 3.2f + (21.5f * rise);
        // At most 1.25 up or down. The inner sine bends the ridges so they don't run in straight
        // rows.
        var dunes = (0.9f * MathF.Sin((wx * 0.11f) + (0.6f * MathF.Sin(wz * 0.05f))) * MathF.Cos(wz * 0.09f)) +
                    (0.35f * MathF.Sin((wx * 0.31f) + (wz * 0.23f)));
        // Hills for the grassland. The bracket stays between 0 and 5, so this only raises the
        // ground, and it starts at a shifted z of 80, where the floor is already about 20.4 and
        // out of the water.
        var land = Smooth(80f, 150f, wz + shoreWobble) * (2.5f + (2.5f * MathF.Sin(wx * 0.045f) * MathF.Cos(wz * 0.035f)));
        // A groove 2.5 deep along x = -42. At 14 units to either side about 37% of the depth is
        // left, and the last factor closes it towards the shore.
        var trench = -2.5f * MathF.Exp(-MathF.Pow((wx + 42f) / 14f, 2f)) * (1f - rise);
        // Dunes shrink to 40% of their height as rise reaches 1, which leaves the beach smoother
        // than the deep.
        return floor + (dunes * (1f - (0.6f * rise))) + land + trench;
    }

    /// <summary>
    /// Eased ramp from 0 to 1, level at both ends so the slopes join without a crease. Halfway
    /// gives 0.5 and a quarter of the way about 0.16. The two edges must differ, since their
    /// difference is the divisor.
    /// </summary>
    private static float Smooth(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static void BuildTerrain(GameWorld world)
    {
        var obj = new GameObject(world, "Terrain") { isStatic = true };
        // The terrain's corner, not its centre: the ground covers x from -160 to 160 and z from
        // -90 to 230.
        var origin = new Vector3(-160, 0, -90);
        obj.transform.position = origin;
        var terrain = obj.AddComponent<Terrain>();
        terrain.size = new Vector2(320, 320);
        terrain.lowColor = new Color(0.76f, 0.65f, 0.46f);
        terrain.highColor = new Color(0.36f, 0.58f, 0.28f);
        // The callback gets coordinates local to the terrain, while Height wants world ones.
        // Without the origin added, the ground would no longer match the props standing on it.
        terrain.SetHeights(97, (x, z) => Height(x + origin.X, z + origin.Z));
    }

    private static float Ground(GameWorld world, float x, float z) =>
        Terrain.activeTerrain?.SampleHeight(new Vector3(x, 0, z)) ?? Height(x, z);

    /// <summary>
    /// Places an object on the sea floor by formula, so it doesn't need the terrain to exist. The
    /// height is taken at the centre alone, and sinking it by 0.1 helps hide gaps on a slope. Pass
    /// isStatic as false for anything that moves.
    /// </summary>
    private static GameObject Prop(GameWorld world, string name, float x, float z, float yaw, float scale, bool isStatic = true)
    {
        var go = new GameObject(world, name) { isStatic = isStatic };
        go.transform.SetPositionAndRotation(new Vector3(x, Height(x, z) - 0.1f, z), MathUtil.FromEuler(new Vector3(0, yaw, 0)));
        go.transform.localScale = new Vector3(scale);
        return go;
    }

    private static void BuildReef(GameWorld world, GameRandom rnd)
    {
        // The range reaches z = 70, so the farthest rocks can end up on the beach: at x = 20 the
        // shore shift is about 10, giving a shifted z of 80.
        for (var i = 0; i < 26; i++)
        {
            var x = rnd.Range(-60f, 60f);
            var z = rnd.Range(-10f, 70f);
            var rock = Prop(world, "Rock", x, z, rnd.Range(0f, 360f), rnd.Range(0.6f, 1.6f));
            SandboxModels.Rock(rock.AddComponent<ModelRenderer>(), rnd, 1f);
        }

        for (var i = 0; i < 18; i++)
        {
            var x = rnd.Range(-50f, 50f);
            var z = rnd.Range(0f, 62f);
            var kelp = Prop(world, "Kelp", x, z, rnd.Range(0f, 360f), rnd.Range(0.8f, 1.4f), isStatic: false);
            var model = kelp.AddComponent<ModelRenderer>();
            // The model builder returns the stalk's segments, and the sway component is given them
            // to move. This is why kelp is the one prop here that isn't static.
            kelp.AddComponent<SandboxSway>().segments.AddRange(SandboxModels.Kelp(model, rnd, rnd.Range(2, 5)));
        }

        for (var i = 0; i < 22; i++)
        {
            var x = rnd.Range(-40f, 40f);
            var z = rnd.Range(-4f, 50f);
            var coral = Prop(world, "Coral", x, z, rnd.Range(0f, 360f), rnd.Range(0.8f, 1.5f));
            SandboxModels.Coral(coral.AddComponent<ModelRenderer>(), rnd);
        }

        for (var i = 0; i < 8; i++)
        {
            var x = rnd.Range(-25f, 25f);
            var z = rnd.Range(-6f, 30f);
            var star = Prop(world, "Starfish", x, z, rnd.Range(0f, 360f), rnd.Range(0.6f, 1.0f));
            SandboxModels.Starfish(star.AddComponent<ModelRenderer>(), i % 2 == 0 ? new Color(0.95f, 0.42f, 0.22f) : new Color(0.92f, 0.3f, 0.45f));
        }

        BuildArch(world, new Vector3(-20f, 0, 34f));
        var chest = Prop(world, "Treasure Chest", 7f, 12f, -25f, 1.3f);
        SandboxModels.Chest(chest.AddComponent<ModelRenderer>());

        var rays = new GameObject(world, "Sun Rays");
        rays.transform.position = new Vector3(0, WaterHeight - 11f, 20f);
        SandboxModels.SunRays(rays.AddComponent<ModelRenderer>(), rnd, world.Render.lightDirection);
        // SandboxRays looks for the ModelRenderer on its own object, so both have to be on this
        // one.
        rays.AddComponent<SandboxRays>();

        for (var i = 0; i < 3; i++)
        {
            var b = new GameObject(world, "Bubbles");
            var x = rnd.Range(-14f, 18f);
            var z = rnd.Range(6f, 30f);
            b.transform.position = new Vector3(x, Height(x, z), z);
            var bubbles = b.AddComponent<SandboxBubbles>();
            // Bubbles start just clear of the sand. Within these x and z ranges the floor stays
            // below about 16, so it is always under the surface value.
            bubbles.floor = Height(x, z) + 0.3f;
            bubbles.surface = WaterHeight;
        }
    }

    /// <summary>The hush of the sea: a slow, looping swell of soft noise.</summary>
    private static void BuildAmbience(GameWorld world)
    {
        const int rate = 22050;
        var samples = new float[rate * 4];
        // A separate generator with a fixed seed, so the 88,200 draws for this four-second clip
        // leave the world's random sequence alone.
        var rnd = new GameRandom(99);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            // low-passed noise, swelling twice per loop so the seam falls in a trough
            low += ((rnd.value * 2f) - 1f - low) * 0.02f;
            // Starts at 0.10, peaks at 1.0 after one second, is back at 0.10 after two, then
            // repeats. Both ends of the clip are therefore quiet.
            var swell = 0.55f + (0.45f * MathF.Sin((i / (float)samples.Length * MathF.PI * 4f) - (MathF.PI / 2f)));
            // The smoothing moves only 2% towards each new value, so low mostly stays within about
            // 0.1 of zero. The factor 2.2 brings the level back up.
            samples[i] = low * swell * 2.2f;
        }

        var go = new GameObject(world, "Ambience");
        var source = go.AddComponent<AudioSource>();
        source.clip = new AudioClip("sea", samples, rate);
        source.loop = true;
        source.volume = 0.35f;
        go.AddComponent<SandboxAmbience>();
    }

    /// <summary>A rock arch in the middle distance gives the eye somewhere to go.</summary>
    private static void BuildArch(GameWorld world, Vector3 at)
    {
        var go = new GameObject(world, "Rock Arch") { isStatic = true };
        // Only X and Z of the given point count; the height comes from the sea floor, sunk by 0.5
        // to bury the feet.
        go.transform.SetPositionAndRotation(new Vector3(at.X, Height(at.X, at.Z) - 0.5f, at.Z), MathUtil.FromEuler(new Vector3(0, 20, 0)));
        var r = go.AddComponent<ModelRenderer>();
        var rock = new Color(0.42f, 0.40f, 0.38f);
        var dark = new Color(0.34f, 0.33f, 0.32f);
        r.Add(PrimitiveKind.Capsule, new Vector3(-5f, 3.5f, 0), new Vector3(3.4f, 4.2f, 3.0f), rock, new Vector3(0, 0, -8));
        r.Add(PrimitiveKind.Capsule, new Vector3(5f, 3.2f, 0.4f), new Vector3(3.0f, 3.9f, 3.2f), dark, new Vector3(0, 0, 10));
        // Rolled by 88 degrees, this capsule lies almost flat and bridges the two leaning legs.
        r.Add(PrimitiveKind.Capsule, new Vector3(0, 8.2f, 0.2f), new Vector3(3.2f, 6.2f, 3.0f), rock, new Vector3(0, 0, 88));
        r.Add(PrimitiveKind.Sphere, new Vector3(-2.5f, 9.0f, 0), new Vector3(3.5f, 2.6f, 3.2f), dark);
        r.Add(PrimitiveKind.Sphere, new Vector3(2.8f, 8.6f, 0.3f), new Vector3(3.2f, 2.4f, 3.0f), rock);
        r.Add(PrimitiveKind.Sphere, new Vector3(0.5f, 10.1f, 0), new Vector3(4f, 1.2f, 3.2f), new Color(0.28f, 0.45f, 0.26f));
        r.Add(PrimitiveKind.Sphere, new Vector3(-6f, 0.5f, 1.5f), new Vector3(3f, 1.6f, 2.6f), dark);
    }

    private static void BuildRing(GameWorld world, SandboxHud hud)
    {
        var ring = new GameObject(world, "Ring");
        ring.transform.position = RingCenter;
        var model = ring.AddComponent<ModelRenderer>();
        // Turned 90 degrees about X so the opening faces along Z, towards the camera.
        model.Add(PrimitiveKind.Torus, Vector3.Zero, new Vector3(6.5f, 5f, 6.5f), new Color(1f, 0.97f, 0.9f), new Vector3(90, 0, 0));
        model.Add(PrimitiveKind.Torus, Vector3.Zero, new Vector3(7.4f, 1.5f, 7.4f), new Color(1f, 0.92f, 0.5f, 0.22f), new Vector3(90, 0, 0)).Glowing();
        for (var i = 0; i < 8; i++)
        {
            // lamps around the rim
            var a = i * 45f * MathUtil.Deg2Rad;
            // Eight lamps at 45 degree steps, on the camera's side of the hoop; the third, at 90
            // degrees, sits at the top.
            model.Add(PrimitiveKind.Sphere, new Vector3(MathF.Cos(a) * 2.3f, MathF.Sin(a) * 2.3f, -0.85f), new Vector3(0.42f), new Color(1f, 0.72f, 0.2f)).Glowing();
        }

        // a buoy line holds it up off the sand
        var floor = Height(RingCenter.X, RingCenter.Z);
        // Half the length of the line, which hangs from 3.2 below the centre down to the sand. The
        // floor here is about 7.2, so the half length is about 0.56, and the weight below ends up
        // centred 0.05 under the sand.
        var line = (RingCenter.Y - 3.2f - floor) * 0.5f;
        model.Add(PrimitiveKind.Cylinder, new Vector3(0, -3.2f - line, 0), new Vector3(0.12f, line, 0.12f), new Color(0.55f, 0.45f, 0.35f));
        model.Add(PrimitiveKind.Sphere, new Vector3(0, -3.25f - (2 * line), 0), new Vector3(0.9f, 0.5f, 0.9f), new Color(0.35f, 0.33f, 0.3f));
        // SandboxRing overwrites this object's scale with 1 to 1.12 after each visit, so the
        // hoop's size must come from its parts, not from localScale.
        var watcher = ring.AddComponent<SandboxRing>();
        watcher.hud = hud;
        watcher.MakeTrigger();
    }

    private static void BuildFish(GameWorld world, GameRandom rnd)
    {
        var n = 0;
        foreach (var k in CreatureCatalog.Fish)
        {
            // Small kinds get three fish, the rest two.
            var copies = k.Size < 1.0f ? 3 : 2;
            for (var c = 0; c < copies; c++)
            {
                var position = new Vector3(rnd.Range(-20f, 24f), rnd.Range(7f, 14f), rnd.Range(2f, 40f));
                var rotation = MathUtil.FromEuler(new Vector3(0, rnd.Range(0f, 360f), 0));
                var size = rnd.Range(0.9f, 1.1f);
                var fish = k.Build(world, k.DisplayName, null, pace: rnd.Range(0.42f, 0.55f) / 0.5f);
                fish.transform.SetPositionAndRotation(position, rotation);
                // Multiplies, so a scale already set by the kind's builder is kept.
                fish.transform.localScale *= size;
                var model = fish.GetComponent<ModelRenderer>()!;
                var swim = fish.AddComponent<SandboxFish>();
                swim.speed = k.Stats.Speed + rnd.Range(-0.4f, 0.4f);
                swim.ringCenter = RingCenter;
                swim.hasRing = true;
                // The counter runs on across kinds: every third fish has a ring chance of 0.6, the
                // others 0.25.
                swim.ringChance = n % 3 == 0 ? 0.6f : 0.25f;
                // Must follow the scaling above, because the radius is divided by the fish's
                // current scale. At a total scale of 1.1 and size 1, the local radius is about
                // 0.55, which is 0.6 in the world.
                SandboxRing.AttachSwimmer(fish, 0.6f * k.Size);
                if (k == FishKinds.Angelfish && c == 0)
                {
                    // one wears a striped skin: the textured path of the renderer
                    fish.name = "Zebra Angelfish";
                    model.materialTexture = StripedSkin();
                    model.materialColor = Color.white;
                }

                n++;
            }
        }
    }

    private static Texture StripedSkin()
    {
        var t = new Texture("zebra skin", 64, 32);
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                // bands around the body, wavy so they read as painted, not printed
                var band = MathF.Sin((x * 0.6f) + (MathF.Sin(y * 0.35f) * 1.4f));
                // A threshold above zero makes the dark bands wider than the pale ones. Along a
                // row a band pair repeats about every 10 pixels.
                t.SetPixel(x, y, band > 0.2f ? new Color(0.98f, 0.95f, 0.85f) : new Color(0.12f, 0.1f, 0.16f));
            }
        }

        t.MarkChanged();
        return t;
    }

    private static SandboxHud BuildInterface(GameWorld world)
    {
        var canvasObj = new GameObject(world, "Canvas");
        canvasObj.AddComponent<Canvas>();
        // Sits on the canvas object itself; the labels and star below are handed to it as they are
        // made, and Build adds the popup position and chime.
        var hud = canvasObj.AddComponent<SandboxHud>();
        var root = canvasObj.transform;

        var title = SandboxUi.Add<Label>(root, "Title", Anchor.TopLeft, 36, 22, 600, 70);
        title.text = "SEAFANG";
        title.fontSize = 60;
        title.bold = true;
        title.align = TextAlign.Left;
        title.shadow = new Color(0, 0.08f, 0.12f, 0.55f);
        var sub = SandboxUi.Add<Label>(root, "Subtitle", Anchor.TopLeft, 40, 88, 600, 30);
        sub.text = "Sandbox  ·  the reef beside the beach";
        sub.fontSize = 22;
        sub.align = TextAlign.Left;
        sub.color = new Color(0.78f, 0.95f, 1f);

        // top right: fish through the ring
        var ringPanel = SandboxUi.Add<Panel>(root, "Ring Panel", Anchor.TopRight, -28, 28, 440, 64);
        ringPanel.color = new Color(0.02f, 0.12f, 0.18f, 0.62f);
        ringPanel.borderColor = new Color(0.55f, 0.9f, 1f, 0.45f);
        ringPanel.borderWidth = 2;
        ringPanel.cornerRadius = 18;
        var star = SandboxUi.Add<Picture>(ringPanel.transform, "Star", Anchor.Left, 14, 0, 40, 40);
        star.shape = "star";
        // Holds only until the interface's first Update, which then sets the star's colour every
        // frame.
        star.color = new Color(1f, 0.82f, 0.2f);
        var ringLabel = SandboxUi.Add<Label>(ringPanel.transform, "Ring Label", Anchor.Left, 66, 0, 360, 40);
        ringLabel.text = "Waiting for a fish to swim through the ring";
        ringLabel.fontSize = 19;
        ringLabel.align = TextAlign.Left;
        hud.ringLabel = ringLabel;
        hud.ringStar = star;

        // bottom left: the click counter
        var panel = SandboxUi.Add<Panel>(root, "Click Panel", Anchor.BottomLeft, 28, -28, 330, 150);
        panel.color = new Color(0.02f, 0.12f, 0.18f, 0.66f);
        panel.borderColor = new Color(0.55f, 0.9f, 1f, 0.45f);
        panel.borderWidth = 2;
        panel.cornerRadius = 20;
        var clicks = SandboxUi.Add<Label>(panel.transform, "Clicks", Anchor.Top, 0, 16, 300, 40);
        // Keep the wording in step with SandboxHud.OnClick, which replaces this text on the first
        // click.
        clicks.text = "Clicks: 0";
        clicks.fontSize = 30;
        clicks.bold = true;
        hud.clickLabel = clicks;
        var button = SandboxUi.Add<Button>(panel.transform, "Tap Button", Anchor.Bottom, -52, -22, 180, 58);
        button.color = new Color(1f, 0.55f, 0.18f);
        button.cornerRadius = 18;
        button.AddListener(hud.OnClick);
        button.clickSound = AudioClip.Tone("click", 880f, 0.08f, 0.35f);
        var text = SandboxUi.Add<Label>(button.transform, "Text", Anchor.Stretch, 0, 0, 0, 0);
        text.text = "Tap me";
        text.fontSize = 26;
        text.bold = true;
        var locked = SandboxUi.Add<Button>(panel.transform, "Locked Button", Anchor.Bottom, 104, -22, 90, 58);
        locked.color = new Color(0.3f, 0.62f, 0.85f);
        locked.cornerRadius = 18;
        locked.interactable = false;
        var lockIcon = SandboxUi.Add<Picture>(locked.transform, "Lock", Anchor.Center, 0, 0, 36, 36);
        lockIcon.shape = "lock";
        lockIcon.color = new Color(0.95f, 0.95f, 0.95f, 0.9f);

        // bottom right: how to move
        var hint = SandboxUi.Add<Label>(root, "Hint", Anchor.BottomRight, -30, -26, 820, 30);
        // the swimming keys as the player has them bound
        hint.text = world.Localization.FillKeys("{key:SwimForward}{key:TurnLeft}{key:SwimBack}{key:TurnRight} swim  ·  {key:SwimUp} rise  ·  right mouse look  ·  F11 full screen  ·  Esc quit");
        hint.fontSize = 17;
        hint.align = TextAlign.Right;
        hint.color = new Color(0.85f, 0.96f, 1f, 0.85f);

        // a few icons show off the procedural shapes
        var icons = SandboxUi.Add<Panel>(root, "Icons", Anchor.TopRight, -28, 104, 250, 54);
        icons.color = new Color(0.02f, 0.12f, 0.18f, 0.5f);
        icons.cornerRadius = 16;
        // Fixed samples, not tied to any health or money; the faint third heart reads as an empty
        // one.
        var shapes = new (string shape, Color color)[]
        {
            ("heart", new Color(0.95f, 0.25f, 0.32f)),
            ("heart", new Color(0.95f, 0.25f, 0.32f)),
            ("heart", new Color(0.95f, 0.25f, 0.32f, 0.35f)),
            ("coin", new Color(1f, 0.78f, 0.22f)),
        };
        for (var i = 0; i < shapes.Length; i++)
        {
            // Icons land at 14, 58, 102 and 146, each 34 wide with a gap of 10.
            var pic = SandboxUi.Add<Picture>(icons.transform, "Icon", Anchor.Left, 14 + (i * 44), 0, 34, 34);
            pic.shape = shapes[i].shape;
            pic.color = shapes[i].color;
        }

        var coins = SandboxUi.Add<Label>(icons.transform, "Coins", Anchor.Right, -14, 0, 60, 34);
        coins.text = "250";
        coins.fontSize = 22;
        coins.bold = true;
        coins.align = TextAlign.Right;
        coins.color = new Color(1f, 0.88f, 0.45f);
        return hud;
    }
}
