/*
 * Carries an attack's damage to whatever its trigger touches and settles the outcome there. The
 * creator calls Setting to store the owner and roll the damage, and OnTriggerEnter then uses
 * shooterTag to choose between PlayerShot and HitPlayerSide. Both pass the roll to the victim's
 * StatusC, keep the returned text in popDamage for the popup, and let Drain read that text to heal
 * the shooter, so the damage call has to come before Drain. Vehicles and buildings go through
 * HurtStructure, which makes its own roll. Mines roll again on each touch and then spare the
 * victim for a moment.
 */
using System.Globalization;
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The damage carrier on every projectile and damage object: armed by its creator with the attacker's values, it
/// decides on contact whom it hurts and how.
/// </summary>
public sealed class BulletStatusC : Behaviour
{
    public int damage = 10;
    public int damageMax = 20;
    public int playerAttack = 5;
    public int totalDamage;
    public int variance = 15;
    public string shooterTag = Tags.Player;
    public GameObject? shooter;
    public Prefab? Popup;
    public Prefab? hitEffect;
    public Prefab? BurnEffect;
    public Prefab? CastEffect;
    public bool flinch;
    public bool penetrate;
    public string popDamage = "";
    public AtkType AttackType;
    public Elementala element;
    public QuestManager? Quest;
    public int drainHp;

    /// <summary>
    /// Reads AttackType, damage, damageMax and variance as they are now, so set those before
    /// calling. Magic attacks use mag and the rest use str; the other value is ignored.
    /// </summary>
    public void Setting(int str, int mag, string tag, GameObject? owner)
    {
        shooterTag = tag;
        shooter = owner;
        playerAttack = AttackType == AtkType.Magic ? mag : str;
        var r1 = Random.Range(damage, damageMax);
        var r2 = Random.Range(100 - variance, 100 + variance);
        // The roll is a percentage of attack plus base damage: with playerAttack 5, r1 12 and r2
        // 110 it is 110 * 17 / 100 = 18.7, cut to 18. The cast to long keeps the multiplication
        // from overflowing.
        totalDamage = (int)((long)r2 * (playerAttack + r1) / 100);
    }

