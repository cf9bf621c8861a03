/*
 * Checks the state machine behind Animator: transitions, exit times, triggers, layers, cross-fades
 * from code, speeds, error logging and what survives hiding or a change of controller. Most tests
 * build the Shark controller, wrap it in a world with Make, set parameters or call Play, then
 * advance frames with Run and read state infos. Parameters are looked at when the world steps, so
 * a condition needs a frame to act, whereas Play and the cross-fade calls show their result before
 * any frame runs. The normalised times asserted are fractions of a state's length, not seconds.
 */
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class AnimatorTests
{
    // a binary fraction, so frame sums land exactly on the durations below
    private const float Dt = 1f / 16f;

    private static void Run(GameWorld world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }

    /// <summary>Idle and Swim loop on "run"; Attack plays once on a trigger and returns at its end; Die from anywhere.</summary>
    private static AnimatorController Shark()
    {
        // The first state added, Idle, is where the machine starts; the tests rely on that without
        // naming a default. Transitions of zero duration switch within one frame, so tests can
        // look for the new state directly, while the 0.25 s and 0.125 s ones leave a fade of 4 and
        // 2 frames to observe.
        var c = new AnimatorController("shark");
        c.AddParameter("run", AnimatorControllerParameterType.Bool);
        c.AddParameter("attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("dead", AnimatorControllerParameterType.Bool);
        var idle = c.AddState("Idle", 1f, loop: true);
        var swim = c.AddState("Swim", 1f, loop: true);
        var attack = c.AddState("Attack", 0.5f);
        var die = c.AddState("Die", 2f);
        idle.AddTransition(swim).If("run").WithDuration(0.25f);
        // Needs both: "run" unset and the exit point at half the loop passed.
        swim.AddTransition(idle).IfNot("run").WithExitTime(0.5f).WithDuration(0f);
        idle.AddTransition(attack).If("attack").WithDuration(0f);
        attack.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        c.baseLayer.AddAnyStateTransition(die).If("dead").WithDuration(0.125f);
        return c;
    }

    /// <summary>
    /// Accepts null for the tests that run without a controller. The controller is assigned after
    /// the component has been added, and the tests step the returned world outside the scope.
    /// </summary>
    private static (GameWorld world, Animator anim) Make(AnimatorController? controller)
    {
        var world = new GameWorld();
        using var scope = world.Enter();
        var anim = new GameObject("shark").AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;
        return (world, anim);
    }

    [Fact]
    public void A_bool_starts_a_cross_fade_that_completes_over_its_duration()
    {
        var (world, anim) = Make(Shark());
        Run(world, 2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // A state answers to its short name and to the name with its layer in front.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));
        Assert.Equal(0.125f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);

        anim.SetBool("run", true);
        // The frame that notices the condition starts the fade at 0 and does not advance it. The 4
        // frames of the fade follow, so the change takes 5 frames from SetBool: 1 here, then 2 and
        // 2.
        Run(world, 1);
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Swim"));
        Assert.Equal(0f, anim.GetAnimatorTransitionInfo(0).normalizedTime);

        Run(world, 2);
        Assert.Equal(0.5f, anim.GetAnimatorTransitionInfo(0).normalizedTime);
        Assert.Equal(0.125f, anim.GetNextAnimatorStateInfo(0).normalizedTime);
        Run(world, 2);
        Assert.False(anim.IsInTransition(0));
        var swim = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(swim.IsName("Swim"));
        // Swim's own time has run since the fade began: 4 frames of 1/16 s in a 1 s state.
        Assert.Equal(0.25f, swim.normalizedTime);
    }

    [Fact]
    public void An_exit_time_on_a_loop_waits_for_the_next_pass_when_its_condition_came_late()
    {
        var (world, anim) = Make(Shark());
        anim.Play("Swim", 0, 0f);
        Run(world, 10); // passes the exit point 0.5 with "run" unset
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // Same start, but "run" is held while the exit point goes by, so Swim stays. Clearing it
        // at 0.625 does not let the state leave at once: the exit point comes round again at 1.5,
        // which is frame 24 from the start.
        anim.Play("Swim", 0, 0f);
        anim.SetBool("run", true);
        Run(world, 10);
        anim.SetBool("run", false);
        Run(world, 7); // 0.6875 .. 1.0625: the exit point 0.5 is not passed again yet
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Swim"));
        Run(world, 8); // passes 1.5
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_trigger_is_consumed_once_and_a_one_shot_state_leaves_at_its_exit_time()
    {
        var (world, anim) = Make(Shark());
        // Setting a trigger twice before a frame is the same as setting it once; the four Idle
        // frames further down would show a second attack if it were counted.
        anim.SetTrigger("attack");
        anim.SetTrigger("attack");
        Assert.True(anim.GetBool("attack"));
        Run(world, 1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Assert.False(anim.GetBool("attack"));

        // The frame that entered Attack added no time to it, so 7 frames give 0.4375 s of 0.5 s.
        // The eighth reaches exit time 1 and, with zero duration, is already Idle.
        Run(world, 7); // 0.875 of a 0.5 s clip: 7/8
        Assert.Equal(0.875f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Run(world, 1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Run(world, 4);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // a reset trigger fires nothing
        anim.SetTrigger("attack");
        anim.ResetTrigger("attack");
        Run(world, 1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Any_state_takes_over_from_wherever_and_a_held_bool_does_not_restart_it()
    {
        var (world, anim) = Make(Shark());
        anim.Play("Swim");
        anim.SetBool("dead", true);
        Run(world, 1);
        Assert.True(anim.GetAnimatorTransitionInfo(0).anyState);
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Die"));
        // The 0.125 s fade ends after 2 of these frames, and "dead" stays true for the rest. Die's
        // time covers all 10 frames of its 2 s, 0.3125, which would be smaller if the held bool
        // had started the state again.
        Run(world, 10);
        var die = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(die.IsName("Die"));
        Assert.False(anim.IsInTransition(0));
        Assert.Equal(10 * Dt / 2f, die.normalizedTime);
    }

    /// <summary>
    /// The rows with equal values pin Greater and Less as strict comparisons.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.6f, 0.5f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.4f, 0.5f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 2f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 3f, 2f, true)]
    public void Float_and_integer_conditions_compare_with_their_threshold(AnimatorConditionMode mode, float value, float threshold, bool fires)
    {
        var c = new AnimatorController();
        // Equals and NotEqual are tried on an Int parameter, Greater and Less on a Float. The cast
        // further down loses nothing, as those rows use whole numbers.
        var integer = mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual;
        c.AddParameter("p", integer ? AnimatorControllerParameterType.Int : AnimatorControllerParameterType.Float);
        var from = c.AddState("From", 1f, loop: true);
        var to = c.AddState("To");
        from.AddTransition(to).AddCondition(mode, threshold, "p").WithDuration(0f);
        var (world, anim) = Make(c);
        if (integer)
        {
            anim.SetInteger("p", (int)value);
        }
        else
        {
            anim.SetFloat("p", value);
        }

        Run(world, 1);
        Assert.Equal(fires, anim.GetCurrentAnimatorStateInfo(0).IsName("To"));
    }

    [Fact]
    public void Play_jumps_at_once_and_layer_minus_one_plays_on_every_layer_that_has_the_state()
    {
        var c = Shark();
        // The second layer has its own Attack but no Swim, so the same call can be seen to act on
        // both layers or on one.
        var upper = c.AddLayer("Upper");
        upper.AddState("Empty");
        upper.AddState("Attack", 0.5f);
        var (world, anim) = Make(c);
        anim.SetBool("run", true);
        Run(world, 1);
        Assert.True(anim.IsInTransition(0));

        // Called without a layer in the middle of a fade: it drops the fade and changes both
        // layers before any frame runs.
        anim.Play("Attack");
        Assert.False(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(1).IsName("Attack"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(1).IsName("Upper.Attack"));

        anim.Play("Swim", 0, 0.5f);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        anim.Play("Swim"); // already there: goes on from its point
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(1, anim.GetCurrentAnimatorClipInfoCount(0));
        Assert.Equal("Swim", anim.GetCurrentAnimatorClipInfo(0)[0].clipName);

        // Weights are held to at most 1, so 3 is stored as 1.
        anim.SetLayerWeight(1, 3f);
        Assert.Equal(1f, anim.GetLayerWeight(1));
        Assert.Equal(1, anim.GetLayerIndex("Upper"));
    }

    [Fact]
    public void Cross_fades_from_code_run_in_seconds_or_in_parts_of_the_current_state()
    {
        var (world, anim) = Make(Shark());
        // A fade started from code is under way at once, without the extra starting frame of a
        // condition: 4 frames are 0.25 s, half of the 0.5 s.
        anim.CrossFadeInFixedTime("Swim", 0.5f);
        Assert.True(anim.IsInTransition(0));
        Assert.Equal(0.5f, anim.GetAnimatorTransitionInfo(0).duration);
        anim.CrossFadeInFixedTime("Swim", 0.5f); // asked again every frame: no restart
        Run(world, 4);
        Assert.Equal(0.5f, anim.GetAnimatorTransitionInfo(0).normalizedTime);
        Run(world, 4);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Swim"));

        // CrossFade takes its length as a part of the current state, unlike the fixed-time call
        // above. Swim lasts 1 s, so 0.25 comes out as 0.25 s.
        anim.CrossFade("Attack", 0.25f); // a quarter of Swim's 1 s
        Assert.Equal(0.25f, anim.GetAnimatorTransitionInfo(0).duration);
    }

    [Fact]
    public void Speeds_multiply_and_time_scale_zero_freezes_the_machine()
    {
        var c = Shark();
        c.AddParameter("swimSpeed", AnimatorControllerParameterType.Float).defaultFloat = 2f;
        c.baseLayer.FindState("Swim")!.speedParameter = "swimSpeed";
        var (world, anim) = Make(c);
        anim.Play("Swim", 0, 0f);
        anim.speed = 0.5f;
        // The state's parameter 2 times the animator's 0.5 gives normal speed, so 4 frames make
        // 0.25. The state info reports the parameter's factor alone.
        Run(world, 4);
        Assert.Equal(0.25f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(2f, anim.GetCurrentAnimatorStateInfo(0).speedMultiplier);

        world.Clock.timeScale = 0f;
        // Play still jumps while time stands still, but the trigger is neither acted on nor used
        // up. It waits through ten frozen frames and fires in the first live one.
        anim.Play("Idle");
        anim.SetTrigger("attack");
        Run(world, 10);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.True(anim.GetBool("attack"));

        world.Clock.timeScale = 1f;
        Run(world, 1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
    }

    [Fact]
    public void Unknown_names_and_wrong_types_are_logged_once_and_change_nothing()
    {
        var (world, anim) = Make(Shark());
        // Three rounds of the same mistakes show that repeated calls do not flood the log: each
        // message is counted once at the end.
        for (var i = 0; i < 3; i++)
        {
            anim.SetBool("jump", true);
            // "run" exists but is a Bool, so the write is refused and the bool stays false.
            anim.SetFloat("run", 1f);
            anim.Play("Fly");
            anim.CrossFade("Fly", 0.2f);
            anim.SetTrigger(null);
            Assert.False(anim.GetBool("jump"));
            Assert.False(anim.GetBool("run"));
            // A layer that does not exist gives an info that matches no state rather than an
            // exception.
            Assert.False(anim.GetCurrentAnimatorStateInfo(7).IsName("Idle"));
        }

        Run(world, 2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(1, world.Log.Count("no parameter \"jump\""));
        Assert.Equal(1, world.Log.Count("\"run\" is a Bool, not a Float"));
        Assert.Equal(1, world.Log.Count("no state \"Fly\""));
        Assert.Equal(1, world.Log.Count("no layer 7"));
        Assert.Equal(1, world.Log.Count("without a name"));
        Assert.Equal(0, world.FaultCount);
    }

    [Fact]
    public void Without_a_controller_parameters_and_played_states_are_kept_and_carry_over_to_one()
    {
        var (world, anim) = Make(null);
        // With no controller there is nothing to check names against, so parameters and states are
        // stored as given, and one that was never set reads as 0.
        anim.SetBool("run", true);
        anim.SetTrigger("Revive");
        anim.SetInteger("weaponType", 2);
        anim.Play("Eat");
        Run(world, 3);
        Assert.True(anim.GetBool("run"));
        Assert.True(anim.GetBool("Revive"));
        Assert.Equal(2, anim.GetInteger("weaponType"));
        Assert.Equal(0f, anim.GetFloat("never set"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Eat"));
        Assert.Equal(0, world.Log.Count("shark:"));

        // "run" is a parameter of this controller and keeps its value. It has no state "Eat", so
        // the machine starts in Idle.
        anim.runtimeAnimatorController = Shark();
        Assert.True(anim.GetBool("run"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Showing_the_object_again_restarts_the_machine_unless_told_to_keep_it()
    {
        var (world, anim) = Make(Shark());
        anim.SetBool("run", true);
        anim.Play("Swim");
        anim.gameObject.SetActive(false);
        // Hiding alone keeps the parameters; the reset comes when the object is shown again.
        Assert.True(anim.GetBool("run"));
        anim.gameObject.SetActive(true);
        Assert.False(anim.GetBool("run"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // With this set, both the parameter and the state outlast the hiding. Swim also survives
        // the frame that follows, as its way out needs "run" to be unset.
        anim.keepAnimatorStateOnDisable = true;
        anim.SetBool("run", true);
        anim.Play("Swim");
        anim.gameObject.SetActive(false);
        anim.gameObject.SetActive(true);
        Run(world, 1);
        Assert.True(anim.GetBool("run"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Swim"));
    }

    [Fact]
    public void A_condition_on_a_parameter_added_after_the_machine_ran_binds_to_it()
    {
        var c = Shark();
        var (world, anim) = Make(c);
        // The first state added, so the one the machine is standing in.
        var idle = c.baseLayer.states[0];
        var flee = c.AddState("Flee", 1f, loop: true);
        idle.AddTransition(flee).If("scared").WithDuration(0f);
        // A condition on a missing parameter does not hold, and two frames of checking it log one
        // message.
        Run(world, 2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(1, world.Log.Count("\"scared\""));

        // the parameter arrives later: the bound index follows it
        c.AddParameter("scared", AnimatorControllerParameterType.Bool);
        anim.SetBool("scared", true);
        Run(world, 1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Flee"));
    }
}
