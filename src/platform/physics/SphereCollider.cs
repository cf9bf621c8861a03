/*
 * Gives physics a sphere as a round shape whose core segment has shrunk to one point.
 */
using System.Numerics;

namespace Seafang.Platform;

public sealed class SphereCollider : RoundCollider
{
    internal override void ComputeShape(out WorldShape shape)
    {
        var t = transform;
        var c = t.TransformPoint(center);
        shape = WorldShape.Round(c, c, radius * MaxAbs(t.lossyScale));
    }
}
