using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// One running game per data folder. Two would overwrite each other's prefs, coins and save with whatever each
/// holds in memory, so the second is told and stops. The lock is the operating system's lock on the data folder
/// itself, released when the process ends however it ends: a crash never leaves a stale lock behind, and deleting or
/// planting a file in the folder changes nothing.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    /// <summary>The lock file where folders cannot be locked (and what older builds left behind).</summary>
    public const string FileName = "seafang.lock";

    private readonly FolderLock _lock;

    private InstanceLock(FolderLock held) => _lock = held;

    /// <summary>How long a held folder is retried before the game says another one runs: a game that is just
    /// closing still writes its saves for a moment, and a process that has just started another keeps a copy of the
    /// lock until that one's program has loaded.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(1.5);

    private const int GraceSteps = 30;

    /// <summary>Null with <paramref name="inUse"/> set when another game holds the folder; null with it clear when
    /// the folder cannot be locked at all (<paramref name="problem"/> says why).</summary>
    /// <param name="wait">Called between tries while the folder is held; by default a sleep of a step of the
    /// grace.</param>
    public static InstanceLock? TryAcquire(string dataDir, out bool inUse, out string? problem, Action? wait = null)
    {
        for (var attempt = 0; ; attempt++)
        {
            var held = FolderLock.TryTake(dataDir, FileName, out var outcome, out problem);
            inUse = outcome == FolderLock.Outcome.Held;
            if (!inUse || attempt == GraceSteps)
            {
                return held is null ? null : new InstanceLock(held);
            }

            if (wait is null)
            {
                Thread.Sleep(Grace / GraceSteps);
            }
            else
            {
                wait();
            }
        }
    }

    public void Dispose() => _lock.Dispose();
}
