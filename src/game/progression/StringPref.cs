using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A string key of the prefs store with the default its readers pass.</summary>
public readonly record struct StringPref(string Key, string Default = "")
{
    public string Read(PrefsStore prefs) => prefs.GetString(Key, Default);

    public void Write(PrefsStore prefs, string value) => prefs.SetString(Key, value);

    public override string ToString() => Key;
}
