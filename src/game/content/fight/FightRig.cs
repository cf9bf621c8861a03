/*
 * Turns the loaded player characters into playable fighters by adding components to objects that
 * already exist and wiring them together. Build settles the camera first, then makes one FightHud,
 * and passes both to Character for each filled player slot, so the characters share the same
 * camera and the same panels, bars and texts. Character expects a root that already carries a
 * StatusC and a child called Body. Components are added without checking for earlier ones, so
 * Build is meant to run once for a scene.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Makes the gameplay scene's characters fight and swim: motion, turning, attacks, skills, animation and stats on
/// every character, and the follow camera and its shake on the main camera.
/// </summary>
public static class FightRig
{
    public static void Build(GameWorld world, QuestManager qm)
    {
        // The quest manager's own camera wins and the tag is only searched when it has none. Both
        // can come up empty; the characters are then still built, with no camera transform on
        // their attack component.
        var cam = qm.MainCam ?? world.FindWithTag(Tags.MainCamera);
        if (cam is not null)
        {
            if (cam.GetComponent<SimpleFollowCamera>() is { } simple)
            {
                // The simple follower goes before FollowCamera is added, so that two follow
                // components do not both stay on one camera.
                world.Destroy(simple);
            }

            cam.AddComponent<FollowCamera>();

            // a hit or a ram knocks the camera and gives it a short rotational jolt
            var jolt = cam.AddComponent<ShakeObject>();
            jolt.shake_intensity = 0.15f;
            jolt.shake_decay = 0.0075f;
            jolt.ShakeDuration = 0.4f;
            cam.AddComponent<CameraShake>();
        }

        var hud = FightHud.Build(world, qm);
        for (var i = 0; i < qm.Players.Length; i++)
        {
            // A slot may hold no character object; it is skipped, and the slots after it are still
            // rigged.
            if (qm.Players[i].Player is { } root)
            {
                Character(world, hud, root, cam);
            }
        }

    }

    private static void Character(GameWorld world, FightHud hud, GameObject root, GameObject? cam)
    {
        // the aim ray from the camera passes through the character to what lies ahead
        root.layer = 2;
        var cc = root.AddComponent<CharacterController>();
        cc.radius = 1.3f;
        cc.height = 2.6f;
        root.AddComponent<CharacterMotor>();
        root.AddComponent<AudioSource>();
        root.AddComponent<PlayerInputController>();

        // StatusC has to be on the root already: the null-forgiving mark checks nothing at run
        // time, and a root without one fails on the next line.
        var stats = root.GetComponent<StatusC>()!;
        // Magic attack is worked out once from the attack value present now, so atk must be set
        // before this runs; an atk of 10 gives a matk of 14, and a later change to atk does not
        // carry over.
        stats.matk = stats.atk + 4;
        stats.def = 1;
        stats.mdef = 1;
        stats.Popup = FightPrefabs.Popup;
        CreatureAnimation.StateClips(stats);

        // The contact component may sit on an inactive child, hence the wider search; a character
        // without one simply gets no popup there.
        if (root.GetComponentInChildren<GamePlay>(includeInactive: true) is { } contact)
        {
            contact.PopUpsPrefab = FightPrefabs.Popup;
        }

        var body = root.transform.Find("Body")!.gameObject;

        // the body is posed from its animation; the skin only dresses it
        if (body.GetComponent<CharacterSkin>() is { } skin)
        {
            skin.pivotZ = float.NegativeInfinity;
        }

        CreatureAnimation.Rig(body, tailSwing: 20f, finSwing: 12f);

        var point = new GameObject(world, "AttackPoint", root.transform);
        // Ahead along the root's local Z, and beyond the controller's radius of 1.3, so the point
        // lies 2.3 units outside the character's own collider and turns with it.
        point.transform.localPosition = new Vector3(0, 0, 3.6f);

        var attack = root.AddComponent<AttackTriggerC>();
        attack.attackPoint = point.transform;
        attack.attackPrefab = FightPrefabs.Bite;
        attack.whileAttack = AttackTriggerC.whileAtk.WalkFree;
        attack.attackCombo = [Clip(CreatureAnimation.Bites[0]), Clip(CreatureAnimation.Bites[1]), Clip(CreatureAnimation.Bites[2])];
        attack.hurt = Clip(CreatureAnimation.Hurt);
        attack.specialAttackAnimation = Clip(CreatureAnimation.Special);
        attack.Maincam = cam?.transform;
        // Slot order matters more than clip order: the first slot plays Skills[1] and the second
        // Skills[0], so a clip's index cannot be read as its slot. The third slot has a clip, a
        // cost and timings but no prefab.
        attack.skill =
        [
            new SkillSetting
            {
                skillName = "Energy Ball", skillPrefab = FightPrefabs.EnergyBall, skillAnimation = Clip(CreatureAnimation.Skills[1]),
                manaCost = 25, castTime = 0.3f, skillDelay = 0.5f, description = "A ball of lightning that flies far.",
                whileAttack = AttackTriggerC.whileAtk.WalkFree,
            },
            new SkillSetting
            {
                skillName = "Bite Wave", skillPrefab = FightPrefabs.BiteWave, skillAnimation = Clip(CreatureAnimation.Skills[0]),
                manaCost = 15, castTime = 0.2f, skillDelay = 0.4f, description = "A wide snap that passes through every enemy ahead.",
                whileAttack = AttackTriggerC.whileAtk.WalkFree,
            },

            // the pets' slot: empty until a pet can be summoned
            new SkillSetting { skillName = "Summon", skillAnimation = Clip(CreatureAnimation.Skills[2]), manaCost = 40, castTime = 0.5f, skillDelay = 0.5f },
        ];
        // These panels and counters belong to the one shared HUD, so each rigged character points
        // at the same objects.
        attack.HurtPnl = hud.HurtPnl;
        attack.AttacksLeft = hud.AttacksLeft;
        attack.watchVideoPnl = hud.RefillPnl;

        root.AddComponent<SwitchAimModeC>();
        root.AddComponent<PlayerMecanimAnimationC>();
        var swim = root.AddComponent<UnderwaterControllerC>();
        swim.swimSpeed = 7f;

        var bar = root.AddComponent<PlayerStatusBar>();
        bar.healthBar = hud.HealthBar;
        bar.manaBar = hud.ManaBar;
        bar.expBar = hud.ExpBar;
        bar.healthText = hud.HealthText;
        bar.levelText = hud.LevelText;
        var enemy = root.AddComponent<EnemyHealthDisplay>();
        enemy.label = hud.EnemyText;
        enemy.panel = hud.EnemyPnl;
    }

    private static AnimationClip Clip(string name) => CreatureAnimation.Clip(name);
}
