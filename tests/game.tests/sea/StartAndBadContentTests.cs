/*
 * Checks that every level and the free mode start the player in open water, and that faulty
 * content is logged without stopping play. The start test runs once for each number from Starts,
 * and measures the position against the terrain, the surface and nearby colliders before trying to
 * swim. The other tests break one thing, a route, a captive or the list of fish templates, and
 * then look for the log message and for what still works. Content that is read at start-up is
 * changed through beforeStartUp, ahead of Begin.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class StartAndBadContentTests
{
    public static TheoryData<int> Starts()
    {
        var data = new TheoryData<int>();
        // The upper bound is inclusive because levels count from one: 0 is the free mode and
        // Levels.Count the last level.
        for (var level = 0; level <= LevelTable.Levels.Count; level++)
        {
            data.Add(level);
        }

        return data;
    }

    /// <summary>Level 0 stands for the free mode.</summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void NoLevelStartsThePlayerInTheSeaFloorOrInsideSomething(int level)
    {
        // The free mode still needs a valid level number, so 0 is raised to 1.
        var s = new QuestScene(level: Math.Max(1, level), freeMode: level == 0);
        if (level > 0)
        {
            s.Begin();
        }
        else
        {
            Assert.True(s.RunUntil(() => s.Qm.InstructionPanel!.activeSelf, 10f));
            QuestScene.Button(s.Qm.InstructionPanel!, "StartBtn").Click();
        }

        var player = s.Qm.Players[s.Qm.currentPlayer].Player!;
        var start = player.transform.position;
        using (s.World.Enter())
        {
            var body = player.GetComponent<CharacterController>()!;
            // The lowest point of the body, half its height below the centre, must clear the
            // terrain by more than one unit. A body 2.6 high would need its centre more than 2.3
            // above the floor.
            Assert.True(start.Y - body.height / 2f > Physics.TerrainHeight(start) + 1f, $"level {level}: the start {start} is in the sea floor ({Physics.TerrainHeight(start)})");
            Assert.True(start.Y < GamePlay.WaterSurface - 2f, $"level {level}: the start {start} is not under water");
            foreach (var c in Physics.OverlapSphere(start, body.radius + 0.5f, includeTriggers: false))
            {
                // The player's own collider is bound to be found, and the terrain was already
                // measured above; any other solid collider fails the level.
                Assert.True(c.gameObject == player || c is TerrainCollider, $"level {level}: the start overlaps \"{c.gameObject.name}\"");
            }
        }

        // and the first seconds of swimming straight ahead are not stopped at once
        s.World.Input.SetAxis(InputState.Vertical, 1f);
        s.Run(1f);
        s.World.Input.SetAxis(InputState.Vertical, 0f);
        Assert.True(Vector3.Distance(start, player.transform.position) > 3f, $"level {level}: the player is stuck at the start");
    }

    [Fact]
    public void ARouteOfOneWaypointIsLoggedAndTheVehicleStays()
    {
        var s = new SeaScene(level: 9);
        using (s.World.Enter())
        {
            var boat = new GameObject(s.World, "Boat_Lonely", s.Qm.Quest[8].Level!.transform);
            boat.transform.position = new Vector3(1, 18.5f, 2);
            boat.AddComponent<VehicleMovement>().wayPoints = [new Vector3(5, 18.5f, 5)];
        }

        s.Run(0.5f);
        Assert.True(s.World.Log.Contains("VehicleMovement \"Boat_Lonely\": a route needs two waypoints"));
        // Exact equality shows that the boat did not even set off towards its single waypoint.
        Assert.Equal(new Vector3(1, 18.5f, 2), s.Qm.Quest[8].Level!.transform.Find("Boat_Lonely")!.position);
    }

    [Fact]
    public void ACaptiveLevelWithoutItsCompanionIsLoggedAndStaysPlayable()
    {
        var s = new QuestScene(level: 4, beforeStartUp: qm =>
        {
            var captive = qm.Quest[3].Level!.transform.GetChild(0).gameObject;
            captive.world.Destroy(captive.GetComponent<FollowPlayer>());
        });
        s.Begin();
        var house = s.Qm.Quest[3].Level!.transform.Find("Building_1")!.gameObject.GetComponent<VehicleHealth>()!;
        using (s.World.Enter())
        {
            // Called directly, so the house goes down without any damage being dealt.
            house.DestroyObject();
        }

        Assert.Equal(1, s.Qm.objectDestroyed);
        Assert.True(s.World.Log.Contains("of level 4 is no companion; nothing is freed"));
    }

    [Fact]
    public void ASpawnerWithoutTemplatesSaysSoOnceAndNothingSpawns()
    {
        var s = new QuestScene(level: 1, beforeStartUp: qm => qm.Fishes = []);
        s.Begin();
        s.Run(3f);
        Assert.Empty(s.World.FindGameObjectsWithTag("Fish"));
        // Exactly one entry after three seconds, so the message is not repeated while the level
        // runs.
        Assert.Equal(1, s.World.Log.Count("in level 1: no fish templates; nothing spawns"));
    }
}
