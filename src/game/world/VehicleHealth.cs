/*
 * Turns the loss of the last hit point into one destruction. Nothing here polls Health, so
 * CheckHealth has to be called after lowering it; DestroyObject does both. The object's tag picks
 * the branch: a building collapses and may free a companion, a vehicle is wrecked and may lose its
 * riders. Both add to the QuestManager's score and, where the rules or an active marker say so, to
 * its count of destroyed objects, before a progress check ends the call.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Hit points of a building or vehicle and what its destruction pays and counts: every building in the captive
/// level, marked buildings in the marked-building level, marked vehicles anywhere and jet skis in the jet-ski level.
/// </summary>
public sealed class VehicleHealth : Behaviour
{
    public int maxHealth;
    public int Health = 100;
    public int RewardPoints;

    /// <summary>Objective marker over this object, shown only when the quest asks for it; optional.</summary>
    public GameObject? PointingTarget;

    /// <summary>Set once destroyed; later requests are ignored.</summary>
    public bool temp;
    public QuestManager? QM;
    public AudioSource? source;

    public override void Start()
    {
        QM = QuestManager.ins;
        // The starting Health becomes the maximum, so a value set on maxHealth beforehand is
        // overwritten.
        maxHealth = Health;
        if (PointingTarget?.GetComponent<AudioSource>() is { } s)
        {
            source = s;
        }
    }

    public void DestroyObject()
    {
        Health = 0;
        CheckHealth();
    }

    public void CheckHealth()
    {
        if (Health > 0 || temp)
        {
            return;
        }

        // Set before anything is paid, so a further call on the wreck neither pays nor counts
        // again.
        temp = true;
        var qm = QM ?? QuestManager.ins;
        if (CompareTag(Tags.Building))
        {
            Collapse();
            if (qm is not null)
            {
                var rules = qm.CurrentRules;
                var marked = PointingTarget is { activeSelf: true };
                // Under Marked, a building whose marker is missing or inactive still earns its
                // RewardPoints below but is not counted; under Every the marker makes no
                // difference.
                if (rules.Buildings == BuildingRule.Every || (rules.Buildings == BuildingRule.Marked && marked))
                {
                    qm.objectDestroyed++;
                    // FreesCaptive goes before the marked rule, so one building frees either the
                    // level's captive or the companion held inside it, not both.
                    if (rules.FreesCaptive)
                    {
                        FreeLevelCaptive(qm);
                    }
                    else if (rules.Buildings == BuildingRule.Marked)
                    {
                        FreeHeldCompanion();
                    }

                    if (PointingTarget is not null)
                    {
                        Destroy(PointingTarget);
                    }
                }

                qm.currentScore += RewardPoints;
            }
        }
        else if (CompareTag(Tags.Vehicle))
        {
            Wreck();
            CameraShake.ShakeMain(qm);
            if (qm is not null)
            {
                // Vehicles pay a flat 100; RewardPoints is read for buildings only.
                qm.currentScore += 100;
                // The marker is tested before the name, so a marked jet ski in a jet-ski level
                // counts once, not twice.
                if (PointingTarget is { activeSelf: true })
                {
                    qm.objectDestroyed++;
                    Destroy(PointingTarget);
                    DestroyRiders();
                }
                else if (qm.CurrentRules.JetSkisCount && gameObject.name.Contains("Jet_Ski", StringComparison.Ordinal))
                {
                    qm.objectDestroyed++;
                }
            }
        }
        else
        {
            // With neither tag the object is marked as destroyed, but nothing is paid and no
            // progress is checked.
            return;
        }

        // Comes after both count and score have changed, so the check sees this destruction.
        qm?.CheckQuestProgress();
    }

    private void Collapse()
    {
        if (GetComponent<Animator>() is { } collapse)
        {
            collapse.enabled = true;
        }

        if (GetComponent<Collider>() is { } volume)
        {
            volume.enabled = false;
        }

        source?.Play();
    }

    /// <summary>
    /// Stops the two movers so the wreck does not steer on, and leaves burning and removal to
    /// DestroyObjectC.
    /// </summary>
    private void Wreck()
    {
        if (GetComponent<DestroyObjectC>() is { } wreck)
        {
            wreck.enabled = true;
        }

        if (GetComponent<MyPatrollingAIScript>() is { } wander)
        {
            wander.enabled = false;
        }

        if (GetComponent<Patrol>() is { } patrol)
        {
            patrol.enabled = false;
        }
    }

    /// <summary>
    /// Looks at direct children only; a rider is one that carries AiSwimC.
    /// </summary>
    private void DestroyRiders()
    {
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.GetComponent<AiSwimC>() is not null)
            {
                Destroy(child);
            }
        }
    }

    /// <summary>The captive level's companion is its level object's first child.</summary>
    private void FreeLevelCaptive(QuestManager qm)
    {
        var q = qm.currentQuest;
        // currentQuest is a zero-based index, hence the q + 1 in the warnings; an index outside
        // the array is treated like a missing level.
        var level = q >= 0 && q < qm.Quest.Length ? qm.Quest[q].Level : null;
        if (level is null || level.transform.childCount == 0)
        {
            Log.Warn($"VehicleHealth \"{gameObject.name}\": level {q + 1} has no captive as its first child; nothing is freed");
            return;
        }

        var captive = level.transform.GetChild(0).gameObject;
        var follower = captive.GetComponent<FollowPlayer>();
        if (follower is null)
        {
            Log.Warn($"VehicleHealth \"{gameObject.name}\": the first child \"{captive.name}\" of level {q + 1} is no companion; nothing is freed");
            return;
        }

        if (captive.GetComponent<CharacterController>() is { } motion)
        {
            motion.enabled = true;
        }

        follower.enabled = true;
        // Without a lead the follower is still enabled and keeps the master it already had.
        if (GamePlay.ins?.MasterForDolphin is { } lead)
        {
            follower.master = lead.transform;
        }
    }

    private void FreeHeldCompanion()
    {
        // Inactive children are searched too, as a held companion may be switched off; finding
        // none is no error and gives no warning.
        var follower = GetComponentInChildren<FollowPlayer>(includeInactive: true);
        if (follower is null)
        {
            return;
        }

        if (GetComponentInChildren<CharacterController>(includeInactive: true) is { } motion)
        {
            motion.enabled = true;
        }

        follower.enabled = true;
        // Detached from the building, so that it does not go when its old parent is removed.
        follower.transform.SetParent(null, true);
    }
}
