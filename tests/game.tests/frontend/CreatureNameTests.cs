/*
 * Checks that creature names are translated, first by comparing the whole catalogue with the
 * Spanish texts, then by reading the names and bar captions of a live enemy and ally before and
 * after a language change.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class CreatureNameTests
{
    [Fact]
    public void EveryNamedKindHasASpanishName()
    {
        // Kinds with an empty display name need no translation and are skipped. The ids are
        // collected so that a failure lists what is missing.
        var missing = CreatureCatalog.All
            .Where(k => k.DisplayName.Length > 0 && !CreatureTexts.Spanish.ContainsKey(CreatureTexts.Term(k)))
            .Select(k => k.Id)
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EnemiesAndAlliesAreNamedInTheChosenLanguageAndRenamedWhenItChanges()
    {
        using var a = new Arena();
        var world = a.World;
        FrontendTexts.Register(world);
        // Spanish is chosen before the creatures are built, so their first names already have to
        // be translated.
        world.Localization.language = "Spanish";

        var enemy = a.Enemy("Shark", new Vector3(0, 10, 0));
        var ally = GamePlayAllies.Shark.Build(world, "AllyShark_1", null);
        ally.transform.position = new Vector3(30, 10, 0);
        a.Run(0.1f);
        Assert.Equal("Tiburón", enemy.GetComponent<StatusC>()!.characterName);
        Assert.Equal("Tiburón", enemy.GetComponentInChildren<WorldBar>(includeInactive: true)!.caption);
        Assert.Equal("Tiburón de arrecife", ally.GetComponent<WorldBar>()!.caption);

        // the settings' language row: names on screen follow at once
        FrontendTexts.Choose(world, "English");
        Assert.Equal("Shark", enemy.GetComponent<StatusC>()!.characterName);
        Assert.Equal("Shark", enemy.GetComponentInChildren<WorldBar>(includeInactive: true)!.caption);
        Assert.Equal("Reef Shark", ally.GetComponent<WorldBar>()!.caption);
    }
}
