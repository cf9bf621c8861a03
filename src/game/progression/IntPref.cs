using Seafang.Platform;

namespace Seafang.Game;

/// <summary>An integer key of the prefs store with the default its readers pass.</summary>
public readonly record struct IntPref(string Key, int Default = 0)
{
    /// <summary>The stored value; the default when never written (or stored under another type, which is logged).</summary>
    public int Read(PrefsStore prefs) => prefs.GetInt(Key, Default);

    public void Write(PrefsStore prefs, int value) => prefs.SetInt(Key, value);

    /// <summary>Integer flags mean "set" when 1.</summary>
    public bool IsSet(PrefsStore prefs) => Read(prefs) == 1;

    public override string ToString() => Key;
}
