using System.Numerics;
using Furrow.Engine;
using Raylib_cs;
using EngineKey = Furrow.Engine.Key;
using EnginePad = Furrow.Engine.GamepadButton;
using RlPad = Raylib_cs.GamepadButton;
using EngineAxis = Furrow.Engine.GamepadAxis;

namespace Furrow.Desktop;

/// <summary>
/// Feeds raylib's keyboard, mouse, touch and first gamepad into the runtime's input before each frame.
/// A key tap shorter than a frame still counts (<see cref="KeyTaps"/> is fed as a press and
/// release); and so does a mouse click (<see cref="MouseTaps"/>: a press and release between two frames are both fed, where the press was). The mouse wheel becomes scroll notches. The gamepad's Start button is also fed as Escape,
/// the game's back key; Escape no longer closes the window (raylib's exit key is switched off in
/// <see cref="Open"/>). An Enter pressed with Alt held is the window's full-screen key: the game does not
/// see it (it would press the focused button), until it is let go. Main thread only.
/// </summary>
public sealed class InputLayer : IWindowLayer
{
    static readonly (EngineKey key, KeyboardKey raylib)[] keyMap = BuildKeyMap();

    static readonly (EnginePad pad, RlPad raylib)[] padMap =
    {
        (EnginePad.A, RlPad.RightFaceDown), (EnginePad.B, RlPad.RightFaceRight),
        (EnginePad.X, RlPad.RightFaceLeft), (EnginePad.Y, RlPad.RightFaceUp),
        (EnginePad.Start, RlPad.MiddleRight), (EnginePad.Back, RlPad.MiddleLeft),
        (EnginePad.LeftShoulder, RlPad.LeftTrigger1), (EnginePad.RightShoulder, RlPad.RightTrigger1),
        (EnginePad.DPadUp, RlPad.LeftFaceUp), (EnginePad.DPadDown, RlPad.LeftFaceDown),
        (EnginePad.DPadLeft, RlPad.LeftFaceLeft), (EnginePad.DPadRight, RlPad.LeftFaceRight),
        (EnginePad.LeftStick, RlPad.LeftThumb), (EnginePad.RightStick, RlPad.RightThumb),
    };

    readonly Dictionary<int, Vector2> liveTouches = new();
    readonly List<(int id, Vector2 last)> endedTouches = new();
    readonly HashSet<int> touchesNow = new();
    bool leftTriggerSeenAtRest, rightTriggerSeenAtRest;

    static (EngineKey, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(EngineKey, KeyboardKey)>();
        foreach (var k in Enum.GetValues<EngineKey>())
        {
            KeyboardKey? rl = k switch
            {
                EngineKey.None => null,
                >= EngineKey.A and <= EngineKey.Z => KeyboardKey.A + (k - EngineKey.A),
                >= EngineKey.Num0 and <= EngineKey.Num9 => KeyboardKey.Zero + (k - EngineKey.Num0),
                >= EngineKey.F1 and <= EngineKey.F12 => KeyboardKey.F1 + (k - EngineKey.F1),
                EngineKey.Escape => KeyboardKey.Escape,
                EngineKey.Enter => KeyboardKey.Enter,
                EngineKey.Space => KeyboardKey.Space,
                EngineKey.Backspace => KeyboardKey.Backspace,
                EngineKey.Tab => KeyboardKey.Tab,
                EngineKey.Up => KeyboardKey.Up,
                EngineKey.Down => KeyboardKey.Down,
                EngineKey.Left => KeyboardKey.Left,
                EngineKey.Right => KeyboardKey.Right,
                EngineKey.LeftShift => KeyboardKey.LeftShift,
                EngineKey.RightShift => KeyboardKey.RightShift,
                EngineKey.LeftControl => KeyboardKey.LeftControl,
                EngineKey.RightControl => KeyboardKey.RightControl,
                EngineKey.LeftAlt => KeyboardKey.LeftAlt,
                EngineKey.RightAlt => KeyboardKey.RightAlt,
                _ => throw new InvalidOperationException($"key {k} has no raylib key"),
            };
            if (rl != null) list.Add((k, rl.Value));
        }
        return list.ToArray();
    }

    readonly HashSet<EngineKey> physicalDown = new();
    bool enterIsTheWindows;

    public void Open(Runtime runtime) => Raylib.SetExitKey(KeyboardKey.Null);

