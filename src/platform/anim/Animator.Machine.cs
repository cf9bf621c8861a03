/*
 * Steps one layer's state machine and decides when it changes state. Advance hands AdvanceLayer a
 * time step already scaled by the animator's speed; it moves the playing state's normalized time,
 * then either runs the cross-fade in progress or looks for a transition to start. Ready tests a
 * transition's exit time and conditions, Fire uses up its triggers, and Begin, which Play and the
 * cross-fade calls also reach, writes the change into the layer's runtime. The layers share one
 * set of parameter values.
 */
namespace Seafang.Platform;

public sealed partial class Animator
{
    // a state left alone for hours must not lose its time to float precision
    private const float TimeLimit = 1000f;

    private void AdvanceLayer(AnimatorControllerLayer layer, AnimatorLayerRuntime rt, float dt)
    {
        var states = layer.states;
        // The index can be unset when the layer had no states at binding, so entry is tried again
        // here.
        if (rt.current < 0 || rt.current >= states.Count)
        {
            rt.Enter(layer);
            if (rt.current < 0)
            {
                return;
            }
        }

        var cur = states[rt.current];
        var before = rt.currentTime;
        var now = before + (dt * EffectiveSpeed(cur) / cur.length);
        // Only the stored time is tidied. The exit tests below need the raw step: 999.9 to 1000.1
        // is a short move, but 999.9 to 1.1 would look like hundreds of loops.
        rt.currentTime = Tidy(cur, now);
        if (rt.inTransition)
        {
            var nx = states[rt.next];
            rt.nextTime = Tidy(nx, rt.nextTime + (dt * EffectiveSpeed(nx) / nx.length));
            // The absolute value lets a cross-fade finish even when the speed is negative.
            rt.elapsed += Math.Abs(dt);
            if (rt.elapsed >= rt.duration)
            {
                rt.Finish();
            }

            return;
        }

        // no interruptions: a running cross-fade finishes before the next transition is looked at
        var any = layer.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without the self check, a condition that stays true would restart the current state
            // on every step.
            if (!ReferenceEquals(t.destination.layer, layer) || (t.destination.index == rt.current && !t.canTransitionToSelf))
            {
                continue;
            }

            if (Ready(t, cur, before, now))
            {
                Fire(rt, t, cur);
                return;
            }
        }

