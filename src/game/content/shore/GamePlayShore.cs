using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The living sea of the gameplay scene: the fish spawner stocked with the chosen level's schools, the impact-sound
/// player, each character's contact gear (trigger volume, mouth, blood, sparkle, the dolphins' leader point), the
/// water looks on the camera and the dressed beach in the north.
/// </summary>
internal static class GamePlayShore
{
    /// <summary>The school a level without one of its own gets, so no sea is empty.</summary>
    private static readonly SpawnEntry[] AmbientSchool = [SpawnEntry.FishSchool("Clownfish", 4), SpawnEntry.FishSchool("YellowTang", 4)];

    /// <summary>Radius of the character's contact volume: a little past its body, so prey is felt before it is bumped.</summary>
    public const float ContactRadius = 2.2f;

    /// <summary>Half the width of the spawner's living area; fish past it are replaced nearer the player.</summary>
    public const float SpawnerHalfWidth = 60f;

    public static void Build(GameWorld world, QuestManager qm)
    {
        Spawner(world, qm);
        Sounds(world);
        var cam = qm.MainCam ?? world.FindWithTag(Tags.MainCamera);
        var (under, above) = Looks(world, cam);
        foreach (var p in qm.Players)
        {
            if (p.Player is { } root)
            {
                Gear(world, root, under, above);
            }
        }

        Beach(world);
    }

    private static void Spawner(GameWorld world, QuestManager qm)
    {
        var prefs = world.Prefs;
        var free = PrefsKeys.FreeMode.IsSet(prefs);
        var index = PrefsKeys.CurrentLevel.Read(prefs) - 1;
        var table = LevelTable.Levels;
        var schools = new List<SpawnEntry>();
        if (!free && index >= 0 && index < table.Count)
        {
            foreach (var e in table[index].Spawns)
            {
                if (e.Role == SpawnRole.Fish)
                {
                    schools.Add(e);
                }
            }
        }
        else if (free)
        {
            foreach (var k in CreatureCatalog.Fish)
            {
                schools.Add(SpawnEntry.FishSchool(k.Id, 2));
            }
        }

        if (schools.Count == 0)
        {
            schools.AddRange(AmbientSchool);
        }

        // fish are on the map where eating them is the level's goal
        var prey = !free && index >= 0 && index < table.Count && table[index].Eats > 0;

        var templates = new GameObject(world, "FishTemplates", null);
        templates.SetActive(false);
        var list = new List<GameObject>();
        var total = 0;
        foreach (var e in schools)
        {
            if (!CreatureCatalog.TryGet(e.Kind, out var kind) || !kind.HasModel)
            {
                world.Log.Warn($"GamePlay level {index + 1}: fish school \"{e.Kind}\" has no model; left out");
                continue;
            }

            list.Add(FishTemplate(world, kind, templates.transform, prey));
            total += e.Count;
        }

        qm.Fishes = [.. list];
        var start = free ? qm.FreeMode?.transform.position : index >= 0 && index < table.Count ? GamePlayLevels.RootPosition(index) : null;
        var go = new GameObject(world, "FishSpawner", null);
        var at = start ?? Vector3.Zero;
        go.transform.position = new Vector3(at.X, GamePlay.WaterSurface / 2f, at.Z);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(SpawnerHalfWidth * 2f, GamePlay.WaterSurface, SpawnerHalfWidth * 2f);
        var spawner = go.AddComponent<SpawnSystem>();
        spawner.maxEnemies = Math.Max(1, total);
        spawner.spawnHeightOffset = 4.5f;
        spawner.spawnRadiusMin = 14f;
        spawner.spawnRadiusMax = 26f;
        spawner.SpawnerTag = Tags.Fish;
        go.AddComponent<SpawnerAnchor>();
    }

    /// <summary>A fish the spawner copies: its model and clips, a body to bump with and the wanderer that moves it.</summary>
    private static GameObject FishTemplate(GameWorld world, CreatureKind kind, Transform parent, bool prey)
    {
        var fish = kind.Build(world, kind.KillName, parent);
        var cc = fish.AddComponent<CharacterController>();
        cc.radius = 0.55f;
        cc.height = 1.1f;
        var wander = fish.AddComponent<MyPatrollingAIScript>();
        wander.speed = kind.Stats.Speed;
        wander.movingAnimation = new AnimationClip("Swim", 0.5f);
        wander.idleAnimation = new AnimationClip("Glide", 1.3f);
        var marker = new GameObject(world, "PreyMarker", fish.transform);
        marker.transform.localPosition = new Vector3(0, 1.6f, 0);
        var m = marker.AddComponent<ModelRenderer>();
        m.Add(PrimitiveKind.Cone, Vector3.Zero, new Vector3(0.3f, 0.45f, 0.3f), new Color(0.4f, 1f, 0.5f), new Vector3(180, 0, 0)).Glowing();
        marker.SetActive(false);
        wander.FindParticle = marker;
        if (prey)
        {
            ObjectiveMarks.Prey(fish);
        }

        return fish;
    }

