/*
 * Checks what happens when shots, mines and stinging water touch fighters, buildings or vehicles
 * in a fight arena. A fired shot starts right on its target, so a run of 0.06 seconds is enough
 * for the hit to land; the test then reads health, messages and whether the shot is gone. Drain,
 * flinch and burn are set after the shot is armed but before the arena runs, because the touch is
 * handled during the run.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>Marks the copies of a burn effect.</summary>
internal sealed class BurnMark : Behaviour
{
}

public sealed class ProjectileTests
{
    /// <summary>
    /// Builds an armed shot at the given point. The damage fields are filled before Setting is
    /// called, which gets zeros for its own two numbers, so the strength has to come from the
    /// fields.
    /// </summary>
    private static BulletStatusC Shot(Arena a, Vector3 at, string tag, GameObject shooter, int damage, bool penetrate = false)
    {
        var go = new GameObject(a.World, "Shot", null);
        go.transform.position = at;
        var c = go.AddComponent<SphereCollider>();
        c.radius = 0.5f;
        c.isTrigger = true;
        var b = go.AddComponent<BulletStatusC>();
        b.damage = damage;
        b.damageMax = damage + 1;
        b.variance = 1;
        b.penetrate = penetrate;
        b.Setting(0, 0, tag, shooter);
        return b;
    }

    [Fact]
    public void A_magic_shot_that_bursts_on_a_static_building_still_burns_the_scenery_where_it_hit()
    {
        using var a = new Arena();
        var player = a.Fighter("Player", tag: "Player");
        var building = new GameObject(a.World, "Hut", null) { tag = "Building", isStatic = true };
        building.AddComponent<BoxCollider>().size = new Vector3(4, 4, 4);
        building.AddComponent<Rigidbody>().isKinematic = true;
        var shot = Shot(a, building.transform.position, "Player", player.gameObject, 10);
        shot.AttackType = AtkType.Magic;
        // The factory puts a BurnMark on each copy, so the fires can be counted by type.
        shot.BurnEffect = new Prefab("Burn", w => { var g = new GameObject(w, "Burn", null); g.AddComponent<BurnMark>(); return g; });
        a.Run(0.06f);

        Assert.True(shot.gameObject.destroyed);
        // one fire on the building, one where the shot hit the scenery
        Assert.Equal(2, a.World.FindObjectsOfType<BurnMark>().Count);
    }

    /// <summary>
    /// The share is drain percent of the damage: 10 percent of 50 heals 5, and 25 percent of 40
    /// heals 10. 10 percent of 5 is only half a point, yet the player still gets 1.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 1)]
    [InlineData(10, 50, 5)]
    [InlineData(25, 40, 10)]
    public void LifeDrainReturnsAShareOfTheDamageAtLeastOne(int drain, int damage, int healed)
    {
        using var a = new Arena();
        var player = a.Fighter("Player", health: 100, tag: "Player");
        player.health = 50;
        var enemy = a.Fighter("Shark_1", health: 500);
        var shot = Shot(a, enemy.transform.position, "Player", player.gameObject, damage);
        shot.drainHp = drain;
        // Overwrites the total left by arming, so the enemy loses exactly this number and the
        // healed share can be worked out from it.
        shot.totalDamage = damage;
        a.Run(0.06f);
        Assert.Equal(500 - damage, enemy.health);
        Assert.Equal(50 + healed, player.health);
        Assert.True(shot.gameObject.destroyed);
    }

    [Theory]
    [InlineData("dodge")]
    [InlineData("guard")]
    [InlineData("immortal")]
    public void AnAnsweredHitDrainsNothing(string answer)
    {
        using var a = new Arena();
        var player = a.Fighter("Player", tag: "Player");
        player.health = 50;
        var enemy = a.Fighter("Shark_1");
        enemy.dodge = answer == "dodge";
        enemy.immortal = answer == "immortal";
        // At 100 the automatic guard has to answer this hit; at 0 it stays out of the other two
        // cases.
        enemy.hiddenStatus.autoGuard = answer == "guard" ? 100 : 0;
        Shot(a, enemy.transform.position, "Player", player.gameObject, 30).drainHp = 50;
        a.Run(0.06f);
        Assert.Equal(50, player.health);
        Assert.Equal(100, enemy.health);
    }

    [Fact]
    public void AMineHurtsOnEveryTouchButSparesTheVictimForOneAndAHalfSeconds()
    {
        using var a = new Arena();
        var player = a.Fighter("Player", health: 500, tag: "Player");
        var mine = a.World.Instantiate(FightPrefabs.Mine, player.transform.position, Quaternion.Identity);
        a.Run(0.06f);
        var afterFirst = player.health;
        Assert.True(afterFirst < 500);
        // The victim is spared by having its own sphere collider switched off: without that volume
        // the mine has nothing to touch.
        var volume = player.GetComponent<SphereCollider>()!;
        Assert.False(volume.enabled);

        // out and back in while spared: nothing
        player.transform.position += new Vector3(0, 0, 10);
        // The hit took 0.06 s; 0.5 s away and 0.5 s back inside make about 1.06 s, still short of
        // 1.5. The last 0.6 s reaches about 1.66 s, past the moment the collider returns.
        a.Run(0.5f);
        player.transform.position -= new Vector3(0, 0, 10);
        a.Run(0.5f);
        Assert.Equal(afterFirst, player.health);
        // back on after 1.5 s, still inside: the mine's next touch lands
        a.Run(0.6f);
        Assert.True(player.health < afterFirst);
        Assert.False(mine.destroyed);
    }

    [Fact]
    public void EnemyShotsHurtAlliesAndOnlyAwakeAlliesHearTheFlinch()
    {
        using var a = new Arena();
        var shark = a.Fighter("Shark_1");
        var ally = a.Fighter("Dolphin", tag: "Ally");
        var ears = ally.gameObject.AddComponent<Ears>();
        ally.gameObject.AddComponent<AIfriendC>().enabled = false;
        var shot = Shot(a, ally.transform.position, "Enemy", shark.gameObject, 10);
        shot.flinch = true;
        a.Run(0.06f);
        Assert.True(ally.health < 100);
        Assert.Equal(0, ears.flinches);

        ally.GetComponent<AIfriendC>()!.enabled = true;
        Shot(a, ally.transform.position, "Enemy", shark.gameObject, 10).flinch = true;
        a.Run(0.06f);
        // The counter is never reset, so 1 means that the first shot added nothing and the second
        // added exactly one.
        Assert.Equal(1, ears.flinches);
    }

    [Fact]
    public void APlayerShotWithoutAHitEffectDoesNothingToAVehicleButIsSpent()
    {
        using var a = new Arena();
        var player = a.Fighter("Player", tag: "Player");
        var boat = new GameObject(a.World, "Boat_1", null) { tag = "Vehicle" };
        boat.AddComponent<BoxCollider>().size = new Vector3(4, 2, 6);
        var body = boat.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var health = boat.AddComponent<VehicleHealth>();
        var shot = Shot(a, boat.transform.position, "Player", player.gameObject, 30);
        a.Run(0.06f);
        Assert.Equal(100, health.Health);
        Assert.True(shot.gameObject.destroyed);
    }

    [Fact]
    public void ThePlayerStandingInStingingWaterIsHurtOnceOnTheWayIn()
    {
        using var a = new Arena();
        var player = a.Fighter("Player", health: 200, tag: "Player");
        a.World.Instantiate(FightPrefabs.StingingWater, player.transform.position, Quaternion.Identity);
        // A full second spans many steps, but the water takes its 15 points once, from 200 to 185.
        a.Run(1f);
        Assert.Equal(185, player.health);
    }

    /// <summary>
    /// Counts the Flinch messages that reach its object and ignores other messages.
    /// </summary>
    internal sealed class Ears : Behaviour
    {
        public int flinches;

        public override void OnMessage(string message, object? arg)
        {
            if (message == "Flinch")
            {
                flinches++;
            }
        }
    }

    // a glowing (unlit) pale ball in the air reads as a flat polygon: only magic glows, thrown things are lit
    [Theory]
    [InlineData("Diver", false)]
    [InlineData("Swimmer", false)]
    [InlineData("Shark", false)]
    [InlineData("Wizard", true)]
    [InlineData("Queen", true)]
    public void Only_magic_enemy_shots_glow(string enemy, bool glows)
    {
        using var a = new Arena();
        var shot = EnemyCatalog.Find(enemy)!.Shot.Prototype(a.World);
        var part = Assert.Single(shot.GetComponent<ModelRenderer>()!.parts);
        Assert.Equal(glows, part.emissive);
    }
}
