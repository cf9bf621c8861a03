/*
 * Loads the gameplay scene under different Scene prefs and checks which shore object appears, and
 * that the current quest and the number of quests stay the same whichever it is.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class ShoreDressingTests
{
    [Theory]
    [InlineData(1, "City Shore")]
    [InlineData(0, "Jungle Shore")]
    [InlineData(null, null)]
    public void TheChosenWorldDressesTheShoreAndKeepsTheQuests(int? scene, string? dressed)
    {
        var world = GameSetup.CreateWorld();
        world.Prefs.SetInt("CurrentLevel", 2);
        world.Prefs.SetInt("Tutorial", 1);
        // The null case leaves the key unwritten, and then neither shore is expected.
        if (scene is { } s)
        {
            world.Prefs.SetInt("Scene", s);
        }

        Assert.True(world.Scenes.LoadSceneNow("GamePlay"));
        world.Step(0.02f);
        var city = world.Find("City Shore");
        var jungle = world.Find("Jungle Shore");
        Assert.Equal(dressed == "City Shore", city is not null);
        Assert.Equal(dressed == "Jungle Shore", jungle is not null);
        if ((city ?? jungle) is { } shore)
        {
            Assert.True(shore.transform.childCount > 3, "the dressing is baked into a few tiles");
        }

        // the same level either way
        using (world.Enter())
        {
            // CurrentLevel counts from 1 and currentQuest from 0, so the stored 2 becomes 1.
            Assert.Equal(1, QuestManager.ins!.currentQuest);
            Assert.Equal(25, QuestManager.ins.Quest.Length);
        }
    }
}