    private static void Sounds(GameWorld world)
    {
        var go = new GameObject(world, "SoundManager", null);
        go.AddComponent<AudioSource>();
        var s = go.AddComponent<MySoundManager>();
        s.WoodSound = ShoreSounds.Wood;
        s.MetalSound = ShoreSounds.Metal;
        s.GrassSound = ShoreSounds.Grass;
        s.TreeSound = ShoreSounds.Tree;
        s.BuildingHitSound = ShoreSounds.Building;
        s.CarHitSound = ShoreSounds.Car;
    }

    /// <summary>The camera's water looks; the under-water one is its first child, as the contact handler expects.</summary>
    private static (GameObject? under, GameObject? above) Looks(GameWorld world, GameObject? cam)
    {
        if (cam is null)
        {
            return (null, null);
        }

        var under = new GameObject(world, "UnderWaterEffect", cam.transform);
        under.transform.localPosition = new Vector3(0, 0, 3f);
        var r = under.AddComponent<ModelRenderer>();
        for (var i = 0; i < 5; i++)
        {
            // a few motes drifting just in front of the lens
            r.Add(PrimitiveKind.Sphere, new Vector3(((i * 37) % 7) - 3f, ((i * 53) % 5) - 2f, 1.5f + (i % 3)), new Vector3(0.025f), new Color(0.85f, 0.95f, 1f, 0.6f));
        }

        var above = new GameObject(world, "OutWaterEffect", cam.transform);
        above.SetActive(false);

        // added after the follow camera, so the fog is switched after the camera has moved
        cam.AddComponent<Underwater>().underwaterLevel = GamePlayWorld.UnderwaterLevel;
        return (under, above);
    }

    private static void Gear(GameWorld world, GameObject root, GameObject? under, GameObject? above)
    {
        var contact = root.GetComponentInChildren<GamePlay>(includeInactive: true);
        if (contact is null)
        {
            return;
        }

        var volume = contact.gameObject.GetComponent<SphereCollider>() ?? contact.gameObject.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = ContactRadius;
        if (root.GetComponent<SeaBounds>() is null)
        {
            root.AddComponent<SeaBounds>();
        }

        contact.UnderWaterEffect = under;
        contact.OutWaterEffect = above;

        var mouth = new GameObject(world, "FoodInMouth", root.transform);
        mouth.transform.localPosition = new Vector3(0, -0.1f, 2.6f);
        contact.FoodInMouth = mouth;

        var blood = new GameObject(world, "BloodEffect", root.transform);
        blood.transform.localPosition = new Vector3(0, 0, 2.8f);
        blood.AddComponent<BloodCloud>();
        blood.SetActive(false);
        contact.BloodEffect = blood;

        var hit = new GameObject(world, "HitParticles", root.transform);
        var h = hit.AddComponent<ModelRenderer>();
        for (var k = 0; k < 8; k++)
        {
            var a = k * 45f * MathUtil.Deg2Rad;
            h.Add(PrimitiveKind.Sphere, new Vector3(MathF.Cos(a) * 2.4f, MathF.Sin(a) * 2.4f, 1f), new Vector3(0.3f), new Color(0.4f, 1f, 1f)).Glowing();
        }

        hit.SetActive(false);
        contact.HitParticles = hit;

        // beside the character rather than behind it, so the dolphins swim alongside and not into the camera
        var lead = new GameObject(world, "MasterForDolphin", root.transform);
        lead.transform.localPosition = new Vector3(4.5f, 0.5f, 0f);
        contact.MasterForDolphin = lead;
    }

    /// <summary>The beach in the north: houses, parasols, chairs, lights, bushes and palms along the waterline.</summary>
    private static void Beach(GameWorld world)
    {
        var root = new GameObject(world, "Beach", null);
        string[] kinds = ["Parasol", "Chair", "Palmtree", "StreetLight", "bush", "Crate", "Parasol", "Palmtree"];
        var n = 0;
        for (var x = -200f; x <= 200f; x += 25f)
        {
            // the waterline moves with the shore's wobble: walk up the slope until the sand is dry
            var z = GamePlayWorld.ShoreZ - 40f;
            while (GamePlayWorld.Height(x, z) < GamePlay.WaterSurface + 0.6f && z < GamePlayWorld.ShoreZ + 120f)
            {
                z += 2f;
            }

            var kind = kinds[n % kinds.Length];
            var at = new Vector3(x, GamePlayWorld.Height(x, z + 6f), z + 6f);
            ShoreBuilder.Prop(world, root.transform, kind, n, at);
            var back = new Vector3(x + 9f, GamePlayWorld.Height(x + 9f, z + 16f), z + 16f);
            ShoreBuilder.Prop(world, root.transform, kinds[(n + 3) % kinds.Length], n + 100, back);
            if (n % 2 == 0)
            {
                // holiday houses behind the beach: scenery only, the levels have their own to smash
                var house = new GameObject(world, "BeachHouse_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), root.transform) { isStatic = true };
                var ground = GamePlayWorld.Height(x - 6f, z + 30f);
                house.transform.position = new Vector3(x - 6f, ground + 1.7f, z + 30f);
                house.transform.rotation = MathUtil.FromEuler(new Vector3(0, 180 + ((n * 23) % 30) - 15, 0));
                ShoreModels.StiltHouse(house.AddComponent<ModelRenderer>().parts, n);
            }

            n++;
        }
    }
}
