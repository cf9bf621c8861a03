using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// The sea surface at its object's height. It decides which side of the water the camera is on and, when its object
/// has no mesh of its own, makes a wave grid to be drawn.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    public Vector2 size { get; set; } = new(400, 400);

    /// <summary>Quads along each side of the generated grid (more: rounder waves, more cost).</summary>
    public int cells { get; set; } = 32;

    public Color color { get; set; } = new(0.30f, 0.72f, 0.82f, 0.62f);

    public float height => transform.position.Y;

    protected internal override bool TakesFrameCallbacks => false;

    protected internal override void OnAttached()
    {
        if (!gameObject.detached)
        {
            world.Renderables.Add(this);
        }
    }

    public override void Awake()
    {
        if (GetComponent<MeshModel>() is null)
        {
            var m = gameObject.AddComponent<MeshModel>();
            m.mesh = MeshData.WaterGrid(size, cells);
            m.surface = MeshSurface.Water;
            m.doubleSided = true;
            m.color = color;
        }
    }

    /// <summary>Is a world point over (or under) this surface's extent.</summary>
    public bool Covers(Vector3 worldPoint)
    {
        var p = transform.position;
        return MathF.Abs(worldPoint.X - p.X) <= size.X * 0.5f && MathF.Abs(worldPoint.Z - p.Z) <= size.Y * 0.5f;
    }
}
