/*
 * Defines two creatures that are not fish, enemies or companions, each as data plus a model method
 * and an equip method that CreatureKind.Build calls in that order. The turtle lists clips and
 * motions, so Build gives it an Animation and a ModelPoser, and its equip step adds only the touch
 * zone and behaviours. The hammerhead lists neither; its equip step adds an Animator, driven by a
 * shared state machine, and a poser of its own. Part names given in the model methods are what the
 * motions address, so the two must be changed together.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Creatures that live their own lives: the sea turtle of the first level, which stirs when the player touches
/// it, and the hammerhead on show in the Sandbox, whose animations the number keys pick.
/// </summary>
internal static class CritterKinds
{
    /// <summary>
    /// The clip list and the stir's motions both use this constant, because a motion applies only
    /// while the clip of its name plays.
    /// </summary>
    public const string TurtleStir = "Kang|IdleB";

    private static readonly Color Shell = new(0.36f, 0.42f, 0.22f);
    /// <summary>
    /// Also colours the five back plates, so a change here shows both around the edge and on top of
    /// the shell.
    /// </summary>
    private static readonly Color ShellRim = new(0.55f, 0.5f, 0.3f);
    private static readonly Color Skin = new(0.55f, 0.62f, 0.45f);
    private static readonly Color HammerGrey = new(0.46f, 0.5f, 0.56f);

    public static readonly CreatureKind Turtle = new()
    {
        Id = "Turtle",
        KillName = "Turtle",
        DisplayName = "Sea Turtle",
        Role = SpawnRole.Critter,
        Tag = Tags.Untagged,
        Size = 1.2f,
        Model = TurtleModel,

        // it rests between stirs; the stir plays once, then only its breathing moves it
        Clips = [new("Kang|Idle", 3f), new(TurtleStir, 1.6f, WrapMode.Once)],
        FirstClip = "Kang|Idle",
        Motions =
        [
            new("*", "head", MotionKind.Bob, Vector3.UnitY, 0.03f, 0.3f),
            new("*", "fin", MotionKind.Swing, Vector3.UnitZ, 6f, 0.25f),
            new(TurtleStir, "head", MotionKind.Lunge, new Vector3(0, 0.4f, 1f), 0.35f),
            new(TurtleStir, "fin", MotionKind.Swing, Vector3.UnitZ, 35f, 2f),
            new(TurtleStir, "body", MotionKind.Swing, Vector3.UnitX, 6f, 1f),
        ],
        Equip = EquipTurtle,
    };

    /// <summary>The Sandbox's hammerhead: its animator's states follow the preview's flags.</summary>
    public static readonly CreatureKind Hammerhead = new()
    {
        Id = "Hammerhead",
        KillName = "Hammerhead",
        DisplayName = "Hammerhead",
        Role = SpawnRole.Critter,
        Tag = Tags.Untagged,
        Size = 1.1f,
        Model = HammerheadModel,
        Equip = EquipHammerhead,
    };

    /// <summary>
    /// Static fields initialise from top to bottom, so this list has to stay below both kinds;
    /// above them it would hold nulls, and indexing the catalogue by id would fail.
    /// </summary>
    public static readonly CreatureKind[] All = [Turtle, Hammerhead];

    /// <summary>
    /// Built once and shared by every hammerhead. It may stand below the kind that needs it because
    /// EquipHammerhead reads it only when a creature is built, after the static fields are set.
    /// </summary>
    private static readonly AnimatorController s_hammerheadController = HammerheadController();

    /// <summary>
    /// Runs at the end of Build, when the model, clips and poser are already on the object.
    /// </summary>
    private static void EquipTurtle(GameObject go, CreatureKind kind)
    {
        var touch = go.AddComponent<SphereCollider>();
        touch.isTrigger = true;
        // The farthest part centres, the eyes, lie about 1.4 from the model's origin, so this
        // radius reaches past the whole turtle.
        touch.radius = 1.8f;
        go.AddComponent<FoodScript>();

        // it hangs in the water, rising and sinking a little
        var bob = go.AddComponent<UpDownObjectC>();
        bob.moveY = 0.25f;
        bob.duration = 2f;
    }

    private static void TurtleModel(List<ModelPart> r)
    {
        r.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.5f, 0.55f, 1.8f), Shell).Named("body");
        // Set lower than the shell, flatter, and 0.1 larger in width and length, so its edge shows
        // all round as a rim.
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.12f, 0), new Vector3(1.6f, 0.3f, 1.9f), ShellRim).Named("body");
        for (var i = 0; i < 5; i++)
        {
            // the plates on its back
            var a = i * 72f * MathUtil.Deg2Rad;
            // Five steps of 72 degrees close the circle. The ring is longer in z than in x to
            // follow the shell: plate 1 sits at x 0.42 * cos 72 = 0.13 and z 0.5 * sin 72 = 0.48.
            r.Add(PrimitiveKind.Sphere, new Vector3(MathF.Cos(a) * 0.42f, 0.22f, MathF.Sin(a) * 0.5f), new Vector3(0.42f, 0.12f, 0.46f), ShellRim).Named("body");
        }

        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.05f, 1.15f), new Vector3(0.42f, 0.36f, 0.55f), Skin).Named("head");
        // Takes the values -1 and 1 only; multiplying x and the yaw by side mirrors each part
        // across the body.
        for (var side = -1; side <= 1; side += 2)
        {
            // Named "head" so that the eyes move with the head's bob and lunge instead of staying
            // behind.
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.15f, 0.14f, 1.36f), new Vector3(0.07f), ReefModels.Pupil).Named("head").OwnColors();
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.95f, -0.1f, 0.45f), new Vector3(1.0f, 0.08f, 0.36f), Skin, new Vector3(0, side * -30f, 0)).Named("fin");
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.6f, -0.12f, -0.75f), new Vector3(0.5f, 0.07f, 0.28f), Skin, new Vector3(0, side * 35f, 0)).Named("fin");
        }

        // The -90 pitch lays the cone's long axis along z. No turtle motion names "tail", so it
        // has no movement of its own.
        r.Add(PrimitiveKind.Cone, new Vector3(0, -0.05f, -1.0f), new Vector3(0.14f, 0.35f, 0.14f), Skin, new Vector3(-90, 0, 0)).Named("tail");
    }

    private static void HammerheadModel(List<ModelPart> r)
    {
        var belly = new Color(0.92f, 0.92f, 0.9f);
        r.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.95f, 0.95f, 3.4f), HammerGrey).Named("body");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.24f, 0.3f), new Vector3(0.75f, 0.55f, 2.6f), belly).Named("body");

        // the hammer: a wide flat head with an eye at each end
        r.Add(PrimitiveKind.Sphere, new Vector3(0, 0.05f, 1.75f), new Vector3(2.3f, 0.28f, 0.62f), HammerGrey).Named("head");
        r.Add(PrimitiveKind.Sphere, new Vector3(0, -0.25f, 1.5f), new Vector3(0.55f, 0.2f, 0.7f), new Color(0.55f, 0.15f, 0.18f)).Named("jaw");
        for (var side = -1; side <= 1; side += 2)
        {
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 1.12f, 0.06f, 1.75f), new Vector3(0.14f), ReefModels.Pupil).Named("head").OwnColors();
            // Both the yaw and the roll change sign with side, which keeps the swept and tilted
            // fins symmetrical.
            r.Add(PrimitiveKind.Sphere, new Vector3(side * 0.75f, -0.3f, 0.45f), new Vector3(1.25f, 0.08f, 0.5f), HammerGrey, new Vector3(0, side * -25f, side * -20f)).Named("fin");
        }

        r.Add(PrimitiveKind.Cone, new Vector3(0, 0.8f, 0.1f), new Vector3(0.12f, 1.2f, 0.8f), HammerGrey, new Vector3(-18, 0, 0)).Named("dorsal");
        r.Add(PrimitiveKind.Cone, new Vector3(0, 0.45f, -2.1f), new Vector3(0.1f, 1.3f, 0.5f), HammerGrey, new Vector3(-40, 0, 0)).Named("tail");
        // Pitched -140 against the -40 of the cone above, so one lobe points up and back and the
        // other down and back. They share a name and so beat as one tail.
        r.Add(PrimitiveKind.Cone, new Vector3(0, -0.3f, -2.0f), new Vector3(0.1f, 0.7f, 0.4f), HammerGrey, new Vector3(-140, 0, 0)).Named("tail");
    }

    /// <summary>
    /// The kind must keep its own Motions empty while this adds a poser, or Build would already
    /// have put one on the object. The clip names below have to match the clip names set in
    /// HammerheadController.
    /// </summary>
    private static void EquipHammerhead(GameObject go, CreatureKind kind)
    {
        go.AddComponent<Animator>().runtimeAnimatorController = s_hammerheadController;
        var pose = go.AddComponent<ModelPoser>();
        pose.Add("idle", "tail", MotionKind.Swing, Vector3.UnitY, 8f);
        pose.Add("idle", "fin", MotionKind.Swing, Vector3.UnitZ, 5f);
        pose.Add("swim", "tail", MotionKind.Swing, Vector3.UnitY, 22f);
        // The half-cycle phase makes body and head swing against the tail, as a swimming fish's
        // do.
        pose.Add("swim", "body", MotionKind.Swing, Vector3.UnitY, 3f, 1f, 0.5f);
        pose.Add("swim", "head", MotionKind.Swing, Vector3.UnitY, 4f, 1f, 0.5f);
        // Two beats in a 0.5 second state give four a second, against about one a second for
        // "swim" with one beat in 0.9.
        pose.Add("swimfast", "tail", MotionKind.Swing, Vector3.UnitY, 32f, 2f);
        pose.Add("swimfast", "body", MotionKind.Swing, Vector3.UnitY, 5f, 2f, 0.5f);
        pose.Add("swimfast", "fin", MotionKind.Swing, Vector3.UnitZ, 10f, 2f);
        foreach (var (state, way) in new[] { ("turnright", 1f), ("turnleft", -1f) })
        {
            // the whole body bends into the turn and straightens again
            pose.Add(state, "head", MotionKind.Swing, Vector3.UnitY, way * 28f, 0.5f);
            pose.Add(state, "body", MotionKind.Swing, Vector3.UnitY, way * 12f, 0.5f);
            // The sign is opposite to head and body, so the animal curves instead of turning
            // stiffly: for "turnleft" the head gets -28, the body -12 and the tail +30.
            pose.Add(state, "tail", MotionKind.Swing, Vector3.UnitY, way * -30f, 0.5f);
            pose.Add(state, "fin", MotionKind.Swing, Vector3.UnitX, 14f, 1f);
        }

        pose.Add("attack", "head", MotionKind.Lunge, Vector3.UnitZ, 0.6f);
        pose.Add("attack", "jaw", MotionKind.Bob, -Vector3.UnitY, 0.3f, 1.5f);
        pose.Add("attack", "tail", MotionKind.Swing, Vector3.UnitY, 30f, 2f);
        pose.Add("die", "tail", MotionKind.Swing, Vector3.UnitY, 35f, 3f);
        pose.Add("die", "fin", MotionKind.Swing, Vector3.UnitZ, 30f, 3f);
        pose.Add("die", "body", MotionKind.Swing, Vector3.UnitZ, 20f, 1.5f);

        // dead in the water: tail, fins and head hang still where they fell
        pose.Add("idle2", "tail", MotionKind.Swing, Vector3.UnitX, 25f, 0f, 0.25f);
        // With zero cycles the swing does not advance, and the quarter phase alone sets the angle
        // at which the part is held.
        pose.Add("idle2", "fin", MotionKind.Swing, Vector3.UnitZ, -35f, 0f, 0.25f);
        pose.Add("idle2", "head", MotionKind.Swing, Vector3.UnitZ, 25f, 0f, 0.25f);
        go.AddComponent<global::Seafang.Game.Hammerhead>();
    }

    /// <summary>The preview's states, each entered from any state while its flag is set; the first set flag wins.</summary>
    private static AnimatorController HammerheadController()
    {
        var c = new AnimatorController("Hammerhead");
        // Each flag has the name of the state it leads to. The order here only declares
        // parameters; precedence comes from the order of the transitions further down.
        string[] flags = ["idle", "swim", "turnright", "turnleft", "swimfast", "attack", "die", "idle2"];
        foreach (var f in flags)
        {
            c.AddParameter(f, AnimatorControllerParameterType.Bool);
        }

        AnimatorState State(string name, float length, bool loop)
        {
            var s = c.AddState(name, length, loop);
            // The clip name is what ties a state to the poser's motions, so renaming a state means
            // renaming its motions too.
            s.clipName = name;
            return s;
        }

        var idle = State("idle", 2f, loop: true);
        var swim = State("swim", 0.9f, loop: true);
        // The one-shot states have no exit-time transition, so they are left only when a flag
        // leads elsewhere.
        var right = State("turnright", 1.4f, loop: false);
        var left = State("turnleft", 1.4f, loop: false);
        var fast = State("swimfast", 0.5f, loop: true);
        var attack = State("attack", 1.2f, loop: false);
        var die = State("die", 2.1f, loop: false);
        var dead = State("idle2", 2f, loop: true);
        // Where the animator starts, so with no flag set the hammerhead swims.
        c.baseLayer.defaultState = swim;

        var layer = c.baseLayer;
        layer.AddAnyStateTransition(die).If("die").WithDuration(0.15f);
        // The only way into "idle2", which has no any-state transition: the dead pose always
        // follows the death throes.
        die.AddTransition(dead).If("idle2").WithDuration(0.3f);
        layer.AddAnyStateTransition(attack).If("attack").WithDuration(0.1f);
        layer.AddAnyStateTransition(right).If("turnright").WithDuration(0.2f);
        layer.AddAnyStateTransition(left).If("turnleft").WithDuration(0.2f);
        layer.AddAnyStateTransition(fast).If("swimfast").WithDuration(0.2f);
        layer.AddAnyStateTransition(swim).If("swim").WithDuration(0.25f);
        // The extra condition settles the case where both flags are set: swim keeps the state and
        // idle does not pull it away.
        layer.AddAnyStateTransition(idle).If("idle").IfNot("swim").WithDuration(0.3f);
        return c;
    }
}
