using System.Numerics;
using Seafang.Game;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// The bot's hands during play: it picks what the quest asks for (an enemy the kill rule counts, a fish, a target
/// to ram, the next ring or chest), turns and pitches towards it with the look controls, swims, and bites when an
/// enemy is in reach. A stuck swim is broken by rising and turning away.
/// </summary>
internal sealed class Pilot
{
    /// <summary>The bot keeps this far under the surface: above it the character falls back.</summary>
    private const float MaxDepthY = GamePlay.WaterSurface - 1.4f;

    private readonly List<GameObject> _found = new(64);
    private readonly List<CollideAndKill> _treasures = new(32);
    private Vector3 _lastPos;
    private float _stuckFor;
    private float _escapeLeft;
    private float _escapeTurn = 1f;
    private float _retarget;
    private GameObject? _target;
    private float _castWait;

    public GameObject? Target => _target;

    /// <summary>This frame the bot would fire the special attack, if it has a charge.</summary>
    public bool WantsSpecial { get; private set; }

    public void Release(InputState input)
    {
        input.SetAxis(InputState.Horizontal, 0f);
        input.SetAxis(InputState.Vertical, 0f);
        input.SetAxis(InputActions.LookY, 0f);
        input.SetAxis(InputActions.LookX, 0f);
        input.SetKey(InputActions.Attack, false);
        input.SetKey(InputActions.Cast, false);
        input.SetKey(InputActions.SwimUp, false);
        input.SetKey(InputActions.SwimDown, false);
    }

    public void Fly(GameWorld world, QuestManager qm)
    {
        var input = world.Input;
        var me = qm.currentPlayer >= 0 && qm.currentPlayer < qm.Players.Length ? qm.Players[qm.currentPlayer].Player : null;
        if (me is null || !me.activeInHierarchy)
        {
            Release(input);
            return;
        }

        var dt = world.Clock.deltaTime;
        var pos = me.transform.position;
        _retarget -= dt;
        if (_target is null || _retarget <= 0f || !Alive(_target, qm))
        {
            _target = Choose(world, qm, pos);
            _retarget = 1f;
        }

        var goal = _target is null ? Wander(me.transform) : Aim(_target, pos);
        goal += AvoidMines(world, pos, goal);
        goal.Y = GoalDepth(goal.Y, Floor(goal));

        // stuck against the reef or the floor: rise and turn for a moment
        var moved = Vector3.Distance(pos, _lastPos);
        _lastPos = pos;
        _stuckFor = moved < 1.5f * dt ? _stuckFor + dt : 0f;
        if (_stuckFor > 1.2f && _escapeLeft <= 0f)
        {
            _escapeLeft = 1.4f;
            _escapeTurn = -_escapeTurn;
            _stuckFor = 0f;
        }

        var to = goal - pos;
        var local = me.transform.InverseTransformDirection(to);
        var yawError = MathF.Atan2(local.X, local.Z) / MathUtil.Deg2Rad;
        var flat = new Vector2(local.X, local.Z).Length();
        var pitchError = MathF.Atan2(local.Y, flat) / MathUtil.Deg2Rad;
        var dist = to.Length();
        var enemy = _target is not null && _target.CompareTag(Tags.Enemy);

        if (_escapeLeft > 0f)
        {
            _escapeLeft -= dt;
            input.SetAxis(InputState.Horizontal, _escapeTurn);
            input.SetAxis(InputState.Vertical, 0.6f);
            input.SetAxis(InputActions.LookY, pos.Y < MaxDepthY - 1f ? 1f : 0f);
            input.SetKey(InputActions.SwimUp, pos.Y < MaxDepthY - 1f);
            input.SetKey(InputActions.Attack, false);
            return;
        }

        input.SetAxis(InputState.Horizontal, Math.Clamp(yawError / 25f, -1f, 1f));
        // steep climbs and dives go with the swim keys rather than by looking straight up or down: with the target
        // right below, the heading to it is noise and the snout never finds it
        var steep = MathF.Abs(local.Y) > 2f && MathF.Abs(pitchError) > 35f;
        var myPitch = me.transform.eulerAngles.X;
        myPitch = myPitch > 180f ? myPitch - 360f : myPitch;
        input.SetAxis(InputActions.LookY, Math.Clamp((steep ? myPitch + (MathF.Sign(local.Y) * 30f) : pitchError) / 12f, -1f, 1f));
        input.SetKey(InputActions.SwimUp, steep && local.Y > 0f);
        input.SetKey(InputActions.SwimDown, steep && local.Y < 0f);
        var facing = MathF.Abs(yawError) < 50f && (!steep || flat > 3f);
        float forward;
        if (enemy)
        {
            forward = dist > 4.5f ? (facing ? 1f : 0.25f) : dist < 2.5f ? -0.4f : 0f;
        }
        else
        {
            // slow down into a tight turn rather than circling the target
            forward = facing ? 1f : dist < 12f ? 0.15f : 0.5f;
        }

        input.SetAxis(InputState.Vertical, forward);
        input.SetKey(InputActions.Attack, enemy && dist < 8f && MathF.Abs(yawError) < 35f);

        // an energy ball at an enemy in line further off, when the mana is there; the press is a tap
        _castWait -= dt;
        var mana = me.GetComponent<StatusC>()?.mana ?? 0;
        var cast = enemy && _castWait <= 0f && dist > 4f && dist < 30f && MathF.Abs(yawError) < 15f && MathF.Abs(pitchError) < 15f && mana >= 25;
        input.SetKey(InputActions.Cast, cast);
        if (cast)
        {
            _castWait = 0.9f;
        }

        // hard pressed: the special attack, while it has charges
        var stats = me.GetComponent<StatusC>();
        WantsSpecial = enemy && dist < 14f && MathF.Abs(yawError) < 20f && stats is not null && stats.health < stats.maxHealth * 0.6f;
    }

