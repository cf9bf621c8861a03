/*
 * Holds a pack of 200 enemies to zero managed allocations per step, after a long warm-up, and then
 * proves that the pack was really hunting.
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
        // 1200 steps are 20 simulated seconds, so one-time allocations and the start of the chase
        // fall outside the measured second.
        for (var i = 0; i < 1200; i++)
        {
            world.Step(1f / 60f);
        }

        long allocated = 0;
        for (var i = 0; i < 60; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        var chasing = 0;
        foreach (var ai in world.FindObjectsOfType<AiSwimC>())
        {
            chasing += ai.followState == AiSwimC.AIState.Moving ? 1 : 0;
        }

        // An idle pack would also allocate nothing, so more than half must be moving.
        Assert.True(chasing > 100, $"only {chasing} of 200 are hunting: the pack does not exercise the search");
    }
}
