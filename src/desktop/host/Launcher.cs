using System.Globalization;
using System.Runtime.InteropServices;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>From the command line to a running game, headless or in a window.</summary>
internal static class Launcher
{
    public const int UsageExit = 2;
    public const int InUseExit = 4;
    public const int UnexpectedExit = 70;

    /// <summary>Exit code of a bot run stopped (by --frames or the window) before the bot was done.</summary>
    public const int BotStoppedExit = 1;

    /// <summary>The frame time of a recording made without --fixed-dt.</summary>
    public const float DefaultRecordDt = 1f / 60f;
    private const long LogRotateBytes = 4L * 1024 * 1024;
    private static volatile bool s_cancel;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, driver: null);

    /// <param name="driver">A bot that sets each frame's input in place of --autoplay's (tests hand in a scripted one).</param>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, IFrameDriver? driver)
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

        if (options.Version)
        {
            stdout.WriteLine("Seafang " + BuildInfo.BuildName);
            return 0;
        }

        ReplayFile? replay = null;
        if (options.Replay is { } replayPath)
        {
            replay = ReplayFile.Load(replayPath, out var problem);
            if (replay is null)
            {
                stderr.WriteLine($"seafang: {problem}");
                return UsageExit;
            }

            // the recording says how the run was made; the network is not part of it
            options.Seed = replay.Seed;
            options.FixedDt = replay.FrameDt;
            options.Scene = replay.Scene;
            options.Offline = true;
        }
        else if (options.Record is not null)
        {
            options.FixedDt ??= DefaultRecordDt;
            options.Offline = true;
        }

        // the scene list lives in the game: ask a throwaway world before touching anything on disk
        var probe = GameSetup.CreateWorld(new WorldOptions { Log = new Log() });
        if (options.Autoplay)
        {
            options.Level ??= 1;
        }

        var scene = options.Level is not null && replay is null ? SceneNames.LevelSelection
            : options.Scene ?? (probe.Scenes.Has(SceneNames.MainMenu) ? SceneNames.MainMenu : SceneNames.Sandbox);
        if (!probe.Scenes.Has(scene))
        {
            var known = string.Join(", ", probe.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal));
            stderr.WriteLine($"seafang: unknown scene \"{Log.Escape(scene, 80)}\" (scenes: {(known.Length == 0 ? "none" : known)})");
            return UsageExit;
        }

        IDisposable? heldDisplay = null;
        if (!options.Headless && !WindowHost.HasDisplay(out heldDisplay))
        {
            stderr.WriteLine(WindowHost.NoDisplayMessage);
            return WindowHost.NoDisplayExit;
        }

        using var display = heldDisplay;

        var statsError = "";
        using var times = options.Stats is null ? null : FrameTimes.Open(options.Stats, out statsError);
        if (options.Stats is not null && times is null)
        {
            stderr.WriteLine($"seafang: {statsError}");
            return UsageExit;
        }

        var recordError = "";
        using var recorder = options.Record is null ? null : ReplayRecorder.Open(options.Record, out recordError);
        if (options.Record is not null && recorder is null)
        {
            stderr.WriteLine($"seafang: {recordError}");
            return UsageExit;
        }

        using var replayDir = replay is null ? null : ReplayDataFolder.Prepare(replay, options.DataDir, out error);
        if (replay is not null && replayDir is null)
        {
            stderr.WriteLine($"seafang: {error}");
            return UsageExit;
        }

        var log = new Log { ToConsole = true };
        var dataDir = DataDirectory.Resolve(replayDir?.Path ?? options.DataDir, GameSetup.Product.DataFolderName, log).Root;
        using var instance = InstanceLock.TryAcquire(dataDir, out var inUse, out var lockProblem);
        if (inUse)
        {
            stderr.WriteLine($"seafang: Seafang is already running on the data folder {dataDir}; close it first, or give this one its own --data-dir");
            return InUseExit;
        }

        if (instance is null && Directory.Exists(dataDir))
        {
            log.Warn($"data folder {dataDir} cannot be locked ({lockProblem}); a second game on this folder would not be noticed");
        }

        OpenLog(log, Path.Combine(dataDir, "seafang.log"));
        log.RotateBytes = LogRotateBytes;
        s_crashLog = log;
        s_crashPlace = new CrashPlace(dataDir, args);
        // first in every run's log: which build wrote what follows
        log.Info($"Seafang {BuildInfo.BuildName} ({(System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? "just-in-time" : "ahead-of-time")}, " +
                 $"{System.Runtime.InteropServices.RuntimeInformation.OSDescription} {System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture})");
        try
        {
            driver ??= options.Level is { } level && replay is null ? new AutoPlayer(level, pickOnly: !options.Autoplay) : null;
            var tools = new HostTools
            {
                Times = times,
                Driver = driver,
                Recorder = recorder,
                Player = replay is null ? null : new ReplayPlayer(replay),
            };
            return RunGame(options, scene, log, dataDir, stderr, tools, display);
        }
        catch (Exception e)
        {
            return LastChance(e, log, stderr, new CrashPlace(dataDir, args));
        }
        finally
        {
            s_crashLog = null;
            log.Close();
        }
    }

    /// <summary>Where a crash report goes and what it says the game was started with.</summary>
    internal sealed record CrashPlace(string DataDir, IReadOnlyList<string> Args);

    private static volatile CrashPlace? s_crashPlace;
    private static volatile Log? s_crashLog;

    /// <summary>
    /// Whatever escaped the game ends it with one clear line and a non-zero exit, never a raw trace; with a data
    /// folder it also leaves a crash report there and says where.
    /// </summary>
    internal static int LastChance(Exception e, Log log, TextWriter stderr, CrashPlace? place = null)
    {
        var what = Log.Describe(e);
        log.ToConsole = false;
        log.Error("stopped by an unexpected error: " + what);
        string? report = null;
        string? problem = null;
        if (place is not null)
        {
            report = CrashReport.Write(place.DataDir, e, log.Tail(), place.Args, DateTime.UtcNow, out problem);
        }

        try
        {
            stderr.WriteLine($"seafang: stopped by an unexpected error: {what}");
            if (report is not null)
            {
                stderr.WriteLine($"seafang: crash report written to {report} (it stays on this machine; attach it to a bug report if you like)");
            }
            else if (place is not null)
            {
                stderr.WriteLine($"seafang: no crash report could be written in {place.DataDir}: {problem}");
            }
        }
        catch (Exception)
        {
            // nowhere left to say it; the exit code still does
        }

        return UnexpectedExit;
    }

    /// <summary>An error on another thread: the same last chance, with the running game's log and data folder when there is one.</summary>
    internal static void LastChanceFromAnyThread(Exception? e, TextWriter stderr)
    {
        var error = e ?? new InvalidOperationException("an unknown error");
        if (s_crashLog is { } log)
        {
            LastChance(error, log, stderr, s_crashPlace);
        }
        else
        {
            stderr.WriteLine($"seafang: stopped by an unexpected error: {Log.Describe(error)}");
        }
    }

    private static int RunGame(DesktopOptions options, string scene, Log log, string dataDir, TextWriter stderr, HostTools tools, IDisposable? display)
    {
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            s_cancel = true;
        };
        Console.CancelKeyPress += onCancel;

        // a service manager's stop (SIGTERM) and a closed terminal (SIGHUP) quit like Ctrl-C: the last frame's
        // changes, --record and --stats reach the disk. A second one of the same ends the game at once.
        using var onTerm = QuitOn(PosixSignal.SIGTERM);
        using var onHup = QuitOn(PosixSignal.SIGHUP);
        if (!options.Headless)
        {
            // a window shows frames while the level is entered; headless runs (bots, servers, tests) keep their cores
            GameSetup.PrepareInBackground(BackgroundScheduler.Content, gameplayBuild: System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported);
        }
        // the interface's font sizes rasterise on their own threads (no GL needed) while the window and the world are made
        using var fonts = options.Headless ? null : new FontCache(log);
        try
        {
            if (!options.Headless && !WindowHost.Open(options.Frames is not null, log, display))
            {
                stderr.WriteLine(WindowHost.NoWindowMessage);
                return WindowHost.NoDisplayExit;
            }

            var replay = tools.Player?.File;
            if (replay is not null && replay.GameVersion != BuildInfo.BuildName)
            {
                log.Warn($"the replay was recorded by Seafang {Log.Escape(replay.GameVersion, 60)} and this is {BuildInfo.BuildName}; it may go another way");
            }

            if (options.Level is not null && replay is null)
            {
                LeaveFreeMode(dataDir, log);
            }

            // the start state goes into the recording before the world reads (or writes) any of it
            var fixedStep = replay?.FixedStep ?? Clock.DefaultFixedDeltaTime;
            tools.Recorder?.Begin(new ReplayFile
            {
                GameVersion = BuildInfo.BuildName,
                Seed = options.Seed,
                FrameDt = options.FixedDt ?? DefaultRecordDt,
                FixedStep = fixedStep,
                Scene = scene,
                AdsCloseThemselves = tools.AdsCloseThemselves(options.Headless),
                StartFiles = ReplayRecorder.ReadStartFiles(dataDir, log),
            });

            // read once: the configuration address below and the world share it, so a bad file is reported once
            var settings = SettingsFile.Load(Path.Combine(dataDir, SettingsFile.FileName), log);
            var configUrl = OnlineServices.ConfigBaseUrl(options, settings, log, out var configServer);
            using var ownConfigServer = configServer;
            var world = GameSetup.CreateWorld(new WorldOptions
            {
                Seed = options.Seed,
                FixedDeltaTime = fixedStep,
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

            var times = tools.Times;
            log.Info($"seafang {world.App.version}: scene {scene}, seed {options.Seed}, data in {dataDir}{(options.Headless ? ", headless" : "")}{RunNote(options, tools)}");
            try
            {
                world.Scenes.LoadSceneNow(scene);
                if (options.ExtraFish > 0 && SandboxScene.AddCrowd(world, options.ExtraFish) == 0)
                {
                    log.Warn($"--extra-fish: scene {scene} has no wandering fish to copy");
                }
                if (options.Headless)
                {
                    return Ended(HeadlessHost.Run(world, options, static () => s_cancel, tools), world, options, tools, stderr);
                }

                try
                {
                    return Ended(WindowHost.Run(world, options, static () => s_cancel, fonts!, tools), world, options, tools, stderr);
                }
                finally
                {
                    // only after every GPU resource of the run is gone
                    fonts!.Dispose();
                    WindowHost.Close();
                }
            }
            finally
            {
                // quit: whatever the last frame changed reaches the disk
                world.FlushStores(now: true);
                times?.Finish(log);
                tools.Recorder?.Finish(log);
            }
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    private static PosixSignalRegistration? QuitOn(PosixSignal signal)
    {
        var seen = 0;
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = Interlocked.Increment(ref seen) == 1;
                s_cancel = true;
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// A --level start is a quest start: a free mode chosen earlier on the character screen would take the level
    /// over (no clock, no end). Cleared as choosing the level selection there clears it, before any recording.
    /// </summary>
    private static void LeaveFreeMode(string dataDir, Log log)
    {
        var prefs = new PrefsStore(Path.Combine(dataDir, PrefsStore.DefaultFileName), log);
        if (PrefsKeys.FreeMode.IsSet(prefs))
        {
            PrefsKeys.FreeMode.Write(prefs, 0);
            prefs.Save();
            log.Info("--level: the free mode chosen earlier is left; the level plays as a quest");
        }
    }

    private static string RunNote(DesktopOptions options, HostTools tools) =>
        tools.Player is { } p ? string.Create(CultureInfo.InvariantCulture, $", replaying {p.File.FrameCount} frames of {options.Replay} at {options.FixedDt:0.######} s a frame, offline")
        : tools.Recorder is { } r ? string.Create(CultureInfo.InvariantCulture, $", recording to {r.Path} at {options.FixedDt:0.######} s a frame, offline")
        : "";

    /// <summary>The run's own end (a replay that went another way, a bot done or stopped early) says why in one line.</summary>
    private static int Ended(int code, GameWorld world, DesktopOptions options, HostTools tools, TextWriter stderr)
    {
        var log = world.Log;
        var reason = tools.Reason;
        if (options.Autoplay && tools.ExitCode is null && code == 0)
        {
            code = BotStoppedExit;
            reason = "the run was stopped before the bot was done";
        }

        // the fingerprint of where the run ended: a recording and its replay print the same
        log.Info($"run state {WorldHash.Of(world):x16} after {world.Clock.frameCount} frames");
        if (tools.Player is { } p && tools.ExitCode == 0)
        {
            log.Info($"replay: all {p.Played} frames went as recorded");
        }

        if (code != 0 && reason is not null)
        {
            var console = log.ToConsole;
            log.ToConsole = false;
            log.Error(reason);
            log.ToConsole = console;
            stderr.WriteLine($"seafang: {reason}");
        }

        return code;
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
