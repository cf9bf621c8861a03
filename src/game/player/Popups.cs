using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Floating texts made from a template: damage numbers, gains, level-up messages. Texts that come close together
/// in time and place fan out sideways and up instead of stacking into one unreadable column, and a text shown
/// for a character rides along with it.
/// </summary>
public static class Popups
{
    public static readonly Color Gain = new(0.35f, 1f, 0.45f);
    public static readonly Color Hurt = new(1f, 0.3f, 0.25f);

    /// <summary>How long and how near a text counts as the one before it.</summary>
    public const float SpreadSeconds = 0.9f;
    public const float SpreadRadius = 3f;

    private const int Recent = 16;

    private sealed class Spread
    {
        public readonly Vector3[] at = new Vector3[Recent];
        public readonly float[] time = new float[Recent];
        public int next;
    }

    private static readonly WorldStatic<Spread> s_spread = new("Popups.spread");

    public static GameObject? Show(GameWorld world, Prefab? template, Vector3 position, Quaternion rotation, string text, Color color) =>
        Show(world, template, position, rotation, text, color, null);

    public static GameObject? Show(GameWorld world, Prefab? template, Vector3 position, Quaternion rotation, string text, Color color, Transform? owner)
    {
        if (template is null)
        {
            return null;
        }

        var at = position + Offset(world, position);
        var go = world.Instantiate(template, at, rotation);
        if (go.GetComponentInChildren<FloatingText>() is { } ft)
        {
            ft.text = text;
            ft.color = color;
            if (owner is not null)
            {
                ft.follow = owner;
                ft.followOffset = at - owner.position;
            }
        }

        return go;
    }

    /// <summary>
    /// The k-th text near the same place within a moment goes k steps round a widening spiral (sideways to the
    /// camera) and a little higher, so a quick run of hits reads as separate numbers.
    /// </summary>
    internal static Vector3 Offset(GameWorld world, Vector3 position)
    {
        var s = s_spread.Value ??= new Spread();
        var now = world.Clock.time;
        var k = 0;
        for (var i = 0; i < Recent; i++)
        {
            if (now - s.time[i] < SpreadSeconds && s.time[i] > 0f && Vector3.DistanceSquared(s.at[i], position) < SpreadRadius * SpreadRadius)
            {
                k++;
            }
        }

        s.at[s.next] = position;
        s.time[s.next] = MathF.Max(now, 1e-4f);
        s.next = (s.next + 1) % Recent;
        if (k == 0)
        {
            return Vector3.Zero;
        }

        var right = world.Renderables.ActiveCamera?.transform.right ?? Vector3.UnitX;
        var side = ((k & 1) == 1 ? 1f : -1f) * (0.6f + (0.35f * ((k + 1) / 2)));
        return (right * side) + new Vector3(0, 0.45f * k, 0);
    }
}
