using System.Diagnostics;
using System.Globalization;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// --stats: the time of every frame (update, physics, render, total) and the bytes allocated on the main thread in
/// it, streamed as CSV through the atomic writer (a temporary file that replaces the target when the run ends, or a
/// device or FIFO written as the run goes), and min/median/p99/max in the
/// log. Its own bookkeeping runs between frames, outside what it measures. After the times come the frame's counts
/// (<see cref="FrameCount"/>), set by whoever did the work; a count nobody set this frame is 0.
/// </summary>
internal sealed class FrameTimes : IFramePhaseHook, IDisposable
{
    private const int TimeColumns = 5;

    /// <summary>CSV names of the counts, in <see cref="FrameCount"/> order: a new count goes at the end of both.</summary>
    private static readonly string[] CountNames = ["static_triangles", "static_calls", "dynamic_triangles", "dynamic_calls", "view_blocked", "scene_us", "stretch_us", "ui_us", "swap_us", "view_thin", "see_through_tiles"];

    public static readonly string Header = "frame,update_ms,physics_ms,render_ms,total_ms,allocated_bytes," + string.Join(',', CountNames);

    private static readonly string[] ColumnNames =
        ["update ms", "physics ms", "render ms", "total ms", "allocated bytes", .. CountNames.Select(n => n.Replace('_', ' '))];

    private readonly string _path;
    private readonly AtomicWriter _file;
    private readonly StreamWriter _writer;
    private readonly char[] _line = new char[320];
    private readonly long[] _counts = new long[CountNames.Length];
    private float[][] _columns = NewColumns();
    private int _count;
    private long _frameStart;
    private long _fixedStart;
    private long _fixedTicks;
    private long _renderStart;
    private long _renderTicks;
    private long _allocatedAtStart;
    private bool _inFrame;
    private bool _writeFailed;
    private bool _closed;
    private readonly List<RaycastHit> _hits = new(16);
    private readonly List<(MeshModel, ThinShape, float)> _thin = new(16);

    private FrameTimes(AtomicWriter file)
    {
        _path = file.Path;
        _file = file;
        _writer = new StreamWriter(file.Stream, new System.Text.UTF8Encoding(false), 64 * 1024, leaveOpen: true) { NewLine = "\n" };
        _writer.WriteLine(Header);
    }

    public string Path => _path;

    private static float[][] NewColumns()
    {
        var columns = new float[TimeColumns + CountNames.Length][];
        for (var c = 0; c < columns.Length; c++)
        {
            columns[c] = new float[4096];
        }

        return columns;
    }

    /// <summary>Sets one of this frame's counts (the last value set in the frame is written).</summary>
    public void SetCount(FrameCount count, long value)
    {
        if ((uint)count < (uint)_counts.Length)
        {
            _counts[(int)count] = value;
        }
    }

    public int Count => _count;

    /// <summary>The world whose follow camera view_blocked watches; without one the column is 0.</summary>
    public GameWorld? World { get; set; }

    /// <summary>Frames in which kelp, a pile, a ring faded across the camera's line to its character.</summary>
    public int[] ThinFrames { get; } = new int[3];

    /// <summary>Frames in which the camera did not see its character.</summary>
    public int BlockedFrames { get; private set; }

    /// <summary>Starts the file; null and a one-line reason when it cannot be written.</summary>
    public static FrameTimes? Open(string path, out string error)
    {
        var file = AtomicWriter.Open(path, out var why);
        if (file is null)
        {
            error = $"--stats: cannot write {Log.Escape(path, 120)}: {Log.Escape(why, 120)}";
            return null;
        }

        error = "";
        try
        {
            return new FrameTimes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            file.Dispose();
            error = $"--stats: cannot write {Log.Escape(path, 120)}: {Log.Escape(e.Message, 120)}";
            return null;
        }
    }

