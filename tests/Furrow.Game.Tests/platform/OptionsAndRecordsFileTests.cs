/*
 * Writes options and best times into a scratch folder, then loads them again from disk as a
 * restart would, and checks both the values and the files left behind. Damaged input is planted
 * before the first load, so the loaders must move it aside, log it and carry on with defaults or
 * an empty table. The log and clock are shared by the loads within one test. The star test at the
 * end touches no file: it is plain arithmetic on a level's par.
 */
using System.Text;
using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Platform;

/// <summary>The options and best-time files: what is written is read back on the next start, a bad
/// file never stops the game and is kept aside, a hand-edited value can't leave its range.</summary>
public sealed class OptionsAndRecordsFileTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test runs going on at the same time out of each other's folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "furrow-opts-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();
    readonly ManualClock clock = new();

    /// <summary>
    /// Several tests write a file here before any loader runs, so the folder has to exist first.
    /// </summary>
    public OptionsAndRecordsFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Options_written_are_read_on_the_next_start()
    {
        var store = OptionsStore.Load(dir, log, clock);
        // Edits go to a copy and take effect through Apply, which also writes the file; no
        // separate save call follows.
        var o = store.Current.Copy();
        o.UiScale = 1.5f;
        o.MasterVolume = 0.4f;
        o.Keys[DriveAction.Accelerate] = Key.I;
        o.DefaultView = CameraView.Orbit;
        o.PauseOnFocusLoss = false;
        store.Apply(o);
        Assert.False(File.Exists(Path.Combine(dir, OptionsStore.FileName + ".tmp")));

        var again = OptionsStore.Load(dir, log, clock).Current;
        Assert.Equal(1.5f, again.UiScale);
        // 0.4 has no exact binary form, so it is compared to three decimals, while 1.5 has one and
        // is compared exactly.
        Assert.Equal(0.4f, again.MasterVolume, 3);
        Assert.Equal(Key.I, again.Keys[DriveAction.Accelerate]);
        Assert.Equal(CameraView.Orbit, again.DefaultView);
        Assert.False(again.PauseOnFocusLoss);
    }

    /// <summary>
    /// Three kinds of damage: broken syntax, valid JSON whose root is not an object, and a file
    /// with nothing in it.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_damaged_options_file_is_set_aside_and_the_defaults_are_used(string text)
    {
        var file = Path.Combine(dir, OptionsStore.FileName);
        File.WriteAllText(file, text);
        var store = OptionsStore.Load(dir, log, clock);
        Assert.Equal(1f, store.Current.UiScale);
        Assert.True(store.Current.PauseOnFocusLoss);
        Assert.Single(Directory.GetFiles(dir, OptionsStore.FileName + ".damaged-*"));
        Assert.Contains(log.Lines, l => l.StartsWith("options:", StringComparison.Ordinal) && l.Contains("damaged"));
        // The copy set aside must hold the text unchanged, so a player can still recover a
        // hand-edited file.
        Assert.Equal(text, File.ReadAllText(Directory.GetFiles(dir, OptionsStore.FileName + ".damaged-*")[0]));
    }

    [Fact]
    public void Values_out_of_range_come_back_in_and_a_key_on_two_actions_puts_the_default_keys_back()
    {
        File.WriteAllText(Path.Combine(dir, OptionsStore.FileName), """
            {"display": {"uiScale": 9, "frameCap": 7, "antialias": "maybe"},
             "sound": {"master": -1},
             "controls": {"keys": {"accelerate": "S", "brake": "S", "lights": "F12", "camera": "Nonsense"}},
             "camera": {"defaultView": "upside down"}}
            """);
        var o = OptionsStore.Load(dir, log, clock).Current;
        Assert.Equal(PlayerOptions.MaxUiScale, o.UiScale);
        // A number out of range is not always moved to the nearest limit: 9 for the scale becomes
        // the maximum, but a frame cap of 7 becomes 60.
        Assert.Equal(60, o.FrameCap);
        Assert.Equal("auto", o.Antialias);
        Assert.Equal(0f, o.MasterVolume);
        // S was given to both accelerate and brake. Accelerate therefore returns to W, while brake
        // ends on S because that is its own default.
        Assert.Equal(Key.W, o.Keys[DriveAction.Accelerate]);
        Assert.Equal(Key.S, o.Keys[DriveAction.Brake]);
        Assert.Equal(Key.L, o.Keys[DriveAction.Lights]);
        Assert.Equal(Key.C, o.Keys[DriveAction.Camera]);
        Assert.Equal(CameraView.Chase, o.DefaultView);
        // No two actions may share a key, whatever the file said.
        Assert.Equal(o.Keys.Count, o.Keys.Values.Distinct().Count());
    }

    [Fact]
    public void A_best_time_is_kept_only_when_it_is_better_and_survives_a_restart()
    {
        var records = BestTimes.Load(dir, log, clock);
        Assert.True(records.Record(3, 80f));
        Assert.False(records.Record(3, 95f));
        Assert.True(records.Record(3, 61.5f));
        // Level 0 is refused although it has no earlier time to beat.
        Assert.False(records.Record(0, 10f));
        Assert.Equal(61.5f, BestTimes.Load(dir, log, clock).Best(3));
        Assert.Null(BestTimes.Load(dir, log, clock).Best(4));
    }

    [Fact]
    public void A_damaged_records_file_is_set_aside_and_the_records_start_empty()
    {
        File.WriteAllText(Path.Combine(dir, BestTimes.FileName), "{\"levels\": 12");
        var records = BestTimes.Load(dir, log, clock);
        Assert.Null(records.Best(1));
        Assert.Single(Directory.GetFiles(dir, BestTimes.FileName + ".damaged-*"));
        // Recording works straight after the damage, and the new file is on disk as soon as Record
        // returns.
        Assert.True(records.Record(1, 50));
        Assert.Equal(50f, BestTimes.Load(dir, log, clock).Best(1));
    }

    /// <summary>
    /// A run slightly over par, at 1.05 times, still earns three stars. NaN stays NaN through the
    /// multiplication and must earn none, though it compares false with any limit.
    /// </summary>
    [Theory]
    [InlineData(1, 0.8f, 3)]
    [InlineData(1, 1.05f, 3)]
    [InlineData(40, 1.5f, 2)]
    [InlineData(140, 3f, 1)]
    [InlineData(7, float.NaN, 0)]
    public void Stars_go_by_the_levels_par(int level, float timesPar, int stars)
    {
        float seconds = Furrow.Game.Levels.LevelPar.Seconds(level) * timesPar;
        Assert.Equal(stars, Furrow.Game.Levels.LevelPar.Stars(level, seconds));
    }
}
