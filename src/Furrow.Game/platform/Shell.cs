using System.Diagnostics;

namespace Furrow.Game.Platform;

/// <summary>The platform shell: open a web address in the browser, quit the game, name the platform.
/// Main thread only.</summary>
public interface IShell
{
    /// <summary>Hands an absolute http or https address to the system browser without waiting for it.
    /// False when the address was refused or the browser could not be started.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the host to end the game after the current frame.</summary>
    void Quit();

    /// <summary>"Linux", "macOS" or "Windows" on the desktop.</summary>
    string PlatformName { get; }
}

/// <summary>The desktop's operating systems, as far as opening a browser goes.</summary>
internal enum DesktopOs
{
    Linux,
    MacOS,
    Windows,
}

/// <summary>
/// The desktop shell. Addresses go to the system opener (<c>xdg-open</c>, <c>open</c> or
/// <c>explorer</c>) as a single process argument, never through a command shell, and only when they
/// are absolute http or https addresses; anything else is refused and logged.
/// </summary>
public sealed class DesktopShell : IShell
{
    readonly IDebugLog log;
    readonly Action quit;
    readonly DesktopOs os;
    readonly Func<ProcessStartInfo, bool> start;

    /// <param name="log">Where an opener that fails is reported.</param>
    /// <param name="quit">Ends the game (the host's quit request).</param>
    public DesktopShell(IDebugLog log, Action quit) : this(log, quit, CurrentOs(), StartProcess) { }

    /// <param name="log">Where an opener that fails is reported.</param>
    /// <param name="quit">Ends the game (the host's quit request).</param>
    /// <param name="os">Which desktop's opener to use.</param>
    /// <param name="start">Starts the opener; true when it started. Tests capture the start info here.</param>
    internal DesktopShell(IDebugLog log, Action quit, DesktopOs os, Func<ProcessStartInfo, bool> start)
    {
        this.log = log;
        this.quit = quit;
        this.os = os;
        this.start = start;
    }

    public string PlatformName => os switch
    {
        DesktopOs.MacOS => "macOS",
        DesktopOs.Windows => "Windows",
        _ => "Linux",
    };

    /// <summary>True for an absolute http or https address with a host; <paramref name="address"/> is
    /// then its escaped form, the only form handed to the opener.</summary>
    public static bool IsOpenable(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    public bool OpenUrl(string url)
    {
        if (!IsOpenable(url, out var address))
        {
            log.Log($"shell: refused to open \"{url}\": only absolute http and https addresses are opened");
            return false;
        }
        var psi = new ProcessStartInfo(Opener(os))
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add(address);
        try
        {
            if (start(psi)) return true;
            log.Log($"shell: could not open {address}: {psi.FileName} did not start");
        }
        catch (Exception e)
        {
            log.Log($"shell: could not open {address}: {psi.FileName} failed to start ({e.Message})");
        }
        return false;
    }

    public void Quit() => quit();

    internal static string Opener(DesktopOs os) => os switch
    {
        DesktopOs.MacOS => "open",
        DesktopOs.Windows => "explorer.exe",
        _ => "xdg-open",
    };

    internal static DesktopOs CurrentOs() =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows
        : OperatingSystem.IsMacOS() ? DesktopOs.MacOS
        : DesktopOs.Linux;

    static bool StartProcess(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }
}

/// <summary>A shell for tests: records the addresses asked for and the quit requests, starts nothing.
/// It answers like the desktop shell: true only for openable addresses.</summary>
public sealed class RecordingShell : IShell
{
    readonly List<string> opened = new();

    /// <summary>Every address asked for, refused ones included, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => opened;

    public int QuitCount { get; private set; }

    public string PlatformName { get; set; } = "Linux";

    public bool OpenUrl(string url)
    {
        opened.Add(url);
        return DesktopShell.IsOpenable(url, out _);
    }

    public void Quit() => QuitCount++;
}
