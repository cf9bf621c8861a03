using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The part of its object's solid box the follow camera treats as solid (a stilt house's deck and walls): the rest
/// of the box (the open water among the piles) still stops bodies and takes bites, but the camera looks through it
/// instead of pulling in before a few thin piles.
/// </summary>
public sealed class ViewSolid : Behaviour
{
    /// <summary>The solid part, in the object's own space.</summary>
    public Vector3 center;
    public Vector3 size;

    protected override bool TakesFrameCallbacks => false;

    /// <summary>
    /// Where along the segment from <paramref name="from"/> (<paramref name="length"/> long) it enters the solid part,
    /// with the outward normal there; false when it misses it.
    /// </summary>
    public bool Enter(Vector3 from, Vector3 direction, float length, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var t = transform;
        var a = t.InverseTransformPoint(from) - center;
        var b = t.InverseTransformPoint(from + (direction * length)) - center;
        var d = b - a;
        var half = size * 0.5f;
        var enter = 0f;
        var exit = 1f;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var o = a[i];
            var v = d[i];
            var h = half[i];
            if (MathF.Abs(v) < 1e-8f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            var t0 = (-h - o) / v;
            var t1 = (h - o) / v;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            if (t0 > enter)
            {
                enter = t0;
                axis = i;
            }

            exit = MathF.Min(exit, t1);
            if (enter > exit)
            {
                return false;
            }
        }

        distance = enter * length;
        if (axis >= 0)
        {
            var local = Vector3.Zero;
            local[axis] = d[axis] > 0 ? -1f : 1f;
            normal = MathUtil.NormalizedOrZero(t.TransformDirection(local));
        }
        else
        {
            // starts inside: no face to stand off
            normal = -direction;
        }

        return true;
    }
}
