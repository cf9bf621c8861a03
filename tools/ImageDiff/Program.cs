/*
 * Decodes both pictures, then walks their four-byte pixels once, gathering the squared error, the
 * visible count, the largest difference and, if asked for, the difference picture. The summary is
 * printed before that picture is written. Exit code 0 means only that the comparison ran, however
 * much the pictures differ; bad arguments, unreadable files and unequal sizes give 2.
 */
using System.Globalization;
using Seafang.Platform;

// Compares two screenshots of the same size: PSNR over RGB, the share of pixels that differ visibly and the largest
// difference; --diff writes a picture of where they differ. For before/after checks of renderer changes.
if (args.Length < 2 || args.Contains("--help"))
{
    Console.WriteLine("seafang-image-diff BEFORE.png AFTER.png [--diff OUT.png] [--threshold N]");
    Console.WriteLine("  PSNR in dB over RGB (inf when equal), pixels differing by more than N of 255 (default 8), largest difference");
    return args.Contains("--help") ? 0 : 2;
}

string? diffPath = null;
var threshold = 8;
for (var i = 2; i < args.Length; i++)
{
    if (args[i] == "--diff" && i + 1 < args.Length)
    {
        diffPath = args[++i];
    }
    else if (args[i] == "--threshold" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var t))
    {
        threshold = t;
        i++;
    }
    else
    {
        Console.Error.WriteLine($"unknown argument {args[i]}");
        return 2;
    }
}

if (!Load(args[0], out var a) || !Load(args[1], out var b))
{
    return 2;
}

// The loop below indexes both pixel arrays with one offset, which needs equal dimensions.
if (a!.Width != b!.Width || a.Height != b.Height)
{
    Console.Error.WriteLine($"the pictures differ in size: {a.Width}x{a.Height} and {b.Width}x{b.Height}");
    return 2;
}

var pa = a.Pixels;
var pb = b.Pixels;
var diff = diffPath is null ? null : new byte[pa.Length];
double squares = 0;
var visible = 0;
var largest = 0;
for (var i = 0; i < pa.Length; i += 4)
{
    // A pixel is judged by its worst channel: differences of 3, 9 and 5 count once as 9, over the
    // default threshold, while exactly 8 does not count. The fourth byte is left out.
    var worst = 0;
    for (var c = 0; c < 3; c++)
    {
        var d = Math.Abs(pa[i + c] - pb[i + c]);
        squares += d * d;
        worst = Math.Max(worst, d);
    }

    largest = Math.Max(largest, worst);
    if (worst > threshold)
    {
        visible++;
    }

    if (diff is not null)
    {
        // grey of the before picture, red where they differ
        var grey = (byte)((pa[i] + pa[i + 1] + pa[i + 2]) / 12);
        // Dividing by 12 gives a quarter of the average, at most 63, so the red stands out. A
        // worst of 60 over grey 40 makes 280, which would wrap in the cast without the cap.
        diff[i] = (byte)Math.Min(255, grey + (worst * 4));
        diff[i + 1] = grey;
        diff[i + 2] = grey;
        diff[i + 3] = 255;
    }
}

var pixels = pa.Length / 4;
var mse = squares / (pixels * 3.0);
// An error of 1 in each channel gives a mean of 1 and about 48.13 dB.
var psnr = mse == 0 ? double.PositiveInfinity : 10 * Math.Log10(255.0 * 255.0 / mse);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"PSNR {(double.IsPositiveInfinity(psnr) ? "inf" : psnr.ToString("0.00", CultureInfo.InvariantCulture))} dB; {visible * 100.0 / pixels:0.000}% of pixels differ by more than {threshold}; largest difference {largest}"));
if (diff is not null)
{
    File.WriteAllBytes(diffPath!, ImageCodec.EncodePng(diff, a.Width, a.Height));
}

return 0;

// Reports its own failure on standard error, so the caller only has to exit.
static bool Load(string path, out Texture? picture)
{
    picture = null;
    byte[] bytes;
    try
    {
        bytes = File.ReadAllBytes(path);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"cannot read {path}: {e.Message}");
        return false;
    }

    if (!ImageCodec.TryDecode(bytes, out picture, out var problem))
    {
        Console.Error.WriteLine($"{path}: {problem}");
        return false;
    }

    return true;
}
