/*
 * Pins down the order in which the engine calls systems and components, within a frame and over an
 * object's life. The tests share one method: components, systems and phase notices write into a
 * single list, the test runs frames of a chosen length, and the list is compared with the expected
 * sequence. Clearing the list after boot or after a first frame leaves only the calls under test.
 * Frames of 0.001 s are too short for a fixed step, which keeps FixedUpdate out of those
 * sequences.
 */
using Furrow.Engine;

namespace Furrow.Engine.Tests.Core;

public class FrameOrderTests
{
    sealed class Recorder : IFrameSystem
    {
        public List<string>? Journal;
        public void BeforeFrame(Runtime runtime) => Journal?.Add("system.BeforeFrame");
        public void FixedStep(Runtime runtime, float dt) => Journal?.Add("system.FixedStep");
        public void AfterFrame(Runtime runtime) => Journal?.Add("system.AfterFrame");
    }

    /// <summary>
    /// Leaves an entry in each component phase of its second frame: Update schedules work for later
    /// in the same frame, and the routine begun in Start holds its entry back by one frame.
    /// </summary>
    sealed class Orderly : Component
    {
        public List<string> Journal = null!;
        protected override void Start() => StartRoutine(Steps());
        protected override void Update()
        {
            Journal.Add("c.Update");
            // A delay of 0 does not run the operation inside Update; it waits for the
            // DelayedOperations phase of the same frame.
            Invoke(nameof(Op), 0);
        }
        protected override void FixedUpdate() => Journal.Add("c.FixedUpdate");
        protected override void LateUpdate() => Journal.Add("c.LateUpdate");
        void Op() => Journal.Add("c.Delayed");
        System.Collections.IEnumerator Steps()
        {
            yield return null;
            Journal.Add("c.Routine");
        }
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        var journal = new List<string>();
        var rt = Fixture.BootOne(_ => new GameObject("o").AddComponent<Orderly>(o => o.Journal = journal));
        var rec = new Recorder { Journal = journal };
        rt.AddSystem(rec);
        rt.PhaseStarted += p => journal.Add(p.ToString());
        rt.Dispatcher.Post(() => journal.Add("dispatched"));

        rt.RunFrame(0.02); // first frame: Start schedules; one fixed step
        journal.Clear();
        // Posted again because a posted action runs once, and the first was used up by the frame
        // before.
        rt.Dispatcher.Post(() => journal.Add("dispatched"));
        rt.RunFrame(0.02);

        // Bare names are phases announced by PhaseStarted, and the entries after them are the
        // calls made before the next phase begins. Components take a fixed step before systems do.
        Assert.Equal(new[]
        {
            "Input", "Dispatch", "dispatched", "system.BeforeFrame", "Start",
            "FixedSteps", "c.FixedUpdate", "system.FixedStep",
            "Update", "c.Update", "DelayedOperations", "c.Delayed", "Routines", "c.Routine",
            "LateUpdate", "c.LateUpdate", "system.AfterFrame", "EndOfFrame", "Render",
        }, journal);
    }

    /// <summary>
    /// A step is 0.02 s of scaled time: 0.05 s gives two and leaves 0.01 s, and 0.02 s at scale 2
    /// gives two. 0.3 s would hold 15, but only 8 run.
    /// </summary>
    [Theory]
    [InlineData(0.02, 1f, 1)]
    [InlineData(0.05, 1f, 2)]   // 0.05 s holds two steps, the rest is carried over
    [InlineData(0.02, 0f, 0)]   // no physics while game time stands still
    [InlineData(0.02, 2f, 2)]
    [InlineData(0.3, 1f, 8)]    // capped, the rest dropped
    public void Fixed_steps_follow_scaled_time(double dt, float scale, int expected)
    {
        var journal = new List<string>();
        var rt = Fixture.BootOne(_ => new GameObject("p").AddComponent<Probe>(p => p.Journal = journal));
        rt.Time.TimeScale = scale;
        rt.RunFrame(dt);
        Assert.Equal(expected, journal.Count(j => j == "probe.FixedUpdate"));
    }

