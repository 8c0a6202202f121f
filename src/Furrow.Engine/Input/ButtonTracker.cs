namespace Furrow.Engine;

/// <summary>
/// Held / went-down / went-up bookkeeping for one family of buttons (keyboard keys, gamepad buttons).
/// Changes are fed at any time; <see cref="BeginFrame"/> turns them into the frame's state. A press and
/// release that both arrive between two frames are seen as held and went-down in one frame and went-up
/// in the next, so no press is ever lost.
/// </summary>
internal sealed class ButtonTracker<T> where T : notnull
{
    readonly HashSet<T> held = new();
    readonly HashSet<T> downEvents = new();
    readonly HashSet<T> upEvents = new();
    readonly HashSet<T> wentDown = new();
    readonly HashSet<T> wentUp = new();
    readonly HashSet<T> pendingRelease = new();

    public void Set(T button, bool down)
    {
        if (down)
        {
            if (held.Add(button)) downEvents.Add(button);
            pendingRelease.Remove(button);
        }
        else if (held.Contains(button))
        {
            if (downEvents.Contains(button)) pendingRelease.Add(button);
            else { held.Remove(button); upEvents.Add(button); }
        }
    }

    /// <summary>Releases every held button (a device went away).</summary>
    public void ReleaseAll()
    {
        foreach (var b in held.ToArray()) Set(b, false);
    }

    public void BeginFrame()
    {
        wentDown.Clear();
        wentDown.UnionWith(downEvents);
        wentUp.Clear();
        wentUp.UnionWith(upEvents);
        downEvents.Clear();
        upEvents.Clear();
        foreach (var b in pendingRelease) { held.Remove(b); upEvents.Add(b); }
        pendingRelease.Clear();
    }

    public bool Held(T b) => held.Contains(b) || wentDown.Contains(b);
    public bool Down(T b) => wentDown.Contains(b);
    public bool Up(T b) => wentUp.Contains(b);

    public IEnumerable<T> HeldButtons => held;
}
