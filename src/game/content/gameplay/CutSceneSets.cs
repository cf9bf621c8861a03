using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// What the cut-scene shots show besides the level's own start: the storm over the wrecks (hulls on the sand,
/// timbers sinking, a dark sea lit by lightning) and the Queen rising out of a trench. Everything hangs
/// under the shot's object, so it shows and hides with the shot.
/// </summary>
internal static class CutSceneSets
{
    /// <summary>The designer's notes of the two shots that need sets (as the level table names them).</summary>
    public const string Storm = "the storm over the wrecks";
    public const string QueenRises = "the Queen rises";

    private static readonly Color Timber = new(0.30f, 0.23f, 0.16f);

    public static void Dress(GameWorld world, CutSceneInfo shot)
    {
        if (shot.CutScene is not { } cam)
        {
            return;
        }

        var target = GamePlayLevels.RootPosition(shot.UseInLevel);
        switch (shot.Description)
        {
            case Storm:
                StormSet(world, cam.transform, target);
                break;
            case QueenRises:
                QueenSet(world, cam.transform, target);
                break;
        }
    }

    private static GameObject Piece(GameWorld world, Transform parent, string name, Vector3 worldPosition)
    {
        var go = new GameObject(world, name, parent);
        go.transform.position = worldPosition;
        return go;
    }

    private static Vector3 OnSand(Vector3 p, float lift = 0f) => p with { Y = GamePlayWorld.Height(p.X, p.Z) + lift };

    private static void StormSet(GameWorld world, Transform cam, Vector3 target)
    {
        var a = Piece(world, cam, "Wreck_A", OnSand(target + new Vector3(-9f, 0, 6f), -0.4f));
        a.transform.rotation = MathUtil.FromEuler(new Vector3(0, 35f, -6f));
        Wrecks.Ship(a.AddComponent<ModelRenderer>().parts, 20f, 1);
        var b = Piece(world, cam, "Wreck_B", OnSand(target + new Vector3(13f, 0, 24f), -0.4f));
        b.transform.rotation = MathUtil.FromEuler(new Vector3(0, -55f, 8f));
        Wrecks.Ship(b.AddComponent<ModelRenderer>().parts, 24f, 2);

        // timbers and a barrel going down through the water
        for (var i = 0; i < 9; i++)
        {
            var p = target + new Vector3(((i * 7) % 19) - 9f, 5f + ((i * 5) % 9), ((i * 11) % 23) - 4f);
            var go = Piece(world, cam, "Debris", p);
            var r = go.AddComponent<ModelRenderer>();
            if (i % 3 == 0)
            {
                r.Add(PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.5f, 0.7f), new Color(0.42f, 0.3f, 0.18f));
            }
            else
            {
                r.Add(PrimitiveKind.Cube, Vector3.Zero, new Vector3(0.35f, 0.15f, 2.4f + (i % 2)), Timber);
            }

            var sink = go.AddComponent<Sinking>();
            sink.speed = 0.6f + ((i % 4) * 0.15f);
            sink.spin = new Vector3(((i % 3) - 1) * 25f, 20f + (i * 4f), ((i % 2) * 2 - 1) * 15f);
        }

        // the storm darkens the water and lightning flashes through it: only the shot's light and fog change, so it
        // costs the frame nothing (a veil over the screen doubled it on software GL)
        cam.gameObject.AddComponent<StormSky>();
    }

    private static void QueenSet(GameWorld world, Transform cam, Vector3 target)
    {
        // the trench she comes out of
        var trench = Piece(world, cam, "Trench", OnSand(target + new Vector3(0, 0, 8f), 0.05f));
        var t = trench.AddComponent<ModelRenderer>();
        t.Add(PrimitiveKind.Cube, Vector3.Zero, new Vector3(7f, 0.2f, 22f), new Color(0.02f, 0.03f, 0.05f)).Glowing();
        t.Add(PrimitiveKind.Cube, new Vector3(-3.8f, 0.4f, 0), new Vector3(1.2f, 1.2f, 22f), new Color(0.35f, 0.33f, 0.3f), new Vector3(0, 0, 30));
        t.Add(PrimitiveKind.Cube, new Vector3(3.8f, 0.4f, 0), new Vector3(1.2f, 1.2f, 22f), new Color(0.35f, 0.33f, 0.3f), new Vector3(0, 0, -30));

        var queen = Piece(world, cam, "RisingQueen", OnSand(target + new Vector3(0, 0, 10f), -9f));
        queen.transform.rotation = MathUtil.FromEuler(new Vector3(0, 180f, 0));
        queen.transform.localScale = new Vector3(2.4f);
        var parts = queen.AddComponent<ModelRenderer>().parts;
        EnemyModels.Queen(parts);
        parts.Add(new ModelPart(PrimitiveKind.Sphere) { localPosition = new Vector3(0, 0.8f, 0), localScale = new Vector3(6.5f, 6f, 6.5f), color = new Color(1f, 0.5f, 0.9f, 0.12f), emissive = true });
        var rise = queen.AddComponent<Rising>();
        rise.height = 15f;
        rise.seconds = 4.5f;
    }
}

