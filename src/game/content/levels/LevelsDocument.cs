using System.Globalization;
using System.Text;

namespace Seafang.Game;

/// <summary>LEVELS.md, written from the level table (a test keeps the checked-in file equal to this).</summary>
public static class LevelsDocument
{
    public static string Render()
    {
        var en = GamePlayTexts.English;
        var levels = LevelTable.Levels;
        var sb = new StringBuilder();
        sb.Append("# GamePlay levels\n\n");
        sb.Append("Made from `LevelTable` (src/game/content/levels/LevelTable.cs) by `LevelsDocument`; do not edit by hand.\n");
        sb.Append("After changing the table, run the game tests with SEAFANG_WRITE_LEVELS=1 to write this file again.\n\n");
        sb.Append("Index is the quest index (`currentQuest`); level is what the level selection shows and stores in \"CurrentLevel\".\n");
        sb.Append("Every level root sits 10 units under the sea (the surface is at 18.5) on a 5 × 5 grid 120 units apart, facing the\n");
        sb.Append("middle of the map; its position and rotation are the player's start. Spawn positions are relative to it (+Z ahead).\n");
        sb.Append("Only one counter panel shows: kills if there is a kill target, else eats, else destroyed objects / checkpoints.\n");
        sb.Append("Time \"none\" means no time limit (no clock; `timeLeft` stays 30).\n\n");
        sb.Append("| Index | Level | Objective | Kills | Eats | Destroy | Checkpoints | Time (s) | Kills that count | Rules |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|---|\n");
        for (var i = 0; i < levels.Count; i++)
        {
            var d = levels[i];
            sb.Append("| ").Append(N(i)).Append(" | ").Append(N(i + 1)).Append(" | ").Append(LevelTexts.Objective(d, en))
                .Append(" | ").Append(Target(d.Kills)).Append(" | ").Append(Target(d.Eats)).Append(" | ").Append(Target(d.Destroy))
                .Append(" | ").Append(Target(d.CheckPoints)).Append(" | ").Append(d.TimeLimit > 0 ? N((int)d.TimeLimit) : "none")
                .Append(" | ").Append(d.Rules.Kills).Append(" | ").Append(Rules(d, i == levels.Count - 1)).Append(" |\n");
        }

        sb.Append("\n## Spawn lists\n\n");
        sb.Append("What each level puts in the sea. Kinds of the roles enemy, fish, companion and insect are creature kinds of\n");
        sb.Append("`CreatureCatalog`, the others prop kinds of `PropCatalog`. Objects are named after the kind's kill name (or the prop\n");
        sb.Append("id) and a number (\"Shark_3\", \"Jet_Ski_2\"), which is what the kill and destroy rules test. \"not built yet\" marks\n");
        sb.Append("entries that nothing places yet (their kind has no model or builder).\n\n");
        sb.Append("| Index | Role | Kind | Count | Where | Notes |\n");
        sb.Append("|---|---|---|---|---|---|\n");
        for (var i = 0; i < levels.Count; i++)
        {
            foreach (var e in levels[i].Spawns)
            {
                var notes = new List<string>();
                if (e.Marked)
                {
                    notes.Add("marked (PointingTarget)");
                }

                if (e.Captive)
                {
                    notes.Add("captive, first child of the level root");
                }

                if (e.Role == SpawnRole.Companion && !e.Captive)
                {
                    notes.Add("in QuestManager.Friends, led from the start");
                }

                if (e.Carries is { } c)
                {
                    notes.Add("each carries " + c.Kind + " x" + N(c.Count));
                }

                if (!LevelSpawner.Builds(e))
                {
                    notes.Add("not built yet");
                }

                sb.Append("| ").Append(N(i)).Append(" | ").Append(e.Role).Append(" | ").Append(e.Kind).Append(" | ").Append(N(e.Count))
                    .Append(" | ").Append(e.Where).Append(" | ").Append(string.Join("; ", notes)).Append(" |\n");
            }
        }

        sb.Append("\n## Cut scenes\n\n");
        var cs = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].CutScene is { } note)
            {
                sb.Append("- `CS_").Append(N(cs)).Append("` before index ").Append(N(i)).Append(": ").Append(note).Append('\n');
                cs++;
            }
        }

        var f = GamePlayScene.FreeModeStart;
        sb.Append(FormattableString.Invariant($"\nFree mode starts at `FreeMode` ({f.X:0}, {f.Y:0}, {f.Z:0}), between the levels, with standard rules.\n"));
        return sb.ToString();
    }

    private static string Rules(LevelDesign d, bool last)
    {
        var r = d.Rules;
        var list = new List<string>();
        if (r.Buildings == BuildingRule.Every)
        {
            list.Add("every destroyed building counts");
        }
        else if (r.Buildings == BuildingRule.Marked)
        {
            list.Add("only marked buildings count; a companion inside is freed");
        }

        if (r.FreesCaptive)
        {
            list.Add("a destroyed building frees the captive");
        }

        if (r.JetSkisCount)
        {
            list.Add("\"Jet_Ski\" vehicles count unmarked");
        }

        if (r.RepeatableCheckPoints)
        {
            list.Add("checkpoints come back after 4 s, each pass counts");
        }

        if (r.IgnoresFish)
        {
            list.Add("fish are ignored");
        }

        if (r.ReviveAtStart)
        {
            list.Add("revive at the level start");
        }

        if (r.InstantKillCountsAsCheckPoint)
        {
            list.Add("single-use hazards reaching their target count as checkpoints");
        }

        if (r.InsectsSolid)
        {
            list.Add("spawned \"insect\" copies get their capsule volume");
        }

        if (last)
        {
            list.Add("last level: end panel, bonus 1000");
        }

        return string.Join("; ", list);
    }

    private static string Target(int n) => n > 0 ? N(n) : "–";

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
