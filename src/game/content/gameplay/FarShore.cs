using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The shore on the horizon from levels too far away to draw it: a low skyline of the chosen look (the town's
/// houses and lighthouse, or the lagoon's wooded hills and palms) that stands in for the real dressing. It is
/// placed on the line from the camera to the real shore at <see cref="distance"/> and scaled down by the same
/// factor, so it covers exactly what the real shore would, yet sits inside the fog's reach. It shows only while
/// the camera is above the water and the real shore is further than <see cref="distance"/> plus a margin.
/// </summary>
public sealed class FarShore : Behaviour
{
    public float distance = 150f;
    public float margin = 60f;

    /// <summary>Where the model's origin lies in the world: the middle of the seafront.</summary>
    public Vector3 anchor;

    private ModelRenderer? _model;
    private GameObject? _cam;

    public override void Start() => _model = GetComponent<ModelRenderer>();

    public override void LateUpdate()
    {
        if (_cam is null || _cam.destroyed)
        {
            _cam = world.FindWithTag(Tags.MainCamera);
        }

        if (_model is null || _cam is not { } cam)
        {
            return;
        }

        var eye = cam.transform.position;
        var far = Vector3.Distance(eye, anchor);
        var show = eye.Y > GamePlayWorld.WaterHeight + 0.3f && far > distance + margin && cam.activeInHierarchy;
        _model.visible = show;
        if (!show)
        {
            return;
        }

        var k = distance / far;
        transform.position = eye + ((anchor - eye) * k);
        transform.localScale = new Vector3(k);
    }

    /// <summary>The skyline of a look, its parts relative to <paramref name="anchor"/>.</summary>
    internal static void Build(GameWorld world, Transform? parent, ShoreDressing.Look look, Vector3 anchor)
    {
        if (look == ShoreDressing.Look.Beach)
        {
            return;
        }

        var go = new GameObject(world, "FarShore", parent);
        go.transform.position = anchor;
        var r = go.AddComponent<ModelRenderer>();
        var rnd = new GameRandom(811);
        var sand = new Color(0.80f, 0.72f, 0.52f);

        // the beach and the land behind it, as long low slabs
        r.Add(PrimitiveKind.Cube, new Vector3(0, -2f, -18f), new Vector3(640f, 5f, 30f), sand);
        r.Add(PrimitiveKind.Cube, new Vector3(0, 1f, 40f), new Vector3(640f, 8f, 90f), look == ShoreDressing.Look.City ? new Color(0.55f, 0.55f, 0.5f) : new Color(0.24f, 0.45f, 0.22f));
        if (look == ShoreDressing.Look.City)
        {
            Color[] walls =
            [
                new(0.93f, 0.86f, 0.72f), new(0.85f, 0.55f, 0.42f), new(0.60f, 0.74f, 0.86f), new(0.92f, 0.92f, 0.90f),
                new(0.95f, 0.78f, 0.45f), new(0.70f, 0.82f, 0.66f), new(0.80f, 0.66f, 0.78f),
            ];
            for (var x = -290f; x < 290f; x += rnd.Range(16f, 24f))
            {
                var middle = 1f - MathF.Min(1f, MathF.Abs(x) / 260f);
                var h = rnd.Range(8f, 13f) + (middle * rnd.Range(6f, 24f));
                var z = rnd.Range(14f, 40f);
                r.Add(PrimitiveKind.Cube, new Vector3(x, h * 0.5f, z), new Vector3(rnd.Range(11f, 16f), h, 10f), walls[rnd.Range(0, walls.Length)]);
                if (rnd.value < 0.4f)
                {
                    r.Add(PrimitiveKind.Cone, new Vector3(x, h + 2f, z), new Vector3(12f, 4f, 9f), new Color(0.66f, 0.30f, 0.22f));
                }
            }

            // the lighthouse on the point
            r.Add(PrimitiveKind.Cylinder, new Vector3(-235f, 12f, -4f), new Vector3(4f, 12f, 4f), new Color(0.95f, 0.95f, 0.92f));
            r.Add(PrimitiveKind.Cylinder, new Vector3(-235f, 14f, -4f), new Vector3(4.1f, 1.5f, 4.1f), new Color(0.8f, 0.2f, 0.18f));
            r.Add(PrimitiveKind.Sphere, new Vector3(-235f, 25f, -4f), new Vector3(3f), new Color(1f, 0.92f, 0.65f)).Glowing();
        }
        else
        {
            // wooded hills and a fringe of palms, the river's mouth a gap in them
            for (var x = -300f; x < 300f; x += rnd.Range(34f, 52f))
            {
                if (MathF.Abs(x - ShoreDressing.RiverX) < 20f)
                {
                    continue;
                }

                r.Add(PrimitiveKind.Sphere, new Vector3(x, 4f, rnd.Range(35f, 60f)), new Vector3(rnd.Range(50f, 80f), rnd.Range(22f, 38f), 40f), new Color(0.16f, 0.36f, 0.18f));
            }

            for (var x = -295f; x < 295f; x += rnd.Range(9f, 15f))
            {
                if (MathF.Abs(x - ShoreDressing.RiverX) < 14f)
                {
                    continue;
                }

                var h = rnd.Range(9f, 14f);
                var z = rnd.Range(-8f, 10f);
                r.Add(PrimitiveKind.Cylinder, new Vector3(x, h * 0.5f, z), new Vector3(0.8f, h * 0.5f, 0.8f), new Color(0.45f, 0.34f, 0.22f), new Vector3(0, 0, rnd.Range(-8f, 8f)));
                r.Add(PrimitiveKind.Sphere, new Vector3(x, h, z), new Vector3(rnd.Range(7f, 10f), 3f, rnd.Range(7f, 10f)), new Color(0.20f, 0.52f, 0.22f));
            }
        }

        go.AddComponent<FarShore>().anchor = anchor;
    }
}
