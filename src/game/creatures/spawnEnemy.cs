using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// A random enemy at a random spawn point every <see cref="spawnTime"/> seconds, until one spawner of the scene
/// reaches its own <see cref="SpawnLimit"/>, which stops them all.
/// </summary>
public sealed class spawnEnemy : Behaviour
{
    private static readonly WorldStatic<bool> s_stopEnemy = new("spawnEnemy.stopEnemy");

    public Prefab?[] enemy = [];
    public float spawnTime = 15f;
    public Transform?[] spawnPoints = [];

    public static bool stopEnemy
    {
        get => s_stopEnemy.Value;
        set => s_stopEnemy.Value = value;
    }

    public int SpawnLimit;
    public QuestManager? questManager;
    public int count;

    private readonly List<CapsuleCollider> _capsules = new(2);

    public override void Start()
    {
        questManager = QuestManager.ins;
        stopEnemy = false;
        if (!(spawnTime > 0f))
        {
            Log.Once("spawnEnemy.time", $"spawnEnemy \"{gameObject.name}\": interval {spawnTime} is not above 0; 15 s used");
            spawnTime = 15f;
        }

        InvokeRepeating("Spawn", Spawn, spawnTime, spawnTime);
    }

    public void Spawn()
    {
        if (spawnPoints.Length == 0 || enemy.Length == 0)
        {
            Log.Once("spawnEnemy.empty", $"spawnEnemy \"{gameObject.name}\": no spawn points or no enemies");
            return;
        }

        var a = Random.Range(0, spawnPoints.Length);
        var b = Random.Range(0, enemy.Length);
        if (stopEnemy || spawnPoints[a] is not { } point || enemy[b] is not { } template)
        {
            return;
        }

        var copy = Instantiate(template, point.position, point.rotation, transform);
        count++;
        if (questManager is { CurrentRules.InsectsSolid: true } && copy.CompareTag(Tags.Insect))
        {
            // the swarm levels (the 21st and 22nd) need their insects solid to be bitten
            _capsules.Clear();
            copy.GetComponentsInChildren(_capsules, includeInactive: true);
            if (_capsules.Count > 0)
            {
                _capsules[0].enabled = true;
            }

            _capsules.Clear();
        }

        // compared for equality: a limit of 0 never stops
        if (count == SpawnLimit)
        {
            stopEnemy = true;
        }
    }
}
