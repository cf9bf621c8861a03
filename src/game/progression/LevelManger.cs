using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The level progression (being filled in): the instance that survives scene loads.</summary>
public sealed class LevelManger : Behaviour
{
    private static readonly WorldStatic<LevelManger> s_ins = new();

    public static LevelManger? ins
    {
        get => s_ins.Value;
        set => s_ins.Value = value;
    }

    public void LevelCompleted(int star, int Level)
    {
        _ = star;
        _ = Level;
    }
}
