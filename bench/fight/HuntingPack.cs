using System.Numerics;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>
/// A hunting pack: aggressive sharks from the catalogue, each searching by sphere overlap every frame and chasing the
/// nearest of a few swimming allies, with as many shots in flight as there are sharks. The sea grows with the pack,
/// so the density stays the same. The allies cannot be hurt and the shots pierce, so the scene stays steady: no
/// deaths, no new objects. A camera at the edge looks in, as in play. Shared by the benchmark and the allocation
/// guard test.
/// </summary>
public static class HuntingPack
{
    public static void Populate(GameWorld world, int count)
    {
        using var scope = world.Enter();
        var half = MathF.Sqrt(count) * 12f * 0.5f;
        var rng = world.Random;

        // the player's view from the edge of the pack, through the sea's fog: what it cannot see is not posed
        var look = RenderLook.Underwater();
        world.Render.fog = true;
        world.Render.fogDensity = look.fogDensity;
        var eye = new GameObject(world, "MainCam", null) { tag = Tags.MainCamera };
        eye.transform.position = new Vector3(0, 12, -half);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 400f;
        for (var i = 0; i < count; i++)
        {
            var shark = EnemyCatalog.Spawn(world, "Shark", "Shark_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), RandomPoint(rng, half));
            var ai = shark.GetComponent<AiSwimC>()!;

            // always on the hunt, never close enough to shoot: every frame is a search and a chase
            ai.approachDistance = -1f;
        }

        for (var i = 0; i < Math.Max(1, count / 5); i++)
        {
            var ally = new GameObject(world, "Ally", null) { tag = Tags.Ally };
            ally.transform.position = RandomPoint(rng, half);
            ally.AddComponent<SphereCollider>().radius = 1f;
            var s = ally.AddComponent<StatusC>();
            s.maxHealth = s.health = 100;
            s.immortal = true;
            ally.AddComponent<Orbit>().Half = half;
        }

        for (var i = 0; i < count; i++)
        {
            var shot = new GameObject(world, "Shot", null);
            shot.transform.position = RandomPoint(rng, half);
            var c = shot.AddComponent<SphereCollider>();
            c.radius = 0.7f;
            c.isTrigger = true;
            var b = shot.AddComponent<BulletStatusC>();
            b.shooterTag = Tags.Enemy;
            b.penetrate = true;
            shot.AddComponent<Orbit>().Half = half;
            b.Setting(5, 5, Tags.Enemy, shot);
        }
    }

    private static Vector3 RandomPoint(GameRandom rng, float half) => new(rng.Range(-half, half), rng.Range(4f, 16f), rng.Range(-half, half));

    /// <summary>Swims straight and turns back at the edge of the square (allies that flee, shots in flight).</summary>
    public sealed class Orbit : Behaviour
    {
        private Vector3 _velocity;

        public float Half { get; set; }

        public override void Start()
        {
            var d = Random.insideUnitCircle;
            _velocity = new Vector3(d.X, 0, d.Y) * 6f;
        }

        public override void Update()
        {
            var p = transform.position + (_velocity * Time.deltaTime);
            if (MathF.Abs(p.X) > Half)
            {
                _velocity.X = -_velocity.X;
            }

            if (MathF.Abs(p.Z) > Half)
            {
                _velocity.Z = -_velocity.Z;
            }

            transform.position = p;
        }
    }
}
