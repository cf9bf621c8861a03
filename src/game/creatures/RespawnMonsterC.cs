/*
 * Runs as one coroutine begun in Start: it picks a random object tagged pointName, waits, then
 * instantiates the enemy beside it under the template's own name. Both ways out schedule this
 * object's destruction, after delay + 1 seconds if no point was found.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A short-lived object: puts a fresh copy of a creature near a random spawn point, then removes itself.</summary>
public sealed class RespawnMonsterC : Behaviour
{
    public Prefab? enemy;
    public string pointName = "SpawnPoint";
    public float delay = 1.5f;
    public float randomPoint = 10f;

    private readonly List<GameObject> _points = new(8);

    public override void Start() => StartCoroutine(Delay());

    public IEnumerator<Wait> Delay()
    {
        _points.Clear();
        world.Tags.FindAllWithTag(pointName, _points);
        if (_points.Count == 0)
        {
            Destroy(gameObject, delay + 1f);
            yield break;
        }

        var point = _points[Random.Range(0, _points.Count)].transform;
        _points.Clear();
        yield return Wait.Seconds(1.5f);
        // Other code runs during the wait, so the point may be gone by now; then no copy is made.
        if (enemy is not null && !point.gameObject.destroyed)
        {
            var p = point.position;
            var at = new System.Numerics.Vector3(p.X + Random.Range(0f, randomPoint), p.Y, p.Z + Random.Range(0f, randomPoint));
            var copy = Instantiate(enemy, at, point.rotation);
            copy.name = enemy.name;
        }

        Destroy(gameObject, delay);
    }
}
