using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// A fingerprint of the world after a frame: every live object's active flag and place, the texts on screen, the
/// quest counters, the coins and the clock. Two runs that agree on it frame after frame went the same way.
/// </summary>
internal static class WorldHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(GameWorld world)
    {
        var h = Offset;
        var objects = world.Objects;
        Mix(ref h, objects.Count);
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            Mix(ref h, o.activeSelf ? 1 : 0);
            var t = o.transform;
            var p = t.localPosition;
            var r = t.localRotation;
            Mix(ref h, p.X);
            Mix(ref h, p.Y);
            Mix(ref h, p.Z);
            Mix(ref h, r.X);
            Mix(ref h, r.Y);
            Mix(ref h, r.Z);
            Mix(ref h, r.W);
            var comps = o.Components;
            for (var c = 0; c < comps.Count; c++)
            {
                if (comps[c] is Label label)
                {
                    Mix(ref h, label.text);
                }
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

        Mix(ref h, world.Currency.GetBalance(FrontendSettings.Coins));
        Mix(ref h, world.Clock.frameCount);
        Mix(ref h, world.Clock.time);
        return h;
    }

    private static void Mix(ref ulong h, float v) => Mix(ref h, BitConverter.SingleToInt32Bits(v));

    private static void Mix(ref ulong h, int v)
    {
        h = (h ^ (uint)v) * Prime;
        h ^= h >> 29;
    }

    private static void Mix(ref ulong h, string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            h = (h ^ s[i]) * Prime;
        }

        h ^= h >> 29;
    }
}
