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
}
