/*
 * Starts a coroutine for each touch, which ends at once if the other object lacks the wanted tag.
 * A single-use volume then spends itself: the touch goes to the quest as a checkpoint if the
 * current rules say so, otherwise to KnockAndKill. A reusable one shows its effect for a while and
 * kills only if told to.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// A volume that kills what carries <see cref="TargetTag"/> on touching it; single-use ones are the treasures of the
/// treasure level, where a touch counts as a checkpoint instead.
/// </summary>
public sealed class CollideAndKill : Behaviour
{
    public string TargetTag = Tags.Player;
    /// <summary>
    /// Read for reusable volumes only; a single-use one kills without asking it.
    /// </summary>
    public bool DoKill;
    public GameObject? HitEffect;
    public bool DestroyMe;

    public override void OnTriggerEnter(Collider other) => StartCoroutine(Touched(other.gameObject));

    private IEnumerator<Wait> Touched(GameObject other)
    {
        if (!other.CompareTag(TargetTag))
        {
            yield break;
        }

        // The collider goes off first because the object stays for another second, in which a
        // second touch would count again.
        if (DestroyMe)
        {
            if (GetComponent<Collider>() is { } own)
            {
                own.enabled = false;
            }

            HitEffect?.SetActive(true);
            var qm = QuestManager.ins;
            if (qm is not null && qm.CurrentRules.InstantKillCountsAsCheckPoint)
            {
                qm.checkPoints++;
                qm.CheckQuestProgress();
            }
            else
            {
                KnockAndKill(other);
            }

            Destroy(gameObject, 1f);
            yield break;
        }

        // With an effect set the kill comes 2 s after the touch; without one it follows at once.
        if (HitEffect is not null)
        {
            HitEffect.SetActive(true);
            yield return Wait.Seconds(2f);
            HitEffect.SetActive(false);
        }

        if (DoKill)
        {
            KnockAndKill(other);
        }
    }

    private void KnockAndKill(GameObject other)
    {
        var motion = other.GetComponent<CharacterController>();
        var stats = other.GetComponent<StatusC>();
        if (motion is null || stats is null)
        {
            Log.Warn($"CollideAndKill \"{gameObject.name}\": \"{other.name}\" has no character motion or stats to kill");
            return;
        }

        var away = transform.position - other.transform.position;
        // Normalising a zero vector would give NaN, so two objects on the same spot skip the
        // shove.
        if (away.LengthSquared() > 1e-8f)
        {
            motion.Move(System.Numerics.Vector3.Normalize(away) * (12f * Time.deltaTime));
        }

        stats.Death();
    }
}
