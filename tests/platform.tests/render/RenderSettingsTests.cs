/*
 * Tests how the render settings follow the camera through the water surface, how fog limits sight,
 * and how bad values are refused. UpdateForCamera takes the camera position and the surface
 * height, records the side in cameraUnderwater and, while autoWaterLook is on, copies that side's
 * look into the live fog values. The looks are written on a change of side rather than on each
 * update, which leaves game code free to alter the fog in between.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class RenderSettingsTests
{
    [Fact]
    public void Crossing_the_surface_switches_the_look_once_and_leaves_game_values_alone_in_between()
    {
        var rs = new GameWorld().Render;

        rs.UpdateForCamera(new Vector3(0, 10, 0), 18.5f);
        Assert.True(rs.cameraUnderwater);
        Assert.Equal(rs.underwaterLook.fogColor, rs.fogColor);

        // the game's own fog survives while the camera stays on one side
        rs.fogColor = Color.red;
        rs.UpdateForCamera(new Vector3(0, 12, 0), 18.5f);
        Assert.Equal(Color.red, rs.fogColor);

        // Just 0.01 above the surface is enough to count as out of the water.
        rs.UpdateForCamera(new Vector3(0, 18.51f, 0), 18.5f);
        Assert.False(rs.cameraUnderwater);
        Assert.Equal(rs.aboveWaterLook.fogDensity, rs.fogDensity);

        // exactly at the surface counts as under water
        rs.UpdateForCamera(new Vector3(0, 18.5f, 0), 18.5f);
        Assert.True(rs.cameraUnderwater);
    }

    [Fact]
    public void Without_the_automatic_look_only_the_side_is_tracked_and_handing_it_back_applies_the_side_at_once()
    {
        var rs = new GameWorld().Render;
        // With this off, cameraUnderwater still follows the camera but the fog stays as the game
        // set it.
        rs.autoWaterLook = false;
        rs.fogColor = Color.green;

        rs.UpdateForCamera(new Vector3(0, 1, 0), 18.5f);

        Assert.True(rs.cameraUnderwater);
        Assert.Equal(Color.green, rs.fogColor);

        // the camera leaves the water while the game drives the fog; handed back, the switch catches up without a crossing
        rs.UpdateForCamera(new Vector3(0, 30, 0), 18.5f);
        Assert.Equal(Color.green, rs.fogColor);
        rs.autoWaterLook = true;
        rs.UpdateForCamera(new Vector3(0, 30, 0), 18.5f);
        Assert.False(rs.cameraUnderwater);
        Assert.Equal(rs.aboveWaterLook.fogColor, rs.fogColor);
    }

    [Fact]
    public void Fog_hides_everything_beyond_the_visible_distance()
    {
        var rs = new GameWorld().Render;
        rs.ApplyLook(rs.underwaterLook);

        // The argument is the limit to use when fog does not hide things sooner. At the returned
        // distance fog covers over 99 percent, at half of it less than 90; with fog off the limit
        // comes back unchanged.
        var far = rs.VisibleDistance(1000f);
        Assert.True(rs.FogFactor(far) > 0.99f);
        Assert.True(rs.FogFactor(far * 0.5f) < 0.9f);
        rs.fog = false;
        Assert.Equal(1000f, rs.VisibleDistance(1000f));
        Assert.Equal(0f, rs.FogFactor(500f));
    }

    [Fact]
    public void Bad_values_from_game_code_fall_back_to_sane_ones()
    {
        var rs = new GameWorld().Render;
        var dir = rs.lightDirection;
        // A zero vector has no direction, so the previous light is kept. NaN would spread through
        // any fog calculation, so the density becomes 0, which means no fog.
        rs.lightDirection = Vector3.Zero;
        rs.fogDensity = float.NaN;

        Assert.Equal(dir, rs.lightDirection);
        Assert.Equal(0f, rs.fogDensity);
    }
}
