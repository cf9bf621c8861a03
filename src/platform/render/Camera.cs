using System.Numerics;

namespace Seafang.Platform;

/// <summary>
/// A view into the world from its object, looking along the object's forward (+Z). Of the enabled cameras the one
/// with the highest depth is drawn, so showing and hiding camera objects switches views.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _fov = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView
    {
        get => _fov;
        set => _fov = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    public float nearClipPlane
    {
        get => _near;
        set => _near = float.IsFinite(value) ? Math.Max(0.01f, value) : 0.3f;
    }

    public float farClipPlane
    {
        get => _far;
        set => _far = float.IsFinite(value) ? Math.Max(_near + 0.01f, value) : 1000f;
    }

    public Color backgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Among enabled cameras the highest depth is the one drawn.</summary>
    public float depth { get; set; }

    protected internal override bool TakesFrameCallbacks => false;

    protected internal override void OnAttached()
    {
        if (!gameObject.detached)
        {
            world.Renderables.Add(this);
        }
    }

    /// <summary>The enabled camera on an object tagged "MainCamera", else any enabled camera.</summary>
    public static Camera? main => GameWorld.CurrentFor("Camera.main").Renderables.MainCamera;

    /// <summary>The camera being drawn: the enabled one with the highest depth.</summary>
    public static Camera? current => GameWorld.CurrentFor("Camera.current").Renderables.ActiveCamera;

    /// <summary>Width over height of the view (the window's; 16:9 headless).</summary>
    public float aspect => world.Renderables.aspect;

    /// <summary>A world point in viewport space: x and y from 0 to 1 (bottom left to top right), z the depth along forward.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var t = transform;
        var v = Vector3.Transform(worldPoint - t.position, Quaternion.Inverse(t.rotation));
        var tanV = MathF.Tan(_fov * MathUtil.Deg2Rad * 0.5f);
        var tanH = tanV * aspect;
        var z = v.Z;
        var dz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        return new Vector3(0.5f + (0.5f * v.X / (dz * tanH)), 0.5f + (0.5f * v.Y / (dz * tanV)), z);
    }

    /// <summary>A world point on the 1280×720 reference canvas (y down, like the UI and the pointer); z the depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var vp = WorldToViewportPoint(worldPoint);
        var r = world.Renderables;
        var window = new Vector2(vp.X * r.screenWidth, (1f - vp.Y) * r.screenHeight);
        var c = r.WindowToCanvas(window);
        return new Vector3(c.X, c.Y, vp.Z);
    }

    /// <summary>The ray from the camera through a viewport point (0.5, 0.5 is the centre of the view).</summary>
    public void ViewportPointToRay(Vector2 viewportPoint, out Vector3 origin, out Vector3 direction)
    {
        var t = transform;
        var tanV = MathF.Tan(_fov * MathUtil.Deg2Rad * 0.5f);
        var tanH = tanV * aspect;
        var local = new Vector3((viewportPoint.X - 0.5f) * 2f * tanH, (viewportPoint.Y - 0.5f) * 2f * tanV, 1f);
        origin = t.position;
        direction = Vector3.Normalize(Vector3.Transform(local, t.rotation));
    }

    /// <summary>The ray from the camera through a viewport point, for ray casts (0.5, 0.5 is the centre of the view).</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        ViewportPointToRay(viewportPoint, out var origin, out var direction);
        return new Ray(origin, direction);
    }

    /// <summary>The ray through a point of the reference canvas (the pointer's position), for ray casts.</summary>
    public Ray ScreenPointToRay(Vector2 canvasPoint)
    {
        ScreenPointToRay(canvasPoint, out var origin, out var direction);
        return new Ray(origin, direction);
    }

    /// <summary>The ray through a point of the reference canvas (the pointer's position).</summary>
    public void ScreenPointToRay(Vector2 canvasPoint, out Vector3 origin, out Vector3 direction)
    {
        var r = world.Renderables;
        var window = r.CanvasToWindow(canvasPoint);
        var vp = new Vector2(window.X / Math.Max(1, r.screenWidth), 1f - (window.Y / Math.Max(1, r.screenHeight)));
        ViewportPointToRay(vp, out origin, out direction);
    }

    /// <summary>Could a sphere be seen (inside the view and nearer than the far plane)?</summary>
    public bool CanSee(Vector3 center, float radius)
    {
        var t = transform;
        var v = Vector3.Transform(center - t.position, Quaternion.Inverse(t.rotation));
        return ViewSpaceSphereVisible(v, radius, _fov, aspect, _near, _far);
    }

    /// <summary>The frustum test in view space (x right, y up, z forward), shared with the renderer.</summary>
    public static bool ViewSpaceSphereVisible(Vector3 v, float radius, float fovDegrees, float aspectRatio, float near, float far)
    {
        if (v.Z + radius < near || v.Z - radius > far)
        {
            return false;
        }

        var tanV = MathF.Tan(fovDegrees * MathUtil.Deg2Rad * 0.5f);
        var tanH = tanV * aspectRatio;

        // distance from the sphere centre to each side plane, planes through the eye
        var secV = MathF.Sqrt(1f + (tanV * tanV));
        var secH = MathF.Sqrt(1f + (tanH * tanH));
        if ((MathF.Abs(v.Y) - (v.Z * tanV)) / secV > radius)
        {
            return false;
        }

        return (MathF.Abs(v.X) - (v.Z * tanH)) / secH <= radius;
    }
}
