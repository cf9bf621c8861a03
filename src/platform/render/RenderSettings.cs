using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// Fog, light and sky of one world. Game code may set the values directly; with <see cref="autoWaterLook"/> on, the
/// host switches between the under-water and above-water looks whenever the drawn camera crosses the water surface.
/// </summary>
public sealed class RenderSettings
{
    private Vector3 _lightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
    private float _fogDensity;
    private int _side;
    private bool _autoWaterLook = true;

    public RenderSettings()
    {
        ApplyLook(aboveWaterLook);
    }

    /// <summary>The render settings of the world running on this thread.</summary>
    public static RenderSettings Current => GameWorld.CurrentFor("RenderSettings.Current").Render;

    public bool fog { get; set; }

    public Color fogColor { get; set; }

    /// <summary>Exponential-squared density per world unit (see <see cref="RenderLook.fogDensity"/>).</summary>
    public float fogDensity
    {
        get => _fogDensity;
        set => _fogDensity = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public Color ambientLight { get; set; }

    public Color lightColor { get; set; }

    public float lightIntensity { get; set; }

    /// <summary>The direction sunlight travels (pointing down into the scene).</summary>
    public Vector3 lightDirection
    {
        get => _lightDirection;
        set
        {
            var n = MathUtil.NormalizedOrZero(value);
            if (n != Vector3.Zero)
            {
                _lightDirection = n;
            }
        }
    }

    public Color skyColor { get; set; }

    public Color horizonColor { get; set; }

    public float caustics { get; set; }

    /// <summary>Height of the sea surface when no <see cref="WaterSurface"/> is live.</summary>
    public float waterHeight { get; set; } = 18.5f;

    public RenderLook underwaterLook { get; set; } = RenderLook.Underwater();

    public RenderLook aboveWaterLook { get; set; } = RenderLook.AboveWater();

    /// <summary>
    /// Switch looks when the camera crosses the surface. Game code that drives the fog itself turns it off; turning it
    /// back on hands the look back: the next camera the host draws gets its side's look at once, not only at the
    /// next crossing (the camera may have crossed while the game drove the fog).
    /// </summary>
    public bool autoWaterLook
    {
        get => _autoWaterLook;
        set
        {
            if (value && !_autoWaterLook)
            {
                _side = 0;
            }

            _autoWaterLook = value;
        }
    }

    /// <summary>Was the drawn camera below the surface the last time the host looked.</summary>
    public bool cameraUnderwater => _side < 0;

    public void ApplyLook(RenderLook look)
    {
        fog = look.fog;
        fogColor = look.fogColor;
        fogDensity = look.fogDensity;
        ambientLight = look.ambientLight;
        lightColor = look.lightColor;
        lightIntensity = look.lightIntensity;
        skyColor = look.skyColor;
        horizonColor = look.horizonColor;
        caustics = look.caustics;
    }

    /// <summary>
    /// Called by the host before drawing: notes which side of the surface the camera is on and, on a crossing (or the
    /// first call), applies that side's look. A camera exactly at the surface counts as under water.
    /// </summary>
    public void UpdateForCamera(Vector3 cameraPosition, float surfaceHeight)
    {
        var side = cameraPosition.Y <= surfaceHeight ? -1 : 1;
        if (side == _side)
        {
            return;
        }

        _side = side;
        if (autoWaterLook)
        {
            ApplyLook(side < 0 ? underwaterLook : aboveWaterLook);
        }
    }

    /// <summary>How much of a surface at this distance the fog hides, 0 to 1.</summary>
    public float FogFactor(float distance)
    {
        if (!fog || _fogDensity <= 0f)
        {
            return 0f;
        }

        var x = distance * _fogDensity;
        return 1f - MathF.Exp(-(x * x));
    }

    /// <summary>Beyond this distance the fog hides everything (99.5%): nothing further needs drawing.</summary>
    public float VisibleDistance(float farPlane)
    {
        if (!fog || _fogDensity <= 1e-6f)
        {
            return farPlane;
        }

        return MathF.Min(farPlane, 2.31f / _fogDensity);
    }
}
