using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The dark shape a sea fly casts on the water: seen from below, the surface is an opaque bright ceiling that hides
/// the fly itself, so its silhouette rides just under the lowest wave trough, under the fly, turning with it.
/// </summary>
public sealed class SurfaceShadow : Behaviour
{
    /// <summary>Below the deepest trough of the swell, so no wave ever covers it.</summary>
    public const float Depth = 0.55f;

    private static readonly Color Shade = new(0.04f, 0.05f, 0.07f);
    private static readonly Color WingShade = new(0.07f, 0.09f, 0.12f, 0.7f);

    private Transform? _fly;

    /// <summary>Hangs a silhouette under the fly: body, head and both wings spread, a little larger than the fly.</summary>
    public static void Cast(GameObject fly)
    {
        var go = new GameObject(fly.world, "Shadow", fly.transform);
        var r = go.AddComponent<ModelRenderer>();
        r.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.7f, 0.05f, 1.9f), Shade).OwnColors();
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0, 0.95f), new Vector3(0.55f, 0.05f, 0.5f), Shade).OwnColors();
        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 1.0f, 0, 0.1f), new Vector3(1.7f, 0.04f, 0.6f), WingShade, new Vector3(0, side * 12f, 0)).OwnColors();
        }

        go.AddComponent<SurfaceShadow>();
        go.transform.position = Under(fly.transform);
    }

    public override void Awake() => _fly = transform.parent;

    public override void LateUpdate()
    {
        if (_fly is not { } fly)
        {
            return;
        }

        transform.position = Under(fly);
        var yaw = fly.eulerAngles.Y;
        transform.rotation = MathUtil.FromEuler(new Vector3(0, yaw, 0));
    }

    private static Vector3 Under(Transform fly) => fly.position with { Y = GamePlay.WaterSurface - Depth };
}
