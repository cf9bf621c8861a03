/*
 * Steers the view from a resting pose kept apart from the transform. Start copies the pose the
 * scene gave the camera. Each Update applies input to _home, _yaw and _pitch, then writes the
 * transform as that pose plus a sway that depends on how long the camera has been idle.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The sandbox view: drifts gently on its own; WASD or a stick swims it, Space rises, the right mouse button looks
/// around, Escape quits.
/// </summary>
public sealed class SandboxCamera : Behaviour
{
    public float moveSpeed = 8f;
    public float lookSpeed = 1.4f;

    private Vector3 _home;
    private float _yaw;
    private float _pitch;
    private float _idle;

    public override void Start()
    {
        _home = transform.position;
        var e = transform.eulerAngles;
        _yaw = e.Y;
        // Brings the pitch into the signed range that the clamp in Update expects: 351 becomes -9.
        // Left at 351, the first look around would snap to 70.
        _pitch = e.X > 180f ? e.X - 360f : e.X;
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        if (Input.GetKeyDown("Escape"))
        {
            world.App.Quit();
        }

        var h = Input.GetAxis(InputState.Horizontal);
        var v = Input.GetAxis(InputState.Vertical);
        var up = Input.GetAxis(InputState.Jump) - (Input.GetKey("LeftShift") ? 1f : 0f);
        if (Input.GetButton(InputState.Fire2))
        {
            _yaw += Input.GetAxis(InputState.MouseX) * lookSpeed;
            _pitch = Math.Clamp(_pitch - (Input.GetAxis(InputState.MouseY) * lookSpeed), -70f, 70f);
        }

        var rot = MathUtil.FromEuler(new Vector3(_pitch, _yaw, 0));
        var move = (Vector3.Transform(Vector3.UnitZ, rot) * v) + (Vector3.Transform(Vector3.UnitX, rot) * h) + (Vector3.UnitY * up);
        if (move.LengthSquared() > 1e-4f)
        {
            // Input moves _home, not the transform, so the sway is never added up from frame to
            // frame.
            _home += move * moveSpeed * dt;
            _home.Y = Math.Clamp(_home.Y, 3f, 40f);
            _idle = 0f;
        }
        else
        {
            _idle += dt;
        }

        // a slow sway, as if floating in the swell
        var sway = Math.Clamp(_idle / 2f, 0f, 1f);
        var t = Time.time;
        // The sway grows to full strength over two idle seconds.
        var drift = new Vector3(MathF.Sin(t * 0.23f) * 1.6f, MathF.Sin(t * 0.37f) * 0.35f, MathF.Sin(t * 0.17f) * 0.8f) * sway;
        transform.position = _home + drift;
        transform.rotation = MathUtil.FromEuler(new Vector3(_pitch + (MathF.Sin(t * 0.31f) * 1.2f * sway), _yaw + (MathF.Sin(t * 0.19f) * 2.5f * sway), 0));
    }
}
