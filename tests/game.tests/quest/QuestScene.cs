using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>A world with the gameplay scene loaded from the prefs a level selection would leave behind.</summary>
internal sealed class QuestScene
{
    public const float Dt = 0.05f;

    public QuestScene(int level = 1, bool tutorialDone = true, bool freeMode = false, int seed = 7,
        Action<QuestManager>? beforeStartUp = null, Action<GameWorld>? beforeLoad = null)
    {
        World = GameSetup.CreateWorld(new WorldOptions { Seed = seed });
        foreach (var name in new[] { "LevelSelection", "Loading", "MainMenu" })
        {
            if (!World.Scenes.Has(name))
            {
                World.Scenes.Register(name, static _ => { });
            }
        }

        var prefs = World.Prefs;
        prefs.SetInt("CurrentLevel", level);
        if (tutorialDone)
        {
            prefs.SetInt("Tutorial", 1);
        }

        if (freeMode)
        {
            prefs.SetInt("FreeMode", 1);
        }

        beforeLoad?.Invoke(World);
        if (beforeStartUp is null)
        {
            World.Scenes.LoadSceneNow("GamePlay");
        }
        else
        {
            // scene data the designer would set: changed after the build, before the controller wakes
            World.Scenes.Register("GamePlayTweaked", w =>
            {
                GamePlayScene.Build(w);
                beforeStartUp(w.FindObjectOfType<QuestManager>()!);
            });
            World.Scenes.LoadSceneNow("GamePlayTweaked");
        }
    }

    public GameWorld World { get; }

    public QuestManager Qm => World.FindObjectOfType<QuestManager>()!;

    public int Coins => World.Currency.GetBalance("coins");

    public void Run(float seconds) => new TestWorld(World, Dt).Run(seconds);

    /// <summary>Steps until the condition holds; false after the limit.</summary>
    public bool RunUntil(Func<bool> done, float limitSeconds) => new TestWorld(World, Dt).RunUntil(done, limitSeconds);

    /// <summary>Lets the instructions finish typing, then confirms them as the player would.</summary>
    public void Begin()
    {
        Assert.True(RunUntil(() => Qm.InstructionPanel!.activeSelf && !Qm.instructionsTyping, 30f), "the instructions never finished typing");
        Assert.True(Button(Qm.InstructionPanel!, "StartBtn").Click());
    }

    public static Button Button(GameObject panel, string name) =>
        panel.transform.FindDeep(name)!.gameObject.GetComponent<Button>()!;

    /// <summary>A level's root with its content: levels other than the chosen one fill the first time they are switched on.</summary>
    public Transform Filled(int quest)
    {
        var root = Qm.Quest[quest].Level!;
        using (World.Enter())
        {
            var was = root.activeSelf;
            root.SetActive(true);
            root.SetActive(was);
        }

        return root.transform;
    }

    public void ZeroTargets(int quest)
    {
        var q = Qm.Quest[quest];
        q.KillsInLevel = q.EatsInLevel = q.ObjectsDestroyInLevel = q.CheckPointsInLevel = 0;
    }
}
