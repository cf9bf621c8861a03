namespace Seafang.Platform;

/// <summary>
/// An exclusive hold on a folder, one process at a time. Where the system allows it the lock is on the folder
/// itself (flock), so no file in it can be deleted or planted to defeat it; elsewhere it is a lock file opened for
/// exclusive use. Either way the system releases it when the process ends however it ends.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private readonly IDisposable _held;

    private FolderLock(IDisposable held) => _held = held;

    /// <summary>What became of an attempt.</summary>
    public enum Outcome
    {
        Taken,

        /// <summary>Another process holds the folder.</summary>
        Held,

        /// <summary>The lock could not be taken at all; the reason says why.</summary>
        Failed,
    }

    /// <param name="fallbackFile">The lock file's name where folders cannot be locked.</param>
    public static FolderLock? TryTake(string folder, string fallbackFile, out Outcome outcome, out string? problem)
    {
        if (UnixFile.Available)
        {
            var handle = UnixFile.LockFolder(folder, out var held, out problem);
            outcome = handle is not null ? Outcome.Taken : held ? Outcome.Held : Outcome.Failed;
            return handle is null ? null : new FolderLock(handle);
        }

        var path = Path.Combine(folder, fallbackFile);
        try
        {
            // FileShare.None is an exclusive lock on the open file
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            outcome = Outcome.Taken;
            problem = null;
            return new FolderLock(stream);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && File.Exists(path))
        {
            outcome = Outcome.Held;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            outcome = Outcome.Failed;
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => _held.Dispose();
}