/// <summary>Goes down through the water at a steady speed, turning slowly, from where it was when shown.</summary>
public sealed class Sinking : Behaviour
{
    public float speed = 0.8f;
    public Vector3 spin;

    private Vector3 _start;
    private Quaternion _startRotation;
    private float _time;

    public override void Awake()
    {
        _start = transform.position;
        _startRotation = transform.rotation;
    }

    public override void OnEnable()
    {
        _time = 0f;
        transform.position = _start;
        transform.rotation = _startRotation;
    }

    public override void Update()
    {
        _time += Time.deltaTime;
        transform.position = _start - new Vector3(0, speed * _time, 0);
        transform.rotation = _startRotation * MathUtil.FromEuler(spin * _time);
    }
}

/// <summary>Rises by <see cref="height"/> over <see cref="seconds"/>, slowing at the top, each time it is shown.</summary>
public sealed class Rising : Behaviour
{
    public float height = 10f;
    public float seconds = 4f;

    private Vector3 _start;
    private float _time;

    public override void Awake() => _start = transform.position;

    public override void OnEnable()
    {
        _time = 0f;
        transform.position = _start;
    }

    public override void Update()
    {
        _time += Time.deltaTime;
        var k = Math.Clamp(_time / MathF.Max(0.01f, seconds), 0f, 1f);
        var eased = 1f - ((1f - k) * (1f - k) * (1f - k));
        transform.position = _start + new Vector3(0, height * eased, MathF.Sin(_time * 1.3f) * 0.3f);
    }
}

/// <summary>
/// While its shot shows, a storm's light: a dark, murky sea under a grey surface, and now and then lightning (a double
/// flash) whitening the surface and lighting the sand. Hands the water look back when the shot ends.
/// </summary>
public sealed class StormSky : Behaviour
{
    /// <summary>Seconds between strikes.</summary>
    public const float Period = 2.3f;

    public static readonly Color Fog = new(0.04f, 0.08f, 0.11f);
    public static readonly Color Surface = new(0.15f, 0.19f, 0.23f);
    private static readonly Color Ambient = new(0.17f, 0.21f, 0.25f);
    private static readonly Color FlashSky = new(0.85f, 0.9f, 1f);
    private static readonly Color FlashAmbient = new(0.55f, 0.6f, 0.7f);

    private float _time;
    private bool _owning;

    /// <summary>Brightness of the lightning at this moment of the shot, 0 to 1.</summary>
    public static float Flash(float time)
    {
        // the first strike a moment after the shot opens, then one every period: flash, dark, a weaker flash fading
        var t = (time + Period - 0.8f) % Period;
        return t switch
        {
            < 0.1f => 1f,
            < 0.18f => 0.1f,
            < 0.3f => 0.7f,
            < 0.65f => 0.7f * (0.65f - t) / 0.35f,
            _ => 0f,
        };
    }

    public override void OnEnable()
    {
        _time = 0f;
        _owning = true;
        world.Render.autoWaterLook = false;
        Apply();
    }

    public override void OnDisable()
    {
        if (_owning)
        {
            _owning = false;
            // the next camera drawn gets its side's look again
            world.Render.autoWaterLook = true;
        }
    }

    public override void LateUpdate()
    {
        _time += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        var rs = world.Render;
        var f = Flash(_time);
        rs.fog = true;
        rs.fogDensity = 0.024f;
        rs.fogColor = Color.Lerp(Fog, new Color(0.3f, 0.36f, 0.44f), f * 0.7f);
        rs.horizonColor = rs.fogColor;
        rs.skyColor = Color.Lerp(Surface, FlashSky, f);
        rs.ambientLight = Color.Lerp(Ambient, FlashAmbient, f);
        rs.lightColor = new Color(0.75f, 0.82f, 0.92f);
        rs.lightIntensity = 0.3f + (1.2f * f);
        rs.caustics = 0.12f;
    }
}
