using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Bobs along its own axes: <see cref="duration"/> seconds one way, then as long back.</summary>
public sealed class UpDownObjectC : Behaviour
{
    public float moveX;
    public float moveY = 5f;
    public float moveZ;
    public float wait;
    public float duration = 1f;

    public override void Update()
    {
        var dt = Time.deltaTime;
        transform.position += transform.TransformDirection(new Vector3(moveX, moveY, moveZ) * dt);
        if (wait >= duration)
        {
            moveX = -moveX;
            moveY = -moveY;
            moveZ = -moveZ;
            wait = 0f;
        }
        else
        {
            wait += dt;
        }
    }
}
