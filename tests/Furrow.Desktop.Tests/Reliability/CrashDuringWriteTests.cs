using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Furrow.Desktop.Tests.Reliability;

/// <summary>
/// Crash during a write: the game is killed (SIGKILL, no chance to tidy up) at a random moment while it
/// saves, again and again on one data folder, each kill followed by a restart on the same folder. Every
/// trial's game changes three keys together many times a second; after each kill the file must be
/// whole, and its three values the same write's: the last trial's or one of this trial's, never a mix
/// or anything else. The README's reliability section runs the long form (FURROW_KILL_TRIALS).
/// </summary>
public sealed class CrashDuringWriteTests(ITestOutputHelper output) : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "furrow-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    static int Trials => int.TryParse(Environment.GetEnvironmentVariable("FURROW_KILL_TRIALS"), out var n) ? n : 6;

    const int PerTrial = 100000;

    [Fact]
    public async Task Killed_at_random_moments_while_saving_the_game_never_leaves_a_broken_or_mixed_save()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, "settings.json");
        var random = new Random(int.TryParse(Environment.GetEnvironmentVariable("FURROW_KILL_SEED"), out var s) ? s : 13);
        int broken = 0, mixed = 0, unknown = 0, restored = 0, writesSeen = 0, lost = 0;
        long last = 0; // the value on disk before the trial
        var watch = Stopwatch.StartNew();
        for (int trial = 1; trial <= Trials; trial++)
        {
            // a change of the three keys every frame: the store writes them once a second of game time,
            // which a headless run reaches many times a real second
            var script = Path.Combine(dir, "trial.txt");
            using (var w = new StreamWriter(script))
            {
                for (int j = 0; j < 3000; j++)
                {
                    double t = j * 0.05;
                    long v = (long)trial * PerTrial + j;
                    w.WriteLine(FormattableString.Invariant($"at {t:0.###} set totalCash int {v}"));
                    w.WriteLine(FormattableString.Invariant($"at {t:0.###} set Completedscore int {v}"));
                    w.WriteLine(FormattableString.Invariant($"at {t:0.###} set TIRE string v{v}"));
                }
                w.WriteLine("at 100000 quit");
            }
            using var game = new HeadlessGame(["--headless", "--data-dir", data, "--script", script]);
            // the restart: the game reads what the last kill left, then writes on
            var waited = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(data, "furrow.log")) && waited.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(10);
            await Task.Delay(150 + random.Next(1350));
            game.Kill();
            await game.WaitAsync(TimeSpan.FromSeconds(30));

            if (!File.Exists(file))
            {
                if (last != 0) lost++;
                continue;
            }
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
                var values = doc.RootElement.GetProperty("values");
                long cash = values.GetProperty("totalCash").GetProperty("value").GetInt64();
                long score = values.GetProperty("Completedscore").GetProperty("value").GetInt64();
                string tire = values.GetProperty("TIRE").GetProperty("value").GetString()!;
                if (cash != score || tire != "v" + cash) mixed++;
                else if (cash != last && cash / PerTrial != trial) unknown++;
                else
                {
                    if (cash != last) writesSeen++;
                    last = cash;
                }
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                broken++;
            }
            if (File.ReadAllText(Path.Combine(data, "furrow.log")).Contains("restored", StringComparison.Ordinal)) restored++;
        }
        var leftovers = Directory.GetFiles(data, "*.tmp").Length;
        output.WriteLine($"crash during write: {Trials} kill -9 trials in {watch.Elapsed.TotalSeconds:0} s; {writesSeen} trials ended on a new save; " +
                         $"broken files {broken}, mixed values {mixed}, values neither old nor new {unknown}, saves lost {lost}, " +
                         $"restored from the backup {restored}; temporary files left {leftovers}");
        Assert.Equal(0, broken);
        Assert.Equal(0, mixed);
        Assert.Equal(0, unknown);
        Assert.Equal(0, lost);
        // the restart after the last kill starts cleanly and clears what the kill left half-written
        var (code, errors) = await HeadlessGame.RunAsync(["--headless", "--data-dir", data, "--frames", "2"]);
        Assert.True(code == 0, errors);
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }
}
