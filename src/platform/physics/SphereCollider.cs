/*
 * Gives physics a ball held in local space; each setter calls ShapeChanged, and ComputeShape
 * derives the world shape from the transform.
 */
using System.Numerics;

namespace Seafang.Platform;

public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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
            // Negative input is stored as 0, so -2 gives a point.
            _radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = transform;
        var c = t.TransformPoint(_center);
        // Passing c as both segment ends makes the round shape a sphere, not a capsule.
        shape = WorldShape.Round(c, c, _radius * MaxAbs(t.lossyScale));
    }
}
