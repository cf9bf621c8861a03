using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// A small bar shown above its object in the world (an enemy's health): drawn beneath the screen interface, so a
/// dialog always covers it.
/// </summary>
public sealed class WorldBar : Behaviour
{
    /// <summary>0 to 1.</summary>
    public float fill { get; set; } = 1f;

    public Color color { get; set; } = new(0.9f, 0.2f, 0.2f);

    public Color backColor { get; set; } = new(0, 0, 0, 0.55f);

    /// <summary>Size on the reference canvas at 10 units from the camera.</summary>
    public Vector2 size { get; set; } = new(70, 8);

    /// <summary>Offset from the object's position in world units.</summary>
    public Vector3 offset { get; set; } = new(0, 2, 0);

    /// <summary>An optional caption above the bar (a name).</summary>
    public string caption { get; set; } = "";

    protected internal override bool TakesFrameCallbacks => false;

    protected internal override void OnAttached()
    {
        if (!gameObject.detached)
        {
            world.Renderables.Add(this);
        }
    }
}
