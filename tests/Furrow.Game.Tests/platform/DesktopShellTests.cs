/*
 * Checks which addresses DesktopShell passes to the desktop's opener and how it starts that
 * program. The function that starts a process is injected, so the tests record the
 * ProcessStartInfo and no browser opens. OpenUrl answers false and logs one line when it refuses
 * an address or the opener does not start; it does not throw.
 */
using System.Diagnostics;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Platform;

public sealed class DesktopShellTests
{
    readonly MemoryLog log = new();
    readonly List<ProcessStartInfo> started = new();

    /// <summary>
    /// Builds a shell whose starter only records the request and reports the given result. The quit
    /// callback does nothing, since only the last test needs one.
    /// </summary>
    DesktopShell Make(DesktopOs os = DesktopOs.Linux, bool starts = true) =>
        new(log, () => { }, os, psi =>
        {
            started.Add(psi);
            return starts;
        });

    /// <summary>
    /// The opener gets the normalised address: scheme and host in lower case, the path's case kept,
    /// and space, double quote and backtick percent-encoded. The single quote and $( ) pass
    /// unchanged, which is why no shell may interpret the argument.
    /// </summary>
    public static TheoryData<string, string> Accepted => new()
    {
        { "https://furrow.example/privacy", "https://furrow.example/privacy" },
        { "http://furrow.example/games?id=7&ref=menu", "http://furrow.example/games?id=7&ref=menu" },
        { "HTTPS://Furrow.Example/Rate", "https://furrow.example/Rate" },
        { "https://furrow.example/a b'c\"$(id)`x`", "https://furrow.example/a%20b'c%22$(id)%60x%60" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Web_addresses_go_to_the_opener_as_one_argument_without_a_shell(string url, string argument)
    {
        Assert.True(Make().OpenUrl(url));

        var psi = Assert.Single(started);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        // ArgumentList hands the address over as one argument whatever it contains; Arguments must
        // stay empty, as ProcessStartInfo does not allow both to be used.
        Assert.Equal([argument], psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Refused are blank input, schemes other than http and https, addresses without a scheme, and
    /// web addresses with no valid host. "http:/furrow.example" fails for its single slash, and
    /// "-https:" would look like an option to the opener.
    /// </summary>
    public static TheoryData<string?> Refused => new()
    {
        null,
        "",
        "   ",
        "file:///etc/passwd",
        "/etc/passwd",
        "javascript:alert(1)",
        "mailto:someone@furrow.example",
        "ftp://furrow.example/file",
        "privacy.html",
        "//furrow.example/privacy",
        "furrow.example/privacy",
        "http://x; rm -rf ~",
        "http://$(reboot)",
        "-https://furrow.example",
        "http:/furrow.example",
        "http://",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_but_an_absolute_web_address_is_refused_and_logged(string? url)
    {
        Assert.False(Make().OpenUrl(url!));
        Assert.Empty(started);
        Assert.Contains("refused", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("Linux", "xdg-open", "Linux")]
    [InlineData("MacOS", "open", "macOS")]
    [InlineData("Windows", "explorer.exe", "Windows")]
    public void Each_desktop_uses_its_own_opener(string os, string opener, string platform)
    {
        var shell = Make(Enum.Parse<DesktopOs>(os));
        Assert.True(shell.OpenUrl("https://furrow.example/games"));
        Assert.Equal(opener, Assert.Single(started).FileName);
        Assert.False(started[0].UseShellExecute);
        Assert.Equal(platform, shell.PlatformName);
    }

    [Fact]
    public void An_opener_that_fails_to_start_is_logged_not_thrown()
    {
        // Two ways to fail: the starter throws, as when the program is not installed, or it
        // returns false. Both end in false and one log line each, hence two lines in the shared
        // log.
        var shell = new DesktopShell(log, () => { }, DesktopOs.Linux,
            _ => throw new System.ComponentModel.Win32Exception("No such file or directory"));
        Assert.False(shell.OpenUrl("https://furrow.example/rate"));
        Assert.Contains("No such file or directory", Assert.Single(log.Lines));

        Assert.False(Make(starts: false).OpenUrl("https://furrow.example/rate"));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void Quit_calls_the_hosts_quit()
    {
        var quits = 0;
        new DesktopShell(log, () => quits++).Quit();
        Assert.Equal(1, quits);
    }
}
