using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Seafang.Platform;

/// <summary>
/// The few POSIX calls .NET does not offer: opening without blocking (a FIFO in place of a file must not hang the
/// game) and syncing a folder so a rename survives a power cut.
/// </summary>
internal static class UnixFile
{
    private static readonly bool s_posix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();
    private static readonly int s_readNonBlocking = OperatingSystem.IsLinux() ? 0x800 | 0x80000 : 0x4 | (OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000);

    public static bool Available => s_posix;

    /// <summary>Opens for reading without waiting for a writer; errors become the exceptions FileStream would raise.</summary>
    public static FileStream OpenRead(string path)
    {
        var fd = Open(path, s_readNonBlocking);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = $"{Marshal.GetLastPInvokeErrorMessage()} ({path})";
            throw errno switch
            {
                2 => new FileNotFoundException(message, path),
                20 => new DirectoryNotFoundException(message),
                13 or 1 => new UnauthorizedAccessException(message),
                _ => new IOException(message, errno),
            };
        }

        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    /// <summary>Makes a rename in the folder durable; a file system that cannot sync folders is left as it is.</summary>
    public static void SyncFolder(string folder)
    {
        if (!s_posix)
        {
            return;
        }

        try
        {
            var fd = Open(folder, 0);
            if (fd >= 0)
            {
                _ = FSync(fd);
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no libc to ask; the rename is still atomic, only not yet durable
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
