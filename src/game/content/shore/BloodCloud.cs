using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Blood in water: dark red puffs that billow out of the bite, swell, drift up and thin away, each on its own loop so
/// the cloud keeps welling while the prey is eaten, with a few long wisps trailing off. Its object is switched on
/// for the eating and off again; every switch-on starts the cloud small at the mouth.
/// </summary>
public sealed class BloodCloud : Behaviour
{
    public const int Puffs = 12;
    public const int Wisps = 4;

    /// <summary>Seconds one puff takes from the mouth to gone.</summary>
    public float period = 1.7f;

    private ModelRenderer? _renderer;
    private float _time;

    // fixed spreads (no random draws: the cloud must not move the world's random numbers)
    private static readonly Vector3[] s_dirs = Spread(Puffs + Wisps);

    public override void Awake()
    {
        _renderer = GetComponent<ModelRenderer>() ?? gameObject.AddComponent<ModelRenderer>();
        if (_renderer.parts.Count == 0)
        {
            for (var i = 0; i < Puffs; i++)
            {
                // unlit, so the sea's light and rim do not wash the red out to grey
                var red = 0.5f + (0.2f * Frac(i * 0.618f));
                _renderer.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.3f), new Color(red, 0.02f, 0.04f, 0f)).Glowing();
            }

            for (var i = 0; i < Wisps; i++)
            {
                _renderer.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.12f, 0.12f, 1f), new Color(0.45f, 0.02f, 0.03f, 0f)).Glowing();
            }
        }

        Pose();
    }

    public override void OnEnable()
    {
        _time = 0f;
        Pose();
    }

    public override void Update()
    {
        _time += Time.deltaTime;
        Pose();
    }

    private void Pose()
    {
        if (_renderer is null)
        {
            return;
        }

        var parts = _renderer.parts;
        var n = Math.Min(parts.Count, Puffs + Wisps);
        for (var i = 0; i < n; i++)
        {
            var p = parts[i];
            var phase = Frac(i * 0.382f);

            // the first pass grows from nothing, so the cloud starts at the mouth instead of full-blown
            var age = (_time / period) + phase;
            var t = Frac(age);
            var firstPass = age < 1f && _time / period < 1f - phase;
            var grow = 1f - ((1f - t) * (1f - t));
            var d = s_dirs[i];
            var fade = (1f - t) * MathF.Min(1f, t * 6f);
            if (i < Puffs)
            {
                var size = 0.25f + (1.1f * grow * (0.6f + (0.4f * Frac(i * 0.71f))));
                p.localPosition = (d * (0.2f + (1.2f * grow))) + new Vector3(0, 0.6f * t, -0.5f * t);
                p.localScale = new Vector3(size, size * 0.85f, size);
                p.color = p.color with { a = (firstPass && _time < 0.05f ? 0f : 0.72f) * fade };
            }
            else
            {
                // a wisp streams back along the body as the shark swims on
                var len = 0.6f + (2.6f * grow);
                p.localPosition = (d * 0.5f) + new Vector3(0, 0.3f * t, -len * 0.6f);
                p.localScale = new Vector3(0.14f + (0.2f * grow), 0.12f + (0.15f * grow), len);
                p.color = p.color with { a = 0.5f * fade };
            }
        }
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    private static Vector3[] Spread(int count)
    {
        var dirs = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            // a golden-angle spiral over the sphere, flattened a little and tipped upwards
            var y = 1f - ((i + 0.5f) / count * 2f);
            var r = MathF.Sqrt(1f - (y * y));
            var a = i * 2.39996f;
            dirs[i] = Vector3.Normalize(new Vector3(MathF.Cos(a) * r, (y * 0.6f) + 0.25f, MathF.Sin(a) * r * 0.8f));
        }

        return dirs;
    }
}