    public override void Start()
    {
        // Keeps the percentage range in later rolls, such as a mine's, from being empty or
        // reaching below zero.
        variance = Math.Clamp(variance, 1, 100);
        Quest = QuestManager.ins;
        if (CastEffect is not null)
        {
            Instantiate(CastEffect, transform.position, CastEffect.Prototype(world).transform.rotation);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        var target = other.gameObject;
        // A player's shot is passed on whatever it touches. An enemy's counts only against the
        // player and allies, and a mine's only against the player; other pairs are ignored.
        if (shooterTag == Tags.Player)
        {
            PlayerShot(other, target);
        }
        else if ((shooterTag == Tags.Enemy && (target.CompareTag(Tags.Player) || target.CompareTag(Tags.Ally))) ||
                 (shooterTag == Tags.Mine && target.CompareTag(Tags.Player)))
        {
            HitPlayerSide(other, target);
        }
    }

    private void PlayerShot(Collider other, GameObject target)
    {
        var quest = Quest ?? QuestManager.ins;
        // Vehicles, buildings and props react only when their collider belongs to a rigidbody.
        // Spend does not leave the method, so the checks further down still run for the same
        // touch.
        if (other.attachedRigidbody is { } body)
        {
            if (target.CompareTag(Tags.Vehicle))
            {
                if (hitEffect is not null)
                {
                    var push = ShooterForward() * (AttackType == AtkType.Magic ? 750f : 500f);
                    body.AddForce(push);
                    body.AddTorque(push);
                    if (AttackType == AtkType.Magic)
                    {
                        Instantiate(hitEffect, transform.position, hitEffect.Prototype(world).transform.rotation);
                    }

                    MySoundManager.ins?.PlaySound(target.tag);
                    if (target.GetComponent<VehicleHealth>() is { } vehicle)
                    {
                        HurtStructure(vehicle, target, quest);
                    }

                    if (BurnEffect is not null)
                    {
                        Instantiate(BurnEffect, target.transform.position, Quaternion.Identity, target.transform);
                    }

                    CameraShake.ShakeMain(quest);
                }

                Spend();
            }

            else if (target.CompareTag(Tags.Building))
            {
                if (BurnEffect is not null)
                {
                    Instantiate(BurnEffect, target.transform.position, Quaternion.Identity, target.transform);
                }

                if (target.GetComponent<VehicleHealth>() is { } building)
                {
                    HurtStructure(building, target, quest);
                    CameraShake.ShakeMain(quest);
                }

                Spend();
            }

            else if (target.CompareTag(Tags.Props))
            {
                if (body.isKinematic)
                {
                    // A kinematic body ignores forces, so the prop has to be released before the
                    // push below can move it.
                    body.isKinematic = false;
                    body.useGravity = true;
                }

                MeshExplosion.Explode(target);
                var push = ShooterForward() * 1200f;
                body.AddForce(push);
                body.AddTorque(push);
                MySoundManager.ins?.PlaySound(target.name);
                CameraShake.ShakeMain(quest);
                target.GetComponent<PropsDestroyer>()?.DestroyProp(true);
                if (BurnEffect is not null)
                {
                    Instantiate(BurnEffect, target.transform.position, Quaternion.Identity, target.transform);
                }

                Spend();
            }
        }

        if (AttackType == AtkType.Magic && BurnEffect is not null && target.isStatic)
        {
            Instantiate(BurnEffect, transform.position, Quaternion.Identity);
            // The same number is shown in the popup and added to the score, so the two agree.
            var n = Random.Range(2, 10);
            Popups.Show(world, Popup, transform.position, transform.rotation, "+" + n.ToString(CultureInfo.InvariantCulture), Popups.Gain);
            if (quest is not null)
            {
                quest.currentScore += n;
            }
        }

        if (target.name.Contains("Spawner", StringComparison.Ordinal) || target.name.Contains("SoundManager", StringComparison.Ordinal))
        {
            if (GetComponent<Collider>() is { } own)
            {
                // These objects are told apart by name and do not stop the shot; ignoring the pair
                // keeps the two colliders from meeting again.
                Physics.IgnoreCollision(own, other);
            }
        }

        if (!target.CompareTag(Tags.Enemy))
        {
            return;
        }

        // An enemy-tagged object without a StatusC takes no damage and does not use up the shot.
        var stats = target.GetComponent<StatusC>();
        if (stats is null)
        {
            return;
        }

        // The returned text may be a word such as "Miss" instead of a number, so treat popDamage
        // as text for display; Drain is what parses it.
        popDamage = AttackType == AtkType.Magic ? stats.OnMagicDamage(totalDamage, (int)element) : stats.OnDamage(totalDamage, (int)element);
        shooter?.GetComponent<EnemyHealthDisplay>()?.Show(stats.maxHealth, target, target.name);
        Popups.Show(world, Popup, target.transform.position, transform.rotation, popDamage, Popups.Hurt, target.transform);
        if (hitEffect is not null)
        {
            Instantiate(hitEffect, transform.position, transform.rotation);
        }

        if (flinch)
        {
            target.SendMessage("Flinch", FlinchDirection(target));
        }

        Drain();
        if (!penetrate)
        {
            Spend();
        }
    }

    /// <summary>How long a mine's victim is spared by every mine.</summary>
    public const float MineSpareSeconds = 1.5f;

    private void HitPlayerSide(Collider other, GameObject target)
    {
        // This tests the tag of the projectile's own object, not shooterTag. Other attacks skip
        // the block and keep the damage rolled when they were armed.
        if (CompareTag(Tags.Mine))
        {
            var spared = target.GetComponent<StatusC>();
            if (other is CharacterController && GetComponent<Collider>() is { } mine && spared is not null &&
                spared.minesSpareUntil > Time.time)
            {
                // still spared by an earlier mine: this one waits too, and touches again when the moment is over
                Physics.IgnoreCollision(mine, other);
                // Waits only for what is left of the spared time. If the first mine hit at 10.0,
                // the limit is 11.5, and a second mine touched at 10.6 is ignored for 0.9 seconds.
                StartCoroutine(Unignore(mine, other, spared.minesSpareUntil - Time.time));
                return;
            }

            // each touch of a mine rolls its own damage anew; the victim cannot be hit again for a moment
            Setting(0, 0, Tags.Mine, gameObject);
            if (other is CharacterController && GetComponent<Collider>() is { } own)
            {
                if (spared is not null)
                {
                    // by any mine: a switched-off volume would meet none of them
                    spared.minesSpareUntil = Time.time + MineSpareSeconds;
                }

                // a character's motion volume stays on: switched off, the victim could not move and would sit in
                // the mine, hit again every time it came back on. The mine leaves it alone for the moment instead
                Physics.IgnoreCollision(own, other);
                StartCoroutine(Unignore(own, other, MineSpareSeconds));
            }
            else
            {
                other.enabled = false;
                // the victim keeps the timer: a mine that goes off with the hit must not leave the volume off for good
                ((Behaviour?)target.GetComponent<StatusC>() ?? this).StartCoroutine(ReEnable(other));
            }
        }

        var stats = target.GetComponent<StatusC>();
        if (stats is not null)
        {
            popDamage = AttackType == AtkType.Magic ? stats.OnMagicDamage(totalDamage, (int)element) : stats.OnDamage(totalDamage, (int)element);
        }

        Popups.Show(world, Popup, transform.position, transform.rotation, popDamage, Popups.Hurt);
        if (hitEffect is not null)
        {
            Instantiate(hitEffect, transform.position, transform.rotation);
        }

        if (flinch)
        {
            // Taken once, before Spend, and shared by both calls so that they push the same way.
            var dir = FlinchDirection(target);
            target.GetComponent<AttackTriggerC>()?.Flinch(dir);
            // An ally whose AIfriendC is switched off gets no flinch message. One without that
            // component does not match the pattern and is still told.
            var quietAlly = target.CompareTag(Tags.Ally) && target.GetComponent<AIfriendC>() is { enabled: false };
            if (!quietAlly)
            {
                target.SendMessage("Flinch", dir);
            }
        }

        Drain();
        if (!penetrate)
        {
            Spend();
        }
    }

    private static IEnumerator<Wait> Unignore(Collider mine, Collider victim, float seconds)
    {
        yield return Wait.Seconds(seconds);
        // Either collider may have been destroyed during the wait, so both are checked before the
        // pair is restored.
        if (mine.Alive() && victim.Alive())
        {
            Physics.IgnoreCollision(mine, victim, false);
        }
    }

    private static IEnumerator<Wait> ReEnable(Collider victim)
    {
        yield return Wait.Seconds(MineSpareSeconds);
        if (victim.Alive())
        {
            victim.enabled = true;
        }
    }

    /// <summary>
    /// Rolls straight from the damage range, so totalDamage and the attacker's strength play no
    /// part. One roll serves health, popup and score, and CheckHealth comes last because it has to
    /// see the lowered value.
    /// </summary>
    private void HurtStructure(VehicleHealth health, GameObject target, QuestManager? quest)
    {
        var d = Random.Range(damage, damageMax);
        health.Health -= d;
        Popups.Show(world, Popup, transform.position, transform.rotation, "-" + d.ToString(CultureInfo.InvariantCulture), Popups.Hurt);
        if (quest is not null)
        {
            quest.currentScore += d;
        }

        MySoundManager.ins?.PlaySound(target.tag);
        health.CheckHealth();
    }

    private void Drain()
    {
        // Drains only with a positive drainHp and a living shooter. The listed words are results
        // that dealt no damage.
        if (drainHp <= 0 || !shooter.Alive() || popDamage is "Miss" or "Evaded" or "Guard" or "Invulnerable")
        {
            return;
        }

        // a damage text that is not a number drains nothing
        if (!int.TryParse(popDamage, NumberStyles.Integer, CultureInfo.InvariantCulture, out var dealt))
        {
            return;
        }

        var p = (long)drainHp * dealt;
        // drainHp is a percentage of the damage dealt, with at least 1 point healed: 20 percent of
        // 35 gives 700 / 100 = 7, while 5 percent of 10 gives 50, which is below 100 and becomes
        // 1. Working in long and capping at int.MaxValue keeps large values from wrapping.
        var h = p < 100 ? 1 : (int)Math.Min(p / 100, int.MaxValue);
        var at = shooter!.transform.position + new Vector3(0, 0.75f, 0);
        Popups.Show(world, Popup, at, transform.rotation, h.ToString(CultureInfo.InvariantCulture), Popups.Gain);
        shooter.GetComponent<StatusC>()?.Heal(h, 0);
    }

    /// <summary>
    /// Points from the projectile to the target, so the victim is driven away from the point of
    /// impact, not from the shooter.
    /// </summary>
    private Vector3 FlinchDirection(GameObject target) => MathUtil.NormalizedOrZero(target.transform.position - transform.position);

    /// <summary>
    /// The shooter may be gone by the time the shot lands; the projectile's own facing then stands
    /// in.
    /// </summary>
    private Vector3 ShooterForward() => shooter.Alive() ? shooter!.transform.forward : transform.forward;

    /// <summary>
    /// Callers with penetrate set skip this for fighters, so the projectile lives on and can hit
    /// the next one.
    /// </summary>
    private void Spend() => Destroy(gameObject);
}
