/*
 * Checks that fog and light match the side of the surface the camera is on, whichever code is in
 * charge of the look. While the main camera is active its Underwater effect decides and
 * autoWaterLook is off; with that camera hidden, UpdateForCamera decides. The tests play a
 * QuestScene, move the camera or player, step, and then call UpdateForCamera as the host would, so
 * a disagreement between the two shows as a wrong colour. The storm cutscene sets its own look and
 * has to give it back.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class WaterLookTests
{
    private static QuestScene Play()
    {
        // the screen before left its sea's fog behind
        var s = new QuestScene(level: 1, beforeLoad: w => w.Render.ApplyLook(w.Render.underwaterLook));
        s.Begin();
        return s;
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(17.7f, true)]
    [InlineData(18.6f, false)]
    [InlineData(30f, false)]
    public void TheGameplayCameraSeesTheSeaBelowTheSurfaceAndTheAirAboveItWhicheverSideItComesFrom(float height, bool under)
    {
        var s = Play();
        var rs = s.World.Render;
        var cam = s.Qm.MainCam!;
        var effect = cam.GetComponent<Underwater>()!;
        // The underwater look was applied before the load. If the effect took its default from
        // that leftover fog, the camera would still see sea colours above the surface.
        Assert.Equal(RenderLook.AboveWater().fogColor, effect.defaultFogColor);
        Assert.False(rs.autoWaterLook);
        // Following the player would move the camera away from the height under test.
        cam.GetComponent<FollowCamera>()!.enabled = false;

        // One step on the opposite side first, so the look has to switch: the 17.7 case comes down
        // from 30, the 18.6 case comes up from 10.
        cam.transform.position = new Vector3(0, under ? 30f : 10f, 0);
        s.Run(QuestScene.Dt);
        cam.transform.position = new Vector3(0, height, 0);
        var expected = under ? Underwater.FogColor : RenderLook.AboveWater().fogColor;
        for (var frame = 0; frame < 20; frame++)
        {
            s.Run(QuestScene.Dt);

            // the host's own switch sees the same side and leaves the look alone, frame after frame
            rs.UpdateForCamera(cam.transform.position, GamePlay.WaterSurface);
            Assert.Equal(under, rs.cameraUnderwater);
            Assert.Equal(expected, rs.fogColor);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AsTheCharacterRisesOutOfTheSeaOrDivesBackTheLookSwitchesOnceWhereTheCameraCrossesTheSurface(float way)
    {
        var s = Play();
        var rs = s.World.Render;
        var cam = s.Qm.MainCam!;
        var player = s.Qm.Players[0].Player!;
        player.GetComponent<CharacterController>()!.enabled = false;
        var start = player.transform.position;
        var switches = 0;
        var last = (Color?)null;
        for (var i = 0; i <= 300; i++)
        {
            // a slow climb from deep water to well above the surface, or the same dive back
            var t = way > 0 ? i / 300f : 1f - (i / 300f);
            // The height runs from 8 to 26 as t goes from 0 to 1, so both directions pass 17 at i
            // = 150.
            player.transform.position = start with { Y = 8f + (t * 18f) };
            s.Run(QuestScene.Dt);
            var y = cam.transform.position.Y;
            rs.UpdateForCamera(cam.transform.position, GamePlay.WaterSurface);
            // The comparisons bind tighter than ==, so this asks whether two yes-or-no answers
            // agree. A camera between the two levels would be under water for one and in the air
            // for the other.
            Assert.True(y < GamePlayWorld.UnderwaterLevel == y <= GamePlay.WaterSurface, $"camera at {y} sits between the effect's level and the surface");
            Assert.Equal(rs.cameraUnderwater ? Underwater.FogColor : RenderLook.AboveWater().fogColor, rs.fogColor);
            // last is null on the first pass, so the starting colour is not counted as a switch.
            if (last is { } l && l != rs.fogColor)
            {
                switches++;
            }

            last = rs.fogColor;
        }

        Assert.Equal(1, switches);
    }

    [Fact]
    public void WithTheMainCameraHiddenThePlatformsSwitchShowsTheVerySameSea()
    {
        var s = Play();
        var rs = s.World.Render;
        var cam = s.Qm.MainCam!;
        s.Run(0.5f);
        Assert.Equal(Underwater.FogColor, rs.fogColor);
        cam.SetActive(false);
        Assert.True(rs.autoWaterLook);
        rs.UpdateForCamera(new Vector3(0, 12, 0), GamePlay.WaterSurface);
        // Only alpha may differ from the effect's colour: the fog set by the platform's switch is
        // opaque.
        Assert.Equal(Underwater.FogColor with { a = 1f }, rs.fogColor);
        cam.SetActive(true);
        Assert.False(rs.autoWaterLook);
    }

    [Fact]
    public void TheStormShotDarkensTheSeaFlashesWithLightningAndHandsTheLookBack()
    {
        // Begin is not called as it is in Play, because this level has to be caught with its
        // cutscene already playing.
        var s = new QuestScene(level: 13);
        var qm = s.Qm;
        var rs = s.World.Render;
        Assert.True(qm.cutScenePlaying);
        s.Run(QuestScene.Dt);

        // dark water under a grey surface, as the caption says, whatever camera the host draws
        Assert.False(rs.autoWaterLook);
        Assert.True(Brightness(rs.fogColor) < 0.5f * Brightness(Underwater.FogColor), $"storm fog {rs.fogColor}");
        rs.UpdateForCamera(new Vector3(0, 12, 0), GamePlay.WaterSurface);
        Assert.Equal(StormSky.Fog, rs.fogColor);

        // lightning now and then: the light jumps well above the calm sea's
        var brightest = 0f;
        var darkest = float.MaxValue;
        // Ends after 3 seconds or with the cutscene, so the extremes come from the storm and at
        // most the step that ends it.
        for (var t = 0f; t < 3f && qm.cutScenePlaying; t += QuestScene.Dt)
        {
            s.Run(QuestScene.Dt);
            brightest = MathF.Max(brightest, rs.lightIntensity);
            darkest = MathF.Min(darkest, rs.lightIntensity);
        }

        Assert.True(brightest > RenderLook.Underwater().lightIntensity, $"no flash: light {darkest} to {brightest}");
        Assert.True(darkest < 0.5f * RenderLook.Underwater().lightIntensity);

        // the level itself plays in its usual sea
        // the level itself plays in its usual sea, whichever camera the host draws next
        qm.SkipCutScene();
        s.Run(QuestScene.Dt);
        // Someone has to be in charge of the look: either the platform's switch is on, or the main
        // camera is active with its effect.
        Assert.True(rs.autoWaterLook || qm.MainCam!.activeInHierarchy);
        rs.UpdateForCamera(new Vector3(0, 12, 0), GamePlay.WaterSurface);
        Assert.Equal(Underwater.FogColor with { a = 1f }, rs.fogColor);
        Assert.Equal(RenderLook.Underwater().lightIntensity, rs.lightIntensity);
    }

    /// <summary>
    /// A plain sum that ignores alpha, good only for comparing colours: (0.1, 0.2, 0.3) gives 0.6.
    /// </summary>
    private static float Brightness(Color c) => c.r + c.g + c.b;
}
