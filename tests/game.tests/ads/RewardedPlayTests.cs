/*
 * Plays quest scenes and works pause, revive, extra time, the double reward and the special-attack
 * refill, then checks the controller's panels, the coins and the clock. A typical test builds a
 * scene, begins it, brings about the situation it needs, clicks a control and steps the world so
 * that the result can take effect. The video offers share one field, ad, which says what a
 * completed video pays for: 1 a revive, 2 the double reward, 3 more time and 4 special attacks.
 * Payment follows from the video's completion and not from the click. The last tests cover
 * analytics events, button handlers and the store page.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>Pause, revive, more time and the double reward, through the controls a player presses and real (sample) videos.</summary>
public sealed class RewardedPlayTests
{
    [Fact]
    public void Escape_pauses_once_the_panel_has_slid_in_and_escape_again_resumes()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        s.Begin();
        var audio = s.World.Audio;

        // A tap is only input waiting to be read; the single step after it is what makes the
        // controller react.
        s.World.Input.Tap(InputActions.Back);
        s.World.Step(QuestScene.Dt);
        Assert.True(qm.pausePanel!.activeSelf);
        Assert.False(qm.GameBtns!.activeSelf);
        // The character loses its "Player" tag while the panel is up and gets it back on resuming,
        // so code that looks the player up by tag doesn't find it meanwhile.
        Assert.Equal("Untagged", qm.Players[0].Player!.tag);

        // the game runs on behind the panel until it has slid in; the clock keeps going meanwhile
        Assert.Equal(1f, s.World.Clock.timeScale);
        Assert.True(qm.resumeBtn!.interactable);
        // 0.4 s is enough for the panel to finish sliding in; only then are the time scale set to
        // 0 and the sound paused.
        s.Run(0.4f);
        Assert.Equal(0f, s.World.Clock.timeScale);
        Assert.True(audio.pause);
        var frozen = qm.timeLeft;
        s.Run(2f);
        Assert.Equal(frozen, qm.timeLeft);

        s.World.Input.Tap(InputActions.Back);
        s.World.Step(QuestScene.Dt);
        Assert.False(qm.pausePanel.activeSelf);
        Assert.Equal(1f, s.World.Clock.timeScale);
        Assert.False(audio.pause);
        Assert.True(qm.GameBtns.activeSelf);
        Assert.True(qm.pauseBtn!.interactable);
        Assert.Equal("Player", qm.Players[0].Player!.tag);
        s.Run(1f);
        // A strict comparison: the countdown has to move again, not merely keep the value it was
        // frozen at.
        Assert.True(qm.timeLeft < frozen);

        // the pause control does the same; home from the pause panel unfreezes the game and brings the sound back
        Assert.True(qm.pauseBtn.Click());
        s.Run(0.5f);
        Assert.True(audio.pause);
        Assert.True(QuestScene.Button(qm.pausePanel, "HomeBtn").Click());
        Assert.Equal(1f, s.World.Clock.timeScale);
        Assert.False(audio.pause);
    }

    /// <summary>
    /// A revive with coins costs 1000 and restores 66 of 95 health, which is 70 % (66.5) rounded
    /// down. The other kind costs nothing and restores 38, which is 40 %. With 999 coins nothing is
    /// bought: health stays 0 and the coins stay untouched.
    /// </summary>
    [Theory]
    [InlineData(1000, true, 66, 0)]
    [InlineData(999, true, 0, 999)]
    [InlineData(0, false, 38, 0)]
    public void Revive_prices_and_shares(int coins, bool useCash, int health, int coinsLeft)
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        s.Begin();
        s.World.Currency.ChangeBalance("coins", coins);
        var stats = qm.status!;
        // A maximum of 95 makes the rounding visible, since 70 % of it is not a whole number.
        // Health and the dead flag are set by hand to stand for a death.
        stats.maxHealth = 95;
        stats.health = 0;
        stats.dead = true;
        qm.QuestFail();
        Assert.True(qm.RevivePanel!.activeSelf);

        qm.RevivePlayer(useCash);

        Assert.Equal(health, stats.health);
        Assert.Equal(coinsLeft, s.Coins);
        // The expected health alone tells whether the revive went through; panel, dead flag, tag
        // and game buttons must then change together or not at all.
        var revived = health > 0;
        Assert.Equal(!revived, qm.RevivePanel.activeSelf);
        Assert.Equal(!revived, stats.dead);
        Assert.Equal(revived ? "Player" : "Untagged", qm.Players[0].Player!.tag);
        Assert.Equal(revived, qm.GameBtns!.activeSelf);
    }

    /// <summary>
    /// Levels count from 1 and quests from 0, so levels 7 and 16 are quests 6 and 15. Level 3
    /// stands for a quest where the player revives on the spot.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(16, true)]
    [InlineData(3, false)]
    public void Revive_returns_to_the_start_only_in_quests_6_and_15(int level, bool backToStart)
    {
        var s = new QuestScene(level: level);
        var qm = s.Qm;
        s.Begin();
        var character = qm.Players[0].Player!;
        var start = qm.Quest[level - 1].Level!.transform.position;
        // The place of death differs from the start on all three axes, so a return that missed one
        // of them would fail the comparison.
        var diedAt = start + new System.Numerics.Vector3(30, -4, 12);
        character.transform.position = diedAt;
        qm.QuestFail();

        qm.RevivePlayer(false);

        Assert.Equal(backToStart ? start : diedAt, character.transform.position);
    }

    [Fact]
    public void More_time_is_paid_by_a_video_watched_to_the_end_and_closing_early_pays_nothing()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        // Index 1 is the quest of level 2. The limit is shortened before the quest begins so that
        // time runs out within the five seconds allowed below.
        qm.Quest[1].TimeToComplete = 3f;
        AdTestKit.Configure(s.World);
        s.Begin();
        Assert.True(s.RunUntil(() => qm.ResetTimePnl!.activeSelf, 5f));
        var watch = QuestScene.Button(qm.ResetTimePnl!, "MoreTimeBtn");
        Assert.True(s.RunUntil(() => watch.interactable, 3f), "the watch-video control follows the ready videos");

        // first try: the player closes the sample video before its end
        Assert.True(watch.Click());
        var overlay = s.World.AdNetworks.Overlay!;
        Assert.True(overlay.Rewarded);
        // The video freezes the game's clock, yet running the world still advances the video
        // itself, which is how it can reach its end.
        Assert.Equal(0f, s.World.Clock.timeScale);
        s.Run(2f);
        // Closing after 2 s is accepted but comes before completion, so the time stays at 0 and
        // the offer stays open for a second try.
        Assert.True(overlay.Close());
        s.World.Step(QuestScene.Dt);
        Assert.Null(s.World.AdNetworks.Overlay);
        Assert.Equal(0f, qm.timeLeft);
        Assert.True(qm.ResetTimePnl!.activeSelf);
        Assert.Equal(1f, s.World.Clock.timeScale);

        // second try: watched to the end, then closed: 60 s more, paid once
        Assert.True(s.RunUntil(() => watch.interactable, 5f));
        Assert.True(watch.Click());
        overlay = s.World.AdNetworks.Overlay!;
        // Waits for completion itself, with the default video length plus a second as the limit,
        // so the test doesn't rely on an exact frame.
        Assert.True(s.RunUntil(() => overlay.Completed, SimulatedAdNetworks.DefaultRewardedDuration + 1));
        s.Run(1f);
        overlay.Close();
        s.World.Step(QuestScene.Dt);
        Assert.Equal(60f, qm.timeLeft, 0.2f);
        Assert.False(qm.ResetTimePnl.activeSelf);
        Assert.True(qm.GameBtns!.activeSelf);
        Assert.Equal("Player", qm.Players[0].Player!.tag);
        s.Run(2f);
        // Two seconds after receiving 60 about 58 should remain. A second payment would leave far
        // more, and a stopped clock would still show 60.
        Assert.InRange(qm.timeLeft, 57.5f, 58.5f);
    }

    [Fact]
    public void A_revive_video_revives_once_and_the_coin_offer_is_gone_by_the_time_it_closes()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        // With AdMob as the only rewarded network, the video and its completion callback are known
        // to come from the network initialised twice below.
        var seq = AdTestKit.Configure(s.World, rewarded: ["ADMOBREWARDEDVIDEO"]);
        s.Begin();
        s.World.Currency.ChangeBalance("coins", 5000);
        var stats = qm.status!;
        stats.health = 0;
        stats.dead = true;
        qm.QuestFail();
        var video = QuestScene.Button(qm.RevivePanel!, "ReviveVideoBtn");
        Assert.True(s.RunUntil(() => video.interactable, 3f));

        // initialising the network twice (a second configuration) must not pay a video twice
        using (s.World.Enter())
        {
            seq.AdsIdsInit(AdTestKit.Ids());
        }

        Assert.True(video.Click());
        // Clicking only notes that the coming video is for a revive; health and panel are checked
        // below to be unchanged while it plays.
        Assert.Equal(1, qm.ad);
        var overlay = s.World.AdNetworks.Overlay!;

        // while the video plays the completion is pending: nothing is paid yet
        s.Run(1f);
        Assert.Equal(0, stats.health);
        Assert.True(qm.RevivePanel!.activeSelf);

        Assert.True(s.RunUntil(() => overlay.Completed, 10f));
        // One step after completion the revive is already paid, with the overlay still open.
        // Closing it afterwards must not add to the health.
        s.World.Step(QuestScene.Dt);
        // A video revive gives 40 % of the maximum, rounded down, the same share as the free case
        // in the price test.
        var share = (int)MathF.Floor(stats.maxHealth * 0.4f);
        Assert.Equal(share, stats.health);
        Assert.False(stats.dead);
        Assert.False(qm.RevivePanel.activeSelf);
        overlay.Close();
        s.Run(0.5f);

        Assert.Equal(share, stats.health);
        // The click is refused because the revive panel is closed, so the player can't also spend
        // coins on a revive already received.
        Assert.False(QuestScene.Button(qm.RevivePanel, "ReviveCoinsBtn").Click());
        Assert.Equal(5000, s.Coins);
    }

    [Fact]
    public void Double_reward_of_250_pays_250_more_and_shows_500_and_the_control_goes()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        // With the targets at zero the quest completes without any play, and the success panel
        // opens within the six seconds run below.
        s.ZeroTargets(1);
        s.Begin();
        qm.currentScore = 0;
        s.Run(6f);
        Assert.True(qm.SuccessPanel!.activeSelf);
        // Taken after the level's own payout, so later sums measure only what the videos add. The
        // score is then set to a round 250 by hand.
        var paid = s.Coins;
        qm.currentScore = 250;

        // Arms the double reward and reports a watched video directly, leaving the ad networks out
        // of this test.
        qm.ad = 2;
        qm.videoWatched();

        Assert.Equal(paid + 250, s.Coins);
        Assert.Equal(500, qm.currentScore);
        Assert.Equal("500", qm.scoreOnSuccess!.text);
        Assert.False(qm.DblRwrd!.gameObject.activeSelf);

        // "ad" stays armed: another completed video pays again although the control is hidden
        qm.videoWatched();
        // The first video doubled the score to 500, so the second pays 500 on top of the first
        // 250, making 750.
        Assert.Equal(paid + 750, s.Coins);
    }

    [Fact]
    public void Only_an_enabled_controller_hears_the_video_event()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        var seq = AdsSequence.Of(s.World)!;
        s.Begin();
        // Purpose 3 adds 60 s per completed video, so the count of calls heard can be read from
        // the time left: 5, then 65, then 125.
        qm.ad = 3;
        qm.timeLeft = 5;

        using (s.World.Enter())
        {
            seq.onRewardedVideoAdCompleted();
            Assert.Equal(65f, qm.timeLeft);

            qm.enabled = false;
            seq.onRewardedVideoAdCompleted();
            Assert.Equal(65f, qm.timeLeft);

            // Switches on, off and on again before the event. A subscription left over from an
            // earlier enabling would add another 60 and give 185 instead of 125.
            qm.enabled = true;
            qm.enabled = false;
            qm.enabled = true;
            seq.onRewardedVideoAdCompleted();
            Assert.Equal(125f, qm.timeLeft);
        }
    }

    [Fact]
    public void A_level_started_failed_revived_and_completed_logs_one_start_no_failure_and_one_success()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        s.Begin();
        s.World.Currency.ChangeBalance("coins", 1000);
        // The failure is followed by a revive, so the level is still being played and no failure
        // event may appear in the list checked below.
        qm.QuestFail();
        qm.RevivePlayer(true);
        var quest = qm.Quest[1];
        // The four counters are set to exactly what the quest asks for, so the progress check
        // finds it complete without a fight.
        qm.enemyDead = quest.KillsInLevel;
        qm.eatCount = quest.EatsInLevel;
        qm.objectDestroyed = quest.ObjectsDestroyInLevel;
        qm.checkPoints = quest.CheckPointsInLevel;
        qm.currentScore = 90;
        qm.CheckQuestProgress();
        Assert.True(s.RunUntil(() => qm.SuccessPanel!.activeSelf, 8f));

        var events = s.World.Analytics.Events.Select(e => e.Name).Where(n => n.StartsWith("level", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["level_start", "level_success"], events);
        var success = s.World.Analytics.Events.Single(e => e.Name == "level_success");
        Assert.Equal("LevelNo1", success["level_name"]);
        // Compared with the score as it stands at the end and not with the 90 set above, so the
        // check still holds if completing the level changes it.
        Assert.Equal(qm.currentScore, success["Score"]);
        Assert.Equal(1, s.World.Log.Count("analytics: level start LevelNo1"));
        Assert.Equal(1, s.World.Log.Count("analytics: level success LevelNo1"));
        Assert.Equal(0, s.World.Log.Count("analytics: level failure"));
    }

    [Fact]
    public void Every_control_of_the_gameplay_dialogs_has_a_handler()
    {
        var s = new QuestScene(level: 2);
        using var scope = s.World.Enter();
        foreach (var panel in new[] { s.Qm.SuccessPanel, s.Qm.FailurePanel, s.Qm.RevivePanel, s.Qm.ResetTimePnl, s.Qm.pausePanel, s.Qm.QuestEndPanel, s.Qm.InstructionPanel })
        {
            // The panel is opened before its buttons are collected, so the controls are checked in
            // the state in which a player meets them.
            panel!.SetActive(true);
            var buttons = new List<Button>();
            panel.GetComponentsInChildren(buttons);
            // Without this a panel that yielded no buttons would pass, because the loop below
            // would have nothing to check.
            Assert.NotEmpty(buttons);
            foreach (var b in buttons)
            {
                Assert.True(b.listenerCount > 0, $"{panel.name}/{b.gameObject.name} does nothing");
            }
        }

        Assert.True(s.Qm.pauseBtn!.listenerCount > 0);
        Assert.True(s.Qm.EnergyBallAttackBtn!.listenerCount > 0);
    }

    [Fact]
    public void Out_of_special_attacks_a_watched_video_refills_two()
    {
        var s = new QuestScene(level: 2);
        var qm = s.Qm;
        AdTestKit.Configure(s.World);
        s.Begin();
        // Set after the quest has begun, so that it is the count in force when the attack button
        // is pressed; the press then opens the video offer.
        s.World.Prefs.SetInt(PrefsKeys.AttackCount.Key, 0);
        s.Run(1f);

        Assert.True(qm.EnergyBallAttackBtn!.Click());
        var attack = qm.Players[0].Player!.GetComponent<AttackTriggerC>()!;
        var panel = attack.watchVideoPnl!;
        Assert.True(panel.activeSelf);
        Assert.True(QuestScene.Button(panel, "WatchBtn").Click());
        // The watch button marks the video as an attack refill, the purpose that decides what its
        // completion pays.
        Assert.Equal(4, qm.ad);
        var overlay = s.World.AdNetworks.Overlay!;
        Assert.True(s.RunUntil(() => overlay.Completed, 10f));
        overlay.Close();
        s.World.Step(QuestScene.Dt);

        // The stored count was 0, so this is the full refill; the offer panel closes and the game
        // buttons return along with it.
        Assert.Equal(2, s.World.Prefs.GetInt(PrefsKeys.AttackCount.Key));
        Assert.False(panel.activeSelf);
        Assert.True(qm.GameBtns!.activeSelf);
    }

    [Fact]
    public void Without_the_analytics_dependencies_no_game_start_is_logged_but_level_events_still_are()
    {
        var world = GameSetup.CreateWorld(new WorldOptions { Seed = 4 });
        // Set before the scene is loaded, so the answer is in place when the analytics start up
        // and ask for it. Here 2 is handled as unresolved.
        world.Analytics.DependencyAnswer = 2;
        world.Scenes.Register("Empty", static _ => { });
        world.Scenes.LoadSceneNow("Empty");
        var analytics = FbAnalytics.Of(world)!;
        // The answer is awaited against real time, since stepping the world may be faster than its
        // arrival. Five seconds is the limit, after which the checks below fail instead of
        // hanging.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!analytics.dependenciesAnswered && clock.ElapsedMilliseconds < 5000)
        {
            world.Step(0.02f);
        }

        Assert.Equal(2, analytics.dependencyStatus);
        Assert.Equal(1, world.Log.Count("Could not resolve all Firebase dependencies: 2"));
        using (world.Enter())
        {
            analytics.LogLevelStart("LevelNo4");
        }

        // The whole event list is compared, so a game-start event would fail this, while the level
        // event goes through despite the unresolved dependencies.
        Assert.Equal(["level_start"], world.Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void Rate_opens_the_store_page_and_a_browser_that_never_came_up_leaves_a_message()
    {
        var s = new QuestScene(level: 2);
        using var scope = s.World.Enter();
        s.Qm.Rate();
        Assert.Equal(QuestManager.StoreAppDetailsUrl + "com.seafang.game", s.World.App.OpenedUrls[^1]);
        Assert.Null(PlayerNotice.Of(s.World)!.shown);

        // the opener reports later that it gave up
        s.World.App.ReportOpenFailure(s.World.App.OpenedUrls[^1]);
        Assert.Contains("Couldn't open the browser", PlayerNotice.Of(s.World)!.shown, StringComparison.Ordinal);
        // Runs half a second past the display time, so the message must have removed itself.
        s.Run(PlayerNotice.Seconds + 0.5f);
        Assert.Null(PlayerNotice.Of(s.World)!.shown);
    }
}
