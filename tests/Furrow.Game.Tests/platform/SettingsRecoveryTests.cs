/*
 * Puts the settings folder into a bad state, opens a store on it, and checks the values, the log
 * and the files left behind. Opening reads the main save, falls back to the backup when that is
 * missing or unusable, and sets a damaged file aside under a time-stamped name. Saving writes a
 * temporary file and then renames it; the AfterTempWritten hook lets a test act between those two
 * steps. Results are mostly read through a newly opened store, since the first one could answer
 * from memory.
 */
using System.Diagnostics;
using System.Text;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Platform;

/// <summary>The save survives what happens to files on a player's machine: a second writer, a damaged or
/// missing file, a text editor's byte-order mark, a hand-edited value, something else in the file's place.</summary>
public sealed class SettingsRecoveryTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly MemoryLog log = new();
    /// <summary>
    /// The stamp in a damaged file's name uses local time: 06:07:08 UTC plus the two-hour offset
    /// gives 20240305-080708, the name the tests below look for.
    /// </summary>
    readonly ManualClock clock = new(new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Utc), TimeSpan.FromHours(2));

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call builds a new store from what is on disk, as the next start of the game would.
    /// </summary>
    FileSettingsStore Open() => new(folder.Path, log, clock);

    /// <summary>Runs an open that might hang on a thread of its own, not the thread pool's: the classes
    /// running beside this one keep the pool busy, and an open still waiting in its queue when the
    /// deadline comes would look like one that hung.</summary>
    static Task<T> OnItsOwnThread<T>(Func<T> open) =>
        Task.Factory.StartNew(open, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    string SettingsPath => folder.File(FileSettingsStore.FileName);
    string BackupPath => folder.File(FileSettingsStore.BackupFileName);

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    const string Good = """{"version":1,"values":{"totalCash":{"type":"int","value":4200},"levels":{"type":"int","value":9},"TIRE":{"type":"string","value":"x"}}}""";

    // ---- two writers ----

    [Fact]
    public void Two_stores_on_one_folder_never_share_a_temporary_file_and_never_tear_the_save()
    {
        var a = Open();
        var b = Open();
        // With a shared name, one store could rename or overwrite the other's half-finished file.
        Assert.NotEqual(a.TempPath, b.TempPath);
        a.SetInt(Keys.totalCash, 1);
        b.SetInt(Keys.totalCash, 2);
        // each crashes in turn between writing its temporary file and the rename; the other writes on
        for (int i = 0; i < 50; i++)
        {
            a.SetInt(Keys.levels, i);
            // The opposite sign shows whose save was read. At i = 0 the two agree, and totalCash,
            // 1 against 2, still tells them apart.
            b.SetInt(Keys.levels, -i);
            // The whole of b's save runs inside a's, after a's temporary file is written and
            // before its rename.
            a.AfterTempWritten = () => Assert.True(b.Save());
            Assert.True(a.Save());
            var read = Open();
            // The rename by a comes last, so both values must be a's; a 2 here, or a negative
            // level, would mean b's save had won or been mixed in.
            Assert.Equal(1, read.GetInt(Keys.totalCash));
            Assert.Equal(i, read.GetInt(Keys.levels));
        }
        // Fifty reads without a log line mean none of them met a damaged file.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_temporary_file_of_a_store_still_running_is_left_alone_and_a_dead_ones_removed()
    {
        var live = Open();
        live.SetInt(Keys.totalCash, 5);
        string? seen = null;
        live.AfterTempWritten = () =>
        {
            seen = live.TempPath;
            Open(); // another store opening now must not take the temporary file from under the write
        };
        // Save succeeds only if its temporary file is still there to rename after the other
        // store's opening clean-up.
        Assert.True(live.Save());
        // Proves the hook ran; without it the test could pass with no second store opened during
        // the write.
        Assert.NotNull(seen);
        var dead = folder.File($"{FileSettingsStore.FileName}.999999999-deadbeef.tmp");
        File.WriteAllText(dead, "half a wr");
        Open();
        Assert.False(File.Exists(dead));
        Assert.Equal(5, Open().GetInt(Keys.totalCash));
    }

    // ---- the backup ----

    [Fact]
    public void The_save_a_run_started_from_is_kept_as_the_backup_at_its_first_write()
    {
        File.WriteAllBytes(SettingsPath, Utf8(Good));
        var s = Open();
        s.SetInt(Keys.totalCash, 5000);
        Assert.True(s.Save());
        s.SetInt(Keys.totalCash, 6000);
        Assert.True(s.Save());
        // The backup holds the save from before this run, with 4200. One refreshed at each write
        // would hold 5000 by now.
        Assert.Equal(Good, File.ReadAllText(BackupPath));
        Assert.Equal(6000, Open().GetInt(Keys.totalCash));
    }

    /// <summary>
    /// Null stands for no file at all. The first 40 characters of the good save end inside the
    /// first entry's "type" name, so the JSON breaks off in the middle of a string.
    /// </summary>
    public static TheoryData<string, byte[]?> LostMainFiles => new()
    {
        { "missing", null },
        { "empty", [] },
        { "truncated", Utf8(Good[..40]) },
        { "garbage", [0xFF, 0x00, 0x13] },
    };

    [Theory]
    [MemberData(nameof(LostMainFiles))]
    public void A_missing_empty_or_damaged_save_is_replaced_by_the_backup_with_a_log_line(string what, byte[]? main)
    {
        File.WriteAllBytes(BackupPath, Utf8(Good));
        if (main != null) File.WriteAllBytes(SettingsPath, main);

        var s = Open();

        // The case name is passed as the message, so a failure says which kind of loss it was.
        Assert.True(s.RestoredFromBackup, what);
        Assert.Equal(4200, s.GetInt(Keys.totalCash));
        Assert.Equal(9, s.GetInt(Keys.levels));
        Assert.Contains(log.Lines, l => l.Contains(FileSettingsStore.BackupFileName) && l.Contains("restored"));
        // A missing save leaves nothing to set aside; otherwise the copy must match byte for byte,
        // even where the bytes are not text.
        if (main != null)
            Assert.Equal(main, File.ReadAllBytes(folder.File("settings.json.damaged-20240305-080708")));
        // the backup stays as it is until a save read whole replaces it
        s.SetInt(Keys.totalCash, 1);
        Assert.True(s.Save());
        Assert.Equal(Good, File.ReadAllText(BackupPath));
        Assert.Equal(1, Open().GetInt(Keys.totalCash));
    }

    [Fact]
    public void A_damaged_backup_is_reported_and_the_store_starts_empty()
    {
        // There is no main save here either, so both sources fail and opening must still not
        // throw.
        File.WriteAllText(BackupPath, "{nope");
        var s = Open();
        Assert.Empty(s.Entries);
        Assert.Contains(log.Lines, l => l.Contains(FileSettingsStore.BackupFileName) && l.Contains("can't be used"));
    }

    // ---- one bad value ----

    [Fact]
    public void A_byte_order_mark_at_the_start_is_read()
    {
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. Utf8(Good)]);
        var s = Open();
        Assert.Equal(4200, s.GetInt(Keys.totalCash));
        Assert.Empty(log.Lines);
        // A single file left means the mark was not taken for damage, and that opening alone makes
        // no backup.
        Assert.Equal([FileSettingsStore.FileName], folder.FileNames());
    }

    /// <summary>
    /// The first number is one more than the largest int, and 1e39 is beyond float's range of about
    /// 3.4e38 though a double holds it. The last is half of a surrogate pair, which is not valid
    /// text by itself.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "int too big", """{"type":"int","value":2147483648}""" },
        { "float too big", """{"type":"float","value":1e39}""" },
        { "unknown type", """{"type":"bool","value":true}""" },
        { "int as a string", """{"type":"int","value":"100"}""" },
        { "no type", """{"value":3}""" },
        { "bad escape", """{"type":"string","value":"\uD800"}""" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_bad_value_is_dropped_alone_named_in_one_line_and_every_other_key_is_kept(string what, string bad)
    {
        // The bad entry sits between two good ones, so a reader that stopped at it would lose
        // levels, and one that gave up on the file would lose both.
        var text = """{"version":1,"values":{"totalCash":{"type":"int","value":4200},"Completedscore":""" + bad +
                   ""","levels":{"type":"int","value":9}}}""";
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. Utf8(text)]);

        var s = Open();

        Assert.Equal(4200, s.GetInt(Keys.totalCash));
        Assert.Equal(9, s.GetInt(Keys.levels));
        Assert.False(s.HasKey(Keys.Completedscore), what);
        // One line must carry both the dropped key and the name of the copy, so a player can find
        // the lost value.
        var line = Assert.Single(log.Lines);
        Assert.Contains("\"Completedscore\"", line);
        Assert.Contains("settings.json.damaged-20240305-080708", line);
        // the file as it was is kept for recovery
        Assert.EndsWith(text, File.ReadAllText(folder.File("settings.json.damaged-20240305-080708")));
        Assert.True(s.Save());
        Assert.Equal(4200, Open().GetInt(Keys.totalCash));
    }

    // ---- not a file ----

    [Fact]
    public async Task A_pipe_in_place_of_the_save_is_never_opened_and_the_game_starts()
    {
        // Opening a named pipe for reading normally blocks until something opens it for writing,
        // and nothing here does. The test needs the mkfifo command, so it runs on Unix-like
        // systems.
        var mkfifo = Process.Start("mkfifo", SettingsPath);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        File.WriteAllBytes(BackupPath, Utf8(Good));

        var opened = OnItsOwnThread(Open);
        // The race against ten seconds turns a hung open into a failed test instead of a stalled
        // run.
        Assert.Same(opened, await Task.WhenAny(opened, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal(4200, (await opened).GetInt(Keys.totalCash));
    }

    [Fact]
    public void Values_kept_from_a_damaged_file_or_the_backup_are_saved_again_within_a_second()
    {
        File.WriteAllText(SettingsPath, """{"version":1,"values":{"totalCash":{"type":"int","value":4200},"levels":{"type":"bool","value":1}}}""");
        var s = Open();
        // Ticks run from 0 to 70/60, about 1.17 seconds, just past the one-second limit. Nothing
        // is set or saved by hand, so the recovery itself must have marked the store as changed.
        for (int frame = 0; frame <= 70; frame++) s.Tick(frame / 60.0);
        Assert.Equal(4200, new FileSettingsStore(folder.Path, new MemoryLog(), clock).GetInt(Keys.totalCash));
        Assert.False(s.HasPendingChanges);

        // The second half removes the main save and plants a good backup, so the values to be
        // written again come from there.
        File.Delete(SettingsPath);
        File.WriteAllBytes(BackupPath, Utf8(Good));
        var t = Open();
        for (int frame = 0; frame <= 70; frame++) t.Tick(frame / 60.0);
        Assert.True(File.Exists(SettingsPath));
        Assert.Equal(9, new FileSettingsStore(folder.Path, new MemoryLog(), clock).GetInt(Keys.levels));
    }

    [Fact]
    public void A_backup_that_cannot_be_kept_does_not_stop_the_save()
    {
        File.WriteAllBytes(SettingsPath, Utf8(Good));
        Directory.CreateDirectory(BackupPath);
        // A folder with something in it can't be replaced by a renamed file or removed by a plain
        // delete, so keeping the backup is sure to fail.
        File.WriteAllText(Path.Combine(BackupPath, "in the way"), "x");
        var s = Open();
        s.SetInt(Keys.totalCash, 1);
        Assert.True(s.Save());
        Assert.Equal(1, Open().GetInt(Keys.totalCash));
        Assert.Single(log.Lines, l => l.Contains("could not keep the backup"));
    }

    [Theory]
    [InlineData(OptionsStore.FileName)]
    [InlineData(BestTimes.FileName)]
    public async Task A_pipe_in_place_of_the_options_or_the_records_is_never_opened(string name)
    {
        var path = folder.File(name);
        var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        // The two loaders return different types, so their results are dropped and a plain true
        // completes the task.
        var opened = OnItsOwnThread(() =>
        {
            if (name == OptionsStore.FileName) OptionsStore.Load(folder.Path, log, clock);
            else BestTimes.Load(folder.Path, log, clock);
            return true;
        });
        Assert.Same(opened, await Task.WhenAny(opened, Task.Delay(TimeSpan.FromSeconds(10))));
        // The log is read after the load has finished on its own thread, so the two do not touch
        // it at once.
        Assert.Contains(log.Lines, l => l.Contains(name) && l.Contains("damaged"));
    }
}
