/*
 * Starts a run: the sound player, the lives clock and the ad objects are made before the title art
 * and the loading bar. Build only places objects and sets their fields; the timing lies with the
 * components it adds. BuildAds looks up the deployment settings through the current runtime and
 * copies the ad unit ids from them.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Ads;
using Furrow.Game.Assets;
using Furrow.Game.Flow;
using Furrow.Game.Flow.Prefabs;
using Furrow.Game.Lives.Prefabs;
using Furrow.Game.Platform;
using Furrow.Game.Sound.Prefabs;
using Furrow.Game.UI;

namespace Furrow.Game.Scenes;

/// <summary>"Splash", the first scene: title art, and the objects kept for the whole run.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        // kept for the whole run; later copies remove themselves
        SoundPlayerPrefab.Create();
        LivesClockPrefab.Create();
        BuildAds();

        TitleArt.Build(yaw: 200, FarmModels.TractorGreen);

        var canvas = UiKit.Canvas("Canvas");
        UiKit.Title(canvas, UiKit.Top, new Vector2(0, 120), 190);
        UiKit.Text(canvas, "Tagline", UiKit.Top, new Vector2(0, 370), new Vector2(1200, 80),
            "Plough · Spray · Harvest · Haul", 54, Color.White).Shadow = true;

        var track = UiKit.Panel(canvas, "LoadingBar", UiKit.Bottom, new Vector2(0, -110), new Vector2(720, 36),
            Color.White.WithAlpha(0.55f), rounded: 18, shadow: false);
        // The fill is inset by 4, so its corner radius of 14 is the track's 18 less 4 and the two
        // curves run parallel.
        var fill = UiKit.Fill(track, "Fill", 4);
        fill.AddComponent<Image>(i =>
        {
            i.Color = UiKit.Grass;
            i.Rounded = 14;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.RaycastTarget = false;
        });
        // The bar is given a fixed 3 seconds and is not tied to any loading.
        fill.AddComponent<FillOverTime>(f => f.Seconds = 3f);

        new GameObject("SplashTimer").AddComponent<SPLASHTEST>();
        new GameObject("Fading").AddComponent<Fading>(f => f.FadeTemplate = FadePrefab.Create());
    }

    /// <summary>The ad controller (kept for the run) and the one-time ad start-up, before any screen asks for an ad.</summary>
    static void BuildAds()
    {
        // With no runtime, or none of these settings registered, the ids come from
        // DeploymentSettings.Empty instead of a null reference failing here.
        var deployment = Runtime.Current?.Services.Find<DeploymentSettings>() ?? DeploymentSettings.Empty;
        new GameObject("AdsManager").AddComponent<AdsManager>();
        new GameObject("adInitialize").AddComponent<adInitialize>(a =>
        {
            a.InterstitialId = deployment.InterstitialAdUnitId;
            a.primaryRewardedVideo = deployment.RewardedAdUnitId;
            a.bannarid1 = deployment.BannerAdUnitId;
        });
    }
}
