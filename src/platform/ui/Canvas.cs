namespace Seafang.Platform;

/// <summary>The root of a UI tree; higher sort orders draw on top and take clicks first.</summary>
public sealed class Canvas : Behaviour
{
    public int sortOrder { get; set; }

    protected internal override bool TakesFrameCallbacks => false;

    protected internal override void OnAttached() => world.Ui.RegisterCanvas(this);
}
