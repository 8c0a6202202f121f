/*
 * Checks how the simulated ad networks are configured and how they then behave. The settings tests
 * write a behaviour file into a temporary folder, load it with a memory log and compare the
 * result. The others boot the game through AdsFixture, change the behaviour in its callback, and
 * move time on with Frames and Seconds before reading Requests, Shows and Card. Nothing loads or
 * ends until time is moved on, so the order of those steps is part of each test.
 */
using Furrow.Game.Platform;
using Furrow.Game.Tests.Platform;

namespace Furrow.Game.Tests.Ads;

public class AdNetworkTests
{
    [Fact]
    public void The_behaviour_file_in_the_data_folder_sets_both_networks()
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, AdNetworkSettings.FileName), """
            {"seed": 9,
             "primary": {"latency": [1, 2], "fillRate": 0.25, "noFillMessage": "Out of stock", "ending": "closedEarly", "videoSeconds": 8},
             "secondary": {"latency": 0.5, "ending": "player", "placements": ["Rewardedvideoads"]}}
            """);
        var log = new MemoryLog();
        var s = AdNetworkSettings.Load(dir.Path, log);
        // A rejected file leaves one log line, so an empty log shows that the values below came
        // from the file and not from the fallback.
        Assert.Empty(log.Lines);
        Assert.Equal(9, s.Seed);
        Assert.Equal((1.0, 2.0, 0.25, "Out of stock", AdEnding.ClosedEarly, 8.0),
            (s.Primary.LatencyMinSeconds, s.Primary.LatencyMaxSeconds, s.Primary.FillRate, s.Primary.NoFillMessage, s.Primary.Ending, s.Primary.VideoSeconds));
        // A single latency number sets both ends of the range: 0.5 gives 0.5 and 0.5, while the
        // primary's [1, 2] gives 1 and 2.
        Assert.Equal((0.5, 0.5, AdEnding.Player), (s.Secondary.LatencyMinSeconds, s.Secondary.LatencyMaxSeconds, s.Secondary.Ending));
        Assert.Equal(["Rewardedvideoads"], s.Secondary.Placements);
    }

    /// <summary>
    /// The cases are text that is not JSON, a root that is not an object, a negative latency, a
    /// range whose minimum exceeds its maximum, an unknown ending and an unknown network name.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"primary": {"latency": -1}}""")]
    [InlineData("""{"primary": {"latency": [2, 1]}}""")]
    [InlineData("""{"primary": {"ending": "sometimes"}}""")]
    [InlineData("""{"tertiary": {}}""")]
    public void A_damaged_behaviour_file_is_reported_and_the_built_in_behaviour_used(string text)
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, AdNetworkSettings.FileName), text);
        var log = new MemoryLog();
        var s = AdNetworkSettings.Load(dir.Path, log);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("ad networks: ", line);
        // Comparing with a fresh AdNetworkBehaviour instead of a literal keeps the test valid when
        // the built-in latency changes.
        Assert.Equal(new AdNetworkBehaviour().LatencyMinSeconds, s.Primary.LatencyMinSeconds);
        Assert.Null(s.Primary.Ending);
    }

    [Fact]
    public void Loads_answer_after_their_seeded_latency_and_the_same_seed_gives_the_same_run()
    {
        // Boots a whole new game per call and flattens outcomes and log lines into one string, so
        // the final comparison covers their order as well as their content.
        string Run()
        {
            var g = new AdsFixture(n =>
            {
                n.Primary.Behaviour.LatencyMinSeconds = 0.5;
                n.Primary.Behaviour.LatencyMaxSeconds = 1.5;
                n.Primary.Behaviour.FillRate = 0.5;
            });
            g.Frames(1);
            Assert.All(g.Networks.Requests.Where(r => r.Network == "primary"), r => Assert.Equal("loading", r.Outcome));
            // The latency range is 0.5 to 1.5 s. After 0.45 s no primary load may have answered;
            // the further 1.1 s brings the total to 1.55 s, past the slowest possible answer.
            g.Seconds(0.45);
            Assert.All(g.Networks.Requests.Where(r => r.Network == "primary"), r => Assert.Equal("loading", r.Outcome));
            g.Seconds(1.1);
            Assert.DoesNotContain(g.Networks.Requests, r => r.Outcome == "loading");
            return string.Join(";", g.Networks.Requests.Select(r => r.Outcome)) + "|" + string.Join(";", g.Log.Lines);
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_player_closes_an_interstitial_only_once_its_close_button_is_offered_and_a_video_pays_only_when_watched_to_its_end()
    {
        var g = new AdsFixture(n =>
        {
            n.Primary.Behaviour.Ending = AdEnding.Player;
            n.Primary.Behaviour.CloseAfterSeconds = 2;
            n.Primary.Behaviour.VideoSeconds = 3;
        });
        // These frames let the loads answer; without a loaded interstitial the controller would
        // turn to the secondary network.
        g.Frames(3);
        g.Ads.ShowInterstitialEither();
        g.Seconds(1);
        // One second in, the close button is not yet due at 2 s, so this close is ignored and the
        // card stays. After 1.1 s more the same call removes it.
        g.Networks.PlayerClose();
        Assert.NotNull(g.Networks.Card);
        g.Seconds(1.1);
        Assert.True(g.Networks.Card!.CanClose(g.Networks.Now));
        g.Networks.PlayerClose();
        Assert.Null(g.Networks.Card);

        g.Settings.SetInt("freecash", 10);
        g.Ads.rewardedvideoAD();
        g.Seconds(1);
        Assert.True(g.Networks.Card!.CanSkip(g.Networks.Now));
        // One second into a 3 s video about 2 s remain; the range leaves room for the frames
        // around the start.
        Assert.InRange(g.Networks.Card.Remaining(g.Networks.Now), 1.8, 2.1);
        g.Seconds(2.2);
        Assert.True(g.Networks.Card!.Completed);
        Assert.Equal(100, g.Settings.GetInt("totalCash")); // paid at the end of the video, before the close
        g.Networks.PlayerClose();
        g.Frames(2);
        Assert.Null(g.Networks.Card);
        // Still 100 after the close, so closing a completed video does not pay a second time.
        Assert.Equal(100, g.Settings.GetInt("totalCash"));
    }

    [Fact]
    public void An_ad_asked_for_while_another_is_on_screen_fails_and_the_secondary_reports_it()
    {
        // With the Player ending the first card stays up until PlayerClose is called, so the
        // second request is sure to meet it.
        var g = new AdsFixture(n => n.Primary.Behaviour.Ending = n.Secondary.Behaviour.Ending = AdEnding.Player);
        g.Frames(3);
        g.Ads.ShowInterstitialEither();
        g.Settings.SetInt("freecash", 10);
        g.Ads.ShowRewardedVideo();
        g.Frames(2);
        Assert.Equal("failed: Another ad is on screen", g.Networks.Shows.Last().Outcome);
        // The pending amount is untouched, because a show that fails pays nothing.
        Assert.Equal(10, g.Settings.GetInt("freecash"));
    }
}
