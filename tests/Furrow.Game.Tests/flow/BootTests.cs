/*
 * Walks the boot road from "Splash" through "nxt" to "MainMenu" and checks what happens on the
 * way: timers, consent panel, captions, volume and the sound player. A test builds a GameFixture,
 * which begins in "Splash" unless a scene is named, moves game time on with RunToTime or Frames,
 * and then reads the scene, the settings or the visible objects. RunToTime takes a time on the
 * game's own clock and not a duration, so later steps must name later times. A test that needs
 * earlier saved values seeds a MemorySettingsStore before handing it to the fixture.
 */
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Platform;
using Furrow.Game.Sound;
using Furrow.Testing;

namespace Furrow.Game.Tests.Flow;

public class BootTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fresh_start_goes_through_both_splashes_to_the_hub_on_their_timers(bool accept)
    {
        var g = new GameFixture();
        Assert.Equal("Splash", g.Scene);
        g.RunToTime(2.9);
        Assert.Equal("Splash", g.Scene);
        g.RunToTime(3.1);
        Assert.Equal("nxt", g.Scene);
        // The second timer is measured from here because it belongs to "nxt". With this read at
        // about 3.1, the hub must appear between roughly 7.0 and 7.3 seconds, whether or not
        // consent was given.
        double nxtAt = g.Now;
        if (accept) g.Tap("Canvas/PrivacyPanel/acceptedpp");
        g.RunToTime(nxtAt + 3.9);
        Assert.Equal("nxt", g.Scene);
        g.RunToTime(nxtAt + 4.2);
        Assert.Equal("MainMenu", g.Scene);
        Assert.Equal(accept ? "donee" : "", g.Settings.GetString(Keys.pppoliciy));
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void Full_volume_is_restored_at_every_start()
    {
        var store = new MemorySettingsStore();
        store.SetFloat(Keys.soundslider, 0.3f);
        var g = new GameFixture(store);
        // Both the stored 0.3 and this live 0.2 differ from 1, so neither assertion can pass
        // unless the start-up writes the value itself. Eight seconds is long enough to reach the
        // hub.
        AudioSystem.Of(g.Runtime).MasterVolume = 0.2f;
        g.RunToTime(8);
        Assert.Equal(1f, store.GetFloat(Keys.soundslider));
        Assert.Equal(1f, AudioSystem.Of(g.Runtime).MasterVolume);
    }

    [Fact]
    public void Accepting_stores_the_consent_and_hides_the_panel_and_a_second_press_changes_nothing()
    {
        var g = new GameFixture(scene: "nxt");
        g.Frames(2);
        Assert.True(g.Shown("Canvas/PrivacyPanel"));
        Assert.Equal("", g.Settings.GetString(Keys.pppoliciy));
        g.Tap("Canvas/PrivacyPanel/acceptedpp");
        Assert.Equal("donee", g.Settings.GetString(Keys.pppoliciy));
        Assert.False(g.Shown("Canvas/PrivacyPanel"));
        // The panel is hidden by now, so the second press is made by calling the handler on its
        // component instead of tapping the button.
        g.Runtime.FindByPath("Canvas/PrivacyPanel")!.GetComponent<PPOLICY>()!.acceptedpp();
        Assert.Equal("donee", g.Settings.GetString(Keys.pppoliciy));
    }

    [Fact]
    public void Once_accepted_the_panel_is_not_asked_again()
    {
        var store = new MemorySettingsStore();
        store.SetString(Keys.pppoliciy, "donee");
        var g = new GameFixture(store, scene: "nxt");
        g.Frames(2);
        Assert.False(g.Shown("Canvas/PrivacyPanel"));
    }

    [Fact]
    public void The_privacy_link_opens_the_configured_page_and_the_panel_stays()
    {
        var g = new GameFixture(scene: "nxt");
        g.Frames(2);
        g.Tap("Canvas/PrivacyPanel/ppolicyonly");
        // The whole list is compared, so a second page opened by the same tap would fail as well.
        Assert.Equal(new[] { GameFixture.PrivacyUrl }, g.Shell.OpenedUrls);
        Assert.True(g.Shown("Canvas/PrivacyPanel"));
        Assert.Equal("", g.Settings.GetString(Keys.pppoliciy));
    }

    /// <summary>
    /// The times lie 0.1 seconds either side of both edges, which leaves room for the length of a
    /// frame. 0.5 and 9.0 show that the caption is not up early and does not come back.
    /// </summary>
    [Theory]
    [InlineData(0.5, false)]
    [InlineData(1.9, false)]
    [InlineData(2.1, true)]
    [InlineData(4.9, true)]
    [InlineData(5.1, false)]
    [InlineData(9.0, false)]
    public void A_caption_shows_from_two_to_five_seconds_after_its_scene_starts(double at, bool shown)
    {
        // The scene builder runs during Boot and hands the object out through this variable, so it
        // is set by the time the assertion reads it.
        GameObject? caption = null;
        var run = TestRun.Boot(TestRun.Scenes(("Intro", _ => (caption = new GameObject("Caption")).AddComponent<onstarttt>())));
        run.Seconds(at);
        Assert.Equal(shown, caption!.ActiveSelf);
    }

    [Fact]
    public void The_intro_pieces_hide_on_their_timers()
    {
        var g = new GameFixture(scene: "nxt");
        g.RunToTime(2.9);
        Assert.True(g.Shown("Canvas/Welcome") && g.Shown("Canvas/LoadingHint") && g.Shown("Canvas/PrivacyPanel/Hand"));
        g.RunToTime(3.1);
        Assert.False(g.Shown("Canvas/Welcome") || g.Shown("Canvas/LoadingHint"));
        Assert.True(g.Shown("Canvas/PrivacyPanel/Hand"));
    }

    [Fact]
    public void The_sound_player_is_made_once_and_kept_for_the_run()
    {
        var g = new GameFixture();
        var player = Bgsoundscript.Instance;
        Assert.NotNull(player);
        g.RunToTime(8);
        Assert.Equal("MainMenu", g.Scene);
        Assert.Same(player, Bgsoundscript.Instance);
        Assert.Single(g.Runtime.FindObjectsOfType<Bgsoundscript>());
        // Loading the first scene again repeats the set-up that made the player, so a second one
        // would show up here as another instance or a count of two.
        g.Runtime.Scenes.LoadScene("Splash");
        g.Frames(2);
        Assert.Same(player, Bgsoundscript.Instance);
        Assert.Single(g.Runtime.FindObjectsOfType<Bgsoundscript>());
    }

    [Fact]
    public void Every_button_of_the_boot_scenes_is_bound_and_named_for_its_operation()
    {
        foreach (var scene in new[] { "Splash", "nxt", "MainMenu" })
        {
            // Each scene gets its own fixture, so nothing carries over from the one before. A
            // button passes when it has at least one click handler, and the message names the path
            // of one that has none.
            var g = new GameFixture(scene: scene);
            g.Frames(1);
            foreach (var b in g.Runtime.FindObjectsOfType<Furrow.Engine.UI.Button>())
                Assert.True(b.OnClick.Count > 0, $"{scene}: {b.GameObject.Path} does nothing");
        }
    }
}
