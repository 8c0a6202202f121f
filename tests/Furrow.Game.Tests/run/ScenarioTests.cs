/*
 * Checks the scenario language and the runner that plays it. Scenario.Parse turns text into
 * commands ordered by time, and ScenarioRunner carries them out on a host as its frames go by.
 * Host boots a tiny game of two scenes in place of the real one, with a KeyWatcher in the first to
 * record the frames in which Escape was seen. After a run the tests look at the store, the log,
 * the watcher or a dump file.
 */
using System.Text.Json;
using Furrow.Engine;
using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Game.Tests.Run;

public class ScenarioTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "furrow-scenario-" + Guid.NewGuid().ToString("N"));

    public ScenarioTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// GetKeyDown is true only in the frame where the key goes down and GetKey in every frame while
    /// it is held, so equal lists mean that the key was released by the next frame.
    /// </summary>
    sealed class KeyWatcher : Component
    {
        public List<long> EscapeDownFrames = new();
        public List<long> EscapeHeldFrames = new();
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) EscapeDownFrames.Add(Time.FrameCount);
            if (Input.GetKey(Key.Escape)) EscapeHeldFrames.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// The watcher is created by the first scene's builder, so it exists only once Boot has built
    /// that scene, and it is handed out after that. Pass a platform to keep hold of its settings
    /// store.
    /// </summary>
    static GameHost Host(out KeyWatcher watcher, PlatformServices? platform = null)
    {
        KeyWatcher? w = null;
        var list = new BuildList(new[]
        {
            new SceneDefinition("First", _ => w = new GameObject("watcher").AddComponent<KeyWatcher>()),
            new SceneDefinition("Second", _ => new GameObject("second")),
        });
        var host = GameHost.Create(platform ?? PlatformServices.CreateForTests(), list);
        host.Boot();
        watcher = w!;
        return host;
    }

    [Theory]
    [InlineData("click Canvas/Play", "expected 'at T command'")]
    [InlineData("at x click Canvas/Play", "not a time")]
    [InlineData("at -1 quit", "not a time")]
    [InlineData("at 1 jump", "unknown command")]
    [InlineData("at 1 key Escape hold", "down, up or press")]
    [InlineData("at 1 key NoSuchKey down", "unknown key")]
    [InlineData("at 1 pointer down 10", "pointer takes")]
    [InlineData("at 1 set totalCash int many", "not an int")]
    [InlineData("at 1 set totalCash double 1", "type is int, float or string")]
    [InlineData("at 1 quit now", "quit takes nothing")]
    public void A_bad_line_is_refused_with_its_line_number(string line, string why)
    {
        // The comment and the blank line are skipped as commands but still counted, so the bad
        // line is number 3.
        var e = Assert.Throws<FormatException>(() => Scenario.Parse("# a comment\n\n" + line));
        Assert.StartsWith("line 3:", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Commands_run_in_time_order_and_in_written_order_when_due_together()
    {
        // The quit is written first but due last, so the commands must be sorted. The two sets at
        // 1 s must keep their written order, since the later one decides the final value.
        var s = Scenario.Parse("at 2 quit\nat 1 set a int 1\nat 1 set a int 2\nat 0 key W down");
        Assert.Equal(new[] { 0, 1, 1, 2 }, s.Commands.Select(c => (int)c.Time));
        Assert.Equal("1", ((SetCommand)s.Commands[1]).Value);
    }

    [Fact]
    public void Settings_commands_write_the_store_with_their_type()
    {
        var host = Host(out _);
        // A string value takes the rest of the line, so the space in \"done later\" is kept.
        var runner = new ScenarioRunner(host, Scenario.Parse(
            "at 0 set totalCash int 5000\nat 0 set soundslider float 0.25\nat 0 set pausedgame string done later"));
        runner.Run(2);
        Assert.Equal(5000, host.Settings.GetInt("totalCash"));
        Assert.Equal(0.25f, host.Settings.GetFloat("soundslider"));
        Assert.Equal("done later", host.Settings.GetString("pausedgame"));
    }

    [Fact]
    public void A_key_press_is_down_for_exactly_one_frame()
    {
        var host = Host(out var watcher);
        var runner = new ScenarioRunner(host, Scenario.Parse("at 0.1 key Escape press"));
        runner.Run(30);
        Assert.Single(watcher.EscapeDownFrames);
        Assert.Equal(watcher.EscapeDownFrames, watcher.EscapeHeldFrames);
        // Frame n starts at (n - 1) / 60 s, so frame 7 starts at 6 / 60 = 0.1 s.
        Assert.Equal(7, watcher.EscapeDownFrames[0]); // the first frame starting at or after 0.1 s
    }

    [Fact]
    public void Quit_stops_the_run_and_a_dump_shows_the_state_of_its_moment()
    {
        var host = Host(out _);
        var file = Path.Combine(dir, "mid.json");
        var runner = new ScenarioRunner(host, Scenario.Parse($"at 0 set totalCash int 7\nat 0.5 dump {file}\nat 1 quit"));
        runner.Run(600);
        Assert.True(runner.Quit);
        // After 60 frames of 1/60 s the time is 1 s and the quit is due, so the run ends far short
        // of the 600 frames allowed. In the same way the dump at 0.5 s sees frame 30.
        Assert.Equal(60, host.Runtime.Time.FrameCount);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        Assert.Equal(30, root.GetProperty("frame").GetInt32());
        Assert.Equal("First", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(0, root.GetProperty("scene").GetProperty("position").GetInt32());
        var cash = root.GetProperty("settings").GetProperty("totalCash");
        Assert.Equal("int", cash.GetProperty("type").GetString());
        Assert.Equal(7, cash.GetProperty("value").GetInt32());
        // These sections must be arrays even when there is nothing to list, so a reader of the
        // dump need not check for them.
        foreach (var section in new[] { "ui", "log", "analytics", "bodies" })
            Assert.Equal(JsonValueKind.Array, root.GetProperty(section).ValueKind);
        Assert.Equal(1, root.GetProperty("timeScale").GetDouble());
    }

    [Fact]
    public void A_click_on_nothing_is_logged_not_fatal()
    {
        var host = Host(out _);
        new ScenarioRunner(host, Scenario.Parse("at 0 click Canvas/Nowhere")).Run(3);
        Assert.Contains(host.Platform.Log.Lines, l => l.Contains("nothing at Canvas/Nowhere"));
    }

    [Fact]
    public void Every_scene_load_flushes_the_settings_store()
    {
        var settings = new MemorySettingsStore();
        var host = Host(out _, PlatformServices.CreateForTests(settings));
        // Read after Host has booted the first scene, so only flushes caused by the load of the
        // second are counted.
        int before = settings.FlushCount;
        host.Runtime.Scenes.LoadScene("Second");
        // The count is read only after a frame has run, which gives the requested load its chance
        // to take place.
        host.Frame(1.0 / 60);
        Assert.Equal(before + 1, settings.FlushCount);
    }
}
