/*
 * Drives the player's swimming through the input layer and checks the movement, turning and
 * minimap that follow. Swimming prepares a begun level-two scene with PlayerInputController
 * switched off; the mouse test builds its own scene because it needs that controller. Input is set
 * before a step, and its effect is read from the player's transform or components afterwards.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class SwimTests
{
    private static (QuestScene s, GameObject player) Swimming()
    {
        var s = new QuestScene(level: 2);
        s.Begin();
        var player = s.Qm.Players[0].Player!;
        player.GetComponent<PlayerInputController>()!.enabled = false;
        return (s, player);
    }

    /// <summary>
    /// Speed grows with the square of the forward input, so half input gives 0.5 times 0.5, a
    /// quarter of swimSpeed.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 0.25f)] // a small forward input moves by its square
    [InlineData(1f, false, 1f)]
    [InlineData(0f, true, 1f)] // the up key alone: straight up at full speed
    public void SwimSpeedFollowsTheInput(float forward, bool up, float share)
    {
        var (s, player) = Swimming();
        var swim = player.GetComponent<UnderwaterControllerC>()!;
        s.World.Input.SetAxis(InputState.Vertical, forward);
        s.World.Input.SetKey(InputActions.SwimUp, up);
        // This step is left out of the measurement, so the distance below covers exactly one step
        // with the input already in effect.
        s.World.Step(QuestScene.Dt);
        var from = player.transform.position;
        s.World.Step(QuestScene.Dt);
        var moved = player.transform.position - from;
        var expected = swim.swimSpeed * share * QuestScene.Dt;
        Assert.InRange(moved.Length(), expected * 0.9f, expected * 1.1f);
        if (up)
        {
            // A dot product above 0.99 keeps the movement within about eight degrees of the
            // character's own up axis.
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), player.transform.up) > 0.99f);
        }
    }

    [Fact]
    public void BothSwimKeysTogetherAlternateAndAFrozenCharacterStays()
    {
        var (s, player) = Swimming();
        var swim = player.GetComponent<UnderwaterControllerC>()!;
        s.World.Input.SetKey(InputActions.SwimUp, true);
        s.World.Input.SetKey(InputActions.SwimDown, true);
        // A set keeps only the distinct values, so the comparison demands both directions and
        // rules out zero or any other value in the four steps.
        var seen = new HashSet<float>();
        for (var i = 0; i < 4; i++)
        {
            s.World.Step(QuestScene.Dt);
            seen.Add(swim.swimUp);
        }

        Assert.Equal(new HashSet<float> { 2f, -2f }, seen);
        player.GetComponent<StatusC>()!.freeze = true;
        var at = player.transform.position;
        s.Run(0.5f);
        // An exact comparison: a frozen character may not drift at all, even with both swim keys
        // still held.
        Assert.Equal(at, player.transform.position);
    }

    [Fact]
    public void TheMouseTurnsTheCharacterOnlyWhenTheCursorIsLocked()
    {
        var s = new QuestScene(level: 2);
        s.Begin();
        var player = s.Qm.Players[0].Player!;
        var yaw = player.transform.eulerAngles.Y;
        s.World.Input.SetAxis(InputState.MouseX, 10f);
        s.World.Step(QuestScene.Dt);
        // Compared to two decimals, so rounding in the angle conversion does not count as a turn.
        Assert.Equal(yaw, player.transform.eulerAngles.Y, 2);

        s.World.Input.cursorLocked = true;
        // Set again for this step, so the check does not rely on the axis keeping its value from
        // the step before.
        s.World.Input.SetAxis(InputState.MouseX, 10f);
        s.World.Step(QuestScene.Dt);
        Assert.NotEqual(yaw, player.transform.eulerAngles.Y, 2);

        s.World.Input.Tap(InputActions.Back);
        s.World.Step(QuestScene.Dt);
        Assert.False(s.World.Input.cursorLocked);
    }

    [Fact]
    public void ADeadCharacterNeitherSwimsNorBitesWhileTheReviveIsOffered()
    {
        var (s, player) = Swimming();
        // The world is entered only for the direct call and left again before the steps below.
        using (s.World.Enter())
        {
            player.GetComponent<StatusC>()!.OnDamage(100000, 0);
        }

        Assert.True(s.Qm.RevivePanel!.activeSelf);
        var at = player.transform.position;
        s.World.Input.SetAxis(InputState.Vertical, 1f);
        s.World.Input.SetKey(InputActions.Attack, true);
        s.Run(0.5f);
        // Height is deliberately not compared; only sideways and forward movement would show that
        // the held input still drives the body.
        Assert.Equal(at.X, player.transform.position.X, 3);
        Assert.Equal(at.Z, player.transform.position.Z, 3);
        Assert.False(player.GetComponent<AttackTriggerC>()!.isCasting);
    }

    [Fact]
    public void TheMinimapShowsTheEnemiesAndTheMapKeyFoldsItAway()
    {
        var (s, _) = Swimming();
        s.Run(0.2f);
        var map = s.Qm.mapPnl!;
        var dots = new List<Picture>();
        map.GetComponentsInChildren(dots);
        // Whether a dot is active matters, not whether it exists, since folded dots may stay in
        // the hierarchy.
        Assert.Contains(dots, d => d.name == "Dot" && d.gameObject.activeSelf);

        s.World.Input.Tap(InputActions.Map);
        s.Run(0.1f);
        Assert.False(map.GetComponent<Panel>()!.enabled);
        // Emptied first, so the second look cannot count dots collected while the map was open.
        dots.Clear();
        map.GetComponentsInChildren(dots);
        Assert.DoesNotContain(dots, d => d.name == "Dot" && d.gameObject.activeSelf);
    }
}
