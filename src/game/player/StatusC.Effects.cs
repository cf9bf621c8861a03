/*
 * Runs timed status effects and buffs on a character, each as a coroutine. ApplyAbnormalStat and
 * ApplyBuff pick the effect by number; its coroutine sets a flag, waits, and clears the flag.
 * Because the flag is set before the first wait, a repeat of a running effect is dropped and does
 * not prolong it. Stun, web and ice also set the shared freeze flag, while buffs set an amount and
 * call CalculateStatus.
 */
using Seafang.Platform;

namespace Seafang.Game;

public sealed partial class StatusC
{
    /// <summary>
    /// High, so that a state clip takes precedence over clips on lower layers of the legacy
    /// Animation.
    /// </summary>
    private const int StateLayer = 25;

    /// <summary>
    /// Numbers outside 0 to 4 are ignored, and so is every effect while freezePlayer is set. Ice is
    /// the only one without a resistance roll.
    /// </summary>
    public void ApplyAbnormalStat(int statId, float dur)
    {
        if (GlobalConditionC.freezePlayer || statId < 0 || statId > 4)
        {
            return;
        }

        switch (statId)
        {
            case 0:
                StartCoroutine(OnPoison(dur));
                break;
            case 1:
                StartCoroutine(OnSilence(dur));
                break;
            case 2:
                StartCoroutine(OnStun(dur));
                break;
            case 3:
                StartCoroutine(OnWebbedUp(dur));
                break;
            case 4:
                StartCoroutine(OnIced(dur));
                break;
        }
    }

    public void ApplyBuff(int statId, float dur, int amount)
    {
        if (statId >= 1 && statId <= 4)
        {
            StartCoroutine(OnBuff(statId, dur, amount));
        }
    }

    /// <summary>
    /// A resistance of 100 or more blocks outright; otherwise a roll decides, so 40 lets the effect
    /// in on a roll of 60 or less.
    /// </summary>
    private bool TakesHold(int resist) => resist < 100 && Random.Range(0, 100) <= 100 - resist;

    private IEnumerator<Wait> OnPoison(float dur)
    {
        if (poison || !TakesHold(totalResist.poisonResist))
        {
            yield break;
        }

        poison = true;
        // Two percent of maxHealth in whole numbers, fixed at the start: 250 gives 5, 120 gives 2.
        var tick = 2 * maxHealth / 100;
        var ticks = (int)MathF.Floor(dur);
        // One tick of 0.7 seconds per whole unit of dur: 5.9 gives 5 ticks over 3.5 seconds.
        // Clearing poison from elsewhere ends the loop after the tick in progress.
        for (var i = 0; i < ticks && poison; i++)
        {
            var eff = ShowEffect(poisonEffect);
            yield return Wait.Seconds(0.7f);
            Drop(eff);
            // The floor of 1 means that a poison tick itself never kills.
            health = Math.Max(1, health - tick);
        }

        poison = false;
    }

    private IEnumerator<Wait> OnSilence(float dur)
    {
        if (silence || !TakesHold(totalResist.silenceResist))
        {
            yield break;
        }

        silence = true;
        var eff = ShowEffect(silenceEffect);
        yield return Wait.Seconds(dur);
        Drop(eff);
        silence = false;
    }

    private IEnumerator<Wait> OnStun(float dur)
    {
        if (stun || !TakesHold(totalResist.stunResist))
        {
            yield break;
        }

        stun = true;
        freeze = true;
        var eff = ShowEffect(stunEffect);
        PlayState(stunAnimation);
        yield return Wait.Seconds(dur);
        Drop(eff);
        StopState(stunAnimation);
        stun = false;
        freeze = false;
    }

    private IEnumerator<Wait> OnWebbedUp(float dur)
    {
        if (web || !TakesHold(totalResist.webResist))
        {
            yield break;
        }

        web = true;
        freeze = true;
        var eff = ShowEffect(webbedUpEffect);
        PlayState(webbedUpAnimation);
        yield return Wait.Seconds(dur);
        Drop(eff);
        StopState(webbedUpAnimation);
        web = false;
        freeze = false;
    }

