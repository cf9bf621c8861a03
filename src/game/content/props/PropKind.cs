using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Builds one object of a prop kind under the level root; the spawn entry says whether it is marked.</summary>
public delegate GameObject PropBuilder(GameWorld world, string name, Transform parent, SpawnEntry entry);

/// <summary>
/// One kind of thing a level places that is not a creature: a building, a vehicle, a treasure, a hazard. Its id is
/// the word its objects' names carry ("Jet_Ski"), which the destroy rules test.
/// </summary>
public sealed class PropKind
{
    public required string Id { get; init; }

    public required SpawnRole Role { get; init; }

    /// <summary>The tag its objects carry ("Building", "Vehicle", "Mine"...).</summary>
    public required string Tag { get; init; }

    /// <summary>Null until the kind has a builder; spawn lists may name it already.</summary>
    public PropBuilder? Build { get; init; }

    public override string ToString() => Id;
}
