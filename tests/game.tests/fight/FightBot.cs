using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>
/// A scripted player that fights only through the input layer, as a person at the keyboard would: it turns with
/// "Horizontal", looks up and down with the locked mouse, swims with "Vertical" and holds the attack action.
/// </summary>
internal sealed class FightBot
{
    private readonly GameWorld _world;
    private readonly Func<GameObject, bool> _wanted;

    public FightBot(GameWorld world, Func<GameObject, bool> wanted)
    {
        _world = world;
        _wanted = wanted;
    }

    public GameObject? Target { get; private set; }

    /// <summary>Sets this frame's input towards the nearest wanted, living enemy.</summary>
    public void Drive(Transform me)
    {
        var input = _world.Input;
        input.cursorLocked = true;
        Target = Nearest(me.position);
        if (Target is null)
        {
            Release();
            return;
        }

        var to = Target.transform.position - me.position;
        var local = me.InverseTransformDirection(to);
        var yawError = MathF.Atan2(local.X, local.Z) / MathUtil.Deg2Rad;
        var pitchError = MathF.Atan2(local.Y, new Vector2(local.X, local.Z).Length()) / MathUtil.Deg2Rad;
        input.SetAxis(InputState.Horizontal, Math.Clamp(yawError / 20f, -1f, 1f));
        input.SetAxis(InputState.MouseY, Math.Clamp(pitchError / 4f, -3f, 3f));
        var dist = to.Length();
        input.SetAxis(InputState.Vertical, dist > 4.5f ? 1f : dist < 2.5f ? -0.5f : 0f);
        input.SetKey(InputActions.Attack, dist < 8f && MathF.Abs(yawError) < 35f);
    }

    public void Release()
    {
        var input = _world.Input;
        input.SetAxis(InputState.Horizontal, 0);
        input.SetAxis(InputState.Vertical, 0);
        input.SetKey(InputActions.Attack, false);
    }

    private GameObject? Nearest(Vector3 from)
    {
        GameObject? best = null;
        var bestSq = float.PositiveInfinity;
        foreach (var e in _world.FindGameObjectsWithTag("Enemy"))
        {
            var s = e.GetComponent<StatusC>();
            if (s is null || s.dead || !_wanted(e))
            {
                continue;
            }

            var sq = Vector3.DistanceSquared(e.transform.position, from);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = e;
            }
        }

        return best;
    }
}
