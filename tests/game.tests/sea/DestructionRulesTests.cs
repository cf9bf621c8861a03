/*
 * Checks what destroying buildings and vehicles pays, when it counts towards the quest, and what
 * it sets free or leaves behind; sounds, treasure and wreck scenery are covered too. Score and
 * quest count are separate results: a target can pay without counting, depending on its mark and
 * the level. Find fetches a target's VehicleHealth and Hit damages it without any weapon; tests
 * then read the controller at once, or after a short run where the effect takes time.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class DestructionRulesTests
{
    private static VehicleHealth Find(SeaScene s, int quest, string name) =>
        s.Qm.Quest[quest].Level!.transform.FindDeep(name)!.gameObject.GetComponent<VehicleHealth>()!;

    /// <summary>
    /// Takes the damage off and calls CheckHealth, which acts on health that is used up. The world
    /// is entered because the call comes from the test and not from within a step.
    /// </summary>
    private static void Hit(SeaScene s, VehicleHealth v, int damage)
    {
        using (s.World.Enter())
        {
            v.Health -= damage;
            v.CheckHealth();
        }
    }

    [Fact]
    public void ABuildingDestroyedOncePaysOnceAndFreesTheCaptive()
    {
        var s = new SeaScene(level: 4);
        var house = Find(s, 3, "Building_1");
        // Ten more than it has, leaving -10. The later hit of 40 takes it to -50, and being below
        // zero again must neither pay nor count a second time.
        Hit(s, house, house.Health + 10);
        Assert.Equal(1, s.Qm.objectDestroyed);
        Assert.Equal(ShoreBuilder.BuildingReward, s.Qm.currentScore);
        Hit(s, house, 40);
        Assert.Equal(1, s.Qm.objectDestroyed);
        Assert.Equal(ShoreBuilder.BuildingReward, s.Qm.currentScore);

        // The captive is found by position, as the first child of the level's root, so this
        // depends on the order in which the level is built.
        var captive = s.Qm.Quest[3].Level!.transform.GetChild(0).gameObject;
        var follower = captive.GetComponent<FollowPlayer>()!;
        Assert.True(follower.enabled);
        Assert.True(captive.GetComponent<CharacterController>()!.enabled);
        Assert.Same(s.Contact.MasterForDolphin!.transform, follower.master);

        // the freed dolphin swims after its leader point
        var before = UnityDistance(captive, s.Contact.MasterForDolphin);
        s.Run(3f);
        Assert.True(UnityDistance(captive, s.Contact.MasterForDolphin) < before);
    }

    private static float UnityDistance(GameObject a, GameObject b) => System.Numerics.Vector3.Distance(a.transform.position, b.transform.position);

    [Fact]
    public void InTheMarkedLevelOnlyMarkedBuildingsCountAndTheOneHoldingACompanionLetsItGo()
    {
        var s = new SeaScene(level: 12);
        var plain = s.Qm.Quest[11].Level!.transform.Find("Building_3")!.gameObject;
        // PointingTarget is the mark. Without one the building still pays its reward but adds
        // nothing to the quest count.
        Assert.Null(plain.GetComponent<VehicleHealth>()!.PointingTarget);
        Hit(s, plain.GetComponent<VehicleHealth>()!, 999);
        Assert.Equal(0, s.Qm.objectDestroyed);
        Assert.Equal(ShoreBuilder.BuildingReward, s.Qm.currentScore);

        var root = s.Qm.Quest[11].Level!.transform;
        // Searched by content, because the name does not tell which marked building holds a
        // companion; inactive children are included in the search.
        var holding = Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).gameObject)
            .First(t => t.GetComponent<VehicleHealth>() is { PointingTarget: not null } && t.GetComponentInChildren<FollowPlayer>(includeInactive: true) is not null);
        var dolphin = holding.GetComponentInChildren<FollowPlayer>(includeInactive: true)!;
        Hit(s, holding.GetComponent<VehicleHealth>()!, 999);
        Assert.Equal(1, s.Qm.objectDestroyed);
        Assert.True(dolphin.enabled);
        // The companion must leave the building's hierarchy, or it would share the building's
        // fate.
        Assert.Null(dolphin.transform.parent);
        s.Run(0.1f);
        Assert.True(holding.GetComponent<VehicleHealth>()!.PointingTarget is null or { destroyed: true });
    }

    /// <summary>
    /// Same level, different kind: the jet ski counts and the boat does not. The third row has no
    /// name, which makes the test build a jet ski in level 5, where it pays but does not count.
    /// </summary>
    [Theory]
    [InlineData(9, 8, "Jet_Ski_1", 1)]
    [InlineData(9, 8, "Boat_1", 0)]
    [InlineData(5, 4, null, 0)]
    public void AnUnmarkedVehiclePaysAHundredAndCountsOnlyAsAJetSkiInTheJetSkiLevel(int level, int quest, string? name, int counted)
    {
        var s = new SeaScene(level: level);
        VehicleHealth v;
        if (name is null)
        {
            // a jet ski in another level counts nothing there
            using (s.World.Enter())
            {
                v = ShoreBuilder.Vehicle(s.World, "Jet_Ski_9", s.Qm.Quest[quest].Level!.transform, SpawnEntry.Vehicles("Jet_Ski", 1, Placement.Area(default, 1))).GetComponent<VehicleHealth>()!;
            }

            // Two ticks let the newly built vehicle start up before it is hit.
            s.Run(0.1f);
        }
        else
        {
            v = Find(s, quest, name);
        }

        Hit(s, v, 999);
        Assert.Equal(counted, s.Qm.objectDestroyed);
        Assert.Equal(100, s.Qm.currentScore);
        // The removal component is switched on whether or not the vehicle counted.
        Assert.True(v.GetComponent<DestroyObjectC>()!.enabled);
    }

    [Fact]
    public void AMarkedBoatCountsAndTakesItsRidersDown()
    {
        var s = new SeaScene(level: 18);
        var boat = Find(s, 17, "Boat_1");
        // Gathered before the hit, since they cannot be looked up through the boat once it is
        // gone.
        var riders = new List<AiSwimC>();
        boat.gameObject.GetComponentsInChildren(riders);
        Assert.NotEmpty(riders);
        Hit(s, boat, 999);
        Assert.Equal(1, s.Qm.objectDestroyed);
        s.Run(0.1f);
        Assert.All(riders, r => Assert.True(r.gameObject.destroyed));
    }

    /// <summary>
    /// Matching works on part of the name, so numbered objects need no rows of their own. Capitals
    /// decide: Boat_Deck_2 gets Wood while boat gets nothing, and a name without a row expects
    /// null.
    /// </summary>
    [Theory]
    [InlineData("Boat_Deck_2", "Wood")]
    [InlineData("Chair_1", "Wood")]
    [InlineData("Crate_3", "Metal")]
    [InlineData("StreetLight_1", "Metal")]
    [InlineData("bush_4", "Grass")]
    [InlineData("flowerbed tree", "Grass")]
    [InlineData("Palmtree_2", "Tree")]
    [InlineData("Building", "Building")]
    [InlineData("Vehicle", "Car")]
    [InlineData("boat", null)]
    [InlineData("BUILDING", null)]
    [InlineData("Fish", null)]
    public void PlaySoundTakesTheFirstRowWhoseWordIsInTheNameCaseSensitively(string name, string? clip)
    {
        var s = new SeaScene(level: 1, begin: false);
        using (s.World.Enter())
        {
            var sounds = MySoundManager.ins!;
            Assert.Equal(clip, sounds.ClipFor(name)?.name);
            var source = sounds.AS!;
            var before = source.playCount;
            sounds.PlaySound(name);
            // A name without a clip must leave the play count unchanged instead of playing
            // something else.
            Assert.Equal(before + (clip is null ? 0 : 1), source.playCount);
        }
    }

    [Fact]
    public void ATreasureCountsACheckpointInTheTreasureLevelAndIsGone()
    {
        var s = new SeaScene(level: 19);
        var chest = s.Qm.Quest[18].Level!.transform.Find("Treasure_1")!.gameObject;
        s.Move(chest.transform.position + new System.Numerics.Vector3(0, 1.5f, 0));
        s.Run(0.1f);
        // The checkpoint is credited within about 0.15 s, well before the chest disappears, and
        // opening it is not a kill.
        Assert.Equal(1, s.Qm.checkPoints);
        Assert.Equal(0, s.Qm.enemyDead);
        s.Run(1.2f);
        Assert.True(chest.destroyed);
    }

    // a destroyed house breaks into a wreck: the whole walls go, broken panels and beams take their place
    [Fact]
    public void ADestroyedHouseLeavesAWreck()
    {
        var s = new SeaScene(level: 4);
        var house = Find(s, 3, "Building_1");
        var model = house.GetComponent<ModelRenderer>()!;
        // The intact part count is the yardstick: walls are hidden rather than removed, so the
        // total must grow as debris is added, and more than half that number must stay visible or
        // the house would simply have vanished.
        var standing = model.parts.Count;
        Hit(s, house, house.Health + 10);
        s.Run(1f);
        Assert.False(model.parts.First(p => p.name == "walls").visible);
        Assert.True(model.parts.Count > standing);
        Assert.True(model.parts.Count(p => p.visible) > standing / 2);
    }

    [Fact]
    public void TheStormLevelHoldsWrecksAlongItsRings()
    {
        var s = new SeaScene(level: 13);
        var level = s.Qm.Quest[12].Level!.transform;
        // Only direct children of the level's root are looked at, so a wreck nested deeper would
        // not be found.
        var wrecks = Enumerable.Range(0, level.childCount).Select(level.GetChild).Where(c => c.name.StartsWith("Wreck_", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, wrecks.Count);
        Assert.All(wrecks, w => Assert.True(w.gameObject.GetComponent<ModelRenderer>()!.parts.Count > 20));
    }
}
