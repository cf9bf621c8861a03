namespace Seafang.Platform;

/// <summary>The root of a UI tree; higher sort orders draw on top and take clicks first.</summary>
public sealed class Canvas : Behaviour
{
    public int sortOrder { get; set; }

    /// <summary>False for a play interface: the focus ring of the pad and the keys skips its controls, which the play keys already drive.</summary>
    public bool navigable { get; set; } = true;

    protected internal override bool TakesFrameCallbacks => false;

    protected internal override void OnAttached() => world.Ui.RegisterCanvas(this);
}
