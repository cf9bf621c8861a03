namespace Seafang.Game;

public enum PlacementShape
{
    /// <summary>Spread over a disc around a point.</summary>
    Area,

    /// <summary>Evenly round a circle.</summary>
    Ring,

    /// <summary>At the points of a route, in order.</summary>
    Route,

    /// <summary>Kept stocked by the fish spawner on a ring around the player; eaten ones come back.</summary>
    AroundPlayer,
}
