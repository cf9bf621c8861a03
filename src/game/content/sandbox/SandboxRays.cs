using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Light shafts only exist under the surface: from above they would be pale pillars in the water.</summary>
public sealed class SandboxRays : Behaviour
{
    private ModelRenderer? _model;

    public override void Start() => _model = GetComponent<ModelRenderer>();

    public override void LateUpdate()
    {
        if (_model is not null)
        {
            _model.visible = world.Render.cameraUnderwater;
        }
    }
}
