using System.Globalization;
using System.Text;
using Xunit;

namespace Seafang.TestSupport;

/// <summary>
/// Measures what a stretch of frames allocates on this thread, one frame at a time. In a full run other tests collect
/// beside this one, and a collection that stops this thread mid-frame takes back its half-used allocation block, which
/// then reads as bytes the frame allocated. So a frame over the budget during which a collection ran is set aside, not
/// failed; set-aside frames must stay rare, so most of the stretch is still measured.
/// </summary>
public sealed class FrameAllocations
{
    private const int Listed = 12;
    private readonly string _what;
    private readonly long _budget;
    private readonly List<(int Frame, long Bytes)> _over = new(Listed);
    private readonly List<(int Frame, long Bytes)> _setAside = new(Listed);

    /// <param name="what">What the frames do, for the failure message.</param>
    /// <param name="budget">Bytes a frame may allocate; more is a failure.</param>
    public FrameAllocations(string what, long budget = 0)
    {
        _what = what;
        _budget = budget;
    }

    /// <summary>Frames run, measured or not.</summary>
    public int Frames { get; private set; }

    /// <summary>Frames over the budget that a collection cut, left out of the count.</summary>
    public int SetAside { get; private set; }

    /// <summary>Frames that <c>excused</c> let allocate (a shown number changed, a fish was eaten).</summary>
    public int Excused { get; private set; }

    /// <summary>Measured frames that allocated more than the budget.</summary>
    public int Over { get; private set; }

    /// <summary>Runs <paramref name="frames"/> frames, each measured on its own.</summary>
    public FrameAllocations Run(int frames, Action frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(frame);
        }

        return this;
    }

    /// <summary>
    /// Runs one frame and measures it. When <paramref name="excused"/> says so afterwards, the frame may allocate
    /// (it is counted in <see cref="Excused"/> instead).
    /// </summary>
    public void Frame(Action frame, Func<bool>? excused = null)
    {
        var index = Frames++;
        var collections = Collections();
        var before = GC.GetAllocatedBytesForCurrentThread();
        frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var cut = Collections() != collections;
        if (excused?.Invoke() == true)
        {
            Excused++;
        }
        else if (bytes > _budget && cut)
        {
            // a collection only ever adds to the count: a cut frame within the budget is clean, one over it unknown
            SetAside++;
            Note(_setAside, index, bytes);
        }
        else if (bytes > _budget)
        {
            Over++;
            Note(_over, index, bytes);
        }
    }

    /// <summary>Starts a new stretch: what was measured so far is forgotten.</summary>
    public void Reset()
    {
        Frames = SetAside = Excused = Over = 0;
        _over.Clear();
        _setAside.Clear();
    }

    /// <summary>Fails when a measured frame went over the budget, or when too few frames were measured to tell.</summary>
    public void AssertWithinBudget()
    {
        Assert.True(Frames > 0, $"{_what}: no frame was run");
        var limit = _budget == 0 ? "allocate nothing" : $"allocate at most {_budget} B";
        Assert.True(Over == 0,
            $"{_what} should {limit} per frame, but {Over} of {Frames - SetAside - Excused} frames measured did: " +
            List(_over, Over) + Aside());
        Assert.True(SetAside <= Frames / 4,
            $"{_what}: {SetAside} of {Frames} frames went over the budget while a collection ran, too many to tell " +
            "from a collection's phantom: " + List(_setAside, SetAside));
    }

    // every collection counts the young generation; a background collection of the old one counts only there, and
    // it takes allocation blocks back too
    private static (int, int, TimeSpan) Collections() =>
        (GC.CollectionCount(0), GC.CollectionCount(2), GC.GetTotalPauseDuration());

    private static void Note(List<(int Frame, long Bytes)> list, int frame, long bytes)
    {
        if (list.Count < Listed)
        {
            list.Add((frame, bytes));
        }
    }

    private static string List(List<(int Frame, long Bytes)> list, int count)
    {
        var text = new StringBuilder();
        foreach (var (frame, bytes) in list)
        {
            text.Append(CultureInfo.InvariantCulture, $"{(text.Length > 0 ? ", " : "")}frame {frame}: {bytes} B");
        }

        if (count > list.Count)
        {
            text.Append(CultureInfo.InvariantCulture, $", … {count - list.Count} more");
        }

        return text.ToString();
    }

    private string Aside() =>
        (SetAside == 0 ? "" : $"; set aside, cut by a collection: {SetAside}") +
        (Excused == 0 ? "" : $"; allowed to allocate: {Excused}");
}
