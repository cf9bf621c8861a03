/*
 * Holds two crowded scenes to the default allocation budget of FrameAllocations once they have
 * warmed up. Each test fills a world, steps it 300 times so that first-time work is over, measures
 * 100 further steps, and then checks that the scene really did the work being measured.
 */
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

        new FrameAllocations("a busy sea's step").Run(100, () => world.Step(1f / 60f)).AssertWithinBudget();
        // A sea without contacts would stay within budget while leaving the trigger code untested.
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

        new FrameAllocations("a posed crowd's step").Run(100, () => world.Step(1f / 60f)).AssertWithinBudget();
        var machines = world.FindObjectsOfType<Animator>();
        // Finding animators both inside and outside Swim shows that the crowd is spread over
        // states rather than all posed alike.
        Assert.Contains(machines, a => a.GetCurrentAnimatorStateInfo(0).IsName("Swim"));
        Assert.Contains(machines, a => !a.GetCurrentAnimatorStateInfo(0).IsName("Swim"));
    }

    internal sealed class EnterCounter : Behaviour
    {
        public Action? OnEnter { get; set; }

        /// <summary>
        /// A counter without a callback ignores contacts.
        /// </summary>
        public override void OnTriggerEnter(Collider other) => OnEnter?.Invoke();
    }
}
