using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>
/// The gameplay scene builds the chosen level's content only; any other level root fills itself the first time it is
/// switched on, with the same objects, woken and led as the scene build would have left them.
/// </summary>
public sealed class LevelRootsTests
{
    [Theory]
    [InlineData(4, 3)] // the captive dolphin, first child
    [InlineData(3, 2)] // enemies
    [InlineData(5, 4)] // checkpoint rings and their markers
    [InlineData(25, 24)] // the mage and the shark allies, and the queen
    public void ALevelSwitchedOnLaterHoldsWhatTheSceneBuildGivesIt(int chosenLevel, int quest)
    {
        var built = new QuestScene(level: chosenLevel);
        var other = new QuestScene(level: 1);

        for (var q = 0; q < built.Qm.Quest.Length; q++)
        {
            Assert.Equal(q == quest, built.Qm.Quest[q].Level!.transform.childCount > 0);
        }

        var lazy = other.Qm.Quest[quest].Level!;
        Assert.Equal(0, lazy.transform.childCount);
        using (other.World.Enter())
        {
            lazy.SetActive(true);
        }

        Assert.Equal(Describe(built.Qm.Quest[quest].Level!.transform), Describe(lazy.transform));

        // woken with the root, and started before the next frame's callbacks
        other.Run(QuestScene.Dt);
        var behaviours = new List<Behaviour>();
        lazy.GetComponentsInChildren(behaviours);
        Assert.NotEmpty(behaviours);
        Assert.All(behaviours, b => Assert.True(b.isActiveAndEnabled || !b.enabled, $"{b.gameObject.name}: {b.GetType().Name} did not wake"));

        // a second switch-on builds nothing twice
        var count = lazy.transform.childCount;
        using (other.World.Enter())
        {
            lazy.SetActive(false);
            lazy.SetActive(true);
        }

        Assert.Equal(count, lazy.transform.childCount);
    }

    [Theory]
    [InlineData(4, 2, false)] // checkpoints and two free dolphins
    [InlineData(3, 1, false)] // the captive dolphin
    [InlineData(24, 0, true)] // the mage and the shark
    public void AQuestChosenOverTheSelectionPlaysItsOwnLevelWithItsCompanions(int quest, int dolphins, bool allies)
    {
        // the designer's testing option plays another level than the one the scene was built for
        var s = new QuestScene(level: 2, beforeStartUp: qm =>
        {
            qm.TestingMode = true;
            qm.ForLevel = quest;
        });
        s.Begin();
        var qm = s.Qm;

        var level = qm.Quest[quest].Level!;
        Assert.True(level.activeInHierarchy);
        var rings = new List<ActiveNextCP>();
        level.GetComponentsInChildren(rings);
        Assert.Equal(qm.Quest[quest].CheckPointsInLevel, rings.Count);
        Assert.Equal(0, qm.Quest[0].Level!.transform.childCount);

        var contact = qm.Players[0].Player!.GetComponentInChildren<GamePlay>(includeInactive: true)!;
        var friends = qm.Friends;
        Assert.Equal(dolphins > 0 || allies ? 4 : 0, friends.Length);
        var followers = friends.Take(2).Select(f => f?.GetComponent<FollowPlayer>()).Where(f => f is not null).ToList();
        Assert.Equal(dolphins, followers.Count);
        Assert.All(followers, f => Assert.Same(contact.MasterForDolphin!.transform, f!.master));
        if (allies)
        {
            Assert.Same(contact.MasterForMage!.transform, friends[2]!.GetComponent<AIfriendC>()!.master);
            Assert.Same(contact.MasterForShark!.transform, friends[3]!.GetComponent<AIfriendC>()!.master);
        }
    }

    [Fact]
    public void EveryLevelsMarkerStandsOnTheSandAheadOfItsStart()
    {
        // the middle level's root stands on the point the others face; its marker was put at NaN
        var s = new QuestScene(level: 1);
        using (s.World.Enter())
        {
            for (var q = 0; q < s.Qm.Quest.Length; q++)
            {
                var root = s.Qm.Quest[q].Level!.transform;
                var marker = s.World.Find("LevelMarker_" + (q + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))!.transform.position;
                var expected = root.position + (root.forward * 9f);
                Assert.True(System.Numerics.Vector2.Distance(new(marker.X, marker.Z), new(expected.X, expected.Z)) < 0.01f, $"level {q + 1}: marker at {marker}, expected near {expected}");
                Assert.True(float.IsFinite(marker.Y) && marker.Y < root.position.Y, $"level {q + 1}: marker at {marker}");
            }
        }
    }

    [Fact]
    public void TheBackgroundWarmUpLeavesARunningWorldAsItWouldHaveGone()
    {
        static List<string> Play(Action? beside)
        {
            var s = new QuestScene(level: 3);
            var warm = beside is null ? Task.CompletedTask : Task.Run(beside);
            s.Begin();
            s.Run(3f);
            warm.Wait(TimeSpan.FromMinutes(1));
            Assert.True(warm.IsCompletedSuccessfully, "the warm-up did not finish");
            using (s.World.Enter())
            {
                var lines = s.World.FindObjectsOfType<Behaviour>().Select(b => $"{b.gameObject.name} {b.GetType().Name} {b.transform.position}").ToList();
                Assert.True(lines.Count > 100, "too few behaviours to compare");
                lines.Add($"{s.Qm.currentScore} {s.Qm.timeLeft} {s.World.Random.Range(0, 1 << 30)}");
                return lines;
            }
        }

        var alone = Play(null);
        Assert.Equal(alone, Play(ContentWarmUp.Run));
    }

    /// <summary>Each object under the root: its path, tag, active flag, components and the leader it follows.</summary>
    private static List<string> Describe(Transform root)
    {
        var lines = new List<string>();
        Walk(root, "", lines);
        return lines;
    }

    private static void Walk(Transform t, string path, List<string> lines)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            var go = c.gameObject;
            var p = path + "/" + go.name;
            var parts = string.Join(",", go.Components.Select(k => k.GetType().Name));
            var led = go.GetComponent<FollowPlayer>()?.master?.gameObject.name ?? go.GetComponent<AIfriendC>()?.master?.gameObject.name ?? "-";
            lines.Add($"{p} {go.tag} {go.activeSelf} [{parts}] {c.localPosition} {led}");
            Walk(c, p, lines);
        }
    }
}
