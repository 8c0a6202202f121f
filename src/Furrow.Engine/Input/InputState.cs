using System.Numerics;

namespace Furrow.Engine;

/// <summary>Keys the game and the host know by name.</summary>
public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab,
    Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Num0, Num1, Num2, Num3, Num4, Num5, Num6, Num7, Num8, Num9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
}

/// <summary>
/// Input of the current frame. The host (or a scenario, or a test) feeds raw changes at any time between
/// frames; <see cref="BeginFrame"/> turns them into this frame's state, so "went down this frame" holds for
/// exactly one frame, even for a press and release that both came between two frames.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> downEvents = new();
    readonly HashSet<Key> upEvents = new();
    HashSet<Key> wentDown = new();
    HashSet<Key> wentUp = new();
    readonly HashSet<Key> pendingRelease = new();

    bool pointerHeld, pointerDownEvent, pointerUpEvent;
    Vector3 pendingPointer;

    /// <summary>Raw feed: a key changed state.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (held.Add(key)) downEvents.Add(key);
            pendingRelease.Remove(key);
        }
        else if (held.Contains(key))
        {
            // a release that arrives in the same frame as its press is kept for the next frame,
            // so that the press is seen held for one frame
            if (downEvents.Contains(key)) pendingRelease.Add(key);
            else { held.Remove(key); upEvents.Add(key); }
        }
    }

    /// <summary>Raw feed: the main pointer (the mouse, or the first touch) moved or changed.</summary>
    public void SetPointer(float x, float y, bool down)
    {
        pendingPointer = new Vector3(x, y, 0);
        if (down && !pointerHeld) { pointerHeld = true; pointerDownEvent = true; }
        else if (!down && pointerHeld) { pointerHeld = false; pointerUpEvent = true; }
    }

    /// <summary>Turns the raw feed into this frame's state. Called once at the start of a frame.</summary>
    public void BeginFrame()
    {
        wentDown = new HashSet<Key>(downEvents);
        wentUp = new HashSet<Key>(upEvents);
        downEvents.Clear();
        upEvents.Clear();
        foreach (var k in pendingRelease) { held.Remove(k); upEvents.Add(k); }
        pendingRelease.Clear();

        PointerPosition = pendingPointer;
        PointerWentDown = pointerDownEvent;
        PointerWentUp = pointerUpEvent;
        PointerHeld = pointerHeld || pointerDownEvent && pointerUpEvent;
        pointerDownEvent = pointerUpEvent = false;
    }

    public bool GetKey(Key key) => held.Contains(key) || wentDown.Contains(key);
    public bool GetKeyDown(Key key) => wentDown.Contains(key);
    public bool GetKeyUp(Key key) => wentUp.Contains(key);

    /// <summary>Main pointer position in window pixels, origin top left.</summary>
    public Vector3 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }

    public IEnumerable<Key> HeldKeys => held;
}
