using System.Numerics;
using BenchmarkDotNet.Attributes;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>
/// One frame of a crowded sea: every creature carries a sphere volume (a tenth of them triggers), wanders about
/// and looks for neighbours within 15 units. The sea grows with the crowd, so the density stays the same and the
/// cost per creature should too.
/// </summary>
[MemoryDiagnoser]
public class WorldStepBench
{
    private const float Frame = 1f / 60f;
    private GameWorld _world = null!;

    [Params(1000, 10000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(new WorldOptions { Seed = 11, FixedDeltaTime = Frame });
        var half = MathF.Sqrt(Count) * 10f * 0.5f;
        var rng = _world.Random;
        for (var i = 0; i < Count; i++)
        {
            var obj = new GameObject(_world, "fish");
            obj.transform.position = new Vector3(rng.Range(-half, half), rng.Range(0f, 20f), rng.Range(-half, half));
            var s = obj.AddComponent<SphereCollider>();
            s.radius = 1f;
            s.isTrigger = i % 10 == 0;
            obj.AddComponent<Wanderer>().Half = half;
        }

        // let every column and list reach its working size
        for (var i = 0; i < 300; i++)
        {
            _world.Step(Frame);
        }
    }

    [Benchmark]
    public void Step() => _world.Step(Frame);

    private sealed class Wanderer : Behaviour
    {
        private readonly List<Collider> _near = new(64);
        private Vector3 _velocity;

        public float Half { get; set; }

        public int Seen { get; private set; }

        public override void Start() => Turn();

        public override void Update()
        {
            if (Random.value < 0.01f)
            {
                Turn();
            }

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
            Seen = world.Physics.OverlapSphere(p, 15f, _near);
        }

        private void Turn()
        {
            var d = Random.insideUnitCircle;
            _velocity = new Vector3(d.X, Random.Range(-0.1f, 0.1f), d.Y) * 4f;
        }
    }
}
