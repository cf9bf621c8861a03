using Seafang.Platform;

namespace Seafang.Desktop.Tests;

/// <summary>The one test with a display: the real executable draws the Sandbox under Xvfb and saves a screenshot.</summary>
public sealed class RenderSmokeTests
{
    [ToolFact("xvfb-run", "install Xvfb: apt-get install xvfb xauth")]
    public void The_sandbox_renders_an_under_water_scene_to_a_screenshot()
    {
        // skipped without Xvfb, except on CI, whose setup installs it: there a missing one fails here
        var xvfb = Tools.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is missing on CI");

        using var dir = new TempDir();
        var shot = dir.File("sandbox.png");
        var stats = dir.File("frames.csv");
        var recording = dir.File("window.replay");
        var (code, stdout, stderr) = GameProcess.Run(xvfb!, new[]
        {
            "-a", "-s", "-screen 0 1280x720x24",
            "dotnet", GameProcess.GameDll,
            "--scene", "Sandbox", "--frames", "120", "--screenshot", shot, "--data-dir", dir.Path, "--stats", stats, "--record", recording,
        }, TimeSpan.FromMinutes(3));

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("screenshot saved", stdout);
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(shot), out var image, out var problem), problem);
        Assert.Equal(1280, image!.Width);
        Assert.Equal(720, image.Height);

        var colours = new HashSet<int>();
        var bluish = 0;
        var px = image.Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            colours.Add((px[i] << 16) | (px[i + 1] << 8) | px[i + 2]);
            if (px[i + 2] > px[i])
            {
                bluish++;
            }
        }

        var pixels = px.Length / 4;
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: a blank or flat frame");
        Assert.True(bluish > pixels * 0.6, $"only {bluish * 100 / pixels}% of the pixels lean blue: not under water");

        // the sea floor (one mesh drawn on its own) shows as sand below the creatures (drawn in instanced batches)
        var sandy = 0;
        var floor = 0;
        for (var y = 600; y < 720; y += 2)
        {
            for (var x = 400; x < 1280; x += 2)
            {
                var i = ((y * 1280) + x) * 4;
                floor++;
                if ((px[i] + px[i + 1]) / 2 > px[i + 2])
                {
                    sandy++;
                }
            }
        }

        Assert.True(sandy > floor / 2, $"only {sandy * 100 / floor}% of the bottom of the frame is sand: the floor is missing");

        // every frame timed, drawing included
        var rows = File.ReadAllLines(stats).Skip(1).Select(l => l.Split(',')).ToArray();
        Assert.Equal(120, rows.Length);
        Assert.All(rows, r => Assert.True(double.Parse(r[3], System.Globalization.CultureInfo.InvariantCulture) > 0, "a windowed frame with no render time"));

        // the triangles and calls behind them, static (the floor) and dynamic (the creatures) apart
        var last = rows[^1].Skip(6).Select(v => long.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True(last.Length >= 4, string.Join(',', rows[^1]));
        Assert.True(last[0] > 0 && last[1] > 0, $"no static triangles or calls: {string.Join(',', rows[^1])}");
        Assert.True(last[2] > 0 && last[3] > 0, $"no dynamic triangles or calls: {string.Join(',', rows[^1])}");
        Assert.True(last[0] >= last[1] && last[2] >= last[3], "fewer triangles than calls");
        Assert.Contains("stats: total ms", stdout);

        // the window's run (its size, its pointer, its way of closing ads) plays back the same without one
        var replayed = dir.File("replayed");
        var replayErr = new StringWriter();
        Assert.True(Launcher.Run(new[] { "--headless", "--replay", recording, "--data-dir", replayed }, TextWriter.Null, replayErr) == 0, replayErr.ToString());
        Assert.Contains("replay: all 120 frames went as recorded", File.ReadAllText(Path.Combine(replayed, "seafang.log")));

        // no leftovers from the atomic writes
        Assert.DoesNotContain(Directory.GetFiles(dir.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal) || f.EndsWith(".tmp.png", StringComparison.Ordinal));
    }

    [ToolFact("xvfb-run", "install Xvfb: apt-get install xvfb xauth")]
    public void A_display_without_OpenGL_3_3_ends_in_one_clear_line_not_a_crash()
    {
        // indirect GLX offers OpenGL 1.4 only: raylib's window library makes no window, and raylib 5.5 then sets up GL
        // without a context (it crashed here before the launch watched its set-up)
        var xvfb = Tools.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is missing on CI");
        using var dir = new TempDir();
        var (code, stdout, stderr) = GameProcess.Run(xvfb!, new[]
        {
            "-a", "-s", "-screen 0 1280x720x24",
            "dotnet", GameProcess.GameDll, "--scene", "Sandbox", "--frames", "5", "--data-dir", dir.Path,
        }, TimeSpan.FromMinutes(2), psi => psi.Environment["LIBGL_ALWAYS_INDIRECT"] = "1");

        Assert.True(code == WindowHost.NoDisplayExit, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains(WindowHost.NoWindowMessage, stderr, StringComparison.Ordinal);
        Assert.Contains("window set-up: GLFW: Error: 65543", stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :160", true)]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Standard cursor shape unavailable", false)]
    [InlineData("GLFW: Error: 655500 Description: not a code of GLFW's", false)]
    [InlineData("FONT: Character [0x00000134] size is bigger than expected font size", false)]
    public void Only_a_window_library_that_did_not_start_stops_the_launch(string message, bool fatal) =>
        Assert.Equal(fatal, WindowHost.WindowLibraryFailed(message));
}
