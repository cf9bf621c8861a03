using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The shared base of the small effect movers: keeps its own transform and renderer at hand.</summary>
public abstract class SOmobileFX_Abstract : Behaviour
{
    public Transform? singleTransform;
    public ModelRenderer? singleRenderer;

    public override void Awake()
    {
        singleTransform = transform;
        singleRenderer = GetComponent<ModelRenderer>();
    }
}
