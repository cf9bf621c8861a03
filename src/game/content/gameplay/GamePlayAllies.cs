using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The fighting companions: the mage and the shark allies of the later levels, the pet the first character
/// summons with its third skill, their shots, and the leader points they keep near.
/// </summary>
public static class GamePlayAllies
{
    /// <summary>How close an ally comes before it fires: inside its shots' reach.</summary>
    public const float AllyRange = 16f;

    // allies wear sea greens and golds, so no one takes them for the enemies they are modelled on
    private static readonly Color MageColor = new(0.35f, 0.85f, 0.6f);
    private static readonly Color SharkColor = new(0.45f, 0.75f, 0.95f);
    private static readonly Color PetColor = new(1f, 0.8f, 0.35f);

    public static readonly Prefab MageShot = FightPrefabs.EnemyShot("MageBolt", new Color(0.5f, 1f, 0.7f), 8, 14, 26f, AtkType.Magic);
    public static readonly Prefab SharkShot = FightPrefabs.EnemyShot("AllyBite", new Color(0.9f, 0.95f, 1f), 6, 12, 26f);
    public static readonly Prefab PetShot = FightPrefabs.EnemyShot("PetNip", new Color(1f, 0.85f, 0.4f), 3, 7, 26f);

    public static readonly CreatureKind Mage = Kind("Mage", "Sea Mage", 260, 9, 3.8f, 1f, MageColor, EnemyModels.Wizard);
    public static readonly CreatureKind Shark = Kind("AllyShark", "Reef Shark", 320, 10, 4.5f, 1f, SharkColor, EnemyModels.Shark);
    public static readonly CreatureKind Pet = Kind("Pet", "Pup", 120, 6, 5f, 0.55f, PetColor, ShoreModels.Dolphin);

    public static readonly CreatureKind[] All = [Mage, Shark, Pet];

    /// <summary>The summoning skill's projectile: it becomes the shooter's pet where it appears.</summary>
    public static readonly Prefab Summon = new("Summon", w =>
    {
        var go = new GameObject(w, "Summon", null);
        go.AddComponent<BulletStatusC>().CastEffect = SummonFlash;
        go.AddComponent<SpawnPetC>().petPrefab = CastSpawners.Template(Pet.Id);
        return go;
    });

    /// <summary>A ring of sparks that spins and rises where a pet appears.</summary>
    public static readonly Prefab SummonFlash = new("SummonFlash", w =>
    {
        var go = new GameObject(w, "SummonFlash", null);
        var r = go.AddComponent<ModelRenderer>();
        for (var k = 0; k < 10; k++)
        {
            var a = k * 36f * MathUtil.Deg2Rad;
            r.Add(PrimitiveKind.Sphere, new Vector3(MathF.Cos(a) * 1.6f, 0, MathF.Sin(a) * 1.6f), new Vector3(0.25f), PetColor).Glowing();
        }

        go.AddComponent<SOmobileFX_Rotate>().rotation = new Vector3(0, 240f, 0);
        go.AddComponent<SOmobileFX_MoveBy>().moveby = new Vector3(0, 1.5f, 0);
        go.AddComponent<DestroyObjectC>().duration = 1.2f;
        return go;
    });

    private static CreatureKind Kind(string id, string display, int health, int atk, float speed, float size, Color tint, ModelBuilder model) => new()
    {
        Id = id,
        KillName = id,
        DisplayName = display,
        Role = SpawnRole.Companion,
        Tag = Tags.Ally,
        Stats = new CreatureStats { MaxHealth = health, Atk = atk, Speed = speed },
        Size = size,
        Model = parts =>
        {
            model(parts);
            foreach (var p in parts)
            {
                if (!p.emissive)
                {
                    p.color = Mix(p.color, tint);
                }
            }
        },
        Equip = Equip,
    };

    private static Color Mix(Color a, Color b) => new((a.r + b.r) * 0.5f, (a.g + b.g) * 0.5f, (a.b + b.b) * 0.5f, a.a);