    public void BeginFrame()
    {
        _fixedTicks = 0;
        _renderTicks = 0;
        Array.Clear(_counts);
        _inFrame = true;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void FixedStepsBegin() => _fixedStart = Stopwatch.GetTimestamp();

    public void FixedStepsEnd() => _fixedTicks += Stopwatch.GetTimestamp() - _fixedStart;

    public void BeginRender() => _renderStart = Stopwatch.GetTimestamp();

    public void EndRender() => _renderTicks += Stopwatch.GetTimestamp() - _renderStart;

    public void EndFrame()
    {
        var end = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        if (!_inFrame || _closed)
        {
            return;
        }

        _inFrame = false;

        // after the frame's end mark: the check is not part of the frame's time
        var blocked = World is { } world ? Seafang.Game.ViewLine.Blocked(world, _hits) : 0;
        _counts[(int)FrameCount.ViewBlocked] = blocked;
        BlockedFrames += blocked;
        var thin = World is { } seen ? Seafang.Game.ViewLine.ThinAcross(seen, _thin) : 0;
        _counts[(int)FrameCount.ViewThin] = thin;
        for (var bit = 0; bit < ThinFrames.Length; bit++)
        {
            ThinFrames[bit] += (thin >> bit) & 1;
        }
        var total = Ms(end - _frameStart);
        var physics = Ms(_fixedTicks);
        var render = Ms(_renderTicks);
        var update = Math.Max(0f, total - physics - render);
        if (_count == _columns[0].Length)
        {
            for (var c = 0; c < _columns.Length; c++)
            {
                Array.Resize(ref _columns[c], _count * 2);
            }
        }

        _columns[0][_count] = update;
        _columns[1][_count] = physics;
        _columns[2][_count] = render;
        _columns[3][_count] = total;
        _columns[4][_count] = allocated;
        for (var k = 0; k < _counts.Length; k++)
        {
            _columns[TimeColumns + k][_count] = _counts[k];
        }

        _count++;

        var span = _line.AsSpan();
        var n = 0;
        Append(span, ref n, _count);
        Append(span, ref n, update);
        Append(span, ref n, physics);
        Append(span, ref n, render);
        Append(span, ref n, total);
        span[n++] = ',';
        allocated.TryFormat(span[n..], out var w, default, CultureInfo.InvariantCulture);
        n += w;
        foreach (var value in _counts)
        {
            span[n++] = ',';
            value.TryFormat(span[n..], out w, default, CultureInfo.InvariantCulture);
            n += w;
        }

        span[n++] = '\n';
        if (_writeFailed)
        {
            return;
        }

        try
        {
            _writer.Write(span[..n]);
        }
        catch (IOException)
        {
            // a full disk: the summary still comes out, the file is dropped at the end
            _writeFailed = true;
        }
    }

    private static void Append(Span<char> span, ref int n, int frame)
    {
        frame.TryFormat(span[n..], out var w, default, CultureInfo.InvariantCulture);
        n += w;
    }

    private static void Append(Span<char> span, ref int n, float ms)
    {
        span[n++] = ',';
        ms.TryFormat(span[n..], out var w, "0.000", CultureInfo.InvariantCulture);
        n += w;
    }

    private static float Ms(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);

    /// <summary>min, median, p99 and max of one column (nearest rank).</summary>
    public (float min, float median, float p99, float max) Summary(int column)
    {
        if (_count == 0)
        {
            return default;
        }

        var sorted = _columns[column].AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        return (sorted[0], Rank(sorted, 0.5), Rank(sorted, 0.99), sorted[^1]);
    }

    private static float Rank(float[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>Lines for the exit log: one per column.</summary>
    public IEnumerable<string> SummaryLines()
    {
        yield return string.Create(CultureInfo.InvariantCulture, $"stats: {_count} frames in {_path}; min / median / p99 / max:");
        for (var c = 0; c < ColumnNames.Length; c++)
        {
            var (min, median, p99, max) = Summary(c);
            var f = c >= 4 ? "0" : "0.000";
            yield return string.Create(CultureInfo.InvariantCulture,
                $"stats: {ColumnNames[c],-16} {min.ToString(f, CultureInfo.InvariantCulture),10} {median.ToString(f, CultureInfo.InvariantCulture),10} {p99.ToString(f, CultureInfo.InvariantCulture),10} {max.ToString(f, CultureInfo.InvariantCulture),10}");
        }

        var share = _count == 0 ? 0.0 : 100.0 * BlockedFrames / _count;
        yield return string.Create(CultureInfo.InvariantCulture, $"stats: view blocked in {BlockedFrames} of {_count} frames ({share:0.00}%)");
        yield return string.Create(CultureInfo.InvariantCulture,
            $"stats: faded across the view: kelp in {ThinFrames[0]}, piles in {ThinFrames[1]}, rings in {ThinFrames[2]} of {_count} frames");
    }

    /// <summary>Closes the CSV and puts it in place; the summary goes to the log.</summary>
    public void Finish(Log log)
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        string? error = null;
        var written = false;
        if (_writeFailed)
        {
            error = "the rows could not all be written";
        }
        else
        {
            try
            {
                _writer.Flush();
                written = _file.Commit(out error);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
            }
        }

        if (!written)
        {
            _file.Dispose();
            log.Warn($"--stats: could not write {_path}: {error}; the old file, if any, is kept");
        }

        foreach (var line in SummaryLines())
        {
            log.Info(line);
        }
    }

    public void Dispose()
    {
        if (!_closed)
        {
            _closed = true;
            _file.Dispose();
        }
    }
}
