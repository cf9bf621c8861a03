/*
 * Folds the world's end state into one 64-bit number with FNV-1a, which a replay compares with the
 * number stored on its tape. Tagged objects, quest counters, coins and the frame count go through
 * Mix in a fixed order, so reordering them or the tags makes existing tapes fail that comparison.
 */
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>A fingerprint of a run's end: where every creature and vehicle is, the quest counters and the coins.</summary>
internal static class RunHash
{
    private static readonly string[] Tags = ["Player", "Enemy", "Fish", "Vehicle", "Building", "Friend"];

    public static ulong Of(GameWorld world)
    {
        var h = 14695981039346656037UL;
        var found = new List<GameObject>();
        foreach (var tag in Tags)
        {
            found.Clear();
            world.Tags.FindAllWithTag(tag, found);
            // The count marks where a tag's positions begin: one Enemy and no Fish feeds in
            // differently from no Enemy and one Fish.
            Mix(ref h, found.Count);
            foreach (var g in found)
            {
                var p = g.transform.position;
                Mix(ref h, BitConverter.SingleToInt32Bits(p.X));
                Mix(ref h, BitConverter.SingleToInt32Bits(p.Y));
                Mix(ref h, BitConverter.SingleToInt32Bits(p.Z));
            }
        }

        using (world.Enter())
        {
            if (QuestManager.ins is { } qm)
            {
                Mix(ref h, qm.enemyDead);
                Mix(ref h, qm.eatCount);
                Mix(ref h, qm.objectDestroyed);
                Mix(ref h, qm.checkPoints);
                Mix(ref h, qm.currentScore);
            }
        }

        Mix(ref h, world.Currency.GetBalance("coins"));
        Mix(ref h, world.Clock.frameCount);
        return h;
    }

    private static void Mix(ref ulong h, int v)
    {
        // Low byte first: 258 goes in as 2, 1, 0, 0.
        for (var i = 0; i < 4; i++)
        {
            h ^= (byte)(v >> (i * 8));
            h *= 1099511628211UL;
        }
    }
}
