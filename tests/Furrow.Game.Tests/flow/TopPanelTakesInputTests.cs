/*
 * Checks that a press handled by the top panel does not also reach the menu under it. Each test
 * opens a sound panel, lives panel or ad card over the hub, presses Escape or taps, and then looks
 * at both the upper panel and what lies below.
 */
using Furrow.Engine;
using Furrow.Game.Ads;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Flow;

/// <summary>The panel on top takes a key or click; nothing beneath it sees the same press.</summary>
public class TopPanelTakesInputTests
{
    const string SoundPanel = "SoundCanvas/soundpanel", LivesPanel = "LivesCanvas/LivesPanel";

    [Fact]
    public void Escape_on_the_hubs_sound_panel_closes_it_and_asks_nothing_beneath()
    {
        var hub = new HubFixture();
        hub.Click("Canvas/soundpanelfun");
        Assert.True(hub.Shown(SoundPanel));
        hub.PressEscape();
        Assert.False(hub.Shown(SoundPanel));
        Assert.False(hub.Shown(HubFixture.Exit), "the Escape that closed the sound panel opened the exit question");
        Assert.True(hub.Shown(HubFixture.Main));
        // Shows that the menu was only shielded by the panel and still answers Escape itself.
        hub.PressEscape(); // the next one is the menu's again
        Assert.True(hub.Shown(HubFixture.Exit));
    }

    [Fact]
    public void The_lives_corner_is_not_clickable_over_the_sound_panel()
    {
        var hub = new HubFixture();
        hub.Click("Canvas/soundpanelfun");
        hub.Tap("LivesCanvas/OpenLivesPanel");
        Assert.False(hub.Shown(LivesPanel), "the lives panel opened over the sound panel");
        hub.Tap("SoundCanvas/soundpanel/SoundCard/closedfun");
        Assert.False(hub.Shown(SoundPanel));
        // The same tap now works, which proves that the earlier one failed because of the panel
        // and not because of a wrong path.
        hub.Tap("LivesCanvas/OpenLivesPanel");
        Assert.True(hub.Shown(LivesPanel));
    }

    [Fact]
    public void Escape_on_the_lives_panel_closes_it_and_leaves_the_menu_as_it_was()
    {
        var hub = new HubFixture();
        hub.Tap("LivesCanvas/OpenLivesPanel");
        Assert.True(hub.Shown(LivesPanel));
        hub.PressEscape();
        Assert.False(hub.Shown(LivesPanel));
        Assert.False(hub.Shown(HubFixture.Exit));
    }

    [Fact]
    public void Escape_held_a_tenth_of_a_second_on_a_closable_card_closes_it_and_leaves_the_menu_alone()
    {
        var hub = new HubFixture(throughSplash: true);
        var g = hub.G;
        var ads = AdNetworks.Of(g.Runtime)!;
        ads.Primary.Behaviour.Ending = AdEnding.Player;
        ads.Secondary.Behaviour.Ending = AdEnding.Player;
        g.RaiseInterstitialCard();
        Assert.NotNull(ads.Card);
        // Waits until the card may be closed, with a limit of 900 frames so that a card which
        // never allows it cannot hang the test.
        for (int i = 0; i < 900 && !ads.Card!.CanClose(ads.Now); i++) g.Frames(1);
        g.Runtime.Input.SetKey(Key.Escape, true);
        // The key stays down over six frames, so frames after the card has closed still see it
        // held; they must not take it for a new press.
        g.Frames(6);
        g.Runtime.Input.SetKey(Key.Escape, false);
        g.Frames(2);
        Assert.Null(ads.Card);
        Assert.False(hub.Shown(HubFixture.Exit), "the Escape that closed the card opened the exit question");
        Assert.True(hub.Shown(HubFixture.Main));
    }
}
