using System.Numerics;

namespace Seafang.Platform;

/// <summary>One primitive of a procedural model, placed relative to its object. Animation code may move it freely.</summary>
public sealed class ModelPart
{
    public ModelPart(PrimitiveKind kind)
    {
        this.kind = kind;
    }

    public string name { get; set; } = "";

    /// <summary>A part of its own with the same look and placement (copies of a model).</summary>
    public ModelPart Clone() => (ModelPart)MemberwiseClone();

    public PrimitiveKind kind { get; set; }

    public Vector3 localPosition { get; set; }

    public Quaternion localRotation { get; set; } = Quaternion.Identity;

    public Vector3 localScale { get; set; } = Vector3.One;

    public Color color { get; set; } = Color.white;

    /// <summary>A texture of its own; when null the part takes the renderer's material texture (if it uses the material).</summary>
    public Texture? texture { get; set; }

    /// <summary>Takes the renderer's material tint and texture (a skin); eyes and teeth usually do not.</summary>
    public bool usesMaterial { get; set; } = true;

    /// <summary>Glows: drawn at full colour, ignoring light and depth darkening (fog still applies).</summary>
    public bool emissive { get; set; }

    public bool visible { get; set; } = true;

    /// <summary>A thin capsule or cylinder (a pile) that fades while it stands between the camera and the character.</summary>
    public bool seeThrough { get; set; }

    /// <summary>Local rotation from Euler degrees (same order as transforms).</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => localRotation = MathUtil.FromEuler(value);
    }

    /// <summary>The part's matrix relative to its object.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Radius of a sphere around the part in its object's space.</summary>
    public float BoundingRadius
    {
        get
        {
            var s = localScale;
            var extent = kind switch
            {
                PrimitiveKind.Capsule or PrimitiveKind.Cylinder => new Vector3(s.X * 0.5f, s.Y, s.Z * 0.5f),
                PrimitiveKind.Plane => new Vector3(s.X * 0.5f, 0f, s.Z * 0.5f),
                _ => s * 0.5f,
            };
            return MathF.Sqrt((extent.X * extent.X) + (extent.Y * extent.Y) + (extent.Z * extent.Z));
        }
    }

    public ModelPart At(Vector3 position)
    {
        localPosition = position;
        return this;
    }

    public ModelPart Scaled(Vector3 scale)
    {
        localScale = scale;
        return this;
    }

    public ModelPart Rotated(Vector3 eulerDegrees)
    {
        localRotation = MathUtil.FromEuler(eulerDegrees);
        return this;
    }

    public ModelPart Colored(Color c)
    {
        color = c;
        return this;
    }

    public ModelPart Glowing(bool glow = true)
    {
        emissive = glow;
        return this;
    }

    public ModelPart SeenThrough(bool thin = true)
    {
        seeThrough = thin;
        return this;
    }

    public ModelPart Named(string n)
    {
        name = n;
        return this;
    }

    public ModelPart OwnColors()
    {
        usesMaterial = false;
        return this;
    }
}
