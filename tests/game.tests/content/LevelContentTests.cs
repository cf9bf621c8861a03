/*
 * Checks the level table against everything built from it: spawn lists, kill and index rules,
 * texts in each language, creature models, the objects in the loaded scenes and the LEVELS.md
 * document. The checks per level run as theories over LevelIndices, so a new row in the table is
 * covered without a new test. Some tests only read the tables, while others create a world, load
 * scenes and compare what they find there. Flatten counts the objects that other objects carry,
 * and Num writes numbers the same way in any culture.
 */
using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>
/// The level table as a contract: every level's spawn list can meet its targets under its own rules, its texts carry
/// its numbers, every creature's motions bind, every term resolves in every language, and LEVELS.md is the table.
/// </summary>
public sealed class LevelContentTests
{
    /// <summary>
    /// Gives one test case per row of the table, so a failure names the level by its index.
    /// </summary>
    public static TheoryData<int> LevelIndices()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < LevelTable.Levels.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Fact]
    public void TheTableHoldsEveryLevelOfTheSelection() => Assert.Equal(FrontendSettings.LevelCount, LevelTable.Levels.Count);

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void SpawnListCanMeetTheTargets(int index)
    {
        var level = LevelTable.Levels[index];
        var rules = level.Rules;
        // Flattened, so that riders carried by other objects count towards the targets as well.
        var all = Flatten(level.Spawns).ToList();

        // Living things are looked up in CreatureCatalog and the remaining roles in PropCatalog.
        // The two role lists must stay exact opposites, or an entry would be checked twice or not
        // at all. The role in the entry must also agree with the one in the catalogue.
        foreach (var e in all.Where(e => e.Role is SpawnRole.Enemy or SpawnRole.Fish or SpawnRole.Companion or SpawnRole.Insect or SpawnRole.Critter))
        {
            Assert.True(CreatureCatalog.TryGet(e.Kind, out var kind), $"level {index}: no creature kind \"{e.Kind}\"");
            Assert.Equal(e.Role, kind.Role);
        }

        foreach (var e in all.Where(e => e.Role is not (SpawnRole.Enemy or SpawnRole.Fish or SpawnRole.Companion or SpawnRole.Insect or SpawnRole.Critter)))
        {
            // the destroy rules test these names ("Jet_Ski"): a misspelt kind would never count
            Assert.True(PropCatalog.TryGet(e.Kind, out var prop), $"level {index}: no prop kind \"{e.Kind}\"");
            Assert.Equal(e.Role, prop.Role);
        }

        Assert.All(all, e => Assert.True(e.Count > 0, $"level {index}: {e} places nothing"));

        // kills: enemies whose object names pass the level's kill rule
        var killable = all.Where(e => e.Role == SpawnRole.Enemy)
            .Sum(e => Enumerable.Range(0, e.Count).Count(i => rules.Kills.Counts(e.ObjectName(i))));
        // The rule judges object names, not kinds, so every name an entry will produce is tested:
        // two Divers give Diver_1 and Diver_2. A level fails here when its targets ask for more
        // kills than its enemies can give.
        Assert.True(killable >= level.Kills, $"level {index}: {killable} enemies match {rules.Kills}, {level.Kills} needed");

        // fish: the spawner keeps a school stocked, so one kind of it is enough; placed fish must add up
        if (level.Eats > 0)
        {
            Assert.False(rules.IgnoresFish, $"level {index} asks for fish it ignores");
            var fish = all.Where(e => e.Role == SpawnRole.Fish).ToList();
            // Fish placed around the player are replenished, so their count doesn't limit the
            // target. Without such an entry the placed fish are all there will ever be.
            var stocked = fish.Any(e => e.Where.Shape == PlacementShape.AroundPlayer);
            Assert.True(stocked || fish.Sum(e => e.Count) >= level.Eats, $"level {index}: not enough fish for {level.Eats}");
        }

        // destroyed objects: marked vehicles always count, the rest only by the level's rules
        var vehicles = all.Where(e => e.Role == SpawnRole.Vehicle).ToList();
        var buildings = all.Where(e => e.Role == SpawnRole.Building).ToList();
        // Adds up three sources that must not overlap. Marked vehicles count on any level;
        // unmarked ones count only under JetSkisCount and with "Jet_Ski" in their name, so a
        // marked jet ski isn't counted twice. The switch binds tighter than the plus signs and so
        // applies to rules.Buildings alone.
        var destroyable = vehicles.Where(e => e.Marked).Sum(e => e.Count)
            + (rules.JetSkisCount ? vehicles.Where(e => !e.Marked).Sum(e => Enumerable.Range(0, e.Count).Count(i => e.ObjectName(i).Contains("Jet_Ski", StringComparison.Ordinal))) : 0)
            + rules.Buildings switch
            {
                BuildingRule.Every => buildings.Sum(e => e.Count),
                BuildingRule.Marked => buildings.Where(e => e.Marked).Sum(e => e.Count),
                _ => 0,
            };
        Assert.True(destroyable >= level.Destroy, $"level {index}: {destroyable} objects can count, {level.Destroy} needed");

        // checkpoints: rings, once each unless they come back; treasures where they count
        var rings = all.Where(e => e.Role == SpawnRole.CheckPoint).Sum(e => e.Count);
        // int.MaxValue stands for no limit. Adding treasures to it would wrap below zero, so the
        // rule for repeatable checkpoints (levels 6 and 15) and the one for treasures (level 18)
        // must stay on different levels.
        var passes = rules.RepeatableCheckPoints && rings > 0 ? int.MaxValue : rings;
        if (rules.InstantKillCountsAsCheckPoint)
        {
            passes += all.Where(e => e.Role == SpawnRole.Treasure).Sum(e => e.Count);
        }

        Assert.True(passes >= level.CheckPoints, $"level {index}: {passes} passes possible, {level.CheckPoints} needed");

        if (rules.FreesCaptive)
        {
            // Looks at the top-level entries only, because the captive has to be a direct child of
            // the level root.
            Assert.Single(level.Spawns, e => e.Captive);
        }
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void TextsAreMadeFromTheNumbers(int index)
    {
        var level = LevelTable.Levels[index];
        foreach (var (language, terms) in GamePlayTexts.Languages)
        {
            var story = terms[LevelTexts.StoryTerm(index)];
            // The story is fixed text, so a number in it would go stale as soon as a target
            // changed. Numbers belong in the instruction, which is made from the level.
            Assert.False(story.Any(char.IsDigit), $"{language} story of level {index} holds a number: \"{story}\"");

            var text = GamePlayTexts.WithInstructions(terms)[LevelTexts.InstructionTerm(index)];
            foreach (var (_, count) in LevelTexts.Goals(level))
            {
                // a lone target may read "the Queen" rather than "1 queen"
                Assert.True(count == 1 || text.Contains(Num(count), StringComparison.Ordinal), $"{language} level {index}: \"{text}\" lacks {count}");
            }

            if (level.TimeLimit > 0)
            {
                // A limit of whole minutes is given in minutes, any other in seconds: 240 must
                // appear as "4" and 90 as "90".
                var seconds = (int)level.TimeLimit;
                Assert.Contains(Num(seconds % 60 == 0 ? seconds / 60 : seconds), text, StringComparison.Ordinal);
            }

            // A term name left in the text means that a goal or time phrase was not found in this
            // language.
            Assert.DoesNotContain("Goal_", text, StringComparison.Ordinal);
            Assert.DoesNotContain("Time_", text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The three cases cover a plain count with a limit, a level without a limit, and a lone target
    /// that is named instead of counted.
    /// </summary>
    [Theory]
    [InlineData(1, "Kill 3 sharks", "Sharks have moved into your waters. Kill 3 sharks. You have 4 minutes.")]
    [InlineData(0, "Eat 5 fish", "You are hungry after the long swim. Eat 5 fish. There is no clock in this level.")]
    [InlineData(24, "Defeat the Queen", "The Queen herself has come. Defeat the Queen. You have 8 minutes.")]
    public void EnglishObjectiveAndInstruction(int index, string objective, string instruction)
    {
        var level = LevelTable.Levels[index];
        Assert.Equal(objective, LevelTexts.Objective(level, GamePlayTexts.English));
        Assert.Equal(instruction, LevelTexts.Instruction(index, level, GamePlayTexts.English));
        // The quest shown in the game must carry the same objective as the one made from the
        // texts.
        Assert.Equal(objective, level.ToQuest().Objective);
    }

    [Fact]
    public void ObjectiveFollowsATargetChange()
    {
        // The with expression makes a changed copy, so the shared table stays as it is for the
        // other tests.
        var changed = LevelTable.Levels[1] with { Kills = 7, TimeLimit = 90 };
        Assert.Equal("Kill 7 sharks", LevelTexts.Objective(changed, GamePlayTexts.English));
        // Only the end is compared, because the story comes first. The 90 seconds are not whole
        // minutes and so are given in seconds.
        Assert.EndsWith("Mata a 7 tiburones. Tienes 90 segundos.", LevelTexts.Instruction(1, changed, GamePlayTexts.Spanish));
    }

    // the kill table and the index rules as the game was designed: each quest index with what it bends
    [Theory]
    [InlineData(1, "Shark_1", "Diver_1")]
    [InlineData(19, "Shark_1", "Orca_1")]
    [InlineData(7, "Diver_1 Swimmer_1", "Shark_1")]
    [InlineData(20, "Diver_1 Swimmer_1", "Shark_1")]
    [InlineData(9, "Swimmer_1", "Diver_1")]
    [InlineData(13, "Orca_1", "Shark_1")]
    [InlineData(14, "Spider_1", "Shark_1")]
    [InlineData(16, "Diver_1", "Swimmer_1")]
    [InlineData(22, "Shark_1 Spider_1 Wizard_1", "Diver_1")]
    [InlineData(23, "Shark_1 Spider_1 Wizard_1", "Orca_1")]
    [InlineData(24, "Queen_1", "Shark_1")]
    [InlineData(2, "Shark_1 Diver_1 anything", "")]
    public void KillRulesFollowTheKillTable(int index, string counted, string ignored)
    {
        var rule = LevelTable.Levels[index].Rules.Kills;
        Assert.All(counted.Split(' '), n => Assert.True(rule.Counts(n), $"level {index} should count {n}"));
        // RemoveEmptyEntries turns the empty list of level 2 into no names at all; a plain split
        // would give one empty name to test.
        Assert.All(ignored.Split(' ', StringSplitOptions.RemoveEmptyEntries), n => Assert.False(rule.Counts(n), $"level {index} should not count {n}"));
        // A case with nothing to ignore must be a rule that counts every kill, and a case with
        // ignored names must not be one.
        Assert.Equal(rule.countsEveryKill, ignored.Length == 0);
    }

    [Fact]
    public void IndexRulesSitOnTheirLevels()
    {
        var levels = LevelTable.Levels;
        // Returns the indices of all levels where the rule holds. Comparing whole arrays therefore
        // also proves that no other level has the rule, so moving or inserting a level means
        // updating these numbers.
        int[] Where(Func<LevelRules, bool> f) => Enumerable.Range(0, levels.Count).Where(i => f(levels[i].Rules)).ToArray();
        Assert.Equal([6, 15], Where(r => r.RepeatableCheckPoints));
        Assert.Equal([6, 15], Where(r => r.IgnoresFish));
        Assert.Equal([6, 15], Where(r => r.ReviveAtStart));
        Assert.Equal([3], Where(r => r.Buildings == BuildingRule.Every));
        Assert.Equal([3], Where(r => r.FreesCaptive));
        Assert.Equal([11], Where(r => r.Buildings == BuildingRule.Marked));
        Assert.Equal([8], Where(r => r.JetSkisCount));
        Assert.Equal([18], Where(r => r.InstantKillCountsAsCheckPoint));
        Assert.Equal([20, 21], Where(r => r.InsectsSolid));
    }

    [Fact]
    public void OutsideTheTableEveryKillCounts()
    {
        // the free mode with no level ever chosen plays at quest index -1
        var s = new QuestScene(level: 0, freeMode: true);
        Assert.Equal(-1, s.Qm.currentQuest);
        // Compares references: an index outside the table has to give the shared Standard rules,
        // not an equal copy.
        Assert.Same(LevelRules.Standard, s.Qm.CurrentRules);
        Assert.True(s.Qm.CurrentRules.Kills.Counts("Swimmer_4"));
    }

    [Fact]
    public void CatalogueIdsAreUniqueAndEveryMotionBindsToAPart()
    {
        var ids = CreatureCatalog.All.Select(k => k.Id).ToList();
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
        foreach (var kind in CreatureCatalog.All)
        {
            var clips = kind.Clips.Select(c => c.Name).ToHashSet(StringComparer.Ordinal);
            // FirstClip may be null, which is allowed; a name that is given must be one of the
            // kind's own clips.
            if (kind.FirstClip is { } first)
            {
                Assert.Contains(first, clips);
            }

            if (kind.Motions.Count > 0)
            {
                Assert.True(kind.HasModel, $"{kind.Id} has motions but no model");
            }

            if (kind.Role == SpawnRole.Enemy)
            {
                // a kind without its fight entry would quietly fight as a shark
                Assert.True(EnemyCatalog.Find(kind.Id) is not null, $"enemy {kind.Id} has no entry in the enemy catalogue");
                Assert.True(kind.HasModel, $"enemy {kind.Id} has no model");
            }

            var parts = kind.PartNames();
            foreach (var m in kind.Motions)
            {
                Assert.True(parts.Contains(m.Part), $"{kind.Id}: motion of clip \"{m.Clip}\" names part \"{m.Part}\", which its model lacks");
                // "*" ties a motion to no particular clip, so it needs no match. Any other name
                // must be a clip of the same kind.
                Assert.True(m.Clip == "*" || clips.Contains(m.Clip), $"{kind.Id}: motion names clip \"{m.Clip}\", which it does not have");
            }
        }
    }

    [Theory]
    [InlineData(SceneNames.GamePlay)]
    [InlineData(SceneNames.Sandbox)]
    [InlineData(SceneNames.MainMenu)]
    public void EveryMotionInTheSceneBindsToAPart(string scene)
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 1 });
        world.Prefs.SetInt("Tutorial", 1);
        world.Prefs.SetInt("CurrentLevel", 25);
        Assert.True(world.Scenes.LoadSceneNow(scene));

        // the level content waits inactive: bind every poser now, as its first frame would
        var posers = world.FindObjectsOfType<ModelPoser>(includeInactive: true);
        Assert.NotEmpty(posers);
        foreach (var p in posers)
        {
            // Binding happens in CaptureRest, so unboundMotions says nothing about a poser until
            // this has run.
            p.CaptureRest();
            Assert.True(p.unboundMotions == 0, $"{p.gameObject.name} in {scene}: {p.unboundMotions} motions name parts its model lacks");
        }

        // The log also covers posers that were bound while the scene was loading.
        Assert.Equal(0, world.Log.Count("which the model does not have"));
    }

    [Fact]
    public void EveryTermResolvesInEveryLanguage()
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 1 });
        world.Prefs.SetInt("Tutorial", 1);
        world.Prefs.SetInt("CurrentLevel", 1);

        // every term any table has, every term the scenes' labels carry, and the ones the quest controller sets
        var terms = new HashSet<string>(StringComparer.Ordinal);
        // Terms are pooled from all languages first, so a term that exists in only one of them
        // shows up as missing in the others.
        foreach (var (_, table) in GamePlayTexts.Languages)
        {
            terms.UnionWith(GamePlayTexts.WithInstructions(table).Keys);
        }

        foreach (var (_, _, table) in FrontendTexts.Languages)
        {
            terms.UnionWith(table.Keys);
        }

        terms.UnionWith(PlayTexts.English.Keys);

        // GamePlay must stay last, because the QuestManager looked up after the loop lives in the
        // scene that is loaded at that point.
        foreach (var scene in new[] { SceneNames.MainMenu, SceneNames.LevelSelection, SceneNames.Loading, SceneNames.GamePlay })
        {
            Assert.True(world.Scenes.LoadSceneNow(scene));
            // OfType drops the labels whose term is null, which show text without a translation.
            terms.UnionWith(world.FindObjectsOfType<Label>(includeInactive: true).Select(l => l.term).OfType<string>());
        }

        var qm = world.FindObjectOfType<QuestManager>()!;
        terms.Add("Basic_Ins");
        // Instruction and cut scene terms are set by index while the game runs, so no label holds
        // them yet and they are built here from the array lengths.
        for (var i = 0; i < qm.Quest.Length; i++)
        {
            terms.Add(LevelTexts.InstructionTerm(i));
        }

        for (var i = 0; i < qm.CutScenes.Length; i++)
        {
            terms.Add("CS_" + Num(i));
        }

        foreach (var language in world.Localization.Languages.ToList())
        {
            // Has answers for the current language, so each one is selected before its terms are
            // checked.
            world.Localization.language = language;
            var missing = terms.Where(t => !world.Localization.Has(t)).ToList();
            Assert.True(missing.Count == 0, $"{language} lacks {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void TheSceneHoldsWhatTheSpawnListsBuild()
    {
        var s = new QuestScene(level: 4);
        var quests = s.Qm.Quest;
        for (var i = 0; i < quests.Length; i++)
        {
            var root = s.Filled(i);
            var rings = LevelTable.Levels[i].Spawns.Where(e => e.Role == SpawnRole.CheckPoint).Sum(e => e.Count);
            // Counts the root's direct children by tag, so each ring must sit straight under its
            // level.
            var found = Enumerable.Range(0, root.childCount).Count(c => root.GetChild(c).gameObject.tag == "CheckPoint");
            Assert.Equal(rings, found);
            Assert.Same(LevelTable.Levels[i].Rules, quests[i].Rules);

            // every entry the spawner builds is there under its names, with its kind's tag
            foreach (var e in LevelTable.Levels[i].Spawns.Where(e => e.Role is not (SpawnRole.CheckPoint or SpawnRole.Fish) && LevelSpawner.Builds(e)))
            {
                // Names are numbered within an entry, and each must be found under the root.
                // Checkpoints are left out because they were counted above.
                for (var n = 0; n < e.Count; n++)
                {
                    var obj = root.Find(e.ObjectName(n));
                    Assert.True(obj is not null, $"level {i}: {e.ObjectName(n)} of {e} is missing");
                    // Creatures are tried first, then props. A kind in neither catalogue gives
                    // null, which then has to match the object's tag.
                    var tag = CreatureCatalog.TryGet(e.Kind, out var kind) ? kind.Tag : PropCatalog.TryGet(e.Kind, out var prop) ? prop.Tag : null;
                    Assert.Equal(tag, obj.gameObject.tag);
                }
            }
        }

        // the building rule frees the level root's first child
        var captive = quests[3].Level!.transform.GetChild(0).gameObject;
        // Level 3 is the one that frees a captive. Its entry must come first in the spawn list, or
        // another object would be freed in its place.
        Assert.Equal("Dolphin_1", captive.name);
        Assert.Equal("Friend", captive.tag);
    }

    [Fact]
    public void AMisspeltCreatureKindIsLoggedAndPlacesNothing()
    {
        var world = GameSetup.CreateWorld();
        using (world.Enter())
        {
            var level = new GameObject(world, "Level_T", null);
            LevelSpawner.Place(world, level.transform, [SpawnEntry.Enemies("Sharkk", 3, Placement.Area(System.Numerics.Vector3.Zero, 5)), SpawnEntry.Enemies("Shark", 1, Placement.Area(System.Numerics.Vector3.Zero, 5))]);
            // The three misspelt sharks place nothing, while the correct entry after them still
            // places its one: a bad entry doesn't stop the rest.
            Assert.Equal(1, level.transform.childCount);
            // One line for the entry, not one for each of its three objects.
            Assert.Equal(1, world.Log.Count("\"Sharkk\""));
        }
    }

    [Fact]
    public void CarriedObjectsRideAsChildrenOfTheirCarrier()
    {
        var world = GameSetup.CreateWorld();
        using (world.Enter())
        {
            var level = new GameObject(world, "Level_T", null);
            // Two riders on this route stand at its two ends, so Diver_1 gets (-1, 1, 0) and
            // Diver_2 gets (1, 1, 0).
            var riders = SpawnEntry.Enemies("Diver", 2, Placement.Route(new(-1, 1, 0), new(1, 1, 0)));
            LevelSpawner.Place(world, level.transform, [SpawnEntry.Enemies("Orca", 2, Placement.Ring(System.Numerics.Vector3.Zero, 10)) with { Carries = riders }]);
            for (var i = 1; i <= 2; i++)
            {
                var carrier = level.transform.Find("Orca_" + Num(i))!;
                // The position is local to the carrier, so it is the same for both Orcas wherever
                // the ring puts them. Each Orca has its own pair of Divers, four in all.
                Assert.Equal(new System.Numerics.Vector3(1, 1, 0), carrier.Find("Diver_2")!.localPosition);
                Assert.Equal("Enemy", carrier.Find("Diver_1")!.gameObject.tag);
            }
        }
    }

    [Fact]
    public void LevelsDocumentIsTheTable()
    {
        var path = Path.Combine(RepoRoot(), "LEVELS.md");
        var expected = LevelsDocument.Render();
        // With the variable set to 1 the document is written first, so the comparison below then
        // passes. Without it the test only reads the document.
        if (Environment.GetEnvironmentVariable("SEAFANG_WRITE_LEVELS") == "1")
        {
            File.WriteAllText(path, expected);
        }

        Assert.True(File.Exists(path), "LEVELS.md is missing; run the game tests with SEAFANG_WRITE_LEVELS=1");
        // Line endings are evened out because a checkout may turn "\n" into "\r\n"; any other
        // difference fails.
        Assert.True(expected == File.ReadAllText(path).ReplaceLineEndings("\n"), "LEVELS.md differs from the level table; run the game tests with SEAFANG_WRITE_LEVELS=1 to write it again");
    }

    /// <summary>
    /// Yields each entry and, after it, the one it carries, with the count multiplied: 2 Orcas that
    /// carry 2 Divers each give 2 Orcas and 4 Divers. It goes one level deep, so what a carried
    /// entry carries itself is not yielded.
    /// </summary>
    private static IEnumerable<SpawnEntry> Flatten(IEnumerable<SpawnEntry> entries)
    {
        foreach (var e in entries)
        {
            yield return e;
            if (e.Carries is { } inside)
            {
                // each object carries its own
                yield return inside with { Count = inside.Count * e.Count };
            }
        }
    }

    /// <summary>
    /// Walks up from the folder of the test binaries to the first one that holds Seafang.sln. The
    /// parent of the topmost folder is null, which ends the search and leads to the exception.
    /// </summary>
    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Seafang.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("no Seafang.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The invariant culture keeps object names, term names and expected texts the same on any
    /// machine.
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
