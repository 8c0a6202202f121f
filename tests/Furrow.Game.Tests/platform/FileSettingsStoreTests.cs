/*
 * Checks the settings store that keeps typed values in memory and writes them to one JSON file. A
 * setter only marks a change; Save writes at once, Flush writes if something is pending, and Tick,
 * called every frame with the time in seconds, writes once a change has waited a second. Writing
 * goes through a temporary file that is then renamed, and AfterTempWritten lets a test fail
 * between the two steps. Opening a new store on the same folder stands for a restart, and a file
 * it cannot read is moved aside.
 */
using System.Text;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Platform;

public sealed class FileSettingsStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly MemoryLog log = new();
    /// <summary>
    /// The clock stands still unless a test advances it, and its two-hour offset makes UTC and
    /// local time differ in the names of damaged files.
    /// </summary>
    readonly ManualClock clock = new(new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Utc), TimeSpan.FromHours(2));

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call reads the file afresh, so values seen through a second store must have come from
    /// disk.
    /// </summary>
    FileSettingsStore Open() => new(folder.Path, log, clock);

    string SettingsPath => folder.File(FileSettingsStore.FileName);

    // ---- values survive a restart ----

    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, 0f, float.Epsilon, float.MaxValue, float.MinValue, 1e-38f, 123456.79f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_survives_a_new_store_bit_for_bit(float value)
    {
        var a = Open();
        a.SetFloat(Keys.soundslider, value);
        Assert.True(a.Save());

        var b = Open();
        // Compares bits because == calls -0 and 0 equal and NaN unequal to itself. The default of
        // 42, which is not among the cases, shows up if the value was lost.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(b.GetFloat(Keys.soundslider, 42f)));
    }

    public static TheoryData<string, string> Strings => new()
    {
        { Keys.pppoliciy, "" },
        { Keys.Sound, "Ünïcødé 日本語 🎉" },
        { "key with \"quotes\" and \\", "say \"hi\" \\ back\\slash" },
        { "ключ.Ä", "line\nbreak\ttab\r" },
        { Keys.TollmarkLivesRecoveryTime, "638455024280000000" },
        { "html", "<script>alert('x')</script>&amp;" },
        { "control", "nul\u0000bell\u0007" },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void A_string_survives_a_new_store_exactly(string key, string value)
    {
        var a = Open();
        a.SetString(key, value);
        Assert.True(a.Save());

        var b = Open();
        // The default "absent" tells a lost key from the stored empty string in the first case.
        Assert.Equal(value, b.GetString(key, "absent"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Ints_and_mixed_types_survive_a_new_store()
    {
        var a = Open();
        a.SetInt(Keys.totalCash, int.MaxValue);
        a.SetInt(Keys.Levels(19), int.MinValue);
        a.SetInt(Keys.Unlock(3), 3);
        // The same key is set as an int and then as a string. The later type replaces the earlier
        // one, so reading it as an int below gives the default -1.
        a.SetInt(Keys.Sound, 2);
        a.SetString(Keys.Sound, "muted");
        // A stored zero is still an entry, so HasKey must be true for it after the restart.
        a.SetInt(Keys.chechstatus, 0);
        a.DeleteKey(Keys.Unlock(3));
        Assert.True(a.Save());

        var b = Open();
        Assert.Equal(a.Entries, b.Entries);
        Assert.Equal(int.MaxValue, b.GetInt(Keys.totalCash));
        Assert.Equal(int.MinValue, b.GetInt(Keys.Levels(19)));
        Assert.False(b.HasKey(Keys.Unlock(3)));
        Assert.Equal("muted", b.GetString(Keys.Sound));
        Assert.Equal(-1, b.GetInt(Keys.Sound, -1));
        Assert.True(b.HasKey(Keys.chechstatus));
    }

    [Fact]
    public void A_string_that_is_not_valid_text_does_not_stop_the_other_values_from_saving()
    {
        var a = Open();
        // Half a surrogate pair cannot be encoded as UTF-8. It comes back as the replacement
        // character U+FFFD, and neither the bad value nor the bad key below may make the whole
        // save fail.
        a.SetString("broken", "half a pair \ud800 here");
        a.SetString("broken\udc00", "x");
        a.SetInt(Keys.totalCash, 100);
        Assert.True(a.Save());

        var b = Open();
        Assert.Equal(100, b.GetInt(Keys.totalCash));
        Assert.Equal("half a pair \ufffd here", b.GetString("broken"));
        Assert.Empty(log.Lines);
    }

    // ---- when the file is written ----

    [Fact]
    public void A_store_that_only_reads_never_writes_the_file()
    {
        var s = Open();
        // 300 frames are 5 seconds, well past the one-second wait, so a read that counted as a
        // change would have been written by now.
        for (var frame = 0; frame < 300; frame++)
        {
            s.GetInt(Keys.totalCash);
            s.Tick(frame / 60.0);
        }
        // True means that nothing is left unsaved, not that a write took place.
        Assert.True(s.Flush());
        Assert.False(File.Exists(SettingsPath));
        Assert.Equal(0, s.WriteCount);
    }

    [Fact]
    public void Writing_the_stored_value_again_is_no_change_and_writes_nothing()
    {
        // Puts the values on disk first, so the second store starts with them loaded and sees only
        // repeats.
        var a = Open();
        a.SetInt(Keys.carselected, 4);
        a.SetFloat(Keys.soundslider, float.NaN);
        a.SetString(Keys.camontrack, Flag.MoveCamDone);
        Assert.True(a.Save());

        var b = Open();
        for (var frame = 0; frame < 300; frame++)
        {
            // the garage and the sound panel write the same keys every frame
            b.SetInt(Keys.carselected, 4);
            // NaN is the hard case: compared with != it would look changed on every frame and
            // cause endless writes.
            b.SetFloat(Keys.soundslider, float.NaN);
            b.SetString(Keys.camontrack, Flag.MoveCamDone);
            b.Tick(frame / 60.0);
        }
        Assert.False(b.HasPendingChanges);
        Assert.True(b.Flush());
        Assert.Equal(0, b.WriteCount);
    }

    [Fact]
    public void Zero_after_minus_zero_is_a_change()
    {
        var s = Open();
        s.SetFloat(Keys.soundslider, 0f);
        s.Save();
        // 0f == -0f is true, so change detection has to compare bits here or the sign would be
        // lost.
        s.SetFloat(Keys.soundslider, -0f);
        Assert.True(s.HasPendingChanges);
    }

    [Fact]
    public void Tick_writes_a_change_once_it_has_waited_one_second_and_not_before()
    {
        var s = Open();
        const double dt = 1.0 / 60;
        double? writtenAt = null;
        double changedAt = 0;
        // 240 frames are 4 seconds, so the loop ends even if nothing is ever written.
        for (var frame = 0; frame <= 240 && writtenAt == null; frame++)
        {
            var t = frame * dt;
            // The change comes at frame 30, t = 0.5, just before that frame's Tick, so the write
            // is due at about t = 1.5.
            if (frame == 30)
            {
                s.SetInt(Keys.totalCash, 100);
                changedAt = t;
            }
            s.Tick(t);
            if (File.Exists(SettingsPath)) writtenAt = t;
        }
        Assert.NotNull(writtenAt);
        // Ticks come only every 1/60 s, so the write may be up to two frames late; the 1e-9
        // absorbs rounding in the times.
        Assert.InRange(writtenAt!.Value - changedAt, 1.0 - 1e-9, 1.0 + 2 * dt + 1e-9);
        Assert.Equal(100, Open().GetInt(Keys.totalCash));
        Assert.Equal(1, s.WriteCount);
    }

    [Fact]
    public void Tick_writes_within_two_seconds_even_at_a_slow_frame_rate()
    {
        var s = Open();
        s.Tick(0);
        s.SetInt(Keys.Completedscore, 7);
        double t = 0;
        // Ticks fall at 0.4, 0.8, 1.2, 1.6 and 2.0. Even if the wait is counted from the first
        // tick after the change, 0.4, it is over at 1.4 and the tick at 1.6 writes. The limit of 5
        // stops the loop if no file appears.
        while (!File.Exists(SettingsPath) && t < 5)
        {
            t += 0.4;
            s.Tick(t);
        }
        Assert.True(t <= 2.0, $"written after {t} s");
    }

    [Fact]
    public void Flush_writes_pending_changes_and_only_then()
    {
        var s = Open();
        Assert.True(s.Flush());
        Assert.Equal(0, s.WriteCount);
        s.SetString(Keys.pausedgame, Flag.No);
        Assert.True(s.Flush());
        Assert.Equal(1, s.WriteCount);
        // The flush before has cleared the pending mark, so this one succeeds without a second
        // write.
        Assert.True(s.Flush());
        Assert.Equal(1, s.WriteCount);
        Assert.Equal("no", Open().GetString(Keys.pausedgame));
    }

    // ---- crashes and failures ----

    [Fact]
    public void A_crash_before_the_rename_leaves_the_previous_file_whole()
    {
        var a = Open();
        a.SetInt(Keys.totalCash, 100);
        a.SetInt(Keys.Unlock(2), 2);
        Assert.True(a.Save());
        // The bytes are kept, not just the values, to show that the old file was not touched at
        // all.
        var before = File.ReadAllBytes(SettingsPath);

        a.SetInt(Keys.totalCash, 900);
        a.DeleteKey(Keys.Unlock(2));
        // Throws after the temporary file is complete but before it replaces the real one, the
        // last moment at which the old file must still be intact.
        a.AfterTempWritten = () => throw new IOException("power cut");
        Assert.False(a.Save());

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        var b = Open();
        Assert.Equal(100, b.GetInt(Keys.totalCash));
        Assert.Equal(2, b.GetInt(Keys.Unlock(2)));
        // Only the settings file is left, so a failed save also removes its temporary file.
        Assert.Equal([FileSettingsStore.FileName], folder.FileNames());
    }

    [Fact]
    public void A_failed_save_is_reported_and_keeps_the_values_in_memory_for_the_next_save()
    {
        var s = Open();
        s.SetInt(Keys.TollmarkLives, 4);
        s.AfterTempWritten = () => throw new IOException("disk full");

        Assert.False(s.Save());
        // LastSaveError carries the exception's message until a save succeeds, which sets it back
        // to null.
        Assert.Equal("disk full", s.LastSaveError);
        Assert.Single(log.Lines, l => l.Contains("could not write") && l.Contains("disk full"));
        Assert.Equal(4, s.GetInt(Keys.TollmarkLives));
        // The change must stay pending after a failure, or later calls of Flush and Tick would
        // take it for saved.
        Assert.True(s.HasPendingChanges);

        s.AfterTempWritten = null;
        Assert.True(s.Save());
        Assert.Null(s.LastSaveError);
        Assert.Equal(4, Open().GetInt(Keys.TollmarkLives));
    }

    [Fact]
    public void Tick_retries_a_failed_write_and_reports_a_run_of_failures_once()
    {
        var s = Open();
        s.SetInt(Keys.totalCash, 5);
        s.AfterTempWritten = () => throw new IOException("read-only disk");
        // Ten seconds of frames leave time for several attempts, yet one log line is expected for
        // the whole run of failures.
        for (var frame = 0; frame < 600; frame++) s.Tick(frame / 60.0);
        Assert.Single(log.Lines);

        s.AfterTempWritten = null;
        // 100 more frames are about 1.7 seconds, enough for another attempt. The second log line
        // comes only after writing works again.
        for (var frame = 600; frame < 700; frame++) s.Tick(frame / 60.0);
        Assert.Equal(5, Open().GetInt(Keys.totalCash));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_is_ignored_and_removed()
    {
        var a = Open();
        a.SetInt(Keys.totalCash, 100);
        a.Save();
        // Cut off in the middle of a value, like a write that was interrupted. Since the rename
        // never happened, the real file beside it is still the valid one.
        File.WriteAllText(SettingsPath + ".tmp", "{\"version\":1,\"values\":{\"totalCash\":{\"type\":\"int\",\"val");

        var b = Open();
        Assert.Equal(100, b.GetInt(Keys.totalCash));
        // Opening the store is enough to remove the leftover; no save has run since.
        Assert.Equal([FileSettingsStore.FileName], folder.FileNames());
        Assert.Empty(log.Lines);
    }

    // ---- damaged files ----

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty file", [] },
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x80] },
        { "truncated JSON", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"totalCash\":{\"type\":\"int\",\"value\":10") },
        { "top level array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "top level number", Encoding.UTF8.GetBytes("42") },
        { "no version", Encoding.UTF8.GetBytes("{\"values\":{}}") },
        { "unknown version", Encoding.UTF8.GetBytes("{\"version\":2,\"values\":{}}") },
        { "values not an object", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":[]}") },
        { "bare value", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"totalCash\":100}}") },
        { "int holding text", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"totalCash\":{\"type\":\"int\",\"value\":\"100\"}}}") },
        { "int holding a fraction", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"totalCash\":{\"type\":\"int\",\"value\":1.5}}}") },
        { "int too big", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"totalCash\":{\"type\":\"int\",\"value\":3000000000}}}") },
        { "float holding a bool", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"soundslider\":{\"type\":\"float\",\"value\":true}}}") },
        { "float too big", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"soundslider\":{\"type\":\"float\",\"value\":1e999}}}") },
        { "string holding null", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"TIRE\":{\"type\":\"string\",\"value\":null}}}") },
        { "unknown type", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"TIRE\":{\"type\":\"bool\",\"value\":true}}}") },
        { "no value", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"TIRE\":{\"type\":\"string\"}}}") },
        { "broken escape", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"TIRE\":{\"type\":\"string\",\"value\":\"\\uD800\"}}}") },
        { "trailing garbage", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{}} xyz") },
    };

    /// <summary>
    /// Damage in a single entry condemns the whole file, so nothing is loaded from it. The content
    /// is kept byte for byte under another name, and later saves must not touch that copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_reported_once_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);

        var s = Open();

        Assert.Empty(s.Entries);
        // The stamp is local time: 06:07:08 UTC plus the clock's two hours gives 080708.
        const string aside = "settings.json.damaged-20240305-080708";
        Assert.Equal([aside], folder.FileNames());
        Assert.Equal(folder.File(aside), s.DamagedFileMovedTo);
        Assert.Equal(content, File.ReadAllBytes(folder.File(aside)));
        var report = Assert.Single(log.Lines);
        Assert.Contains("damaged", report);
        Assert.Contains(aside, report);

        // The first value goes out through Save and the second through Tick or Flush, so both ways
        // of writing are shown to leave the copy alone.
        s.SetInt(Keys.totalCash, 100);
        Assert.True(s.Save());
        s.SetInt(Keys.totalCash, 200);
        for (var frame = 0; frame < 200; frame++) s.Tick(frame / 60.0);
        Assert.True(s.Flush());

        Assert.Equal(content, File.ReadAllBytes(folder.File(aside)));
        Assert.Equal([FileSettingsStore.FileName, aside], folder.FileNames());
        Assert.Single(log.Lines);
        // The file written since then is valid, so opening it again adds no second report.
        var again = Open();
        Assert.Equal(200, again.GetInt(Keys.totalCash));
        Assert.Single(log.Lines);
        // The parameter only names the case in the test output; the discard marks it as used.
        _ = what;
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        // The clock does not move between the two openings, so both copies would get the same
        // name; the second takes the suffix "-2" and does not overwrite the first.
        File.WriteAllText(SettingsPath, "first");
        Open();
        File.WriteAllText(SettingsPath, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(folder.File("settings.json.damaged-20240305-080708")));
        Assert.Equal("second", File.ReadAllText(folder.File("settings.json.damaged-20240305-080708-2")));
        Assert.Equal(2, log.Lines.Count);
    }
}
