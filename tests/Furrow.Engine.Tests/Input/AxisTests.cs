/*
 * Checks how keys, gamepad and mouse are turned into the named axes. Input is fed to an InputState
 * through its setters and takes effect at the next BeginFrame, whose frame length also drives the
 * key ramp. GetAxis then gives the ramped value and GetAxisRaw the unramped one. Most tests drive
 * the InputState directly; one goes through a booted runtime to show that the runtime's frame time
 * reaches the ramp.
 */
using Furrow.Testing;

namespace Furrow.Engine.Tests.Input;

public class AxisTests
{
    const double Dt = 1 / 60.0;

    /// <summary>
    /// Begins n frames with no new input between them, so keys stay as they were last set.
    /// </summary>
    static InputState Frames(InputState input, int n)
    {
        for (int i = 0; i < n; i++) input.BeginFrame(Dt);
        return input;
    }

    [Theory]
    [InlineData(Key.D, "Horizontal", 1)]
    [InlineData(Key.Right, "Horizontal", 1)]
    [InlineData(Key.A, "Horizontal", -1)]
    [InlineData(Key.Left, "Horizontal", -1)]
    [InlineData(Key.W, "Vertical", 1)]
    [InlineData(Key.Up, "Vertical", 1)]
    [InlineData(Key.S, "Vertical", -1)]
    [InlineData(Key.Down, "Vertical", -1)]
    public void A_held_key_ramps_its_axis_at_three_per_second_and_falls_back_when_released(Key key, string axis, float sign)
    {
        var input = new InputState();
        input.SetKey(key, true);
        // Three per second at 60 frames is 0.05 a frame, so 10 frames give 0.5 and 20 give 1. The
        // 30 after that show that the value stops at 1. After release, 5 frames take off 0.25,
        // leaving 0.75, and 15 more reach 0.
        Frames(input, 10);
        Assert.Equal(0.5f * sign, input.GetAxis(axis), 3);
        Assert.Equal(sign, input.GetAxisRaw(axis));
        Frames(input, 10);
        Assert.Equal(sign, input.GetAxis(axis), 3);
        Frames(input, 30);
        Assert.Equal(sign, input.GetAxis(axis), 3);
        input.SetKey(key, false);
        Frames(input, 5);
        Assert.Equal(0.75f * sign, input.GetAxis(axis), 3);
        Frames(input, 15);
        Assert.Equal(0f, input.GetAxis(axis), 3);
    }

    [Fact]
    public void Reversing_snaps_through_zero_and_both_directions_cancel()
    {
        var input = new InputState();
        input.SetKey(Key.D, true);
        Frames(input, 30);
        input.SetKey(Key.D, false);
        input.SetKey(Key.A, true);
        Frames(input, 1);
        // The axis stood at 1. Ramping down from there would give 0.95; dropping to zero first and
        // then taking one step gives -0.05.
        Assert.Equal(-0.05f, input.GetAxis("Horizontal"), 3);
        // A is still held, so both directions are now down and the raw value is their sum, 0.
        input.SetKey(Key.D, true);
        Frames(input, 1);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void The_ramp_follows_the_runtime_frame_time()
    {
        var run = TestRun.Boot(TestRun.Scenes(("T", _ => { })));
        run.Hold(Key.W);
        // One frame of 0.1 s at three per second gives 0.3, where a fixed step of 1/60 would give
        // 0.05.
        run.Frames(1, 0.1);
        Assert.Equal(0.3f, run.Input.GetAxis("Vertical"), 3);
    }

    /// <summary>
    /// Each row feeds the pad, names an axis and gives its value after one frame. The stick rows
    /// fit a dead zone of 0.19 with the rest stretched to the full range: (0.595 - 0.19) / 0.81 =
    /// 0.5, and 0.3 gives 0.136. Triggers are not rescaled, and the left counts against the right.
    /// In the last row the key has ramped to just 0.05, so the stick's larger magnitude wins.
    /// </summary>
    public static TheoryData<Action<InputState>, string, float> Pads => new()
    {
        { i => i.SetGamepadAxis(GamepadAxis.LeftX, -1f), "Horizontal", -1f },
        { i => i.SetGamepadAxis(GamepadAxis.LeftX, 0.1f), "Horizontal", 0f },              // inside the dead zone
        { i => i.SetGamepadAxis(GamepadAxis.LeftX, 0.595f), "Horizontal", 0.5f },          // rescaled past it
        { i => i.SetGamepadAxis(GamepadAxis.LeftY, 1f), "Vertical", 1f },
        { i => i.SetGamepadAxis(GamepadAxis.RightTrigger, 0.8f), "Vertical", 0.8f },
        { i => { i.SetGamepadAxis(GamepadAxis.RightTrigger, 1f); i.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f); }, "Vertical", 0f },
        { i => i.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.6f), "Vertical", -0.6f },
        { i => { i.SetKey(Key.D, true); i.SetGamepadAxis(GamepadAxis.LeftX, -0.3f); }, "Horizontal", -0.136f }, // stronger than one frame of key ramp
    };

    [Theory, MemberData(nameof(Pads))]
    public void The_gamepad_feeds_the_same_axes(Action<InputState> feed, string axis, float expected)
    {
        var input = new InputState();
        // Done before the feed, so that the pad is present when its values are set.
        input.SetGamepadConnected(true);
        feed(input);
        input.BeginFrame(Dt);
        Assert.Equal(expected, input.GetAxis(axis), 2);
    }

    [Fact]
    public void Mouse_axes_are_this_frames_motion_scaled()
    {
        var input = new InputState();
        input.SetPointer(500, 500, false);
        // Makes (500, 500) the known position, so the next frame measures a move of (30, -20). The
        // axes read 3 and 2: a tenth of the motion, with y turned round.
        input.BeginFrame(Dt);
        input.SetPointer(530, 480, false);
        input.BeginFrame(Dt);
        Assert.Equal(3f, input.GetAxis("Mouse X"), 3);
        Assert.Equal(2f, input.GetAxis("Mouse Y"), 3);   // up is positive
        // No pointer call came since the last frame, so the motion must fall to zero at once, with
        // no ramp.
        input.BeginFrame(Dt);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    /// <summary>
    /// Names are exact: "horizontal" fails on case alone. Both getters throw instead of returning
    /// 0, so a misspelt axis cannot pass for one at rest.
    /// </summary>
    [Theory]
    [InlineData("horizontal")]
    [InlineData("Jump")]
    [InlineData("")]
    public void An_unknown_axis_name_is_an_error(string name)
    {
        var input = new InputState();
        Assert.Throws<ArgumentException>(() => input.GetAxis(name));
        Assert.Throws<ArgumentException>(() => input.GetAxisRaw(name));
    }
}
