namespace Furrow.Engine;

public sealed partial class InputState
{
    /// <summary>A keyboard axis that ramps towards its keys' target value.</summary>
    sealed class KeyAxis(Key positive, Key altPositive, Key negative, Key altNegative)
    {
        public float Value;
        public float Raw;

        public void Update(InputState input, float dt)
        {
            float target = 0;
            if (input.GetKey(positive) || input.GetKey(altPositive)) target += 1;
            if (input.GetKey(negative) || input.GetKey(altNegative)) target -= 1;
            Raw = target;
            if (target != 0)
            {
                if (input.SnapAxes && Value * target < 0) Value = 0;
                Value = MoveTowards(Value, target, input.AxisSensitivity * dt);
            }
            else Value = MoveTowards(Value, 0, input.AxisGravity * dt);
        }
    }

    readonly KeyAxis horizontal = new(Key.D, Key.Right, Key.A, Key.Left);
    readonly KeyAxis vertical = new(Key.W, Key.Up, Key.S, Key.Down);

    /// <summary>Units per second a held key moves its axis towards ±1 (3: full in a third of a second).</summary>
    public float AxisSensitivity { get; set; } = 3f;

    /// <summary>Units per second an axis falls back to 0 once its keys are released.</summary>
    public float AxisGravity { get; set; } = 3f;

    /// <summary>Pressing the opposite key jumps the axis to 0 before it ramps the other way.</summary>
    public bool SnapAxes { get; set; } = true;

    /// <summary>Stick values below this magnitude count as 0; above it they are rescaled to reach 1.</summary>
    public float StickDeadZone { get; set; } = 0.19f;

    /// <summary>"Mouse X" and "Mouse Y" per window pixel of pointer movement.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    void UpdateAxes(float dt)
    {
        horizontal.Update(this, dt);
        vertical.Update(this, dt);
    }

    /// <summary>
    /// A named axis of this frame. Names are exact:
    /// "Horizontal" (D / → positive, A / ← negative, left stick x),
    /// "Vertical" (W / ↑ positive, S / ↓ negative, left stick y, right trigger − left trigger),
    /// "Mouse X" (pointer movement to the right this frame × <see cref="MouseSensitivity"/>),
    /// "Mouse Y" (pointer movement upwards × <see cref="MouseSensitivity"/>),
    /// "Mouse ScrollWheel" (wheel notches × 0.1, positive rolled away).
    /// The keyboard part of "Horizontal" and "Vertical" ramps: it moves towards ±1 at
    /// <see cref="AxisSensitivity"/> per second while a key is held and back to 0 at
    /// <see cref="AxisGravity"/> per second, snapping to 0 on a reversal. Of the keyboard, stick and trigger
    /// parts, the one of largest magnitude wins.
    /// </summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => Strongest(horizontal.Value, DeadZoned(GetGamepadAxis(GamepadAxis.LeftX))),
        "Vertical" => Strongest(Strongest(vertical.Value, DeadZoned(GetGamepadAxis(GamepadAxis.LeftY))), RightTrigger - LeftTrigger),
        _ => GetPointerAxis(axisName),
    };

    /// <summary>As <see cref="GetAxis"/> without the keyboard ramp: −1, 0 or 1 from the keys.</summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => Strongest(horizontal.Raw, DeadZoned(GetGamepadAxis(GamepadAxis.LeftX))),
        "Vertical" => Strongest(Strongest(vertical.Raw, DeadZoned(GetGamepadAxis(GamepadAxis.LeftY))), RightTrigger - LeftTrigger),
        _ => GetPointerAxis(axisName),
    };

    float GetPointerAxis(string axisName) => axisName switch
    {
        "Mouse X" => PointerDelta.X * MouseSensitivity,
        "Mouse Y" => -PointerDelta.Y * MouseSensitivity,
        "Mouse ScrollWheel" => ScrollDelta.Y * 0.1f,
        _ => throw new ArgumentException($"there is no input axis named \"{axisName}\"", nameof(axisName)),
    };

    float DeadZoned(float v)
    {
        float dz = Math.Clamp(StickDeadZone, 0f, 0.99f);
        float a = MathF.Abs(v);
        if (a <= dz) return 0;
        return MathF.CopySign(Math.Min(1f, (a - dz) / (1f - dz)), v);
    }

    static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    static float MoveTowards(float from, float to, float step)
    {
        if (MathF.Abs(to - from) <= step) return to;
        return from + MathF.CopySign(step, to - from);
    }
}
