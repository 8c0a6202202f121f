using System.Text.Json;
using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Game.Tests.Run;

public class HeadlessRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "furrow-headless-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    int Run(StringWriter err, params string[] args)
    {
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
}
