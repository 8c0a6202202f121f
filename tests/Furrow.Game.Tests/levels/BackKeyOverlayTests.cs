/*
 * Presses the escape key and taps on-screen buttons in the "Classic" scene, then checks the
 * visible objects, the overlay's `paused` flag and the time scale. Those can disagree, because the
 * flag follows the escape key while the `onPause` and `onPauseExit` buttons show or hide the
 * overlay without changing it. The tests fix what the next escape does in each such state, and
 * what the menu and restart buttons leave behind after a pause.
 */
using Furrow.Game.Levels;

namespace Furrow.Game.Tests.Levels;

public class BackKeyOverlayTests
{
    static LevelPlayFixture Classic() => new(start: "Classic");

    [Fact]
    public void The_scene_starts_with_the_controls_shown_and_the_overlay_hidden()
    {
        var g = Classic();
        Assert.True(g.Shown("interactive"));
        Assert.False(g.Shown("pauseImage"));
        Assert.False(g.Overlay.paused);
    }

    [Fact]
    public void Escape_pauses_almost_to_a_stop_and_the_next_escape_resumes()
    {
        var g = Classic();
        g.Escape();
        Assert.True(g.Overlay.paused);
        Assert.Equal(clicksPlay.PausedTimeScale, g.Runtime.Time.TimeScale);
        Assert.True(g.Shown("pauseImage"));
        Assert.False(g.Shown("interactive"));
        g.Escape();
        Assert.False(g.Overlay.paused);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.False(g.Shown("pauseImage"));
        Assert.True(g.Shown("interactive"));
    }

    [Fact]
    public void Escape_over_an_overlay_opened_by_its_button_pauses_again()
    {
        var g = Classic();
        g.Tap("onPause");
        Assert.True(g.Shown("pauseImage"));
        // The button shows the overlay but leaves the flag false, so the next escape pauses
        // instead of resuming, and it takes a second one to hide the overlay.
        Assert.False(g.Overlay.paused);
        g.Escape();
        Assert.True(g.Shown("pauseImage"));
        Assert.True(g.Overlay.paused);
        Assert.Equal(clicksPlay.PausedTimeScale, g.Runtime.Time.TimeScale);
        g.Escape();
        Assert.False(g.Shown("pauseImage"));
    }

    [Fact]
    public void The_exit_button_leaves_the_back_keys_state_alone()
    {
        var g = Classic();
        g.Escape();
        g.Tap("onPauseExit");
        Assert.False(g.Shown("pauseImage"));
        Assert.True(g.Overlay.paused);
        g.Escape(); // the key still thinks the game is paused: this press resumes, showing nothing
        Assert.False(g.Shown("pauseImage"));
        Assert.False(g.Overlay.paused);
    }

    [Fact]
    public void Menu_loads_the_first_scene_of_the_build_with_time_running()
    {
        var g = Classic();
        // Pausing first gives the time check its meaning: the scale is at its paused value when
        // the button is tapped and has to be 1 after the load.
        g.Escape();
        g.Tap("menu");
        Assert.Equal("Boot", g.Scene);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Restart_loads_the_current_scene_again()
    {
        var g = Classic();
        // Kept because the scene's name is the same before and after a restart; only a different
        // overlay instance shows that it was loaded again.
        var first = g.Overlay;
        g.Escape();
        g.Tap("Restart");
        g.Frames(1);
        Assert.Equal("Classic", g.Scene);
        Assert.NotSame(first, g.Overlay);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.False(g.Shown("pauseImage"));
    }
}
