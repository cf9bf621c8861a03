using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The follow camera: behind and above its target, looking where the target looks, never inside the sea floor.
/// Lock-on keeps it square behind the body; the aim rotation is where attacks go when they follow the camera.
/// Something solid between the character and the wanted place pulls the camera in at once (the player never
/// disappears behind a wall), and it eases back out once the way is clear.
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

    /// <summary>How far in front of anything solid the camera stays (the near plane never cuts a wall).</summary>
    public float wallClearance = 0.6f;

    /// <summary>Never pulled closer to the character's centre than this.</summary>
    public float nearestBoom = 1.6f;

    /// <summary>How quickly it eases back out once clear (per second); pulling in is immediate.</summary>
    public float easeOut = 2.5f;

    public Quaternion aimRotation { get; private set; } = Quaternion.Identity;

    /// <summary>True once the camera has a place behind its character.</summary>
    public bool placed => _placed;

    /// <summary>The length of the boom from the character's centre to the camera, as pulled in by what is in the way.</summary>
    public float boom { get; private set; } = float.PositiveInfinity;

    private bool _placed;
    private Vector3 _follow;
    private readonly List<RaycastHit> _hits = new(16);

    // which side of the surface the camera keeps to: it changes only once the wanted place is clear past the band
    private bool _above;

    public override void LateUpdate()
    {
        if (target is null || !target.gameObject.activeInHierarchy)
        {
            _placed = false;
            boom = float.PositiveInfinity;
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

        // the follow lags from where it was, not from where a wall or a shake last put the camera
        var pos = _placed ? _follow : transform.position;
        var snap = !_placed || Vector3.DistanceSquared(pos, want) > 60f * 60f;
        var k = stiffness * (lockOn ? 2f : 1f);
        pos = snap ? want : Vector3.Lerp(pos, want, 1f - MathF.Exp(-k * Time.deltaTime));
        pos.Y = OffSurface(pos.Y, want.Y, snap);
        _follow = pos;
        pos = KeepInView(pos, snap);
        _placed = true;

        var look = focus + (Vector3.Transform(Vector3.UnitZ, facing) * 4f) - pos;
        var rot = look.LengthSquared() > 1e-4f ? MathUtil.LookRotation(look, Vector3.UnitY) : transform.rotation;
        aimRotation = rot;
        transform.position = pos + (GetComponent<CameraShake>()?.offset ?? Vector3.Zero);
        transform.rotation = Jolt(rot);

        // thin things between the lens and the character (kelp, piles) fade this frame instead of covering it
        if (GetComponent<Camera>() is { } lens)
        {
            var body = bodyTarget ?? target;
            var cc = body.gameObject.GetComponent<CharacterController>();
            world.Renderables.SeeThrough.Publish(lens, transform.position, ViewLine.Centre(body), cc is null ? 1f : MathF.Max(cc.radius, cc.height * 0.5f));
        }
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

    /// <summary>
    /// Casts from the character's centre to where the camera would be: the camera stays in front of the first solid
    /// thing, snapping in when it appears and easing out while the way opens. The cast is along the same line whatever
    /// the boom is now, so at a boundary the camera settles instead of pumping in and out.
    /// </summary>
    private Vector3 KeepInView(Vector3 pos, bool snap)
    {
        var body = bodyTarget ?? target!;
        var centre = ViewLine.Centre(body);
        var d = pos - centre;
        var len = d.Length();
        if (len < 1e-4f)
        {
            return pos;
        }

        var dir = d / len;
        var free = ViewLine.Clear(world, centre, dir, len + wallClearance, body, _hits, out var normal);
        if (free < len + wallClearance)
        {
            // back off along the line so the camera is wallClearance from the surface, even at a grazing angle
            var facing = MathF.Max(0.25f, -Vector3.Dot(dir, normal));
            free -= wallClearance / facing;
        }

        var allowed = Math.Clamp(free, MathF.Min(nearestBoom, len), len);
        if (snap || allowed <= boom || float.IsInfinity(boom))
        {
            boom = allowed;
        }
        else
        {
            boom = MathF.Min(allowed, boom + ((allowed - boom) * (1f - MathF.Exp(-easeOut * Time.deltaTime))) + (0.5f * Time.deltaTime));
        }

        if (boom >= len - 1e-3f)
        {
            return pos;
        }

        var at = centre + (dir * boom);
        at.Y = InBand(at.Y);
        return at;
    }

    // the side of the surface band the camera keeps to, without changing it
    private float InBand(float y)
    {
        var surface = world.Renderables.SurfaceHeight;
        var c = surfaceClearance;
        if (c <= 0f)
        {
            return y;
        }

        return _above ? MathF.Max(y, surface + c) : MathF.Min(y, surface - c);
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
