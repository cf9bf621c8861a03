/*
 * Steps through the entries of ins, with x as the current index. Start hides the controls and
 * shows step 0, and each call of Next moves on by one. Going past the last step, or calling
 * SkipTutorial, stores the tutorial flag and loads the Loading scene.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The first-run walk through the play controls, one control per step; the controls stay shown as it goes.</summary>
public sealed class Tutorial : Behaviour
{
    public BtnsInfo[] ins = [new(), new(), new(), new(), new()];
    public GameObject? InfoPnl;
    public GameObject? Nextbtn;
    public int x;

    public override void Start()
    {
        var qm = QuestManager.ins;
        qm?.pauseBtn?.gameObject.SetActive(false);
        for (var i = 0; i < ins.Length; i++)
        {
            ins[i].Obj?.SetActive(false);
        }

        if (qm is not null)
        {
            // Uses the first character at the first level's position, without taking over the
            // level's rotation.
            var first = qm.Players.Length > 0 ? qm.Players[0].Player : null;
            if (first is not null)
            {
                first.SetActive(true);
                if (qm.Quest.Length > 0 && qm.Quest[0].Level is { } level)
                {
                    first.transform.position = level.transform.position;
                }
            }

            // the follow camera is pointed at the character here once the camera rig exists
            qm.MainCam?.SetActive(true);
        }

        if (ins.Length > 0)
        {
            ShowStep(0);
        }
    }

    private void ShowStep(int a)
    {
        // Only the previous hand and text are hidden; its Obj stays visible, so the controls add
        // up.
        if (a > 0)
        {
            ins[a - 1].animatedHand?.SetActive(false);
            ins[a - 1].infoTxt?.SetActive(false);
            InfoPnl?.SetActive(false);
        }

        var step = ins[a];
        step.Obj?.SetActive(true);
        step.animatedHand?.SetActive(true);
        step.infoTxt?.SetActive(true);
        InfoPnl?.SetActive(true);
        Nextbtn?.SetActive(true);
    }

    public void Next()
    {
        x += 1;
        Nextbtn?.SetActive(false);
        // With five steps x runs from 0 to 4, and the fifth call makes it 5 and ends the tutorial.
        if (x < ins.Length)
        {
            ShowStep(x);
            return;
        }

        gameObject.SetActive(false);
        if (ins.Length > 0)
        {
            ins[^1].animatedHand?.SetActive(false);
            ins[^1].infoTxt?.SetActive(false);
        }

        Time.timeScale = 1;
        // QuestManager.StartUp reads this flag, and without it would show the tutorial panel
        // again.
        PrefsKeys.Tutorial.Write(world.Prefs, 1);
        world.Scenes.LoadScene(SceneNames.Loading);
    }

    public void SkipTutorial()
    {
        PrefsKeys.Tutorial.Write(world.Prefs, 1);
        world.Scenes.LoadScene(SceneNames.Loading);
    }
}
