/*
 * Checks what a Label shows for a term that is translated, missing from one language or missing
 * altogether, using a world with small English and Spanish tables.
 */
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class LocalizationTests
{
    [Fact]
    public void A_missing_term_shows_itself_is_logged_once_and_other_languages_fall_back_to_English()
    {
        var world = new GameWorld();
        world.Localization.AddTerms("English", new Dictionary<string, string> { ["Basic_Ins"] = "Hunt!", ["Only_En"] = "English only" });
        world.Localization.AddTerms("Spanish", new Dictionary<string, string> { ["Basic_Ins"] = "¡Caza!" });
        var label = UiLabel(world);

        // Set twice on purpose: a log count of 1 shows that the repeat is not reported again.
        label.SetTerm("LevelIns_99");
        label.SetTerm("LevelIns_99");
        Assert.Equal("LevelIns_99", label.text);
        Assert.Equal(1, world.Log.Count("\"LevelIns_99\" is missing"));

        world.Localization.language = "Spanish";
        label.SetTerm("Basic_Ins");
        Assert.Equal("¡Caza!", label.text);
        // The Spanish table lacks this term, so the text comes from the English one.
        label.SetTerm("Only_En");
        Assert.Equal("English only", label.text);
    }

    private static Label UiLabel(GameWorld world)
    {
        var canvas = new GameObject(world, "Canvas", null);
        canvas.AddComponent<Canvas>();
        var obj = new GameObject(world, "Text", canvas.transform);
        obj.AddComponent<UiRect>();
        return obj.AddComponent<Label>();
    }
}
