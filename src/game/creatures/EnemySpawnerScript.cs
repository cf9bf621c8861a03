/*
 * Runs a single coroutine from Start that picks a point by the player, finds the ground under it,
 * waits and then creates the enemy there. Only the first entry of enemyToSpawn is read.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Drops five enemies, one every <see cref="EnemyData.delay"/> seconds, on the ground ahead of the player.</summary>
public sealed class EnemySpawnerScript : Behaviour
{
    public const int Drops = 5;

    public Transform? Player;
    public QuestManager? QM;
    public EnemyData[] enemyToSpawn = [new()];

    public sealed class EnemyData
    {
        public Prefab?[] Enemies = [];
        public float Radius;
        public float delay = 2f;
    }

    public override void Start()
    {
        // A player set in the scene is kept. The search by tag may find none, which the loop
        // checks for.
        Player ??= world.FindWithTag(Tags.Player)?.transform;
        QM = QuestManager.ins;
        StartCoroutine(spawnEnemy());
    }

    public IEnumerator<Wait> spawnEnemy()
    {
        if (enemyToSpawn.Length == 0 || enemyToSpawn[0] is not { Enemies.Length: > 0 } entry)
        {
            Log.Once("EnemySpawnerScript.empty", $"EnemySpawnerScript \"{gameObject.name}\": no enemies to drop");
            yield break;
        }

        for (var i = 0; i < Drops; i++)
        {
            // Tested again each round, since the player can be destroyed during a wait.
            if (Player is null || Player.gameObject.destroyed)
            {
                Log.Once("EnemySpawnerScript.player", $"EnemySpawnerScript \"{gameObject.name}\": no player to drop enemies round");
                yield break;
            }

            // both offsets ahead: never behind the player on either axis
            var offset = new Vector3(Random.Range(50f, entry.Radius), 20f, Random.Range(50f, entry.Radius));
            // Fixed before the wait, so the enemy lands where the player's position put it delay
            // seconds earlier.
            var drop = DetectGround(Player.position + offset);
            var r = Random.Range(0, entry.Enemies.Length);
            yield return Wait.Seconds(entry.delay);
            // An empty slot still uses up its round, so fewer than five may appear.
            if (entry.Enemies[r] is { } template)
            {
                Instantiate(template, drop, template.Prototype(world).transform.rotation);
            }
        }
    }

    /// <summary>The ground straight below, within 1000 units; the point itself when there is none.</summary>
    public Vector3 DetectGround(Vector3 position) =>
        Physics.Raycast(position, -Vector3.UnitY, out var hit, 1000f) ? hit.point : position;
}
