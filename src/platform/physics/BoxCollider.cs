/*
 * Box volume kept as local centre and full size; ComputeShape places it in the world with the
 * transform's current position, rotation and scale.
 */
using System.Numerics;

namespace Seafang.Platform;

public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = transform;
        // The shape takes half extents: size 2 at scale -3 gives 2 * 3 * 0.5 = 3.
        shape = WorldShape.Box(t.TransformPoint(_center), _size * Vector3.Abs(t.lossyScale) * 0.5f, t.rotation);
    }
}
