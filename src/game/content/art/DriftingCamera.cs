using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A camera adrift in the swell behind the menus: a slow sweep left and right, a gentle bob. No input.</summary>
public sealed class DriftingCamera : Behaviour
{
    public float sweepDegrees = 14f;
    public float sweepSeconds = 40f;
    public float bob = 0.5f;
    public float pitch = -8f;

    private Vector3 _home;
    private float _yaw;

    public override void Start()
    {
        _home = transform.position;
        _yaw = transform.eulerAngles.Y;
    }

    public override void LateUpdate()
    {
        // unscaled: menus may pause the game clock, the sea keeps moving
        var t = world.Clock.unscaledTime;
        var phase = t * MathF.Tau / MathF.Max(1f, sweepSeconds);
        var yaw = _yaw + (MathF.Sin(phase) * sweepDegrees);
        transform.position = _home + new Vector3(MathF.Sin(phase) * 3f, MathF.Sin(t * 0.41f) * bob, MathF.Sin(t * 0.13f) * 1.2f);
        transform.rotation = MathUtil.FromEuler(new Vector3(pitch + (MathF.Sin(t * 0.29f) * 0.8f), yaw, MathF.Sin(t * 0.23f) * 0.6f));
    }
}
