/*
 * Runs the player's attacks as coroutines: AttackCombo plays swings while conCombo is above zero,
 * and MagicSkill performs one cast. Both copy the attack values from the stats through
 * RefreshAttack, set isCasting, may take control from the player, and send their hit out through
 * Launch. They share c, the index of the next swing, and nextFire, which each sets as it attacks.
 * An attack that runs to its end clears isCasting and calls GiveControl.
 */
using Seafang.Platform;

namespace Seafang.Game;

public sealed partial class AttackTriggerC
{
    /// <summary>
    /// Each pass uses up one conCombo. With three clips, c at 0 and conCombo at 2, it plays swings
    /// 0 and 1, waits, finds conCombo at 0 and ends; c stays 2, so the next call opens with the
    /// third swing.
    /// </summary>
    public IEnumerator<Wait> AttackCombo()
    {
        if (c >= attackCombo.Length)
        {
            c = 0;
        }

        if (attackCombo[c] is null)
        {
            Log.Once("AttackTriggerC.attackCombo", "Please assign attack animation in Attack Combo");
            // Drops the swings still due, as none can be played from this slot.
            conCombo = 0;
            yield break;
        }

        RefreshAttack();
        isCasting = true;
        switch (whileAttack)
        {
            case whileAtk.MeleeFwd:
                TakeControl();
                StartCoroutine(MeleeDash());
                break;
            case whileAtk.Immobile:
                TakeControl();
                isAttacking = true;
                break;
        }

        if (c < sound.attackComboVoice.Length && sound.attackComboVoice[c] is { } voice)
        {
            _voice?.PlayOneShot(voice);
        }

        while (true)
        {
            // Tested at the top of each pass, so swings added to conCombo during the waits below
            // extend the running combo.
            if (conCombo <= 0)
            {
                isCasting = false;
                GiveControl();
                isAttacking = false;
                yield break;
            }

            var clip = attackCombo[c];
            // Read before c moves on, because the pause after the last swing lasts as long as that
            // swing's own clip.
            var coolDown = clip?.length ?? 0f;
            if (clip is not null)
            {
                if (useMecanim)
                {
                    Mecanim()?.AttackAnimation(clip.name);
                }
                else if (ClipPlayer() is { } anim)
                {
                    var s = StateFor(anim, clip);
                    s.layer = ComboLayer;
                    s.speed = attackAnimationSpeed;
                    anim.Play(clip.name);
                }
            }

            // The wind-up: the animation is already playing, and the hit leaves only after this
            // wait.
            yield return Wait.Seconds(atkDelay1);
            c += 1;
            nextFire = Time.time + attackSpeed;
            Launch(attackPrefab, drain: true);
            conCombo -= 1;

            // An empty slot ends the combo just as the end of the array does. With clips in slots
            // 0 and 1 and none in 2, the swing from slot 1 is the last.
            if (c < attackCombo.Length && attackCombo[c] is not null)
            {
                yield return Wait.Seconds(attackSpeed);
                continue;
            }

            // the last swing of the combo: a breath before the next one
            c = 0;
            atkDelay = true;
            yield return Wait.Seconds(coolDown);
            atkDelay = false;
        }
    }

    /// <summary>
    /// Runs beside the combo, so the 0.2 second dash does not delay the swing.
    /// </summary>
    private IEnumerator<Wait> MeleeDash()
    {
        meleefwd = true;
        yield return Wait.Seconds(0.2f);
        meleefwd = false;
    }

    public IEnumerator<Wait> MagicSkill(int skillID)
    {
        if (skillID < 0 || skillID >= skill.Length)
        {
            yield break;
        }

        var slot = skill[skillID];
        // A cast breaks the combo, so the next one starts from its first swing.
        c = 0;
        var cost = slot.manaCost;
        if (_stats is { hiddenStatus.mpReduce: > 0 } reduced)
        {
            // mpReduce is a percentage off: a cost of 50 with 20 becomes 80 * 50 / 100 = 40. The
            // Math.Max keeps values above 100 from making the cost negative.
            cost = Math.Max(0, 100 - reduced.hiddenStatus.mpReduce) * cost / 100;
        }

        if (_stats is not null && _stats.mana < cost)
        {
            yield return Wait.Frame;
        }

        if (slot.sendMsg != "")
        {
            gameObject.SendMessage(slot.sendMsg);
        }

        if (_stats is not null)
        {
            _stats.mana -= cost;
        }

        if (slot.skillAnimation is null)
        {
            Log.Once("AttackTriggerC.skillAnimation", "Please assign skill animation in Skill Animation");
            yield break;
        }

        RefreshAttack();
        if (_stats is { silence: true })
        {
            yield break;
        }

        if (sound.magicCastVoice is { } castVoice)
        {
            _voice?.PlayOneShot(castVoice);
        }

        isCasting = true;
        switch (slot.whileAttack)
        {
            case whileAtk.MeleeFwd:
                TakeControl();
                meleefwd = true;
                break;
            case whileAtk.Immobile:
                TakeControl();
                break;
        }

        if (useMecanim)
        {
            Mecanim()?.AttackAnimation(slot.skillAnimation.name);
        }
        else if (ClipPlayer() is { } anim)
        {
            StateFor(anim, slot.skillAnimation).layer = SkillLayer;
            anim.Play(slot.skillAnimation.name);
        }

        if (slot.castEffect is not null)
        {
            // Parented to the caster, so the effect moves along during the cast.
            castEff = Instantiate(slot.castEffect, transform.position, transform.rotation, transform);
        }

        // Counted from the start of the cast, before the castTime wait.
        nextFire = Time.time + slot.skillDelay;
        if (_camera is not null)
        {
            _camera.lockOn = true;
        }

        yield return Wait.Seconds(slot.castTime);
        // The lock is released only in normal aiming; other aiming types keep it after the cast.
        if (aimingType == AimType.Normal && _camera is not null)
        {
            _camera.lockOn = false;
        }

        // The effect may have destroyed itself during the cast time.
        if (castEff.Alive())
        {
            Destroy(castEff);
        }

        castEff = null;
        Launch(slot.skillPrefab, drain: false);
        yield return Wait.Seconds(slot.skillDelay);
        isCasting = false;
        // Here the forward movement lasts for the whole cast and its delay, unlike MeleeDash,
        // which times itself.
        meleefwd = false;
        GiveControl();
    }

    /// <summary>
    /// Called at the start of each attack so that changed stats count; without stats the previous
    /// values stay.
    /// </summary>
    private void RefreshAttack()
    {
        if (_stats is not null)
        {
            str = _stats.addAtk;
            matk = _stats.addMatk;
        }
    }

    /// <param name="drain">Life drain rides on the combo's bites only; skills hit without it.</param>
    private void Launch(Prefab? template, bool drain)
    {
        if (template is null || attackPoint is null)
        {
            return;
        }

        var shot = Instantiate(template, attackPoint.position, attackPoint.rotation);
        var carrier = shot.GetComponent<BulletStatusC>();
        // A prefab without this component is still spawned, but carries no attack values.
        if (carrier is null)
        {
            return;
        }

        carrier.Setting(str, matk, Tags.Player, gameObject);
        if (drain && _stats is { hiddenStatus.drainTouch: > 0 } s)
        {
            // Added on top of whatever drain the carrier already has.
            carrier.drainHp += s.hiddenStatus.drainTouch;
        }
    }
}
