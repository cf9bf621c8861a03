/*
 * Builds the caustics texture on the CPU and uploads it once. Create scatters one random point in
 * each cell of a 6×6 grid, then lights each pixel by how nearly equal its distances to the two
 * closest points are, which draws lines along the cell borders. Mod makes the grid wrap and Next
 * supplies repeatable random numbers.
 */
using Raylib_cs;

namespace Seafang.Desktop;

/// <summary>
/// A tileable web of light lines (the edges of a jittered cell pattern), made once at start. The shader scrolls two
/// copies of it across each other for moving caustics: two texture reads cost software GL far less than the sines.
/// </summary>
internal static unsafe class CausticTexture
{
    public const int Size = 128;
    private const int Cells = 6;

    public static Texture2D Create()
    {
        var points = new (float x, float y)[Cells * Cells];
        // A fixed seed gives the same pattern at each start. It must not be zero, from which Next
        // would never leave zero.
        var seed = 0x2545F491u;
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = ((i % Cells) + Next(ref seed), (i / Cells) + Next(ref seed));
        }

        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var px = x * Cells / (float)Size;
                var py = y * Cells / (float)Size;
                float f1 = float.MaxValue, f2 = float.MaxValue;
                var cx = (int)px;
                var cy = (int)py;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        // wrap around so the texture tiles
                        var gx = cx + dx;
                        var gy = cy + dy;
                        var p = points[(Mod(gy, Cells) * Cells) + Mod(gx, Cells)];
                        // Moves a wrapped point back beside the pixel: gx = -1 reads column 5, and
                        // adding -6 puts it just left of column 0.
                        var ox = p.x + (gx - Mod(gx, Cells));
                        var oy = p.y + (gy - Mod(gy, Cells));
                        var d = MathF.Sqrt(((ox - px) * (ox - px)) + ((oy - py) * (oy - py)));
                        if (d < f1)
                        {
                            f2 = f1;
                            f1 = d;
                        }
                        else if (d < f2)
                        {
                            f2 = d;
                        }
                    }
                }

                // Full light where both distances match, none once they differ by 0.3125 (1 /
                // 3.2).
                var edge = Math.Clamp(1f - ((f2 - f1) * 3.2f), 0f, 1f);
                // Cubing thins the lines: an edge of 0.5 becomes 31 of 255.
                var v = (byte)Math.Clamp(MathF.Pow(edge, 3f) * 255f, 0, 255);
                var i4 = ((y * Size) + x) * 4;
                pixels[i4] = pixels[i4 + 1] = pixels[i4 + 2] = v;
                pixels[i4 + 3] = 255;
            }
        }

        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            return tex;
        }
    }

    /// <summary>
    /// C#'s % keeps the sign, so -1 % 6 is -1; this gives 5.
    /// </summary>
    private static int Mod(int a, int m) => ((a % m) + m) % m;

    private static float Next(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s & 0xFFFFFF) / 16777216f;
    }
}
