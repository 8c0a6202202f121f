using System.Runtime.InteropServices;

namespace Furrow.Desktop;

/// <summary>
/// Whether a window can be opened here at all. Raylib carries on after its window system fails to start
/// and then crashes on the first drawing call, so the X display is asked for before it is tried.
/// </summary>
static class DisplayCheck
{
    // the connection that answered stays open for the run: an X server resets when its last client
    // goes, and the window opened a moment later would find it still resetting
    static IntPtr connection;

    /// <summary>Null when a display answers; otherwise why not, in a few words.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no X display: DISPLAY is not set";
        if (connection != IntPtr.Zero) return null;
        try
        {
            var x = XOpenDisplay(IntPtr.Zero);
            if (x == IntPtr.Zero) return $"the X display {display} does not answer";
            connection = x;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "the X11 library (libX11) is not installed";
        }
    }

    /// <summary>The one line a window run says when there is no display.</summary>
    public static string Message(string why) => $"no window could be opened ({why}); --headless runs the game without one";

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

}
