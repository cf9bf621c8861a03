/*
 * Turns the bytes of a PNG into an RGBA8 texture, reporting failure as a reason string. Decode
 * walks the chunks, collecting the header, palette, transparent key and compressed data, and
 * starts inflating once the end chunk is reached and the claimed size looks plausible. ReadPass
 * then pulls rows from the inflating stream, undoes each row's filter against the row before, and
 * hands pixels to WritePixel, which converts them to RGBA. Interlaced pictures go through ReadPass
 * once per non-empty pass, others once in all. Header carries the checked picture format through
 * these steps.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Seafang.Platform;

public static partial class Png
{
    // deflate cannot expand data more than about 1032 to 1; a file claiming more pixels than its data can hold is
    // refused before the picture is allocated
    private const long MaxInflateRatio = 1040;

    /// <summary>
    /// The seven interlace passes: pass p covers the pixels at StartX + i * StepX, StartY + r *
    /// StepY. The four tables are read with the same index, and together the passes touch each
    /// pixel once. Both the size estimate and the reading use them, so they must change together.
    /// </summary>
    private static readonly int[] PassStartX = [0, 4, 0, 2, 0, 1, 0];
    private static readonly int[] PassStartY = [0, 0, 4, 0, 2, 0, 1];
    private static readonly int[] PassStepX = [8, 8, 4, 4, 2, 2, 1];
    private static readonly int[] PassStepY = [8, 8, 8, 4, 4, 2, 2];

    public static bool TryDecode(ReadOnlySpan<byte> data, out Texture? texture, out string? problem) =>
        TryDecode(data, "png", out texture, out problem);

    /// <summary>Decodes a PNG file. Never throws on bad input: returns false and says why.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, string name, out Texture? texture, out string? problem)
    {
        texture = null;
        try
        {
            // Decode reports the faults it detects itself as a string; the catches below cover
            // what the inflating stream throws. InvalidDataException is not an IOException, so
            // each needs its own catch.
            problem = Decode(data, name ?? "png", out texture);
        }
        catch (InvalidDataException)
        {
            problem = "image data is corrupt";
        }
        catch (IOException e)
        {
            problem = "image data is unreadable: " + e.Message;
        }

        if (problem != null)
        {
            texture = null;
            return false;
        }

        return true;
    }

    /// <summary>
    /// Returns null on success, otherwise the reason. The texture is assigned at the very end,
    /// after every row has been read.
    /// </summary>
    private static string? Decode(ReadOnlySpan<byte> data, string name, out Texture? texture)
    {
        texture = null;
        if (data.Length < Signature.Length || !data.StartsWith(Signature))
        {
            return "not a PNG file";
        }

        var header = default(Header);
        var haveHeader = false;
        byte[]? palette = null; // RGBA per entry
        var paletteCount = 0;
        Span<ushort> key = stackalloc ushort[3]; // transparent colour of grey and RGB pictures
        var haveKey = false;
        // The compressed stream may be cut between IDAT chunks at any byte, so the bodies are
        // joined here before inflating.
        using var idat = new MemoryStream();
        var sawIdat = false;
        var sawEnd = false;

        var pos = Signature.Length;
        while (!sawEnd)
        {
            // 12 bytes is the smallest chunk: 4 of length, 4 of type, no body, 4 of checksum.
            // Running out before IEND therefore ends here too.
            if (data.Length - pos < 12)
            {
                return "file is truncated";
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            // The length is cast to int below, and a larger value would turn negative.
            if (length > int.MaxValue)
            {
                return "chunk length is out of range";
            }

            var type = data.Slice(pos + 4, 4);
            // Subtracting from what is left avoids the overflow that pos + 12 + length could
            // cause. With 100 bytes, pos 33 and length 60, 55 bytes remain for the body, so the
            // chunk is refused.
            if (data.Length - pos - 12 < length)
            {
                return "file is truncated";
            }

            if (!IsChunkType(type))
            {
                return "chunk type is not valid";
            }

            var body = data.Slice(pos + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            // The checksum covers the type and the body but not the length, so it is computed over
            // the type and continued over the body.
            if (Crc32.Update(Crc32.Compute(type), body) != crc)
            {
                return $"chunk {TypeName(type)} has a bad checksum";
            }

            pos += 12 + (int)length;

            if (!haveHeader)
            {
                // Forcing the header to come first lets the later branches rely on
                // header.ColourType.
                if (!type.SequenceEqual("IHDR"u8))
                {
                    return "first chunk is not IHDR";
                }

                var bad = ReadHeader(body, out header);
                if (bad != null)
                {
                    return bad;
                }

                haveHeader = true;
            }
            else if (type.SequenceEqual("IHDR"u8))
            {
                return "second IHDR chunk";
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (palette != null || sawIdat)
                {
                    return "PLTE chunk out of place";
                }

                if (length == 0 || length % 3 != 0 || length > 256 * 3)
                {
                    return "PLTE chunk has a bad size";
                }

                paletteCount = (int)length / 3;
                palette = new byte[256 * 4]; // indices past the end read as opaque black
                // Every entry starts opaque, so colours that a later tRNS chunk leaves out keep
                // alpha 255.
                for (var i = 0; i < 256; i++)
                {
                    palette[(i * 4) + 3] = 255;
                }

                for (var i = 0; i < paletteCount; i++)
                {
                    palette[i * 4] = body[i * 3];
                    palette[(i * 4) + 1] = body[(i * 3) + 1];
                    palette[(i * 4) + 2] = body[(i * 3) + 2];
                }
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                if (sawIdat)
                {
                    return "tRNS chunk out of place";
                }

                // The meaning of tRNS depends on the colour type: alpha values for palette
                // entries, or one colour to be made transparent for grey and RGB.
                switch (header.ColourType)
                {
                    case 3:
                        // The palette has to come first because its alpha bytes are overwritten in
                        // place. Fewer alphas than colours is fine: 4 alphas for 16 colours leave
                        // the other 12 opaque.
                        if (palette == null || length > paletteCount)
                        {
                            return "tRNS chunk does not match the palette";
                        }

                        for (var i = 0; i < (int)length; i++)
                        {
                            palette[(i * 4) + 3] = body[i];
                        }

                        break;
                    case 0 when length == 2:
                        key[0] = BinaryPrimitives.ReadUInt16BigEndian(body);
                        haveKey = true;
                        break;
                    case 2 when length == 6:
                        key[0] = BinaryPrimitives.ReadUInt16BigEndian(body);
                        key[1] = BinaryPrimitives.ReadUInt16BigEndian(body[2..]);
                        key[2] = BinaryPrimitives.ReadUInt16BigEndian(body[4..]);
                        haveKey = true;
                        break;
                    // Reached when the length guards above did not match, since grey needs one
                    // 16-bit sample and RGB three.
                    case 0 or 2:
                        return "tRNS chunk has a bad size";
                    default:
                        // pictures with an alpha channel have no business carrying one; ignore it
                        break;
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                sawIdat = true;
                idat.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                sawEnd = true;
            }
            else if ((type[0] & 0x20) == 0)
            {
                // Bit 0x20 of the first letter is set in lower case, which marks a chunk a decoder
                // may skip. Unknown ones such as gAMA pass silently, while an unknown upper-case
                // one may change how the picture is read.
                return $"unsupported critical chunk {TypeName(type)}";
            }
        }

        if (!sawIdat)
        {
            return "no image data";
        }

        if (header.ColourType == 3 && palette == null)
        {
            return "palette is missing";
        }

        var expected = header.ExpectedRawBytes();
        // A 1000 by 1000 RGBA8 picture needs 1000 * 4001 = 4,001,000 raw bytes, so fewer than 3847
        // compressed bytes are refused. The extra 1024 gives slack to tiny pictures. This must
        // stay ahead of the pixel allocation.
        if (expected > (idat.Length * MaxInflateRatio) + 1024)
        {
            return "image data is too short for the picture's size";
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        var pixels = new byte[(long)header.Width * header.Height * 4];
        using (var z = new ZLibStream(idat, CompressionMode.Decompress, leaveOpen: true))
        {
            // A picture without interlacing is read as a single pass that starts at 0, 0 and steps
            // by one.
            var bad = header.Interlaced ? ReadInterlaced(z, header, palette, key, haveKey, pixels) : ReadPass(z, header, palette, key, haveKey, pixels, 0, 0, 1, 1, header.Width, header.Height);
            if (bad != null)
            {
                return bad;
            }
        }

        texture = new Texture(name, header.Width, header.Height, pixels);
        return null;
    }

    private static string? ReadHeader(ReadOnlySpan<byte> body, out Header header)
    {
        header = default;
        if (body.Length != 13)
        {
            return "IHDR chunk has a bad size";
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(body);
        var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        if (width == 0 || height == 0)
        {
            return "picture has no pixels";
        }

        // Compared while still unsigned, before the casts to int, and multiplied as long so the
        // product cannot wrap.
        if (width > MaxDimension || height > MaxDimension || (long)width * height > MaxPixels)
        {
            return $"picture of {width}x{height} is larger than allowed";
        }

        int depth = body[8];
        int colour = body[9];
        // Samples per pixel; a palette pixel is one sample, its index. Zero marks a colour type
        // that does not exist.
        var channels = colour switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => 0,
        };
        if (channels == 0)
        {
            return $"colour type {colour} is not valid";
        }

        var depthOk = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            _ => depth is 8 or 16,
        };
        if (!depthOk)
        {
            return $"bit depth {depth} is not valid for colour type {colour}";
        }

        if (body[10] != 0 || body[11] != 0)
        {
            return "unknown compression or filter method";
        }

        if (body[12] > 1)
        {
            return "unknown interlace method";
        }

        header = new Header((int)width, (int)height, depth, colour, channels, body[12] == 1);
        return null;
    }

    private static string? ReadInterlaced(Stream z, in Header h, byte[]? palette, ReadOnlySpan<ushort> key, bool haveKey, byte[] pixels)
    {
        for (var p = 0; p < 7; p++)
        {
            var w = PassSize(h.Width, PassStartX[p], PassStepX[p]);
            var ht = PassSize(h.Height, PassStartY[p], PassStepY[p]);
            // An empty pass has no bytes in the stream, not even filter bytes, so it must be
            // skipped rather than read. A picture 4 wide has nothing in the second pass, which
            // starts at x = 4.
            if (w == 0 || ht == 0)
            {
                continue;
            }

            var bad = ReadPass(z, h, palette, key, haveKey, pixels, PassStartX[p], PassStartY[p], PassStepX[p], PassStepY[p], w, ht);
            if (bad != null)
            {
                return bad;
            }
        }

        return null;
    }

    /// <summary>Reads, unfilters and places one (sub)image, a row at a time, so only two rows are ever buffered.</summary>
    private static string? ReadPass(
        Stream z,
        in Header h,
        byte[]? palette,
        ReadOnlySpan<ushort> key,
        bool haveKey,
        byte[] pixels,
        int x0,
        int y0,
        int dx,
        int dy,
        int width,
        int height)
    {
        var rowBytes = h.RowBytes(width);
        // Filters work on whole bytes, so the distance to the left neighbour is at least 1 even
        // when several pixels share a byte.
        var bpp = Math.Max(1, h.BitsPerPixel / 8);
        var current = new byte[rowBytes + 1];
        // Slot 0 holds the filter byte. The buffer starts zeroed, which is what filters on a
        // pass's first row must see above them.
        var previous = new byte[rowBytes + 1];
        for (var r = 0; r < height; r++)
        {
            // A decompressing stream may return fewer bytes than asked for, so a plain Read could
            // give a partial row.
            if (z.ReadAtLeast(current, current.Length, throwOnEndOfStream: false) < current.Length)
            {
                return "image data is truncated";
            }

            var row = current.AsSpan(1);
            if (!Unfilter(current[0], row, previous.AsSpan(1), bpp))
            {
                return $"unknown row filter {current[0]}";
            }

            var y = y0 + (r * dy);
            // The last interlaced pass also has dx 1, and its x0 is 0, so copying from the start
            // of the row holds there as well.
            if (dx == 1 && h.Depth == 8 && h.ColourType == 6)
            {
                // the common case, already RGBA8
                row.CopyTo(pixels.AsSpan(y * h.Width * 4, rowBytes));
                (previous, current) = (current, previous);
                continue;
            }

            for (var i = 0; i < width; i++)
            {
                // In an 8-wide picture, the fourth pass (start 2, 0, step 4, 4) puts r = 1, i = 1
                // at x 6, y 4, which is byte (32 + 2 + 4) * 4 = 152.
                var at = ((y * h.Width) + x0 + (i * dx)) * 4;
                WritePixel(row, i, h, palette, key, haveKey, pixels.AsSpan(at, 4));
            }

            (previous, current) = (current, previous);
        }

        return null;
    }

    /// <summary>
    /// Restores the row in place, left to right, because a byte may depend on the already restored
    /// one bpp before it. Neighbours left of the row count as 0, and prev must hold the restored
    /// row above.
    /// </summary>
    private static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> prev, int bpp)
    {
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (var i = bpp; i < row.Length; i++)
                {
                    row[i] += row[i - bpp];
                }

                return true;
            case 2:
                for (var i = 0; i < row.Length; i++)
                {
                    row[i] += prev[i];
                }

                return true;
            case 3:
                for (var i = 0; i < row.Length; i++)
                {
                    var a = i >= bpp ? row[i - bpp] : 0;
                    // The sum is taken as int, so 200 and 100 average to 150 instead of wrapping
                    // first.
                    row[i] += (byte)((a + prev[i]) >> 1);
                }

                return true;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0;
                    int c = i >= bpp ? prev[i - bpp] : 0;
                    row[i] += (byte)Paeth(a, prev[i], c);
                }

                return true;
            default:
                return false;
        }
    }

    private static void WritePixel(ReadOnlySpan<byte> row, int i, in Header h, byte[]? palette, ReadOnlySpan<ushort> key, bool haveKey, Span<byte> rgba)
    {
        if (h.Depth < 8)
        {
            var bit = i * h.Depth;
            var max = (1 << h.Depth) - 1;
            // Pixels are packed from the high bits down. At depth 2, i = 5 gives bit 10: byte 1,
            // shift 4, mask 3, so 11100100 yields 2.
            var v = (row[bit >> 3] >> (8 - h.Depth - (bit & 7))) & max;
            if (h.ColourType == 3)
            {
                palette.AsSpan(v * 4, 4).CopyTo(rgba);
                return;
            }

            // Stretches the sample to the full range: at depth 2, the values 0 to 3 become 0, 85,
            // 170 and 255. The key is compared with the unscaled v, as the file stores it at the
            // sample's own depth.
            var g = (byte)(v * 255 / max);
            rgba[0] = g;
            rgba[1] = g;
            rgba[2] = g;
            rgba[3] = haveKey && v == key[0] ? (byte)0 : (byte)255;
            return;
        }

        if (h.Depth == 8)
        {
            var s = row.Slice(i * h.Channels, h.Channels);
            switch (h.ColourType)
            {
                case 0:
                    rgba[0] = rgba[1] = rgba[2] = s[0];
                    rgba[3] = haveKey && s[0] == key[0] ? (byte)0 : (byte)255;
                    break;
                case 2:
                    rgba[0] = s[0];
                    rgba[1] = s[1];
                    rgba[2] = s[2];
                    rgba[3] = haveKey && s[0] == key[0] && s[1] == key[1] && s[2] == key[2] ? (byte)0 : (byte)255;
                    break;
                case 3:
                    palette.AsSpan(s[0] * 4, 4).CopyTo(rgba);
                    break;
                case 4:
                    rgba[0] = rgba[1] = rgba[2] = s[0];
                    rgba[3] = s[1];
                    break;
                default:
                    s.CopyTo(rgba);
                    break;
            }

            return;
        }

        // 16 bits: keep the high byte; the transparent key compares the full sample
        var w = row.Slice(i * h.Channels * 2, h.Channels * 2);
        // Samples are big-endian, so the even offsets are the high bytes. Greys 0x1234 and 0x1235
        // both come out as 0x12, yet a key of 0x1234 clears just the first.
        switch (h.ColourType)
        {
            case 0:
                rgba[0] = rgba[1] = rgba[2] = w[0];
                rgba[3] = haveKey && BinaryPrimitives.ReadUInt16BigEndian(w) == key[0] ? (byte)0 : (byte)255;
                break;
            case 2:
                rgba[0] = w[0];
                rgba[1] = w[2];
                rgba[2] = w[4];
                rgba[3] = haveKey && BinaryPrimitives.ReadUInt16BigEndian(w) == key[0]
                    && BinaryPrimitives.ReadUInt16BigEndian(w[2..]) == key[1]
                    && BinaryPrimitives.ReadUInt16BigEndian(w[4..]) == key[2] ? (byte)0 : (byte)255;
                break;
            case 4:
                rgba[0] = rgba[1] = rgba[2] = w[0];
                rgba[3] = w[2];
                break;
            default:
                rgba[0] = w[0];
                rgba[1] = w[2];
                rgba[2] = w[4];
                rgba[3] = w[6];
                break;
        }
    }

    /// <summary>
    /// Counts the positions start, start + step and so on below size. Size 13, start 4, step 8
    /// gives 8 / 8 + 1 = 2, for positions 4 and 12.
    /// </summary>
    private static int PassSize(int size, int start, int step) => size <= start ? 0 : ((size - start - 1) / step) + 1;

    private static bool IsChunkType(ReadOnlySpan<byte> type)
    {
        foreach (var b in type)
        {
            if (b is not ((>= (byte)'A' and <= (byte)'Z') or (>= (byte)'a' and <= (byte)'z')))
            {
                return false;
            }
        }

        return true;
    }

    private static string TypeName(ReadOnlySpan<byte> type) => System.Text.Encoding.ASCII.GetString(type);

    private readonly record struct Header(int Width, int Height, int Depth, int ColourType, int Channels, bool Interlaced)
    {
        public int BitsPerPixel => Depth * Channels;

        /// <summary>
        /// Rounds up to whole bytes, as each row starts on a new byte: 10 pixels of 1 bit take 17 /
        /// 8 = 2.
        /// </summary>
        public int RowBytes(int width) => (int)((((long)width * BitsPerPixel) + 7) / 8);

        /// <summary>Bytes the inflated image data must hold: every row of every pass with its filter byte.</summary>
        public long ExpectedRawBytes()
        {
            if (!Interlaced)
            {
                return (long)Height * (RowBytes(Width) + 1);
            }

            long total = 0;
            for (var p = 0; p < 7; p++)
            {
                var w = PassSize(Width, PassStartX[p], PassStepX[p]);
                var ht = PassSize(Height, PassStartY[p], PassStepY[p]);
                // Must skip the same passes as ReadInterlaced. An 8 by 8 RGBA8 picture comes to
                // 271 bytes here against 264 without interlacing, the difference being 7 more
                // filter bytes.
                if (w > 0 && ht > 0)
                {
                    total += (long)ht * (RowBytes(w) + 1);
                }
            }

            return total;
        }
    }
}
