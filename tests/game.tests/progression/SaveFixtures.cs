namespace Seafang.Game.Tests;

/// <summary>Level saves written by the standard binary formatter for a class LevelData in library "fixgen".</summary>
internal static class SaveFixtures
{
    public const string FixgenLibrary = "fixgen, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static byte[] Load(string name) =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", "nrbf", name));

    /// <summary>Copy of <paramref name="bytes"/> with the first occurrence of <paramref name="find"/> replaced.</summary>
    public static byte[] Patch(byte[] bytes, byte[] find, byte[] replace)
    {
        int at = bytes.AsSpan().IndexOf(find);
        Assert.True(at >= 0, "pattern not in fixture");
        byte[] copy = (byte[])bytes.Clone();
        replace.CopyTo(copy, at);
        return copy;
    }
}
