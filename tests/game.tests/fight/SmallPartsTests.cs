/*
 * Covers small pieces of the fight and its display: running and mana, damage shared by child
 * volumes, fire and wrecks, shots without a shooter, and the health panels. Each test builds only
 * the objects it needs, changes a field or an input, advances the world by a set time and reads
 * the result. Nothing reacts until the world steps, so the order of change, step and check matters
 * throughout.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class SmallPartsTests
{
    [Fact]
    public void RunningForwardDrainsManaUntilTheCharacterWalksAndStandingRefillsIt()
    {
        var s = new QuestScene(level: 2);
        s.Begin();
        using var scope = s.World.Enter();
        var player = s.Qm.Players[0].Player!;
        var stats = player.GetComponent<StatusC>()!;
        var input = s.World.Input;
        // One tap switches running on and it stays on without being held. The character is not
        // moving forward yet, so the long drain below starts only with the axis.
        input.Tap(InputActions.Run);
        s.World.Step(QuestScene.Dt);
        Assert.True(PlayerMecanimAnimationC.isRunning);

        input.SetAxis(InputState.Vertical, 1f);
        // Brackets the moment the mana gives out: after 31 s of running forward the character
        // still runs, and one second later it walks.
        s.Run(31f);
        Assert.True(PlayerMecanimAnimationC.isRunning);
        s.Run(1f);
        Assert.False(PlayerMecanimAnimationC.isRunning);

        input.SetAxis(InputState.Vertical, 0f);
        var low = stats.mana;
        s.Run(2f);
        // Standing for 2 s gives back about 12 mana, or 6 per second; the half point either way
        // allows for frame rounding.
        Assert.InRange(stats.mana - low, 11.5f, 12.5f);
    }

    [Fact]
    public void AChildVolumeHitsWithItsMastersRoll()
    {
        using var a = new Arena();
        var master = new GameObject(a.World, "Blast", null).AddComponent<BulletStatusC>();
        master.Setting(40, 0, "Player", null);
        var child = new GameObject(a.World, "Shard", master.transform);
        // The child's carrier is never armed itself, so its damage and shooter tag can only come
        // from the master, and one step has to be enough to copy them.
        var carrier = child.AddComponent<BulletStatusC>();
        child.AddComponent<BulletChildGetDamageC>().master = master.gameObject;
        a.Run(Arena.Dt);
        Assert.Equal(master.totalDamage, carrier.totalDamage);
        Assert.Equal("Player", carrier.shooterTag);
    }

    [Fact]
    public void FireCatchesWhatCanBurnAndAWreckSinksThenGoes()
    {
        using var a = new Arena();
        var fire = new Prefab("Fire", w => new GameObject(w, "Fire", null));
        var flame = new GameObject(a.World, "Flame", null);
        var zone = flame.AddComponent<SphereCollider>();
        zone.radius = 2f;
        zone.isTrigger = true;
        flame.AddComponent<burnObjects>().firePrefab = fire;
        var crate = new GameObject(a.World, "Crate", null) { tag = "CanBurn" };
        var box = crate.AddComponent<BoxCollider>();
        box.isTrigger = true;
        a.Run(0.06f);
        Assert.NotNull(a.World.Find("Fire"));
        // The crate began as a trigger; catching fire makes it solid.
        Assert.False(box.isTrigger);

        var wreck = new GameObject(a.World, "Wreck", null);
        var effect = new GameObject(a.World, "Smoke", wreck.transform);
        effect.SetActive(false);
        var body = wreck.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var hull = wreck.AddComponent<BoxCollider>();
        wreck.AddComponent<DestroyObjectC>().DestroyEffect = effect;
        // The wreck goes through three stages: the smoke is on by 0.1 s, by 2.6 s the body is
        // released from kinematic and the hull no longer collides, and by 5.7 s the object is
        // destroyed.
        a.Run(0.1f);
        Assert.True(effect.activeSelf);
        a.Run(2.5f);
        Assert.False(body.isKinematic);
        Assert.False(hull.enabled);
        a.Run(3.1f);
        Assert.True(wreck.destroyed);
    }

    [Fact]
    public void AProjectileArmedWithADeadOrUnknownShooterStillHitsAndNeverThrows()
    {
        using var a = new Arena();
        var enemy = a.Fighter("Shark_1");
        var go = new GameObject(a.World, "Shot", null);
        var c = go.AddComponent<SphereCollider>();
        c.isTrigger = true;
        var b = go.AddComponent<BulletStatusC>();
        b.drainHp = 50;
        // A null shooter with drainHp at 50 leaves a share to return and nobody to receive it. The
        // hit must still count, and the world must record no fault.
        b.Setting(10, 0, "Player", null);
        a.Run(0.06f);
        Assert.True(enemy.health < 100);
        Assert.Equal(0, a.World.FaultCount);
    }

    [Fact]
    public void TheEnemyPanelFollowsTheHealthAndMakesItsTextOnlyWhenTheNumberChanges()
    {
        var world = new GameWorld();
        var enemy = new GameObject(world, "Shark_2", null);
        var stats = enemy.AddComponent<StatusC>();
        stats.health = 40;
        var display = new GameObject(world, "EnemyPnl", null).AddComponent<EnemyHealthDisplay>();
        display.label = new GameObject(world, "EnemyText", null).AddComponent<Label>();
        world.Step(0.02f);
        using (world.Enter())
        {
            display.Show(50, enemy, enemy.name);
        }

        // The current health is read from the enemy's StatusC, while the maximum is the number
        // passed to Show. With no characterName set, the object name serves without its number, so
        // Shark_2 reads as Shark.
        Assert.Equal("Shark  40 / 50", display.label.text);
        world.Step(0.02f);
        // The step before this lets the panel settle, so the 20 measured frames contain no text
        // change.
        new FrameAllocations("the enemy panel with the health unchanged")
            .Run(20, () => world.Step(0.02f))
            .AssertWithinBudget();
        stats.health = 31;
        world.Step(0.02f);
        Assert.Equal("Shark  31 / 50", display.label.text);
    }

    [Fact]
    public void The_enemy_panel_names_the_creature_as_a_player_would_and_goes_soon_after_the_kill()
    {
        var world = new GameWorld();
        var enemy = new GameObject(world, "Orca_3", null);
        var stats = enemy.AddComponent<StatusC>();
        stats.characterName = "Orca";
        stats.maxHealth = stats.health = 220;
        var panel = new GameObject(world, "EnemyPnl", null);
        // The component sits on the very object it hides, so the later call to Show reaches it
        // while that object is inactive.
        var display = panel.AddComponent<EnemyHealthDisplay>();
        display.panel = panel;
        display.label = new GameObject(world, "EnemyText", null).AddComponent<Label>();
        world.Step(0.02f);
        using (world.Enter())
        {
            display.Show(220, enemy, enemy.name);
        }

        Assert.Equal("Orca  220 / 220", display.label.text);
        world.Step(0.02f);

        // the kill: the body stays (to be eaten), the panel shows the empty bar a moment and goes
        stats.health = 0;
        stats.dead = true;
        world.Step(0.02f);
        Assert.Equal("Orca  0 / 220", display.label.text);
        // Steps just past showKillFor, with 0.1 s to spare, so the check does not depend on the
        // exact frame in which the panel goes.
        for (var t = 0f; t < display.showKillFor + 0.1f; t += 0.02f)
        {
            world.Step(0.02f);
        }

        Assert.False(panel.activeSelf);

        // more bites on the body do not bring it back
        using (world.Enter())
        {
            display.Show(220, enemy, enemy.name);
        }

        world.Step(0.02f);
        Assert.False(panel.activeSelf);

        // an ally's floating bar reads its kind's name, not "AllyShark_1"
        var ally = new GameObject(world, "AllyShark_1", null);
        ally.AddComponent<StatusC>().characterName = "Reef Shark";
        var bar = ally.AddComponent<WorldBar>();
        ally.AddComponent<HealthBar1>().NameText = bar;
        world.Step(0.02f);
        Assert.Equal("Reef Shark", bar.caption);
    }
}
