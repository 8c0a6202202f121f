/*
 * Starts levels by way of the hub, covers them with a panel, an ad card or a loss of focus, and
 * compares the countdown, and for panels the tractor's position, before and after. LevelFromTheHub
 * goes through the splashes so that the ad networks are running as in play. Most tests then clear
 * ads and task cards, since either would hold the level and spoil the measurement. Time passes
 * only through frames, which Seconds works out from a duration.
 */
using System.Globalization;
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Ads;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Platform;
using Furrow.Game.Tests.Flow;

namespace Furrow.Game.Tests.Levels;

/// <summary>Nothing of a level moves while something covers it or the player is away, and it goes on
/// from the same point afterwards; the task card is seen for its whole time.</summary>
public class LevelHoldTests
{
    /// <summary>The real game through both splashes to the hub, then level <paramref name="level"/>
    /// started as the level list starts it; ads end by the player's hand when <paramref name="playerEndsAds"/>.</summary>
    internal static GameFixture LevelFromTheHub(int level, bool playerEndsAds = false)
    {
        var hub = new HubFixture(throughSplash: true);
        var g = hub.G;
        if (playerEndsAds)
        {
            var networks = AdNetworks.Of(g.Runtime)!;
            networks.Primary.Behaviour.Ending = AdEnding.Player;
            networks.Secondary.Behaviour.Ending = AdEnding.Player;
        }
        hub.Runtime.FindByPath("GuiManager")!.GetComponent<GuiManagers>()!.lvlSelection(level);
        // The selection does not switch scenes at once, so frames run until GamePlay is there, 300
        // at most. The assertion after the loop reports a level that never came.
        for (int i = 0; i < 300 && g.Scene != "GamePlay"; i++) g.Frames(1);
        Assert.Equal("GamePlay", g.Scene);
        g.Frames(2);
        return g;
    }

    static gameScript Play(GameFixture g) => g.Runtime.FindObjectOfType<gameScript>()!;

    static Vector3 Tractor(GameFixture g) => g.Runtime.FindByPath("Level/TractorRig")!.Transform.Position;

    /// <summary>
    /// Rounded, not cut off, so that a quotient just under a whole number does not lose a frame.
    /// </summary>
    static void Seconds(GameFixture g, double s) => g.Frames((int)Math.Round(s / GameFixture.Dt));

    /// <summary>
    /// Waits for ads to end by themselves, so with player-ended ads ClearAdCard has to be called
    /// first. The cards are hidden only after that, once nothing covers the screen.
    /// </summary>
    static void ClearCards(GameFixture g)
    {
        var ads = AdNetworks.Of(g.Runtime)!;
        for (int i = 0; i < 600 && ads.ScreenCovered; i++) g.Frames(1);
        foreach (var card in g.Runtime.FindObjectsOfType<Furrow.Game.UI.IntroCard>()) card.Hide();
        g.Frames(2);
    }

