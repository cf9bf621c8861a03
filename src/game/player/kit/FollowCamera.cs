using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The follow camera: behind and above its target, looking where the target looks, never inside the sea floor.
/// Lock-on keeps it square behind the body; the aim rotation is where attacks go when they follow the camera.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    public Transform? bodyTarget;
    public float targetHeight = 1.5f;
    public float distance = 10f;
    public float height = 2.6f;
    public float stiffness = 6f;
    public bool lockOn;

    /// <summary>Clearance kept above the sea floor.</summary>
    public float groundClearance = 1.2f;

    /// <summary>
    /// The camera never rests closer than this to the sea surface: the near plane never cuts the water, and the
    /// camera's whole-number under-water level (the surface rounded down) and the surface itself agree on both sides.
    /// </summary>
    public float surfaceClearance = 0.6f;

    public Quaternion aimRotation { get; private set; } = Quaternion.Identity;

    private bool _placed;

    // which side of the surface the camera keeps to: it changes only once the wanted place is clear past the band
    private bool _above;

    public override void LateUpdate()
    {
        if (target is null || !target.gameObject.activeInHierarchy)
        {
            _placed = false;
            return;
        }

        var facing = (bodyTarget ?? target).rotation;
        var back = Vector3.Transform(-Vector3.UnitZ, facing);
        var focus = target.position + new Vector3(0, targetHeight, 0);
        var want = focus + (back * distance) + new Vector3(0, height, 0);
        if (Terrain.activeTerrain is { } ground)
        {
            want.Y = MathF.Max(want.Y, ground.SampleHeight(want) + groundClearance);
        }

        var pos = transform.position;
        var snap = !_placed || Vector3.DistanceSquared(pos, want) > 60f * 60f;
        var k = stiffness * (lockOn ? 2f : 1f);
        pos = snap ? want : Vector3.Lerp(pos, want, 1f - MathF.Exp(-k * Time.deltaTime));
        pos.Y = OffSurface(pos.Y, want.Y, snap);
        _placed = true;

        var look = focus + (Vector3.Transform(Vector3.UnitZ, facing) * 4f) - pos;
        var rot = look.LengthSquared() > 1e-4f ? MathUtil.LookRotation(look, Vector3.UnitY) : transform.rotation;
        aimRotation = rot;
        transform.position = pos + (GetComponent<CameraShake>()?.offset ?? Vector3.Zero);
        transform.rotation = Jolt(rot);
    }

    /// <summary>
    /// A rotation shake on this camera turns it from the rotation it had when the shake began; here that turn is
    /// laid over the rotation the camera follows with now, and only while the shake runs.
    /// </summary>
    private Quaternion Jolt(Quaternion rot)
    {
        if (GetComponent<ShakeObject>() is not { StartShake: true } s || s.temp_shake_intensity <= 0f || s.currentTime >= s.ShakeDuration)
        {
            return rot;
        }

        var turn = Quaternion.Inverse(s.originRotation) * transform.rotation;
        return Quaternion.Normalize(rot * turn);
    }

    private float OffSurface(float y, float wantY, bool snap)
    {
        var surface = world.Renderables.SurfaceHeight;
        var c = surfaceClearance;
        if (c <= 0f)
        {
            return y;
        }

        if (snap)
        {
            _above = wantY > surface;
        }
        else if (wantY >= surface + c)
        {
            _above = true;
        }
        else if (wantY <= surface - c)
        {
            _above = false;
        }

        return _above ? MathF.Max(y, surface + c) : MathF.Min(y, surface - c);
    }
}
