using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>A level of the gameplay scene with handles on what the living-sea rules touch: the character, its contact handler, the spawner.</summary>
internal sealed class SeaScene
{
    public SeaScene(int level, bool begin = true, int seed = 7, bool tutorialDone = true)
    {
        Quest = new QuestScene(level: level, seed: seed, tutorialDone: tutorialDone);
        if (begin)
        {
            Quest.Begin();
        }
    }

    public QuestScene Quest { get; }

    public GameWorld World => Quest.World;

    public QuestManager Qm => Quest.Qm;

    public GameObject Player => Qm.Players[0].Player!;

    public GamePlay Contact => Player.GetComponentInChildren<GamePlay>(includeInactive: true)!;

    public SpawnSystem Spawner => World.FindObjectOfType<SpawnSystem>()!;

    public List<GameObject> Fish()
    {
        var list = new List<GameObject>();
        World.Tags.FindAllWithTag("Fish", list);
        return list;
    }

    public void Run(float seconds) => Quest.Run(seconds);

    public bool RunUntil(Func<bool> done, float limit) => Quest.RunUntil(done, limit);

    /// <summary>Puts the character somewhere and lets the physics see it there.</summary>
    public void Move(Vector3 to)
    {
        Player.transform.position = to;
        Quest.Run(QuestScene.Dt);
    }

    /// <summary>Lays a free fish right on the character's snout and steps until it is taken.</summary>
    public GameObject FeedOne()
    {
        Assert.True(RunUntil(() => Fish().Any(f => f.transform.parent is null), 10f), "no fish came");
        var fish = Fish().First(f => f.transform.parent is null);
        fish.GetComponent<MyPatrollingAIScript>()!.freeze = true;
        fish.transform.position = Player.transform.position;
        Quest.Run(QuestScene.Dt * 2);
        return fish;
    }
}
