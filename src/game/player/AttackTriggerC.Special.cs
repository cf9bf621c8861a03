/*
 * Handles the special attack with its stored count, and the player's reaction to a hit.
 * MagicAttack spends one use and starts MagicSkill together with the button's recharge; with no
 * uses left it opens the refill panel and suspends play instead. The panel closes through
 * watchVideoReward or CloseRefillPanel, and both go through ReturnToPlay, which undoes what
 * MagicAttack suspended. ReadAttackCount is the common way to read the count. Flinch is separate
 * and blocks attacks for a moment through KnockBack.
 */
using System.Globalization;
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

public sealed partial class AttackTriggerC
{
    /// <summary>More than any player could earn: a larger stored count is a damaged or edited file.</summary>
    public const int MaxAttackCount = 9999;

    public void MagicAttack(int id)
    {
        // A player with no stored count starts with 2 uses.
        var count = ReadAttackCount(2);
        if (count <= 0)
        {
            currentAttackId = id;
            watchVideoPnl?.SetActive(true);
            var qm = QM ?? QuestManager.ins;
            qm?.GameBtns?.SetActive(false);
            qm?.mapPnl?.SetActive(false);
            qm?.TagPlayer(false);
            PauseTimer(true);
            return;
        }

        world.Prefs.SetInt(AttackCountKey, count - 1);
        if (AttacksLeft is not null)
        {
            // The label shows what is left after this use: a count of 3 shows "2", and the last
            // use shows "Ads".
            AttacksLeft.text = count == 1 ? "Ads" : (count - 1).ToString(CultureInfo.InvariantCulture);
        }

        StartCoroutine(MagicSkill(id));
        StartCoroutine(attackDisabler(id));
    }

    public IEnumerator<Wait> attackDisabler(int id)
    {
        // Only attack 0 has a button to recharge; other ids, or a scene without that button, end
        // here.
        if (id != 0 || (QM ?? QuestManager.ins)?.EnergyBallAttackBtn is not { } btn)
        {
            yield break;
        }

        var fill = btn.GetComponentInChildren<Picture>();
        btn.interactable = false;
        if (fill is not null)
        {
            fill.fillAmount = 0f;
        }

        var amount = 0f;
        while (amount < 1f)
        {
            yield return Wait.Seconds(0.1f);

            // a revive may have refilled it meanwhile
            amount = fill?.fillAmount ?? amount;
            // Each 0.1 s step adds 0.01, so a full recharge takes about 10 s. The amount is read
            // back from the picture on every step, so a change made to it elsewhere shortens or
            // lengthens the wait.
            amount = MathF.Min(1f, amount + 0.01f);
            if (fill is not null)
            {
                fill.fillAmount = amount;
            }
        }

        btn.interactable = true;
    }

    public void UpdateAttacksLeft()
    {
        if (AttacksLeft is null)
        {
            return;
        }

        var count = ReadAttackCount(2);
        AttacksLeft.text = count == 0 ? "Ads" : count.ToString(CultureInfo.InvariantCulture);
    }

    public void watchVideoReward()
    {
        // A missing count is taken as 0 here, so the reward stores exactly 2, while a stored 1
        // becomes 3. The write comes before UpdateAttacksLeft, which reads the count again for the
        // label.
        world.Prefs.SetInt(AttackCountKey, ReadAttackCount(0) + 2);
        watchVideoPnl?.SetActive(false);
        ReturnToPlay();
        UpdateAttacksLeft();
    }

    /// <summary>The refill panel's close control: back to play without a video.</summary>
    public void CloseRefillPanel()
    {
        watchVideoPnl?.SetActive(false);
        ReturnToPlay();
    }

    /// <summary>The refill panel's video control.</summary>
    public void AskForRefill() => RewardedVideoSeam.Ask(world, 4);

    /// <summary>
    /// Mirrors the empty branch of MagicAttack: whatever is hidden, untagged or paused there has to
    /// be restored here.
    /// </summary>
    private void ReturnToPlay()
    {
        var qm = QM ?? QuestManager.ins;
        qm?.GameBtns?.SetActive(true);
        qm?.mapPnl?.SetActive(true);
        qm?.TagPlayer(true);
        PauseTimer(false);
    }

    /// <summary>The stored special-attack count; a negative or absurd one is clamped, logged once and stored again.</summary>
    private int ReadAttackCount(int whenAbsent)
    {
        var prefs = world.Prefs;
        if (!prefs.HasKey(AttackCountKey))
        {
            return whenAbsent;
        }

        var count = prefs.GetInt(AttackCountKey, whenAbsent);
        if (count is < 0 or > MaxAttackCount)
        {
            // A stored -3 becomes 0 and 20000 becomes 9999. Writing the result back means the next
            // read finds a valid count.
            var sane = Math.Clamp(count, 0, MaxAttackCount);
            Log.Once("AttackTriggerC.AttackCount", "AttackCount " + count.ToString(CultureInfo.InvariantCulture) + " is out of range; using " + sane.ToString(CultureInfo.InvariantCulture));
            prefs.SetInt(AttackCountKey, sane);
            count = sane;
        }

        return count;
    }

    public void Flinch(Vector3 dir)
    {
        // Without a status component health counts as 0, so no hurt voice is played. The voice
        // comes before the freeze check and is heard even when the rest of the reaction is
        // skipped.
        if (sound.hurtVoice is { } voice && (_stats?.health ?? 0) > 0)
        {
            _voice?.PlayOneShot(voice);
        }

        if (GlobalConditionC.freezePlayer)
        {
            return;
        }

        knock = dir;
        // An inactive object cannot run the coroutine that would clear flinch and hide the overlay
        // again.
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(KnockBack());
        }

        if (hurt is not null)
        {
            if (useMecanim)
            {
                Mecanim()?.PlayAnim(hurt.name);
            }
            else
            {
                ClipPlayer()?.Play(hurt.name);
            }
        }

        CameraShake.ShakeMain(QM ?? QuestManager.ins);
    }

    /// <summary>
    /// For half a second flinch keeps Update from starting attacks, and the hurt overlay is visible
    /// for the same time.
    /// </summary>
    private IEnumerator<Wait> KnockBack()
    {
        flinch = true;
        HurtPnl?.SetActive(true);
        yield return Wait.Seconds(0.5f);
        HurtPnl?.SetActive(false);
        flinch = false;
    }
}
