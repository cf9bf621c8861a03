/*
 * Turns local radius, height and centre into a world-space segment with a radius, placed by the
 * transform as it is at each call.
 */
using System.Numerics;

namespace Seafang.Platform;

/// <summary>A capsule along one local axis (0 = x, 1 = y, 2 = z); height includes the caps.</summary>
public sealed class CapsuleCollider : LongRoundCollider
{
    private int _direction = 1;

    public int direction
    {
        get => _direction;
        set
        {
            _direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        // The cross-section must stay round, so the larger of the two sideways scales widens the
        // radius.
        var (along, across, axis) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), Vector3.UnitX),
            2 => (s.Z, MathF.Max(s.X, s.Y), Vector3.UnitZ),
            _ => (s.Y, MathF.Max(s.X, s.Z), Vector3.UnitY),
        };
        var r = radius * across;
        // Centre to cap centre: height 2 and radius 0.5 unscaled give 0.5; a height below twice
        // the radius gives 0, a sphere.
        var half = MathF.Max(0f, (height * along * 0.5f) - r);
        var c = t.TransformPoint(center);
        var dir = Vector3.Transform(axis, t.rotation) * half;
        shape = WorldShape.Round(c - dir, c + dir, r);
    }
}