    private IEnumerator<Wait> OnIced(float dur)
    {
        if (iced)
        {
            yield break;
        }

        iced = true;
        freeze = true;
        PlayState(icedUpAnimation);
        if (GetComponent<Patrol>() is { } patrol)
        {
            patrol.run = false;
            patrol.idleDuration = 2f;
            patrol.moveDuration = 0f;
        }

        // A dur of 5 gives 5 ticks of 0.8 seconds, so the ice holds for 4 seconds.
        var ticks = (int)MathF.Floor(dur);
        for (var i = 0; i < ticks; i++)
        {
            yield return Wait.Seconds(0.8f);
            if (Popup is not null)
            {
                var text = OnMagicDamage(Random.Range(5, 25), (int)Elementala.Ice);
                Popups.Show(world, Popup, transform.position, transform.rotation, text, Popups.Hurt, transform);
            }

            // the cold hurts but does not kill; one that the tick killed stays dead
            if (health < 1 && !dead)
            {
                health = 1;
            }
        }

        StopState(icedUpAnimation);
        iced = false;
        freeze = false;
    }

    private IEnumerator<Wait> OnBuff(int statId, float dur, int amount)
    {
        // If the buff is already running, its guard fails and the number falls to default, which
        // ends the coroutine: the first amount and its time stand.
        switch (statId)
        {
            case 1 when !barrier:
                barrier = true;
                buffDef = amount;
                break;
            case 2 when !mbarrier:
                mbarrier = true;
                buffMdef = amount;
                break;
            case 3 when !brave:
                brave = true;
                buffAtk = amount;
                break;
            case 4 when !faith:
                faith = true;
                buffMatk = amount;
                break;
            default:
                yield break;
        }

        // Runs after each change of the amount, here and again once it is back to 0, so that the
        // recalculation sees the current value.
        CalculateStatus();
        yield return Wait.Seconds(dur);
        switch (statId)
        {
            case 1:
                barrier = false;
                buffDef = 0;
                break;
            case 2:
                mbarrier = false;
                buffMdef = 0;
                break;
            case 3:
                brave = false;
                buffAtk = 0;
                break;
            // Only 4 gets here, since the first switch ended the coroutine for numbers outside 1
            // to 4.
            default:
                faith = false;
                buffMatk = 0;
                break;
        }

        CalculateStatus();
    }

    private GameObject? ShowEffect(Prefab? effect) =>
        effect is null ? null : Instantiate(effect, transform.position, transform.rotation, transform);

    private void Drop(GameObject? effect)
    {
        // The effect may never have been made, or may have gone during the wait.
        if (effect.Alive())
        {
            Destroy(effect);
        }
    }

    private void PlayState(AnimationClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        var model = mainModel ?? gameObject;
        if (!useMecanim)
        {
            if (model.GetComponentInChildren<Animation>() is { } anim)
            {
                // A clip the model does not have yet is added on first use, so it need not be set
                // up beforehand.
                if (!anim.TryGetState(clip.name, out var s))
                {
                    s = anim.AddClip(clip);
                }

                s.layer = StateLayer;
                anim.Play(clip.name);
            }

            return;
        }

        if (GetComponent<PlayerMecanimAnimationC>() is { } playerAnim)
        {
            playerAnim.PlayAnim(clip.name);
        }
        else
        {
            // The Animator is asked for a state by the clip's name, so the two names must match.
            model.GetComponentInChildren<Animator>()?.Play(clip.name);
        }
    }

    private void StopState(AnimationClip? clip)
    {
        // Only a legacy clip is stopped here; an Animator is left to its own transitions.
        if (clip is not null && !useMecanim)
        {
            (mainModel ?? gameObject).GetComponentInChildren<Animation>()?.Stop(clip.name);
        }
    }
}
