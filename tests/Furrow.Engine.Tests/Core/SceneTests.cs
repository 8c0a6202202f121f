/*
 * Checks when a scene load takes effect, what outlives it, and how objects are looked up by name,
 * path, tag and type. A test boots a runtime through Fixture, which starts it in the first listed
 * scene, then steps it frame by frame. The loading tests share the scene list from ThreeScenes,
 * whose probes write their lifecycle calls into a journal list passed in by the test. Loads are
 * only requests, so a frame has to run before a test can look at the result. The single-instance
 * tests read the static OnlyOne.Instance instead.
 */
using Furrow.Engine;

namespace Furrow.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Position in this list is the scene index: Second is 1, Third is 2, and 3 is the first index
    /// out of range. Both probes write to the caller's one list, so the order of calls across two
    /// scenes can be compared. Third is empty, so nothing but kept objects can be found after it
    /// loads.
    /// </summary>
    static Runtime ThreeScenes(List<string> journal) => Fixture.Boot(
        ("First", _ => new GameObject("one").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "one"; })),
        ("Second", _ => new GameObject("two").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "two"; })),
        ("Third", _ => { }));

    [Fact]
    public void A_synchronous_load_takes_effect_at_the_end_of_the_frame_and_ends_the_old_scene()
    {
        var journal = new List<string>();
        var rt = ThreeScenes(journal);
        rt.RunFrame(Fixture.Dt);
        // Drops what boot and the first frame wrote, so the comparison below covers the second
        // frame alone.
        journal.Clear();
        rt.PhaseStarted += p =>
        {
            // The handler is called for phases of later frames too; the frame count limits the
            // request to one frame, or the last RunFrame would ask for the load again.
            if (p == FramePhase.Update && rt.Time.FrameCount == 2) rt.Scenes.LoadScene("Second");
        };
        rt.RunFrame(Fixture.Dt);
        // The old scene still gets its LateUpdate before it is torn down, and the new one wakes
        // within the same frame. FixedUpdate lines are filtered out so the result does not depend
        // on how many fixed steps fall in this frame.
        Assert.Equal(new[]
        {
            "one.Update", "one.LateUpdate", "one.OnDisable", "one.OnDestroy", "two.Awake", "two.OnEnable",
        }, journal.Where(j => !j.EndsWith("FixedUpdate")));
        Assert.Equal("Second", rt.Scenes.ActiveSceneName);
        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        // Start of the new scene's component is looked for after one more frame, as it is absent
        // from the exact list above.
        rt.RunFrame(Fixture.Dt);
        Assert.Contains("two.Start", journal);
    }

    [Fact]
    public void An_asynchronous_load_takes_effect_one_frame_later()
    {
        var rt = ThreeScenes(new List<string>());
        SceneLoadOperation? op = null;
        rt.PhaseStarted += p =>
        {
            // The first RunFrame after boot has frame count 1. Index 2 is Third.
            if (p == FramePhase.Update && rt.Time.FrameCount == 1) op = rt.Scenes.LoadSceneAsync(2);
        };
        rt.RunFrame(Fixture.Dt);
        Assert.NotNull(op);
        Assert.Equal("First", rt.Scenes.ActiveSceneName);
        // The same operation object is read again after the next frame, where IsDone must have
        // turned true together with the scene change.
        Assert.False(op!.IsDone);
        rt.RunFrame(Fixture.Dt);
        Assert.Equal("Third", rt.Scenes.ActiveSceneName);
        Assert.True(op.IsDone);
    }

    /// <summary>
    /// "second" differs from a listed name by case alone, and "Fourth" is not listed. Both must
    /// throw at the call, without a frame being run.
    /// </summary>
    [Theory]
    [InlineData("second")]
    [InlineData("Fourth")]
    public void Loading_a_scene_outside_the_build_list_is_an_error(string name)
    {
        var rt = ThreeScenes(new List<string>());
        Assert.Throws<ArgumentException>(() => rt.Scenes.LoadScene(name));
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.Scenes.LoadScene(3));
    }

    [Fact]
    public void A_kept_object_survives_loads_and_the_old_scene_does_not()
    {
        var journal = new List<string>();
        var rt = ThreeScenes(journal);
        var kept = new GameObject("kept");
        kept.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "kept"; });
        // Must come before the first load runs, since that load destroys what is not kept.
        GameObject.DontDestroyOnLoad(kept);
        rt.Scenes.LoadScene("Second");
        // Each load gets its own frame, so that scene Second really comes up and "two" exists
        // before Third replaces it.
        rt.RunFrame(Fixture.Dt);
        rt.Scenes.LoadScene("Third");
        rt.RunFrame(Fixture.Dt);
        Assert.Same(kept, rt.Find("kept"));
        Assert.Null(rt.Find("one"));
        Assert.Null(rt.Find("two"));
        Assert.DoesNotContain("kept.OnDestroy", journal);
    }

    [Fact]
    public void A_second_single_instance_component_removes_itself()
    {
        var rt = Fixture.Boot(
            ("A", _ => new GameObject("solo").AddComponent<OnlyOne>()),
            ("B", _ => new GameObject("solo").AddComponent<OnlyOne>()));
        var first = OnlyOne.Instance;
        Assert.NotNull(first);
        rt.Scenes.LoadScene("B");
        // The first frame brings in scene B with its second OnlyOne; the next leaves time for that
        // duplicate to be gone before the counts are taken.
        rt.RunFrame(Fixture.Dt);
        rt.RunFrame(Fixture.Dt);
        Assert.Same(first, OnlyOne.Instance);
        Assert.Single(rt.FindObjectsOfType<OnlyOne>());
        // Counts game objects and not components, so a duplicate that removed its component but
        // left its object behind would fail here.
        Assert.Single(rt.AllObjects(), o => o.Name == "solo");
    }

    [Fact]
    public void A_new_runtime_starts_a_new_program_run()
    {
        Fixture.Boot(("A", _ => new GameObject("solo").AddComponent<OnlyOne>()));
        var first = OnlyOne.Instance;
        Fixture.Boot(("A", _ => new GameObject("solo").AddComponent<OnlyOne>()));
        // The static must not carry over from the first boot. The NotNull check below rules out
        // passing merely because the static was cleared.
        Assert.NotSame(first, OnlyOne.Instance);
        Assert.NotNull(OnlyOne.Instance);
    }

    [Fact]
    public void Tag_and_name_lookups_are_exact_and_case_sensitive()
    {
        var rt = Fixture.BootOne(_ =>
        {
            new GameObject("Player") { Tag = "Player" };
            new GameObject("player") { Tag = "player" };
            // Carries the same tag as the active "Player", so the single result for that tag below
            // shows that inactive objects are skipped. FindByPath is the one lookup here that
            // still returns it.
            var hidden = new GameObject("Hidden") { Tag = "Player" };
            hidden.SetActive(false);
            var parent = new GameObject("Parent");
            new GameObject("Steer", parent.Transform);
        });
        Assert.Equal("Player", rt.Find("Player")!.Name);
        Assert.Equal("player", rt.Find("player")!.Name);
        Assert.Null(rt.Find("PLAYER"));
        Assert.Null(rt.Find("Hidden"));
        Assert.NotNull(rt.FindByPath("Hidden"));
        Assert.Equal("Player", rt.FindWithTag("Player")!.Name);
        Assert.Single(rt.FindGameObjectsWithTag("Player"));
        Assert.Empty(rt.FindGameObjectsWithTag("PLAYER"));
        // A bare name reaches a child below the root, while a name with a slash is matched as a
        // path, again by exact case.
        Assert.Equal("Parent/Steer", rt.Find("Steer")!.Path);
        Assert.NotNull(rt.Find("Parent/Steer"));
        Assert.Null(rt.Find("Parent/steer"));
    }

    [Fact]
    public void Components_are_found_by_type_on_active_objects()
    {
        var rt = Fixture.BootOne(_ =>
        {
            new GameObject("a").AddComponent<Timers>();
            var b = new GameObject("b");
            b.AddComponent<Timers>();
            b.SetActive(false);
        });
        Assert.Single(rt.FindObjectsOfType<Timers>());
        Assert.Equal(2, rt.FindObjectsOfType<Timers>(includeInactive: true).Count);
        Assert.Equal("a", rt.FindObjectOfType<Timers>()!.Name);
    }
}
