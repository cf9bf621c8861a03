using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Turns slowly about the world's up axis (a display stand, a menu model).</summary>
public sealed class GroundRotate : Behaviour
{
    public const float DegreesPerSecond = 5f;

    public Transform? own;

    public override void Start() => own = transform;

    public override void Update() => (own ?? transform).Rotate(new Vector3(0, DegreesPerSecond * Time.deltaTime, 0), relativeToSelf: false);
}