    /// <summary>A push away from mines and stinging water near the way, so the swim bends round them.</summary>
    private Vector3 AvoidMines(GameWorld world, Vector3 pos, Vector3 goal)
    {
        _found.Clear();
        world.Tags.FindAllWithTag(Tags.Mine, _found);
        var push = Vector3.Zero;
        var toGoal = Vector3.Distance(pos, goal);
        foreach (var m in _found)
        {
            var away = pos - m.transform.position;
            var d = away.Length();
            // a mine past the target does not matter
            if (d < 9f && d > 0.01f && Vector3.Distance(m.transform.position, goal) < toGoal + 4f)
            {
                push += away / d * ((9f - d) * 3f);
            }
        }

        return push;
    }

    /// <summary>Clear of the floor and under the depth limit; where the floor comes within 2 of the limit, under it.</summary>
    internal static float GoalDepth(float y, float floor) => MathUtil.ClampUnder(y, floor + 2f, MaxDepthY);

    private static float Floor(Vector3 p) => Terrain.activeTerrain is { } t ? t.SampleHeight(p) : float.NegativeInfinity;

    /// <summary>Where to swim for a target: structures on the surface are rammed from just under it.</summary>
    private static Vector3 Aim(GameObject target, Vector3 from)
    {
        var p = target.transform.position;
        if (target.CompareTag(Tags.Building) || target.CompareTag(Tags.Vehicle))
        {
            p.Y = Math.Min(p.Y, MaxDepthY);
        }

        return p;
    }

    private static Vector3 Wander(Transform me) => me.position + (me.forward * 20f);

    private static bool Alive(GameObject t, QuestManager qm)
    {
        if (t.destroyed || !t.activeInHierarchy)
        {
            return false;
        }

        if (t.GetComponent<StatusC>() is { dead: true })
        {
            return false;
        }

        if (t.GetComponent<VehicleHealth>() is { temp: true })
        {
            return false;
        }

        return t.GetComponent<Collider>() is not { enabled: false };
    }

    private GameObject? Choose(GameWorld world, QuestManager qm, Vector3 from)
    {
        if (qm.currentQuest < 0 || qm.currentQuest >= qm.Quest.Length)
        {
            return Nearest(world, Tags.Enemy, from, static (_, _) => true, qm);
        }

        var q = qm.Quest[qm.currentQuest];
        var rules = qm.CurrentRules;
        if (q.KillsInLevel > 0 && qm.enemyDead < q.KillsInLevel)
        {
            return Nearest(world, Tags.Enemy, from, static (g, m) => m.CurrentRules.Kills.Counts(g.name), qm)
                ?? Nearest(world, Tags.Enemy, from, static (_, _) => true, qm);
        }

        if (q.EatsInLevel > 0 && qm.eatCount < q.EatsInLevel)
        {
            return Nearest(world, Tags.Fish, from, static (g, _) => g.transform.parent is null, qm);
        }

        if (q.ObjectsDestroyInLevel > 0 && qm.objectDestroyed < q.ObjectsDestroyInLevel)
        {
            return rules.Buildings switch
            {
                BuildingRule.Every => Nearest(world, Tags.Building, from, static (_, _) => true, qm),
                BuildingRule.Marked => Nearest(world, Tags.Building, from, static (g, _) => Marked(g), qm),
                _ => rules.JetSkisCount
                    ? Nearest(world, Tags.Vehicle, from, static (g, _) => g.name.Contains("Jet_Ski", StringComparison.Ordinal), qm)
                    : Nearest(world, Tags.Vehicle, from, static (g, _) => Marked(g), qm),
            };
        }

        if (q.CheckPointsInLevel > 0 && qm.checkPoints < q.CheckPointsInLevel)
        {
            if (rules.InstantKillCountsAsCheckPoint)
            {
                GameObject? best = null;
                var bestSq = float.PositiveInfinity;
                world.FindObjectsOfType(_treasures);
                foreach (var c in _treasures)
                {
                    if (c.DestroyMe && c.gameObject.GetComponent<Collider>() is { enabled: true })
                    {
                        var sq = Vector3.DistanceSquared(c.transform.position, from);
                        if (sq < bestSq)
                        {
                            bestSq = sq;
                            best = c.gameObject;
                        }
                    }
                }

                return best;
            }

            return Nearest(world, Tags.CheckPoint, from, static (_, _) => true, qm);
        }

        return null;
    }

    private static bool Marked(GameObject g) => g.GetComponent<VehicleHealth>()?.PointingTarget is { activeSelf: true, destroyed: false };

    private GameObject? Nearest(GameWorld world, string tag, Vector3 from, Func<GameObject, QuestManager, bool> wanted, QuestManager qm)
    {
        _found.Clear();
        world.Tags.FindAllWithTag(tag, _found);
        GameObject? best = null;
        var bestSq = float.PositiveInfinity;
        foreach (var g in _found)
        {
            if (!Alive(g, qm) || !wanted(g, qm))
            {
                continue;
            }

            var sq = Vector3.DistanceSquared(g.transform.position, from);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = g;
            }
        }

        return best;
    }
}
