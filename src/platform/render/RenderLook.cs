namespace Seafang.Platform;

/// <summary>A set of fog, light and sky values applied together (the under-water look, the above-water look).</summary>
public sealed class RenderLook
{
    public string name { get; set; } = "look";

    public bool fog { get; set; } = true;

    public Color fogColor { get; set; }

    /// <summary>Exponential-squared density per world unit: visibility ends near 2.3 / density.</summary>
    public float fogDensity { get; set; }

    public Color ambientLight { get; set; }

    public Color lightColor { get; set; } = Color.white;

    public float lightIntensity { get; set; } = 1f;

    /// <summary>Sky straight up and at the horizon (under water: towards the surface and level).</summary>
    public Color skyColor { get; set; }

    public Color horizonColor { get; set; }

    /// <summary>Strength of the rippling light on surfaces below the water, 0 to 1.</summary>
    public float caustics { get; set; }

    public static RenderLook Underwater() => new()
    {
        name = "under water",
        fog = true,
        fogColor = new Color(0.05f, 0.34f, 0.45f),
        fogDensity = 0.019f,
        ambientLight = new Color(0.36f, 0.54f, 0.58f),
        lightColor = new Color(0.80f, 0.95f, 0.92f),
        lightIntensity = 0.8f,
        skyColor = new Color(0.34f, 0.72f, 0.78f),
        horizonColor = new Color(0.05f, 0.34f, 0.45f),
        caustics = 0.6f,
    };

    public static RenderLook AboveWater() => new()
    {
        name = "above water",
        fog = true,
        fogColor = new Color(0.70f, 0.84f, 0.94f),
        fogDensity = 0.0045f,
        ambientLight = new Color(0.42f, 0.48f, 0.56f),
        lightColor = new Color(1.0f, 0.96f, 0.88f),
        lightIntensity = 1.05f,
        skyColor = new Color(0.30f, 0.55f, 0.88f),
        horizonColor = new Color(0.74f, 0.86f, 0.96f),
        caustics = 0f,
    };
}
