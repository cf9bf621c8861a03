namespace Seafang.Platform;

public sealed partial class Animator
{
    public int parameterCount
    {
        get
        {
            EnsureBound();
            return Definition.parameters.Count;
        }
    }

    public IReadOnlyList<AnimatorControllerParameter> parameters
    {
        get
        {
            EnsureBound();
            return Definition.parameters;
        }
    }

    public bool HasParameter(string? name) => Definition.IndexOfParameter(name) >= 0;

    public void SetBool(string? name, bool value)
    {
        var i = Resolve(name, AnimatorControllerParameterType.Bool, true);
        if (i >= 0)
        {
            _values[i].b = value;
        }
    }

    /// <summary>A bool's value, or whether a trigger is still waiting to be used.</summary>
    public bool GetBool(string? name)
    {
        var i = Resolve(name, AnimatorControllerParameterType.Bool, false);
        return i >= 0 && _values[i].b;
    }

    public void SetFloat(string? name, float value)
    {
        var i = Resolve(name, AnimatorControllerParameterType.Float, true);
        if (i >= 0)
        {
            // a NaN from a bad axis would wedge every comparison on it
            _values[i].f = float.IsNaN(value) ? 0f : value;
        }
    }

    public float GetFloat(string? name)
    {
        var i = Resolve(name, AnimatorControllerParameterType.Float, false);
        return i >= 0 ? _values[i].f : 0f;
    }

    public void SetInteger(string? name, int value)
    {
        var i = Resolve(name, AnimatorControllerParameterType.Int, true);
        if (i >= 0)
        {
            _values[i].i = value;
        }
    }

    public int GetInteger(string? name)
    {
        var i = Resolve(name, AnimatorControllerParameterType.Int, false);
        return i >= 0 ? _values[i].i : 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or ResetTrigger.</summary>
    public void SetTrigger(string? name)
    {
        var i = Resolve(name, AnimatorControllerParameterType.Trigger, true);
        if (i >= 0)
        {
            _values[i].b = true;
        }
    }

    public void ResetTrigger(string? name)
    {
        var i = Resolve(name, AnimatorControllerParameterType.Trigger, true);
        if (i >= 0)
        {
            _values[i].b = false;
        }
    }

    /// <summary>
    /// The parameter's index, or -1 (logged once) for an unknown name or a type that does not match. Without a
    /// controller a setter adds the parameter and a getter of an unknown name quietly reads the default.
    /// </summary>
    private int Resolve(string? name, AnimatorControllerParameterType type, bool set)
    {
        EnsureBound();
        var def = Definition;
        var i = def.IndexOfParameter(name);
        if (i < 0)
        {
            if (string.IsNullOrEmpty(name))
            {
                if (FirstTime("param", ""))
                {
                    LogOnce("param|", "an animator parameter without a name was used and ignored");
                }

                return -1;
            }

            if (_controller is null)
            {
                if (!set)
                {
                    return -1;
                }

                def.AddParameter(name, type);
                EnsureBound();
                return def.IndexOfParameter(name);
            }

            if (FirstTime("param", name))
            {
                LogOnce("param|" + name, $"animator has no parameter \"{name}\"; ignored");
            }

            return -1;
        }

        var actual = def.parameters[i].type;
        var fits = actual == type || (!set && type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger);
        if (!fits)
        {
            if (FirstTime("type", name, (int)type))
            {
                LogOnce("type|" + name, $"animator parameter \"{name}\" is a {actual}, not a {type}; ignored");
            }

            return -1;
        }

        return i;
    }
}
