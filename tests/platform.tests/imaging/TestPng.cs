/*
 * Builds PNG files in memory from plain pixel rows. Build filters and joins the rows, compresses
 * them through Deflate, and hands the header, optional chunks and image data to Assemble, which
 * frames each chunk with its length and Crc. For an interlaced picture, Adam7Rows runs first, and
 * its rows and pass starts are both passed to Build. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Seafang.Platform.Tests;

/// <summary>
/// A PNG writer of the test's own, with its own checksum, so the decoder is checked against something it did not
/// write. Rows are given unfiltered; each row is filtered with the requested filter type.
/// </summary>
internal static class TestPng
{
    /// <summary>
    /// The caller must supply rows already packed for the given depth and colour, because nothing
    /// here checks their length against width. The filters array is cycled over the rows: with two
    /// entries, rows 0, 2 and 4 use the first. Null means no filtering.
    /// </summary>
    public static byte[] Build(
        int width,
        int height,
        int depth,
        int colour,
        byte[][] rows,
        int[]? filters = null,
        byte[]? plte = null,
        byte[]? trns = null,
        bool interlaced = false,
        int[]? passStarts = null,
        params (string Type, byte[] Data)[] extra)
    {
        var raw = new MemoryStream();
        // Filters work on whole bytes, so the distance to the left neighbour is at least 1. RGBA
        // at depth 16 gives 16 * 4 / 8 = 8, while grey at depth 1 gives 0 and is raised to 1.
        var bpp = Math.Max(1, depth * Channels(colour) / 8);
        for (var y = 0; y < rows.Length; y++)
        {
            var filter = filters == null ? 0 : filters[y % filters.Length];
            raw.WriteByte((byte)filter);
            // The first row of each pass has no row above it. Taking the last row of the previous
            // pass instead would mix passes whose rows differ in length.
            var first = y == 0 || (passStarts != null && Array.IndexOf(passStarts, y) >= 0);
            raw.Write(Filter(filter, rows[y], first ? null : rows[y - 1], bpp));
        }

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)colour;
        ihdr[12] = interlaced ? (byte)1 : (byte)0;

        var chunks = new List<(string, byte[])> { ("IHDR", ihdr) };
        if (plte != null)
        {
            chunks.Add(("PLTE", plte));
        }

        if (trns != null)
        {
            chunks.Add(("tRNS", trns));
        }

        // Extra chunks land after the palette and transparency and before the image data, in the
        // order given.
        chunks.AddRange(extra);
        chunks.Add(("IDAT", Deflate(raw.ToArray())));
        chunks.Add(("IEND", []));
        return Assemble(chunks);
    }

    /// <summary>
    /// Chunks are written exactly as listed, with no check of order or presence, so a caller can
    /// also lay out an unusual file.
    /// </summary>
    public static byte[] Assemble(IEnumerable<(string Type, byte[] Data)> chunks)
    {
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        foreach (var (type, data) in chunks)
        {
            var word = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
            png.Write(word);
            // The checksum covers the type and the data but not the length, so those two are
            // joined first.
            var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            png.Write(typed);
            BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
            png.Write(word);
        }

        return png.ToArray();
    }

    public static byte[] Deflate(byte[] data)
    {
        var ms = new MemoryStream();
        // The stream must be disposed before the buffer is read, since the last block and the zlib
        // trailer are written only then.
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(data);
        }

        return ms.ToArray();
    }

    /// <summary>Splits an RGBA8 picture into the seven Adam7 passes, as rows ready for <see cref="Build"/>.</summary>
    public static (byte[][] Rows, int[] PassStarts) Adam7Rows(int width, int height, byte[] rgba)
    {
        var starts = new List<int>();
        int[] sx = [0, 4, 0, 2, 0, 1, 0], sy = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        var rows = new List<byte[]>();
        for (var p = 0; p < 7; p++)
        {
            if (sx[p] < width)
            {
                // A pass wide enough but without rows still records a start. A 1x1 picture gives
                // 0, 1, 1, 1, which does no harm because Build only looks row numbers up in the
                // list.
                starts.Add(rows.Count);
            }

            for (var y = sy[p]; y < height; y += dy[p])
            {
                var row = new List<byte>();
                for (var x = sx[p]; x < width; x += dx[p])
                {
                    row.AddRange(rgba.AsSpan(((y * width) + x) * 4, 4).ToArray());
                }

                // A pass that starts right of the picture yields empty rows. They are dropped, as
                // an empty pass has not even filter bytes in the stream.
                if (row.Count > 0)
                {
                    rows.Add(row.ToArray());
                }
            }
        }

        return (rows.ToArray(), starts.ToArray());
    }

    /// <summary>
    /// The register starts with all bits set and is inverted at the end, so empty input gives 0.
    /// </summary>
    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        // bit by bit, unlike the table the codec uses
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? (c >> 1) ^ 0xEDB88320u : c >> 1;
            }
        }

        return ~c;
    }

    private static int Channels(int colour) => colour switch
    {
        2 => 3,
        4 => 2,
        6 => 4,
        _ => 1,
    };

    /// <summary>
    /// Predicts from the unfiltered bytes of this row and the one above, which a decoder has
    /// already restored when it needs them. A missing neighbour counts as 0, and a type outside 1
    /// to 4 leaves the bytes unchanged.
    /// </summary>
    private static byte[] Filter(int filter, byte[] row, byte[]? prev, int bpp)
    {
        var outRow = new byte[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = prev?[i] ?? 0;
            int c = i >= bpp && prev != null ? prev[i - bpp] : 0;
            var p = a + b - c;
            // Ties go to left, then above, then upper left. With a = 10, b = 20 and c = 15, p is
            // 15 and c wins at distance 0.
            var paeth = Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c;
            var predicted = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => paeth,
                _ => 0,
            };
            // The cast wraps modulo 256: 10 - 250 is stored as 16, and 16 + 250 wraps back to 10.
            outRow[i] = (byte)(row[i] - predicted);
        }

        return outRow;
    }
}
