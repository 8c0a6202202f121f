using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Ads;
using Furrow.Game.Assets;
using Furrow.Game.Flow;
using Furrow.Game.Flow.Prefabs;
using Furrow.Game.Platform;
using Furrow.Game.Run;
using Furrow.Game.Scenes;
using Furrow.Game.UI;

namespace Furrow.Desktop.Demo;

/// <summary>
/// <c>--ads-demo</c>: the game in a window, starting in the development scene "AdsDemo" — the ad
/// controller, the ad start-up and a panel of buttons that ask for each kind of ad, with the cash
/// and the pending reward on show. Takes every other option of the game (<c>--seconds</c>,
/// <c>--screenshot</c>, <c>--script</c>, <c>--data-dir</c>…); a script clicks the buttons by path,
/// for example <c>at 2 click Canvas/AdsPanel/freeCash</c>.
/// </summary>
public static class AdsDemoMain
{
    public const string SceneName = "AdsDemo";

    public static int Run(string[] args)
    {
        var options = GameOptions.Parse(args.Where(a => a != "--ads-demo").ToArray(), out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"furrow: {error}");
            return 2;
        }
        string dataDir;
        try
        {
            dataDir = DataFolder.Prepare(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"furrow: can't use the data folder: {e.Message}");
            return 2;
        }
        using var platform = PlatformServices.CreateDefault(dataDir, () => Runtime.Current?.Quit());
        var list = GameScenes.CreateBuildList();
        list.AddDevelopmentScene(new SceneDefinition(SceneName, Build));
        return DesktopRun.Run(options with { Scene = options.Scene ?? SceneName }, platform, list);
    }

    static void Build(Scene scene)
    {
        var d = Runtime.Current?.Services.Find<DeploymentSettings>() ?? DeploymentSettings.Empty;
        TitleArt.Build(yaw: 140, FarmModels.TractorGreen);
        new GameObject("AdsManager").AddComponent<AdsManager>();
        new GameObject("adInitialize").AddComponent<adInitialize>(a =>
        {
            a.InterstitialId = d.InterstitialAdUnitId;
            a.primaryRewardedVideo = d.RewardedAdUnitId;
            a.bannarid1 = d.BannerAdUnitId;
        });

        var canvas = UiKit.Canvas("Canvas");
        var panel = UiKit.Panel(canvas, "AdsPanel", UiKit.Left, new Vector2(60, 40), new Vector2(560, 620));
        UiKit.Text(panel, "Heading", UiKit.Top, new Vector2(0, 30), new Vector2(500, 70), "Ads", 56);
        var demo = panel.AddComponent<AdsDemoPanel>();
        var status = UiKit.Text(panel, "Status", UiKit.Top, new Vector2(0, 100), new Vector2(500, 50), "", 30, UiKit.Slate);
        demo.Status = status;
        // the buttons keep their short names ("Canvas/AdsPanel/freeCash"), which scenarios click
        string[] buttons = ["interstitial", "freeCash", "skipLevel", "secondaryInter"];
        string[] ops = [nameof(AdsDemoPanel.Interstitial), nameof(AdsDemoPanel.FreeCash), nameof(AdsDemoPanel.SkipLevel), nameof(AdsDemoPanel.SecondaryInter)];
        string[] captions = ["Interstitial", "Free cash video", "Skip-level video", "Secondary video"];
        var colours = new[] { UiKit.Sky, UiKit.Grass, UiKit.Harvest, UiKit.Slate };
        for (int i = 0; i < ops.Length; i++)
            UiKit.Button(panel, buttons[i], UiKit.Top, new Vector2(0, 170 + i * 110), new Vector2(460, 90), captions[i], colours[i], fontSize: 38)
                .OnClick.Add(demo, ops[i]);
    }
}

/// <summary>The demo's buttons: each writes the reward it wants, as the game's screens do, and asks the controller.</summary>
public sealed class AdsDemoPanel : Component
{
    public Label? Status;

    protected override void Update()
    {
        if (Status != null)
            Status.Text = $"Cash {Prefs.GetInt(Keys.totalCash)} · pending reward {Prefs.GetInt(Keys.freecash)}";
    }

    public void Interstitial() => AdsManager.Instance?.ShowInterstitialEither();

    public void FreeCash()
    {
        Prefs.SetInt(Keys.freecash, AdsManager.FreeCashReward);
        AdsManager.Instance?.rewardedvideoAD();
    }

    public void SkipLevel()
    {
        if (GuiManagers.lvlNumber == 0) GuiManagers.lvlNumber = 1;
        Prefs.SetInt(Keys.freecash, AdsManager.SkipLevelReward);
        AdsManager.Instance?.rewardedvideoAD();
    }

    public void SecondaryInter() => AdsManager.Instance?.showintersecondaryads();
}
