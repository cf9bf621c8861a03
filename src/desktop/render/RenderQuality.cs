namespace Seafang.Desktop;

/// <summary>
/// How the 3D pass is drawn for the kind of GL the window got. Software GL pays for every pixel and every submitted
/// triangle on the CPU, so there the pass runs at a lower resolution and flushes now and then so its raster threads
/// start while the frame's remaining draws are still being issued (both measured under Xvfb with llvmpipe).
/// </summary>
internal readonly record struct RenderQuality(float Scale, int FlushTriangles)
{
    public const float MinScale = CommandLine.MinRenderScale;
    public const float SoftwareScale = 0.5f;
    public const int SoftwareFlushTriangles = 20_000;

    /// <summary>The defaults for this GL, with an explicit scale (command line, settings) taking precedence.</summary>
    public static RenderQuality For(bool softwareGl, float? scale)
    {
        var s = scale ?? (softwareGl ? SoftwareScale : 1f);
        return new RenderQuality(Math.Clamp(s, MinScale, 1f), softwareGl ? SoftwareFlushTriangles : 0);
    }
}
