/*
 * Checks the life system as the player meets it, through the game's real scenes: the splash, the
 * hub's lives canvas and the demo scene. Tests tap objects by their path in the scene tree, then
 * read labels, visibility, settings and log lines, so renaming an object in a scene breaks them.
 * Taps build on each other within a test, and the life count each step expects comes from the
 * steps before it. Runtime.Errors is checked last so that an error raised anywhere along the way
 * fails the test.
 */
using Furrow.Engine.UI;
using Furrow.Game.Lives;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Furrow.Game.UI;

namespace Furrow.Game.Tests.Lives;

public class LivesInTheGameTests
{
    /// <summary>
    /// A wrong path, or an object without a Label, ends in a null reference here rather than in a
    /// failed comparison.
    /// </summary>
    static string Text(GameFixture g, string path) => g.Runtime.FindByPath(path)!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_splash_makes_the_life_clock_that_the_hub_shows_and_keeps_it_across_scenes()
    {
        var g = new GameFixture();
        g.Frames(1);
        var clock = LivesManager.Instance;
        Assert.NotNull(clock);

        g.RunToTime(8);
        Assert.Equal("MainMenu", g.Scene);
        // The same instance, now held among the kept objects, shows that the change of scene did
        // not replace the clock; inactive ones are searched too, so a switched-off duplicate would
        // also be found.
        Assert.Same(clock, LivesManager.Instance);
        Assert.Same(g.Runtime.Scenes.KeptObjects, clock!.GameObject.Scene);
        Assert.Single(g.Runtime.FindObjectsOfType<LivesManager>(includeInactive: true));
        Assert.DoesNotContain("More than one LivesManager found in scene.", g.Platform.Log.Lines);
        Assert.Equal("5", Text(g, "LivesCanvas/OpenLivesPanel/Heart/Count"));
        Assert.Equal("Full LIFE", Text(g, "LivesCanvas/OpenLivesPanel/NextLife"));
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void In_the_hub_the_heart_opens_the_lives_panel_and_spending_every_life_brings_up_the_dialog_and_the_alert()
    {
        var g = new GameFixture(scene: "MainMenu");
        g.Frames(2);
        Assert.False(g.Shown("LivesCanvas/LivesPanel"));

        g.Tap("LivesCanvas/OpenLivesPanel");
        Assert.True(g.Shown("LivesCanvas/LivesPanel"));
        Assert.Equal("Your lives are", Text(g, "LivesCanvas/LivesPanel/NextLifeCaption"));
        g.Tap("LivesCanvas/LivesPanel/consume_life");
        Assert.Equal("4", Text(g, "LivesCanvas/LivesPanel/Heart/LivesText"));
        // A fresh countdown starts at 30:00, but frames run with the tap and fractions of a second
        // are dropped, so 29:59 shows already.
        Assert.Equal("29:59", Text(g, "LivesCanvas/LivesPanel/TimeToNextLifeText"));
        Assert.Equal("Next life in", Text(g, "LivesCanvas/LivesPanel/NextLifeCaption"));
        Assert.Equal("4", Text(g, "LivesCanvas/OpenLivesPanel/Heart/Count"));

        // One life went above, so these four taps take the count from 4 to 0; the extra frame lets
        // the screens react before they are read.
        for (int i = 0; i < 4; i++) g.Tap("LivesCanvas/LivesPanel/consume_life");
        g.Frames(1);
        Assert.Equal(0, LivesManager.Instance!.Lives);
        Assert.True(g.Shown("LivesCanvas/LifeChecker"));
        Assert.True(g.Shown("LivesCanvas/LifeFailed"));
        Assert.True(g.Shown("LivesCanvas/LifeAlert/LifeAlertFail"));
        Assert.False(g.Shown("LivesCanvas/LifeAlert/LifeAlertSUCESS"));
        Assert.Equal("no", g.Settings.GetString(Keys.failedsprite));

        g.Tap("LivesCanvas/LifeFailed/clodebtn");
        Assert.False(g.Shown("LivesCanvas/LifeChecker"));
        Assert.False(g.Shown("LivesCanvas/LifeFailed"));
        // The alert goes away by itself with time, unlike the two panels, which the close button
        // hid at once.
        g.Frames(200);
        Assert.False(g.Shown("LivesCanvas/LifeAlert"));

        g.Tap("LivesCanvas/LivesPanel/full_life");
        g.Frames(2);
        Assert.Equal("5", Text(g, "LivesCanvas/OpenLivesPanel/Heart/Count"));
        Assert.True(g.Shown("LivesCanvas/LifeAlert/LifeAlertSUCESS"));
        Assert.False(g.Shown("LivesCanvas/LifeAlert/LifeAlertFail"));

        g.Tap("LivesCanvas/LivesPanel/REWARDEDVIDEO");
        Assert.Equal(50, g.Settings.GetInt(Keys.freecash));
        g.Tap("LivesCanvas/LivesPanel/CloseLivesPanel");
        Assert.False(g.Shown("LivesCanvas/LivesPanel"));
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void The_demo_panel_drives_every_operation_of_the_clock_and_says_what_happened()
    {
        var g = new GameFixture(scene: LivesDemoScene.Name);
        g.Frames(2);
        Assert.Equal("5", Text(g, "Canvas/DemoPanel/LivesText"));
        Assert.Equal("Full LIFE", Text(g, "Canvas/DemoPanel/TimeToNextLifeText"));

        g.Tap("Canvas/DemoPanel/OnButtonIncreaseMaxPressed");
        Assert.Contains("Max lives is now 6", g.Platform.Log.Lines);
        // Raising the maximum adds an empty slot: 5 lives of 6 is no longer full, so the countdown
        // starts.
        Assert.Equal("29:59", Text(g, "Canvas/DemoPanel/TimeToNextLifeText"));

        var result = g.Runtime.FindByPath("Canvas/DemoPanel/ResultDisplay")!.GetComponent<Image>()!;
        g.Tap("Canvas/DemoPanel/OnButtonConsumePressed");
        Assert.Contains("A life was consumed and the player can continue!", g.Platform.Log.Lines);
        Assert.Same(LivesArt.SuccessBadge(), result.Texture);
        Assert.Equal("4", Text(g, "Canvas/DemoPanel/LivesText"));
        Assert.InRange(result.Color.A, 0.9f, 1f);
        g.Frames(120);
        // The badge fades by its alpha only; the image stays enabled, so visibility here has to be
        // judged by colour.
        Assert.Equal(0f, result.Color.A);
        Assert.True(result.Enabled);

        g.Tap("Canvas/DemoPanel/OnButtonResetPressed");
        // Reading the last line, not searching the whole log, ties the message to this tap.
        Assert.Equal("Max lives is now 5", g.Platform.Log.Lines[^1]);
        Assert.Equal("5", Text(g, "Canvas/DemoPanel/LivesText"));

        // Five taps empty the clock; the sixth, on its own below, is the one that is refused.
        for (int i = 0; i < 5; i++) g.Tap("Canvas/DemoPanel/OnButtonConsumePressed");
        g.Tap("Canvas/DemoPanel/OnButtonConsumePressed");
        Assert.Equal("Not enough lives to play!", g.Platform.Log.Lines[^1]);
        Assert.Same(LivesArt.FailBadge(), result.Texture);

        g.Tap("Canvas/DemoPanel/OnButtonGiveOnePressed");
        Assert.Equal("1", Text(g, "Canvas/DemoPanel/LivesText"));
        g.Tap("Canvas/DemoPanel/OnButtonInfinitePressed");
        Assert.Equal("∞", Text(g, "Canvas/DemoPanel/LivesText"));
        // The button grants one minute, and the frames run since bring 01:00 down to 00:59.
        Assert.Equal("00:59", Text(g, "Canvas/DemoPanel/TimeToNextLifeText"));
        g.Tap("Canvas/DemoPanel/OnButtonFillPressed");
        // Filling up does not end the infinite stretch, so the sign stays in place of a number.
        Assert.Equal("∞", Text(g, "Canvas/DemoPanel/LivesText"));
        Assert.Empty(g.Runtime.Errors);
    }
}
