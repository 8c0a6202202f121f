/*
 * Checks that key edges, pointer motion and wheel motion are reported for a single frame. The
 * setters note what the host saw, and BeginFrame turns it into the state the getters report until
 * the next BeginFrame. Tests therefore feed first, begin a frame and then read.
 */
using System.Numerics;

namespace Furrow.Engine.Tests.Input;

public class KeyAndPointerTests
{
    [Fact]
    public void A_key_held_across_frames_went_down_in_the_first_only_and_up_after_release()
    {
        var input = new InputState();
        input.SetKey(Key.Escape, true);
        input.BeginFrame(1 / 60.0);
        Assert.True(input.GetKeyDown(Key.Escape));
        // No setter is called in between: the key stays held while its down edge ends.
        input.BeginFrame(1 / 60.0);
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        input.SetKey(Key.Escape, false);
        input.BeginFrame(1 / 60.0);
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
        input.BeginFrame(1 / 60.0);
        Assert.False(input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void A_tap_between_two_frames_is_down_and_held_in_one_frame_and_up_in_the_next()
    {
        var input = new InputState();
        input.SetKey(Key.Space, true);
        // Both changes arrive before a frame begins, so the last state alone would show nothing.
        // The press is reported first and the release is held over to the next frame.
        input.SetKey(Key.Space, false);
        input.BeginFrame(1 / 60.0);
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        Assert.False(input.GetKeyUp(Key.Space));
        input.BeginFrame(1 / 60.0);
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.Space));
    }

    [Fact]
    public void Pointer_delta_and_wheel_belong_to_one_frame()
    {
        var input = new InputState();
        input.SetPointer(100, 100, false);
        input.BeginFrame(1 / 60.0);
        Assert.Equal(Vector2.Zero, input.PointerDelta);   // the first known position is no movement
        input.SetPointer(130, 90, false);
        input.AddScroll(0, 1);
        // Wheel steps within one frame add up, 1 + 2 = 3, whereas the pointer reports the
        // difference between positions, (130 - 100, 90 - 100) = (30, -10).
        input.AddScroll(0, 2);
        input.BeginFrame(1 / 60.0);
        Assert.Equal(new Vector2(30, -10), input.PointerDelta);
        Assert.Equal(new Vector2(0, 3), input.ScrollDelta);
        input.BeginFrame(1 / 60.0);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        Assert.Equal(Vector2.Zero, input.ScrollDelta);
    }
}
