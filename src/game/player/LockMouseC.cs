using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Locks and hides the cursor when play starts, so the mouse steers the camera at once.</summary>
public sealed class LockMouseC : Behaviour
{
    public override void Start() => Input.cursorLocked = true;
}
