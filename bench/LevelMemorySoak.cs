using System.Globalization;

namespace Seafang.Bench;

/// <summary>
/// `memory [LEVEL] [FRAMES]`: a level held in play for millions of frames (default level 6, five million), its
/// fish spawning and dying all the while. Every half million frames: the managed heap after a full collection, the
/// places the object registry holds and the bytes the frames allocated. Fails (exit 1) when the heap at the end is
/// more than 2% and 1 MB above where it stood after the first half million (a collider list that kept every dead
/// fish grew it 7% by then), or the registry holds more than twice the places it did then.
/// </summary>
internal static class LevelMemorySoak
{
    private const int Every = 500_000;

    public static int Run(string[] args)
    {
        var level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 6;
        var frames = args.Length > 1 ? long.Parse(args[1], CultureInfo.InvariantCulture) : 5_000_000;
        var play = LevelInPlay.Start(level);
        long baseHeap = 0;
        var basePlaces = 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (long f = 1; f <= frames; f++)
        {
            play.Step();
            if (f % Every != 0 && f != frames)
            {
                continue;
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var places = play.World.ObjectPlacesHeld;
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            var perFrame = allocated / (double)Math.Min(Every, f % Every == 0 ? Every : f % Every);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level} frame {f}: heap {heap / 1048576.0:0.0} MB, registry {places} places, {perFrame:0.0} bytes allocated a frame"));
            if (basePlaces == 0)
            {
                baseHeap = heap;
                basePlaces = places;
            }

            allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        }

        play.CheckStillInPlay(level);
        var end = GC.GetTotalMemory(forceFullCollection: true);
        var endPlaces = play.World.ObjectPlacesHeld;
        var flat = end <= baseHeap * 1.02 + 1048576 && endPlaces <= basePlaces * 2;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: heap {baseHeap / 1048576.0:0.0} MB → {end / 1048576.0:0.0} MB, registry {basePlaces} → {endPlaces} places over {frames} frames: {(flat ? "flat" : "GROWING")}"));
        return flat ? 0 : 1;
    }
}
