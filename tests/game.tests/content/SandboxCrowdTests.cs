/*
 * Checks the fish that swim in the sandbox and behind the main menu: how many there are, where
 * their goals may lie and what they must keep clear of. The world tests build a world from a fixed
 * seed, load a scene at once and read it directly or after stepping it at 60 frames a second. Fish
 * are gathered inside world.Enter(), and the stepping happens outside it. The goal test needs no
 * world, because OpenWater works from plain numbers.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class SandboxCrowdTests
{
    [Fact]
    public void Extra_fish_are_swimming_copies_of_the_sandbox_fish_and_none_where_no_fish_swim()
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 5 });
        Assert.True(world.Scenes.LoadSceneNow(SceneNames.Sandbox));
        int before;
        using (world.Enter())
        {
            // Counted first so that the test adds to the scene's own stock instead of relying on a
            // fixed number.
            before = world.FindObjectsOfType<SandboxFish>().Count;
        }

        Assert.Equal(40, SandboxScene.AddCrowd(world, 40));
        // Two seconds of play give a bad copy time to fault, which FaultCount then shows.
        for (var i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }

        using (world.Enter())
        {
            var fish = world.FindObjectsOfType<SandboxFish>();
            Assert.Equal(before + 40, fish.Count);
            Assert.All(fish, f => Assert.NotNull(f.GetComponent<ModelRenderer>()));
        }

        Assert.Equal(0, world.FaultCount);

        // No scene is loaded into this second world, so there is no fish to copy and the answer is
        // 0.
        Assert.Equal(0, SandboxScene.AddCrowd(GameSetup.CreateWorld(new WorldOptions { Seed = 5 }), 40));
    }

    [Fact]
    public void The_sandbox_hint_names_the_swimming_keys_as_bound()
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 5 });
        world.Settings.keys.Set(InputActions.SwimForward, "I");
        Assert.True(world.Scenes.LoadSceneNow(SceneNames.Sandbox));
        var hint = world.Find("Hint")!.GetComponent<Label>()!;
        Assert.StartsWith("IASD swim", hint.text, StringComparison.Ordinal);
    }
}

public sealed class SandboxFishGoalTests
{
    /// <summary>
    /// With the surface at 18.5 the highest goal is 17 and the lowest is 2 above the ground. In the
    /// last row 15.5 + 2 = 17.5 lies over that ceiling, so the ceiling wins.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 5f)]
    [InlineData(0f, 0f, 2f)]
    [InlineData(30f, 0f, 17f)]
    // sand within 2 of the surface margin: the goal stays under the surface instead of throwing
    [InlineData(5f, 15.5f, 17f)]
    public void Goals_stay_in_open_water_and_under_the_surface_over_a_shoal(float y, float ground, float expected) =>
        Assert.Equal(expected, SandboxFish.OpenWater(y, ground, 18.5f), 4);
}

public sealed class BackdropFishTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void Menu_fish_never_swim_through_the_character_stand_or_its_view(int seed)
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = seed });
        Assert.True(world.Scenes.LoadSceneNow(MainMenuScene.Name));
        List<SandboxFish> fish;
        using (world.Enter())
        {
            fish = [.. world.FindObjectsOfType<SandboxFish>()];
        }

        Assert.NotEmpty(fish);
        var closest = float.MaxValue;
        // Ninety seconds, with the distance taken after every step so that even a brief pass
        // through the clear zone counts.
        for (var i = 0; i < 60 * 90; i++)
        {
            world.Step(1f / 60f);
            foreach (var f in fish)
            {
                closest = MathF.Min(closest, System.Numerics.Vector3.Distance(f.transform.position, UnderwaterBackdrop.KeepClearCenter));
            }
        }

        Assert.True(closest >= UnderwaterBackdrop.KeepClearRadius - 0.01f, $"a fish came within {closest:0.00} of the stand");
        // kept out, not stuck: they still get where they are going
        Assert.True(fish.Count(f => f.goalsReached > 2) * 2 >= fish.Count);
        Assert.Equal(0, world.FaultCount);
    }
}
