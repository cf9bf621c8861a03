/*
 * Steps a world of 200 hunters for 1200 frames, or 20 seconds, before FrameAllocations measures 60
 * more against its budget. Over 100 must be in the Moving state afterwards, or the measurement
 * would say little about a chase.
 */
using Seafang.Bench;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class HuntingPackAllocationTests
{
    [Fact]
    public void AHuntingPackStepsWithoutAllocating()
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 13, FixedDeltaTime = 1f / 60f });
        HuntingPack.Populate(world, 200);
        for (var i = 0; i < 1200; i++)
        {
            world.Step(1f / 60f);
        }

        new FrameAllocations("a hunting pack's step").Run(60, () => world.Step(1f / 60f)).AssertWithinBudget();
        var chasing = 0;
        foreach (var ai in world.FindObjectsOfType<AiSwimC>())
        {
            chasing += ai.followState == AiSwimC.AIState.Moving ? 1 : 0;
        }

        Assert.True(chasing > 100, $"only {chasing} of 200 are hunting: the pack does not exercise the search");
    }
}
