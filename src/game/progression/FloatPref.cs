using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A float key of the prefs store with the default its readers pass.</summary>
public readonly record struct FloatPref(string Key, float Default = 0f)
{
    public float Read(PrefsStore prefs) => prefs.GetFloat(Key, Default);

    public void Write(PrefsStore prefs, float value) => prefs.SetFloat(Key, value);

    public override string ToString() => Key;
}
