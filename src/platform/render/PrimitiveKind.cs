namespace Seafang.Platform;

/// <summary>
/// The shapes procedural models are built from, all centred on their origin at unit size: cube 1×1×1, sphere of
/// diameter 1, capsule and cylinder 1 wide and 2 tall, cone 1 wide and 1 tall (base down), plane 1×1 facing up,
/// torus of outer diameter 1 lying flat.
/// </summary>
public enum PrimitiveKind
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
    Torus,
}
