/*
 * Runs the game without a window on a data folder on disk and checks what is left behind: the exit
 * code, the error text, the state dump and the save file. Run parses the arguments, creates the
 * platform on the test's folder and disposes it before returning, so the assertions read the files
 * after that. The last test takes such a run apart into Prepare, Boot and Step, to build the scene
 * on another thread.
 */
using System.Text.Json;
using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Game.Tests.Run;

public class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees the save file of another.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "furrow-headless-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    int Run(StringWriter err, params string[] args)
    {
        // Arguments that do not parse throw here instead of giving a code, so the tests that
        // expect code 2 prove that HeadlessRun.Run refused the input.
        var options = GameOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        using var platform = PlatformServices.CreateDefault(dir, () => { }, TextWriter.Null);
        return HeadlessRun.Run(options, platform, err);
    }

    [Fact]
    public void A_fresh_data_folder_runs_and_writes_a_dump()
    {
        var dump = Path.Combine(dir, "out.json");
        var err = new StringWriter();
        Assert.Equal(0, Run(err, "--headless", "--seconds", "2", "--dump-state", dump));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(120, doc.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal("", err.ToString());
    }

    [Fact]
    public void Values_set_by_a_scenario_reach_the_save_file()
    {
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "at 0 set totalCash int 300\nat 0.1 quit\n");
        Assert.Equal(0, Run(new StringWriter(), "--headless", "--script", script));
        // A second store on the same folder has to read the value from disk, not from the memory
        // of the run.
        var again = new FileSettingsStore(dir, new MemoryLog(), new ManualClock());
        Assert.Equal(300, again.GetInt(Keys.totalCash));
    }

    [Theory]
    [InlineData("--scene", "NoSuchScene", "not in the build list")]
    [InlineData("--script", "/no/such/script.txt", "script")]
    public void Bad_input_ends_with_code_2_and_says_why(string flag, string value, string why)
    {
        var err = new StringWriter();
        Assert.Equal(2, Run(err, "--headless", "--frames", "1", flag, value));
        Assert.Contains(why, err.ToString());
    }

    /// <summary>A window run prepares on the main thread, builds the first scene on another while its
    /// window opens, then plays on the main thread: a wrong scene is caught before anything is built,
    /// and a scene built on one thread plays on another.</summary>
    [Theory]
    [InlineData("NoSuchScene")]
    [InlineData("GamePlay")]
    public void A_run_prepared_on_one_thread_and_built_on_another_plays(string scene)
    {
        var options = GameOptions.Parse(["--headless", "--scene", scene, "--level", "1"], out var bad) ?? throw new InvalidOperationException(bad);
        using var platform = PlatformServices.CreateDefault(dir, () => { }, TextWriter.Null);
        var err = new StringWriter();
        var runner = HeadlessRun.Prepare(options, platform, err);
        if (scene == "NoSuchScene")
        {
            Assert.Null(runner);
            Assert.Contains("not in the build list", err.ToString());
            return;
        }
        Assert.NotNull(runner);
        var runtime = runner.Host.Runtime;
        // Prepare makes the host but builds no scene, so the tractor must not exist until Boot has
        // run.
        Assert.Null(runtime.FindByPath("Level/TractorRig"));
        Exception? failed = null;
        var build = new Thread(() =>
        {
            // An exception that escapes a thread's delegate ends the whole process, so it is kept
            // and asserted after Join.
            try { HeadlessRun.Boot(options, runner.Host); }
            catch (Exception e) { failed = e; }
        });
        build.Start();
        build.Join();
        Assert.Null(failed);
        for (int i = 0; i < 120; i++) runner.Step(1.0 / 60);
        Assert.True(runtime.FindByPath("Level/TractorRig")!.ActiveInHierarchy);
        Assert.Equal("", err.ToString());
    }
}