    [Fact]
    public void Lifecycle_calls_come_in_order_and_a_scene_wakes_fully_before_anything_starts()
    {
        var journal = new List<string>();
        var rt = Fixture.BootOne(_ =>
        {
            new GameObject("a").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "a"; });
            new GameObject("b").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "b"; });
        });
        // Booting alone wakes the scene, object by object: a is awake and enabled before b wakes.
        // Start waits for the first frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
        journal.Clear();
        rt.RunFrame(0.001);
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, journal);
    }

    [Fact]
    public void A_component_added_mid_frame_starts_next_frame()
    {
        var journal = new List<string>();
        var rt = Fixture.BootOne(_ => { });
        var o = new GameObject("late");
        // Added between frames, the component wakes and is enabled inside this call, while Start
        // waits for the next frame.
        o.AddComponent<Probe>(p => p.Journal = journal);
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable" }, journal);
        rt.RunFrame(0.001);
        Assert.Equal("probe.Start", journal[2]);
    }

    [Fact]
    public void Hidden_objects_neither_wake_nor_update_until_shown()
    {
        var journal = new List<string>();
        GameObject? hidden = null;
        var rt = Fixture.BootOne(_ =>
        {
            hidden = new GameObject("hidden");
            // Hidden before the child is added, as a probe under an active parent would wake at
            // once.
            hidden.SetActive(false);
            new GameObject("child", hidden.Transform).AddComponent<Probe>(p => p.Journal = journal);
        });
        rt.RunFrames(3);
        Assert.Empty(journal);
        hidden!.SetActive(true);
        rt.RunFrame(0.001);
        // OnDisable comes from inside this call, so no further frame is needed before the check.
        hidden.SetActive(false);
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update", "probe.LateUpdate", "probe.OnDisable" }, journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        GameObject? o = null;
        var rt = Fixture.BootOne(_ => o = new GameObject("o"));
        o!.AddComponent<Probe>(p => p.Journal = journal);
        rt.RunFrame(0.001);
        journal.Clear();
        // Asked for as the Update phase begins, yet the object still gets Update and LateUpdate in
        // this frame before it is disabled and destroyed.
        rt.PhaseStarted += p => { if (p == FramePhase.Update) GameObject.Destroy(o); };
        rt.RunFrame(0.001);
        Assert.Equal(new[] { "probe.Update", "probe.LateUpdate", "probe.OnDisable", "probe.OnDestroy" }, journal);
        Assert.True(o.IsDestroyed);
        Assert.Null(rt.Find("o"));
    }

    [Fact]
    public void App_pause_and_resume_reach_active_components_at_the_dispatch_point()
    {
        var journal = new List<string>();
        var rt = Fixture.BootOne(_ => new GameObject("p").AddComponent<Probe>(p => p.Journal = journal));
        rt.RunFrame(0.001);
        journal.Clear();
        // Only leaves a notice: the journal stays empty until the next frame, which delivers it
        // ahead of Update. Updates go on while the app counts as paused.
        rt.NotifyAppPause(true);
        Assert.Empty(journal);
        rt.RunFrame(0.001);
        rt.NotifyAppPause(false);
        rt.RunFrame(0.001);
        Assert.Equal(new[] { "probe.Pause", "probe.Update", "probe.LateUpdate", "probe.Resume", "probe.Update", "probe.LateUpdate" }, journal);
    }

    [Fact]
    public void An_exception_in_a_component_is_reported_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        var rt = Fixture.BootOne(_ =>
        {
            // Added before the good object, so its Update throws first; if the exception ended the
            // phase, the probe would have no Update entry.
            new GameObject("bad").AddComponent<Throws>();
            new GameObject("good").AddComponent<Probe>(p => p.Journal = journal);
        });
        rt.RunFrame(0.001);
        Assert.Contains("probe.Update", journal);
        Assert.Contains(rt.Errors, e => e.Contains("boom"));
    }

    sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
