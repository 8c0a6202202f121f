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
/// frames; <see cref="BeginFrame()"/> turns them into this frame's state, so "went down this frame" holds for
/// exactly one frame, even for a press and release that both came between two frames. This holds for
/// keys, gamepad buttons and touches alike. Screen positions are window pixels, origin top left, y growing
/// downwards. Used on the runtime's thread only.
/// </summary>
public sealed partial class InputState
{
    readonly ButtonTracker<Key> keys = new();

    bool pointerHeld, pointerDownEvent, pointerUpEvent;
    Vector3 pendingPointer;
    bool pointerEverSet, pointerSeenLastFrame, pointerSwallowed;
    Vector2 pendingScroll;

    /// <summary>Raw feed: a key changed state.</summary>
    public void SetKey(Key key, bool down) => keys.Set(key, down);

    /// <summary>Raw feed: the main pointer (the mouse, or the first touch) moved or changed.
    /// <paramref name="x"/>, <paramref name="y"/> in window pixels, origin top left, y down.</summary>
    public void SetPointer(float x, float y, bool down)
    {
        pendingPointer = new Vector3(x, y, 0);
        pointerEverSet = true;
        if (down && !pointerHeld) { pointerHeld = true; pointerDownEvent = true; }
        else if (!down && pointerHeld) { pointerHeld = false; pointerUpEvent = true; }
    }

    /// <summary>Raw feed: the mouse wheel turned by this many notches since the last call (added up until
    /// the frame starts). Positive y is the wheel rolled away from the player (scroll up); positive x scrolls right.</summary>
    public void AddScroll(float x, float y) => pendingScroll += new Vector2(x, y);

    /// <summary>Turns the raw feed into this frame's state; the keyboard axes ramp by the frame time of the
    /// runtime this input belongs to (1/60 s when it belongs to none). Called once at the start of a frame.</summary>
    public void BeginFrame()
    {
        var r = Runtime.Current;
        double dt = r != null && ReferenceEquals(r.Input, this) ? r.Time.UnscaledFrameDelta : 1.0 / 60;
        BeginFrame(dt);
    }

    /// <summary>Turns the raw feed into this frame's state, ramping the keyboard axes by
    /// <paramref name="unscaledSeconds"/> of real time.</summary>
    public void BeginFrame(double unscaledSeconds)
    {
        keys.BeginFrame();

        var previous = PointerPosition;
        PointerPosition = pendingPointer;
        PointerWentDown = pointerDownEvent;
        PointerWentUp = pointerUpEvent;
        PointerHeld = pointerHeld || pointerDownEvent && pointerUpEvent;
        if (pointerSwallowed)
        {
            // a swallowed press reads as up until it is let go; a new press after the release counts
            bool pressedAgain = pointerUpEvent && pointerDownEvent && pointerHeld;
            if (pressedAgain) PointerWentUp = false;
            else PointerWentDown = PointerWentUp = PointerHeld = false;
            if (!pointerHeld || pressedAgain) pointerSwallowed = false;
        }
        pointerDownEvent = pointerUpEvent = false;
        PointerDelta = pointerSeenLastFrame ? new Vector2(PointerPosition.X - previous.X, PointerPosition.Y - previous.Y) : Vector2.Zero;
        pointerSeenLastFrame = pointerEverSet;

        ScrollDelta = pendingScroll;
        pendingScroll = Vector2.Zero;

        BeginGamepadFrame();
        BeginTouchFrame();
        UpdateAxes((float)Math.Max(0, unscaledSeconds));
    }

    /// <summary>Takes the key's press: until the key is released it reads as up (so nothing after the
    /// caller in this frame, nor in later frames, sees the same press), and its release is not reported.</summary>
    public void Swallow(Key key) => keys.Swallow(key);

    /// <summary>Takes every press held now, the keys', the gamepad buttons' and the pointer's: each reads
    /// as up until it is let go. A cover that comes down or goes away calls it, so a press meant for it
    /// never reaches what lies beneath.</summary>
    public void SwallowAll()
    {
        keys.SwallowAll();
        pad.SwallowAll();
        SwallowPointer();
    }

    /// <summary>Takes a gamepad button's press, as <see cref="Swallow(Key)"/> does a key's.</summary>
    public void SwallowPad(GamepadButton button) => pad.Swallow(button);

    /// <summary>Takes the main pointer's press (see <see cref="SwallowAll"/>); nothing when it is up.</summary>
    public void SwallowPointer()
    {
        if (!pointerHeld && !PointerHeld && !pointerDownEvent) return;
        pointerSwallowed = true;
        PointerWentDown = PointerWentUp = PointerHeld = false;
        DropMouseTouch();
    }

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyDown => keys.AnyDown();

    public bool GetKey(Key key) => keys.Held(key);
    public bool GetKeyDown(Key key) => keys.Down(key);
    public bool GetKeyUp(Key key) => keys.Up(key);

    /// <summary>Main pointer position in window pixels, origin top left, y down.</summary>
    public Vector3 PointerPosition { get; private set; }

    /// <summary>Movement of the main pointer since the last frame, window pixels, y down; zero on the
    /// first frame the pointer is known.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }

    /// <summary>Wheel notches of this frame; positive y is the wheel rolled away from the player.</summary>
    public Vector2 ScrollDelta { get; private set; }

    public IEnumerable<Key> HeldKeys => keys.HeldButtons;
}
