using System.Globalization;
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The enemy templates. Their names carry the words the kill rules look for ("Shark", "Diver", "Swimmer", "Orca",
/// "Spider", "Wizard", "Queen"); each one hunts with <see cref="AiSwimC"/>, wanders with <see cref="Patrol"/>, fights
/// with <see cref="StatusC"/> and is posed from the shared fighter state machine.
/// </summary>
public static class EnemyCatalog
{
    public static readonly EnemyKind Shark = new("Shark", 110, 4, 1, 4.2f, 18f, 8f, 1.1f, true, false,
        FightPrefabs.EnemyShot("SharkBite", new Color(0.9f, 0.9f, 0.95f), 3, 6, 14f), EnemyModels.Shark, new Color(1f, 0.3f, 0.25f));

    public static readonly EnemyKind Diver = new("Diver", 70, 5, 0, 3.2f, 20f, 12f, 0.8f, true, false,
        FightPrefabs.EnemyShot("Spear", new Color(0.75f, 0.78f, 0.8f), 3, 7, 18f), m => EnemyModels.Person(m, diver: true), new Color(1f, 0.55f, 0.2f));

    public static readonly EnemyKind Swimmer = new("Swimmer", 40, 2, 0, 2.5f, 0f, 3f, 0.7f, false, false,
        FightPrefabs.EnemyShot("Splash", new Color(0.7f, 0.9f, 1f), 1, 3, 10f), m => EnemyModels.Person(m, diver: false), new Color(1f, 0.85f, 0.3f), Exp: 10);

    public static readonly EnemyKind Orca = new("Orca", 220, 7, 3, 4.8f, 22f, 9f, 1.6f, true, true,
        FightPrefabs.EnemyShot("OrcaRam", new Color(0.95f, 0.95f, 1f), 5, 9, 14f), EnemyModels.Orca, new Color(0.9f, 0.2f, 0.9f), Exp: 45);

    public static readonly EnemyKind Spider = new("Spider", 90, 5, 2, 2.8f, 16f, 7f, 1.0f, true, false,
        FightPrefabs.EnemyShot("Venom", new Color(0.5f, 1f, 0.3f), 3, 6, 12f, AtkType.Magic), EnemyModels.Spider, new Color(0.6f, 1f, 0.3f), OnFloor: true);

    public static readonly EnemyKind Wizard = new("Wizard", 100, 3, 1, 2.6f, 26f, 16f, 0.9f, true, false,
        FightPrefabs.EnemyShot("Hex", new Color(0.5f, 1f, 0.95f), 5, 9, 16f, AtkType.Magic), EnemyModels.Wizard, new Color(0.4f, 0.9f, 1f), Exp: 30);

    public static readonly EnemyKind Queen = new("Queen", 900, 8, 4, 2.4f, 30f, 14f, 2.6f, true, true,
        FightPrefabs.EnemyShot("Sting", new Color(1f, 0.5f, 0.9f), 6, 11, 15f, AtkType.Magic), EnemyModels.Queen, new Color(1f, 0.2f, 0.6f), Exp: 200);

    public static readonly EnemyKind[] All = [Shark, Diver, Swimmer, Orca, Spider, Wizard, Queen];

    private static readonly Dictionary<string, Prefab> s_templates = new(StringComparer.Ordinal);

    public static EnemyKind? Find(string name)
    {
        foreach (var k in All)
        {
            if (k.Name == name)
            {
                return k;
            }
        }

        return null;
    }

    /// <summary>The template of a kind (one per kind, built on demand).</summary>
    public static Prefab Template(EnemyKind kind)
    {
        lock (s_templates)
        {
            if (!s_templates.TryGetValue(kind.Name, out var t))
            {
                t = new Prefab(kind.Name, w => Build(w, kind, kind.Name));
                s_templates[kind.Name] = t;
            }

            return t;
        }
    }

    /// <summary>Builds one enemy of the kind under the given name (the name decides which kill rules count it).</summary>
    public static GameObject Build(GameWorld world, EnemyKind kind, string name, Transform? parent = null)
    {
        var root = new GameObject(world, name, parent) { tag = "Enemy" };
        var cc = root.AddComponent<CharacterController>();
        cc.radius = kind.Radius;
        cc.height = kind.Radius * 2f;
        root.AddComponent<CharacterMotor>().airGravity = 20f;
        root.AddComponent<AudioSource>();

        var stats = root.AddComponent<StatusC>();
        stats.characterName = kind.Name;
        stats.maxHealth = kind.Health;
        stats.health = kind.Health;
        stats.atk = kind.Atk;
        stats.matk = kind.Atk;
        stats.def = kind.Def;
        stats.mdef = kind.Def;
        stats.Popup = FightPrefabs.Popup;
        stats.sendMsgWhenDead = GainExpOnDeath.Message;

        var patrol = root.AddComponent<Patrol>();
        patrol.speed = kind.Speed * 0.4f;
        patrol.runSpeed = kind.Aggressive ? kind.Speed : kind.Speed * 1.2f;

        var model = new GameObject(world, "Model", root.transform);
        var look = model.AddComponent<ModelRenderer>();
        kind.Model(look);
        CreatureAnimation.Rig(model).GetComponent<SwimBeat>()!.cruiseSpeed = kind.Speed;

        var muzzle = new GameObject(world, "AttackPoint", root.transform);
        muzzle.transform.localPosition = new Vector3(0, 0.2f, kind.Radius + 1.2f);

        var bar = new GameObject(world, "HealthCanvas", root.transform);
        var wb = bar.AddComponent<WorldBar>();
        wb.offset = new Vector3(0, kind.Radius + 1.2f, 0);
        wb.caption = kind.Name;
        bar.AddComponent<EnemyHealthBar>().stats = stats;

        var ai = root.AddComponent<AiSwimC>();
        ai.Agressive = kind.Aggressive;
        ai.stability = kind.Stability;
        ai.speed = kind.Speed;
        ai.detectRange = kind.DetectRange;
        ai.approachDistance = kind.ApproachDistance;
        ai.lostSight = 100f;
        ai.useMecanim = true;
        ai.mainModel = model;
        ai.bulletPrefab = kind.Shot;
        ai.attackPoint = muzzle.transform;
        ai.hurtAnimation = CreatureAnimation.Clip(CreatureAnimation.Hurt);
        ai.attackAnimation = [CreatureAnimation.Clip(kind.Name is "Diver" or "Wizard" or "Queen" ? CreatureAnimation.Shoot : CreatureAnimation.Bites[0])];
        ai.attackCast = 0.35f;
        ai.attackDelay = 0.9f;

        root.AddComponent<MinimapMarker>().color = kind.Marker;
        root.AddComponent<GainExpOnDeath>().exp = kind.Exp;
        return root;
    }

    public static string Numbered(EnemyKind kind, int n) => kind.Name + "_" + n.ToString(CultureInfo.InvariantCulture);
}
