using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The short-lived objects of a fight: bites, missiles, shots, damage numbers, hit flashes, mines and stinging water.</summary>
public static class FightPrefabs
{
    /// <summary>Damage numbers and gains.</summary>
    public static readonly Prefab Popup = new("PopUp", w =>
    {
        var go = new GameObject(w, "PopUp", null);
        var t = go.AddComponent<FloatingText>();
        t.fontSize = 30f;
        t.lifetime = 1.1f;
        return go;
    });

    /// <summary>A quick bright flash where a hit lands.</summary>
    public static readonly Prefab HitFlash = new("HitFlash", w =>
    {
        var go = new GameObject(w, "HitFlash", null);
        go.AddComponent<ModelRenderer>().Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.2f), new Color(1f, 0.95f, 0.7f)).OwnColors().emissive = true;
        go.AddComponent<Fade>().lifetime = 0.25f;
        return go;
    });

    /// <summary>The bite: a hit volume that snaps forward from the snout for a moment.</summary>
    public static readonly Prefab Bite = new("Bite", w =>
    {
        var go = new GameObject(w, "Bite", null);
        var c = go.AddComponent<SphereCollider>();
        c.radius = 3f;
        c.isTrigger = true;
        var b = go.AddComponent<BulletStatusC>();
        b.damage = 8;
        b.damageMax = 14;
        b.flinch = true;
        b.Popup = Popup;
        b.hitEffect = HitFlash;
        var shot = go.AddComponent<BulletShotC>();
        shot.Speed = 14f;
        shot.duration = 0.22f;
        return go;
    });

    /// <summary>Skill 1: a wide bite wave that passes through everything in its way.</summary>
    public static readonly Prefab BiteWave = new("BiteWave", w =>
    {
        var go = new GameObject(w, "BiteWave", null);
        var c = go.AddComponent<SphereCollider>();
        c.radius = 3.2f;
        c.isTrigger = true;
        var b = go.AddComponent<BulletStatusC>();
        b.damage = 18;
        b.damageMax = 28;
        b.flinch = true;
        b.penetrate = true;
        b.Popup = Popup;
        b.hitEffect = HitFlash;
        // a missile would stop at the first enemy; the wave rolls on
        var drift = go.AddComponent<Drift>();
        drift.speed = 16f;
        drift.duration = 0.8f;
        go.AddComponent<ModelRenderer>().Add(PrimitiveKind.Torus, Vector3.Zero, new Vector3(3.2f, 3.2f, 1.2f), new Color(0.6f, 0.95f, 1f, 0.7f), new Vector3(90, 0, 0)).OwnColors().emissive = true;
        return go;
    });

    /// <summary>Skill 2 and the special attack: a glowing energy ball.</summary>
    public static readonly Prefab EnergyBall = new("EnergyBall", w =>
    {
        var go = new GameObject(w, "EnergyBall", null);
        var c = go.AddComponent<SphereCollider>();
        c.radius = 1.4f;
        c.isTrigger = true;
        var b = go.AddComponent<BulletStatusC>();
        b.damage = 30;
        b.damageMax = 45;
        b.AttackType = AtkType.Magic;
        b.element = Elementala.Lightning;
        b.flinch = true;
        b.Popup = Popup;
        b.hitEffect = HitFlash;
        var shot = go.AddComponent<BulletShotC>();
        shot.Speed = 24f;
        shot.duration = 1.6f;
        go.AddComponent<ModelRenderer>().Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.4f), new Color(0.55f, 0.75f, 1f)).OwnColors().emissive = true;
        return go;
    });

    /// <summary>An enemy's shot: a small glowing dart of the shooter's colour.</summary>
    public static Prefab EnemyShot(string name, Color color, int min, int max, float speed, AtkType type = AtkType.Physic, bool flinch = false) => new(name, w =>
    {
        var go = new GameObject(w, name, null);
        var c = go.AddComponent<SphereCollider>();
        c.radius = 0.7f;
        c.isTrigger = true;
        var b = go.AddComponent<BulletStatusC>();
        b.damage = min;
        b.damageMax = max;
        b.AttackType = type;
        b.flinch = flinch;
        b.Popup = Popup;
        b.hitEffect = HitFlash;
        var shot = go.AddComponent<BulletShotC>();
        shot.Speed = speed;
        shot.duration = 1.4f;
        shot.shooterTag = Tags.Enemy;
        // magic glows; a thrown spear or splash is lit like anything else: drawn unlit, a pale ball reads as a flat
        // white polygon hanging in the air (what players took for a hexagon in the sky)
        go.AddComponent<ModelRenderer>().Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.9f), color).OwnColors().emissive = type == AtkType.Magic;
        return go;
    });

    /// <summary>A sea mine: it stays and hurts on every touch, then the swimmer is spared for a moment.</summary>
    public static readonly Prefab Mine = new("Mine", w =>
    {
        var go = new GameObject(w, "Mine", null) { tag = Tags.Mine };
        var c = go.AddComponent<SphereCollider>();
        c.radius = 1.6f;
        c.isTrigger = true;
        var b = go.AddComponent<BulletStatusC>();
        b.damage = 12;
        b.damageMax = 20;
        b.penetrate = true;
        b.flinch = true;
        b.Popup = Popup;
        b.hitEffect = HitFlash;
        b.shooterTag = Tags.Mine;
        go.AddComponent<MineArm>();
        var r = go.AddComponent<ModelRenderer>();
        r.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.6f), new Color(0.22f, 0.24f, 0.26f)).OwnColors();
        for (var i = 0; i < 6; i++)
        {
            var dir = i switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitY, 3 => -Vector3.UnitY, 4 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            r.Add(PrimitiveKind.Cylinder, dir * 0.9f, new Vector3(0.12f, 0.5f, 0.12f), new Color(0.3f, 0.3f, 0.3f)).OwnColors().localRotation =
                MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        }

        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.85f, 0), new Vector3(0.25f), new Color(1f, 0.15f, 0.1f)).OwnColors().emissive = true;
        var mark = go.AddComponent<MinimapMarker>();
        mark.color = new Color(1f, 0.6f, 0.1f);
        mark.size = 6f;
        mark.kind = MarkKind.Hazard;
        return go;
    });

    /// <summary>The contact hazard a spawn list names ("Mine", "StingingWater"), or null.</summary>
    public static Prefab? Hazard(string kind) => kind switch
    {
        "Mine" => Mine,
        "StingingWater" => StingingWater,
        _ => null,
    };

    /// <summary>How much of stinging water stays drawn with the camera inside it.</summary>
    public const float StingingWaterLeast = 0.3f;

    /// <summary>Stinging water (a jellyfish bloom): hurts the player on the way in.</summary>
    public static readonly Prefab StingingWater = new("StingingWater", w =>
    {
        var go = new GameObject(w, "StingingWater", null);
        var c = go.AddComponent<SphereCollider>();
        c.radius = 5f;
        c.isTrigger = true;
        go.AddComponent<DamageAreaC>().damage = 15;
        // the water itself: a murky violet haze as big as the sting, ringed in warning red, with a bloom of
        // jellyfish trailing their stingers inside it
        var r = go.AddComponent<ModelRenderer>();
        r.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(10f, 7.5f, 10f), new Color(0.55f, 0.12f, 0.45f, 0.16f)).OwnColors().Glowing();
        r.Add(PrimitiveKind.Torus, Vector3.Zero, new Vector3(10.2f, 0.5f, 10.2f), new Color(1f, 0.25f, 0.15f, 0.6f)).OwnColors().Glowing();
        for (var i = 0; i < 7; i++)
        {
            var a = i * 51f * MathUtil.Deg2Rad;
            var p = new Vector3(MathF.Sin(a) * 2.6f, ((i % 3) - 1f) * 1.1f, MathF.Cos(a) * 2.6f);
            r.Add(PrimitiveKind.Sphere, p, new Vector3(0.95f, 0.6f, 0.95f), new Color(0.85f, 0.35f, 0.95f, 0.7f)).OwnColors().Glowing();
            r.Add(PrimitiveKind.Sphere, p + new Vector3(0, -0.05f, 0), new Vector3(0.4f, 0.3f, 0.4f), new Color(1f, 0.55f, 0.85f)).OwnColors().Glowing();
            for (var t = 0; t < 3; t++)
            {
                var ta = (t * 120f + (i * 20f)) * MathUtil.Deg2Rad;
                var tp = p + new Vector3(MathF.Cos(ta) * 0.28f, -0.85f, MathF.Sin(ta) * 0.28f);
                r.Add(PrimitiveKind.Capsule, tp, new Vector3(0.06f, 0.5f, 0.06f), new Color(0.95f, 0.4f, 0.75f, 0.8f), new Vector3(MathF.Sin(ta) * 8f, 0, MathF.Cos(ta) * 8f)).OwnColors().Glowing();
            }
        }

        go.AddComponent<HazardPulse>();

        // with the camera in it, the haze and the ring would be a red and violet sheet over the screen: thin them
        // out, but keep the bloom in sight
        var near = go.AddComponent<FadeNearCamera>();
        near.hiddenWithin = c.radius + 1f;
        near.fullFrom = (c.radius * 2f) + 4f;
        near.least = StingingWaterLeast;
        var mark = go.AddComponent<MinimapMarker>();
        mark.color = new Color(1f, 0.3f, 0.7f);
        mark.size = 8f;
        mark.kind = MarkKind.Hazard;
        return go;
    });
}
