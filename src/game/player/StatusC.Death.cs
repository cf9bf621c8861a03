using Seafang.Platform;

namespace Seafang.Game;

public sealed partial class StatusC
{
    public void Death()
    {
        if (sendMsgWhenDead != "")
        {
            gameObject.SendMessage(sendMsgWhenDead);
        }

        var quest = Quest ?? QuestManager.ins;
        if (CompareTag("Player"))
        {
            if (quest?.pauseBtn is { } pause)
            {
                pause.interactable = false;
            }

            Input.cursorLocked = false;
            GetComponent<PlayerStatusBar>()?.ClearHealth();
        }

        if (CompareTag("Enemy"))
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
                if (CountsForQuest(quest.currentQuest, gameObject.name))
                {
                    quest.enemyDead += 1;
                }

                quest.currentScore += Random.Range(75, 150);
            }

            enabled = false;
            quest?.CheckQuestProgress();
        }

        if (!useMecanim)
        {
            if (deathBody is not null)
            {
                Instantiate(deathBody, transform.position, transform.rotation);
                world.DestroyImmediate(gameObject);
            }

            return;
        }

        (mainModel ?? gameObject).GetComponentInChildren<Animator>()?.SetTrigger("isDead");
        if (CompareTag("Player"))
        {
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

    /// <summary>Whether a kill of this name counts towards the quest's kill target (ordinal, case-sensitive).</summary>
    public static bool CountsForQuest(int currentQuest, string name) => currentQuest switch
    {
        1 or 19 => name.Contains("Shark", StringComparison.Ordinal),
        7 or 20 => name.Contains("Diver", StringComparison.Ordinal) || name.Contains("Swimmer", StringComparison.Ordinal),
        9 => name.Contains("Swimmer", StringComparison.Ordinal),
        13 => name.Contains("Orca", StringComparison.Ordinal),
        14 => name.Contains("Spider", StringComparison.Ordinal),
        16 => name.Contains("Diver", StringComparison.Ordinal),
        22 or 23 => name.Contains("Shark", StringComparison.Ordinal) || name.Contains("Spider", StringComparison.Ordinal) || name.Contains("Wizard", StringComparison.Ordinal),
        24 => name.Contains("Queen", StringComparison.Ordinal),
        _ => true,
    };
}
