namespace Seafang.Platform;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A texture or a flat colour, with a fill amount for bars and cooldown rings.</summary>
public sealed class Picture : UiElement
{
    private float _fill = 1f;

    public Texture? texture { get; set; }

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    public float fillAmount
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>A procedural shape for icons drawn without art (star, lock, circle...).</summary>
    public string? shape { get; set; }

    public float cornerRadius { get; set; }

    /// <summary>Turn of a shape in degrees, clockwise on screen (a pointer's direction); pictures ignore it.</summary>
    public float angle { get; set; }

    /// <summary>
    /// A model to draw as a portrait in the picture's rectangle (a character's own parts), its skin parts wearing
    /// <see cref="modelTexture"/>; drawn from the front three-quarters, lit from above.
    /// </summary>
    public IReadOnlyList<ModelPart>? modelParts { get; set; }

    public Texture? modelTexture { get; set; }

    /// <summary>How far the portrait's model is turned, degrees about the vertical (0: nose to the viewer).</summary>
    public float modelYaw { get; set; } = -70f;
}
