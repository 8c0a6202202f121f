/*
 * Boots a scene with one counting component and compares its counters across stretches of time
 * with and without a hold. A hold is a delegate the runtime asks for its answer, so the tests
 * switch it by changing a captured variable.
 */
using Furrow.Testing;

namespace Furrow.Engine.Tests.Core;

/// <summary>A hold on game time stops everything counted in it, whatever the time scale, and lets it go
/// on from the same point.</summary>
public class TimeHoldTests
{
    /// <summary>
    /// Scaled sums the frame time the component is given, Fixed counts fixed steps, and Ran counts
    /// runs of the delayed operation.
    /// </summary>
    sealed class Counter : Component
    {
        public float Scaled;
        public int Fixed, Ran;
        protected override void Update() => Scaled += Time.DeltaTime;
        protected override void FixedUpdate() => Fixed++;
        public void Tick() => Ran++;
    }

    static (Runtime rt, Counter c) Run()
    {
        Counter? c = null;
        var run = TestRun.Boot(TestRun.Scenes(("T", _ => c = new GameObject("C").AddComponent<Counter>())));
        // One frame is run first, so the tests measure from a scene that is already under way.
        run.Frames(1);
        return (run.Runtime, c!);
    }

    [Fact]
    public void While_held_no_game_time_passes_no_step_runs_and_no_delayed_operation_comes_due()
    {
        var (rt, c) = Run();
        bool held = false;
        rt.AddTimeHold(() => held);
        c.Invoke(nameof(Counter.Tick), 1f);
        rt.Advance(0.5);
        // Half of the one-second delay is used up before the hold. The 3 s under it must not
        // count, and the 0.6 s after it bring the total to 1.1 s, so Tick runs once.
        held = true;
        float scaled = c.Scaled;
        int steps = c.Fixed;
        double gameTime = rt.Time.GameSeconds;
        rt.Advance(3);
        Assert.Equal(scaled, c.Scaled);
        Assert.Equal(steps, c.Fixed);
        Assert.Equal(gameTime, rt.Time.GameSeconds, 9);
        Assert.Equal(0, c.Ran);
        // The hold leaves TimeScale alone, so the scale needs no restoring when the hold ends.
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.True(rt.GameTimeHeld);
        held = false;
        rt.Advance(0.6);
        Assert.Equal(1, c.Ran);
        Assert.InRange(c.Scaled - scaled, 0.58f, 0.62f);
    }

    [Fact]
    public void A_hold_that_begins_during_the_frames_input_stops_that_frame_already()
    {
        var (rt, c) = Run();
        bool held = false;
        rt.AddTimeHold(() => held);
        // Posted work runs inside the next frame, so the hold is still off when RunFrame is
        // called. The frame must ask its holds after that work, or Update would add one frame's
        // time.
        rt.Dispatcher.Post(() => held = true);
        float before = c.Scaled;
        rt.RunFrame(1 / 60.0);
        Assert.Equal(before, c.Scaled);
    }

    [Fact]
    public void A_removed_hold_no_longer_holds()
    {
        var (rt, c) = Run();
        // Kept in a variable so that adding and removing pass the same delegate.
        Func<bool> always = () => true;
        rt.AddTimeHold(always);
        rt.Advance(0.5);
        rt.RemoveTimeHold(always);
        float before = c.Scaled;
        rt.Advance(0.5);
        Assert.True(c.Scaled > before + 0.45f);
    }
}
