/*
 * Opens the shop and checks that the model on the stand keeps its rotation and standing clip when
 * left alone, turns while the right button is dragged, and stays where it was let go.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class StandTurnTests
{
    [Fact]
    public void TheCharacterOnTheStandHoldsItsStandingPoseAndARightDragTurnsIt()
    {
        var world = MenuKit.Open();
        MenuKit.OpenShop(world);
        var model = world.FindObjectsOfType<RotateObjectWithSwipe>().Single().transform;
        var rest = model.localRotation;
        MenuKit.Run(world, 0.5f);
        Assert.Equal(rest, model.localRotation);
        Assert.Equal(playAnimation.StandState, model.gameObject.GetComponent<ModelPoser>()!.lastClip);

        // the pointer's motion lasts one frame: a drag feeds it every frame
        world.Input.SetMouseButton(1, true);
        for (var i = 0; i < 25; i++)
        {
            world.Input.SetAxis(InputState.MouseX, 2f);
            world.Step(MenuKit.Dt);
        }

        world.Input.SetMouseButton(1, false);
        var turned = model.localRotation;
        // Folds the angle into the turn made in the expected direction: 310 gives 50, while 50
        // gives 310 and fails the range. The wrong direction is therefore caught as well.
        var yaw = MathF.Abs(model.localEulerAngles.Y - 360f) % 360f;
        Assert.InRange(yaw, 30f, 70f);
        MenuKit.Run(world, 0.5f);
        Assert.Equal(turned, model.localRotation);
    }
}
