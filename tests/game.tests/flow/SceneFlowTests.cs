/*
 * Takes the real scenes from level selection through loading and play to success or failure, and
 * back again. PlayLevel is the shared first half: it picks a level, waits for the scene change,
 * passes the cut scene and instructions, and returns a world in which play has just begun. The
 * tests then set the quest's counters or let the clock run out, and follow the panels by clicking
 * buttons by name. Progress is kept in a temporary folder, which lets a second world stand in for
 * a new launch.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>The road of one level through the real scenes, pressing the controls a player presses.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private const float Dt = 1f / 30f;
    /// <summary>
    /// The test framework creates a new instance for each test, so no test sees another's saved
    /// progress, while worlds within one test share the folder.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private GameWorld NewWorld()
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 3, DataDirectory = _dir.Path });
        // tutorial already seen: the level starts with its instructions
        world.Prefs.SetInt("Tutorial", 1);
        return world;
    }

    private static void Run(GameWorld world, float seconds) => new TestWorld(world, Dt).Run(seconds);

    private static bool RunUntil(GameWorld world, Func<bool> done, float limit) => new TestWorld(world, Dt).RunUntil(done, limit);

    private static QuestManager Quest(GameWorld world) => world.FindObjectOfType<QuestManager>()!;

    /// <summary>
    /// A failed click stops the test here with the button's name, instead of showing up later as a
    /// panel that never opened.
    /// </summary>
    private static void Click(GameWorld world, string buttonName) =>
        Assert.True(world.Ui.ClickByName(buttonName), $"no live button \"{buttonName}\"");

    /// <summary>
    /// An icon is found by its object name, which is the level number as text; a missing one
    /// throws.
    /// </summary>
    private static Levels Icon(GameWorld world, int n) =>
        world.FindObjectsOfType<Levels>().First(l => l.gameObject.name == n.ToString());

    private static int ShownStars(Levels icon) => icon.Stars.Count(s => s is not null && s.activeSelf);

    private static GameWorld PlayLevel(SceneFlowTests t, int level)
    {
        var world = t.NewWorld();
        world.Scenes.LoadSceneNow("LevelSelection");
        world.Step(Dt);
        // the progression opens every level before its first frame
        Assert.True(Icon(world, 1).Unlock);
        Assert.True(Icon(world, 25).Unlock);
        // Levels are numbered from 1, but the stars, quests and cut scenes are indexed from 0, so
        // level 1 is entry 0.
        Assert.Equal(0, Selection.Manager(world).Stars[0]);

        Click(world, level.ToString());
        world.Step(Dt);
        Assert.Equal("Loading", world.Scenes.activeSceneName);
        Assert.True(RunUntil(world, () => world.Scenes.activeSceneName == "GamePlay", 3f));
        Assert.Equal(level, world.Prefs.GetInt("CurrentLevel"));

        var qm = Quest(world);
        Assert.Equal(level - 1, qm.currentQuest);
        // some levels open with a cut scene, then the instructions
        Assert.True(RunUntil(world, () => qm.InstructionPanel!.activeSelf, 20f));
        // the instructions type themselves out, then the player confirms
        Assert.True(RunUntil(world, () => !qm.instructionsTyping, 20f));
        Assert.NotEmpty(qm.InstructionalDiscription!.text);
        Click(world, "StartBtn");
        Assert.True(qm.OkPressed);
        Assert.False(qm.InstructionPanel!.activeSelf);
        return world;
    }

    [Fact]
    public void A_completed_level_pays_coins_and_comes_back_starred_with_the_next_one_open()
    {
        var world = PlayLevel(this, 1);
        var qm = Quest(world);
        // Makes sure that level 1 does open with a cut scene, so PlayLevel has really waited
        // through one.
        Assert.Contains(qm.CutScenes, c => c.UseInLevel == 0);
        var quest = qm.Quest[0];

        // the kills, fish and targets arrive the way the play behaviours will report them
        qm.enemyDead = quest.KillsInLevel;
        qm.eatCount = quest.EatsInLevel;
        qm.objectDestroyed = quest.ObjectsDestroyInLevel;
        qm.checkPoints = quest.CheckPointsInLevel;
        qm.currentScore = 120;
        // Called once all the counters stand at their targets, because completion needs every goal
        // of the quest to be met.
        qm.CheckQuestProgress();
        Assert.True(RunUntil(world, () => qm.SuccessPanel!.activeSelf, 8f));
        var paid = world.Currency.GetBalance("coins");
        // The payment is the score of 120 plus a bonus of 100 to 299.
        Assert.InRange(paid, 120 + 100, 120 + 299);

        Click(world, "NextBtn");
        world.Step(Dt);
        Assert.Equal("LevelSelection", world.Scenes.activeSceneName);
        // The first step after the click switches the scene; this one lets the new scene run
        // before its icons are read.
        world.Step(Dt);
        Assert.Equal(3, Selection.Manager(world).Stars[0]);
        Assert.Equal(3, ShownStars(Icon(world, 1)));

        // a new launch on the same data folder keeps the stars and the coins
        var again = NewWorld();
        // Only the data folder links the two worlds, so whatever shows here was read back from
        // disk.
        again.Scenes.LoadSceneNow("LevelSelection");
        again.Step(Dt);
        Assert.Equal(3, ShownStars(Icon(again, 1)));
        Assert.Equal(paid, again.Currency.GetBalance("coins"));
    }

    [Fact]
    public void Running_out_of_time_offers_more_time_then_fails_with_the_score_and_retry_replays_the_level()
    {
        var world = PlayLevel(this, 2);
        var qm = Quest(world);
        Assert.True(qm.Quest[1].TimeToComplete > 0);
        Assert.True(qm.TimePnl!.activeSelf);
        qm.currentScore = 40;

        // this run is about the clock: the sharks would otherwise find the idle player first
        foreach (var e in world.FindGameObjectsWithTag("Enemy"))
        {
            world.Destroy(e);
        }

        // The limit is the level's own time plus two seconds, so a clock that runs slow fails the
        // test.
        Assert.True(RunUntil(world, () => qm.ResetTimePnl!.activeSelf, qm.Quest[1].TimeToComplete + 2f));
        Assert.False(qm.RevivePanel!.activeSelf);
        Assert.Equal("00 : 00", qm.C_Time!.text);

        Click(world, "DeclineBtn");
        Assert.True(qm.Failed);
        Assert.True(qm.FailurePanel!.activeSelf);
        Assert.Equal("40", qm.scoreOnFail!.text);
        // A failed level pays exactly its score, without the bonus a completed one gets.
        Assert.Equal(40, world.Currency.GetBalance("coins"));

        Click(world, "RetryBtn");
        world.Step(Dt);
        Assert.Equal("GamePlay", world.Scenes.activeSceneName);
        var fresh = Quest(world);
        // Retry loads the scene again, so the old manager must not be used from here on; the new
        // one starts at the same quest.
        Assert.NotSame(qm, fresh);
        Assert.False(fresh.Failed);
        Assert.Equal(1, fresh.currentQuest);
        Assert.True(fresh.InstructionPanel!.activeSelf);

        // Runs the replayed level a little longer, so that a behaviour failing just after the
        // reload is counted too.
        Run(world, 0.5f);
        Assert.Equal(0, world.FaultCount);
    }
}
