/*
 * Runs the same assertions against the in-memory store and the file store, so that one can stand
 * in for the other in other tests. Kinds supplies a name to each theory and Make turns it into an
 * empty store. The rules concern what the interface shows: defaults, one typed value for each key,
 * exact key names, deletion and listing. Nothing is saved or reopened here.
 */
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Platform;

/// <summary>Rules every settings store keeps, checked on the memory and the file store alike.</summary>
public sealed class SettingsStoreTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    /// <summary>
    /// A name other than "memory" gives the file store, so a new kind needs its own branch here as
    /// well as an entry in Kinds.
    /// </summary>
    ISettingsStore Make(string kind) => kind == "memory"
        ? new MemorySettingsStore()
        : new FileSettingsStore(folder.Path, new MemoryLog(), new ManualClock());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_fresh_store_reads_every_key_as_its_default(string kind)
    {
        var s = Make(kind);
        Assert.Equal(0, s.GetInt(Keys.totalCash));
        Assert.Equal(0, s.GetInt(Keys.Unlock(7)));
        Assert.Equal(0, s.GetInt(Keys.Levels(0)));
        Assert.Equal(0f, s.GetFloat(Keys.soundslider));
        Assert.Equal("", s.GetString(Keys.pausedgame));
        // The caller's default is handed back without being stored; the empty Entries at the end
        // would show it if these reads had written anything.
        Assert.Equal(10, s.GetInt(Keys.soundd, 10));
        Assert.Equal("enabled", s.GetString(Keys.Sound, Flag.SoundEnabled));
        Assert.Equal(5, s.GetInt(Keys.TollmarkMaxLives, 5));
        Assert.False(s.HasKey(Keys.totalCash));
        Assert.Empty(s.Entries);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Sound_written_as_an_int_and_as_a_string_reads_the_other_type_as_its_default(string kind)
    {
        var s = Make(kind);
        s.SetInt(Keys.Sound, 2);
        Assert.Equal(2, s.GetInt(Keys.Sound));
        // A key holds one value together with its type, and reads do not convert: the int 2 is
        // neither the text "2" nor the float 2.
        Assert.Equal("enabled", s.GetString(Keys.Sound, "enabled"));
        Assert.Equal(0f, s.GetFloat(Keys.Sound));
        Assert.True(s.HasKey(Keys.Sound));

        // Writing another type replaces the old value, so the int 2 is gone and GetInt falls back
        // to 0.
        s.SetString(Keys.Sound, "muted");
        Assert.Equal("muted", s.GetString(Keys.Sound, "enabled"));
        Assert.Equal(0, s.GetInt(Keys.Sound));
        // the menu's reader: above 1 pauses audio, which must not happen on a string
        Assert.False(s.GetInt(Keys.Sound, 0) > 1);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Keys_are_case_sensitive(string kind)
    {
        var s = Make(kind);
        s.SetInt("Sound", 3);
        s.SetString("sound", "muted");
        Assert.Equal(3, s.GetInt("Sound"));
        Assert.Equal("muted", s.GetString("sound"));
        // A third spelling finds neither of the other two, so lookup does not fall back to
        // ignoring case.
        Assert.False(s.HasKey("SOUND"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Deleted_keys_read_as_defaults_and_others_are_untouched(string kind)
    {
        var s = Make(kind);
        s.SetInt(Keys.TollmarkLives, 3);
        s.SetString(Keys.TollmarkLivesRecoveryTime, "638000000000000000");
        s.SetInt(Keys.totalCash, 500);
        s.DeleteKey(Keys.TollmarkLives);
        s.DeleteKey(Keys.TollmarkLivesRecoveryTime);
        // Deleting a key that was never written must pass quietly, since callers do not check
        // first.
        s.DeleteKey("never-written");
        Assert.False(s.HasKey(Keys.TollmarkLives));
        // Asking with a default of 7 tells a deleted key from one that still holds 3 or was merely
        // reset to 0.
        Assert.Equal(7, s.GetInt(Keys.TollmarkLives, 7));
        Assert.Equal("", s.GetString(Keys.TollmarkLivesRecoveryTime));
        Assert.Equal(500, s.GetInt(Keys.totalCash));
        Assert.Equal([Keys.totalCash], s.Entries.Select(e => e.Key));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Entries_list_every_value_with_its_type_in_key_order(string kind)
    {
        var s = Make(kind);
        s.SetString(Keys.pppoliciy, Flag.Donee);
        s.SetInt(Keys.totalCash, 100);
        // Written last but listed second: the order comes from the keys (p, s, t), not from when
        // they were set.
        s.SetFloat(Keys.soundslider, 0.25f);
        var e = s.Entries.ToArray();
        Assert.Equal(["pppoliciy", "soundslider", "totalCash"], e.Select(x => x.Key));
        Assert.Equal(SettingValue.FromString("donee"), e[0].Value);
        Assert.Equal(SettingValue.FromFloat(0.25f), e[1].Value);
        Assert.Equal(100, e[2].Value.Value);
    }
}
