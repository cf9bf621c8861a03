/*
 * Strikes, casts skills and flinches as timed coroutines that share a few flags with Update. While
 * freeze or flinch is set, Update neither steers nor changes followState, so a coroutine that
 * takes freeze has to give it back on each path it leaves by. Attack ends in CheckDistance, which
 * starts the next Attack or hands the creature back to Update through followState. Flinch raises
 * cancelAttack, which Attack and UseSkill read once, after their wind-up: a hit before that stops
 * the shot, a later one does not.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

public sealed partial class AiSwimC
{
    public IEnumerator<Wait> Attack()
    {
        cancelAttack = false;
        // One cycle at a time: a start during a strike, a skill or a flinch ends here, before it
        // takes freeze and attacking.
        if (flinch || (_stats?.freeze ?? false) || freeze || attacking)
        {
            yield break;
        }

        freeze = true;
        attacking = true;
        PlayAttackClip();
        Aim();
        // The shot leaves with the rotation attackPoint has after this wait, and nothing aims
        // again, so a target can swim out of the line.
        yield return Wait.Seconds(attackCast);
        if (cancelAttack)
        {
            // CheckDistance is not reached on this path, so both flags are released here. Flinch
            // has already set Moving, and Update starts the next strike from there.
            freeze = false;
            attacking = false;
            yield break;
        }

        if (attackVoice is not null && !flinch)
        {
            _voice?.PlayOneShot(attackVoice);
        }

        if (bulletPrefab is not null && attackPoint is not null)
        {
            var shot = Instantiate(bulletPrefab, attackPoint.position, attackPoint.rotation);
            // One shot can hold several carriers among its children, and each gets the damage. The
            // list is only scratch space, emptied by Arm before and after use.
            FightMoves.Arm(shot, atk, matk, Tags.Enemy, gameObject, _carriers);
        }

        if (CastEffect is { } cast)
        {
            // waited out here: a cast effect makes the attack cycle half a second longer
            cast.SetActive(true);
            yield return Wait.Seconds(0.5f);
            cast.SetActive(false);
        }

        yield return Wait.Seconds(attackDelay);
        // Both flags must drop before CheckDistance, because the Attack it may start is refused
        // while either is set.
        freeze = false;
        attacking = false;
        CheckDistance();
    }

    /// <summary>
    /// Three answers in one nullable bool, with the global freeze treated like a lost target. The
    /// reach is measured in full 3D, while Update measures flat: with approachDistance 2, a target
    /// 1 ahead and 3 above is about 3.2 away here, so the creature goes back to Moving.
    /// </summary>
    public void CheckDistance()
    {
        switch (GlobalConditionC.freezeAll ? null : FightMoves.InReach(transform, followTarget, approachDistance))
        {
            case null:
                followState = AIState.Idle;
                IdleAnimation();
                break;
            case true:
                FaceFlat(followTarget!.position);
                StartCoroutine(Attack());
                break;
            default:
                followState = AIState.Moving;
                SwimAnimation();
                break;
        }
    }

    public void Flinch(Vector3 dir)
    {
        if (!FightMoves.Flinches(stability, _stats, _voice, hurtVoice))
        {
            return;
        }

        cancelAttack = true;
        if (followTarget is not null)
        {
            FaceFlat(followTarget.position);
        }

        StartCoroutine(KnockBack());
        if (useMecanim)
        {
            if (hurtAnimation is not null)
            {
                animator?.Play(hurtAnimation.name);
            }

            SetRun(true);
        }
        else if (hurtAnimation is not null)
        {
            _clips?.Play(hurtAnimation.name);
            if (movingAnimation is not null)
            {
                // Start puts the hurt clip on a higher layer, so the swim clip can fade in beneath
                // it without cutting it off.
                _clips?.CrossFade(movingAnimation.name, 0.2f);
            }
        }

        // Set from any state, so a hit also rouses an idle creature; with no target, Update turns
        // it back to Idle.
        followState = AIState.Moving;
    }

    public override void OnMessage(string message, object? arg)
    {
        if (message == "Flinch")
        {
            Flinch(arg is Vector3 dir ? dir : Vector3.Zero);
        }
    }

    /// <summary>
    /// flinch lasts 0.2 s, the time in which Update drifts the body by knock. A running patrol is
    /// held for 1.7 s in all, with its moveDuration kept in saved meanwhile.
    /// </summary>
    public IEnumerator<Wait> KnockBack()
    {
        var saved = 0f;
        flinch = true;
        if (_patrol is { run: true } p)
        {
            p.run = false;
            saved = p.moveDuration;
            p.idleDuration = 2f;
            p.moveDuration = 0f;
        }

        yield return Wait.Seconds(0.2f);
        flinch = false;
        yield return Wait.Seconds(1.5f);
        if (_patrol is { moveDuration: 0f } back)
        {
            back.run = true;
            back.moveDuration = saved;
            back.idleDuration = 0f;
        }
    }

    public void ActivateSkill(Prefab skill, float castTime, float delay, string anim, float MinDist, float MaxDist) =>
        StartCoroutine(UseSkill(skill, attackCast, attackDelay, anim, MinDist, MaxDist));

    public IEnumerator<Wait> UseSkill(Prefab skill, float castTime, float delay, string anim, float MinDist, float MaxDist)
    {
        cancelAttack = false;
        if (flinch || followTarget is null || castSkill || _stats is { silence: true } || _stats is { freeze: true })
        {
            yield break;
        }

        var d = Vector3.Distance(transform.position, followTarget.position);
        // Both ends count as in range: with 3 and 10, a target at 3 or 10 passes and one at 2.9 or
        // 10.1 does not.
        if (d < MinDist || d > MaxDist)
        {
            yield break;
        }

        freeze = true;
        castSkill = true;
        if (useMecanim)
        {
            animator?.Play(anim);
        }
        else
        {
            _clips?.Play(anim);
        }

        Aim();
        yield return Wait.Seconds(castTime);
        if (cancelAttack)
        {
            freeze = false;
            castSkill = false;
            yield break;
        }

        if (attackPoint is not null)
        {
            var shot = Instantiate(skill, attackPoint.position, attackPoint.rotation);
            shot.GetComponent<BulletStatusC>()?.Setting(atk, matk, Tags.Enemy, gameObject);
        }

        yield return Wait.Seconds(delay);
        freeze = false;
        // No CheckDistance follows a skill: followState was left alone, and Update carries on from
        // it.
        castSkill = false;
    }

    private void PlayAttackClip()
    {
        if (attackAnimation.Length == 0)
        {
            return;
        }

        // any of the clips, the last one too
        var clip = attackAnimation[Random.Range(0, attackAnimation.Length)];
        // An empty slot only costs the animation; the strike itself goes on.
        if (clip is null)
        {
            return;
        }

        if (useMecanim)
        {
            animator?.Play(clip.name);
        }
        else
        {
            _clips?.Play(clip.name);
        }
    }

    private void Aim()
    {
        if (!aimAtTarget || followTarget is null || attackPoint is null)
        {
            return;
        }

        var aim = followTarget.position;
        // At nearly equal height the aim stays on the target's own position. Otherwise it is
        // shifted: from Y 5 at a target at Y 4, an aimUpward of 0.8 aims at Y 4.8.
        if (MathF.Abs(attackPoint.position.Y - aim.Y) > 0.3f)
        {
            aim.Y += aimUpward;
        }

        attackPoint.LookAt(aim);
    }
}
