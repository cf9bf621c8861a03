using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Seafang.Platform;

/// <summary>What a path names, links followed or not.</summary>
internal enum FileKind
{
    /// <summary>The system could not say (no statx): callers fall back to what .NET can tell.</summary>
    Unknown,
    Missing,
    Regular,
    Folder,
    CharDevice,
    Fifo,
    Link,

    /// <summary>A block device or a socket: never ours to write.</summary>
    Other,
}

/// <summary>
/// The few POSIX calls .NET does not offer: opening without blocking (a FIFO in place of a file must not hang the
/// game) or without following a link, asking what a path is, a checked fsync, locking a folder, and syncing a folder
/// so a rename survives a power cut.
/// </summary>
internal static class UnixFile
{
    private const int EINTR = 4;
    private const int EINVAL = 22;
    private const int ENOTSUP = 95;
    private const int EOPNOTSUPP_BSD = 45;
    private const int AtFdCwd = -100;
    private const int StatxType = 0x1;

    private static readonly bool s_posix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();
    private static readonly bool s_arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;

    // open(2) flags differ by system (and O_NOFOLLOW / O_DIRECTORY by Linux architecture)
    private static readonly int s_nonBlock = OperatingSystem.IsLinux() ? 0x800 : 0x4;
    private static readonly int s_cloExec = OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;
    private static readonly int s_append = OperatingSystem.IsLinux() ? 0x400 : 0x8;
    private static readonly int s_create = OperatingSystem.IsLinux() ? 0x40 : 0x200;
    private static readonly int s_noCtty = OperatingSystem.IsLinux() ? 0x100 : OperatingSystem.IsMacOS() ? 0x20000 : 0x8000;
    private static readonly int s_noFollow = OperatingSystem.IsLinux() ? (s_arm ? 0x8000 : 0x20000) : 0x100;
    private static readonly int s_directory = OperatingSystem.IsLinux() ? (s_arm ? 0x4000 : 0x10000) : OperatingSystem.IsMacOS() ? 0x100000 : 0x20000;
    private static readonly int s_readNonBlocking = s_nonBlock | s_cloExec;
    private static readonly int s_agains = OperatingSystem.IsLinux() ? 11 : 35;

    /// <summary>Test seam: when set, stands in for fsync's result on a file (0, or the errno it fails with).</summary>
    [ThreadStatic]
    internal static Func<string, int>? t_syncFault;

    public static bool Available => s_posix;

    /// <summary>Opens for reading without waiting for a writer; errors become the exceptions FileStream would raise.</summary>
    public static FileStream OpenRead(string path)
    {
        var fd = Open(path, s_readNonBlocking);
        if (fd < 0)
        {
            throw LastError(path);
        }

        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    /// <summary>
    /// Opens a device or FIFO to write into it as it is. A FIFO nobody reads fails at once ("no reader") rather than
    /// hanging the game; once open, writes block as they would on any pipe.
    /// </summary>
    public static FileStream OpenDirectWrite(string path, int bufferSize)
    {
        var fd = Open(path, 1 | s_nonBlock | s_noCtty | s_cloExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno == 6 ? new IOException($"nobody is reading the FIFO {path}", errno) : LastError(path);
        }

        ClearNonBlocking(fd);
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize);
    }

    /// <summary>
    /// Opens a file to append to, creating it: never through a link, never waiting on a FIFO, and only a regular
    /// file is accepted (the log).
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        var fd = Open(path, 1 | s_append | s_create | s_noFollow | s_nonBlock | s_noCtty | s_cloExec, 0x1a4);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // ELOOP: the name is a link; ENXIO: a FIFO nobody reads
            throw errno is 40 or 62 ? new IOException($"{path} is a symbolic link; it is not followed", errno)
                : errno == 6 ? new IOException($"{path} is a FIFO, not a regular file", errno)
                : LastError(path);
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = KindOf(handle);
        if (kind is not (FileKind.Regular or FileKind.Unknown))
        {
            handle.Dispose();
            throw new IOException($"{path} is {Describe(kind)}, not a regular file");
        }

        ClearNonBlocking(fd);
        var stream = new FileStream(handle, FileAccess.Write, 1);
        if (kind == FileKind.Unknown && !stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException($"{path} is not a regular file");
        }

