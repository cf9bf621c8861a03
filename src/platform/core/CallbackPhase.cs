namespace Seafang.Platform;

/// <summary>The per-frame callbacks the behaviour runner calls on every live, started behaviour.</summary>
public enum CallbackPhase : byte
{
    FixedUpdate,
    Update,
    LateUpdate,
    OnGui,
}
