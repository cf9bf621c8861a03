using System.Globalization;

namespace Seafang.Game;

/// <summary>
/// One line of a level's spawn list: so many objects of a kind, placed so. Creature roles name a kind of
/// <see cref="CreatureCatalog"/>; the other roles name the word their objects carry in their names ("Jet_Ski",
/// "Boat", "Building"), which is what the quest rules test.
/// </summary>
public sealed record SpawnEntry(SpawnRole Role, string Kind, int Count, Placement Where)
{
    /// <summary>Its objects show a pointing marker (a destroy target of their own).</summary>
    public bool Marked { get; init; }

    /// <summary>Held captive: placed as the level root's first child, freed by the level's building rule.</summary>
    public bool Captive { get; init; }

    /// <summary>What each object carries inside: riders on a boat, a companion in a building.</summary>
    public SpawnEntry? Carries { get; init; }

    /// <summary>The word the object's name is built from: the creature's kill-table name, or the kind itself.</summary>
    public string NameWord => CreatureCatalog.TryGet(Kind, out var k) ? k.KillName : Kind;

    /// <summary>Name of object i (from 0): the name word and a number, so name tests and look-ups both work.</summary>
    public string ObjectName(int i) => NameWord + "_" + (i + 1).ToString(CultureInfo.InvariantCulture);

    public static SpawnEntry Enemies(string kind, int count, Placement where) => new(SpawnRole.Enemy, kind, count, where);

    /// <summary>A school the fish spawner keeps at this size around the player.</summary>
    public static SpawnEntry FishSchool(string kind, int count) => new(SpawnRole.Fish, kind, count, Placement.AroundPlayer());

    public static SpawnEntry Buildings(int count, Placement where, bool marked = false) => new(SpawnRole.Building, "Building", count, where) { Marked = marked };

    public static SpawnEntry Vehicles(string kind, int count, Placement where, bool marked = false) => new(SpawnRole.Vehicle, kind, count, where) { Marked = marked };

    public static SpawnEntry CheckPoints(int count) => new(SpawnRole.CheckPoint, "CheckPoint", count, Placement.Chain(count));

    public static SpawnEntry Treasures(int count, Placement where) => new(SpawnRole.Treasure, "Treasure", count, where);

    public static SpawnEntry Mines(int count, Placement where) => new(SpawnRole.Mine, "Mine", count, where);

    /// <summary>Dolphins swimming free beside the start: they follow the player's leader point from the first moment.</summary>
    public static SpawnEntry FreeDolphins(int count, Placement where) => new(SpawnRole.Companion, "Dolphin", count, where);

    /// <summary>Patches of stinging water that hurt the player on the way in.</summary>
    public static SpawnEntry StingingWater(int count, Placement where) => new(SpawnRole.Mine, "StingingWater", count, where);

    /// <summary>A spawner of the cast (<see cref="CastSpawners"/>) bringing so many of an enemy kind into play.</summary>
    public static SpawnEntry Spawner(string spawner, string enemy, int count, Placement where) =>
        new(SpawnRole.Spawner, spawner, 1, where)
        {
            Carries = new(CreatureCatalog.TryGet(enemy, out var k) ? k.Role : SpawnRole.Enemy, enemy, count, Placement.AroundPlayer()),
        };

    public override string ToString()
    {
        var s = Kind + " x" + Count.ToString(CultureInfo.InvariantCulture);
        if (Marked)
        {
            s += " marked";
        }

        if (Captive)
        {
            s += " captive";
        }

        if (Carries is { } c)
        {
            s += " carrying " + c.Kind + " x" + c.Count.ToString(CultureInfo.InvariantCulture);
        }

        return s;
    }
}
