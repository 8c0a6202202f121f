namespace Furrow.Engine;

/// <summary>The phases of one frame, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>The host's input of the frame is taken in.</summary>
    Input,
    /// <summary>Work posted from other threads runs, then the frame systems' early work (UI events).</summary>
    Dispatch,
    /// <summary>Components enabled since the last frame start.</summary>
    Start,
    /// <summary>Zero or more physics steps: fixed-step callbacks, then physics with its trigger and contact
    /// callbacks; around them, the frame systems' work before and after the steps (interpolated bodies go
    /// back to their stepped poses before, and on to their in-between poses after).</summary>
    FixedSteps,
    /// <summary>Per-frame callbacks.</summary>
    Update,
    /// <summary>Delayed operations due by now (scaled game time).</summary>
    DelayedOperations,
    /// <summary>Timed routines whose frame count is reached (rendered frames, whatever the time scale).</summary>
    Routines,
    /// <summary>After-frame callbacks, then the frame systems' late work.</summary>
    LateUpdate,
    /// <summary>Pending destroys, then a due scene load (and the destroys it causes).</summary>
    EndOfFrame,
    /// <summary>The host draws the result.</summary>
    Render,
}

public sealed partial class Runtime
{
    /// <summary>Raised at the start of each phase; tests use it to see the frame's order.</summary>
    public event Action<FramePhase>? PhaseStarted;

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/> of real time:
    /// input → dispatch (other threads' work, UI events) → start → fixed steps (each: fixed-step
    /// callbacks, physics, trigger and contact callbacks) → per-frame callbacks → due delayed operations
    /// → due routines → after-frame callbacks → pending destroys and scene load. Rendering follows,
    /// done by the host after this returns. A hold on game time (<see cref="AddTimeHold"/>) makes the
    /// frame's scaled time zero.</summary>
    public void RunFrame(double unscaledSeconds)
    {
        MakeCurrent();
        if (double.IsNaN(unscaledSeconds) || unscaledSeconds < 0) unscaledSeconds = 0;
        var t = Time;
        double dt = Math.Min(unscaledSeconds, t.MaximumDeltaTime);
        t.FrameCount++;
        t.UnscaledFrameDelta = dt;
        t.UnscaledSeconds += dt;
        GameTimeHeld = AnyTimeHold();
        t.FrameDelta = GameTimeHeld ? 0 : dt * t.TimeScale;
        t.GameSeconds += t.FrameDelta;

        PhaseStarted?.Invoke(FramePhase.Input);
        Input.BeginFrame();

        PhaseStarted?.Invoke(FramePhase.Dispatch);
        Dispatcher.RunPending(this);
        foreach (var s in systems) s.BeforeFrame(this);
        ApplyLateHold();

        PhaseStarted?.Invoke(FramePhase.Start);
        Lifecycle.RunStarts();

        PhaseStarted?.Invoke(FramePhase.FixedSteps);
        RunFixedSteps();

        PhaseStarted?.Invoke(FramePhase.Update);
        Lifecycle.RunUpdates();

        PhaseStarted?.Invoke(FramePhase.DelayedOperations);
        Delayed.RunDue(this);

        PhaseStarted?.Invoke(FramePhase.Routines);
        Routines.RunDue();

        PhaseStarted?.Invoke(FramePhase.LateUpdate);
        Lifecycle.RunLateUpdates();
        foreach (var s in systems) s.AfterFrame(this);

        PhaseStarted?.Invoke(FramePhase.EndOfFrame);
        Lifecycle.RunPendingDestroys();
        if (Scenes.ProcessPending()) Lifecycle.RunPendingDestroys();

        PhaseStarted?.Invoke(FramePhase.Render);
    }

    void RunFixedSteps()
    {
        foreach (var s in systems) s.BeforeFixedSteps(this);
        RunSteps();
        var t = Time;
        float alpha = t.FixedDeltaTime > 0 ? (float)Math.Clamp(t.FixedAccumulator / t.FixedDeltaTime, 0, 1) : 0;
        foreach (var s in systems) s.AfterFixedSteps(this, alpha);
    }

    void RunSteps()
    {
        var t = Time;
        t.FixedAccumulator += t.FrameDelta;
        int steps = 0;
        double step = t.FixedDeltaTime;
        if (step <= 0) return;
        while (t.FixedAccumulator + 1e-9 >= step)
        {
            if (steps == t.MaxFixedStepsPerFrame)
            {
                t.FixedAccumulator = 0;
                break;
            }
            t.FixedAccumulator -= step;
            steps++;
            t.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                foreach (var s in systems) s.FixedStep(this, (float)step);
            }
            finally
            {
                t.InFixedStep = false;
            }
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void RunFrames(int frames, double dt = 1.0 / 60)
    {
        for (int i = 0; i < frames; i++) RunFrame(dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked after each frame) or
    /// <paramref name="maxFrames"/> have run. Returns whether the condition held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, double dt = 1.0 / 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            RunFrame(dt);
            if (condition()) return true;
        }
        return condition();
    }

    /// <summary>Runs frames of <paramref name="dt"/> for <paramref name="seconds"/> of unscaled time.</summary>
    public void Advance(double seconds, double dt = 1.0 / 60)
    {
        int frames = (int)Math.Round(seconds / dt);
        RunFrames(frames, dt);
    }
}
