namespace Furrow.Desktop;

/// <summary>
/// Turns the window's focus and minimised state into app pause and resume notices. Only a change after
/// the window has once had focus counts, so a window that starts without focus (a virtual screen
/// without a window manager) does not start paused.
/// </summary>
internal sealed class FocusWatch
{
    bool hadFocus;
    bool paused;

    /// <summary>The notice to give this frame: true to pause, false to resume, null for none.</summary>
    public bool? Update(bool focused, bool minimized)
    {
        if (focused && !minimized) hadFocus = true;
        if (!hadFocus) return null;
        bool shouldPause = !focused || minimized;
        if (shouldPause == paused) return null;
        paused = shouldPause;
        return paused;
    }
}
