using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// A procedural model: primitives placed around the object. The desktop draws every live, visible one that its camera
/// sees; headless runs only keep the data.
/// </summary>
public sealed class ModelRenderer : Behaviour
{
    private readonly List<ModelPart> _parts = new();

    public List<ModelPart> parts => _parts;

    /// <summary>Hidden models stay enabled (their object keeps running) but are not drawn.</summary>
    public bool visible { get; set; } = true;

    /// <summary>The material tint: multiplies the colour of every part that uses the material.</summary>
    public Color materialColor { get; set; } = Color.white;

    /// <summary>The material texture (a skin) of every part that uses the material.</summary>
    public Texture? materialTexture { get; set; }

    /// <summary>Multiplies every part's opacity: a thin thing in front of the camera fades to let the player show through.</summary>
    public float opacity { get; set; } = 1f;

    /// <summary>Draw textures on the model; off, a texture only tints the part with its average colour.</summary>
    public bool drawTextures { get; set; } = true;

    /// <summary>
    /// Models sharing a key are built alike (one creature kind): far off, the host may draw them all from one merged
    /// mesh. Null for one-off models. Copies keep it.
    /// </summary>
    public object? crowdKey { get; set; }

    /// <summary>
    /// Reef life whose motion carries no cue (no wind-up, no bite, only a beating tail): its copies may share a merged
    /// mesh from nearer than other kinds. Copies keep it.
    /// </summary>
    public bool plainMotion { get; set; }

    protected internal override bool TakesFrameCallbacks => false;

    protected internal override void OnAttached()
    {
        if (!gameObject.detached)
        {
            world.Renderables.Add(this);
        }
    }

    protected internal override void OnCopied(Component original, ObjectCopier map)
    {
        var from = ((ModelRenderer)original)._parts;
        for (var i = 0; i < from.Count; i++)
        {
            _parts.Add(from[i].Clone());
        }
    }

    public ModelPart Add(PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var p = new ModelPart(kind) { localPosition = position, localScale = scale, color = color };
        _parts.Add(p);
        return p;
    }

    public ModelPart Add(PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, Vector3 eulerDegrees)
    {
        var p = Add(kind, position, scale, color);
        p.localRotation = MathUtil.FromEuler(eulerDegrees);
        return p;
    }

    /// <summary>The first part with this name, or null (a scan; keep the part if you need it every frame).</summary>
    public ModelPart? FindPart(string partName)
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            if (_parts[i].name == partName)
            {
                return _parts[i];
            }
        }

        return null;
    }

    /// <summary>Should the host draw it this frame.</summary>
    public bool Drawn => visible && isActiveAndEnabled && _parts.Count > 0;

    /// <summary>The colour a part is drawn in once the material is applied.</summary>
    public Color PartColor(ModelPart part)
    {
        var c = part.color;
        var fade = MathF.Max(0f, opacity);
        if (part.seeThrough && world.Renderables.SeeThrough.Active)
        {
            fade *= world.Renderables.SeeThrough.Opacity(SeeThrough.Of(this, part));
        }

        if (fade < 1f)
        {
            c = c with { a = c.a * fade };
        }

        if (!part.usesMaterial)
        {
            return drawTextures || part.texture is null ? c : Multiply(c, part.texture.AverageColor);
        }

        c = Multiply(c, materialColor);
        var tex = part.texture ?? materialTexture;
        return tex is not null && !drawTextures ? Multiply(c, tex.AverageColor) : c;
    }

    /// <summary>The texture a part is drawn with, or null for flat colour.</summary>
    public Texture? PartTexture(ModelPart part)
    {
        if (!drawTextures)
        {
            return null;
        }

        return part.texture ?? (part.usesMaterial ? materialTexture : null);
    }

    /// <summary>A sphere around every visible part, in world space.</summary>
    public void GetWorldBounds(out Vector3 center, out float radius)
    {
        var t = transform;
        if (!GetLocalBounds(out var localCenter, out var localRadius))
        {
            center = t.position;
            radius = 0f;
            return;
        }

        center = t.TransformPoint(localCenter);
        var s = t.lossyScale;
        radius = localRadius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    /// <summary>A sphere around every visible part, in the object's own space; false when no part is visible.</summary>
    public bool GetLocalBounds(out Vector3 center, out float radius)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        for (var i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            if (!p.visible)
            {
                continue;
            }

            var r = p.BoundingRadius;
            min = Vector3.Min(min, p.localPosition - new Vector3(r));
            max = Vector3.Max(max, p.localPosition + new Vector3(r));
            any = true;
        }

        center = any ? (min + max) * 0.5f : Vector3.Zero;
        radius = any ? (max - min).Length() * 0.5f : 0f;
        return any;
    }

    private static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
