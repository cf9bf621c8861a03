using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>The windowed game: a resizable 1280×720 raylib window, 3D then UI each frame, input and sound.</summary>
internal static class WindowHost
{
    public const int NoDisplayExit = 3;

    /// <summary>Whether the open window runs on a software rasteriser (set by <see cref="Open"/>).</summary>
    public static bool SoftwareGl { get; private set; }

    /// <summary>
    /// A display that answers: on Linux the X server of DISPLAY is asked, since the window opens there. The connection
    /// that asked comes back in <paramref name="held"/>, to be handed to <see cref="Open"/>: an X server left without
    /// clients resets itself and drops the window's connection if it arrives meanwhile.
    /// </summary>
    public static bool HasDisplay(out IDisposable? held)
    {
        held = null;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x))
        {
            held = DisplayProbe.ConnectX(x);
            return held is not null;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public const string NoDisplayMessage =
        "seafang: no display to open a window on; run with --headless, or under a virtual display: xvfb-run -a seafang ...";

    public const string NoWindowMessage =
        "seafang: the window could not be opened (no usable display or OpenGL 3.3); run with --headless, or under Xvfb: xvfb-run -a seafang ...";

    /// <summary>
    /// Opens the window; false when that fails. Multisampling doubles the frame time of software GL (measured under
    /// Xvfb with llvmpipe), so it is only asked for when the first window shows a real GPU.
    /// </summary>
    /// <param name="display">The display probe's connection, closed here once the window has its own.</param>
    public static bool Open(bool benchmark, Log log, IDisposable? display = null)
    {
        try
        {
            return OpenWindow(benchmark, log);
        }
        finally
        {
            display?.Dispose();
        }
    }

    private static bool OpenWindow(bool benchmark, Log log)
    {
        // the first screens' fonts and scenery are laid out from here on
        NativeHeap.BeginLoad();
        var flags = ConfigFlags.ResizableWindow;
        if (!benchmark)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        if (!InitWindow())
        {
            return false;
        }

        var renderer = GlInfo.Renderer();
        var software = renderer.Length == 0 || GlInfo.IsSoftware(renderer);
        if (!software)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            if (!InitWindow())
            {
                // some drivers refuse multisampling: go without
                Raylib.SetConfigFlags(flags);
                if (!InitWindow())
                {
                    return false;
                }

                software = true;
            }
        }

        SoftwareGl = software;
        log.Info($"OpenGL: {(renderer.Length == 0 ? "unknown renderer" : renderer)}; multisampling {(software ? "off" : "on")}");
        Raylib.SetWindowMinSize(640, 360);

        // Escape belongs to the game (pause, back), not to raylib's quit
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!benchmark)
        {
            Raylib.SetTargetFPS(60);
        }

        return true;
    }

    /// <summary>
    /// raylib's InitWindow, watched: when its window library fails (no display after all, no OpenGL 3.3 context)
    /// raylib says so in a warning and goes on to set up GL without a context, which crashes. The warning is the
    /// last moment to stop with a line that says why.
    /// </summary>
    private static unsafe bool InitWindow()
    {
        // installed once and for good: the font threads log through raylib too, and a callback swapped under one of
        // them could be called after it is gone
        Raylib.SetTraceLogCallback(&OnRaylibLog);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        s_opening = true;
        try
        {
            Raylib.InitWindow(1280, 720, "Seafang");
        }
        finally
        {
            s_opening = false;
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }

        return Raylib.IsWindowReady();
    }

    private static volatile bool s_opening;

    /// <summary>raylib's log: its errors go to stderr as raylib itself would print them; the window set-up is watched.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        if (text is null || (level < (int)TraceLogLevel.Error && !s_opening))
        {
            return;
        }

        var message = NativeFormat.Format(text, args);
        if (level >= (int)TraceLogLevel.Error)
        {
            Console.Error.WriteLine($"seafang: raylib: {message}");
        }

        if (s_opening && message.StartsWith("GLFW: Error", StringComparison.Ordinal))
        {
            // the window library's own reason, on record before raylib goes on regardless
            Console.Error.WriteLine("seafang: window set-up: " + message);
        }

        // raylib ends the process on a fatal error only when nobody listens to its log
        var fatal = level >= (int)TraceLogLevel.Fatal;
        if (!fatal && !(s_opening && WindowLibraryFailed(message)))
        {
            return;
        }

        try
        {
            if (!fatal)
            {
                Console.Error.WriteLine(NoWindowMessage);
            }
        }
        finally
        {
            Environment.Exit(fatal ? Launcher.UnexpectedExit : NoDisplayExit);
        }
    }

    /// <summary>
    /// raylib's words for a window library that did not start or made no window, after which raylib 5.5 goes on to
    /// crash: its two set-up failures, and the GLFW errors that only a failed start or window creation raise (no
    /// platform, no OpenGL, no OpenGL 3.3, no usable pixel format).
    /// </summary>
    internal static bool WindowLibraryFailed(string message) =>
        message.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal) ||
        message.StartsWith("GLFW: Failed to initialize Window", StringComparison.Ordinal) ||
        s_fatalGlfwErrors.Any(code => message.StartsWith("GLFW: Error: " + code + " ", StringComparison.Ordinal));

    // GLFW_PLATFORM_UNAVAILABLE, GLFW_API_UNAVAILABLE, GLFW_VERSION_UNAVAILABLE, GLFW_FORMAT_UNAVAILABLE
    private static readonly string[] s_fatalGlfwErrors = ["65550", "65542", "65543", "65545"];

    public static void Close() => Raylib.CloseWindow();

    /// <summary>
    /// 3D then UI; a fault in either is logged once and the game goes on with what could be drawn. Behind a dialog's
    /// shade the kept picture of what lies under it stands in for the 3D view and the interface up to the shade.
    /// Returns when the interface began, for the phase columns of --stats.
    /// </summary>
    private static long DrawFrame(GameWorld world, SceneRenderer scene, UiRenderer ui, GuiList gui, DialogUnderlay? underlay, FrameTimes? times)
    {
        var reg = world.Renderables;
        var shade = underlay is null ? -1 : DialogUnderlay.ShadeIndex(world);
        if (shade < 0)
        {
            underlay?.Drop();
        }
        else if (!scene.SceneryWaiting && underlay!.Holds(world, shade))
        {
            var at = GlFlush.PhaseMark();
            scene.NothingDrawn();
            underlay.Draw(reg.screenWidth, reg.screenHeight);
            var uiAt = GlFlush.PhaseMark();
            times?.SetCount(FrameCount.StretchMicros, GlFlush.Micros(uiAt - at));
            DrawInterface(world, ui, gui, shade + 1, int.MaxValue, markers: false);
            return uiAt;
        }

        var drew = false;
        var start = GlFlush.PhaseMark();
        try
        {
            drew = scene.Draw(world, world.Clock.unscaledTime);
        }
        catch (Exception e)
        {
            world.Log.Once("draw3d|" + e.GetType().Name + e.Message, $"the 3D pass failed: {e.GetType().Name}: {e.Message}", LogLevel.Error);
        }

        if (!drew)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(8, 24, 34, 255));
        }

        var uiStart = GlFlush.PhaseMark();
        times?.SetCount(FrameCount.SceneMicros, GlFlush.Micros(uiStart - start - scene.StretchTicks));
        times?.SetCount(FrameCount.StretchMicros, GlFlush.Micros(scene.StretchTicks));
        var skip = drew ? scene.VeilsDrawn : 0;
        if (shade >= skip)
        {
            DrawInterface(world, ui, gui, skip, shade + 1, markers: true);
            underlay!.Take(world, shade);
            DrawInterface(world, ui, gui, shade + 1, int.MaxValue, markers: false);
        }
        else
        {
            DrawInterface(world, ui, gui, skip, int.MaxValue, markers: true);
        }

        return uiStart;
    }

    private static void DrawInterface(GameWorld world, UiRenderer ui, GuiList gui, int skip, int end, bool markers)
    {
        try
        {
            ui.Draw(world, gui, skip, end, markers);
        }
        catch (Exception e)
        {
            world.Log.Once("drawui|" + e.GetType().Name + e.Message, $"the interface pass failed: {e.GetType().Name}: {e.Message}", LogLevel.Error);
        }
    }

    /// <param name="fonts">The interface's fonts, made before the window so their sizes rasterise meanwhile; the caller disposes them before <see cref="Close"/>.</param>
    public static int Run(GameWorld world, DesktopOptions options, Func<bool> cancelled, FontCache fonts, HostTools? tools = null)
    {
        var log = world.Log;
        using var textures = new TextureCache();
        using var scene = new SceneRenderer(textures, log);
        var quality = RenderQuality.For(SoftwareGl, options.RenderScale);
        scene.RenderScale = quality.Scale;
        scene.FlushTriangles = quality.FlushTriangles;

        // a scaled blit is refused into a multisampled window; SEAFANG_BLIT_STRETCH=0 draws the stretch, to compare
        scene.BlitStretch = SoftwareGl && Environment.GetEnvironmentVariable("SEAFANG_BLIT_STRETCH") != "0";
        log.Info(string.Create(CultureInfo.InvariantCulture, $"3D pass at {quality.Scale:0.##} of the window, flushed every {quality.FlushTriangles} triangles"));
        using var audio = new AudioBridge(log);
        var ui = new UiRenderer(fonts, textures);

        // behind a dialog the view stands still where the 3D pass keeps its own picture (below full resolution);
        // SEAFANG_DIALOG_UNDERLAY=0 draws it all every frame, to compare
        using var underlay = scene.RenderScale < 0.999f && Environment.GetEnvironmentVariable("SEAFANG_DIALOG_UNDERLAY") != "0" ? new DialogUnderlay() : null;
        var input = new InputBridge();
        var script = new ScreenScript(options);
        var gui = new GuiList();
        var stats = new FrameStats();
        var reg = world.Renderables;
        var frame = 0;
        string? shownScene = null;
        var allocatedAtStart = 0L;
        var drawCalls = 0L;
        var instances = 0L;
        var triangles = 0L;
        var times = tools?.Times;
        world.PhaseHook = times;
        if (times is not null)
        {
            times.World = world;
        }
        var windowChanged = true;
        Action<GameSettings> onSettings = _ => windowChanged = true;
        world.SettingsApplied += onSettings;
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose() || cancelled() || (tools?.Player?.Finished ?? false))
                {
                    break;
                }

                stats.BeginFrame();
                times?.BeginFrame();
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    WindowSettings.ToggleFullscreen(world);
                }

                if (windowChanged)
                {
                    windowChanged = false;
                    WindowSettings.Apply(world.Settings);
                }

                reg.screenWidth = Raylib.GetScreenWidth();
                reg.screenHeight = Raylib.GetScreenHeight();
                var dt = tools?.Player?.File.FrameDt ?? options.FixedDt ?? Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
                tools?.BeforeFill(world);
                if (!(tools?.Replaying ?? false))
                {
                    input.Fill(world);
                }

                script.BeforeStep(world, frame);

                tools?.AfterFill(world, frame);
                if (tools?.AdsCloseThemselves(headless: false) ?? false)
                {
                    AdOverlayInput.AutoClose(world);
                }
                else
                {
                    AdOverlayInput.Capture(world);
                }

                world.RunGui(gui);
                world.Step(dt);
                var over = tools?.AfterStep(world) ?? false;
                reg.Prune();
                audio.Update(world);

                var last = (options.Frames is { } n && frame + 1 >= n) || (tools?.Player?.Finished ?? false);
                times?.BeginRender();
                Raylib.BeginDrawing();
                var uiStart = DrawFrame(world, scene, ui, gui, underlay, times);
                AdOverlayView.Draw(world, fonts);
                var swapStart = GlFlush.PhaseMark();
                if (last && options.Screenshot is not null)
                {
                    Screenshot.Save(options.Screenshot, log);
                }

                if (last && options.UiCheck is not null)
                {
                    UiCheck.Write(options.UiCheck, world, fonts, log);
                }

                Raylib.EndDrawing();
                var swapEnd = GlFlush.PhaseMark();
                textures.EndFrame();
                times?.EndRender();
                if (times is not null)
                {
                    times.SetCount(FrameCount.StaticTriangles, scene.StaticTriangles);
                    times.SetCount(FrameCount.StaticCalls, scene.StaticCalls);
                    times.SetCount(FrameCount.DynamicTriangles, scene.Triangles - scene.StaticTriangles);
                    times.SetCount(FrameCount.DynamicCalls, scene.DrawCalls - scene.StaticCalls);
                    times.SetCount(FrameCount.SeeThroughTiles, scene.SeeThroughTiles);
                    times.SetCount(FrameCount.InterfaceMicros, GlFlush.Micros(swapStart - uiStart));
                    times.SetCount(FrameCount.SwapMicros, GlFlush.Micros(swapEnd - swapStart));
                }
                drawCalls += scene.DrawCalls;
                instances += scene.Instances;
                triangles += scene.Triangles;
                frame++;
                if (!ReferenceEquals(world.Scenes.activeSceneName, shownScene))
                {
                    // how long a player waited for each screen since the launch: startup stalls show here
                    shownScene = world.Scenes.activeSceneName;
                    log.Info(string.Create(CultureInfo.InvariantCulture, $"first frame of {shownScene} shown {SinceLaunchMs():0} ms after launch (frame {frame})"));
                }

                // the first frames load fonts and upload meshes: keep them out of the average
                stats.EndFrame(record: frame > 3);
                times?.EndFrame();
                if (frame == 3)
                {
                    allocatedAtStart = GC.GetTotalAllocatedBytes();
                }
                if (last || over || world.App.quitRequested)
                {
                    break;
                }
            }
        }
        finally
        {
            world.SettingsApplied -= onSettings;
            var f = Math.Max(1, frame);
            var perFrame = frame > 3 ? (GC.GetTotalAllocatedBytes() - allocatedAtStart) / (frame - 3) : 0;
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            log.Info(string.Create(CultureInfo.InvariantCulture,
                $"window run: {stats.Summary()}; per frame {drawCalls / f} 3D draw calls, {instances / f} instances, {triangles / f} triangles, {perFrame} bytes allocated; {underlay?.Reused ?? 0} frames drawn over a kept dialog underlay; {world.FaultCount} faults; resident {self.WorkingSet64 >> 20} MB (peak {self.PeakWorkingSet64 >> 20} MB), managed heap {GC.GetTotalMemory(false) >> 20} MB of {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB committed"));
        }

        return tools?.ExitCode ?? 0;
    }

    private static double SinceLaunchMs()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
