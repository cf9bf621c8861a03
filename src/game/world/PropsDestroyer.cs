/*
 * Pays the prop's gain into the quest score with a popup, then switches off its box and capsule
 * colliders in turn, each DestroyProp call running as a coroutine of its own.
 */
using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A shore prop that bursts when shot: it pays its gain on every hit until its volumes go off.</summary>
public sealed class PropsDestroyer : Behaviour
{
    public Prefab? popUp;
    public int Gain;
    public GameObject? Player;
    public QuestManager? QM;

    public override void Start() => QM = QuestManager.ins;

    public void DestroyProp(bool explode) => StartCoroutine(DestroyNow(explode));

    public IEnumerator<Wait> DestroyNow(bool explode)
    {
        gameObject.tag = Tags.Props;
        Player ??= world.FindWithTag(Tags.Player);
        var qm = QM ?? QuestManager.ins;
        // The popup prefab gates the payment too: without it neither the score nor the progress
        // check is touched.
        if (popUp is not null)
        {
            if (qm is not null)
            {
                qm.currentScore += Gain;
                qm.CheckQuestProgress();
            }

            Popups.Show(world, popUp, transform.position, transform.rotation, "+" + Gain.ToString(CultureInfo.InvariantCulture), Popups.Gain);
        }

        if (GetComponent<BoxCollider>() is { } box)
        {
            yield return Wait.Seconds(2f);
            box.enabled = false;
        }

        // The waits add up: with both colliders present, the box goes off after 2 s and the
        // capsule after 4 s.
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            yield return Wait.Seconds(2f);
            capsule.enabled = false;
        }
    }
}
