using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

internal static unsafe class Screenshot
{
    /// <summary>Saves what has been drawn this frame as a PNG, written beside the target and renamed into place.</summary>
    public static bool Save(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? ".";
        var tmp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".tmp.png");
        try
        {
            Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok;
            try
            {
                ok = Raylib.ExportImage(image, tmp);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            if (!ok || !File.Exists(tmp))
            {
                log.Error($"screenshot {full} could not be written");
                return false;
            }

            File.Move(tmp, full, overwrite: true);
            log.Info($"screenshot saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot {full} could not be written: {e.Message}");
            try
            {
                File.Delete(tmp);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // nothing more to do
            }

            return false;
        }
    }
}
