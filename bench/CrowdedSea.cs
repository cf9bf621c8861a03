using System.Numerics;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>
/// A crowded sea: every creature carries a sphere volume (a tenth of them triggers), wanders about and looks for
/// neighbours within 15 units. The sea grows with the crowd, so the density stays the same. Shared by the benchmark
/// and the allocation guard test.
/// </summary>
public static class CrowdedSea
{
    public static void Populate(GameWorld world, int count, Action<GameObject>? onTrigger = null)
    {
        var half = MathF.Sqrt(count) * 10f * 0.5f;
        var rng = world.Random;
        for (var i = 0; i < count; i++)
        {
            var obj = new GameObject(world, "fish");
            obj.transform.position = new Vector3(rng.Range(-half, half), rng.Range(0f, 20f), rng.Range(-half, half));
            var s = obj.AddComponent<SphereCollider>();
            s.radius = 1f;
            s.isTrigger = i % 10 == 0;
            obj.AddComponent<Wanderer>().Half = half;
            if (s.isTrigger)
            {
                onTrigger?.Invoke(obj);
            }
        }
    }

    /// <summary>Swims about inside a square and looks around itself every frame, as a hunting creature does.</summary>
    public sealed class Wanderer : Behaviour
    {
        private readonly List<Collider> _near = new(64);
        private Vector3 _velocity;

        public float Half { get; set; }

        public long Seen { get; private set; }

        public override void Start() => Turn();

        public override void Update()
        {
            if (Random.value < 0.01f)
            {
                Turn();
            }

            // keeps the whole body inside the square
            var p = transform.position + (_velocity * Time.deltaTime);
            var edge = Half - 1f;
            if (MathF.Abs(p.X) > edge)
            {
                _velocity.X = -_velocity.X;
                p.X = Math.Clamp(p.X, -edge, edge);
            }

            if (MathF.Abs(p.Z) > edge)
            {
                _velocity.Z = -_velocity.Z;
                p.Z = Math.Clamp(p.Z, -edge, edge);
            }

            if (p.Y < 0f || p.Y > 20f)
            {
                _velocity.Y = -_velocity.Y;
                p.Y = Math.Clamp(p.Y, 0f, 20f);
            }

            transform.position = p;
            Seen += world.Physics.OverlapSphere(p, 15f, _near);
        }

        private void Turn()
        {
            var d = Random.insideUnitCircle;
            _velocity = new Vector3(d.X, Random.Range(-0.1f, 0.1f), d.Y) * 4f;
        }
    }
}
