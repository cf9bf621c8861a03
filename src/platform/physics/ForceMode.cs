namespace Seafang.Platform;

/// <summary>How a push changes a body: Force and Acceleration act over the step, the others at once.</summary>
public enum ForceMode
{
    Force,
    Acceleration,
    Impulse,
    VelocityChange,
}
