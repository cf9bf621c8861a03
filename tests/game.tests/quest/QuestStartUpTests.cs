/*
 * Checks what the gameplay scene decides when it loads: free mode, tutorial, cutscene, normal
 * quest, or a return to the level selection. Those decisions depend on prefs and texts, so they
 * are set through QuestScene's constructor or its beforeLoad hook, ahead of the load. Scene
 * objects can only be changed through beforeStartUp, after the scene is built and before the
 * controller wakes. Many checks run without any step, because this work is done during the load.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class QuestStartUpTests
{
    [Fact]
    public void FreeModeWinsOverAnUnfinishedTutorial()
    {
        // Both conditions are set at once to show which wins: the tutorial is unfinished, yet free
        // mode goes straight to its instructions.
        var s = new QuestScene(level: 4, tutorialDone: false, freeMode: true, beforeLoad: w => w.Prefs.SetInt("setTexture", 2));
        var qm = s.Qm;

        Assert.True(qm.isFreeModeActive);
        Assert.False(qm.TutorialPnl!.activeSelf);
        Assert.True(qm.InstructionPanel!.activeSelf);
        Assert.Equal(GamePlayTexts.English["Basic_Ins"], qm.InstructionalDiscription!.text);
        // the level last chosen still decides the quest-index rules
        Assert.Equal(3, qm.currentQuest);
        // skin 2 in free mode: +90 mana, +10 attack
        Assert.Equal(190, qm.status!.maxMana);
        Assert.Equal(190f, qm.status.mana);
        Assert.Same(qm.Players[0].PlayerSkins[2], qm.Players[0].wornSkin);
    }

    [Fact]
    public void UnfinishedTutorialShowsOnlyTheTutorial()
    {
        var s = new QuestScene(level: 1, tutorialDone: false);
        var qm = s.Qm;
        s.Run(0.2f);

        Assert.True(qm.TutorialPnl!.activeSelf);
        Assert.False(qm.InstructionPanel!.activeSelf);
        // the objective tray has nothing to say until a level starts
        Assert.False(qm.QuestPanel!.activeSelf);
        Assert.False(qm.inCutScene);
        Assert.False(qm.instructionsTyping);
        // the tutorial brings out the first character at the first level's start
        Assert.True(qm.Players[0].Player!.activeSelf);
        // Quest[0] is the first level, whose root position doubles as the character's starting
        // point.
        Assert.Equal(qm.Quest[0].Level!.transform.position, qm.Players[0].Player!.transform.position);
    }

    [Fact]
    public void FirstMatchingCutScenePlaysThenTheQuestLoads()
    {
        var s = new QuestScene(level: 3, beforeStartUp: qm =>
        {
            var a = new GameObject(qm.world, "ShotA", null);
            var b = new GameObject(qm.world, "ShotB", null);
            a.SetActive(false);
            b.SetActive(false);
            // UseInLevel is compared with the zero-based quest index, so 2 means level 3. Both
            // entries match, and only the first may play.
            qm.CutScenes = [new CutSceneInfo { CutScene = a, UseInLevel = 2 }, new CutSceneInfo { CutScene = b, UseInLevel = 2 }];
        }, beforeLoad: w => w.Localization.AddTerms("English", new Dictionary<string, string> { ["CS_0"] = "" }));
        var qm = s.Qm;

        Assert.True(qm.inCutScene);
        Assert.True(qm.CutScenes[0].CutScene!.activeSelf);
        Assert.False(qm.CutScenes[1].CutScene!.activeSelf);
        Assert.False(qm.InstructionPanel!.activeSelf);

        // an empty caption still holds the shot for 5 s
        s.Run(4.9f);
        Assert.True(qm.cutScenePlaying);
        s.Run(0.2f);
        Assert.False(qm.cutScenePlaying);
        Assert.False(qm.CutScenes[0].CutScene!.activeSelf);
        Assert.True(qm.InstructionPanel!.activeSelf);
    }

    [Fact]
    public void QuestRunPlacesTheFirstCharacterAndTypesTheInstructions()
    {
        var s = new QuestScene(level: 6, beforeLoad: w =>
        {
            // A different character is chosen in the prefs to show that a quest run ignores it and
            // uses the first.
            w.Prefs.SetInt("PlayerNo", 2);
            // Replaces the text of quest index 5 with three letters, so the typing can be followed
            // frame by frame.
            w.Localization.AddTerms("English", new Dictionary<string, string> { ["LevelIns_5"] = "abc" });
        });
        var qm = s.Qm;
        var first = qm.Players[0];

        Assert.Equal(0, qm.currentPlayer);
        Assert.True(first.Player!.activeSelf);
        Assert.False(qm.Players[2].Player!.activeSelf);
        // The quest's boosts come on top of a base attack of 12 and a base health of 100, and the
        // current health is filled up to the new maximum.
        Assert.Equal(qm.Quest[5].Level!.transform.position, first.Player.transform.position);
        // quest 5: attack +8, health +25
        Assert.Equal(12 + 8, qm.status!.addAtk);
        Assert.Equal(125, qm.status.maxHealth);
        Assert.Equal(125, qm.status.health);

        // one character per 0.01 s wait, at most one per frame
        Assert.Equal("a", qm.InstructionalDiscription!.text);
        Assert.True(qm.instructionsTyping);
        s.World.Step(QuestScene.Dt);
        s.World.Step(QuestScene.Dt);
        Assert.Equal("abc", qm.InstructionalDiscription.text);
        Assert.True(qm.instructionsTyping);
        s.World.Step(QuestScene.Dt);
        Assert.False(qm.instructionsTyping);
    }

    [Fact]
    public void EmptyInstructionTextEndsTheTypingAtOnce()
    {
        var s = new QuestScene(level: 2, beforeLoad: w =>
            w.Localization.AddTerms("English", new Dictionary<string, string> { ["LevelIns_1"] = "" }));

        // No step has run yet: with nothing to type, the flag must already be down, or Begin would
        // have to wait for it.
        Assert.False(s.Qm.instructionsTyping);
        Assert.Equal("", s.Qm.InstructionalDiscription!.text);
    }

    /// <summary>
    /// Zero and 26 lie just outside the valid range of 1 to 25, and -3 covers a negative value.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(26)]
    [InlineData(-3)]
    public void LevelOutsideTheGameReturnsToTheLevelSelection(int level)
    {
        var s = new QuestScene(level: level);

        Assert.Equal(1, s.World.Log.Count("is not a level of this game"));
        Assert.Equal("LevelSelection", s.World.Scenes.pendingScene);
        // The controller stops before showing any instructions. One more step lands the requested
        // scene, and no faults may have been counted on the way.
        Assert.False(s.Qm.InstructionPanel!.activeSelf);
        s.World.Step(QuestScene.Dt);
        Assert.Equal("LevelSelection", s.World.Scenes.activeSceneName);
        Assert.Equal(0, s.World.FaultCount);
    }

    [Fact]
    public void SkinOutsideTheCharacterFallsBackToTheFirst()
    {
        // The character has no skin with index 9. The first skin is worn instead, and the log
        // names the rejected value.
        var s = new QuestScene(level: 2, beforeLoad: w => w.Prefs.SetInt("setTexture", 9));

        Assert.Same(s.Qm.Players[0].PlayerSkins[0], s.Qm.Players[0].wornSkin);
        Assert.True(s.World.Log.Contains("setTexture 9"));
    }
}
