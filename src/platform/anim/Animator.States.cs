namespace Seafang.Platform;

public sealed partial class Animator
{
    public int layerCount
    {
        get
        {
            EnsureBound();
            return _layers.Length;
        }
    }

    public string GetLayerName(int layer) => ValidLayer(layer) ? Definition.layers[layer].name : "";

    public int GetLayerIndex(string? layerName) => Definition.IndexOfLayer(layerName);

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? _layers[layer].weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (ValidLayer(layer) && float.IsFinite(weight))
        {
            _layers[layer].weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    public bool HasState(int layer, string? stateName) => ValidLayer(layer) && Definition.layers[layer].FindState(stateName) is not null;

    /// <summary>
    /// Switches to the state at once. Layer -1 plays it on every layer that has it. A normalized time of negative
    /// infinity keeps the state's current point when it is already playing, else starts it at 0.
    /// </summary>
    public void Play(string? stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        foreach (var (l, state) in Targets(stateName, layer))
        {
            var rt = Runtime(l);
            float start;
            if (float.IsNegativeInfinity(normalizedTime))
            {
                start = rt.inTransition && rt.next == state.index ? rt.nextTime
                    : rt.current == state.index ? rt.currentTime
                    : 0f;
            }
            else
            {
                start = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
            }

            Begin(rt, state.index, start, 0f, false);
        }
    }

    /// <summary>Cross-fades to the state over a fraction of the current state's length.</summary>
    public void CrossFade(string? stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        foreach (var (l, state) in Targets(stateName, layer))
        {
            var rt = Runtime(l);
            var sourceLength = rt.current >= 0 ? Definition.layers[l].states[rt.inTransition ? rt.next : rt.current].length : 0f;
            CrossFadeOn(rt, state, normalizedTransitionDuration * sourceLength, normalizedTimeOffset);
        }
    }

    /// <summary>Cross-fades to the state over this many seconds, starting it this many seconds in.</summary>
    public void CrossFadeInFixedTime(string? stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        foreach (var (l, state) in Targets(stateName, layer))
        {
            var offset = float.IsFinite(fixedTimeOffset) ? fixedTimeOffset / state.length : 0f;
            CrossFadeOn(Runtime(l), state, fixedTransitionDuration, offset);
        }
    }

    private static void CrossFadeOn(AnimatorLayerRuntime rt, AnimatorState state, float seconds, float offset)
    {
        // asking again for where the layer already is, or is heading, changes nothing (callers may ask every frame)
        if (rt.inTransition ? rt.next == state.index : rt.current == state.index)
        {
            return;
        }

        if (rt.inTransition)
        {
            rt.Finish();
        }

        Begin(rt, state.index, float.IsFinite(offset) ? offset : 0f, float.IsFinite(seconds) ? seconds : 0f, false);
    }

    /// <summary>The (layer, state) pairs a play request names; unknown names are logged once and yield nothing.</summary>
    private List<(int layer, AnimatorState state)> Targets(string? stateName, int layer)
    {
        EnsureBound();
        var found = _targets;
        found.Clear();
        var def = Definition;
        if (string.IsNullOrEmpty(stateName))
        {
            if (FirstTime("state", ""))
            {
                LogOnce("state|", "an animator state without a name was asked for and ignored");
            }

            return found;
        }

        if (_controller is null)
        {
            // no model data yet: remember the state by name on the one layer
            found.Add((0, def.baseLayer.FindState(stateName) ?? def.baseLayer.AddState(stateName)));
            return found;
        }

        if (layer >= 0)
        {
            if (!ValidLayer(layer))
            {
                return found;
            }

            if (def.layers[layer].FindState(stateName) is { } s)
            {
                found.Add((layer, s));
            }
        }
        else
        {
            for (var l = 0; l < def.layers.Count; l++)
            {
                if (def.layers[l].FindState(stateName) is { } s)
                {
                    found.Add((l, s));
                }
            }
        }

        if (found.Count == 0)
        {
            if (FirstTime("state", stateName, layer))
            {
                LogOnce("state|" + stateName + "|" + layer, $"animator has no state \"{stateName}\"{(layer >= 0 ? " on layer " + layer : "")}; ignored");
            }
        }

        return found;
    }

    // --- reading the layers ---

    public bool IsInTransition(int layer) => ValidLayer(layer) && _layers[layer].inTransition;

    /// <summary>The state the layer plays; during a cross-fade, the one it is leaving.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer))
        {
            return default;
        }

        var rt = Runtime(layer);
        return rt.current >= 0 ? Info(Definition.layers[layer].states[rt.current], rt.currentTime) : default;
    }

    /// <summary>During a cross-fade, the state the layer is going to; otherwise an invalid info.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer))
        {
            return default;
        }

        var rt = _layers[layer];
        return rt.inTransition ? Info(Definition.layers[layer].states[rt.next], rt.nextTime) : default;
    }

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        if (!ValidLayer(layer) || !_layers[layer].inTransition)
        {
            return default;
        }

        var rt = _layers[layer];
        return new AnimatorTransitionInfo(rt.progress, rt.duration, rt.anyState);
    }

    /// <summary>How many clips the layer's current state plays: 1, or 0 for an empty state or layer.</summary>
    public int GetCurrentAnimatorClipInfoCount(int layer)
    {
        if (!ValidLayer(layer))
        {
            return 0;
        }

        var rt = Runtime(layer);
        return rt.current >= 0 && Definition.layers[layer].states[rt.current].clipName is not null ? 1 : 0;
    }

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layer)
    {
        var list = new List<AnimatorClipInfo>(1);
        GetCurrentAnimatorClipInfo(layer, list);
        return list.ToArray();
    }

    /// <summary>Fills the list (cleared first) with the current state's clip and its blend weight.</summary>
    public void GetCurrentAnimatorClipInfo(int layer, List<AnimatorClipInfo> clips)
    {
        clips.Clear();
        if (GetCurrentAnimatorClipInfoCount(layer) == 0)
        {
            return;
        }

        var rt = _layers[layer];
        var s = Definition.layers[layer].states[rt.current];
        clips.Add(new AnimatorClipInfo(s.clipName!, s.length, rt.inTransition ? 1f - rt.progress : 1f));
    }

    private AnimatorStateInfo Info(AnimatorState s, float time)
    {
        var multiplier = s.speedParameter is not null && s.SpeedParameterIndex(Definition) is var i and >= 0
            && Definition.parameters[i].type == AnimatorControllerParameterType.Float ? _values[i].f : 1f;
        return new AnimatorStateInfo(s, time, multiplier);
    }

    private bool ValidLayer(int layer)
    {
        EnsureBound();
        if (layer >= 0 && layer < _layers.Length)
        {
            return true;
        }

        if (FirstTime("layer", "", layer))
        {
            LogOnce("layer|" + layer, $"animator has no layer {layer}; ignored");
        }

        return false;
    }
}
