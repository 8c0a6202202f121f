/*
 * Feeds the game bad or extreme input from outside and checks how it is turned down or survived.
 * Some cases stop at the parsers, Scenario.Parse and GameOptions.Parse, while the others go
 * through Run, which plays a headless game and returns its exit code. Script writes the scenario
 * text to a file for such a run, and the results are read from the dump, the error text or a newly
 * opened settings store.
 */
using System.Text.Json;
using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Game.Tests.Run;

/// <summary>What a run is given from outside (options, a scenario, stored values, a dump path) never
/// crashes it: it is refused at the start with one line and code 2, or handled.</summary>
public sealed class RunInputTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "furrow-input-" + Guid.NewGuid().ToString("N"));

    public RunInputTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    int Run(StringWriter err, params string[] args)
    {
        var options = GameOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        // The save goes to a subfolder of its own, so the tests can tell what the game stores from
        // the other files in the folder.
        using var platform = PlatformServices.CreateDefault(Path.Combine(dir, "data"), () => { }, TextWriter.Null);
        return HeadlessRun.Run(options, platform, err);
    }

    /// <summary>
    /// The file name is fixed, so a second call in the same test replaces the first scenario.
    /// </summary>
    string Script(string text)
    {
        var path = Path.Combine(dir, "s.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("12345")]
    [InlineData("-1")]
    [InlineData("0")]
    [InlineData("W,A")]
    [InlineData("None")]
    [InlineData("Escape,Enter")]
    public void Only_the_key_names_are_keys(string name)
    {
        var e = Assert.Throws<FormatException>(() => Scenario.Parse($"# keys\nat 1 key {name} press"));
        Assert.Contains("line 2", e.Message);
        Assert.Contains("unknown key", e.Message);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("w")]
    [InlineData("LeftShift")]
    [InlineData("F12")]
    [InlineData("Num6")]
    public void The_listed_key_names_are_read_in_any_case(string name) =>
        Assert.IsType<KeyCommand>(Assert.Single(Scenario.Parse($"at 1 key {name} down").Commands));

    /// <summary>
    /// 0 and 141 lie just outside the two ends of the range.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("141")]
    [InlineData("2147483647")]
    public void A_level_outside_the_game_is_refused_with_the_range(string level)
    {
        Assert.Null(GameOptions.Parse(["--headless", "--level", level], out var error));
        Assert.Contains("1 to 140", error);
    }

    [Fact]
    public void A_scenario_whose_quit_comes_after_ten_seconds_runs_to_its_quit()
    {
        var dump = Path.Combine(dir, "out.json");
        // The set at 14 s and the quit at 15 s both lie past the ten seconds at which a run
        // without a quit stops, so the budget has to follow the scenario. The range below leaves
        // room for about one step of 0.1 s.
        Assert.Equal(0, Run(new StringWriter(), "--headless", "--dt", "0.1", "--script", Script("at 14 set totalCash int 14\nat 15 quit\n"),
            "--dump-state", dump));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.InRange(doc.RootElement.GetProperty("time").GetDouble(), 14.99, 15.2);
    }

    [Fact]
    public void A_scenario_without_a_quit_still_stops_at_ten_seconds()
    {
        var dump = Path.Combine(dir, "out.json");
        Assert.Equal(0, Run(new StringWriter(), "--headless", "--dt", "0.1", "--script", Script("at 1 set totalCash int 1\n"), "--dump-state", dump));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.InRange(doc.RootElement.GetProperty("time").GetDouble(), 9.9, 10.1);
    }

    /// <summary>
    /// 1e39 is beyond the largest float, about 3.4e38, and parses to infinity, so the rows cover
    /// NaN and both infinities.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    public void A_non_finite_stored_float_is_dumped_as_valid_json_and_read_back_the_same(string value)
    {
        var dump = Path.Combine(dir, "out.json");
        var mid = Path.Combine(dir, "mid.json");
        Assert.Equal(0, Run(new StringWriter(), "--headless", "--script",
            Script($"at 0 set soundslider float {value}\nat 0.1 dump {mid}\nat 0.2 quit\n"), "--dump-state", dump));
        float expected = float.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        foreach (var file in new[] { mid, dump })
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var v = doc.RootElement.GetProperty("settings").GetProperty(Keys.soundslider).GetProperty("value");
            // JSON has no number for NaN or infinity, so the value must be a string, and GetString
            // would throw on any other kind except null.
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), v.GetString());
        }
        var store = new FileSettingsStore(Path.Combine(dir, "data"), new MemoryLog(), new ManualClock());
        // Compared by bits because NaN is not equal to itself under ==.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(store.GetFloat(Keys.soundslider)));
    }

    /// <summary>
    /// In the test \"file\" is a plain file, so nothing can be created below it, and \"folder\" is
    /// a directory, so it cannot be written as a file.
    /// </summary>
    public static TheoryData<string> UnwritableDumps => new() { "file/under.json", "folder", "file/deeper/under.json" };

    [Theory]
    [MemberData(nameof(UnwritableDumps))]
    public void A_dump_path_that_cannot_be_written_is_refused_at_the_start_and_leaves_nothing(string where)
    {
        File.WriteAllText(Path.Combine(dir, "file"), "a file");
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        // Taken before the run and compared with the listing after it, so a leftover probe file or
        // a newly made folder would show up. The data folder is left out below because the run may
        // create it.
        var before = Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order().ToArray();
        var err = new StringWriter();
        Assert.Equal(2, Run(err, "--headless", "--frames", "3", "--dump-state", Path.Combine(dir, where)));
        Assert.Contains("--dump-state", err.ToString());
        // Trimming drops the final line break, so this holds only if the message is a single line.
        Assert.Single(err.ToString().TrimEnd().Split('\n'));
        var after = Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories)
            .Where(p => !p.StartsWith(Path.Combine(dir, "data"), StringComparison.Ordinal)).Order().ToArray();
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_scenario_dump_that_cannot_be_written_is_logged_and_the_run_goes_on()
    {
        File.WriteAllText(Path.Combine(dir, "file"), "a file");
        var dump = Path.Combine(dir, "out.json");
        // Unlike a bad --dump-state path, a dump that fails in the middle of a scenario costs only
        // a log entry. The run still ends with code 0, and the entry is found in the final dump.
        Assert.Equal(0, Run(new StringWriter(), "--headless", "--script",
            Script($"at 0.1 dump {Path.Combine(dir, "file", "x.json")}\nat 0.2 quit\n"), "--dump-state", dump));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Contains(doc.RootElement.GetProperty("log").EnumerateArray(), l => l.GetString()!.StartsWith("state dump: could not write", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }
}
