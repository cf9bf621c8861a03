/*
 * Turns a creature that so far has just a model into a fighting enemy, using numbers from two
 * sources. The records here give ranges, body radius, temper, shot and marker colour, while the
 * kind's own Stats give health, mana, attack, defence, speed and experience. Equip joins the two:
 * it looks the record up through Find by the kind's Id, then adds body, stats, movement, health
 * bar, AI and map marker to the root. Enemies of one kind share one record and its shot prefab.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// What makes a catalogued enemy fight: it hunts with <see cref="AiSwimC"/>, wanders with <see cref="Patrol"/>,
/// takes and deals damage through <see cref="StatusC"/> and is posed from the shared fighter state machine.
/// </summary>
public static class EnemyCatalog
{
    /// <summary>
    /// In order: detect range 18, approach distance 8, radius 1.1, aggressive, no stability. The
    /// shot deals 1 to 4 at speed 14, and the attack state stays at the default "bite1".
    /// </summary>
    public static readonly EnemyFight Shark = new("Shark", 18f, 8f, 1.1f, true, false,
        FightPrefabs.EnemyShot("SharkBite", new Color(0.9f, 0.9f, 0.95f), 1, 4, 14f), new Color(1f, 0.3f, 0.25f));

    public static readonly EnemyFight Diver = new("Diver", 20f, 12f, 0.8f, true, false,
        FightPrefabs.EnemyShot("Spear", new Color(0.75f, 0.78f, 0.8f), 2, 5, 18f), new Color(1f, 0.55f, 0.2f), CreatureAnimation.Shoot);

    /// <summary>
    /// Not aggressive and with a detect range of 0; Equip answers the missing temper with a run
    /// speed above the kind's normal speed.
    /// </summary>
    public static readonly EnemyFight Swimmer = new("Swimmer", 0f, 3f, 0.7f, false, false,
        FightPrefabs.EnemyShot("Splash", new Color(0.7f, 0.9f, 1f), 1, 3, 10f), new Color(1f, 0.85f, 0.3f));

    public static readonly EnemyFight Orca = new("Orca", 22f, 9f, 1.6f, true, true,
        FightPrefabs.EnemyShot("OrcaRam", new Color(0.95f, 0.95f, 1f), 4, 8, 14f, flinch: true), new Color(0.9f, 0.2f, 0.9f));

    public static readonly EnemyFight Spider = new("Spider", 16f, 7f, 1.0f, true, false,
        FightPrefabs.EnemyShot("Venom", new Color(0.5f, 1f, 0.3f), 2, 5, 12f, AtkType.Magic), new Color(0.6f, 1f, 0.3f));

    public static readonly EnemyFight Wizard = new("Wizard", 26f, 16f, 0.9f, true, false,
        FightPrefabs.EnemyShot("Hex", new Color(0.5f, 1f, 0.95f), 3, 7, 16f, AtkType.Magic), new Color(0.4f, 0.9f, 1f), CreatureAnimation.Shoot);

    // her body reaches round the bell, wide enough that a snout pushed against it stays outside the bell
    public static readonly EnemyFight Queen = new("Queen", 30f, 14f, 4f, true, true,
        FightPrefabs.EnemyShot("Sting", new Color(1f, 0.5f, 0.9f), 5, 9, 15f, AtkType.Magic, flinch: true), new Color(1f, 0.2f, 0.6f), CreatureAnimation.Shoot)
    {
        // Equip raises the collider's centre by this much, so with radius 4 the body spans -3.1 to
        // 4.9 around the origin.
        BodyHeight = 0.9f,
    };

    /// <summary>
    /// Must stay below the entries: static fields are initialised in textual order, so an entry
    /// declared further down would be stored here as null. A record left out of this list cannot be
    /// reached through Find.
    /// </summary>
    public static readonly EnemyFight[] All = [Shark, Diver, Swimmer, Orca, Spider, Wizard, Queen];

    public static EnemyFight? Find(string id)
    {
        foreach (var f in All)
        {
            if (f.Id == id)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>Equips a freshly built enemy of a catalogued kind (its model is already on the object).</summary>
    public static void Equip(GameObject root, CreatureKind kind)
    {
        // A kind without a record of its own fights as a Shark but keeps its own stats.
        var fight = Find(kind.Id) ?? Shark;
        var world = root.world;
        root.tag = Tags.Enemy;
        var cc = root.AddComponent<CharacterController>();
        cc.radius = fight.Radius;
        // Twice the radius leaves the capsule no straight middle, so the body is a ball.
        cc.height = fight.Radius * 2f;
        cc.center = new Vector3(0, fight.BodyHeight, 0);
        root.AddComponent<CharacterMotor>();
        root.AddComponent<AudioSource>();

        var s = kind.Stats;
        var stats = root.AddComponent<StatusC>();
        CreatureTexts.Name(stats, kind);
        stats.maxHealth = s.MaxHealth;
        stats.health = s.MaxHealth;
        stats.maxMana = s.MaxMana;
        stats.mana = s.MaxMana;
        stats.atk = s.Atk;
        // One attack figure serves physical and magic alike, as one defence figure does below.
        stats.matk = s.Atk;
        stats.def = s.Def;
        stats.mdef = s.Def;
        stats.Popup = FightPrefabs.Popup;
        // Pairs with the GainExpOnDeath component added at the end; the two must stay together.
        stats.sendMsgWhenDead = GainExpOnDeath.Message;
        CreatureAnimation.StateClips(stats);

        var patrol = root.AddComponent<Patrol>();
        patrol.speed = s.Speed * 0.4f;
        // At speed 5 an aggressive enemy patrols at 2 and runs at 5, a timid one runs at 6.
        patrol.runSpeed = fight.Aggressive ? s.Speed : s.Speed * 1.2f;

        // Rig has to return an object that carries a SwimBeat, or this line throws.
        CreatureAnimation.Rig(root).GetComponent<SwimBeat>()!.cruiseSpeed = s.Speed;

        var muzzle = new GameObject(world, "AttackPoint", root.transform);
        // The shot's collider radius is 0.7, so starting 1.2 beyond the body leaves a gap of 0.5.
        muzzle.transform.localPosition = new Vector3(0, 0.2f, fight.Radius + 1.2f);

        var bar = new GameObject(world, "HealthCanvas", root.transform);
        var wb = bar.AddComponent<WorldBar>();
        wb.offset = new Vector3(0, fight.Radius + 1.2f, 0);
        // Relies on CreatureTexts.Name having run above; an empty name falls back to the Id.
        wb.caption = stats.characterName.Length > 0 ? stats.characterName : kind.Id;
        bar.AddComponent<EnemyHealthBar>().stats = stats;

        var ai = root.AddComponent<AiSwimC>();
        ai.Agressive = fight.Aggressive;
        ai.stability = fight.Stability;
        ai.speed = s.Speed;
        ai.detectRange = fight.DetectRange;
        ai.approachDistance = fight.ApproachDistance;
        ai.useMecanim = true;
        ai.mainModel = root;
        ai.bulletPrefab = fight.Shot;
        ai.attackPoint = muzzle.transform;
        ai.hurtAnimation = CreatureAnimation.Clip(CreatureAnimation.Hurt);
        ai.attackAnimation = [CreatureAnimation.Clip(fight.AttackState)];
        // a slow rhythm: a pack must stay beatable by a player who is still learning to aim
        ai.attackCast = 0.4f;
        ai.attackDelay = 1.8f;

        WindUpCue.Add(root, ai, fight.Radius);
        var mark = root.AddComponent<MinimapMarker>();
        mark.color = fight.Marker;
        mark.shape = "mark-triangle";
        mark.size = 11f;
        mark.kind = MarkKind.Enemy;
        root.AddComponent<GainExpOnDeath>().exp = s.Exp;
    }

    /// <summary>A catalogued enemy built outside a level (tests, the benchmark).</summary>
    public static GameObject Spawn(GameWorld world, string kindId, string name, Vector3 position, Transform? parent = null)
    {
        var go = CreatureCatalog.Get(kindId).Build(world, name, parent);
        // Set after Build and in world space, so a parent's own position does not shift it.
        go.transform.position = position;
        return go;
    }
}
