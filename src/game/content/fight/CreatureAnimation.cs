using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The state machine every fighter of the sea shares (swim, idle, attacks, hurt, death, stun, iced, webbed) and the
/// part motions that pose a procedural model from it. A model names its parts "body", "tail", "fin", "jaw", "head",
/// "leg" or "arm"; a motion is added only for the parts the model has, so a missing part left is a real mistake
/// (the poser reports it).
/// </summary>
public static class CreatureAnimation
{
    public const string Idle = "idle";
    public const string Swim = "swim";
    public const string Hurt = "hurt";
    public const string Death = "death";
    public const string Stun = "stun";
    public const string Iced = "iced";
    public const string Webbed = "webbed";
    public const string Jump = "jump";

    /// <summary>Tail beat per unit of swim speed; the state's speed follows this parameter.</summary>
    public const string TailBeat = "tailBeat";

    public static readonly string[] Bites = ["bite1", "bite2", "bite3"];
    public static readonly string[] Skills = ["wave", "energyball", "summon"];
    public const string Special = "special";
    public const string Shoot = "shoot";

    private static readonly Dictionary<string, AnimationClip> s_clips = new(StringComparer.Ordinal);

    /// <summary>The shared clip of a state (clips are data: a name and a length).</summary>
    public static AnimationClip Clip(string name)
    {
        lock (s_clips)
        {
            if (!s_clips.TryGetValue(name, out var clip))
            {
                clip = new AnimationClip(name, Length(name));
                s_clips[name] = clip;
            }

            return clip;
        }
    }

    private static float Length(string name) => name switch
    {
        Idle => 2f,
        Swim => 0.8f,
        Hurt => 0.4f,
        Death => 1.6f,
        Stun or Iced or Webbed => 1f,
        Special => 0.7f,
        Shoot => 0.45f,
        Jump => 0.8f,
        _ when name.StartsWith("bite", StringComparison.Ordinal) => 0.3f,
        _ => 0.5f,
    };

    private static readonly AnimatorController s_controller = BuildController();

    public static AnimatorController Controller => s_controller;

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("SeaFighter");
        foreach (var p in new[] { "horizontal", "vertical", TailBeat })
        {
            c.AddParameter(p, AnimatorControllerParameterType.Float);
        }

        foreach (var p in new[] { "jump", "hurt", "isRunning", "run" })
        {
            c.AddParameter(p, AnimatorControllerParameterType.Bool);
        }

        foreach (var p in new[] { "isDead", "Revive", "enterWater" })
        {
            c.AddParameter(p, AnimatorControllerParameterType.Trigger);
        }

        c.AddParameter("weaponType", AnimatorControllerParameterType.Int);

        var idle = State(c, Idle, loop: true);
        var swim = State(c, Swim, loop: true);
        swim.speedParameter = TailBeat;
        c.baseLayer.defaultState = idle;

        // the player swims by the forward axis, creatures by their "run" flag
        idle.AddTransition(swim).Greater("vertical", 0.1f).WithDuration(0.2f);
        idle.AddTransition(swim).Less("vertical", -0.1f).WithDuration(0.2f);
        idle.AddTransition(swim).If("run").WithDuration(0.2f);
        swim.AddTransition(idle).Less("vertical", 0.1f).Greater("vertical", -0.1f).IfNot("run").WithDuration(0.3f);

        var once = new List<string>(Bites) { Hurt, Special, Shoot, Jump, Stun, Iced, Webbed };
        once.AddRange(Skills);
        foreach (var name in once)
        {
            var s = State(c, name, loop: false);
            s.AddTransition(swim).WithExitTime(1f).WithDuration(0.15f);
        }

