namespace Furrow.Engine;

/// <summary>Buttons of the first gamepad, by position (Xbox names: A is the bottom face button).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    Start, Back,
    LeftShoulder, RightShoulder,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStick, RightStick,
}

/// <summary>Analog inputs of the first gamepad.</summary>
public enum GamepadAxis
{
    /// <summary>Left stick, −1 left to 1 right.</summary>
    LeftX,
    /// <summary>Left stick, −1 down (pulled back) to 1 up (pushed forward).</summary>
    LeftY,
    RightX,
    /// <summary>Right stick, −1 down to 1 up.</summary>
    RightY,
    /// <summary>0 released to 1 fully pressed.</summary>
    LeftTrigger,
    /// <summary>0 released to 1 fully pressed.</summary>
    RightTrigger,
}
