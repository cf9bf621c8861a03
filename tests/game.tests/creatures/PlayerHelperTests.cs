/*
 * Exercises components around the player: pet summoning, placing or creating the player on scene
 * entry, status and health bars, the minimap toggle, the experience grant and the aim camera. Each
 * test builds a fresh Arena, attaches the component under test by hand, steps the world where
 * frames matter, and reads back public state. PetTemplate and SummonShot supply prefabs whose
 * builders run per copy, so a test can keep hold of the pets made. Objects that a component looks
 * up, such as the tagged player, are created before it.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class PlayerHelperTests
{
    /// <summary>
    /// Each copy joins made in creation order, so made[0] is the first summon's pet and made[1] the
    /// second's. The list keeps its reference after a pet is destroyed, which lets the test read
    /// that state.
    /// </summary>
    private static Prefab PetTemplate(List<GameObject> made) => new("Pet", w =>
    {
        var go = new GameObject(w, "Pet", null);
        var s = go.AddComponent<StatusC>();
        s.maxHealth = s.health = 50;
        go.AddComponent<AudioSource>();
        go.AddComponent<AIfriendC>();
        made.Add(go);
        return go;
    });

    private static Prefab SummonShot(Prefab pet) => new("SummonShot", w =>
    {
        var go = new GameObject(w, "SummonShot", null);
        go.AddComponent<BulletStatusC>();
        go.AddComponent<SpawnPetC>().petPrefab = pet;
        return go;
    });

    [Fact]
    public void ASecondSummonKillsTheFirstPetBeforeTheNewOneFollowsTheShooter()
    {
        using var a = new Arena();
        var player = a.Fighter("Player", tag: "Player");
        var attack = player.gameObject.AddComponent<AttackTriggerC>();
        var made = new List<GameObject>();
        var shot = SummonShot(PetTemplate(made));
        for (var i = 0; i < 2; i++)
        {
            var s = a.World.Instantiate(shot, new Vector3(0, 5, 3), Quaternion.Identity);
            // The shooter passed here is what the later checks on attack.pet and the new pet's
            // master trace back to.
            s.GetComponent<BulletStatusC>()!.Setting(0, 0, "Player", player.gameObject);
            // Five steps of 0.02 s are enough for the shot to deliver its pet and be gone.
            a.Run(0.1f);
            Assert.True(s.destroyed);
        }

        Assert.Equal(2, made.Count);
        // The first pet's AI is already off here; its destruction is checked after two more
        // seconds.
        Assert.False(made[0].GetComponent<AIfriendC>()!.enabled);
        a.Run(2f);
        Assert.True(made[0].destroyed);
        Assert.False(made[1].destroyed);
        Assert.Same(made[1], attack.pet);
        Assert.Same(player.transform, made[1].GetComponent<AIfriendC>()!.master);
        Assert.True(made[1].GetComponent<AIfriendC>()!.CompareTag("Ally"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ASpawnerMovesTheExistingPlayerToItsNamedPointUnlessTheGameWasJustLoaded(bool loaded, bool moves)
    {
        using var a = new Arena();
        var player = a.Fighter("Player", tag: "Player");
        player.spawnPointName = "Gate";
        var gate = new GameObject(a.World, "Gate", null);
        gate.transform.position = new Vector3(40, 5, 60);
        // A static member, so it is set through the type before the spawner runs. The spawner must
        // clear it in both cases, or the next scene entry would count as a load too.
        SpawnPlayerC.onLoadGame = loaded;
        new GameObject(a.World, "Spawner", null).AddComponent<SpawnPlayerC>();
        a.Run(0.04f);
        // With loaded false the player goes to the gate at (40, 5, 60); with true it stays at the
        // origin. The stored Z is then 60 or 0, so the position is saved either way.
        Assert.Equal(moves ? gate.transform.position : Vector3.Zero, player.transform.position);
        Assert.False(SpawnPlayerC.onLoadGame);
        Assert.Equal(player.transform.position.Z, PrefsKeys.PlayerZ.Read(a.World.Prefs));
    }

    [Fact]
    public void ASpawnerInASceneWithoutAPlayerMakesOneFollowedByTheCameraAndLocksTheCursor()
    {
        using var a = new Arena();
        var cam = new GameObject(a.World, "Camera", null) { tag = "MainCamera" };
        var follow = cam.AddComponent<FollowCamera>();
        var template = new Prefab("Hero", w => new GameObject(w, "Hero", null) { tag = "Player" });
        var spawner = new GameObject(a.World, "Spawner", null);
        spawner.transform.position = new Vector3(3, 4, 5);
        spawner.AddComponent<SpawnPlayerC>().player = template;
        a.Run(0.04f);
        var hero = a.World.FindWithTag("Player")!;
        Assert.Equal(new Vector3(3, 4, 5), hero.transform.position);
        Assert.Same(hero.transform, follow.target);
        Assert.True(a.World.Input.cursorLocked);
        Assert.Equal(4f, PrefsKeys.PlayerY.Read(a.World.Prefs));
    }

    [Fact]
    public void TheStatusBarsAtHalfHealthDrawTheHealthBarEightyWide()
    {
        using var a = new Arena();
        var player = a.Fighter("Player", health: 300, tag: "Player");
        player.health = 150;
        var bars = new GameObject(a.World, "Bars", null).AddComponent<HealthBarC>();
        // No frame has been stepped yet, so the bars find the tagged player as they are added, and
        // the player has to exist first.
        Assert.Same(player.gameObject, bars.player);
        // 150 of 300 is half: hptext comes to 160, and the bar is drawn 80 wide, half that number.
        Assert.Equal(160f, bars.hptext, 3);
        var gui = new GuiList();
        bars.OnGui(gui);
        // Picks the health bar by its place in the draw list, the second command, so reordering
        // the draws in OnGui breaks this check.
        var hp = gui.Commands[1];
        Assert.Equal(new Vector2(152, 48), new Vector2(hp.rect.x, hp.rect.y));
        Assert.Equal(80f, hp.rect.width, 3);
        Assert.Contains(gui.Commands, c => c.text == "150/300");
    }

    [Fact]
    public void AFloatingBarEasesDownWhileHurtAndDoesNotRiseAgainOnceHealedToFull()
    {
        using var a = new Arena();
        var ally = a.Fighter("Mage", health: 100, tag: "Ally");
        var bar = ally.gameObject.AddComponent<WorldBar>();
        ally.gameObject.AddComponent<HealthBar1>();
        a.Run(0.04f);
        ally.health = 40;
        a.Run(0.1f);
        var early = bar.fill;
        // Five frames after the hit the fill must have left full without passing its goal of
        // 40/100 = 0.4.
        Assert.InRange(early, 0.4f, 0.999f);
        a.Run(5f);
        Assert.Equal(0.4f, bar.fill, 2);
        // A return to full health leaves the fill at its last value, 0.4, instead of raising it to
        // 1.
        ally.health = 100;
        a.Run(1f);
        Assert.Equal(0.4f, bar.fill, 2);
    }

    [Fact]
    public void TheMapKeyTogglesTheMinimapCameraAndTheExperienceGrantPaysOnce()
    {
        using var a = new Arena();
        var player = a.Fighter("Player", tag: "Player");
        var cam = new GameObject(a.World, "MinimapCamera", null);
        new GameObject(a.World, "MapToggle", null).AddComponent<MinimapOnOffC>().minimapCam = cam;
        new GameObject(a.World, "Gift", null).AddComponent<GainEXPC>();
        a.Run(0.04f);
        a.World.Input.Tap(InputActions.Map);
        // A single frame per tap, so the effect of each press is checked before the next one.
        a.World.Step(Arena.Dt);
        Assert.False(cam.activeSelf);
        a.World.Input.Tap(InputActions.Map);
        a.World.Step(Arena.Dt);
        Assert.True(cam.activeSelf);
        // A further second of frames gives a repeated grant time to show; exp must still read 20.
        a.Run(1f);
        Assert.Equal(20, player.exp);
    }

    [Fact]
    public void TheAimSwitchMovesTheCameraToTheZoomPointWithItsHeightAndBack()
    {
        using var a = new Arena();
        var player = a.Fighter("Player", tag: "Player");
        var attack = player.gameObject.AddComponent<AttackTriggerC>();
        var zoom = new GameObject(a.World, "ZoomPoint", player.transform);
        attack.cameraZoomPoint = zoom.transform;
        var cam = new GameObject(a.World, "Camera", null).AddComponent<FollowCamera>();
        // The switch shows on the FollowCamera attached to this transform, so the zoom point and
        // the camera are both wired before the first call.
        attack.Maincam = cam.transform;
        var aim = player.gameObject.AddComponent<SwitchAimModeC>();

        // SwitchMode takes effect within the call, so no frame is stepped. A second call undoes
        // the first: the target returns to the player and the height goes from 1.2 back to 1.6.
        aim.SwitchMode(attack);
        Assert.Equal(AttackTriggerC.AimType.Raycast, attack.aimingType);
        Assert.Same(zoom.transform, cam.target);
        Assert.Equal(1.2f, cam.targetHeight);
        Assert.True(cam.lockOn);

        aim.SwitchMode(attack);
        Assert.Equal(AttackTriggerC.AimType.Normal, attack.aimingType);
        Assert.Same(player.transform, cam.target);
        Assert.Equal(1.6f, cam.targetHeight);
        Assert.False(cam.lockOn);
    }
}