        return stream;
    }

    /// <summary>What the path names; <paramref name="follow"/> looks through a link at its end.</summary>
    public static FileKind KindOf(string path, bool follow)
    {
        if (!OperatingSystem.IsLinux())
        {
            return FileKind.Unknown;
        }

        Span<byte> buf = stackalloc byte[256];
        try
        {
            if (Statx(AtFdCwd, path, follow ? 0 : 0x100, StatxType, ref MemoryMarshal.GetReference(buf)) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                return errno is 2 or 20 ? FileKind.Missing : FileKind.Unknown;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Unknown;
        }

        return FromMode(BitConverter.ToUInt16(buf.Slice(28, 2)));
    }

    /// <summary>What an open file is.</summary>
    public static FileKind KindOf(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
        {
            return FileKind.Unknown;
        }

        Span<byte> buf = stackalloc byte[256];
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            // AT_EMPTY_PATH: the descriptor itself
            if (Statx((int)handle.DangerousGetHandle(), "", 0x1000, StatxType, ref MemoryMarshal.GetReference(buf)) != 0)
            {
                return FileKind.Unknown;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Unknown;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        return FromMode(BitConverter.ToUInt16(buf.Slice(28, 2)));
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.CharDevice => "a character device",
        FileKind.Fifo => "a FIFO",
        FileKind.Link => "a symbolic link",
        FileKind.Other => "a device or socket",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    /// <summary>
    /// Brings a written file to the disk, and says so honestly: .NET's own flush lets an I/O error of fsync pass.
    /// Null when the data is safe (or the file is of a kind that cannot be synced), else the reason.
    /// </summary>
    public static string? Sync(FileStream stream, string path)
    {
        stream.Flush();
        if (t_syncFault is { } fault)
        {
            var injected = fault(path);
            return injected == 0 ? null : $"the disk did not take the data (fsync failed, error {injected})";
        }

        if (!s_posix)
        {
            stream.Flush(flushToDisk: true);
            return null;
        }

        var handle = stream.SafeFileHandle;
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            var fd = (int)handle.DangerousGetHandle();
            int result;
            int errno;
            do
            {
                result = FSync(fd);
                errno = result < 0 ? Marshal.GetLastPInvokeError() : 0;
            }
            while (result < 0 && errno == EINTR);

            // a file system that cannot sync at all (EINVAL, ENOTSUP) has nothing more to give
            return result == 0 || errno is EINVAL or ENOTSUP or EOPNOTSUPP_BSD
                ? null
                : $"the disk did not take the data (fsync failed: {Marshal.GetPInvokeErrorMessage(errno)})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            stream.Flush(flushToDisk: true);
            return null;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>
    /// Takes an exclusive lock on the folder itself, held while the handle lives and released by the system when the
    /// process ends however it ends. Null when another process holds it (<paramref name="held"/> set) or when it
    /// cannot be taken (<paramref name="problem"/> says why).
    /// </summary>
    public static SafeFileHandle? LockFolder(string folder, out bool held, out string? problem)
    {
        held = false;
        problem = null;
        int fd;
        try
        {
            fd = Open(folder, s_directory | s_cloExec);
            if (fd < 0)
            {
                problem = $"the folder cannot be opened: {Marshal.GetLastPInvokeErrorMessage()}";
                return null;
            }

            // LOCK_EX | LOCK_NB
            if (Flock(fd, 2 | 4) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                _ = Close(fd);
                if (errno == s_agains)
                {
                    held = true;
                    return null;
                }

                problem = $"the folder cannot be locked: {Marshal.GetPInvokeErrorMessage(errno)}";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "this system offers no folder locks";
            return null;
        }

        return new SafeFileHandle(fd, ownsHandle: true);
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
            var fd = Open(folder, s_cloExec);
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

    private static FileKind FromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0x2000 => FileKind.CharDevice,
        0x1000 => FileKind.Fifo,
        0xA000 => FileKind.Link,
        _ => FileKind.Other,
    };

    private static void ClearNonBlocking(int fd)
    {
        // fcntl is variadic; only Linux passes its third argument like a plain one on every architecture we run on
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var flags = Fcntl(fd, 3, 0);
        if (flags >= 0)
        {
            _ = Fcntl(fd, 4, flags & ~s_nonBlock);
        }
    }

    private static Exception LastError(string path)
    {
        var errno = Marshal.GetLastPInvokeError();
        var message = $"{Marshal.GetPInvokeErrorMessage(errno)} ({path})";
        return errno switch
        {
            2 => new FileNotFoundException(message, path),
            20 => new DirectoryNotFoundException(message),
            13 or 1 => new UnauthorizedAccessException(message),
            _ => new IOException(message, errno),
        };
    }

    private static int Open(string path, int flags) => Open(path, flags, 0);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int Fcntl(int fd, int command, int argument);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, ref byte buffer);
}
