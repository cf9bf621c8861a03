namespace Seafang.Game;

/// <summary>Which destroyed buildings count toward a level's destroy target.</summary>
public enum BuildingRule
{
    /// <summary>Buildings give score but never count.</summary>
    None,

    /// <summary>Every destroyed building counts, and the first one frees the captive companion.</summary>
    Every,

    /// <summary>Only buildings whose pointing marker is shown count; a companion inside one is freed.</summary>
    Marked,
}
