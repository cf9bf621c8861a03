/*
 * Checks how the active cameras are chosen, how points map between world and screen, and which
 * spheres are culled. Each test enters a world of its own, since Camera.main and Camera.current
 * are static and look up the cameras there. Unless a test turns it, the camera stands at the
 * origin and looks along +Z.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class CameraTests
{
    private static Camera MakeCamera(GameWorld world, string name, string tag = "Untagged", float depth = 0)
    {
        var go = new GameObject(world, name) { tag = tag };
        var c = go.AddComponent<Camera>();
        c.depth = depth;
        return c;
    }

    [Fact]
    public void Main_is_the_tagged_camera_and_the_deepest_enabled_camera_is_drawn()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var other = MakeCamera(world, "Other");
        var main = MakeCamera(world, "Main", "MainCamera");
        var close = MakeCamera(world, "CloseUp", depth: 5);

        Assert.Same(main, Camera.main);
        Assert.Same(close, Camera.current);

        // the game switches views by hiding and showing camera objects
        close.gameObject.SetActive(false);
        // With the close-up hidden, Main and Other are tied at depth 0, and Main is the one
        // expected.
        Assert.Same(main, Camera.current);
        main.gameObject.SetActive(false);
        // No tagged camera is active any more, so main falls back to an untagged one; it becomes
        // null only once none is enabled.
        Assert.Same(other, Camera.main);
        Assert.Same(other, Camera.current);
        other.enabled = false;
        Assert.Null(Camera.main);
        Assert.Null(Camera.current);
    }

    [Fact]
    public void Projection_keeps_right_on_the_right_and_up_at_the_top()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var cam = MakeCamera(world, "Main", "MainCamera");
        cam.transform.position = new Vector3(10, 5, 0);
        cam.transform.rotation = MathUtil.FromEuler(new Vector3(0, 90, 0));

        // looking along +X: the camera's right is -Z
        var ahead = cam.WorldToScreenPoint(new Vector3(30, 5, 0));
        // The point lies straight ahead, so it lands in the middle of the default 1280 by 720
        // screen. Z holds the distance along the view, 30 - 10 = 20.
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.Equal(20f, ahead.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(30, 5, 0) + (cam.transform.right * 3)).X > 700);
        // Screen Y grows downwards: a point 4 units higher gets a smaller Y than the centre's 360.
        Assert.True(cam.WorldToScreenPoint(new Vector3(30, 9, 0)).Y < 300);

        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.Equal(cam.transform.position, ray.origin);
        Assert.Equal(1f, Vector3.Dot(ray.direction, cam.transform.forward), 4);
    }

    [Fact]
    public void A_screen_point_and_its_ray_agree_in_a_letterboxed_window()
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var cam = MakeCamera(world, "Main", "MainCamera");
        // 1600 by 1200 is 4:3, narrower than the default 16:9, so both conversions must allow for
        // the same bars or the round trip misses the target.
        world.Renderables.screenWidth = 1600;
        world.Renderables.screenHeight = 1200;
        var target = new Vector3(3, -2, 25);

        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // Projects the target onto the ray to get the ray's nearest point. This needs a direction
        // of length 1.
        var closest = ray.GetPoint(Vector3.Dot(target - ray.origin, ray.direction));
        Assert.True(Vector3.Distance(closest, target) < 1e-3f);
    }

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -5, 1f, false)]
    [InlineData(0, 0, 0.1f, 0.05f, false)]
    [InlineData(0, 0, 2000, 1f, false)]
    [InlineData(40, 0, 10, 1f, false)]
    [InlineData(40, 0, 10, 35f, true)]
    [InlineData(0, 25, 20, 1f, false)]
    public void Culling_drops_spheres_outside_the_view(float x, float y, float z, float radius, bool visible)
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var cam = MakeCamera(world, "Main", "MainCamera");

        // The cases cover a sphere ahead, behind, too near, too far, off to the side and above. At
        // (40, 0, 10) the centre is about 76° off the view axis, so radius 1 is dropped, while
        // radius 35 reaches back into view and must be kept.
        Assert.Equal(visible, cam.CanSee(new Vector3(x, y, z), radius));
    }
}
