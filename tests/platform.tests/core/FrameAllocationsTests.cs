using Xunit.Sdk;

namespace Seafang.Platform.Tests;

/// <summary>The allocation tests' meter: a collection mid-frame is no failure, an allocation still is.</summary>
public sealed class FrameAllocationsTests
{
    private static object? s_kept;

    // every fifth frame collects in its middle, as another test's collection would
    private static void Frames(FrameAllocations meter, int frames, bool allocates)
    {
        for (var i = 0; i < frames; i++)
        {
            s_kept = new byte[64];
            var collects = i % 5 == 2;
            meter.Frame(() =>
            {
                if (allocates)
                {
                    s_kept = new byte[100];
                }

                if (collects)
                {
                    GC.Collect(0);
                }
            });
        }
    }

    [Fact]
    public void Frames_a_collection_cuts_are_set_aside_only_when_over_the_budget()
    {
        var clean = new FrameAllocations("an empty frame");
        Frames(clean, 40, allocates: false);
        clean.AssertWithinBudget();

        // other tests' collections may cut a few more frames than the eight collecting ones
        var allocating = new FrameAllocations("a frame that keeps an array");
        Frames(allocating, 40, allocates: true);
        Assert.InRange(allocating.SetAside, 8, 10);
        var failure = Assert.Throws<TrueException>(allocating.AssertWithinBudget);
        Assert.Matches(@"^a frame that keeps an array should allocate nothing per frame, but (\d+) of \1 frames measured " +
            @"did: frame [01]: 128 B, frame [0-3]: 128 B, .*; set aside, cut by a collection: (8|9|10)$", failure.Message);
    }

    [Fact]
    public void Too_many_frames_cut_over_the_budget_leave_nothing_to_tell()
    {
        var meter = new FrameAllocations("a frame that collects", budget: 50);
        for (var i = 0; i < 8; i++)
        {
            meter.Frame(() =>
            {
                s_kept = new byte[100];
                GC.Collect(0);
            });
        }

        var failure = Assert.Throws<TrueException>(meter.AssertWithinBudget);
        Assert.StartsWith("a frame that collects: 8 of 8 frames went over the budget while a collection ran", failure.Message);
        // a frame a collection cuts may read more than it kept (that is why such frames are set aside)
        Assert.Matches(@"frame 0: \d+ B", failure.Message);
    }
}
