/*
 * Checks how DataFolder picks the folder for saved data and that Prepare also creates it. The
 * environment is passed in as a lookup function, so no test depends on the variables of the
 * machine it runs on.
 */
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// The first usable source wins. An empty override or an empty or relative XDG_DATA_HOME is
    /// passed over, and only the environment sources get a "furrow" folder appended; an override is
    /// used as it stands.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // --data-dir, XDG_DATA_HOME, HOME, expected
        { "/srv/furrow-data", "/xdg", "/home/ann", "/srv/furrow-data" },
        { null, "/xdg", "/home/ann", "/xdg/furrow" },
        { null, null, "/home/ann", "/home/ann/.local/share/furrow" },
        { null, "", "/home/ann", "/home/ann/.local/share/furrow" },
        { null, "relative/xdg", "/home/ann", "/home/ann/.local/share/furrow" },
        { "", "/xdg", "/home/ann", "/xdg/furrow" },
        { null, "/xdg/", null, "/xdg/furrow" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_is_the_override_else_xdg_else_the_home_share(string? overrideDir, string? xdg, string? home, string expected)
    {
        // The expected paths are Unix paths, so on Windows the cases pass without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(overrideDir, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_directory()
    {
        var got = DataFolder.Resolve("save-here", _ => null);
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "save-here"), got);
    }

    [Fact]
    public void Without_any_home_the_error_says_what_to_pass()
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, _ => null));
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void Prepare_creates_the_folder()
    {
        using var temp = new TempFolder();
        // The share folder does not exist yet either, so Prepare has to create both levels.
        var xdg = Path.Combine(temp.Path, "share");
        var dir = DataFolder.Prepare(null, k => k == "XDG_DATA_HOME" ? xdg : null);
        Assert.Equal(Path.Combine(xdg, "furrow"), dir);
        Assert.True(Directory.Exists(dir));
    }
}
