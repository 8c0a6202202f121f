/*
 * Checks work that the runtime runs later: delayed operations, routines that wait for frames, and
 * actions posted from another thread. WithTimers boots a scene with one Timers component, and each
 * test schedules on it by method name, advances the runtime and reads the counters the component
 * keeps. Delayed operations are measured in game time and so follow the time scale, whereas
 * routines waiting for frames count frames. Both end with their scene; for delayed operations a
 * test also shows that keeping the object preserves them.
 */
using Furrow.Engine;

namespace Furrow.Engine.Tests.Core;

public class SchedulingTests
{
    /// <summary>
    /// The scene builder runs during boot, so t is set by the time BootOne returns; the
    /// null-forgiving return relies on that.
    /// </summary>
    static (Runtime rt, Timers t) WithTimers()
    {
        Timers? t = null;
        var rt = Fixture.BootOne(_ => t = new GameObject("timers").AddComponent<Timers>());
        return (rt, t!);
    }

    [Fact]
    public void A_delayed_operation_runs_once_after_its_delay_of_game_time()
    {
        var (rt, t) = WithTimers();
        t.Invoke(nameof(Timers.Ring), 0.5f);
        // Nothing has fired after 29 frames and one ring has after 31. The frame between is not
        // asserted, so rounding in the summed frame times cannot decide the test.
        rt.RunFrames(29);
        Assert.Equal(0, t.Fired);
        rt.RunFrames(2);
        Assert.Equal(1, t.Fired);
        rt.RunFrames(120);
        Assert.Equal(1, t.Fired);
    }

    [Fact]
    public void A_delayed_operation_runs_while_its_object_is_hidden()
    {
        var (rt, t) = WithTimers();
        // On the timeline, the object hides at 0.1 s and is checked at 0.3, shows itself at 0.5
        // and is checked at 0.6. The second operation comes due while the object is hidden, so it
        // could not show it again if hiding paused the delay.
        t.Invoke("HideSelf", 0.1f);
        t.Invoke(nameof(Timers.ShowSelfThenRing), 0.5f);
        rt.Advance(0.3);
        Assert.False(t.GameObject.ActiveSelf);
        rt.Advance(0.3);
        Assert.True(t.GameObject.ActiveSelf);
        rt.Advance(1.1);
        Assert.Equal(1, t.Fired);
    }

    [Fact]
    public void A_delayed_operation_waits_while_the_time_scale_is_zero()
    {
        var (rt, t) = WithTimers();
        t.Invoke(nameof(Timers.Ring), 1f);
        rt.Time.TimeScale = 0;
        // Ten seconds at scale zero use up none of the delay, so the full second is still to run
        // once the scale is back at 1.
        rt.Advance(10);
        Assert.Equal(0, t.Fired);
        rt.Time.TimeScale = 1;
        rt.Advance(1.05);
        Assert.Equal(1, t.Fired);
    }

    [Fact]
    public void A_delayed_operation_is_dropped_when_its_scene_unloads()
    {
        var (rt, t) = WithTimers();
        t.Invoke(nameof(Timers.Ring), 1f);
        rt.Scenes.LoadScene("Other");
        rt.Advance(2);
        Assert.Equal(0, t.Fired);
        // A zero count shows that the entry was removed, not just skipped when it came due.
        Assert.Equal(0, rt.Delayed.PendingCount);
    }

    [Fact]
    public void A_kept_component_keeps_its_delayed_operations_across_a_load()
    {
        var (rt, t) = WithTimers();
        GameObject.DontDestroyOnLoad(t.GameObject);
        t.Invoke(nameof(Timers.Ring), 1f);
        rt.Scenes.LoadScene("Other");
        rt.Advance(1.1);
        Assert.Equal(1, t.Fired);
    }

    /// <summary>
    /// Both Invoke and StartRoutine must check the name at once; no frame is run here, so an error
    /// put off until the due time would not be seen.
    /// </summary>
    [Theory]
    [InlineData("ring")]        // names are exact
    [InlineData("NoSuchThing")]
    [InlineData("")]
    public void An_unknown_operation_name_is_an_error_at_the_call(string name)
    {
        var (_, t) = WithTimers();
        Assert.Throws<ArgumentException>(() => t.Invoke(name, 1));
        Assert.Throws<ArgumentException>(() => t.StartRoutine(name));
    }

    /// <summary>
    /// Scales of 0 and 0.0001 would stall a wait measured in game time, so passing at all three
    /// shows that frames are counted.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.0001f)]
    public void A_routine_waiting_81_frames_acts_on_the_81st_frame_at_any_time_scale(float scale)
    {
        var (rt, t) = WithTimers();
        rt.Time.TimeScale = scale;
        rt.RunFrame(Fixture.Dt);
        // The routine starts between frames. With a count of 1 here, 80 more frames reach 81 with
        // nothing done, and the next, frame 82 = 1 + 81, is where it acts.
        long started = rt.Time.FrameCount;
        t.StartRoutine(nameof(Timers.WaitFrames81));
        rt.RunFrames(80);
        Assert.Empty(t.RoutineActedOnFrame);
        rt.RunFrame(Fixture.Dt);
        Assert.Equal(new[] { started + 81 }, t.RoutineActedOnFrame);
    }

    [Fact]
    public void Two_starts_of_a_routine_run_independently()
    {
        var (rt, t) = WithTimers();
        rt.RunFrame(Fixture.Dt);
        long first = rt.Time.FrameCount;
        t.StartRoutine(nameof(Timers.WaitFrames81));
        rt.RunFrames(10);
        t.StartRoutine(nameof(Timers.WaitFrames81));
        rt.RunFrames(100);
        // The second start came 10 frames after the first, hence 91 = 81 + 10. A restart or a
        // shared counter would lose one of the two entries or shift it.
        Assert.Equal(new[] { first + 81, first + 91 }, t.RoutineActedOnFrame);
    }

    [Fact]
    public void A_routine_ends_with_its_scene()
    {
        var (rt, t) = WithTimers();
        t.StartRoutine(nameof(Timers.WaitFrames81));
        rt.RunFrames(10);
        rt.Scenes.LoadScene("Other");
        // With the 10 frames before the load this makes 110, well past the 81 the routine waits
        // for, so an empty list means it was stopped and not merely unfinished.
        rt.RunFrames(100);
        Assert.Empty(t.RoutineActedOnFrame);
        Assert.Equal(0, rt.Routines.RunningCount);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread()
    {
        var (rt, _) = WithTimers();
        int mainThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 marks that the action has not run.
        int ranOn = -1;
        var worker = new Thread(() => rt.Dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Waiting for the worker makes sure the post has happened, so the -1 below means the
        // action is queued for a frame, not that the thread was slow.
        worker.Join();
        Assert.Equal(-1, ranOn);
        rt.RunFrame(Fixture.Dt);
        Assert.Equal(mainThread, ranOn);
    }
}
