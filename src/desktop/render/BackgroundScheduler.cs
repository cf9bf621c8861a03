using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Seafang.Desktop;

/// <summary>
/// Runs the renderer's background work (scenery merges, font rasterising) on a few threads the system schedules after
/// the frame's own: software GL rasterises on every core, and a frame waits for its slowest raster thread.
/// </summary>
internal sealed partial class BackgroundScheduler : TaskScheduler
{
    private const int Niceness = 10;

    private readonly BlockingCollection<Task> _queue = new();
    private readonly Thread[] _threads;

    /// <summary>Merges scenery, nearest cells first: one thread, so the order holds.</summary>
    public static BackgroundScheduler Scenery { get; } = new(1, "scenery");

    /// <summary>Rasterises font sizes at launch.</summary>
    public static BackgroundScheduler Fonts { get; } = new(4, "fonts");

    /// <summary>The game's own preparations at launch (its first gameplay build in a hidden world).</summary>
    public static BackgroundScheduler Content { get; } = new(1, "content");

    private BackgroundScheduler(int threads, string name)
    {
        _threads = new Thread[threads];
        for (var i = 0; i < threads; i++)
        {
            _threads[i] = new Thread(Run) { IsBackground = true, Name = "seafang " + name + " " + (i + 1) };
            _threads[i].Start();
        }
    }

    public override int MaximumConcurrencyLevel => _threads.Length;

    private void Run()
    {
        Lower();
        foreach (var task in _queue.GetConsumingEnumerable())
        {
            TryExecuteTask(task);
        }
    }

    /// <summary>Lowers the calling thread: its nice value on Linux (a per-thread setting there), its priority elsewhere.</summary>
    private static void Lower()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                _ = SetPriority(0, GetTid(), Niceness);
            }
            else
            {
                Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException)
        {
            // runs at normal priority
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, int who, int prio);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();

    protected override void QueueTask(Task task) => _queue.Add(task);

    // background work never runs inline on the frame's thread
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

    protected override IEnumerable<Task> GetScheduledTasks() => _queue.ToArray();
}
