/*
 * Carries out a character's death according to its tag and its animation system. The message goes
 * out first; then the player's interface is shut down, or an enemy is switched off part by part
 * and scored. The body comes last: without Mecanim a deathBody replaces it at once; with Mecanim
 * the isDead trigger is set, and then a player fails the quest while anything else is destroyed
 * after 2 seconds.
 */
using Seafang.Platform;

namespace Seafang.Game;

public sealed partial class StatusC
{
    /// <summary>
    /// Call it once per death, as each call counts and scores an enemy anew.
    /// </summary>
    public void Death()
    {
        if (sendMsgWhenDead != "")
        {
            gameObject.SendMessage(sendMsgWhenDead);
        }

        var quest = Quest ?? QuestManager.ins;
        if (CompareTag(Tags.Player))
        {
            if (quest?.pauseBtn is { } pause)
            {
                pause.interactable = false;
            }

            Input.cursorLocked = false;
            GetComponent<PlayerStatusBar>()?.ClearHealth();
        }

        if (CompareTag(Tags.Enemy))
        {
            var marker = GetComponentInChildren<MinimapMarker>(includeInactive: true) ?? GetComponentInParent<MinimapMarker>();
            marker?.Hide();
            if (GetComponent<CharacterMotor>() is { } motor)
            {
                // the body sinks
                motor.gravity = 10f;
                motor.maxFallSpeed = 25f;
            }

            if (GetComponent<AiSwimC>() is { } ai)
            {
                ai.enabled = false;
                if (ai.HealthCanvas is { } bar)
                {
                    bar.enabled = false;
                    if (bar.GetComponent<AudioSource>() is { } voice)
                    {
                        voice.enabled = false;
                    }
                }
            }

            if (GetComponent<BoxCollider>() is { } box)
            {
                box.enabled = false;
            }

            if (GetComponent<Patrol>() is { } patrol)
            {
                patrol.enabled = false;
            }

            if (quest is not null)
            {
                // The kill counts only if the quest's rules accept the object's name; the score
                // below rises either way.
                if (quest.CurrentRules.Kills.Counts(gameObject.name))
                {
                    quest.enemyDead += 1;
                }

                quest.currentScore += Random.Range(75, 150);
            }

            enabled = false;
            // Comes after the counter and the score, so that the check sees this kill.
            quest?.CheckQuestProgress();
        }

        if (!useMecanim)
        {
            // With no deathBody the object stays, so SpawnPetC destroys an old pet itself.
            if (deathBody is not null)
            {
                Instantiate(deathBody, transform.position, transform.rotation);
                world.DestroyImmediate(gameObject);
            }

            return;
        }

        (mainModel ?? gameObject).GetComponentInChildren<Animator>()?.SetTrigger("isDead");
        if (CompareTag(Tags.Player))
        {
            // A death after the quest is completed does not fail it.
            if (quest is not null && !quest.isCompleted)
            {
                quest.QuestFail();
            }
        }
        else
        {
            Destroy(gameObject, 2f);
        }
    }
}
