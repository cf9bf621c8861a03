/*
 * Drives the bot and a world step by step inside the test, without the launcher, so input, clock
 * and allocations can be examined between frames. Run sets up one level and its Frames method
 * alternates the bot's turn with a world step, failing as soon as the bot reports an exit code.
 * The tests cover allocation, pausing, biting and ads. A second class checks the goal depth
 * calculation by itself.
 */
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop.Tests;

/// <summary>The bot at play, frame by frame: what it leaves in the input, what it allocates, how it treats a pause.</summary>
public sealed class BotMannersTests
{
    /// <summary>
    /// Fifty steps to a second of game time: 300 frames are 6 s and 3000 are a minute.
    /// </summary>
    private const float Dt = 0.02f;

    private sealed class Run
    {
        public readonly GameWorld World;
        public readonly AutoPlayer Bot;
        public readonly FrameAllocations Allocations = new("the bot's look before a step");
        private int _frame;

        public Run(int level)
        {
            World = GameSetup.CreateWorld(new WorldOptions { Seed = 3 });
            // Both prefs are set before the scene is loaded, so that they are in place when the
            // level starts up.
            World.Prefs.SetInt("Tutorial", 1);
            World.Prefs.SetInt("CurrentLevel", level);
            Assert.True(World.Scenes.LoadSceneNow(SceneNames.GamePlay));
            Bot = new AutoPlayer(level);
        }

        /// <summary>
        /// Looked up afresh on each use; the result is null if the current scene has no quest
        /// manager.
        /// </summary>
        public QuestManager Qm => World.FindObjectOfType<QuestManager>()!;

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // The bot acts before the step so that its input is there for that same step. Only
                // its call is measured; what World.Step allocates is not counted.
                Allocations.Frame(() => Bot.BeforeStep(World, _frame));
                _frame++;
                World.Step(Dt);
                // Any exit code, even for a win, fails here, so tests must stop before the level
                // ends.
                Assert.True(Bot.ExitCode is null, $"{Bot.Reason} at {_frame} in {World.Scenes.activeSceneName}");
            }
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(19)]
    [InlineData(25)]
    public void Its_steady_frames_of_play_allocate_nothing(int level)
    {
        var run = new Run(level);

        // through the cut scene and the briefing; the first looks round and scans for dialogs fill the bot's lists
        for (var i = 0; i < 1500 && !run.Qm.OkPressed; i++)
        {
            run.Frames(1);
        }

        // The loop also ends after 1500 frames (30 s), so this tells a started level from a run
        // out of time.
        Assert.True(run.Qm.OkPressed);
        run.Frames(240);
        // Drops what was counted during start-up and the 240 settling frames; only the 600 frames
        // (12 s) after it are judged.
        run.Allocations.Reset();
        run.Frames(600);
        run.Allocations.AssertWithinBudget();
    }

    [Fact]
    public void A_pause_from_a_lost_window_focus_waits_for_the_focus_and_is_resumed_with_the_panels_control()
    {
        var run = new Run(7);
        var qm = run.Qm;
        run.Frames(300);
        Assert.True(qm.OkPressed);

        run.World.App.hasFocus = false;
        run.Frames(60);
        Assert.True(qm.pausePanel!.activeSelf);
        Assert.Equal(0f, run.World.Clock.timeScale);
        Assert.Equal(0f, run.World.Input.GetAxis(InputState.Vertical));

        // the resume control counts its clicks: the bot must come through it, not around it
        var resumes = 0;
        qm.resumeBtn!.AddListener(() => resumes++);
        run.World.App.hasFocus = true;
        run.Frames(60);
        // Exactly one click: none would mean the game resumed some other way, and more would mean
        // the bot kept pressing.
        Assert.Equal(1, resumes);
        Assert.False(qm.pausePanel.activeSelf);
        Assert.Equal(1f, run.World.Clock.timeScale);
        var at = qm.Players[qm.currentPlayer].Player!.transform.position;
        run.Frames(100);
        Assert.NotEqual(at, qm.Players[qm.currentPlayer].Player!.transform.position);
    }

    [Fact]
    public void On_a_kill_level_the_bot_bites()
    {
        var run = new Run(2);
        var bites = 0;
        for (var i = 0; i < 3000 && bites == 0; i++)
        {
            run.Frames(1);
            // The key is read after the step, so this relies on the bot's input still being set
            // then.
            bites += run.World.Input.GetKey(InputActions.Attack) ? 1 : 0;
        }

        Assert.True(bites > 0, "the bot never bit in a minute of a kill level");
    }

    [Fact]
    public void While_an_ad_is_up_the_bot_waits_it_out_touching_nothing()
    {
        var run = new Run(7);
        run.Frames(300);
        Assert.True(run.Qm.OkPressed);

        var net = run.World.AdNetworks.Network("Net");
        net.Initialize("app", testMode: true);
        net.LoadDelay = 0f;
        var ad = net.CreateAd(AdFormat.Interstitial, "unit");
        ad.Load();
        // Even with no load delay, the ad needs a tick to finish loading before Show can succeed.
        run.World.AdNetworks.Tick(0.01f);
        Assert.True(ad.Show());
        for (var i = 0; i < 30; i++)
        {
            // The bot is called without World.Step, so no time passes and the ad stays up for all
            // 30 looks.
            run.Bot.BeforeStep(run.World, 1000 + i);
            Assert.False(run.World.Input.GetMouseButton(0));
            Assert.False(run.World.Input.GetKey(InputActions.Attack));
            Assert.Equal(0f, run.World.Input.GetAxis(InputState.Vertical));
        }
    }
}

/// <summary>
/// Pins the range of Pilot.GoalDepth: at least 2 above the floor, but never over the limit, which
/// wins when the two conflict.
/// </summary>
public sealed class PilotDepthTests
{
    private const float Limit = GamePlay.WaterSurface - 1.4f;

    /// <summary>
    /// With the floor at 0, a goal of 5 stays, -10 is raised to 2 and 30 is lowered to Limit. With
    /// the floor at Limit - 1.98, floor plus 2 would be Limit + 0.02, so the answer is Limit.
    /// Results are compared to 4 decimals.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 5f)]
    [InlineData(-10f, 0f, 2f)]
    [InlineData(30f, 0f, Limit)]
    // a shoal whose top lies within 2 of the depth limit, as under level 22's goal: under the limit, no throw
    [InlineData(5f, Limit - 1.98f, Limit)]
    [InlineData(5f, Limit + 3f, Limit)]
    public void The_goal_keeps_off_the_floor_and_under_the_limit_even_over_a_shoal(float y, float floor, float expected) =>
        Assert.Equal(expected, Pilot.GoalDepth(y, floor), 4);
}
