using System.Numerics;

namespace Seafang.Platform;

/// <summary>A thin upright thing the camera may look through (a kelp clump, a pile): a capsule from a to b.</summary>
public readonly record struct ThinShape(Vector3 a, Vector3 b, float radius);

/// <summary>
/// The line from the camera in play to the character it keeps in view, published afresh every frame by that camera:
/// thin things on it (kelp, piles) draw see-through so they never cover the player. A line not published this frame,
/// or from a camera that is not the one drawn (a cut scene, a menu), fades nothing.
/// </summary>
/// <remarks>
/// What fades is what would cover the character on screen: a cone from the eye round the line, as wide at the
/// character as its body and a little more, soft at its edge. The world shader's see-through variant does the same
/// sum for each pixel of marked scenery.
/// </remarks>
public sealed class SeeThrough
{
    /// <summary>How much of a thin thing right on the line goes (the rest still shows where it stands).</summary>
    public const float MostFade = 0.75f;

    /// <summary>The cone's half-width at the eye, so what grazes the lens fades too.</summary>
    public const float EyeRadius = 0.03f;

    /// <summary>Fully faded within this share of the cone's width, not at all past <see cref="OuterWidth"/>.</summary>
    public const float InnerWidth = 1.2f;

    public const float OuterWidth = 1.9f;

    /// <summary>Added to a u coordinate of thin scenery baked into static meshes: the mark the see-through pixels go by.</summary>
    public static readonly Vector2 UvMark = new(16f, 0f);

    private readonly GameWorld _world;
    private Camera? _camera;
    private int _frame = -1;
    private Vector3 _eye;
    private Vector3 _dir;
    private float _length;
    private float _radius;

    internal SeeThrough(GameWorld world) => _world = world;

    /// <summary>This frame's line, from <paramref name="camera"/>'s eye to the centre of a character <paramref name="radius"/> round.</summary>
    public void Publish(Camera camera, Vector3 eye, Vector3 target, float radius)
    {
        var d = target - eye;
        var len = d.Length();
        _camera = camera;
        _frame = _world.Clock.frameCount;
        _eye = eye;
        _dir = len > 1e-4f ? d / len : Vector3.UnitZ;
        _length = len;
        _radius = MathF.Max(0f, radius);
    }

    /// <summary>The line in force now: published this frame by the camera that is drawn, and longer than nothing.</summary>
    public bool Line(out Vector3 eye, out Vector3 direction, out float length, out float radius)
    {
        eye = _eye;
        direction = _dir;
        length = _length;
        radius = _radius;
        return _camera is { } c && _frame == _world.Clock.frameCount && _length > 1e-3f && !c.destroyed &&
            ReferenceEquals(c, _world.Renderables.ActiveCamera);
    }

    public bool Active => Line(out _, out _, out _, out _);

    /// <summary>How much a point fades, 0 (not at all) to 1 (as much as anything does); 0 without a line.</summary>
    public float Amount(Vector3 point)
    {
        if (!Line(out var eye, out var dir, out var len, out var r))
        {
            return 0f;
        }

        var d = point - eye;
        var along = Vector3.Dot(d, dir);
        return Amount(along, (d - (dir * along)).Length(), len, r);
    }

    /// <summary>
    /// How much a thin thing fades: the most any point of it does (measured from its skin, so it never fades less than
    /// the shader fades its pixels); 0 without a line.
    /// </summary>
    public float Amount(in ThinShape s) => Line(out var eye, out var dir, out var len, out var r) ? Amount(s, eye, dir, len, r) : 0f;

    /// <summary>As <see cref="Amount(in ThinShape)"/>, for a line already taken from <see cref="Line"/>.</summary>
    public static float Amount(in ThinShape s, Vector3 eye, Vector3 dir, float len, float r)
    {
        // the shape's axis point nearest the line as far as it matters (the character's far side)
        var q = NearestOnAxis(eye, dir, len + r, s.a, s.b);
        var d = q - eye;
        var along = Vector3.Dot(d, dir);
        var across = MathF.Max(0f, (d - (dir * along)).Length() - s.radius);
        return Amount(along, across, len, r);
    }

