namespace Seafang.Platform;

public sealed partial class GameWorld
{
    private RenderSettings? _render;
    private RenderRegistry? _renderables;

    /// <summary>Fog, light, sky and water look of this world.</summary>
    public RenderSettings Render => _render ??= new RenderSettings();

    /// <summary>What there is to draw: models, meshes, cameras, water and floating texts.</summary>
    public RenderRegistry Renderables => _renderables ??= new RenderRegistry(this);
}
