using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class AllocationTests
{
    /// <summary>Swims about inside a square and looks around itself every frame, as a hunting creature does.</summary>
    private sealed class Wanderer : Behaviour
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

    [Fact]
    public void A_busy_sea_steps_without_allocating()
    {
        const int count = 2000;
        var world = new GameWorld(new WorldOptions { Seed = 3, FixedDeltaTime = 1f / 60f });
        var half = MathF.Sqrt(count) * 10f * 0.5f;
        var enters = 0;
        for (var i = 0; i < count; i++)
        {
            var obj = new GameObject(world, "fish");
            obj.transform.position = new Vector3(world.Random.Range(-half, half), world.Random.Range(0f, 20f), world.Random.Range(-half, half));
            var s = obj.AddComponent<SphereCollider>();
            s.radius = 1f;
            s.isTrigger = i % 10 == 0;
            obj.AddComponent<Wanderer>().Half = half;
            if (i % 10 == 0)
            {
                obj.AddComponent<EnterCounter>().OnEnter = () => enters++;
            }
        }

        for (var i = 0; i < 300; i++)
        {
            world.Step(1f / 60f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            world.Step(1f / 60f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(enters > 0, "no trigger contact happened: the scene does not exercise the pair pass");
        Assert.True(world.FindObjectOfType<Wanderer>()!.Seen > 0);
    }

    private sealed class EnterCounter : Behaviour
    {
        public Action? OnEnter { get; set; }

        public override void OnTriggerEnter(Collider other) => OnEnter?.Invoke();
    }
}
