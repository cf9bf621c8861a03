using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Impact sounds by what was hit. Its sounds come with the destructible shore.</summary>
public sealed class MySoundManager : Behaviour
{
    private static readonly WorldStatic<MySoundManager> s_ins = new("MySoundManager.ins");

    public static MySoundManager? ins
    {
        get => s_ins.Value;
        set => s_ins.Value = value;
    }

    public string lastSound = "";

    public override void Awake() => ins = this;

    public void PlaySound(string what) => lastSound = what;
}
