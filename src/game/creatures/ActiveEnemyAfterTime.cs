using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Wakes enemies waiting switched off in the scene, one every <see cref="Activetime"/> seconds, in order or at random.</summary>
public sealed class ActiveEnemyAfterTime : Behaviour
{
    /// <summary>How many a random waker wakes at most.</summary>
    public const int RandomWakes = 3;

    public float Activetime;
    public bool RandomEnemy;
    public GameObject?[] Enemy = [];
    public int i;

    public override void Start()
    {
        if (!(Activetime > 0f))
        {
            // a zero interval would wake them all in one frame over and over
            Log.Once("ActiveEnemyAfterTime.time", $"ActiveEnemyAfterTime \"{gameObject.name}\": interval {Activetime} is not above 0; 1 s used");
            Activetime = 1f;
        }

        if (RandomEnemy)
        {
            InvokeRepeating("RandomSpawn", RandomSpawn, Activetime, Activetime);
        }
        else
        {
            InvokeRepeating("Spawn", Spawn, Activetime, Activetime);
        }
    }

    public void Spawn()
    {
        if (i < Enemy.Length)
        {
            if (Enemy[i] is { activeSelf: false, destroyed: false } e)
            {
                e.SetActive(true);
            }

            i++;
        }
    }

    public void RandomSpawn()
    {
        if (i < RandomWakes && Enemy.Length > 0)
        {
            var r = Random.Range(0, Enemy.Length);
            if (Enemy[r] is { activeSelf: false, destroyed: false } e)
            {
                e.SetActive(true);
                i++;
            }
        }
    }
}
