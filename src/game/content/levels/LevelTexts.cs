using System.Globalization;

namespace Seafang.Game;

/// <summary>
/// Objective and instruction texts made from a level's numbers and a language's term table: the instruction is the
/// level's story, its goals and its clock ("Story_n", "Goal_*", "Time_*"). Stories hold no numbers.
/// </summary>
public static class LevelTexts
{
    public static string InstructionTerm(int index) => "LevelIns_" + index.ToString(CultureInfo.InvariantCulture);

    public static string StoryTerm(int index) => "Story_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The goal terms a level's texts use, in the order they are joined.</summary>
    public static List<(string term, int count)> Goals(LevelDesign level)
    {
        var goals = new List<(string, int)>();
        if (level.Kills > 0)
        {
            goals.Add(("Goal_Kill_" + level.KillGoal, level.Kills));
        }

        if (level.Eats > 0)
        {
            goals.Add(("Goal_Eat", level.Eats));
        }

        if (level.Destroy > 0)
        {
            goals.Add(("Goal_Destroy_" + level.DestroyGoal, level.Destroy));
        }

        if (level.CheckPoints > 0)
        {
            goals.Add(("Goal_" + level.CheckPointGoal, level.CheckPoints));
        }

        return goals;
    }

    /// <summary>"Kill 3 sharks", "Eat 5 fish and Pass 2 checkpoints"; "" for a level without targets.</summary>
    public static string Objective(LevelDesign level, IReadOnlyDictionary<string, string> terms)
    {
        var text = "";
        foreach (var (term, count) in Goals(level))
        {
            var goal = Count(terms, term, count);
            text = text.Length == 0 ? goal : Format(Term(terms, "Goal_And"), text, goal);
        }

        return text;
    }

    public static string Instruction(int index, LevelDesign level, IReadOnlyDictionary<string, string> terms)
    {
        var parts = new List<string>(3) { Term(terms, StoryTerm(index)) };
        var objective = Objective(level, terms);
        if (objective.Length > 0)
        {
            parts.Add(objective + ".");
        }

        parts.Add(Clock(level.TimeLimit, terms));
        return string.Join(" ", parts.Where(p => p.Length > 0));
    }

    /// <summary>"You have 4 minutes." or the no-clock line.</summary>
    public static string Clock(float seconds, IReadOnlyDictionary<string, string> terms)
    {
        if (!(seconds > 0))
        {
            return Term(terms, "Time_None");
        }

        var whole = (int)MathF.Ceiling(seconds);
        var span = whole % 60 == 0 ? Count(terms, "Time_Minutes", whole / 60) : Count(terms, "Time_Seconds", whole);
        return Format(Term(terms, "Time_Limit"), span);
    }

    /// <summary>The term formatted with the count; a "_One" form wins for a count of one where the language has it.</summary>
    private static string Count(IReadOnlyDictionary<string, string> terms, string term, int count)
    {
        if (count == 1 && terms.TryGetValue(term + "_One", out var one))
        {
            return one;
        }

        return Format(Term(terms, term), count.ToString(CultureInfo.InvariantCulture));
    }

    // a missing term shows its name, which the content test reports; it never throws in play
    private static string Term(IReadOnlyDictionary<string, string> terms, string term) =>
        terms.TryGetValue(term, out var t) ? t : term;

    private static string Format(string template, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, args);
        }
        catch (FormatException)
        {
            return template;
        }
    }
}