    private static void Equip(GameObject go, CreatureKind kind)
    {
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.9f * kind.Size;
        cc.height = 1.8f * kind.Size;
        go.AddComponent<AudioSource>();
        var s = kind.Stats;
        var stats = go.AddComponent<StatusC>();
        CreatureTexts.Name(stats, kind);
        stats.maxHealth = stats.health = s.MaxHealth;
        stats.atk = stats.matk = s.Atk;
        stats.Popup = FightPrefabs.Popup;
        CreatureAnimation.StateClips(stats);
        CreatureAnimation.Rig(go);

        var ai = go.AddComponent<AIfriendC>();
        ai.useMecanim = true;
        ai.speed = s.Speed;
        ai.approachDistance = AllyRange;
        ai.movingAnimation = CreatureAnimation.Clip(CreatureAnimation.Swim);
        ai.idleAnimation = CreatureAnimation.Clip(CreatureAnimation.Idle);
        ai.eatAnimation = CreatureAnimation.Clip(CreatureAnimation.Bites[2]);
        ai.hurtAnimation = CreatureAnimation.Clip(CreatureAnimation.Hurt);
        var point = new GameObject(go.world, "AttackPoint", go.transform);
        point.transform.localPosition = new Vector3(0, 0, 2f * kind.Size);
        ai.attackPoint = point.transform;
        if (kind == Mage)
        {
            ai.attackPrefab = MageShot;
            ai.attackAnimation = [CreatureAnimation.Clip(CreatureAnimation.Shoot), CreatureAnimation.Clip(CreatureAnimation.Shoot)];
        }
        else
        {
            ai.attackPrefab = kind == Pet ? PetShot : SharkShot;
            ai.attackType = AIfriendC.AIatkType.MeleeDash;
            ai.attackAnimation = [CreatureAnimation.Clip(CreatureAnimation.Bites[0]), CreatureAnimation.Clip(CreatureAnimation.Bites[1])];
        }

        AllyMark.Add(go, kind.Size);
        var bar = go.AddComponent<WorldBar>();
        bar.color = new Color(0.3f, 0.9f, 0.4f);
        bar.offset = new Vector3(0, 2.4f * kind.Size + 0.6f, 0);
        var floating = go.AddComponent<HealthBar1>();
        floating.NameText = bar;
        floating._healthSlider = bar;
    }

    /// <summary>
    /// The leader points beside the first character, and the chosen level's companions in the quest controller's
    /// list: the contact handler hands each its leader when play starts. The mage keeps to the left, the shark to
    /// the right, a little behind.
    /// </summary>
    public static void Lead(GameWorld world, QuestManager qm)
    {
        var contact = qm.Players.Length > 0 ? qm.Players[0].Player?.GetComponentInChildren<GamePlay>(includeInactive: true) : null;
        if (contact is null)
        {
            return;
        }

        // the first character's third skill was kept for pets
        if (contact.GetComponentInParent<AttackTriggerC>() is { skill.Length: > 2 } attack && attack.skill[2].skillPrefab is null)
        {
            attack.skill[2].skillPrefab = Summon;
        }

        var root = contact.transform;
        if (contact.MasterForMage is null)
        {
            contact.MasterForMage = new GameObject(world, "MasterForMage", root);
            contact.MasterForMage.transform.localPosition = new Vector3(-5f, 1.5f, -4f);
        }

        if (contact.MasterForShark is null)
        {
            contact.MasterForShark = new GameObject(world, "MasterForShark", root);
            contact.MasterForShark.transform.localPosition = new Vector3(5f, 0.5f, -4f);
        }

        qm.Friends = PrefsKeys.FreeMode.IsSet(world.Prefs) ? [] : Friends(qm, PrefsKeys.CurrentLevel.Read(world.Prefs) - 1);
    }

    /// <summary>
    /// The companions of one level in the list's slots: 0 and 1 dolphins (free, captive or held in a house), 2 the
    /// mage, 3 the shark. Empty where the level has none, and in free mode.
    /// </summary>
    public static GameObject?[] Friends(QuestManager qm, int level)
    {
        if (level < 0 || level >= qm.Quest.Length || qm.Quest[level].Level is not { } root)
        {
            return [];
        }

        var slots = new GameObject?[4];
        var any = false;
        var dolphins = 0;
        var followers = new List<FollowPlayer>();
        root.GetComponentsInChildren(followers, includeInactive: true);
        foreach (var f in followers)
        {
            if (dolphins < 2)
            {
                slots[dolphins++] = f.gameObject;
                any = true;
            }
        }

        var allies = new List<AIfriendC>();
        root.GetComponentsInChildren(allies, includeInactive: true);
        foreach (var ai in allies)
        {
            var slot = ai.gameObject.name.StartsWith(Mage.KillName, StringComparison.Ordinal) ? 2
                : ai.gameObject.name.StartsWith(Shark.KillName, StringComparison.Ordinal) ? 3 : -1;
            if (slot >= 0 && slots[slot] is null)
            {
                slots[slot] = ai.gameObject;
                any = true;
            }
        }

        return any ? slots : [];
    }
}
