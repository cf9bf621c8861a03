using System.Globalization;
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Builds the spawn entries of the shore and the surface: stilt houses with their props, jet skis and boats (with
/// riders or a captive inside), treasure chests, and the gear of companions. The level spawner hands it the entries
/// it does not build itself.
/// </summary>
public static class ShoreBuilder
{
    public const int BuildingHealth = 60;
    public const int BuildingReward = 150;
    public const int VehicleHealthPoints = 40;
    public const int PropGain = 10;

    private static readonly Color[] Paints =
    [
        new(0.95f, 0.25f, 0.2f), new(0.15f, 0.45f, 0.95f), new(1f, 0.8f, 0.1f), new(0.2f, 0.8f, 0.45f), new(0.95f, 0.5f, 0.1f),
    ];

    private static readonly Color[] Cloths = [new(0.95f, 0.3f, 0.3f), new(0.2f, 0.6f, 0.95f), new(1f, 0.85f, 0.2f)];

    /// <summary>A stilt house: it stands in the shallows, its door to the level's start, with a chair, a parasol and a crate on its deck.</summary>
    public static GameObject Building(GameWorld world, string name, Transform parent, SpawnEntry e)
    {
        var i = Number(name);
        var go = new GameObject(world, name, parent) { tag = Tags.Building };
        go.transform.localRotation = MathUtil.FromEuler(new Vector3(0, 180, 0));
        ShoreModels.StiltHouse(go.AddComponent<ModelRenderer>().parts, (i * 7) + e.Count);
        Structure(go, new Vector3(0, -1.9f - (ShoreModels.PileDepth / 2f) + 2.5f, 0), new Vector3(9f, ShoreModels.PileDepth + 6f, 9f));

        // the camera looks past the piles: only the deck and the house above it hide the player
        var view = go.AddComponent<ViewSolid>();
        view.center = new Vector3(0, 0.85f, 0);
        view.size = new Vector3(9f, 5.5f, 9f);
        var health = go.AddComponent<VehicleHealth>();
        health.Health = BuildingHealth;
        health.RewardPoints = BuildingReward;
        go.AddComponent<ShoreCollapse>();
        if (e.Marked)
        {
            health.PointingTarget = Marker(world, go.transform, 10f);
        }

        // a deck is not a deck without something to sit on
        Prop(world, go.transform, "Parasol", i, new Vector3(3.2f, -1.5f, 3.2f));
        Prop(world, go.transform, "Chair", i, new Vector3(-3.3f, -1.5f, 3.4f));
        Prop(world, go.transform, "Crate", i, new Vector3(3.5f, -1.5f, -3.3f));
        return go;
    }

    /// <summary>A jet ski that wanders the surface, or a boat that plies a line across it.</summary>
    public static GameObject Vehicle(GameWorld world, string name, Transform parent, SpawnEntry e)
    {
        var jetSki = e.Kind.Contains("Jet_Ski", StringComparison.Ordinal);
        var i = Number(name);
        var go = new GameObject(world, name, parent) { tag = Tags.Vehicle };
        go.transform.localRotation = MathUtil.FromEuler(new Vector3(0, (i * 137f) % 360f, 0));
        var paint = Paints[(i + e.Count) % Paints.Length];
        var parts = go.AddComponent<ModelRenderer>().parts;
        if (jetSki)
        {
            ShoreModels.JetSki(parts, paint);
            Structure(go, Vector3.Zero, new Vector3(1.8f, 2.6f, 3.6f));
            var wander = go.AddComponent<MyPatrollingAIScript>();
            wander.speed = 3f;
            wander.idleDuration = 1.5f;
            wander.moveDuration = 2.5f;
        }
        else
        {
            ShoreModels.Boat(parts, paint);
            Structure(go, new Vector3(0, 0.2f, 0), new Vector3(3.2f, 3f, 7.6f));
            go.AddComponent<VehicleMovement>().speed = 2.5f;
            go.AddComponent<RouteMover>().span = 12f;
        }

        var health = go.AddComponent<VehicleHealth>();
        health.Health = VehicleHealthPoints;
        var wreck = go.AddComponent<DestroyObjectC>();
        wreck.duration = 3f;
        wreck.DestroyEffect = Smoke(world, go.transform);
        wreck.enabled = false;
        if (e.Marked)
        {
            health.PointingTarget = Marker(world, go.transform, 5f);
        }

        return go;
    }

    /// <summary>A chest on the sand: touching it takes it (a treasure of the treasure level).</summary>
    public static GameObject Treasure(GameWorld world, string name, Transform parent, SpawnEntry e)
    {
        var go = new GameObject(world, name, parent) { tag = PropCatalog.Treasure.Tag };
        ShoreModels.Treasure(go.AddComponent<ModelRenderer>().parts);
        go.AddComponent<RestOnSand>();

        // the gem over the lid turns and bobs, so the chest reads as something to pick up
        var gem = new GameObject(world, "Gem", go.transform);
        gem.transform.localPosition = new Vector3(0, 1.6f, 0);
        ShoreModels.Gem(gem.AddComponent<ModelRenderer>().parts);
        gem.AddComponent<RotateObjectC>().rotateY = 90f;
        var bob = gem.AddComponent<UpDownObjectC>();
        bob.moveY = 0.3f;
        bob.duration = 1f;

        var volume = go.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = 2.2f;
        volume.center = new Vector3(0, 0.8f, 0);
        var grab = go.AddComponent<CollideAndKill>();
        grab.TargetTag = Tags.Player;
        grab.DestroyMe = true;
        grab.HitEffect = Sparkle(world, go.transform);
        return go;
    }

    // the number at the end of an object's name ("Boat_3"), for variety that stays the same on every visit
    private static int Number(string name)
    {
        var cut = name.LastIndexOf('_');
        return cut >= 0 && int.TryParse(name.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    private static void Structure(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
    }

    /// <summary>The objective marker: a red diamond high over the target, with the sound of its collapse.</summary>
    private static GameObject Marker(GameWorld world, Transform over, float height)
    {
        var m = new GameObject(world, "PointingTarget", over);
        m.transform.localPosition = new Vector3(0, height, 0);
        ShoreModels.TargetMarker(m.AddComponent<ModelRenderer>().parts);
        m.AddComponent<AudioSource>().clip = ShoreSounds.Building;
        m.AddComponent<MarkerSpin>();
        return m;
    }

    private static GameObject Smoke(GameWorld world, Transform over)
    {
        var s = new GameObject(world, "Smoke", over);
        s.transform.localPosition = new Vector3(0, 1.5f, 0);
        var r = s.AddComponent<ModelRenderer>();
        r.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.4f), new Color(1f, 0.55f, 0.1f)).Glowing();
        r.Add(PrimitiveKind.Sphere, new Vector3(0.3f, 1.4f, 0), new Vector3(1.6f), new Color(0.25f, 0.25f, 0.27f, 0.8f));
        r.Add(PrimitiveKind.Sphere, new Vector3(-0.2f, 2.8f, 0.2f), new Vector3(1.9f), new Color(0.35f, 0.35f, 0.37f, 0.6f));
        s.SetActive(false);
        return s;
    }

    private static GameObject Sparkle(GameWorld world, Transform over)
    {
        var s = new GameObject(world, "Sparkle", over);
        var r = s.AddComponent<ModelRenderer>();
        for (var k = 0; k < 6; k++)
        {
            var a = k * 60f * MathUtil.Deg2Rad;
            r.Add(PrimitiveKind.Sphere, new Vector3(MathF.Cos(a) * 1.2f, 1.5f + (0.3f * (k % 2)), MathF.Sin(a) * 1.2f), new Vector3(0.25f), new Color(1f, 0.9f, 0.3f)).Glowing();
        }

        s.SetActive(false);
        return s;
    }

    /// <summary>A breakable prop; its name carries the word the impact sounds look for.</summary>
    public static GameObject Prop(GameWorld world, Transform parent, string kind, int i, Vector3 local)
    {
        var go = new GameObject(world, kind + "_" + (i + 1).ToString(CultureInfo.InvariantCulture), parent) { tag = Tags.Props };
        go.transform.localPosition = local;
        var parts = go.AddComponent<ModelRenderer>().parts;
        var size = new Vector3(1f, 1f, 1f);
        switch (kind)
        {
            case "Chair":
                ShoreModels.Chair(parts);
                size = new Vector3(0.9f, 1.4f, 1.7f);
                break;
            case "Parasol":
                ShoreModels.Parasol(parts, Cloths[i % Cloths.Length]);
                size = new Vector3(1.2f, 3.4f, 1.2f);
                break;
            case "Crate":
                ShoreModels.Crate(parts);
                break;
            case "StreetLight":
                ShoreModels.StreetLight(parts);
                size = new Vector3(0.5f, 4.2f, 0.5f);
                break;
            case "bush":
                ShoreModels.Bush(parts);
                size = new Vector3(1.6f, 1.2f, 1.6f);
                break;
            default:
                ShoreModels.PalmTree(parts);
                size = new Vector3(1.2f, 7f, 1.2f);
                break;
        }

        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, size.Y / 2f, 0);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var burst = go.AddComponent<PropsDestroyer>();
        burst.popUp = FightPrefabs.Popup;
        burst.Gain = PropGain;
        return go;
    }

    /// <summary>Sea flies wander over the water; their capsule stays off until a level's rule makes them solid.</summary>
    public static void EquipInsect(GameObject go, CreatureKind kind)
    {
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.3f;
        cc.height = 0.6f;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.enabled = false;
        var wander = go.AddComponent<MyPatrollingAIScript>();
        wander.speed = kind.Stats.Speed;
        wander.idleDuration = 0.6f;
        wander.moveDuration = 1.5f;
        wander.levelFlight = true;
        SurfaceShadow.Cast(go);
    }

    /// <summary>The gear of a companion: a character motion and a follower, both off until it is freed.</summary>
    public static void EquipCompanion(GameObject go, CreatureKind kind)
    {
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.8f;
        cc.height = 1.6f;
        cc.enabled = false;
        var follow = go.AddComponent<FollowPlayer>();
        follow.speed = kind.Stats.Speed;
        follow.startFollowDistance = 4f;
        follow.masterDistance = 2f;
        follow.movingAnimation = new AnimationClip("Swim", 0.6f);
        follow.idleAnimation = new AnimationClip("Glide", 1.4f);
        follow.enabled = false;
        AllyMark.Add(go, kind.Size);
    }
}
