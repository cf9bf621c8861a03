/*
 * Fills a world with creatures that keep its animation code busy. Populate builds one state
 * machine with Controller and shares it among the odd-numbered creatures, while the even-numbered
 * ones get two looping clips; all get the same parts and motions, and a Mood. When the world
 * steps, each Mood drives whichever animation component its creature has, from one random roll a
 * frame. Parts, motions, clips, states and parameters are tied together by name, so a rename has
 * to be made everywhere at once.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Bench;

/// <summary>
/// A crowd of posed creatures of 12 parts each: half play named clips that cross-fade now and then, half run a state
/// machine whose transitions test parameters. Shared by the benchmark and the allocation guard test.
/// </summary>
public static class PosedCrowd
{
    /// <summary>
    /// Counts what Populate adds: body, head, jaw, tail, dorsal and eye make 6, with 2 fins and 4
    /// legs 12. Populate does not read it, so change both together.
    /// </summary>
    public const int PartsPerCreature = 12;

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Creature");
        c.AddParameter("speed", AnimatorControllerParameterType.Float);
        c.AddParameter("attacking", AnimatorControllerParameterType.Bool);
        c.AddParameter("Hit", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", 1.2f, loop: true);
        var swim = c.AddState("Swim", 0.6f, loop: true);
        var bite = c.AddState("Bite", 0.4f);
        var flinch = c.AddState("Flinch", 0.3f);
        // Mood sets speed to 1 or 0.2, so a threshold of 0.5 parts the two cleanly, with no value
        // landing on it.
        idle.AddTransition(swim).Greater("speed", 0.5f).IfNot("attacking").WithDuration(0.2f);
        swim.AddTransition(idle).Less("speed", 0.5f).WithDuration(0.2f);
        swim.AddTransition(bite).If("attacking").WithDuration(0.1f);
        // No parameter is tested here: a bite ends by its exit time alone, even if attacking has
        // been cleared meanwhile. Flinch leaves the same way.
        bite.AddTransition(swim).WithExitTime(1f).WithDuration(0.1f);
        c.baseLayer.AddAnyStateTransition(flinch).If("Hit").WithDuration(0.05f);
        flinch.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        return c;
    }

    public static void Populate(GameWorld world, int count)
    {
        var controller = Controller();
        var rng = world.Random;
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject(world, "Creature");
            go.transform.position = new Vector3(rng.Range(-200f, 200f), rng.Range(0f, 20f), rng.Range(-200f, 200f));
            var model = go.AddComponent<ModelRenderer>();
            model.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1, 1, 3), Color.gray).Named("body");
            model.Add(PrimitiveKind.Sphere, new Vector3(0, 0, 1.5f), Vector3.One, Color.gray).Named("head");
            model.Add(PrimitiveKind.Cube, new Vector3(0, -0.3f, 1.8f), new Vector3(0.6f, 0.2f, 0.8f), Color.gray).Named("jaw");
            model.Add(PrimitiveKind.Cone, new Vector3(0, 0, -1.6f), new Vector3(0.1f, 1f, 0.8f), Color.gray).Named("tail");
            model.Add(PrimitiveKind.Cone, new Vector3(0, 0.6f, 0), new Vector3(0.1f, 0.8f, 0.8f), Color.gray).Named("dorsal");
            for (var f = 0; f < 2; f++)
            {
                // Turns 0 and 1 into x = -1 and x = 1, a fin on each side. Both share one name, so
                // a motion added for "fin" names the pair.
                model.Add(PrimitiveKind.Sphere, new Vector3((f * 2) - 1, -0.3f, 0.4f), new Vector3(1f, 0.1f, 0.5f), Color.gray).Named("fin");
            }

            for (var l = 0; l < 4; l++)
            {
                // The remainder picks the side and the whole-number division the row: l = 0 to 3
                // gives (x, z) = (-1, -0.5), (1, -0.5), (-1, 0.5), (1, 0.5).
                model.Add(PrimitiveKind.Capsule, new Vector3((l % 2 * 2) - 1, -0.6f, (l / 2) - 0.5f), new Vector3(0.2f, 0.6f, 0.2f), Color.gray).Named("leg");
            }

            model.Add(PrimitiveKind.Sphere, new Vector3(0, 0.4f, 1.9f), new Vector3(0.2f), Color.black).Named("eye");
            var pose = go.AddComponent<ModelPoser>();
            pose.Add("Swim", "tail", MotionKind.Swing, Vector3.UnitY, 28f);
            pose.Add("Swim", "body", MotionKind.Swing, Vector3.UnitY, 4f, 1f, 0.5f);
            pose.Add("Swim", "fin", MotionKind.Swing, Vector3.UnitZ, 18f, 2f);
            pose.Add("Swim", "leg", MotionKind.Swing, Vector3.UnitX, 20f, 2f, 0.25f);
            pose.Add("Idle", "tail", MotionKind.Swing, Vector3.UnitY, 8f);
            pose.Add("Idle", "body", MotionKind.Bob, Vector3.UnitY, 0.05f);
            pose.Add("Bite", "jaw", MotionKind.Lunge, Vector3.UnitZ, 0.4f);
            pose.Add("Bite", "head", MotionKind.Lunge, Vector3.UnitZ, 0.2f);
            pose.Add("Flinch", "body", MotionKind.Squash, Vector3.UnitZ, 0.1f);
            pose.Add("*", "dorsal", MotionKind.Swing, Vector3.UnitZ, 3f, 0.5f);
            // Even indices take clips, so an odd count has one more of them: 5 creatures are 3
            // with clips and 2 with the state machine.
            if (i % 2 == 0)
            {
                var clips = go.AddComponent<Animation>();
                clips.AddClip("Swim", 0.5f, WrapMode.Loop);
                clips.AddClip("Idle", 1.3f, WrapMode.Loop);
                clips.Play("Swim");
            }
            else
            {
                go.AddComponent<Animator>().runtimeAnimatorController = controller;
            }

            go.AddComponent<Mood>();
        }
    }

    /// <summary>Changes pace and bites now and then, as a hunting creature's AI would.</summary>
    public sealed class Mood : Behaviour
    {
        private Animator? _animator;
        private Animation? _clips;

        public override void Start()
        {
            // Populate gives a creature one of the two components, so one of these fields stays
            // null, and Update chooses its branch by that.
            _animator = GetComponent<Animator>();
            _clips = GetComponent<Animation>();
        }

        public override void Update()
        {
            var roll = Random.value;
            if (_animator is not null)
            {
                // One roll decides everything for the frame: 0.3 gives speed 1 and no attack, 0.99
                // gives speed 0.2 and an attack, 0.001 gives speed 1 and a hit. Speed and
                // attacking are set anew each frame, so an attack flag lasts until the next roll.
                _animator.SetFloat("speed", roll < 0.5f ? 1f : 0.2f);
                _animator.SetBool("attacking", roll > 0.98f);
                if (roll < 0.005f)
                {
                    _animator.SetTrigger("Hit");
                }
            }
            else if (_clips is not null && roll < 0.02f)
            {
                // Happens on average once in 50 frames, with equal odds for either clip, so the
                // one named may be the one already playing.
                _clips.CrossFade(roll < 0.01f ? "Idle" : "Swim", 0.2f);
            }
        }
    }
}
