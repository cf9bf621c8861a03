using StbImageSharp;
using StbImageWriteSharp;

namespace Seafang.Platform;

/// <summary>
/// Pictures in and out: PNG and JPEG decoded into an RGBA8 <see cref="Texture"/>, PNG (and JPEG) encoded from one.
/// Input is treated as hostile: only PNG and JPEG are accepted, the size in bytes and the dimensions are checked from
/// the header before anything is decoded, a file cut short is refused, and a bad file returns a reason, never throws.
/// </summary>
public static class ImageCodec
{
    public const int MaxDimension = 8192;

    /// <summary>Total pixels a decoded picture may have (64 MiB of RGBA).</summary>
    public const long MaxPixels = 16L * 1024 * 1024;

    /// <summary>Largest encoded file accepted.</summary>
    public const int MaxBytes = 32 * 1024 * 1024;

    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    private static ReadOnlySpan<byte> PngEnd => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    public static bool TryDecode(ReadOnlySpan<byte> data, out Texture? texture, out string? problem) =>
        TryDecode(data, "picture", out texture, out problem);

    public static bool TryDecode(ReadOnlySpan<byte> data, string name, out Texture? texture, out string? problem)
    {
        texture = null;
        problem = Check(data);
        if (problem is not null)
        {
            return false;
        }

        var bytes = data.ToArray();
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                if (ImageInfo.FromStream(header) is not { } info)
                {
                    problem = "picture header is unreadable";
                    return false;
                }

                if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxDimension || info.Height > MaxDimension ||
                    (long)info.Width * info.Height > MaxPixels)
                {
                    problem = $"picture of {info.Width}×{info.Height} is over the limit ({MaxDimension} a side, {MaxPixels} pixels)";
                    return false;
                }
            }

            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image.Data is not { } pixels || pixels.Length != image.Width * image.Height * 4)
            {
                problem = "picture data is corrupt";
                return false;
            }

            texture = new Texture(name ?? "picture", image.Width, image.Height, pixels);
            return true;
        }
        catch (Exception e)
        {
            problem = "picture data is corrupt: " + e.Message;
            texture = null;
            return false;
        }
    }

    /// <summary>What kind of file this is, and whether it is whole, before any decoding.</summary>
    private static string? Check(ReadOnlySpan<byte> data)
    {
        if (data.Length > MaxBytes)
        {
            return $"picture file of {data.Length} bytes is over the limit of {MaxBytes}";
        }

        if (data.StartsWith(PngSignature))
        {
            return data.EndsWith(PngEnd) ? CheckPngChunks(data) : "PNG file is truncated (no end chunk)";
        }

        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
        {
            // the end-of-image marker, allowing a little padding after it as some writers add
            var tail = data[Math.Max(0, data.Length - 64)..];
            for (var i = tail.Length - 2; i >= 0; i--)
            {
                if (tail[i] == 0xFF && tail[i + 1] == 0xD9)
                {
                    return CheckJpegSegments(data);
                }
            }

            return "JPEG file is truncated (no end marker)";
        }

        return "not a PNG or JPEG file";
    }

    /// <summary>Every chunk must fit in the file: the decoder hangs on one that claims to be longer.</summary>
    private static string? CheckPngChunks(ReadOnlySpan<byte> data)
    {
        var pos = PngSignature.Length;
        while (pos + 12 <= data.Length)
        {
            var length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            if (length > (uint)(data.Length - pos - 12))
            {
                return "PNG file is corrupt (a chunk runs past the end)";
            }

            var type = data.Slice(pos + 4, 4);
            pos += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8))
            {
                return pos == data.Length ? null : "PNG file has data after its end chunk";
            }
        }

        return "PNG file is corrupt (no end chunk)";
    }

    /// <summary>
    /// Walks the segments up to the start of the picture data: each must fit in the file and a frame header must come
    /// first. The decoder loops forever on a segment that claims to run past the end, so that never reaches it.
    /// </summary>
    private static string? CheckJpegSegments(ReadOnlySpan<byte> data)
    {
        var pos = 2;
        var frame = false;
        while (pos + 4 <= data.Length)
        {
            if (data[pos] != 0xFF)
            {
                return "JPEG file is corrupt (no marker where one belongs)";
            }

            var marker = data[pos + 1];
            if (marker == 0xFF)
            {
                pos++;
                continue;
            }

            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                pos += 2;
                continue;
            }

            if (marker is 0xD8 or 0xD9)
            {
                return "JPEG file is corrupt (misplaced start or end marker)";
            }

            var length = (data[pos + 2] << 8) | data[pos + 3];
            if (length < 2 || pos + 2 + length > data.Length)
            {
                return "JPEG file is corrupt (a segment runs past the end)";
            }

            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                frame = true;
            }

            if (marker == 0xDA)
            {
                return frame ? null : "JPEG file is corrupt (picture data before its frame header)";
            }

            pos += 2 + length;
        }

        return "JPEG file is corrupt (no picture data)";
    }

    public static byte[] EncodePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    public static byte[] EncodeJpeg(Texture texture, int quality = 90)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    /// <summary>PNG from raw RGBA rows (a screenshot), without building a texture first.</summary>
    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
