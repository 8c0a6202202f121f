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
    readonly HashSet<T> swallowed = new();

    public void Set(T button, bool down)
    {
        if (down)
        {
            if (held.Add(button))
            {
                downEvents.Add(button);
                swallowed.Remove(button);
            }
            pendingRelease.Remove(button);
        }
        else if (held.Contains(button))
        {
            if (downEvents.Contains(button)) pendingRelease.Add(button);
            else
            {
                held.Remove(button);
                if (!swallowed.Remove(button)) upEvents.Add(button);
            }
        }
    }

    /// <summary>The button's press is taken: until it is released it reads as up, and its release is
    /// not reported. Nothing happens to a button that is not held.</summary>
    public void Swallow(T button)
    {
        if (held.Contains(button) || wentDown.Contains(button)) swallowed.Add(button);
    }

    /// <summary>Swallows every held button.</summary>
    public void SwallowAll()
    {
        swallowed.UnionWith(held);
        swallowed.UnionWith(wentDown);
    }

    /// <summary>Releases every held button (a device went away).</summary>
    public void ReleaseAll()
    {
        foreach (var b in held.ToArray()) Set(b, false);
    }

    /// <remarks>Makes no garbage: keys change many times a minute while driving.</remarks>
    public void BeginFrame()
    {
        CopyInto(wentDown, downEvents);
        CopyInto(wentUp, upEvents);
        downEvents.Clear();
        upEvents.Clear();
        foreach (var b in pendingRelease)
        {
            held.Remove(b);
            if (!swallowed.Remove(b)) upEvents.Add(b);
        }
        pendingRelease.Clear();
        if (swallowed.Count > 0) swallowed.RemoveWhere(isLetGo ??= b => !held.Contains(b) && !wentDown.Contains(b));
    }

    Predicate<T>? isLetGo;

    // the sets' own struct enumerators: UnionWith walks its argument as an interface, boxing one
    static void CopyInto(HashSet<T> into, HashSet<T> from)
    {
        into.Clear();
        foreach (var b in from) into.Add(b);
    }

    public bool Held(T b) => (held.Contains(b) || wentDown.Contains(b)) && !swallowed.Contains(b);
    public bool Down(T b) => wentDown.Contains(b) && !swallowed.Contains(b);
    public bool Up(T b) => wentUp.Contains(b) && !swallowed.Contains(b);

    /// <summary>Buttons held, the swallowed ones too (the raw state a host releases).</summary>
    public IEnumerable<T> HeldButtons => held;

    /// <summary>Some button went down this frame (a swallowed one does not count).</summary>
    public bool AnyDown()
    {
        foreach (var b in wentDown) if (!swallowed.Contains(b)) return true;
        return false;
    }
}