    public static TheoryData<string, string> Panels => new()
    {
        { "HUD/interactive/pause", "Panels/PausePanel/Card/resumebtn" },
        { "HUD/interactive/setingtex", "Panels/settingPanel/Card/close" },
        { "Panels/settingPanel/Card/soundpanelfun", "SoundCanvas/soundpanel/SoundCard/closedfun" },
        { "Panels/settingPanel/Card/OptionsButton", "OptionsCanvas/OptionsMenu/Card/close" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_held_open_for_ten_seconds_costs_the_countdown_nothing_and_stops_the_tractor(string open, string close)
    {
        var g = LevelFromTheHub(2);
        ClearCards(g);
        g.Runtime.Input.SetKey(Key.W, true);
        Seconds(g, 2);
        // The sound and options buttons sit on the settings panel, so that panel is opened first.
        // The settings row itself opens from the HUD and skips this step.
        if (open.StartsWith("Panels/settingPanel", StringComparison.Ordinal)) Click(g, "HUD/interactive/setingtex");
        Click(g, open);
        float before = Play(g).totalTime;
        var at = Tractor(g);
        Seconds(g, 10);
        Assert.Equal(before, Play(g).totalTime, 3);
        Assert.True(Vector3.Distance(at, Tractor(g)) < 0.05f, $"the tractor moved {Vector3.Distance(at, Tractor(g)):0.00} m under the panel");

        ClearAdCard(g);
        Click(g, close);
        // Closing the sound or options card leaves the settings panel open beneath it, which would
        // still hold the level.
        if (!close.StartsWith("Panels/", StringComparison.Ordinal)) Click(g, "Panels/settingPanel/Card/close");
        Seconds(g, 1);
        // W has been down all along, so the tractor must drive on without a new press. The tenth
        // of a second either way allows for the frames spent on clicks.
        Assert.InRange(Play(g).totalTime, before - 1.1f, before - 0.9f);
        Assert.True(Vector3.Distance(at, Tractor(g)) > 0.2f, "the tractor does not drive on after the panel");
        Assert.Empty(g.Runtime.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_windows_focus_stops_the_level_when_the_option_says_so(bool pauseWhenAway)
    {
        var g = LevelFromTheHub(2);
        ClearCards(g);
        g.Runtime.FindObjectOfType<LevelHold>()!.PauseWhenAway = pauseWhenAway;
        float before = Play(g).totalTime;
        double t = g.Now;
        // The script's times count from the game's clock, hence the current time plus 10. The
        // invariant culture keeps the decimal mark a point, and the extra frame lets the return of
        // focus fall within the run.
        g.Play(string.Create(CultureInfo.InvariantCulture, $"at {t:0.###} focus lost\nat {t + 10:0.###} focus back\n"),
            (int)Math.Round(10 / GameFixture.Dt) + 1);
        float lost = before - Play(g).totalTime;
        if (pauseWhenAway) Assert.InRange(lost, 0f, 0.05f);
        else Assert.InRange(lost, 9.9f, 10.1f);
        g.Frames(2);
        ClearAdCard(g); // the welcome-back card
        // Measured afresh, because the frames spent clearing the card may have cost some
        // countdown.
        lost = before - Play(g).totalTime;
        Seconds(g, 1);
        Assert.InRange(before - Play(g).totalTime, lost + 0.9f, lost + 1.1f);
    }

    [Fact]
    public void An_ad_card_stops_the_level_and_escape_on_it_closes_it_and_nothing_beneath()
    {
        var g = LevelFromTheHub(2, playerEndsAds: true);
        ClearAdCard(g);
        ClearCards(g);
        var ads = AdNetworks.Of(g.Runtime)!;
        g.RaiseInterstitialCard();
        Assert.NotNull(ads.Card);
        float before = Play(g).totalTime;
        Seconds(g, 10);
        Assert.NotNull(ads.Card);
        Assert.Equal(before, Play(g).totalTime, 3);

        // a normal press: down for a tenth of a second
        g.Runtime.Input.SetKey(Key.Escape, true);
        Seconds(g, 0.1);
        g.Runtime.Input.SetKey(Key.Escape, false);
        g.Frames(2);
        Assert.Null(ads.Card);
        Assert.False(g.Shown("Panels/PausePanel"), "the Escape that closed the card paused the level beneath");
        Seconds(g, 1);
        // At most the 0.1 s press, two frames and one second can count, about 1.13 s, which leaves
        // a small margin below 1.25.
        Assert.InRange(before - Play(g).totalTime, 1f, 1.25f); // the press and a second
    }

    [Fact]
    public void The_task_card_is_seen_for_its_whole_time_after_the_level_start_ad_closes()
    {
        var g = LevelFromTheHub(2, playerEndsAds: true);
        var ads = AdNetworks.Of(g.Runtime)!;
        for (int i = 0; i < 240 && ads.Card == null; i++) g.Frames(1);
        Assert.NotNull(ads.Card);
        const string card = "HUD/introBG/Intro2";
        Seconds(g, 10);
        Assert.True(g.Shown(card), "the task card ran out under the ad");
        ClearAdCard(g);
        // The two checks bracket the card's time: still there 6.5 s after the ad has closed, gone
        // a second later. The 10 s under the ad would have used it all up had they counted.
        Seconds(g, 6.5);
        Assert.True(g.Shown(card));
        Seconds(g, 1);
        Assert.False(g.Shown(card));
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void A_key_takes_the_task_card_away_and_does_nothing_else(Key key)
    {
        var g = LevelFromTheHub(2);
        var ads = AdNetworks.Of(g.Runtime)!;
        // Only the ad is waited out here; ClearCards would also hide the task card that the key is
        // meant to take away.
        for (int i = 0; i < 600 && ads.ScreenCovered; i++) g.Frames(1);
        Assert.True(g.Shown("HUD/introBG/Intro2"));
        g.Frames(1);
        g.Runtime.Input.SetKey(key, true);
        g.Frames(3);
        g.Runtime.Input.SetKey(key, false);
        g.Frames(2);
        Assert.False(g.Shown("HUD/introBG/Intro2"));
        Assert.False(g.Shown("Panels/PausePanel"));
    }

    static void Click(GameFixture g, string path)
    {
        var o = g.Runtime.FindByPath(path) ?? throw new InvalidOperationException($"nothing at {path}");
        Assert.True(Engine.UI.UiSystem.Click(o), $"{path} did not click");
        g.Frames(1);
    }

    /// <summary>
    /// Tries each frame to close the card, or to skip it while closing is not yet allowed. It gives
    /// up quietly after 600 frames, and without a card it only runs two frames.
    /// </summary>
    static void ClearAdCard(GameFixture g)
    {
        var ads = AdNetworks.Of(g.Runtime)!;
        for (int i = 0; i < 600 && ads.Card != null; i++)
        {
            if (ads.Card.CanClose(ads.Now)) ads.PlayerClose();
            else if (ads.Card.CanSkip(ads.Now)) ads.PlayerSkip();
            g.Frames(1);
        }
        g.Frames(2);
    }
}
