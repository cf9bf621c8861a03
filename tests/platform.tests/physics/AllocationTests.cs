using Seafang.Bench;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class AllocationTests
{
    [Fact]
    public void A_busy_sea_steps_without_allocating()
    {
        const int count = 2000;
        var world = new GameWorld(new WorldOptions { Seed = 3, FixedDeltaTime = 1f / 60f });
        var enters = 0;
        CrowdedSea.Populate(world, count, obj => obj.AddComponent<EnterCounter>().OnEnter = () => enters++);

        for (var i = 0; i < 300; i++)
        {
            world.Step(1f / 60f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            world.Step(1f / 60f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(enters > 0, "no trigger contact happened: the scene does not exercise the pair pass");
        Assert.True(world.FindObjectOfType<CrowdedSea.Wanderer>()!.Seen > 0);
    }

    [Fact]
    public void A_posed_crowd_steps_without_allocating()
    {
        var world = new GameWorld(new WorldOptions { Seed = 5, FixedDeltaTime = 1f / 60f });
        PosedCrowd.Populate(world, 400);

        // every clip and state gets played (and bound) before counting
        for (var i = 0; i < 300; i++)
        {
            world.Step(1f / 60f);
        }

        // frames during which a collection ran (other tests allocate beside this one) are left out: a collection
        // takes back the thread's half-used allocation block, which then reads as allocated
        long allocated = 0;
        var skipped = 0;
        for (var i = 0; i < 100; i++)
        {
            var collections = (GC.CollectionCount(0), GC.CollectionCount(2), GC.GetTotalPauseDuration());
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (collections == (GC.CollectionCount(0), GC.CollectionCount(2), GC.GetTotalPauseDuration()))
            {
                allocated += bytes;
            }
            else
            {
                skipped++;
            }
        }

        Assert.Equal(0, allocated);
        Assert.True(skipped < 25, $"{skipped} of 100 frames had a collection running");
        var machines = world.FindObjectsOfType<Animator>();
        Assert.Contains(machines, a => a.GetCurrentAnimatorStateInfo(0).IsName("Swim"));
        Assert.Contains(machines, a => !a.GetCurrentAnimatorStateInfo(0).IsName("Swim"));
    }

    internal sealed class EnterCounter : Behaviour
    {
        public Action? OnEnter { get; set; }

        public override void OnTriggerEnter(Collider other) => OnEnter?.Invoke();
    }
}