    public void BeforeFrame(Runtime runtime)
    {
        var input = runtime.Input;
        bool padOn = Raylib.IsGamepadAvailable(0);
        bool startDown = padOn && Raylib.IsGamepadButtonDown(0, RlPad.MiddleRight);
        bool startPressed = padOn && Raylib.IsGamepadButtonPressed(0, RlPad.MiddleRight);

        foreach (var (key, rl) in keyMap)
        {
            bool down = Raylib.IsKeyDown(rl);
            bool pressed = KeyTaps.Pressed(rl);
            if (key == EngineKey.Escape) { down |= startDown; pressed |= startPressed; }
            if (key == EngineKey.Enter)
            {
                if (KeyTaps.AltEnter()) enterIsTheWindows = true;
                if (enterIsTheWindows)
                {
                    if (!down) enterIsTheWindows = false;
                    continue;
                }
            }
            // only changes of the real keys are fed, so keys held by a scenario stay held
            bool was = physicalDown.Contains(key);
            if (pressed && !was) input.SetKey(key, true);
            if (down != was || pressed)
            {
                input.SetKey(key, down);
                if (down) physicalDown.Add(key); else physicalDown.Remove(key);
            }
        }

        var mouse = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        FeedPointer(input, mouse, held);

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.AddScroll(wheel.X, wheel.Y);

        FeedTouches(input, mouse, held);
        FeedGamepad(input, padOn);
    }

    /// <summary>The left button's presses and releases since the last frame, in order, each where it
    /// happened, then its state now. A click that began and ended in between is seen in this frame where
    /// it went down.</summary>
    static void FeedPointer(InputState input, Vector2 mouse, bool held)
    {
        bool pressed = false;
        var pressedAt = mouse;
        for (int i = 0; i < MouseTaps.Count; i++)
        {
            var tap = MouseTaps.Get(i);
            if (tap.Button != MouseButton.Left) continue;
            input.SetPointer(tap.Position.X, tap.Position.Y, tap.Down);
            if (tap.Down && !pressed) (pressed, pressedAt) = (true, tap.Position);
        }
        if (!MouseTaps.Catching && Raylib.IsMouseButtonPressed(MouseButton.Left) && !held) input.SetPointer(mouse.X, mouse.Y, true);
        var at = pressed && !held ? pressedAt : mouse;
        input.SetPointer(at.X, at.Y, held);
    }

    /// <summary>Raylib's desktop backend mirrors the held mouse as touch point 0; that one is already the
    /// pointer, so only other points become host touches (ids shifted to start at 1).</summary>
    void FeedTouches(InputState input, Vector2 mouse, bool mouseHeld)
    {
        touchesNow.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            if (i == 0 && mouseHeld && Vector2.Distance(p, mouse) < 1f) continue;
            int id = Raylib.GetTouchPointId(i) + 1;
            if (id < 1) continue;
            touchesNow.Add(id);
            liveTouches[id] = p;
            input.SetTouch(id, p.X, p.Y, true);
        }
        if (liveTouches.Count == touchesNow.Count) return;
        endedTouches.Clear();
        foreach (var (id, last) in liveTouches)
            if (!touchesNow.Contains(id)) endedTouches.Add((id, last));
        foreach (var (id, last) in endedTouches)
        {
            input.SetTouch(id, last.X, last.Y, false);
            liveTouches.Remove(id);
        }
    }

    void FeedGamepad(InputState input, bool padOn)
    {
        input.SetGamepadConnected(padOn);
        if (!padOn)
        {
            leftTriggerSeenAtRest = rightTriggerSeenAtRest = false;
            return;
        }
        foreach (var (pad, rl) in padMap)
        {
            if (Raylib.IsGamepadButtonPressed(0, rl)) input.SetGamepadButton(pad, true);
            input.SetGamepadButton(pad, Raylib.IsGamepadButtonDown(0, rl));
        }
        input.SetGamepadAxis(EngineAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        input.SetGamepadAxis(EngineAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        input.SetGamepadAxis(EngineAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
        input.SetGamepadAxis(EngineAxis.RightY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        input.SetGamepadAxis(EngineAxis.LeftTrigger, Trigger(Raylib_cs.GamepadAxis.LeftTrigger, ref leftTriggerSeenAtRest));
        input.SetGamepadAxis(EngineAxis.RightTrigger, Trigger(Raylib_cs.GamepadAxis.RightTrigger, ref rightTriggerSeenAtRest));
    }

    /// <summary>Raylib reports a trigger as −1 released to 1 pressed, but some pads report 0 until the
    /// trigger is first touched; a trigger counts only once it has been seen at rest, so an untouched one
    /// never reads as half pressed.</summary>
    static float Trigger(Raylib_cs.GamepadAxis axis, ref bool seenAtRest)
    {
        float v = Raylib.GetGamepadAxisMovement(0, axis);
        if (v <= -0.9f) seenAtRest = true;
        return seenAtRest ? (v + 1f) * 0.5f : 0f;
    }
}
