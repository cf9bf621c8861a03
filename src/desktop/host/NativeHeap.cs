using System.Runtime.InteropServices;

namespace Seafang.Desktop;

/// <summary>
/// glibc's malloc raises its threshold for mapping a large block each time such a block is freed, and then serves the
/// scenery's native vertex arrays (hundreds of kilobytes each, freed once GL holds its copy) from its heaps, which keep
/// the space resident: 50 MB of a level under software GL. While scenery is being laid out those arrays are mapped
/// and so go back to the system when freed; in play the thresholds are high again, since some block of every frame
/// would otherwise be mapped and faulted in afresh.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdOption = -1;
    private const int MmapThresholdOption = -3;
    private const int LoadingMmapBytes = 128 * 1024;
    private const int PlayMmapBytes = 32 * 1024 * 1024;
    private const int PlayTrimBytes = 64 * 1024 * 1024;

    private static bool s_loading;
    private static bool s_unavailable;

    /// <summary>Scenery is about to be laid out.</summary>
    public static void BeginLoad()
    {
        if (!s_loading && Set(MmapThresholdOption, LoadingMmapBytes))
        {
            s_loading = true;
        }
    }

    /// <summary>The scenery is up: the thresholds of play, and what was freed back to the system.</summary>
    public static void EndLoad()
    {
        if (!s_loading)
        {
            return;
        }

        s_loading = false;
        Set(MmapThresholdOption, PlayMmapBytes);
        Set(TrimThresholdOption, PlayTrimBytes);
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    private static bool Set(int option, int value)
    {
        if (s_unavailable || !OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return MallOpt(option, value) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: its own policy stands
            s_unavailable = true;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
