using System.Runtime.InteropServices;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// glibc's malloc raises its threshold for mapping a large block on its own each time such a block is freed; after
/// the first scenery upload every later vertex array (hundreds of kilobytes each, freed once GL holds the copy) came
/// from the heap, which keeps the space it gives back. With the threshold fixed those arrays go back to the system
/// when freed: about 50 MB less resident in a level under software GL.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int MmapThresholdBytes = 128 * 1024;

    public static void ReturnLargeBlocks(Log log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            if (MallOpt(MmapThresholdOption, MmapThresholdBytes) == 0)
            {
                log.Info("the C library kept its own large-block threshold");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: its own policy stands
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}
