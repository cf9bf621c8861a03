/*
 * Guards naming rules by reading the game's own source text: a line-by-line scan of src reports
 * scene and prefs calls that open with a string literal, while a reflection pass checks each
 * SceneNames constant against the scenes registered in a freshly created world.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Seafang.Game.Tests;

/// <summary>Scene names and prefs keys are written once, as constants; the game's code never spells them out.</summary>
public sealed partial class NamesAsConstantsTests
{
    [GeneratedRegex(@"Scenes\.(LoadScene|LoadSceneNow|Register|Has)\(\s*""")]
    private static partial Regex SceneByLiteral();

    [GeneratedRegex(@"\.(GetInt|SetInt|GetFloat|SetFloat|GetString|SetString|HasKey|DeleteKey)\(\s*""")]
    private static partial Regex PrefByLiteral();

    [Fact]
    public void NoSceneNameOrPrefsKeyIsSpelledOutInTheGame()
    {
        var src = Path.Combine(LevelContentTests.RepoRoot(), "src");
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Leaves build output out of the scan; the separator on both sides makes it match a
            // whole folder name, so a folder called objects would still be read.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                if (SceneByLiteral().IsMatch(lines[i]) || PrefByLiteral().IsMatch(lines[i]))
                {
                    offenders.Add($"{Path.GetRelativePath(src, file)}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }

        Assert.True(offenders.Count == 0, "use SceneNames / PrefsKeys:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void EverySceneNameIsRegistered()
    {
        var world = GameSetup.CreateWorld();
        // GetRawConstantValue throws on a field that is not a const, so a public static readonly
        // field added to SceneNames would fail here.
        var names = typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!);
        Assert.All(names, n => Assert.True(world.Scenes.Has(n), $"scene \"{n}\" is not registered"));
    }
}
