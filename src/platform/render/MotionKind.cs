namespace Seafang.Platform;

/// <summary>How a posed part moves over one pass of its clip.</summary>
public enum MotionKind
{
    /// <summary>Rocks about its axis by ±amount degrees, cycles times per pass (tails, fins, legs).</summary>
    Swing,

    /// <summary>Moves along its axis by ±amount, cycles times per pass (bobbing, breathing).</summary>
    Bob,

    /// <summary>Out along its axis by amount and back, once per pass (a bite, a punch, a lunge).</summary>
    Lunge,

    /// <summary>Stretches along its axis by ±amount (1 = double), cycles times per pass.</summary>
    Squash,

    /// <summary>Turns about its axis by amount × 360 degrees per pass (wheels, propellers, a death roll).</summary>
    Spin,
}
