using System.Diagnostics.CodeAnalysis;

namespace Seafang.Game;

/// <summary>
/// Every kind of prop the levels place, by id. A kind gets its builder here when its behaviour exists; until then
/// spawn lists name it and the level spawner leaves it out (LEVELS.md marks it "not built yet").
/// </summary>
public static class PropCatalog
{
    public static readonly PropKind Building = new() { Id = "Building", Role = SpawnRole.Building, Tag = Tags.Building, Build = ShoreBuilder.Building };

    public static readonly PropKind JetSki = new() { Id = "Jet_Ski", Role = SpawnRole.Vehicle, Tag = Tags.Vehicle, Build = ShoreBuilder.Vehicle };

    public static readonly PropKind Boat = new() { Id = "Boat", Role = SpawnRole.Vehicle, Tag = Tags.Vehicle, Build = ShoreBuilder.Vehicle };

    public static readonly PropKind Treasure = new() { Id = "Treasure", Role = SpawnRole.Treasure, Tag = Tags.Props, Build = ShoreBuilder.Treasure };

    public static readonly PropKind Mine = Hazard("Mine", Tags.Mine);

    /// <summary>A jellyfish bloom: no kind tag of its own, its damage area does the work.</summary>
    public static readonly PropKind StingingWater = Hazard("StingingWater", Tags.Untagged);

    public static readonly PropKind CheckPoint = new() { Id = "CheckPoint", Role = SpawnRole.CheckPoint, Tag = Tags.CheckPoint };

    private static readonly PropKind[] s_all = [Building, JetSki, Boat, Treasure, Mine, StingingWater, CheckPoint, .. CastSpawners.All];

    private static readonly Dictionary<string, PropKind> s_byId = s_all.ToDictionary(k => k.Id, StringComparer.Ordinal);

    public static IReadOnlyList<PropKind> All => s_all;

    public static bool TryGet(string id, [NotNullWhen(true)] out PropKind? kind) => s_byId.TryGetValue(id, out kind);

    // the fight's hazards are templates: each one placed is a copy
    private static PropKind Hazard(string id, string tag) => new()
    {
        Id = id,
        Role = SpawnRole.Mine,
        Tag = tag,
        Build = (world, name, parent, _) =>
        {
            var template = FightPrefabs.Hazard(id) ?? throw new InvalidOperationException($"no hazard template \"{id}\"");
            var h = world.Instantiate(template, parent.position, parent.rotation, parent);
            h.name = name;
            return h;
        },
    };
}
