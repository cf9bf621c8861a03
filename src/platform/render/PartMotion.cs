using System.Numerics;

namespace Seafang.Platform;

/// <summary>One motion of the parts with a given name while a clip (or state) plays.</summary>
public sealed class PartMotion
{
    /// <summary>The clip or state name it belongs to; "*" moves whatever plays (and when nothing does).</summary>
    public string clip { get; set; } = "*";

    public string part { get; set; } = "";

    public MotionKind kind { get; set; }

    /// <summary>Axis in the part's object space.</summary>
    public Vector3 axis { get; set; } = Vector3.UnitY;

    public float amount { get; set; }

    /// <summary>Cycles per pass of the clip; for "*" motions, cycles per second.</summary>
    public float cycles { get; set; } = 1f;

    /// <summary>Where in its cycle the motion starts, 0 to 1 (so a row of legs can move in turn).</summary>
    public float phase { get; set; }
}
