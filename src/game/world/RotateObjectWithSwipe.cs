using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A model to look at from all sides: dragged with the secondary mouse button, else it turns slowly by itself.</summary>
public sealed class RotateObjectWithSwipe : Behaviour
{
    public float horizontalSpeed = 1f;
    public float verticalSpeed = 1f;
    public float rotationSpeed = 0.25f;

    public override void FixedUpdate()
    {
        if (Input.GetMouseButton(1))
        {
            transform.Rotate(new Vector3(-verticalSpeed * Input.GetAxis(InputState.MouseY), -horizontalSpeed * Input.GetAxis(InputState.MouseX), 0));
        }
        else
        {
            // per step, not scaled by time
            transform.Rotate(new Vector3(0, rotationSpeed, 0));
        }
    }
}
