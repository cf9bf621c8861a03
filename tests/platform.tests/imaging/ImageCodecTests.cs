/*
 * Checks ImageCodec against PNG files assembled byte by byte with TestPng, and against its own PNG
 * and JPEG output. Valid input must give exact RGBA bytes, or for JPEG the right size; bad input
 * must return false with a non-empty reason and must not throw. Pattern supplies repeatable pixel
 * data, Rows cuts it into the scanlines the builder takes, and the Cases table holds small
 * pictures with hand-worked results. Refusals of oversized headers are also measured for memory
 * through RefusingAllocatesLittle.
 */
using System.Buffers.Binary;

namespace Seafang.Platform.Tests;

public sealed class ImageCodecTests
{
    /// <summary>
    /// Each entry gives width, height, bit depth, PNG colour type and packed rows. Low-depth grey
    /// is stretched to 0..255, so 2-bit 1 becomes 85 and 4-bit 3 becomes 51. 16-bit samples keep
    /// their high byte, but the transparent key is compared at full depth: 0x1234 turns clear while
    /// 0x12FF stays opaque, though both show as 0x12. A Trns shorter than the palette leaves the
    /// remaining colours opaque.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["grey 1-bit"] = new(3, 1, 1, 0, [[0b1010_0000]], Expect: [255, 255, 255, 255, 0, 0, 0, 255, 255, 255, 255, 255]),
        ["grey 2-bit"] = new(4, 1, 2, 0, [[0b00_01_10_11]], Expect: [0, 0, 0, 255, 85, 85, 85, 255, 170, 170, 170, 255, 255, 255, 255, 255]),
        ["grey 4-bit keyed"] = new(2, 1, 4, 0, [[0x3F]], Trns: [0, 15], Expect: [51, 51, 51, 255, 255, 255, 255, 0]),
        ["grey 8-bit"] = new(2, 1, 8, 0, [[10, 200]], Expect: [10, 10, 10, 255, 200, 200, 200, 255]),
        ["grey 16-bit keyed"] = new(3, 1, 16, 0, [[0x12, 0x34, 0xAB, 0xCD, 0x12, 0xFF]], Trns: [0x12, 0x34],
            Expect: [0x12, 0x12, 0x12, 0, 0xAB, 0xAB, 0xAB, 255, 0x12, 0x12, 0x12, 255]),
        ["rgb 8-bit keyed"] = new(2, 1, 8, 2, [[1, 2, 3, 1, 2, 4]], Trns: [0, 1, 0, 2, 0, 3], Expect: [1, 2, 3, 0, 1, 2, 4, 255]),
        ["rgb 16-bit"] = new(1, 1, 16, 2, [[1, 2, 3, 4, 5, 6]], Expect: [1, 3, 5, 255]),
        ["palette 8-bit"] = new(3, 1, 8, 3, [[0, 1, 1]], Plte: [10, 20, 30, 40, 50, 60], Trns: [128],
            Expect: [10, 20, 30, 128, 40, 50, 60, 255, 40, 50, 60, 255]),
        ["palette 2-bit"] = new(4, 1, 2, 3, [[0b11_10_01_00]], Plte: [0, 0, 1, 0, 0, 2, 0, 0, 3, 0, 0, 4],
            Expect: [0, 0, 4, 255, 0, 0, 3, 255, 0, 0, 2, 255, 0, 0, 1, 255]),
        ["grey+alpha 8-bit"] = new(1, 1, 8, 4, [[77, 66]], Expect: [77, 77, 77, 66]),
        ["grey+alpha 16-bit"] = new(1, 1, 16, 4, [[77, 1, 66, 2]], Expect: [77, 77, 77, 66]),
        ["rgba 8-bit"] = new(1, 1, 8, 6, [[1, 2, 3, 4]], Expect: [1, 2, 3, 4]),
        ["rgba 16-bit"] = new(1, 1, 16, 6, [[1, 0xFF, 2, 0xFF, 3, 0xFF, 4, 0xFF]], Expect: [1, 2, 3, 4]),
    };

    /// <summary>
    /// The names must match keys in Cases. An entry added there runs only when its key is listed
    /// here too, and a misspelt key throws on lookup.
    /// </summary>
    [Theory]
    [InlineData("grey 1-bit")]
    [InlineData("grey 2-bit")]
    [InlineData("grey 4-bit keyed")]
    [InlineData("grey 8-bit")]
    [InlineData("grey 16-bit keyed")]
    [InlineData("rgb 8-bit keyed")]
    [InlineData("rgb 16-bit")]
    [InlineData("palette 8-bit")]
    [InlineData("palette 2-bit")]
    [InlineData("grey+alpha 8-bit")]
    [InlineData("grey+alpha 16-bit")]
    [InlineData("rgba 8-bit")]
    [InlineData("rgba 16-bit")]
    public void Every_colour_type_decodes_to_rgba(string name)
    {
        var c = Cases[name];
        var png = TestPng.Build(c.Width, c.Height, c.Depth, c.Colour, c.Rows, plte: c.Plte, trns: c.Trns);

        Assert.True(ImageCodec.TryDecode(png, out var texture, out var problem), problem);

        Assert.Equal(c.Width, texture!.Width);
        Assert.Equal(c.Height, texture.Height);
        Assert.Equal(c.Expect, texture.Pixels);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]
    public void Every_row_filter_is_undone(int filter)
    {
        // -1 selects a mixed list, so neighbouring rows use different filters. It starts with 4
        // (Paeth), which puts the filter that looks left, up and up-left on a row with nothing
        // above it.
        int[] filters = filter < 0 ? [4, 3, 2, 1, 0] : [filter];

        // whole-byte pixels (RGB) and pixels smaller than a byte (2-bit grey) step back differently
        var rgb = Pattern(5, 4, 3);
        var rgbPng = TestPng.Build(5, 4, 8, 2, Rows(rgb, 5 * 3), filters);
        Assert.True(ImageCodec.TryDecode(rgbPng, out var t1, out var p1), p1);
        for (var i = 0; i < 5 * 4; i++)
        {
            Assert.Equal(rgb.AsSpan(i * 3, 3).ToArray(), t1!.Pixels.AsSpan(i * 4, 3).ToArray());
        }

        // Eight 2-bit pixels fill two bytes, so a 2 by 5 byte pattern makes an 8 by 5 picture.
        var grey = Pattern(2, 5, 1);
        var greyPng = TestPng.Build(8, 5, 2, 0, Rows(grey, 2), filters);
        Assert.True(ImageCodec.TryDecode(greyPng, out var t2, out var p2), p2);
        for (var y = 0; y < 5; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Pixels are packed with the leftmost in the high bits. For x = 5 the byte is the
                // second of its row and the shift is 6 - 2 * 1 = 4; the resulting 0..3 times 85
                // gives the expected grey.
                var b = grey[(y * 2) + (x / 4)];
                var v = (b >> (6 - (2 * (x % 4)))) & 3;
                Assert.Equal(v * 85, t2!.Pixels[((y * 8) + x) * 4]);
            }
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(9, 11)]
    public void Interlaced_pictures_decode_like_plain_ones(int width, int height)
    {
        // The sizes matter because small pictures leave some Adam7 passes empty: 1 by 1 fills only
        // the first, 3 by 2 skips the second, third and fifth, and 9 by 11 has pixels in all
        // seven.
        var rgba = Pattern(width, height, 4);
        var (rows, starts) = TestPng.Adam7Rows(width, height, rgba);

        // PNG filters each pass as a picture of its own, so the first row of a pass has no row
        // above it. The starts list carries those boundaries to the builder; without them the up,
        // average and Paeth filters would reach into the previous pass.
        var png = TestPng.Build(width, height, 8, 6, rows, filters: [2, 4, 1, 3], interlaced: true, passStarts: starts);

        Assert.True(ImageCodec.TryDecode(png, out var texture, out var problem), problem);
        Assert.Equal(rgba, texture!.Pixels);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 19)]
    [InlineData(300, 2)]
    public void Encoded_pictures_decode_to_the_same_pixels(int width, int height)
    {
        var source = new Texture("shot", width, height, Pattern(width, height, 4));

        var png = ImageCodec.EncodePng(source);

        Assert.True(ImageCodec.TryDecode(png, "copy", out var copy, out var problem), problem);
        Assert.Equal("copy", copy!.name);
        Assert.Equal(source.Pixels, copy.Pixels);
        // A round trip shows only that encoder and decoder agree with each other, so the chunk
        // lengths and CRCs are checked apart from the decoder.
        AssertChecksumsHold(png);
    }

    [Fact]
    public void A_picture_from_another_encoder_decodes()
    {
        // 2x2 RGB written by a short script outside .NET (its own zlib and CRC): red, green / blue, white
        var png = Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAIAAAD91JpzAAAAEklEQVR42mP4z8DAAMIM/4EAAB/uBfvxq7p3AAAAAElFTkSuQmCC");

        Assert.True(ImageCodec.TryDecode(png, out var texture, out var problem), problem);

        Assert.Equal([255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255], texture!.Pixels);
    }

    [Fact]
    public void Every_truncation_is_refused_and_no_flipped_byte_escapes()
    {
        var png = TestPng.Build(3, 2, 8, 3, [[0, 1, 0], [1, 0, 1]], plte: [1, 2, 3, 4, 5, 6]);
        var jpeg = ImageCodec.EncodeJpeg(new Texture("j", 16, 8, Pattern(16, 8, 4)));
        foreach (var file in new[] { png, jpeg })
        {
            Assert.True(ImageCodec.TryDecode(file, out _, out var fine), fine);
            // The prefixes run from zero bytes up to one byte short of the whole file, so empty
            // input is covered as well.
            for (var n = 0; n < file.Length; n++)
            {
                Assert.False(ImageCodec.TryDecode(file.AsSpan(0, n), out var t, out var problem), $"prefix of {n} bytes");
                Assert.Null(t);
                Assert.False(string.IsNullOrEmpty(problem));
            }

            // a damaged byte may still decode to some picture (even of another size), but it never throws or hangs
            for (var i = 0; i < file.Length; i++)
            {
                // A fresh copy for each position keeps the damage to a single flipped bit;
                // changing the shared array would pile up errors from earlier rounds.
                var bad = (byte[])file.Clone();
                bad[i] ^= 0x40;
                if (ImageCodec.TryDecode(bad, out var t, out var problem))
                {
                    // Widening to long before multiplying keeps a huge width and height from
                    // wrapping round to a small product that would pass.
                    Assert.True(t!.Width * (long)t.Height <= ImageCodec.MaxPixels, $"byte {i} flipped");
                }
                else
                {
                    Assert.False(string.IsNullOrEmpty(problem));
                }
            }
        }
    }

    /// <summary>
    /// An empty expected text accepts any non-empty reason, since every string contains it. 8193 by
    /// 1 has few pixels, so it exercises a limit on the side length, while 5000 by 5000 is 25
    /// million pixels. The last two rows pair a colour type and depth that PNG does not allow: type
    /// 5 does not exist, and palettes stop at 8 bits.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 8, 6, "")]
    [InlineData(8193, 1, 8, 6, "over the limit")]
    [InlineData(5000, 5000, 8, 6, "over the limit")]
    [InlineData(4096, 4096, 8, 6, "")]
    [InlineData(1, 1, 8, 5, "")]
    [InlineData(1, 1, 16, 3, "")]
    public void Hostile_headers_are_refused_before_anything_big_is_allocated(int width, int height, int depth, int colour, string expected)
    {
        var png = TestPng.Build(width, height, depth, colour, [[0, 0, 0, 0]]);
        var decoded = false;
        string? problem = null;

        // The action runs repeatedly, and |= remembers a success from any run, where a plain
        // assignment would keep only the last result.
        RefusingAllocatesLittle("refusing a hostile PNG header", () => decoded |= ImageCodec.TryDecode(png, out _, out problem));

        Assert.False(decoded);
        Assert.False(string.IsNullOrEmpty(problem));
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void Jpeg_pictures_decode_and_a_huge_one_is_refused_from_its_header()
    {
        var source = new Texture("j", 24, 16, Pattern(24, 16, 4));
        // Pattern writes varied alpha bytes, which JPEG cannot store, so the source is made opaque
        // first. The checks below cover size and alpha only, because JPEG does not keep exact
        // colours.
        for (var i = 3; i < source.Pixels.Length; i += 4)
        {
            source.Pixels[i] = 255;
        }

        var jpeg = ImageCodec.EncodeJpeg(source, 95);
        Assert.True(ImageCodec.TryDecode(jpeg, "promo", out var texture, out var problem), problem);
        Assert.Equal((24, 16), (texture!.Width, texture.Height));
        Assert.Equal(255, texture.Pixels[3]);

        // the frame header says 60000 × 60000: refused before any pixel is decoded
        var huge = (byte[])jpeg.Clone();
        // Finds the baseline frame header, marker FF C0, starting after the two-byte
        // start-of-image marker. Two length bytes and one precision byte follow C0, which puts the
        // height at +4 and the width at +6, both big-endian: 0xEA60 is 60000. The assertion stops
        // the test if the C0 found does not follow an FF, since the patch would then land on other
        // data.
        var sof = Array.FindIndex(huge, 2, b => b == 0xC0);
        Assert.True(sof > 0 && huge[sof - 1] == 0xFF);
        huge[sof + 4] = 0xEA;
        huge[sof + 5] = 0x60;
        huge[sof + 6] = 0xEA;
        huge[sof + 7] = 0x60;
        var decoded = false;
        string? why = null;
        RefusingAllocatesLittle("refusing a huge JPEG header", () => decoded |= ImageCodec.TryDecode(huge, out _, out why));
        Assert.False(decoded);
        Assert.Contains("over the limit", why);
    }

    [Fact]
    public void Broken_structure_is_refused_with_a_reason()
    {
        var rows = new byte[][] { [1, 2, 3, 4] };
        // Skips the 8-byte signature and takes the whole IHDR chunk: 4 bytes of length, 4 of type,
        // 13 of data and 4 of CRC, 25 in all. The next slice keeps the 13 data bytes, as Assemble
        // is given only type and data.
        var ihdr = TestPng.Build(1, 1, 8, 6, rows)[8..33];
        var ihdrData = ihdr[8..21];
        // One scanline of a 1 by 1 RGBA picture: filter byte 0, then the four samples.
        var idat = TestPng.Deflate([0, 1, 2, 3, 4]);

        (string, byte[]) Ihdr() => ("IHDR", ihdrData);

        // After the two foreign signatures come a missing IEND, IDAT before IHDR, no IDAT, filter
        // type 5, a corrupt deflate stream, an unknown critical chunk and a palette picture
        // without a palette. A capital first letter marks a chunk as critical, so ZZZZ must be
        // refused while tEXt further down may be skipped.
        var cases = new (string Expected, byte[] Png)[]
        {
            ("not a PNG or JPEG", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10]),
            ("not a PNG or JPEG", "GIF89a\u0001\u0000\u0001\u0000"u8.ToArray()),
            ("truncated", TestPng.Assemble([Ihdr(), ("IDAT", idat)])),
            ("", TestPng.Assemble([("IDAT", idat), Ihdr(), ("IEND", [])])),
            ("", TestPng.Assemble([Ihdr(), ("IEND", [])])),
            ("", TestPng.Assemble([Ihdr(), ("IDAT", TestPng.Deflate([5, 1, 2, 3, 4])), ("IEND", [])])),
            ("", TestPng.Assemble([Ihdr(), ("IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]), ("IEND", [])])),
            ("", TestPng.Assemble([Ihdr(), ("ZZZZ", [1]), ("IDAT", idat), ("IEND", [])])),
            ("", TestPng.Build(1, 1, 8, 3, [[0]])),
        };

        foreach (var (expected, png) in cases)
        {
            Assert.False(ImageCodec.TryDecode(png, out var t, out var problem), expected);
            Assert.Null(t);
            Assert.False(string.IsNullOrEmpty(problem));
            Assert.Contains(expected, problem);
        }

        // unknown ancillary chunks are fine
        var withExtras = TestPng.Assemble([Ihdr(), ("tEXt", [65, 0, 66]), ("IDAT", idat), ("IEND", [])]);
        Assert.True(ImageCodec.TryDecode(withExtras, out var ok, out var why), why);
        Assert.Equal([1, 2, 3, 4], ok!.Pixels);
    }

    // a refusal may build its reason, never the picture the header asks for: a megabyte is far from both
    private static void RefusingAllocatesLittle(string what, Action refuse) =>
        new FrameAllocations(what, budget: 1024 * 1024).Run(8, refuse).AssertWithinBudget();

    private static void AssertChecksumsHold(byte[] png)
    {
        // Starts past the 8-byte signature. The CRC covers type and data but not the length field,
        // hence the offset of 4 and the extra 4 bytes, and each chunk takes 12 bytes beyond its
        // data. Ending exactly at the file length shows that nothing trails the last chunk.
        var pos = 8;
        while (pos < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            Assert.Equal(TestPng.Crc(png.AsSpan(pos + 4, length + 4)), crc);
            pos += 12 + length;
        }

        Assert.Equal(png.Length, pos);
    }

    /// <summary>
    /// Stride is the byte length of one row. The division rounds down, so leftover bytes that do
    /// not fill a row are dropped.
    /// </summary>
    private static byte[][] Rows(byte[] data, int stride) =>
        Enumerable.Range(0, data.Length / stride).Select(y => data.AsSpan(y * stride, stride).ToArray()).ToArray();

    /// <summary>Gradients with noise, so every filter has something to predict and something to miss.</summary>
    private static byte[] Pattern(int width, int height, int channels)
    {
        var bytes = new byte[width * height * channels];
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        // Multiplication wraps in 32 bits, and the final cast keeps the low byte. Without noise
        // the pixel at x = 2, y = 1 is 14 + 13 = 27 in each channel; noise is added when the
        // shifted seed divides by 9.
        uint seed = 12345;
        for (var i = 0; i < bytes.Length; i++)
        {
            seed = (seed * 1103515245) + 12345;
            var x = i / channels % width;
            var y = i / channels / width;
            bytes[i] = (byte)((x * 7) + (y * 13) + ((seed >> 16) % 9 == 0 ? (seed >> 8) : 0));
        }

        return bytes;
    }

    /// <summary>
    /// Plte and Trns stay null for pictures that need no palette or transparency data. Expect holds
    /// four bytes per pixel, row by row.
    /// </summary>
    private sealed record Case(int Width, int Height, int Depth, int Colour, byte[][] Rows, byte[]? Plte = null, byte[]? Trns = null, byte[]? Expect = null);
}
