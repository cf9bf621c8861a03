using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The sky's colours straight up and at the horizon, switched as one.</summary>
public sealed class SkyMaterial
{
    public Color skyColor;
    public Color horizonColor;

    public static SkyMaterial From(RenderSettings rs) => new() { skyColor = rs.skyColor, horizonColor = rs.horizonColor };

    public void ApplyTo(RenderSettings rs)
    {
        rs.skyColor = skyColor;
        rs.horizonColor = horizonColor;
    }
}