    /// <summary>
    /// How far from the line anything that fades can be (the cone's outer edge at its far end, past the character's
    /// centre), for a line <paramref name="length"/> long: whole groups of thin things farther off need no look.
    /// </summary>
    public static float Reach(float length, float radius) =>
        length <= 1e-3f ? 0f : ((radius * (length + radius) / length) + EyeRadius) * OuterWidth;

    /// <summary>The opacity a thin model part is drawn at (1 off the line).</summary>
    public float Opacity(in ThinShape s) => 1f - (MostFade * Amount(s));

    /// <summary>
    /// The fade at a place <paramref name="along"/> the line from the eye and <paramref name="across"/> from it, for a
    /// line <paramref name="length"/> long to a character <paramref name="radius"/> round.
    /// </summary>
    public static float Amount(float along, float across, float length, float radius)
    {
        if (along <= 0f || length <= 1e-3f)
        {
            return 0f;
        }

        // past the character's centre only what is inside it: the rest is behind it
        var tail = 1f - SmoothStep(length, length + radius, along);
        if (tail <= 0f)
        {
            return 0f;
        }

        var cone = (radius * along / length) + EyeRadius;
        return tail * (1f - SmoothStep(cone * InnerWidth, cone * OuterWidth, across));
    }

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>The point of segment a–b nearest to the segment from the eye along dir for len.</summary>
    private static Vector3 NearestOnAxis(Vector3 eye, Vector3 dir, float len, Vector3 a, Vector3 b)
    {
        // closest points of two segments (the usual clamped solve)
        var u = dir * len;
        var v = b - a;
        var w = eye - a;
        var uu = len * len;
        var uv = Vector3.Dot(u, v);
        var vv = Vector3.Dot(v, v);
        var uw = Vector3.Dot(u, w);
        var vw = Vector3.Dot(v, w);
        if (vv < 1e-8f)
        {
            return a;
        }

        var den = (uu * vv) - (uv * uv);
        var s = den > 1e-8f ? Math.Clamp(((uv * vw) - (vv * uw)) / den, 0f, 1f) : 0f;
        var t = Math.Clamp(((uv * s) + vw) / vv, 0f, 1f);
        return a + (v * t);
    }

    /// <summary>The world-space capsule round a capsule or cylinder part of a model (its long axis is its y).</summary>
    public static ThinShape Of(ModelRenderer model, ModelPart part)
    {
        var m = part.LocalMatrix * model.transform.localToWorldMatrix;
        var a = Vector3.Transform(new Vector3(0f, -1f, 0f), m);
        var b = Vector3.Transform(new Vector3(0f, 1f, 0f), m);
        var side = MathF.Max(Vector3.TransformNormal(Vector3.UnitX, m).Length(), Vector3.TransformNormal(Vector3.UnitZ, m).Length());
        return new ThinShape(a, b, side * 0.5f);
    }

    /// <summary>
    /// Every thin shape of static scenery that fades now, with how much (for tests and the frame log); allocates nothing
    /// once <paramref name="into"/> has grown.
    /// </summary>
    public int Fading(List<(MeshModel mesh, ThinShape shape, float amount)> into)
    {
        into.Clear();
        if (!Active)
        {
            return 0;
        }

        var meshes = _world.Renderables.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var mm = meshes[i];
            if (mm.thinShapes is not { Count: > 0 } shapes || !mm.Drawn)
            {
                continue;
            }

            var place = mm.transform.localToWorldMatrix;
            for (var k = 0; k < shapes.Count; k++)
            {
                var s = Placed(shapes[k], place);
                var amount = Amount(s);
                if (amount > 0f)
                {
                    into.Add((mm, s, amount));
                }
            }
        }

        return into.Count;
    }

    /// <summary>A shape of a mesh's own space moved into the world.</summary>
    public static ThinShape Placed(in ThinShape s, in Matrix4x4 place)
    {
        var scale = MathF.Max(Vector3.TransformNormal(Vector3.UnitX, place).Length(), Vector3.TransformNormal(Vector3.UnitZ, place).Length());
        return new ThinShape(Vector3.Transform(s.a, place), Vector3.Transform(s.b, place), s.radius * scale);
    }
}
