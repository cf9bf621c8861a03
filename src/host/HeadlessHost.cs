using System.Diagnostics;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>Runs the world alone: no window, no sound. With --frames it runs as fast as it can, else in real time.</summary>
internal static class HeadlessHost
{
    public static int Run(GameWorld world, DesktopOptions options, Func<bool> cancelled, HostTools? tools = null)
    {
        var dt = tools?.Player?.File.FrameDt ?? options.FixedDt ?? (1f / 60f);
        var gui = new GuiList();
        var sounds = new List<SoundRequest>();
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        var frame = 0;
        var times = tools?.Times;
        world.PhaseHook = times;
        if (times is not null)
        {
            times.World = world;
        }
        var over = tools?.Player?.Finished ?? false;
        while (!over && (options.Frames is null || frame < options.Frames) && !world.App.quitRequested && !cancelled())
        {
            stats.BeginFrame();
            times?.BeginFrame();
            tools?.BeforeFill(world);
            tools?.AfterFill(world, frame);
            if (tools?.AdsCloseThemselves(headless: true) ?? true)
            {
                AdOverlayInput.AutoClose(world);
            }
            else
            {
                AdOverlayInput.Capture(world);
            }

            world.RunGui(gui);
            world.Step(dt);
            over = tools?.AfterStep(world) ?? false;
            world.Renderables.Prune();
            sounds.Clear();
            world.Audio.Drain(sounds);
            frame++;
            stats.EndFrame();
            times?.EndFrame();
            if (over)
            {
                break;
            }

            // a bot or a replay plays by itself: as fast as it can
            if (options.Frames is null && !(tools?.Unpaced ?? false))
            {
                // keep to real time when nobody asked for a number of frames
                var ahead = (frame * dt) - clock.Elapsed.TotalSeconds;
                if (ahead > 0.001)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
        }

        world.Log.Info($"headless run: {stats.Summary()}; {world.FaultCount} faults");
        return tools?.ExitCode ?? 0;
    }
}
