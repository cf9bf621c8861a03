/*
 * Checks four ambient behaviours: the wall detector that takes control from the character motor,
 * the underwater look, the object shake and the up-and-down bob. Each test puts its component on
 * an object in a new Arena, steps the world and reads public state or the shared render settings.
 * Phases within a test build on each other, so their order matters.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class AmbienceTests
{
    [Fact]
    public void AWallJustAheadLocksTheMotorOnForwardInputOnlyAndAnAttackLeavesTheFlagAlone()
    {
        using var a = new Arena();
        var player = new GameObject(a.World, "Player", null) { tag = "Player" };
        player.AddComponent<CharacterController>();
        var motor = player.AddComponent<CharacterMotor>();
        var attack = player.AddComponent<AttackTriggerC>();
        var points = new GameObject(a.World, "Points", player.transform);
        // Hidden while it is built, so the detector wakes with its Nose child and obstacle tags in
        // place.
        points.SetActive(false);
        new GameObject(a.World, "Nose", points.transform).transform.localPosition = new Vector3(0, 0, 1);
        var detector = points.AddComponent<ObstructionDetector>();
        detector.obstacleTags = ["Wall"];
        points.SetActive(true);
        Assert.Equal("ObstructionPointsParent", points.name);
        Assert.Single(detector.detectionPoints);
        var wall = new GameObject(a.World, "Wall", null) { tag = "Wall" };
        // The box is 1 deep, so adding half of that puts its near face at z = 1.9, which is 0.9
        // beyond the nose at z = 1.
        wall.transform.position = new Vector3(0, 0, 1.9f + 0.5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10, 10, 1);

        void Push(float v)
        {
            a.World.Input.SetAxis(InputState.Vertical, v);
            a.World.Step(Arena.Dt);
        }

        Push(1f);
        Assert.False(motor.canControl);
        // Releasing the stick does not give control back; backing away does.
        Push(0f);
        Assert.False(motor.canControl);
        Push(-1f);
        Assert.True(motor.canControl);
        // The flag is true here, so leaving it alone means it stays true with the wall ahead and
        // forward held.
        attack.isAttacking = true;
        Push(1f);
        Assert.True(motor.canControl);
        attack.isAttacking = false;
        wall.tag = "Props";
        Push(1f);
        Assert.True(motor.canControl);
    }

    [Fact]
    public void UnderwaterOwnsTheLookWhileEnabledStrictlyBelowItsLevelAndHandsItBackToThePlatform()
    {
        using var a = new Arena();
        var rs = a.World.Render;
        var aboveFog = rs.fogColor;
        var cam = new GameObject(a.World, "Camera", null) { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        // Exactly on the level still counts as above, which pins the comparison as strict; 6.9
        // then falls below it.
        cam.transform.position = new Vector3(0, 7, 0);
        var effect = cam.AddComponent<Underwater>();
        a.World.Step(Arena.Dt);
        Assert.False(rs.autoWaterLook);
        Assert.Equal(Underwater.Background, camera.backgroundColor);
        Assert.Equal(aboveFog, rs.fogColor);

        cam.transform.position = new Vector3(0, 6.9f, 0);
        a.World.Step(Arena.Dt);
        Assert.Equal(Underwater.FogColor, rs.fogColor);
        Assert.True(rs.fog);

        // the host's switch at the sea's surface does not undo it
        rs.UpdateForCamera(new Vector3(0, 30, 0), 18.5f);
        Assert.Equal(Underwater.FogColor, rs.fogColor);

        // Disabling hands the switch back, so the next call applies the platform's own look for a
        // camera at 1 under a surface at 18.5.
        effect.enabled = false;
        Assert.True(rs.autoWaterLook);
        rs.UpdateForCamera(new Vector3(0, 1, 0), 18.5f);
        Assert.Equal(rs.underwaterLook.fogColor, rs.fogColor);
    }

    [Fact]
    public void AShakeFadesOutAfterAHundredAndFiftyFramesAndASecondOneStartsFromTheShakenRotation()
    {
        using var a = new Arena();
        var go = new GameObject(a.World, "Crate", null);
        var shake = go.AddComponent<ShakeObject>();
        shake.Shake();
        a.World.Step(Arena.Dt);
        var shaken = go.transform.rotation;
        Assert.NotEqual(Quaternion.Identity, shaken);
        // At 0.01 s a frame, 150 frames take 1.5 s, the middle of the range allowed for
        // currentTime.
        for (var i = 0; i < 160; i++)
        {
            a.World.Step(0.01f);
        }

        Assert.True(shake.temp_shake_intensity <= 0f);
        Assert.InRange(shake.currentTime, 1.4f, 1.6f);
        var last = go.transform.rotation;
        a.World.Step(Arena.Dt);
        Assert.Equal(last, go.transform.rotation);

        // A new shake records its origin afresh, so it gets the rotation the first one ended on,
        // not the identity.
        go.SendMessage("Shake");
        Assert.Equal(last, shake.originRotation);
        Assert.Equal(0.3f, shake.temp_shake_intensity, 5);
    }

    [Theory]
    [InlineData(0.02f, 51)]
    [InlineData(0.3f, 4)] // 0, 0.3, 0.6, 0.9 still short; the 5th frame turns it at 1.2
    public void ABobTurnsOnTheFirstFrameAtOrAfterItsDuration(float dt, int framesUp)
    {
        using var a = new Arena();
        var go = new GameObject(a.World, "Buoy", null);
        var bob = go.AddComponent<UpDownObjectC>();
        var frames = 0;
        while (bob.moveY > 0f && frames < 500)
        {
            a.World.Step(dt);
            frames++;
        }

        Assert.Equal(framesUp + 1, frames);
        // The turning frame still moves the buoy up, hence the extra frame: at dt 0.3 that is 5 *
        // 0.3 * 5 = 7.5.
        Assert.Equal(5f * dt * (framesUp + 1), go.transform.position.Y, 3);
    }
}
