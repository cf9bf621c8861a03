/*
 * Reads the frame's pixels back from the screen through raylib, copies them into managed memory,
 * encodes them as PNG and writes the file atomically; encoding and writing failures are logged and
 * give false.
 */
using Raylib_cs;
using Seafang.Platform;

namespace Seafang.Desktop;

internal static unsafe class Screenshot
{
    /// <summary>Saves what has been drawn this frame as a PNG, written beside the target and renamed into place.</summary>
    public static bool Save(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        byte[] png;
        try
        {
            // Raylib collects draw calls in a batch; without this flush, shapes still waiting in
            // it would be missing from the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                var colors = Raylib.LoadImageColors(image);
                try
                {
                    var rgba = new byte[image.Width * image.Height * 4];
                    // Each pixel is four bytes, so a 2 by 3 image takes 24. The copy must come
                    // before the finally block frees the native colours.
                    new ReadOnlySpan<byte>(colors, rgba.Length).CopyTo(rgba);
                    png = ImageCodec.EncodePng(rgba, image.Width, image.Height);
                }
                finally
                {
                    Raylib.UnloadImageColors(colors);
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OutOfMemoryException)
        {
            log.Error($"screenshot {full} could not be encoded: {e.Message}");
            return false;
        }

        if (!AtomicFile.TryWriteAllBytes(full, png, log))
        {
            log.Error($"screenshot {full} could not be written");
            return false;
        }

        log.Info($"screenshot saved to {full}");
        return true;
    }
}
