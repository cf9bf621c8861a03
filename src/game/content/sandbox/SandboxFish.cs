using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// A sandbox fish: a timed sequence picks where to swim next (now and then through the ring), pauses, and picks
/// again; each frame the fish turns towards its goal. Its clip player fades between swimming and gliding, and the
/// model poser beside it beats the tail to match.
/// </summary>
public sealed class SandboxFish : Behaviour
{
    public float speed = 3.5f;
    public float turnDegreesPerSecond = 110f;
    public Vector3 areaMin = new(-28, 5, -12);
    public Vector3 areaMax = new(28, 16, 44);

    /// <summary>Chance of a lap through the ring between random goals.</summary>
    public float ringChance = 0.35f;
    public Vector3 ringCenter;
    public bool hasRing;
    public float surface = 18.5f;

    /// <summary>A ball the fish keep out of (radius 0: none), so they never swim through what a camera shows up
    /// close.</summary>
    public Vector3 keepClearCenter;
    public float keepClearRadius;

    private Vector3 _goal;
    private float _pace = 1f;
    private Animation? _clips;
    private Func<bool>? _arrived;

    /// <summary>Goals reached so far (tests watch it).</summary>
    public int goalsReached { get; private set; }

    public override void Start()
    {
        _clips = GetComponent<Animation>();
        _goal = transform.position;
        StartCoroutine(Wander());
    }

    private void Pace(float pace)
    {
        _pace = pace;
        _clips?.CrossFade(pace > 0.5f ? "Swim" : "Glide", 0.4f);
    }

    private IEnumerator<Wait> Wander()
    {
        while (true)
        {
            if (hasRing && Random.value < ringChance)
            {
                // line up in front of the ring, then swim straight through it
                yield return SwimTo(ringCenter + new Vector3(Random.Range(-0.6f, 0.6f), Random.Range(-0.5f, 0.5f), -9f));
                yield return SwimTo(ringCenter + new Vector3(0, 0, 10f));
            }

            var goal = PickGoal();
            yield return SwimTo(goal);

            // drift a moment before the next goal
            Pace(0.25f);
            yield return Wait.Seconds(Random.Range(0.3f, 1.6f));
            Pace(1f);
        }
    }

    private Vector3 PickGoal()
    {
        var goal = Vector3.Zero;
        for (var attempt = 0; attempt < 12; attempt++)
        {
            goal = new Vector3(
                Random.Range(areaMin.X, areaMax.X),
                Random.Range(areaMin.Y, areaMax.Y),
                Random.Range(areaMin.Z, areaMax.Z));
            if (!CrossesKeepClear(transform.position, goal))
            {
                break;
            }
        }

        return goal;
    }

    /// <summary>Whether the straight way from <paramref name="from"/> to <paramref name="to"/> passes through the
    /// ball kept clear.</summary>
    internal bool CrossesKeepClear(Vector3 from, Vector3 to)
    {
        if (keepClearRadius <= 0f)
        {
            return false;
        }

        var along = to - from;
        var t = along.LengthSquared() > 1e-6f ? Math.Clamp(Vector3.Dot(keepClearCenter - from, along) / along.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.DistanceSquared(from + (along * t), keepClearCenter) < keepClearRadius * keepClearRadius;
    }

    private Wait SwimTo(Vector3 goal)
    {
        // keep goals in open water: clear of the sand, below the surface
        var ground = Terrain.activeTerrain?.SampleHeight(goal) ?? float.NegativeInfinity;
        goal.Y = OpenWater(goal.Y, ground, surface);
        _goal = goal;
        if (_pace < 1f)
        {
            Pace(1f);
        }

        // one delegate for the fish's life: a new one per goal would be garbage every few seconds
        return Wait.Until(_arrived ??= Arrived);
    }

    /// <summary>Clear of the sand, below the surface; over a shoal too shallow for both, below the surface.</summary>
    internal static float OpenWater(float y, float ground, float surface) => MathUtil.ClampUnder(y, ground + 2f, surface - 1.5f);

    private bool Arrived()
    {
        if (Vector3.DistanceSquared(transform.position, _goal) > 2.25f)
        {
            return false;
        }

        goalsReached++;
        return true;
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        var t = transform;
        var pos = t.position;
        var to = _goal - pos;
        var distance = to.Length();
        if (distance > 0.1f)
        {
            var want = MathUtil.LookRotation(to, Vector3.UnitY);
            t.rotation = MathUtil.RotateTowards(t.rotation, want, turnDegreesPerSecond * dt);
        }

        // ease off near the goal so the turning circle fits inside it instead of orbiting it
        var approach = Math.Clamp(distance / 3f, 0.35f, 1f);
        var next = pos + (t.forward * speed * _pace * approach * dt);
        if (Terrain.activeTerrain is { } terrain)
        {
            // skim over the sand rather than through it
            next.Y = MathF.Max(next.Y, terrain.SampleHeight(next) + 0.8f);
        }

        if (keepClearRadius > 0f)
        {
            // a turning circle can still cut the ball's edge: slide round it instead of through
            var out_ = next - keepClearCenter;
            var d2 = out_.LengthSquared();
            if (d2 < keepClearRadius * keepClearRadius)
            {
                next = keepClearCenter + (d2 > 1e-6f ? out_ / MathF.Sqrt(d2) : Vector3.UnitY) * keepClearRadius;
            }
        }

        t.position = next;
    }
}
