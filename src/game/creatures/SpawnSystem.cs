/*
 * Fills the water with fish through a timed coroutine and tops it up when one leaves the trigger
 * box. Start takes templates from the quest manager if none are assigned, and StartRun checks them
 * before launching SpawnEnemy, which places one fish per delay at a point from FindSpawnPoint.
 * OnTriggerExit removes a stray and calls CheckEnemiesLeft, which begins another run if the count
 * is short. The count comes from a tag search, not from a tally, so fish destroyed elsewhere drop
 * out of it by themselves.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Keeps the sea round the player stocked with prey: copies of the level's fish on a ring round the spawner, one every
/// <see cref="spawnDelay"/> seconds, up to <see cref="maxEnemies"/>. A spawned fish that leaves the spawner's box is
/// destroyed and replaced.
/// </summary>
public sealed class SpawnSystem : Behaviour
{
    private static readonly WorldStatic<SpawnSystem> s_ins = new("SpawnSystem.ins");

    public static SpawnSystem? ins
    {
        get => s_ins.Value;
        set => s_ins.Value = value;
    }

    public GameObject[] enemyPrefab = [];
    public float spawnHeightOffset;
    public float spawnRadiusMin = 20f;
    public float spawnRadiusMax = 30f;
    public float spawnDelay = 0.5f;
    public bool useTerrain = true;
    /// <summary>
    /// Controller height of each template, same index as enemyPrefab; StartRun refuses to spawn
    /// when it is the shorter of the two.
    /// </summary>
    public float[] enemyHeight = [];
    public int curWave = 1;
    public bool isSpawning;
    public int maxEnemies = 10;
    /// <summary>
    /// Result of the latest tag search. Count clears and refills it, so it can be out of date
    /// between calls.
    /// </summary>
    public List<GameObject> curEnemies = new(16);
    public Vector3 spawnPoint;
    public string SpawnerTag = Tags.Fish;
    public int length;
    public BoxCollider? destroyer;

    private readonly List<GameObject> _gone = new(16);

    public override void Awake() => ins = this;

    public override void Start()
    {
        // Set again after Awake: with several spawners, the last one to start is the one ins
        // returns.
        ins = this;
        var qm = QuestManager.ins;
        // Templates assigned beforehand are kept. Past the last quest the manager's fish are taken
        // only in free mode.
        if (enemyPrefab.Length == 0 && qm is not null && (qm.currentQuest < qm.Quest.Length || qm.isFreeModeActive))
        {
            enemyPrefab = qm.Fishes;
            BuildHeights();
        }

        destroyer ??= GetComponent<BoxCollider>();
        StartRun();
    }

    private void BuildHeights()
    {
        length = 0;
        enemyHeight = new float[enemyPrefab.Length];
        for (var i = 0; i < enemyPrefab.Length; i++)
        {
            // A missing template or one without a controller gets height 0, which keeps the
            // indexes aligned and only removes the lift in FindSpawnPoint.
            enemyHeight[length] = enemyPrefab[i]?.GetComponent<CharacterController>()?.height ?? 0f;
            if (length < enemyPrefab.Length)
            {
                length++;
            }
        }
    }

    /// <summary>A run needs templates and a height for each; without them it is logged once and nothing spawns.</summary>
    private void StartRun()
    {
        if (enemyPrefab.Length == 0 || enemyHeight.Length < enemyPrefab.Length)
        {
            if (!_warned)
            {
                _warned = true;
                var qm = QuestManager.ins;
                var level = qm is null ? "?" : (qm.currentQuest + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Log.Warn($"SpawnSystem \"{gameObject.name}\" in level {level}: no fish templates; nothing spawns");
            }

            return;
        }

        StartCoroutine(SpawnEnemy());
    }

    private bool _warned;

    /// <summary>
    /// One run makes at most maxEnemies passes and waits before each. With a limit of 10, a delay
    /// of 0.5 and 7 fish alive, the third pass brings the count to 10 and ends the run after about
    /// 1.5 s. An empty template slot uses up a pass without adding a fish.
    /// </summary>
    public IEnumerator<Wait> SpawnEnemy()
    {
        isSpawning = true;
        var i = 0;
        while (i < maxEnemies)
        {
            yield return Wait.Seconds(spawnDelay);
            var x = Random.Range(0, enemyPrefab.Length);
            var radius = Random.Range(spawnRadiusMin, spawnRadiusMax);
            var angle = Random.Range(0, 359);
            // The result is read from the spawnPoint field below, so this call must come before
            // Instantiate.
            FindSpawnPoint(radius, angle, x);
            var template = enemyPrefab[x];
            if (template is not null)
            {
                var fish = Instantiate(template, spawnPoint, Quaternion.Identity);
                fish.SetActive(true);
                if (fish.GetComponent<MyPatrollingAIScript>() is { FindParticle: { } marker })
                {
                    var qm = QuestManager.ins;
                    // The marker shows only when the current quest index is valid and that quest
                    // asks for something to be eaten.
                    var prey = qm is not null && qm.currentQuest >= 0 && qm.currentQuest < qm.Quest.Length && qm.Quest[qm.currentQuest].EatsInLevel > 0;
                    marker.SetActive(prey);
                }
            }

            if (Count() >= maxEnemies)
            {
                break;
            }

            i++;
        }

        isSpawning = false;
    }

    /// <summary>
    /// Turns a distance and an angle into a point round the spawner: radius 20 at 90 degrees gives
    /// the spawner's X and its Z plus 20. Height starts from the terrain, or from 0 without one,
    /// then gains half the creature's height and the offset, so a height of 2 lifts it by 1. The
    /// point is both stored and returned.
    /// </summary>
    public Vector3 FindSpawnPoint(float spawnRadius, int angleInDegrees, int x)
    {
        var a = angleInDegrees * 3.1415927f / 180f;
        var own = transform.position;
        spawnPoint = new Vector3(own.X + (MathF.Cos(a) * spawnRadius), 0f, own.Z + (MathF.Sin(a) * spawnRadius));
        if (useTerrain && Terrain.activeTerrain is { } terrain)
        {
            spawnPoint.Y = terrain.SampleHeight(spawnPoint);
        }

        spawnPoint.Y += (x < enemyHeight.Length ? enemyHeight[x] * 0.5f : 0f) + spawnHeightOffset;
        return spawnPoint;
    }

    public void CheckEnemiesLeft()
    {
        // A run in progress is already filling the gap, and a second one beside it would spawn at
        // double the rate.
        if (isSpawning)
        {
            return;
        }

        if (Count() < maxEnemies)
        {
            StartRun();
        }
    }

    public void DestroyEnemies()
    {
        // Stopping the coroutine keeps it from reaching its own last line, so isSpawning is
        // cleared by hand below; left true, it would block CheckEnemiesLeft from then on.
        StopAllCoroutines();
        Count();
        isSpawning = false;
        _gone.Clear();
        // The loop walks a copy, because any call to Count during it would clear and refill
        // curEnemies.
        _gone.AddRange(curEnemies);
        for (var i = 0; i < _gone.Count; i++)
        {
            Destroy(_gone[i]);
        }
    }

    public void IncreaseWave()
    {
        curWave++;
        StartRun();
    }

    /// <summary>
    /// Takes over the quest manager's current fish and measures them again; the two arrays must
    /// change together. Nothing is spawned here, and without a manager both end up empty.
    /// </summary>
    public void UpdateValues()
    {
        length = 0;
        enemyPrefab = QuestManager.ins?.Fishes ?? [];
        BuildHeights();
    }

    /// <summary>
    /// Counts whatever carries SpawnerTag in the world, including objects this spawner did not
    /// create.
    /// </summary>
    private int Count()
    {
        curEnemies.Clear();
        return world.Tags.FindAllWithTag(SpawnerTag, curEnemies);
    }

    public override void OnTriggerEnter(Collider other) => Stay(other);

    public override void OnTriggerStay(Collider other) => Stay(other);

    private void Stay(Collider other)
    {
        if (destroyer is not null && !other.gameObject.CompareTag(Tags.Fish))
        {
            // The box is there to notice fish leaving; other colliders are told to ignore it on
            // first contact.
            Physics.IgnoreCollision(destroyer, other);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag(SpawnerTag))
        {
            // out of the count at once, so the check below replaces it now rather than at the next one
            other.gameObject.SetActive(false);
            Destroy(other.gameObject);
            CheckEnemiesLeft();
        }
        else if (destroyer is not null)
        {
            Physics.IgnoreCollision(destroyer, other);
        }
    }
}
