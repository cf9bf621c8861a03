using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>From the command line to a running game, headless or in a window.</summary>
internal static class Launcher
{
    public const int UsageExit = 2;
    public const int InUseExit = 4;
    public const int UnexpectedExit = 70;
    private const long LogRotateBytes = 4L * 1024 * 1024;
    private static volatile bool s_cancel;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            stderr.WriteLine($"seafang: {error} (see --help)");
            return UsageExit;
        }

        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }

        // the scene list lives in the game: ask a throwaway world before touching anything on disk
        InputTape? tape = null;
        if (options.Replay is { } replay)
        {
            tape = InputTape.Read(replay, out var problem);
            if (tape is null)
            {
                stderr.WriteLine("seafang: " + problem);
                return UsageExit;
            }

            // the recording says how the run was made
            options.Seed = tape.Seed;
            options.FixedDt = tape.FixedDt;
            options.Level = tape.Level > 0 ? tape.Level : null;
            options.Scene = tape.Scene;
            options.Offline = tape.Offline;
        }

        var probe = GameSetup.CreateWorld(new WorldOptions { Log = new Log() });
        if (options.Autoplay)
        {
            options.Level ??= 1;
        }

        var scene = options.Level is not null && tape is null ? SceneNames.LevelSelection
            : options.Scene ?? (probe.Scenes.Has(SceneNames.MainMenu) ? SceneNames.MainMenu : SceneNames.Sandbox);
        if (!probe.Scenes.Has(scene))
        {
            var known = string.Join(", ", probe.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal));
            stderr.WriteLine($"seafang: unknown scene \"{Log.Escape(scene, 80)}\" (scenes: {(known.Length == 0 ? "none" : known)})");
            return UsageExit;
        }

        if (!options.Headless && !WindowHost.HasDisplay())
        {
            stderr.WriteLine(WindowHost.NoDisplayMessage);
            return WindowHost.NoDisplayExit;
        }

        var statsError = "";
        using var times = options.Stats is null ? null : FrameTimes.Open(options.Stats, out statsError);
        if (options.Stats is not null && times is null)
        {
            stderr.WriteLine($"seafang: {statsError}");
            return UsageExit;
        }

        var log = new Log { ToConsole = true };
        var dataDir = DataDirectory.Resolve(options.DataDir, GameSetup.Product.DataFolderName, log).Root;
        using var instance = InstanceLock.TryAcquire(dataDir, out var inUse, out var lockProblem);
        if (inUse)
        {
            stderr.WriteLine($"seafang: Seafang is already running on the data folder {dataDir}; close it first, or give this one its own --data-dir");
            return InUseExit;
        }

        if (instance is null && Directory.Exists(dataDir))
        {
            log.Warn($"data folder {dataDir}: no lock file ({lockProblem}); a second game on this folder would not be noticed");
        }

        OpenLog(log, Path.Combine(dataDir, "seafang.log"));
        try
        {
            return RunGame(options, scene, log, dataDir, stderr, times, tape);
        }
        catch (Exception e)
        {
            return LastChance(e, log, stderr);
        }
        finally
        {
            log.Close();
        }
    }

    /// <summary>Whatever escaped the game ends it with one clear line and a non-zero exit, never a raw trace.</summary>
    internal static int LastChance(Exception e, Log log, TextWriter stderr)
    {
        var what = Log.Describe(e);
        log.ToConsole = false;
        log.Error("stopped by an unexpected error: " + what);
        try
        {
            stderr.WriteLine($"seafang: stopped by an unexpected error: {what}");
        }
        catch (Exception)
        {
            // nowhere left to say it; the exit code still does
        }

        return UnexpectedExit;
    }

    private static RunControl? Control(DesktopOptions options, string scene, InputTape? tape)
    {
        IFrameDriver? driver = options.Level is { } level && tape is null ? new AutoPlayer(level, pickOnly: !options.Autoplay) : null;
        TapeRecorder? recorder = null;
        if (options.Record is not null)
        {
            recorder = new TapeRecorder(
                new InputTape { Seed = options.Seed, FixedDt = options.FixedDt, Level = options.Level ?? 0, Scene = scene, Offline = options.Offline },
                driver);
        }

        if (driver is null && recorder is null && tape is null)
        {
            return null;
        }

        return new RunControl(driver, recorder, options.Record, tape is null ? null : new TapePlayer(tape));
    }

    private static int RunGame(DesktopOptions options, string scene, Log log, string dataDir, TextWriter stderr, FrameTimes? times, InputTape? tape)
    {
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            s_cancel = true;
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            if (!options.Headless && !WindowHost.Open(options.Frames is not null, log))
            {
                stderr.WriteLine("seafang: the window could not be opened (no usable display or OpenGL 3.3); run with --headless, or under Xvfb: xvfb-run -a seafang ...");
                return WindowHost.NoDisplayExit;
            }

            // read once: the configuration address below and the world share it, so a bad file is reported once
            var settings = SettingsFile.Load(Path.Combine(dataDir, SettingsFile.FileName), log);
            var configUrl = OnlineServices.ConfigBaseUrl(options, settings, log, out var configServer);
            using var ownConfigServer = configServer;
            var world = GameSetup.CreateWorld(new WorldOptions
            {
                Seed = options.Seed,
                DataDirectory = dataDir,
                Log = log,
                Http = GameSetup.CreateHttp(log),
                ConfigBaseUrl = configUrl,
                Settings = settings,
            });
            world.Http.Offline = options.Offline;
            if (!options.Headless)
            {
                world.App.Opener = url => UrlOpener.Open(url, () => world.Post(() => world.App.ReportOpenFailure(url)));
            }

            var control = Control(options, scene, tape);
            var tools = new HostTools { Times = times, Control = control };
            log.Info($"seafang {world.App.version}: scene {scene}, seed {options.Seed}, data in {dataDir}{(options.Headless ? ", headless" : "")}");
            try
            {
                world.Scenes.LoadSceneNow(scene);
                if (options.Headless)
                {
                    var code = HeadlessHost.Run(world, options, static () => s_cancel, tools);
                    return control?.Finish(world, code, stderr) ?? code;
                }

                try
                {
                    var code = WindowHost.Run(world, options, static () => s_cancel, tools);
                    return control?.Finish(world, code, stderr) ?? code;
                }
                finally
                {
                    // only after every GPU resource of the run is gone
                    WindowHost.Close();
                }
            }
            finally
            {
                // quit: whatever the last frame changed reaches the disk
                world.FlushStores(now: true);
                times?.Finish(log);
            }
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    /// <summary>Appends to the log file, first moving a big one aside so it never grows without end.</summary>
    private static void OpenLog(Log log, string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > LogRotateBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // keep appending to the old one
        }

        log.OpenFile(path);
    }
}