        // Reached only if no any-state transition fired, so those take priority; within each list
        // the first ready one wins.
        var own = cur.transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!ReferenceEquals(t.destination.layer, layer))
            {
                if (FirstTime("cross", cur.name))
                {
                    LogOnce("cross|" + cur.name, $"transition from \"{cur.name}\" leads to another layer and is ignored");
                }

                continue;
            }

            if (Ready(t, cur, before, now))
            {
                Fire(rt, t, cur);
                return;
            }
        }
    }

    private static float Tidy(AnimatorState s, float t)
    {
        // For example, 1000.25 becomes 1.25 and -1000.25 becomes -0.25, so the pose point within
        // the loop is kept.
        if (s.loop)
        {
            // drop whole loops but keep the value past 1, so "after the first loop" exit times still read true
            return t >= TimeLimit ? t - MathF.Floor(t) + 1f : t <= -TimeLimit ? t - MathF.Floor(t) - 1f : t;
        }

        return Math.Clamp(t, -TimeLimit, TimeLimit);
    }

    private float EffectiveSpeed(AnimatorState s)
    {
        var speed = s.speed;
        if (s.speedParameter is { } p)
        {
            var i = s.SpeedParameterIndex(Definition);
            if (i >= 0 && Definition.parameters[i].type == AnimatorControllerParameterType.Float)
            {
                speed *= _values[i].f;
            }
            else if (FirstTime("speed", p))
            {
                LogOnce("speed|" + p, $"state \"{s.name}\" reads speed from \"{p}\", which is not a float parameter");
            }
        }

        // SetFloat lets infinity through, so a non-finite product freezes the state instead of
        // spoiling its time.
        return float.IsFinite(speed) ? speed : 0f;
    }

    private bool Ready(AnimatorStateTransition t, AnimatorState source, float before, float now)
    {
        var conditions = t.conditions;
        // With neither an exit time nor a condition there is nothing to wait for, and such a
        // transition never fires.
        if (!t.hasExitTime && conditions.Count == 0)
        {
            return false;
        }

        if (t.hasExitTime && !ExitReached(source, t.exitTime, before, now))
        {
            return false;
        }

        var indices = t.ParameterIndices(Definition);
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i], indices[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool ExitReached(AnimatorState s, float exit, float before, float now)
    {
        var lo = Math.Min(before, now);
        var hi = Math.Max(before, now);
        // With exit 0.75, a step from 1.7 to 1.8 raises the floor from 0 to 1 and passes; 1.8 to
        // 1.9 does not. Conditions that turn true after the pass wait for the next loop.
        if (s.loop && exit < 1f)
        {
            // met each time a loop passes the exit point
            return MathF.Floor(hi - exit) > MathF.Floor(lo - exit);
        }

        return hi >= exit;
    }

    private bool Holds(AnimatorCondition c, int i)
    {
        var def = Definition;
        // An unknown parameter fails every mode, IfNot included.
        if (i < 0)
        {
            if (FirstTime("condition", c.parameter))
            {
                LogOnce("param|" + c.parameter, $"a transition tests \"{c.parameter}\", which is not a parameter; it never fires");
            }

            return false;
        }

        var v = _values[i];
        var type = def.parameters[i].type;
        float number = type switch
        {
            AnimatorControllerParameterType.Float => v.f,
            AnimatorControllerParameterType.Int => v.i,
            _ => v.b ? 1f : 0f,
        };
        // Int equality compares whole numbers and cuts the threshold's fraction, so 2.9 tests as
        // 2; Greater and Less compare as floats.
        return c.mode switch
        {
            AnimatorConditionMode.If => number != 0f,
            AnimatorConditionMode.IfNot => number == 0f,
            AnimatorConditionMode.Greater => number > c.threshold,
            AnimatorConditionMode.Less => number < c.threshold,
            AnimatorConditionMode.Equals => type == AnimatorControllerParameterType.Int ? v.i == (int)c.threshold : number == c.threshold,
            AnimatorConditionMode.NotEqual => type == AnimatorControllerParameterType.Int ? v.i != (int)c.threshold : number != c.threshold,
            _ => false,
        };
    }

    private void Fire(AnimatorLayerRuntime rt, AnimatorStateTransition t, AnimatorState source)
    {
        // the transition that used a trigger consumes it
        var def = Definition;
        var conditions = t.conditions;
        var indices = t.ParameterIndices(def);
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = indices[i];
            if (p >= 0 && def.parameters[p].type == AnimatorControllerParameterType.Trigger)
            {
                // Layers stepped later in the same Advance already see the trigger as cleared.
                _values[p].b = false;
            }
        }

        // A relative duration is a fraction of the source state: 0.25 of a 2 second state fades
        // for 0.5 seconds.
        var seconds = t.hasFixedDuration ? t.duration : t.duration * source.length;
        Begin(rt, t.destination.index, t.offset, seconds, t.isAnyState);
    }

    private static void Begin(AnimatorLayerRuntime rt, int destination, float startTime, float seconds, bool anyState)
    {
        // With no time to fade over, or no state to fade from, the layer cuts straight over and
        // drops any cross-fade under way.
        if (seconds <= 0f || rt.current < 0)
        {
            rt.current = destination;
            rt.currentTime = startTime;
            rt.next = -1;
            rt.elapsed = 0f;
            rt.duration = 0f;
            rt.anyState = false;
            return;
        }

        rt.next = destination;
        rt.nextTime = startTime;
        rt.elapsed = 0f;
        rt.duration = seconds;
        rt.anyState = anyState;
    }
}
