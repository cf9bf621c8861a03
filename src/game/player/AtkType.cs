namespace Seafang.Game;

/// <summary>Which attack value and which defence a hit uses.</summary>
public enum AtkType
{
    Physic = 0,
    Magic = 1,
}
