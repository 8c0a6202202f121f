/*
 * Uses GameRun as a test author would: start in a scene with saved values, tap a path, step frames
 * until something is shown, then read the settings or the text. The last test checks the message
 * of a wait that runs out of frames.
 */
using Furrow.Testing;

namespace Furrow.Game.Tests.Run;

/// <summary>The test library's run of the game: the README's example, reading what is shown, and a wait that never ends saying where it stood.</summary>
public class GameRunTests
{
    [Fact]
    public void The_readme_example_taps_play_and_reads_the_saved_cash()
    {
        var run = new GameRun(scene: "MainMenu", saved: s => s.SetInt("totalCash", 5000));
        run.Tap("Canvas/MainPanel/Play");
        run.RunUntil(() => run.Shown("Canvas/GaragePanel"), maxFrames: 120);
        Assert.Equal(5000, run.Settings.GetInt("totalCash"));
    }

    [Fact]
    public void What_is_shown_is_read_by_path_and_a_hidden_panel_shows_no_text_till_it_opens()
    {
        var run = new GameRun(scene: "MainMenu", saved: s => s.SetInt("totalCash", 5000));
        run.Frames(2);
        Assert.Equal("CASH :5000", run.ShownText("Canvas/CashPanel/cashtotal"));
        Assert.Contains(("Canvas/MainPanel/Play/Text", "Play"), run.ShownTexts("Canvas/MainPanel"));
        Assert.DoesNotContain(run.ShownTexts(), t => t.Path.StartsWith("Canvas/ExitPanel/", StringComparison.Ordinal));
        // A hidden element reads as null, not as its text, and the same path gives the text once
        // the tap has opened the panel.
        Assert.Null(run.ShownText("Canvas/ExitPanel/Card/Heading"));
        run.Tap("Canvas/MainPanel/Links/Exit");
        Assert.Equal("Leave the farm?", run.ShownText("Canvas/ExitPanel/Card/Heading"));
    }

    [Fact]
    public void A_condition_never_met_fails_after_its_frame_cap_naming_the_frame_time_and_scene()
    {
        var run = new GameRun(scene: "MainMenu");
        var e = Assert.Throws<NotReachedException>(() => run.RunUntil(() => false, maxFrames: 30, what: "the moon"));
        // The run has played no frames before the wait, so the cap of 30 is also the frame number,
        // and 30 steps of 1/60 s make the 0.5 s.
        Assert.Equal("the moon not reached within 30 frames (frame 30, 0.5 s, scene \"MainMenu\")", e.Message);
    }
}
