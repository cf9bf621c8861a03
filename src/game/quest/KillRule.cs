namespace Seafang.Game;

/// <summary>
/// Which enemy deaths count toward a level's kill target: those whose object name contains one of the words
/// (ordinal, case-sensitive), or every death when there are no words.
/// </summary>
public sealed class KillRule
{
    public static readonly KillRule Any = new();

    private readonly string[] _words;

    public KillRule(params string[] words) => _words = words;

    /// <summary>The words an enemy's name must contain; empty when every kill counts.</summary>
    public IReadOnlyList<string> words => _words;

    public bool countsEveryKill => _words.Length == 0;

    public bool Counts(string? enemyName)
    {
        if (_words.Length == 0)
        {
            return true;
        }

        if (enemyName is null)
        {
            return false;
        }

        for (var i = 0; i < _words.Length; i++)
        {
            if (enemyName.Contains(_words[i], StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() => _words.Length == 0 ? "every kill" : string.Join(" or ", _words.Select(w => "\"" + w + "\""));
}
