namespace Seafang.Platform;

/// <summary>A volume the physics world knows: solid or trigger.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }

    protected internal override bool TakesFrameCallbacks => false;
}
