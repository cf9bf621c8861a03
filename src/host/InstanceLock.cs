namespace Seafang.Desktop;

/// <summary>
/// One running game per data folder. Two would overwrite each other's prefs, coins and save with whatever each
/// holds in memory, so the second is told and stops. The lock is the operating system's lock on an open file,
/// released when the process ends however it ends: a crash never leaves a stale lock behind.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "seafang.lock";

    private readonly FileStream _stream;

    private InstanceLock(FileStream stream) => _stream = stream;

    /// <summary>Null with <paramref name="inUse"/> set when another game holds the folder; null with it clear when
    /// the lock file cannot be made at all (a read-only folder: the stores will say what fails).</summary>
    public static InstanceLock? TryAcquire(string dataDir, out bool inUse, out string? problem)
    {
        inUse = false;
        problem = null;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            // FileShare.None is an exclusive lock on the open file on every platform .NET runs on
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
        }
        catch (IOException e) when (File.Exists(path) && e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            inUse = true;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
