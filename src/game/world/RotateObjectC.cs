using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Spins about its own axes at so many degrees per second.</summary>
public sealed class RotateObjectC : Behaviour
{
    public float rotateX;
    public float rotateY = 5f;
    public float rotateZ;

    public override void Update() => transform.Rotate(new Vector3(rotateX, rotateY, rotateZ) * Time.deltaTime);
}
