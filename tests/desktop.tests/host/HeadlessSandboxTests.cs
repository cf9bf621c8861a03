/*
 * Plays the sandbox scene without a window and checks that it behaves: fish swim, buttons count,
 * the ring notices fish, and the renderer has something to draw. Apart from the last test, each
 * builds a world with Sandbox(), enters it for the length of the test, and moves time on only by
 * calling Step with a fixed Dt. Waiting is therefore a count of steps, 60 to the second, and not
 * real time. The last test goes through Launcher.Run and reads the log it leaves.
 */
using System.Numerics;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop.Tests;

public sealed class HeadlessSandboxTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The seed is fixed so that the tests start from the same world options. The scene is loaded
    /// at once, so callers get a world that is ready to step.
    /// </summary>
    private static GameWorld Sandbox()
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 7 });
        Assert.True(world.Scenes.LoadSceneNow(SandboxScene.Name));
        return world;
    }

    [Fact]
    public void Ten_seconds_of_sandbox_run_without_faults_and_the_fish_swim()
    {
        var world = Sandbox();
        using var scope = world.Enter();
        // Copied to an array so that start[i] and fish[i] keep meaning the same fish after 600
        // steps.
        var fish = world.Tags.AllWithTag("Fish").ToArray();
        Assert.True(fish.Length >= 6);
        var start = fish.Select(f => f.transform.position).ToArray();
        var gui = new GuiList();

        // 600 steps of 1/60 s make the ten seconds. Building the GUI and pruning are part of each
        // round, so faults in them would count too.
        for (var i = 0; i < 600; i++)
        {
            world.RunGui(gui);
            world.Step(Dt);
            world.Renderables.Prune();
        }

        Assert.Equal(0, world.FaultCount);
        Assert.DoesNotContain(world.Log.Tail(), l => l.StartsWith("error:", StringComparison.Ordinal));
        for (var i = 0; i < fish.Length; i++)
        {
            // This is the distance between the first and the last position, not the length of the
            // path swum.
            Assert.True(Vector3.Distance(start[i], fish[i].transform.position) > 3f, $"{fish[i].name} stayed put");
        }

        // goals can lie across the reef: not every fish gets to one in ten seconds, but most do
        Assert.True(fish.Count(f => f.GetComponent<SandboxFish>()!.goalsReached > 0) * 2 >= fish.Length);

        // they keep to the water: above the sand, below the surface
        foreach (var f in fish)
        {
            var p = f.transform.position;
            // The sand is sampled under the fish's own position, and a fish may be up to 1 unit
            // below that height.
            Assert.InRange(p.Y, Terrain.activeTerrain!.SampleHeight(p) - 1f, SandboxScene.WaterHeight);
        }
    }

    [Fact]
    public void The_button_counts_clicks_and_pops_a_floating_text_that_goes_away()
    {
        var world = Sandbox();
        using var scope = world.Enter();
        world.Step(Dt);

        Assert.True(world.Ui.ClickByName("Tap Button"));
        Assert.True(world.Ui.ClickByName("Tap Button"));
        var hud = world.FindObjectOfType<SandboxHud>()!;
        Assert.Equal(2, hud.clicks);
        Assert.Equal("Clicks: 2", hud.clickLabel!.text);
        // A button that can't be pressed answers false, and its click must add no popup: the count
        // below stays at two, one for each click that worked.
        Assert.False(world.Ui.ClickByName("Locked Button"));
        Assert.Equal(2, world.Renderables.Texts.Count(t => t.text.StartsWith('+')));

        // 120 steps are 2 seconds, by which time both popups must have gone. This loop doesn't
        // prune, so Prune is called once before the list is read.
        for (var i = 0; i < 120; i++)
        {
            world.Step(Dt);
        }

        world.Renderables.Prune();
        Assert.DoesNotContain(world.Renderables.Texts, t => t.text.StartsWith('+'));
    }

    [Fact]
    public void Fish_swimming_through_the_ring_change_its_label()
    {
        var world = Sandbox();
        using var scope = world.Enter();
        var hud = world.FindObjectOfType<SandboxHud>()!;
        var before = hud.ringLabel!.text;

        // Up to 2400 steps, 40 seconds of play, ending at the first pass.
        for (var i = 0; i < 60 * 40 && hud.ringPasses == 0; i++)
        {
            world.Step(Dt);
        }

        Assert.True(hud.ringPasses > 0, "no fish swam through the ring in 40 s");
        Assert.NotEqual(before, hud.ringLabel.text);
        Assert.Contains("ring", hud.ringLabel.text);
    }

    [Fact]
    public void A_crowd_through_the_ring_counts_every_fish_but_pops_one_label_at_a_time()
    {
        var world = Sandbox();
        using var scope = world.Enter();
        world.Step(Dt);
        var hud = world.FindObjectOfType<SandboxHud>()!;
        // A bare object is enough, because the test calls OnRingPass itself instead of waiting for
        // a fish to touch the ring.
        var fish = new GameObject(world, "Fish");
        int Popups() => world.FindObjectsOfType<FloatingText>().Count(t => t.text == "Through!");
        var before = Popups();

        // No step runs between the 40 calls, so for the world they all happen at one moment,
        // inside a single popup gap.
        for (var i = 0; i < 40; i++)
        {
            hud.OnRingPass(fish);
        }

        // At least 40, not exactly: the scene's own fish may add passes during the steps.
        Assert.True(hud.ringPasses >= 40, $"{hud.ringPasses} passes counted of 40");
        Assert.Equal(before + 1, Popups());

        // The cast cuts off the fraction, so 29.99 steps would become 29; the two extra steps make
        // sure the gap is really over.
        for (var i = 0; i < (int)(SandboxHud.PopupGap / Dt) + 2; i++)
        {
            world.Step(Dt);
        }

        // the first popup still floats; once the gap is over the next pass brings one more
        hud.OnRingPass(fish);
        Assert.Equal(before + 2, Popups());
        Assert.Contains("swims through the ring", hud.ringLabel!.text);
    }

    [Fact]
    public void The_sandbox_has_what_the_renderer_draws()
    {
        var world = Sandbox();
        using var scope = world.Enter();
        world.Step(Dt);
        var reg = world.Renderables;

        Assert.NotNull(Seafang.Platform.Camera.main);
        // The registry's active camera and the static Camera.main must be the same object, or game
        // code and renderer would look from different places.
        Assert.Same(Seafang.Platform.Camera.main, reg.ActiveCamera);
        Assert.NotNull(Terrain.activeTerrain);
        Assert.Equal(SandboxScene.WaterHeight, reg.SurfaceHeight, 3);
        // It isn't enough for the water to be registered: Drawn must hold too, as for the models
        // counted below.
        Assert.Contains(reg.Meshes, m => m.surface == MeshSurface.Water && m.Drawn);
        Assert.True(reg.Models.Count(m => m.Drawn) > 50);

        // the camera starts under water, looking at the reef
        Assert.True(reg.ActiveCamera!.transform.position.Y < reg.SurfaceHeight);
    }

    [Fact]
    public void Headless_mode_runs_the_requested_frames_and_logs_into_the_data_folder()
    {
        using var dir = new TempDir();
        // Both writers discard their text, so the scene, seed, frame count and faults are read
        // from the log file in the data folder.
        var code = Launcher.Run(new[] { "--headless", "--scene", "Sandbox", "--frames", "30", "--seed", "3", "--data-dir", dir.Path }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        var log = File.ReadAllText(dir.File("seafang.log"));
        Assert.Contains("scene Sandbox, seed 3", log);
        Assert.Contains("headless run: 30 frames", log);
        Assert.Contains("0 faults", log);
    }
}
