namespace Seafang.Platform;

/// <summary>
/// The keys of each action: the player's choice where there is one, else the default. Mouse and gamepad buttons keep
/// their defaults. The input state reads it every frame (<see cref="InputState.ApplyBindings"/>).
/// </summary>
public sealed class KeyBindings
{
    public const int MaxKeysPerAction = 3;

    private static readonly string[][] s_padKeys = BuildPadKeys();

    // by index into InputBindings.All; null keeps the default
    private readonly string[]?[] _chosen = new string[InputBindings.All.Length][];

    /// <summary>Actions whose keys the player may change (back/pause stays on Escape).</summary>
    public static bool IsRebindable(string action) => action != InputActions.Back && InputBindings.Find(action) is not null;

    public string[] KeysOf(string action)
    {
        var i = InputBindings.IndexOf(action);
        return i < 0 ? [] : KeysAt(i);
    }

    internal string[] KeysAt(int i) => _chosen[i] ?? InputBindings.All[i].Keys;

    internal static string[] PadKeysAt(int i) => s_padKeys[i];

    /// <summary>True when the player chose this action's keys.</summary>
    public bool IsChosen(string action)
    {
        var i = InputBindings.IndexOf(action);
        return i >= 0 && _chosen[i] is not null;
    }

    /// <summary>Binds the action to these keys alone; false (and nothing changes) for an unknown action or key.</summary>
    public bool Set(string action, params string[] keys)
    {
        var i = InputBindings.IndexOf(action);
        if (i < 0 || !IsRebindable(action) || keys.Length == 0 || keys.Length > MaxKeysPerAction)
        {
            return false;
        }

        foreach (var k in keys)
        {
            if (!InputKeys.IsBindable(k))
            {
                return false;
            }
        }

        _chosen[i] = Same(keys, InputBindings.All[i].Keys) ? null : (string[])keys.Clone();
        return true;
    }

    public void ResetAction(string action)
    {
        var i = InputBindings.IndexOf(action);
        if (i >= 0)
        {
            _chosen[i] = null;
        }
    }

    public void Reset() => Array.Clear(_chosen);

    /// <summary>The other actions that share one of this action's keys (both fire on that key).</summary>
    public List<string> ConflictsOf(string action)
    {
        var list = new List<string>();
        var i = InputBindings.IndexOf(action);
        if (i < 0)
        {
            return list;
        }

        var mine = KeysAt(i);
        for (var j = 0; j < InputBindings.All.Length; j++)
        {
            if (j != i && Shares(mine, KeysAt(j)))
            {
                list.Add(InputBindings.All[j].Action);
            }
        }

        return list;
    }

    /// <summary>The actions the player changed, with their keys (what the settings file keeps).</summary>
    public IEnumerable<KeyValuePair<string, string[]>> Chosen()
    {
        for (var i = 0; i < _chosen.Length; i++)
        {
            if (_chosen[i] is { } keys)
            {
                yield return new(InputBindings.All[i].Action, keys);
            }
        }
    }

    public void CopyFrom(KeyBindings other) => Array.Copy(other._chosen, _chosen, _chosen.Length);

    private static bool Shares(string[] a, string[] b)
    {
        foreach (var x in a)
        {
            foreach (var y in b)
            {
                if (string.Equals(x, y, StringComparison.OrdinalIgnoreCase))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Same(string[] a, string[] b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }

        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }

        return true;
    }

    private static string[][] BuildPadKeys()
    {
        var all = InputBindings.All;
        var keys = new string[all.Length][];
        for (var i = 0; i < all.Length; i++)
        {
            keys[i] = new string[all[i].PadButtons.Length];
            for (var j = 0; j < keys[i].Length; j++)
            {
                keys[i][j] = InputKeys.PadPrefix + all[i].PadButtons[j];
            }
        }

        return keys;
    }
}
