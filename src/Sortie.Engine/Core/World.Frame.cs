namespace Sortie.Engine;

public sealed partial class World
{
    private readonly List<Behaviour> _startBatch = new();

    /// <summary>
    /// Runs one frame. The order, which every behaviour may rely on (within each step,
    /// behaviours run in creation order, and systems by their <see cref="WorldSystem.Order"/>):
    /// <list type="number">
    /// <item>input snapshot from the host, held back from the game whole if an input capture holds it;
    /// time advanced by <paramref name="realSeconds"/>; the systems' <c>TimeAdvanced</c> (real-time clocks
    /// that change the time scale), then their <c>ReadInput</c> (UI pointer routing, the player's actions);</item>
    /// <item><c>Start</c> of every enabled behaviour that has not started yet (and of those the starts create);</item>
    /// <item>physics: for each fixed step of 0.02 game seconds (at most 8), every <c>FixedUpdate</c>,
    /// then the systems' <c>FixedStep</c> (the physics step, then trigger and collision calls);</item>
    /// <item><c>Update</c>;</item>
    /// <item>routines whose wait is over, resumed;</item>
    /// <item>the systems' <c>Animate</c> (animators advanced, <c>OnAnimatorMove</c>), then their
    /// <c>CheckPositions</c> (acting on where the frame's movement left things), then their
    /// <c>AdvancePlayback</c> (sounds and whatever else plays out over time);</item>
    /// <item><c>LateUpdate</c>;</item>
    /// <item>end of frame: due destructions, the systems' <c>EndOfFrame</c>, the store's commit, a pending scene switch or load slice.</item>
    /// </list>
    /// The engine's systems run in this order: UI, physics, animation, audio, then the
    /// render scene, display settings and capture service, which take no frame call
    /// (<see cref="SystemOrder"/>); the layers above place theirs between by number.
    /// Drawing, if any, is the host's business after this returns. Only behaviours that
    /// have started receive per-frame calls.
    /// </summary>
    public void Tick(double realSeconds)
    {
        var profiler = Profiler;
        profiler?.BeginFrame();
        Input.BeginFrame();
        Time.Advance(realSeconds);
        WalkSystems(SystemHook.TimeAdvanced, 0);
        WalkSystems(SystemHook.ReadInput, 0);
        profiler?.EndPhase(FramePhase.Input);

        RunPendingStarts();
        profiler?.EndPhase(FramePhase.Starts);

        RunFixedSteps();
        profiler?.EndPhase(FramePhase.Physics);

        Walk(_updates, CallKinds.Update);
        profiler?.EndPhase(FramePhase.Update);

        Routines.ResumeDue();
        profiler?.EndPhase(FramePhase.Routines);

        var step = Time.DeltaTime;
        WalkSystems(SystemHook.Animate, step);
        WalkSystems(SystemHook.CheckPositions, step);
        WalkSystems(SystemHook.AdvancePlayback, step);
        profiler?.EndPhase(FramePhase.Animation);

        Walk(_lateUpdates, CallKinds.LateUpdate);
        profiler?.EndPhase(FramePhase.LateUpdate);

        RunDueDestructions();
        WalkSystems(SystemHook.EndOfFrame, 0);
        Store.Commit();
        Scenes.EndOfFrame();
        profiler?.EndPhase(FramePhase.EndOfFrame);
    }

    /// <summary>Told where each phase of every frame ends; empty (the default) costs nothing.</summary>
    public IFrameProfiler? Profiler { get; set; }

    private void RunPendingStarts()
    {
        // A Start may create or enable behaviours; they start in this same step, in a later round.
        while (_pendingStarts.Count > 0)
        {
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var behaviour in _startBatch)
            {
                if (!behaviour.IsLive || behaviour.IsStarted || behaviour.IsDestroyed)
                    continue;
                behaviour.IsStarted = true;
                Invoke(behaviour, CallKinds.Start);
            }
            _startBatch.Clear();
        }
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        var steps = 0;
        // The tolerance keeps float rounding from turning 0.02 s of frame time into no step.
        while (Time.FixedAccumulator >= step - 1e-7)
        {
            if (steps == Time.MaxFixedStepsPerFrame)
            {
                // Catching up on a long stall would make the next frame longer still: drop the rest.
                Time.FixedAccumulator = 0;
                break;
            }
            Time.FixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Walk(_fixedUpdates, CallKinds.FixedUpdate);
                WalkSystems(SystemHook.FixedStep, step);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private void Walk(CallList list, CallKinds kind)
    {
        list.BeginWalk();
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var behaviour = list[i];
                if (behaviour is { IsStarted: true, IsLive: true })
                    Invoke(behaviour, kind);
            }
        }
        finally
        {
            list.EndWalk();
        }
    }
}
