/*
 * Feeds an InputState, swallows a key or everything, and follows what the getters report over the
 * next frames. A swallow acts at once on the current frame and lasts until the release arrives;
 * that release is itself not reported, and the press after it is.
 */
namespace Furrow.Engine.Tests.Input;

/// <summary>A press taken by one reader is seen by nothing else until it is let go.</summary>
public class SwallowTests
{
    const double Dt = 1 / 60.0;

    [Fact]
    public void A_swallowed_key_reads_up_until_released_and_the_next_press_counts()
    {
        var input = new InputState();
        input.SetKey(Key.Escape, true);
        input.BeginFrame(Dt);
        Assert.True(input.GetKeyDown(Key.Escape));
        input.Swallow(Key.Escape);
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
        // The host has not reported a release, so the key is still physically down, and the
        // swallow has to outlast the frame it was made in.
        input.BeginFrame(Dt);
        Assert.False(input.GetKey(Key.Escape));
        input.SetKey(Key.Escape, false);
        input.BeginFrame(Dt);
        // The hidden press must not show up as a release either. The same release ends the
        // swallow, so the next press reads as down.
        Assert.False(input.GetKeyUp(Key.Escape));
        input.SetKey(Key.Escape, true);
        input.BeginFrame(Dt);
        Assert.True(input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void A_key_released_and_pressed_again_between_frames_is_a_new_press()
    {
        var input = new InputState();
        input.SetKey(Key.W, true);
        input.BeginFrame(Dt);
        input.SwallowAll();
        // The key is down both before and after this pair, so comparing states frame by frame
        // would miss the release. It has to be noticed as it is fed, or the new press would stay
        // swallowed.
        input.SetKey(Key.W, false);
        input.SetKey(Key.W, true);
        input.BeginFrame(Dt);
        Assert.True(input.GetKeyDown(Key.W));
        Assert.True(input.GetKey(Key.W));
    }

    [Fact]
    public void A_swallowed_pointer_makes_no_click_and_its_next_press_does()
    {
        var input = new InputState();
        input.SetPointer(10, 10, true);
        input.BeginFrame(Dt);
        Assert.True(input.PointerWentDown);
        input.SwallowAll();
        Assert.False(input.PointerHeld);
        // The held pointer also counts as a touch, so swallowing it has to take that touch away as
        // well.
        Assert.Equal(0, input.TouchCount);
        input.BeginFrame(Dt);
        Assert.False(input.PointerHeld);
        input.SetPointer(10, 10, false);
        input.BeginFrame(Dt);
        Assert.False(input.PointerWentUp);
        input.SetPointer(10, 10, true);
        input.BeginFrame(Dt);
        Assert.True(input.PointerWentDown);
    }

    [Fact]
    public void Keys_fed_held_before_the_frame_and_swallowed_then_never_go_down()
    {
        // a host that lets a held key through as a cover goes swallows it before the frame starts
        var input = new InputState();
        input.SetKey(Key.Escape, true);
        // No frame has begun, so the press is still waiting to be reported. The swallow must cover
        // it too, or BeginFrame would raise the down edge afterwards, also in AnyKeyDown.
        input.SwallowAll();
        input.BeginFrame(Dt);
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.False(input.AnyKeyDown);
    }
}
