using System.Globalization;
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Ads;
using Furrow.Game.Levels;
using Furrow.Game.Platform;
using Furrow.Game.Tests.Flow;

namespace Furrow.Game.Tests.Levels;

/// <summary>A challenge stops where it is while its pause panel, an ad card or the player's absence
/// covers it, as the level list's levels do, and goes on from the same point.</summary>
public class ChallengeHoldTests
{
    /// <summary>The real game through both splashes to the hub (with the ad controller), then the
    /// challenge's scene loaded as the level screen loads it.</summary>
    static GameFixture Challenge(string scene, int number)
    {
        var g = new HubFixture(throughSplash: true).G;
        g.Settings.SetInt(Keys.levelselect, number);
        g.Runtime.Scenes.LoadSceneAsync(scene);
        for (int i = 0; i < 300 && g.Scene != scene; i++) g.Frames(1);
        Assert.Equal(scene, g.Scene);
        g.Frames(2);
        Assert.Equal(number, ChosenLevel.Number);
        var ads = AdNetworks.Of(g.Runtime)!;
        for (int i = 0; i < 600 && ads.ScreenCovered; i++) g.Frames(1);
        foreach (var card in g.Runtime.FindObjectsOfType<UI.IntroCard>()) card.Hide();
        g.Frames(2);
        return g;
    }

    static gameScript Play(GameFixture g) => g.Runtime.FindObjectOfType<gameScript>()!;

    static Vector3 Vehicle(GameFixture g, int number) =>
        g.Runtime.FindByPath(AutopilotRoutes.VehicleOf(Challenges.Of(number)!.SetupLevel))!.Transform.Position;

    static void Seconds(GameFixture g, double s) => g.Frames((int)Math.Round(s / GameFixture.Dt));

    static void Click(GameFixture g, string path)
    {
        Assert.True(UiSystem.Click(g.Runtime.FindByPath(path)!), $"{path} did not click");
        g.Frames(1);
    }

    /// <summary>Drives on with W for two seconds, then covers the challenge for ten with
    /// <paramref name="cover"/> and takes the cover away with <paramref name="uncover"/>: the countdown
    /// and the vehicle stand still under it and go on after it.</summary>
    static void HeldWhileCovered(string scene, int number, Action<GameFixture> cover, Action<GameFixture> uncover)
    {
        var g = Challenge(scene, number);
        g.Runtime.Input.SetKey(Key.W, true);
        Seconds(g, 2);
        cover(g);
        float before = Play(g).totalTime;
        var at = Vehicle(g, number);
        Seconds(g, 10);
        Assert.Equal(before, Play(g).totalTime, 3);
        Assert.True(Vector3.Distance(at, Vehicle(g, number)) < 0.05f,
            $"the vehicle moved {Vector3.Distance(at, Vehicle(g, number)):0.00} m under the cover");
        uncover(g);
        float after = Play(g).totalTime;
        Assert.InRange(before - after, 0f, 0.1f);
        Seconds(g, 1);
        Assert.InRange(after - Play(g).totalTime, 0.9f, 1.1f);
        Assert.True(Vector3.Distance(at, Vehicle(g, number)) > 0.2f, "the vehicle does not drive on after the cover");
        Assert.Empty(g.Runtime.Errors);
    }

    public static TheoryData<string, int> Scenes => new()
    {
        { "Start Up", 1 }, { "Spray", 3 }, { "Level 3", 8 }, { "Harvest", 7 },
    };

    [Theory, MemberData(nameof(Scenes))]
    public void The_pause_panel_held_open_for_ten_seconds_costs_the_countdown_nothing_and_stops_the_vehicle(string scene, int number) =>
        HeldWhileCovered(scene, number,
            g => Click(g, "HUD/interactive/pause"),
            g => Click(g, "Panels/PausePanel/Card/resumebtn"));

    [Theory, MemberData(nameof(Scenes))]
    public void An_ad_card_stops_the_challenge_until_it_is_closed(string scene, int number)
    {
        HeldWhileCovered(scene, number, g =>
        {
            var ads = AdNetworks.Of(g.Runtime)!;
            ads.Primary.Behaviour.Ending = AdEnding.Player;
            ads.Secondary.Behaviour.Ending = AdEnding.Player;
            g.RaiseInterstitialCard();
            Assert.NotNull(ads.Card);
        }, g =>
        {
            var ads = AdNetworks.Of(g.Runtime)!;
            Assert.NotNull(ads.Card);
            for (int i = 0; i < 600 && ads.Card != null; i++)
            {
                if (ads.Card.CanClose(ads.Now)) ads.PlayerClose();
                else if (ads.Card.CanSkip(ads.Now)) ads.PlayerSkip();
                g.Frames(1);
            }
            Assert.Null(ads.Card);
        });
    }

    [Theory, MemberData(nameof(Scenes))]
    public void Losing_the_windows_focus_stops_the_challenge(string scene, int number)
    {
        HeldWhileCovered(scene, number, g =>
        {
            double t = g.Now;
            g.Play(string.Create(CultureInfo.InvariantCulture, $"at {t:0.###} focus lost\n"), 1);
            Assert.True(g.Runtime.HostAway);
        }, g =>
        {
            double t = g.Now;
            g.Play(string.Create(CultureInfo.InvariantCulture, $"at {t:0.###} focus back\n"), 1);
            // the welcome-back card, if one comes, is a cover of its own
            var ads = AdNetworks.Of(g.Runtime)!;
            for (int i = 0; i < 600 && ads.ScreenCovered; i++)
            {
                if (ads.Card is { } card && card.CanClose(ads.Now)) ads.PlayerClose();
                else if (ads.Card is { } c && c.CanSkip(ads.Now)) ads.PlayerSkip();
                g.Frames(1);
            }
        });
    }
}
