/*
 * Turns the player's trigger contacts into quest progress: a checkpoint is switched off and
 * counted, a fish is eaten in a close-up, and a vehicle is destroyed. OnTriggerEnter does the
 * filtering for the methods behind it. A checkpoint counts at once, a fish only when the
 * EatSequence coroutine ends, and both raise their counter on the quest manager before calling
 * CheckQuestProgress. The coroutines switch shared cameras and effects, so the order of their
 * steps matters.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

public sealed partial class GamePlay
{
    /// <summary>Seconds after the bite until an eaten fish counts and is gone.</summary>
    public const float EatSeconds = 4.5f;

    public override void OnTriggerEnter(Collider other)
    {
        // Start fills questManager; the static instance covers a contact that comes before it.
        // With neither, only the vehicle test below can act.
        var qm = questManager ?? QuestManager.ins;
        var obj = other.gameObject;
        if (qm is not null && obj.CompareTag(Tags.CheckPoint) && !Shown(qm.RevivePanel) && !Shown(qm.ResetTimePnl) && !qm.Failed && qm.OkPressed)
        {
            PassCheckPoint(qm, other);
        }

        if (qm is not null && obj.CompareTag(Tags.Fish) && !qm.CurrentRules.IgnoresFish && !Shown(qm.TutorialPnl) && qm.OkPressed)
        {
            EatFish(obj);
        }

        if (obj.GetComponent<VehicleHealth>() is { } vehicle)
        {
            vehicle.DestroyObject();
            MySoundManager.ins?.PlaySound(obj.tag);
        }
    }

    /// <summary>
    /// A missing panel counts as closed, so it does not block contacts.
    /// </summary>
    private static bool Shown(GameObject? o) => o is not null && o.activeSelf;

    private void PassCheckPoint(QuestManager qm, Collider volume)
    {
        var cp = volume.gameObject;
        // Off at once, so that the same ring cannot be entered and counted twice. Switch turns it
        // on again for a repeatable ring; any other ring stays off.
        volume.enabled = false;
        ActiveNextCP.Marker(cp)?.SetActive(false);
        qm.checkPoints++;
        if (qm.CurrentRules.RepeatableCheckPoints)
        {
            // a new pass cancels the last ring's switch: that ring stays hidden
            StopAllCoroutines();
            StartCoroutine(Switch(HitParticles, cp, volume, 4f));
        }
        else
        {
            cp.SetActive(false);
            StartCoroutine(Effect(HitParticles, 1f));
        }

        qm.CheckQuestProgress();
    }

    /// <summary>
    /// Keeps the ring out of play for the whole wait: after the 4 seconds PassCheckPoint asks for,
    /// ring and volume return together and the next pass can count.
    /// </summary>
    private static IEnumerator<Wait> Switch(GameObject? effect, GameObject cp, Collider volume, float seconds)
    {
        effect?.SetActive(true);
        cp.SetActive(false);
        yield return Wait.Seconds(seconds);
        effect?.SetActive(false);
        cp.SetActive(true);
        volume.enabled = true;
    }

    private static IEnumerator<Wait> Effect(GameObject? effect, float seconds)
    {
        effect?.SetActive(true);
        yield return Wait.Seconds(seconds);
        effect?.SetActive(false);
        // With the 1 second of effect, this puts the spawner check 1.5 seconds after the pass.
        yield return Wait.Seconds(0.5f);
        SpawnSystem.ins?.CheckEnemiesLeft();
    }

    private readonly List<Animation> _clipSearch = new(4);
    private Animation? _clips;

    private void EatFish(GameObject fish)
    {
        PlayEat();
        // Movement and collider go off before the fish is placed, or it could leave the mouth or
        // set off another contact while it waits for Destroy.
        if (fish.GetComponent<MyPatrollingAIScript>() is { } wander)
        {
            wander.enabled = false;
        }

        if (fish.GetComponent<CharacterController>() is { } motion)
        {
            motion.enabled = false;
        }

        if (fish.GetComponent<Collider>() is { } body)
        {
            body.enabled = false;
        }

        if (FoodInMouth is { } mouth)
        {
            fish.transform.SetPositionAndRotation(mouth.transform.position, mouth.transform.rotation);
            // The true keeps the world pose just set. The scale below is local, so once parented
            // it is relative to the mouth.
            fish.transform.SetParent(mouth.transform, true);
        }

        fish.transform.localScale = new Vector3(0.1f);
        if (fish.GetComponent<MyPatrollingAIScript>() is { FindParticle: { } marker })
        {
            marker.SetActive(false);
        }

        if (BloodEffect is not null)
        {
            StartCoroutine(EatSequence(fish));
        }

        Destroy(fish, EatSeconds);
    }

    private void PlayEat()
    {
        var character = Player ?? gameObject;
        // The Animator is used only if its layer 0 has an Eat state; otherwise the legacy clip
        // player fades into bite1 over 0.1 seconds.
        if (character.GetComponentInChildren<Animator>() is { } animator && animator.HasState(0, "Eat"))
        {
            animator.Play("Eat");
        }
        else
        {
            CharacterClips(character)?.CrossFade("bite1", 0.1f);
        }
    }

    /// <summary>The character's own clip player: a fish still held at the mouth has one too and comes first.</summary>
    private Animation? CharacterClips(GameObject character)
    {
        // The cached player serves until it is gone or inactive in the hierarchy; then the search
        // runs again.
        if (_clips is { } known && known.Alive() && known.gameObject.activeInHierarchy)
        {
            return known;
        }

        _clipSearch.Clear();
        character.GetComponentsInChildren(_clipSearch);
        _clips = null;
        var mouth = FoodInMouth?.transform;
        foreach (var clips in _clipSearch)
        {
            if (mouth is null || (clips.transform != mouth && !clips.transform.IsChildOf(mouth)))
            {
                _clips = clips;
                break;
            }
        }

        _clipSearch.Clear();
        return _clips;
    }

    /// <summary>
    /// The close-up of the kill: the camera eases round to the character, blood in the water, the camera eases back,
    /// then the fish counts. The interface stays: the counters and the clock run on meanwhile.
    /// </summary>
    private IEnumerator<Wait> EatSequence(GameObject fish)
    {
        var qm = questManager ?? QuestManager.ins;
        var shot = OtherCam?.GetComponent<CloseUpShot>();
        if (shot is not null)
        {
            // Begin must come before MainCam is hidden, since only an active camera is passed as
            // the start. If a second fish is eaten during a close-up, the camera is already hidden
            // and null goes in.
            shot.Begin(qm?.MainCam is { activeInHierarchy: true } main ? main.transform : null);
        }

        Hide(qm?.MainCam);
        OtherCam?.SetActive(true);
        BloodEffect?.SetActive(true);
        // The three waits add up to EatSeconds: with E for EaseSeconds, (4.5 - E) + (E - 0.5) +
        // 0.5 = 4.5. Change them together, and keep E at 0.5 or more so that no wait is negative.
        yield return Wait.Seconds(4.5f - CloseUpShot.EaseSeconds);
        shot?.EaseOut();
        yield return Wait.Seconds(CloseUpShot.EaseSeconds - 0.5f);
        BloodEffect?.SetActive(false);
        yield return Wait.Seconds(0.5f);

        // the play camera takes over where the way back ends
        if (shot is not null && qm?.MainCam is { } cam)
        {
            var (pos, rot) = shot.Back();
            cam.transform.SetPositionAndRotation(pos, rot);
        }

        // the fish goes this frame anyway; taking it out of the count first lets the spawner replace it now
        if (!fish.destroyed)
        {
            fish.SetActive(false);
        }

        SpawnSystem.ins?.CheckEnemiesLeft();
        Show(qm?.MainCam);
        OtherCam?.SetActive(false);
        if (qm is not null)
        {
            // Raised first, so that CheckQuestProgress sees this fish.
            qm.eatCount++;
            qm.CheckQuestProgress();
        }
    }

    private static void Hide(GameObject? o) => o?.SetActive(false);

    private static void Show(GameObject? o) => o?.SetActive(true);
}
