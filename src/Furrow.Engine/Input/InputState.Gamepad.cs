using System.Numerics;

namespace Furrow.Engine;

public sealed partial class InputState
{
    readonly ButtonTracker<GamepadButton> pad = new();
    readonly float[] pendingAxes = new float[6];
    readonly float[] frameAxes = new float[6];
    bool padConnected;

    /// <summary>Raw feed: the first gamepad was plugged in or went away. Going away releases its buttons
    /// and centres its sticks and triggers.</summary>
    public void SetGamepadConnected(bool connected)
    {
        if (padConnected == connected) return;
        padConnected = connected;
        if (!connected)
        {
            pad.ReleaseAll();
            Array.Clear(pendingAxes);
        }
    }

    /// <summary>Raw feed: a gamepad button changed state. Ignored while no gamepad is connected.</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (!padConnected && down) return;
        pad.Set(button, down);
    }

    /// <summary>Raw feed: an analog input of the gamepad. Sticks are clamped to −1..1 (y up is positive),
    /// triggers to 0..1. Ignored while no gamepad is connected.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if (!padConnected) return;
        if (float.IsNaN(value)) value = 0;
        bool trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        pendingAxes[(int)axis] = Math.Clamp(value, trigger ? 0f : -1f, 1f);
    }

    void BeginGamepadFrame()
    {
        pad.BeginFrame();
        Array.Copy(pendingAxes, frameAxes, frameAxes.Length);
        GamepadConnected = padConnected;
    }

    /// <summary>A gamepad is connected this frame.</summary>
    public bool GamepadConnected { get; private set; }

    public bool GetGamepadButton(GamepadButton button) => pad.Held(button);
    public bool GetGamepadButtonDown(GamepadButton button) => pad.Down(button);
    public bool GetGamepadButtonUp(GamepadButton button) => pad.Up(button);

    /// <summary>An analog input as fed, without a dead zone.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => frameAxes[(int)axis];

    /// <summary>Left stick, x right and y up, each −1..1, without a dead zone.</summary>
    public Vector2 LeftStick => new(frameAxes[(int)GamepadAxis.LeftX], frameAxes[(int)GamepadAxis.LeftY]);

    public Vector2 RightStick => new(frameAxes[(int)GamepadAxis.RightX], frameAxes[(int)GamepadAxis.RightY]);

    /// <summary>0..1.</summary>
    public float LeftTrigger => frameAxes[(int)GamepadAxis.LeftTrigger];

    /// <summary>0..1.</summary>
    public float RightTrigger => frameAxes[(int)GamepadAxis.RightTrigger];
}
