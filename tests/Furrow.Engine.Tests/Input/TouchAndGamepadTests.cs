/*
 * Checks the touch list and the gamepad state that InputState builds at each BeginFrame. The held
 * mouse and the touches fed by the host share one list, where each entry moves through its phases
 * and stays for one last frame as ended or canceled. Gamepad input counts while a pad is
 * connected, and a disconnect lets go of whatever was held. Tests feed the setters, begin a frame
 * and read the result.
 */
using System.Numerics;

namespace Furrow.Engine.Tests.Input;

public class TouchAndGamepadTests
{
    const double Dt = 1 / 60.0;

    /// <summary>
    /// Lists the phases in GetTouch order, so the comparisons check the order of the touches as
    /// well.
    /// </summary>
    static TouchPhase[] Phases(InputState i) => Enumerable.Range(0, i.TouchCount).Select(k => i.GetTouch(k).Phase).ToArray();

    [Fact]
    public void The_held_mouse_is_the_first_touch_through_its_phases()
    {
        var input = new InputState();
        input.BeginFrame(Dt);
        Assert.Equal(0, input.TouchCount);
        input.SetPointer(10, 10, true);
        input.BeginFrame(Dt);
        Assert.Equal(new Touch(Touch.MouseFingerId, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));
        // Without a new position the touch turns from Began to Stationary; the move to (15, 30)
        // then gives the delta (5, 20) from the last frame.
        input.BeginFrame(Dt);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        input.SetPointer(15, 30, true);
        input.BeginFrame(Dt);
        Assert.Equal(new Touch(0, new Vector2(15, 30), new Vector2(5, 20), TouchPhase.Moved), input.GetTouch(0));
        input.SetPointer(15, 30, false);
        input.BeginFrame(Dt);
        Assert.Equal(new[] { TouchPhase.Ended }, Phases(input));
        // An ended touch is listed for exactly one frame, so this one empties the list.
        input.BeginFrame(Dt);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_quick_tap_between_frames_begins_in_one_frame_and_ends_in_the_next()
    {
        var input = new InputState();
        input.SetPointer(5, 5, true);
        input.SetPointer(5, 5, false);
        input.SetTouch(2, 50, 60, true);
        // The mouse and host touch 2 both go down and up before a frame begins. Neither tap may be
        // lost, so each ending waits for the second frame.
        input.SetTouch(2, 50, 60, false);
        input.BeginFrame(Dt);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Began }, Phases(input));
        input.BeginFrame(Dt);
        Assert.Equal(new[] { TouchPhase.Ended, TouchPhase.Ended }, Phases(input));
        input.BeginFrame(Dt);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Host_touches_keep_their_ids_and_order_and_a_cancel_is_not_an_end()
    {
        var input = new InputState();
        input.SetTouch(7, 1, 1, true);
        input.BeginFrame(Dt);
        input.SetTouch(3, 2, 2, true);
        // Finger 7 came first and stays at index 0 although 3 is the lower id. Its delta is (4 -
        // 1, 1 - 1) = (3, 0).
        input.SetTouch(7, 4, 1, true);
        input.BeginFrame(Dt);
        Assert.Equal(new[] { 7, 3 }, input.Touches.Select(t => t.FingerId));
        Assert.Equal(new[] { TouchPhase.Moved, TouchPhase.Began }, Phases(input));
        Assert.Equal(new Vector2(3, 0), input.GetTouch(0).DeltaPosition);
        input.CancelTouch(7);
        input.BeginFrame(Dt);
        Assert.Equal(new[] { TouchPhase.Canceled, TouchPhase.Stationary }, Phases(input));
        // The canceled touch leaves after its one frame, and finger 3 moves up to index 0, so an
        // index is no lasting handle on a finger; the id is.
        input.BeginFrame(Dt);
        Assert.Equal(new[] { 3 }, input.Touches.Select(t => t.FingerId));
    }

    [Fact]
    public void Bad_touch_ids_and_indexes_are_errors()
    {
        var input = new InputState();
        // Id 0 belongs to the mouse, so a host touch may not use it.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetTouch(0, 1, 1, true));
        input.BeginFrame(Dt);
        // No touch is down, so even index 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    [Fact]
    public void Gamepad_buttons_go_down_for_one_frame_and_a_disconnect_releases_everything()
    {
        var input = new InputState();
        input.SetGamepadButton(GamepadButton.A, true);
        input.BeginFrame(Dt);
        Assert.False(input.GetGamepadButton(GamepadButton.A));   // no pad yet

        input.SetGamepadConnected(true);
        input.SetGamepadButton(GamepadButton.Start, true);
        // Values past the range are clamped: 2 reads as a full 1 on the stick, and -1 on the
        // trigger, which has no negative side, reads as 0.
        input.SetGamepadAxis(GamepadAxis.LeftX, 2f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, -1f);
        input.BeginFrame(Dt);
        Assert.True(input.GamepadConnected);
        Assert.True(input.GetGamepadButtonDown(GamepadButton.Start));
        Assert.Equal(new Vector2(1, 0), input.LeftStick);
        Assert.Equal(0f, input.RightTrigger);
        input.BeginFrame(Dt);
        Assert.False(input.GetGamepadButtonDown(GamepadButton.Start));
        Assert.True(input.GetGamepadButton(GamepadButton.Start));

        // Start and the stick are still held here. The disconnect alone must raise the button's up
        // edge and zero the stick. Horizontal also drops to 0 within the frame, without the
        // gradual fall a released key has.
        input.SetGamepadConnected(false);
        input.BeginFrame(Dt);
        Assert.False(input.GamepadConnected);
        Assert.True(input.GetGamepadButtonUp(GamepadButton.Start));
        Assert.Equal(Vector2.Zero, input.LeftStick);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }
}
