using System.Diagnostics.CodeAnalysis;

namespace Seafang.Game;

/// <summary>
/// Every kind of creature in the game, by id. A new kind goes into its family's list (fish, enemies, companions,
/// characters) and is found here; ids are unique, which the content test checks.
/// </summary>
public static class CreatureCatalog
{
    private static readonly CreatureKind[] s_all = [.. CharacterKinds.All, .. FishKinds.All, .. EnemyKinds.All, .. CompanionKinds.All, .. GamePlayAllies.All, .. CritterKinds.All];

    private static readonly Dictionary<string, CreatureKind> s_byId = Index(s_all);

    public static IReadOnlyList<CreatureKind> All => s_all;

    public static IReadOnlyList<CreatureKind> Characters => CharacterKinds.All;

    public static IReadOnlyList<CreatureKind> Fish => FishKinds.All;

    public static bool TryGet(string id, [NotNullWhen(true)] out CreatureKind? kind) => s_byId.TryGetValue(id, out kind);

    public static CreatureKind Get(string id) =>
        s_byId.TryGetValue(id, out var kind) ? kind : throw new KeyNotFoundException($"no creature kind \"{id}\" in the catalogue");

    private static Dictionary<string, CreatureKind> Index(CreatureKind[] all)
    {
        var map = new Dictionary<string, CreatureKind>(StringComparer.Ordinal);
        foreach (var k in all)
        {
            // a duplicate is caught by the content test; the first one wins meanwhile
            map.TryAdd(k.Id, k);
        }

        return map;
    }
}
