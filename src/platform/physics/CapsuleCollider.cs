/*
 * Capsule volume whose setters clamp their input and report the change through ShapeChanged, and
 * whose ComputeShape turns the local settings into a world-space segment with a radius around it.
 */
using System.Numerics;

namespace Seafang.Platform;

/// <summary>A capsule along one local axis (0 = x, 1 = y, 2 = z); height includes the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public float height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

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
        // Height scales with the chosen axis, the radius with the larger of the other two, so the
        // cross-section stays round under uneven scale.
        var (along, across, axis) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), Vector3.UnitX),
            2 => (s.Z, MathF.Max(s.X, s.Y), Vector3.UnitZ),
            _ => (s.Y, MathF.Max(s.X, s.Z), Vector3.UnitY),
        };
        var r = _radius * across;
        // Half the distance between cap centres: height 2 and radius 0.5 at scale 1 give 1 - 0.5 =
        // 0.5. Heights under twice the radius give 0, leaving a sphere.
        var half = MathF.Max(0f, (_height * along * 0.5f) - r);
        var c = t.TransformPoint(_center);
        var dir = Vector3.Transform(axis, t.rotation) * half;
        shape = WorldShape.Round(c - dir, c + dir, r);
    }
}
