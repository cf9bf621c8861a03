namespace Seafang.Platform;

/// <summary>Something the UI pass draws. Drawn in hierarchy order: later siblings on top.</summary>
public abstract class UiElement : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Takes part in pointer hits (blocks clicks to elements below).</summary>
    public bool raycastTarget { get; set; }

    protected internal override bool TakesFrameCallbacks => false;

    public Rect rect => gameObject.GetComponent<UiRect>()?.rect ?? UiRect.Canvas;

    protected internal override void OnAttached() => world.Ui.Register(this);
}
