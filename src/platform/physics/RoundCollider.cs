using System.Numerics;

namespace Seafang.Platform;

/// <summary>A volume made round by a radius about its local centre: the sphere, and the capsules below.</summary>
public abstract class RoundCollider : Collider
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
            _radius = MathF.Max(MinRadius, value);
            ShapeChanged();
        }
    }

    /// <summary>The smallest radius the volume takes.</summary>
    protected virtual float MinRadius => 0f;
}
