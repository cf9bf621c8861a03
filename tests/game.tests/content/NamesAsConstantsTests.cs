/*
 * Checks the names rule by running its analyzer in memory over a small probe class, and checks
 * that each scene name constant is registered in a new world. The probe is compiled against the
 * real game and platform assemblies, and the positions reported must equal those that Marks finds
 * in its text.
 */
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Seafang.Analyzers;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>
/// Scene names, prefs keys and tags are written once, as constants; the build's names rule (SF1001) refuses them
/// spelled out. Here the rule runs over a probe compiled against the real game: every literal marked /*!*/ must be
/// reported, and nothing else.
/// </summary>
public sealed class NamesAsConstantsTests
{
    /// <summary>
    /// A mark must touch the literal after it, since its end is taken as the literal's start.
    /// Unmarked literals matter as much: "Enemy" in label is not used as a tag, and "NotATag" is no
    /// known tag. A prefs key is reported even when no constant exists for it.
    /// </summary>
    private const string Probe = """
        using Seafang.Game;
        using Seafang.Platform;

        public sealed class Probe : Behaviour
        {
            public string shooterTag = /*!*/"Enemy";
            public string label = "Enemy";

            public void Spelled(GameObject g, PrefsStore prefs, string scene)
            {
                _ = g.CompareTag(/*!*/"Player");
                g.tag = /*!*/"insect";
                _ = g.tag == /*!*/"CheckPoint";
                _ = world.FindWithTag(/*!*/"MainCamera");
                world.Scenes.LoadScene(/*!*/"MainMenu");
                _ = world.Scenes.Has(/*!*/"Sandbox");
                _ = scene is /*!*/"GamePlay" or /*!*/"Loading";
                _ = world.Scenes.activeSceneName switch { /*!*/"LevelSelection" => 1, _ => 0 };
                _ = prefs.GetInt(/*!*/"CurrentLevel");
                prefs.SetString(/*!*/"a key of its own", "x");
                var kind = new PropKind { Id = "Mine", Role = SpawnRole.Mine, Tag = /*!*/"Mine" };
                g.tag = kind.Tag ?? /*!*/"Untagged";
            }

            public void Quiet(GameObject g, PrefsStore prefs)
            {
                _ = g.CompareTag(Tags.Player);
                g.tag = Tags.Insect;
                world.Scenes.LoadScene(SceneNames.MainMenu);
                _ = PrefsKeys.CurrentLevel.Read(prefs);
                g.name = "Player";
                _ = g.name == "Enemy";
                Log.Info("MainMenu");
                world.Scenes.Register("Empty", static _ => { });
                g.tag = "NotATag";
            }
        }
        """;

    [Fact]
    public async Task The_names_rule_reports_each_spelled_out_name_and_nothing_else()
    {
        var tree = CSharpSyntaxTree.ParseText(Probe, new CSharpParseOptions(LanguageVersion.Latest));
        // The two added assemblies may already be on the platform list, so duplicates are dropped.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Append(typeof(GameObject).Assembly.Location).Append(typeof(Tags).Assembly.Location)
            .Distinct().Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("Probe", [tree], references, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // In code that does not compile, names may stay unresolved and the rule could miss them.
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));

        var found = await compilation.WithAnalyzers([new NamesAsConstantsAnalyzer()]).GetAnalyzerDiagnosticsAsync();
        // Diagnostics come in no promised order, so they are sorted to match the marks, which run
        // from first to last.
        var reported = found.Select(d => d.Location.SourceSpan.Start).Order().ToArray();
        var marked = Marks(Probe).ToArray();
        Assert.True(marked.SequenceEqual(reported), "reported:\n" + string.Join("\n", found.Select(d => d.ToString())));
        Assert.All(found, d => Assert.Equal(NamesAsConstantsAnalyzer.Id, d.Id));
        Assert.Contains(found, d => d.GetMessage(null).Contains("use Tags.Insect", StringComparison.Ordinal));
    }

    /// <summary>
    /// Yields the offset just after each mark: one at 40 gives 45, where the literal's opening
    /// quote stands.
    /// </summary>
    private static IEnumerable<int> Marks(string text)
    {
        const string mark = "/*!*/";
        for (var i = text.IndexOf(mark, StringComparison.Ordinal); i >= 0; i = text.IndexOf(mark, i + 1, StringComparison.Ordinal))
        {
            yield return i + mark.Length;
        }
    }

    [Fact]
    public void EverySceneNameIsRegistered()
    {
        var world = GameSetup.CreateWorld();
        // GetRawConstantValue throws for a field that is not a constant, so SceneNames may hold
        // only string constants as public static fields.
        var names = typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!);
        Assert.All(names, n => Assert.True(world.Scenes.Has(n), $"scene \"{n}\" is not registered"));
    }
}
