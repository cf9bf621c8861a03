namespace Seafang.Platform;

/// <summary>
/// One frame in order: the clock, the fixed steps the accumulator holds (their callbacks, then physics), Start,
/// Update, timed sequences, Start again for what they enabled, LateUpdate, then the end of the frame (a scene loaded there starts before it is drawn).
/// </summary>
internal sealed class FrameStepper
{
    private readonly GameWorld _world;
    private readonly BehaviourRunner _runner;
    private readonly DestroyQueue _destroys;

    public FrameStepper(GameWorld world, BehaviourRunner runner, DestroyQueue destroys)
    {
        _world = world;
        _runner = runner;
        _destroys = destroys;
    }

    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f)
        {
            dt = 0f;
        }

        var w = _world;
        var c = w.Clock;
        c.frameCount++;
        c.unscaledDeltaTime = dt;
        c.unscaledTime += dt;
        c.deltaTime = dt * c.timeScale;
        c.time += c.deltaTime;
        w.Ui.ProcessPointer(w.Input);
        w.Ui.ProcessNavigation(w.Input);

        c.fixedAccumulator += c.deltaTime;
        var steps = 0;
        w.PhaseHook?.FixedStepsBegin();
        while (c.fixedAccumulator >= c.fixedDeltaTime && c.fixedDeltaTime > 0f)
        {
            if (steps == c.maxFixedStepsPerFrame)
            {
                c.fixedAccumulator = 0f;
                break;
            }

            c.fixedAccumulator -= c.fixedDeltaTime;
            c.fixedTime += c.fixedDeltaTime;
            c.inFixedStep = true;
            try
            {
                _runner.Run(CallbackPhase.FixedUpdate);
                w.Physics.Simulate(c.fixedDeltaTime);
            }
            finally
            {
                c.inFixedStep = false;
            }

            w.Scheduler.NoteFixedStep();
            steps++;
        }

        w.PhaseHook?.FixedStepsEnd();

        _runner.RunStarts();
        _runner.Run(CallbackPhase.Update);
        w.Scheduler.Tick();
        _runner.RunStarts();
        _runner.Run(CallbackPhase.LateUpdate);
        EndOfFrame();
        w.Input.EndFrame();
    }

    private void EndOfFrame()
    {
        _world.RunPosted();
        _destroys.RunDue();
        _world.Scenes.ApplyPendingLoad();

        // a freshly loaded scene starts before it is first drawn or stepped, so its first picture is its real one
        _runner.RunStarts();
        _runner.Compact();
        _world.FlushStores();
    }
}
