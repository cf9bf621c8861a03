using System.Buffers.Binary;
using System.IO.Compression;

namespace Seafang.Platform;

/// <summary>
/// A small PNG codec: writes RGBA8, reads every standard colour type and bit depth (16-bit samples are cut to 8,
/// interlaced pictures are accepted) into an RGBA8 <see cref="Texture"/>. Input is treated as hostile: sizes are
/// capped before anything is allocated, every chunk checksum is checked, and a bad file is refused with a reason.
/// </summary>
public static partial class Png
{
    public const int MaxDimension = 8192;

    /// <summary>Total pixels a decoded picture may have (64 MiB of RGBA).</summary>
    public const long MaxPixels = 16L * 1024 * 1024;

    private const int IdatChunkSize = 256 * 1024;

    internal static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var width = texture.Width;
        var height = texture.Height;
        var stride = width * 4;

        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // per row, the filter whose output looks smallest (least sum of signed bytes): the usual cheap heuristic
            var candidates = new byte[5][];
            for (var f = 0; f < 5; f++)
            {
                candidates[f] = new byte[stride + 1];
                candidates[f][0] = (byte)f;
            }

            var pixels = texture.Pixels;
            for (var y = 0; y < height; y++)
            {
                var row = pixels.AsSpan(y * stride, stride);
                var prev = y == 0 ? ReadOnlySpan<byte>.Empty : pixels.AsSpan((y - 1) * stride, stride);
                var best = 0;
                var bestScore = long.MaxValue;
                for (var f = 0; f < 5; f++)
                {
                    var score = FilterRow(f, row, prev, candidates[f].AsSpan(1), 4);
                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = f;
                    }
                }

                z.Write(candidates[best]);
            }
        }

        var data = compressed.GetBuffer().AsSpan(0, (int)compressed.Length);
        using var png = new MemoryStream(data.Length + 64);
        png.Write(Signature);

        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        ihdr[10] = 0;
        ihdr[11] = 0;
        ihdr[12] = 0;
        WriteChunk(png, "IHDR"u8, ihdr);

        for (var at = 0; at < data.Length || at == 0; at += IdatChunkSize)
        {
            WriteChunk(png, "IDAT"u8, data.Slice(at, Math.Min(IdatChunkSize, data.Length - at)));
        }

        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Update(Crc32.Compute(type), data));
        s.Write(word);
    }

    /// <summary>Filters one row into <paramref name="dst"/> and returns its heuristic cost.</summary>
    private static long FilterRow(int filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, Span<byte> dst, int bpp)
    {
        long score = 0;
        for (var i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = prev.IsEmpty ? 0 : prev[i];
            int c = i >= bpp && !prev.IsEmpty ? prev[i - bpp] : 0;
            var predicted = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Paeth(a, b, c),
            };
            var v = (byte)(row[i] - predicted);
            dst[i] = v;
            score += v < 128 ? v : 256 - v;
        }

        return score;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