        var death = State(c, Death, loop: false);
        c.baseLayer.AddAnyStateTransition(death).If("isDead").WithDuration(0.1f);
        death.AddTransition(idle).If("Revive").WithDuration(0.2f);
        return c;
    }

    private static AnimatorState State(AnimatorController c, string name, bool loop)
    {
        var s = c.AddState(name, Length(name), loop);
        s.clipName = name;
        return s;
    }

    /// <summary>The clips a fighter's stats play for death and the status effects.</summary>
    public static void StateClips(StatusC stats)
    {
        stats.DeathAnimation = Clip(Death);
        stats.stunAnimation = Clip(Stun);
        stats.webbedUpAnimation = Clip(Webbed);
        stats.icedUpAnimation = Clip(Iced);
    }

    /// <summary>An animator on the model, and the motions that pose it.</summary>
    public static ModelPoser Rig(GameObject model, float tailSwing = 22f, float finSwing = 14f)
    {
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller;
        var pose = new RigPose(model.AddComponent<ModelPoser>(), model.GetComponent<ModelRenderer>());
        pose.Add(Idle, "tail", MotionKind.Swing, Vector3.UnitY, tailSwing * 0.4f);
        pose.Add(Idle, "fin", MotionKind.Swing, Vector3.UnitZ, finSwing * 0.5f);
        pose.Add(Idle, "leg", MotionKind.Swing, Vector3.UnitX, 12f, 1f);
        pose.Add(Swim, "tail", MotionKind.Swing, Vector3.UnitY, tailSwing);
        pose.Add(Swim, "body", MotionKind.Swing, Vector3.UnitY, 3f, 1f, 0.5f);
        pose.Add(Swim, "fin", MotionKind.Swing, Vector3.UnitZ, finSwing, 1f, 0.25f);
        pose.Add(Swim, "leg", MotionKind.Swing, Vector3.UnitX, 30f, 2f);
        pose.Add(Swim, "arm", MotionKind.Swing, Vector3.UnitX, 35f, 1f);
        foreach (var bite in Bites)
        {
            // the jaw drops open and snaps shut once per bite
            // the jaw drops no further than its own depth and lunges with the head, so it never hangs loose
            pose.Add(bite, "jaw", MotionKind.Swing, Vector3.UnitX, 18f, 0.5f);
            pose.Add(bite, "jaw", MotionKind.Bob, -Vector3.UnitY, 0.16f, 0.5f);
            pose.Add(bite, "jaw", MotionKind.Lunge, Vector3.UnitZ, 0.35f);
            pose.Add(bite, "head", MotionKind.Lunge, Vector3.UnitZ, 0.35f);
            pose.Add(bite, "tail", MotionKind.Swing, Vector3.UnitY, tailSwing * 0.6f, 1f);
        }

        foreach (var skill in Skills)
        {
            pose.Add(skill, "jaw", MotionKind.Bob, -Vector3.UnitY, 0.2f, 0.5f);
            pose.Add(skill, "body", MotionKind.Squash, Vector3.UnitZ, 0.12f, 0.5f);
            pose.Add(skill, "fin", MotionKind.Swing, Vector3.UnitZ, finSwing * 1.5f, 1f);
        }

        pose.Add(Special, "jaw", MotionKind.Bob, -Vector3.UnitY, 0.22f, 0.5f);
        pose.Add(Special, "body", MotionKind.Lunge, Vector3.UnitZ, 0.6f);
        pose.Add(Shoot, "jaw", MotionKind.Bob, -Vector3.UnitY, 0.18f, 0.5f);
        pose.Add(Shoot, "arm", MotionKind.Swing, Vector3.UnitX, -60f, 0.5f);
        pose.Add(Shoot, "body", MotionKind.Lunge, Vector3.UnitZ, -0.25f);
        pose.Add(Hurt, "body", MotionKind.Swing, Vector3.UnitZ, 14f, 1f);
        pose.Add(Hurt, "tail", MotionKind.Swing, Vector3.UnitY, tailSwing * 1.4f, 2f);
        pose.Add(Death, "fin", MotionKind.Swing, Vector3.UnitZ, 30f, 0.25f);
        pose.Add(Death, "tail", MotionKind.Swing, Vector3.UnitY, 6f, 0.5f);
        pose.Add(Death, "jaw", MotionKind.Swing, Vector3.UnitX, 20f, 0.25f);
        pose.Add(Stun, "body", MotionKind.Swing, Vector3.UnitZ, 10f, 2f);
        pose.Add(Stun, "fin", MotionKind.Swing, Vector3.UnitZ, 25f, 4f);
        pose.Add(Iced, "body", MotionKind.Squash, Vector3.UnitY, 0.03f, 8f);
        pose.Add(Webbed, "fin", MotionKind.Swing, Vector3.UnitZ, 4f, 8f);
        pose.Add(Webbed, "tail", MotionKind.Swing, Vector3.UnitY, 4f, 8f);
        pose.Add(Jump, "tail", MotionKind.Swing, Vector3.UnitY, tailSwing, 2f);
        model.AddComponent<SwimBeat>();
        return pose.poser;
    }

    /// <summary>Adds the shared rig's motions for the parts this model has.</summary>
    private readonly struct RigPose(ModelPoser poser, ModelRenderer? model)
    {
        public ModelPoser poser { get; } = poser;

        public void Add(string clip, string part, MotionKind kind, Vector3 axis, float amount, float cycles = 1f, float phase = 0f)
        {
            if (model?.FindPart(part) is not null)
            {
                poser.Add(clip, part, kind, axis, amount, cycles, phase);
            }
        }
    }
}
