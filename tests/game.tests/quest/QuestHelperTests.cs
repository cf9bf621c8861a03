/*
 * Covers the smaller pieces around a quest: the tutorial and its stored flag, the condition
 * component, the teleporter, the handle of the quest tray and the ring chain. Tests on a whole
 * quest build a QuestScene and mostly click its buttons, while those on one component make a bare
 * world with GameSetup and add the component to a new object. The static flags of GlobalConditionC
 * belong to the world entered at the time, so they are touched inside Enter. Time passes only
 * through Step and Run, so what an assertion sees depends on the frames run before it.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class QuestHelperTests
{
    [Fact]
    public void TutorialStepsAccumulateAndTheLastNextStoresTheFlag()
    {
        var s = new QuestScene(level: 1, tutorialDone: false);
        s.World.Step(QuestScene.Dt);
        var tut = s.Qm.TutorialPnl!.GetComponent<Tutorial>()!;
        Assert.Equal(5, tut.ins.Length);
        Assert.True(tut.ins[0].Obj!.activeSelf);
        Assert.False(tut.ins[1].Obj!.activeSelf);
        Assert.False(s.Qm.pauseBtn!.gameObject.activeSelf);

        var next = tut.Nextbtn!.GetComponent<Button>()!;
        // Four clicks walk through the five steps. After click i the objects of all steps so far
        // stay on, but the text of step i - 1 gives way to that of step i.
        for (var i = 1; i < 5; i++)
        {
            Assert.True(next.Click());
            Assert.True(tut.ins[i].Obj!.activeSelf);
            Assert.True(tut.ins[i - 1].Obj!.activeSelf);
            Assert.False(tut.ins[i - 1].infoTxt!.activeSelf);
            Assert.True(tut.ins[i].infoTxt!.activeSelf);
        }

        // Reaching the last step is not enough: the flag is stored by the fifth click, which also
        // closes the tutorial and asks for the Loading scene.
        Assert.NotEqual(1, s.World.Prefs.GetInt("Tutorial"));
        Assert.True(next.Click());
        Assert.Equal(1, s.World.Prefs.GetInt("Tutorial"));
        Assert.False(tut.gameObject.activeSelf);
        Assert.Equal("Loading", s.World.Scenes.pendingScene);
    }

    [Fact]
    public void SkippingTheTutorialPlaysTheQuestNextTime()
    {
        var s = new QuestScene(level: 2, tutorialDone: false);
        s.World.Step(QuestScene.Dt);
        Assert.True(QuestScene.Button(s.Qm.TutorialPnl!, "SkipBtn").Click());
        // Skipping stores the same flag as finishing, which is why the reload below opens on the
        // instruction panel.
        Assert.Equal(1, s.World.Prefs.GetInt("Tutorial"));

        s.World.Scenes.LoadSceneNow("GamePlay");
        Assert.True(s.Qm.InstructionPanel!.activeSelf);
        Assert.False(s.Qm.TutorialPnl!.activeSelf);
    }

    [Fact]
    public void TutorialTextsNameTheKeysAsBoundAndFollowARebinding()
    {
        var s = new QuestScene(level: 1, tutorialDone: false);
        s.World.Step(QuestScene.Dt);
        var tut = s.Qm.TutorialPnl!.GetComponent<Tutorial>()!;
        // Reads the label whether or not its step is showing, so texts of hidden steps are checked
        // too.
        string Step(int i) => tut.ins[i].infoTxt!.GetComponent<Label>()!.text;
        Assert.StartsWith("Swim with W and S, turn with A and D.", Step(0), StringComparison.Ordinal);
        Assert.Equal("Hold Space to swim up, Left Ctrl to swim down.", Step(3));

        // what the settings panel does after a new key: the hidden steps change too
        var keys = s.World.Settings.keys;
        // The key is stored as Up but shown by a name in the current language: Up arrow, then
        // Flecha arriba.
        Assert.True(keys.Set(InputActions.SwimForward, "Up"));
        Assert.True(keys.Set(InputActions.Attack, "F"));
        // The key table is changed directly above, so this call is what carries the new keys into
        // the texts.
        s.World.ApplySettings();
        Assert.StartsWith("Swim with Up arrow and S,", Step(0), StringComparison.Ordinal);
        Assert.Contains("(or F)", Step(1), StringComparison.Ordinal);

        using (s.World.Enter())
        {
            FrontendTexts.Choose(s.World, "Spanish");
        }

        Assert.StartsWith("Nada con Flecha arriba y S,", Step(0), StringComparison.Ordinal);
        Assert.Equal("Mantén Espacio para subir y Ctrl izq. para bajar.", Step(3));
        foreach (var step in tut.ins)
        {
            // A brace left in a text would mean that a key's placeholder was not filled in.
            Assert.DoesNotContain("{", step.infoTxt!.GetComponent<Label>()!.text, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ConditionWithDefaultsTestsOnceBeforeItsFirstFrame(int eventValue, bool fires)
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 3 });
        using var scope = world.Enter();
        // Set before the component exists, because with its defaults it looks at the value just
        // once, ahead of its first frame.
        GlobalConditionC.eventVar[1] = eventValue;
        var target = new GameObject(world, "Gate", null);
        // Starts switched off, so that being active later can only come from the condition's
        // Enable action.
        target.SetActive(false);
        var cond = new GameObject(world, "Condition", null).AddComponent<GlobalConditionC>();
        cond.targetObject = target;
        cond.eventAction = EvAction.Enable;
        world.Step(0.02f);

        Assert.Equal(fires, target.activeSelf);
        // A condition that fires destroys its own object; one that does not fire stays in the
        // world.
        Assert.Equal(fires, cond.gameObject.destroyed);

        // no per-frame test by default: a later change is not seen
        GlobalConditionC.eventVar[1] = 5;
        world.Step(0.02f);
        Assert.Equal(fires, target.activeSelf);
    }

    [Fact]
    public void FlagsBelongToTheirWorld()
    {
        var a = GameSetup.CreateWorld(new WorldOptions { Seed = 1 });
        var b = GameSetup.CreateWorld(new WorldOptions { Seed = 2 });
        using (a.Enter())
        {
            GlobalConditionC.freezeAll = true;
            GlobalConditionC.eventVar[2] = 7;
        }

        using (b.Enter())
        {
            // World b sees false and 0 although a has just set the same static members, and
            // entering a again must bring its own values back.
            Assert.False(GlobalConditionC.freezeAll);
            Assert.Equal(0, GlobalConditionC.eventVar[2]);
        }

        using (a.Enter())
        {
            Assert.True(GlobalConditionC.freezeAll);
            Assert.Equal(7, GlobalConditionC.eventVar[2]);
        }
    }

    /// <summary>
    /// The tag has to be Player. A frozen player is refused unless allowMountEnter is set, and an
    /// enemy is refused even when it is.
    /// </summary>
    [Theory]
    [InlineData("Player", false, false, true)]
    [InlineData("Player", true, false, false)]
    [InlineData("Player", true, true, true)]
    [InlineData("Enemy", false, true, false)]
    public void TeleporterTakesOnlyThePlayer(string tag, bool frozen, bool allowMount, bool goes)
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 4 });
        using var scope = world.Enter();
        // The gate keeps its default destination, Level1, so a scene of that name is registered
        // with an empty builder.
        world.Scenes.Register("Level1", static _ => { });
        GlobalConditionC.freezePlayer = frozen;
        var gate = new GameObject(world, "Gate", null).AddComponent<TeleporterC>();
        gate.allowMountEnter = allowMount;
        var who = new GameObject(world, "Hero", null) { tag = tag };
        var stats = who.AddComponent<StatusC>();

        gate.Enter(who);

        Assert.Equal(goes ? "Level1" : null, world.Scenes.pendingScene);
        // The spawn point is written on the visitor's own StatusC, and a refused visitor's stays
        // untouched.
        Assert.Equal(goes ? "PlayerSpawn1" : "", stats.spawnPointName);
    }

    [Fact]
    public void The_scenes_tray_handle_shows_an_arrow_each_way()
    {
        var s = new QuestScene(level: 2);
        s.Begin();
        var tray = s.Qm.QuestPanel!.GetComponent<questOpenClose>()!;
        var icon = tray.openCloseBtn!.GetComponentInChildren<Picture>()!;
        Assert.Null(icon.shape);
        Assert.NotNull(tray.questTray[0]);
        Assert.NotNull(tray.questTray[1]);
        Assert.NotSame(tray.questTray[0], tray.questTray[1]);
        // Picture 0 goes with the open tray and picture 1 with the closed one.
        Assert.Same(tray.questTray[0], icon.texture);

        Assert.True(tray.openCloseBtn.Click());
        // The picture changes some time after the click, not with it, so the run has to outlast
        // that delay.
        s.Run(1.6f);
        Assert.Same(tray.questTray[1], icon.texture);
    }

    [Fact]
    public void TrayHandleSwapsPicturesInPressOrder()
    {
        var s = new QuestScene(level: 2);
        s.Begin();
        var tray = s.Qm.QuestPanel!.GetComponent<questOpenClose>()!;
        var open = Texture.Solid("open", Color.green);
        var closed = Texture.Solid("closed", Color.red);
        // Swaps in two textures of the test's own, in the same order of open first and closed
        // second.
        tray.questTray = [open, closed];
        var icon = tray.openCloseBtn!.GetComponentInChildren<Picture>()!;

        Assert.True(tray.openCloseBtn.Click());
        s.Run(0.5f);
        Assert.True(tray.openCloseBtn.Click());
        // The state flips with each click at once, ahead of the picture.
        Assert.True(tray.isOpen);
        // The clicks come at 0 and 0.5 seconds. At 1.6 the first change has landed but not the
        // second, and at 2.1 the second has too, so each click keeps its own delay of between 1.1
        // and 1.6 seconds.
        s.Run(1.1f);
        Assert.Same(closed, icon.texture);
        s.Run(0.5f);
        Assert.Same(open, icon.texture);
    }

    [Fact]
    public void CheckpointChainPointsTheMinimapAtTheNextRing()
    {
        var s = new QuestScene(level: 5);
        s.Begin();
        s.World.Step(QuestScene.Dt);
        var level = s.Qm.Quest[4].Level!.transform;
        var first = level.Find("CheckPoint_1")!.gameObject.GetComponent<ActiveNextCP>()!;
        var second = first.NextCheckPoint!;

        Assert.Equal("CheckPoint", first.tag);
        Assert.False(ActiveNextCP.Marker(second)!.activeSelf);
        // Called directly instead of moving the player, so this checks the hand-over alone: the
        // marker goes on at the second ring and off at the first.
        first.ActiveNext();
        Assert.True(ActiveNextCP.Marker(second)!.activeSelf);
        Assert.False(ActiveNextCP.Marker(first.gameObject)!.activeSelf);
    }
}
