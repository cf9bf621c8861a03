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
        // one plain loop per filter: this runs five times per row of every screenshot
        var n = row.Length;
        var hasPrev = !prev.IsEmpty;
        switch (filter)
        {
            case 0:
                row.CopyTo(dst);
                break;
            case 1:
                row[..bpp].CopyTo(dst);
                for (var i = bpp; i < n; i++)
                {
                    dst[i] = (byte)(row[i] - row[i - bpp]);
                }

                break;
            case 2:
                if (!hasPrev)
                {
                    row.CopyTo(dst);
                    break;
                }

                for (var i = 0; i < n; i++)
                {
                    dst[i] = (byte)(row[i] - prev[i]);
                }

                break;
            case 3:
                for (var i = 0; i < bpp; i++)
                {
                    dst[i] = (byte)(row[i] - ((hasPrev ? prev[i] : 0) >> 1));
                }

                for (var i = bpp; i < n; i++)
                {
                    dst[i] = (byte)(row[i] - ((row[i - bpp] + (hasPrev ? prev[i] : 0)) >> 1));
                }

                break;
            default:
                if (!hasPrev)
                {
                    // with no row above, Paeth picks the left neighbour
                    row[..bpp].CopyTo(dst);
                    for (var i = bpp; i < n; i++)
                    {
                        dst[i] = (byte)(row[i] - row[i - bpp]);
                    }

                    break;
                }

                for (var i = 0; i < bpp; i++)
                {
                    dst[i] = (byte)(row[i] - prev[i]);
                }

                for (var i = bpp; i < n; i++)
                {
                    dst[i] = (byte)(row[i] - Paeth(row[i - bpp], prev[i], prev[i - bpp]));
                }

                break;
        }

        long score = 0;
        foreach (var v in dst[..n])
        {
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
