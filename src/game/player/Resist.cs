namespace Seafang.Game;

/// <summary>Resistances to status effects, in percent.</summary>
public sealed class Resist
{
    public int poisonResist;
    public int silenceResist;
    public int webResist;
    public int stunResist;
}
