/*
 * Times each frame from BeginFrame to EndFrame on one stopwatch and folds it into a sum, a
 * maximum, a count and a histogram, so memory stays fixed however long the run.
 */
using System.Diagnostics;
using System.Globalization;

namespace Seafang.Desktop;

/// <summary>Frame times for the exit log: average, 95th percentile and worst, without storing every frame.</summary>
internal sealed class FrameStats
{
    private const double BinMs = 0.25;
    /// <summary>
    /// 2000 bins of 0.25 ms span 0 to 500 ms; longer frames are counted in the last bin.
    /// </summary>
    private readonly int[] _bins = new int[2000];
    private readonly Stopwatch _watch = new();
    private double _sum;
    private double _max;
    private int _count;

    public int Count => _count;

    public double AverageMs => _count == 0 ? 0 : _sum / _count;

    public void BeginFrame() => _watch.Restart();

    public void EndFrame(bool record = true)
    {
        var ms = _watch.Elapsed.TotalMilliseconds;
        if (!record)
        {
            return;
        }

        _sum += ms;
        _max = Math.Max(_max, ms);
        _count++;
        // 7.9 ms falls in bin 31, which covers 7.75 up to 8 ms.
        _bins[Math.Min(_bins.Length - 1, (int)(ms / BinMs))]++;
    }

    public double Percentile(double p)
    {
        // Rank to reach, rounded up: 0.95 of 10 frames asks for the 10th fastest.
        var target = (int)Math.Ceiling(_count * p);
        var seen = 0;
        for (var i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= target)
            {
                // The bin's upper edge, so the result can exceed the real time by up to 0.25 ms.
                return (i + 1) * BinMs;
            }
        }

        return _max;
    }

    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"{_count} frames, {AverageMs:0.00} ms/frame on average ({(AverageMs > 0 ? 1000 / AverageMs : 0):0} fps), 95% under {Percentile(0.95):0.00} ms, worst {_max:0.00} ms");
}
