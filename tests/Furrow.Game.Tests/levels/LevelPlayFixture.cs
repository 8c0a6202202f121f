using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Ads;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Platform;
using Furrow.Game.Run;
using Furrow.Game.Sound.Prefabs;
using Furrow.Game.Tests.Ads;
using Furrow.Game.UI;
using Furrow.Testing;

namespace Furrow.Game.Tests.Levels;

/// <summary>
/// A run over small scenes: "Boot" makes the kept objects (sound player, ad controller, ad start-up)
/// with both simulated networks answering at once; "MainMenu" is empty; "GamePlay" holds level play with
/// its panels, banners, timer label and buttons; "Classic" holds the back-key overlay. The fixture boots,
/// lets ad start-up run, then starts "GamePlay" at the given level.
/// </summary>
sealed class LevelPlayFixture : GameRun
{
    public const double Dt = DefaultDt;
    public static readonly string[] SceneNames = ["Boot", "MainMenu", "GamePlay", "Classic"];

    public LevelPlayFixture(int level = 4, Action<MemorySettingsStore>? before = null, string start = "GamePlay")
        : base(scene: "Boot", saved: before, clock: new ManualClock(), deployment: AdsFixture.Deployment,
            scenes: List(("Boot", _ => BuildBoot()), ("MainMenu", _ => new GameObject("Menu")),
                ("GamePlay", _ => BuildLevel()), ("Classic", _ => BuildClassic())),
            beforeBoot: run =>
            {
                run.Networks.Primary.Behaviour.Immediate();
                run.Networks.Secondary.Behaviour.Immediate();
            })
    {
        Frames(45); // ad start-up, its banner and the first interstitial load
        GuiManagers.lvlNumber = level;
        Runtime.Scenes.LoadScene(start);
        Frames(2); // loaded at the end of the first, started in the second
        Assert.Equal(start, Scene);
    }

    public MemoryAnalytics Analytics => (MemoryAnalytics)Platform.Analytics;
    public gameScript Level => Runtime.FindObjectOfType<gameScript>()!;
    public clicksPlay Overlay => Runtime.FindObjectOfType<clicksPlay>()!;
    public AdsManager Ads => AdsManager.Instance!;

    /// <summary>Whether the object of this name (anywhere in the scene) is active.</summary>
    public new bool Shown(string name) => Runtime.Find(name)?.ActiveInHierarchy == true;

    public GameObject Object(string name) => Runtime.Find(name) ?? throw new InvalidOperationException($"no {name}");

    /// <summary>Interstitials shown on either network (the secondary one as its interstitial placement).</summary>
    public int Interstitials => Networks.Shows.Count(s => s.Format == AdFormat.Interstitial ||
                                                          (s.Format == AdFormat.Placement && s.Id == "Rewardedinter"));

    public bool MediumBanner => Ads.bannerViewmedium?.IsShown == true;

    public bool TopRightBanner => Ads.bannerViewtopRight?.IsShown == true;

    public string TimerText => Object("Timer").GetComponent<Label>()!.Text;

    /// <summary>Clicks the button of this name as a player would (pointer down and up over it).</summary>
    public new void Tap(string name) => Tap(Object(name));

    /// <summary>Presses Escape for one frame.</summary>
    public void Escape() => Press(Key.Escape);

    public void RaiseComplete() => Settings.SetInt(Keys.completeBG, Flag.Raised);

    static void BuildBoot()
    {
        SoundPlayerPrefab.Create();
        new GameObject("AdsManager").AddComponent<AdsManager>();
        new GameObject("adInitialize").AddComponent<adInitialize>(a =>
        {
            a.InterstitialId = "test-inter";
            a.primaryRewardedVideo = "test-rewarded";
            a.bannarid1 = "test-banner";
        });
    }

    static void BuildLevel()
    {
        var canvas = UiKit.Canvas("Canvas");
        var timer = UiKit.Text(canvas, "Timer", UiKit.Top, new Vector2(0, 20), new Vector2(400, 60), "Timer:", 40);
        GameObject Hidden(string name, Vector2 at)
        {
            var o = UiKit.Panel(canvas, name, UiKit.Centre, at, new Vector2(300, 200));
            o.SetActive(false);
            return o;
        }
        var settings = Hidden("settingPanel", new Vector2(-600, -300));
        var pause = Hidden("PausePanel", new Vector2(-200, -300));
        var failed = Hidden("failedPanel", new Vector2(200, -300));
        var complete = Hidden("completePanel", new Vector2(600, -300));
        var completeText = Hidden("completePaneltext", new Vector2(-200, 300));
        var failedText = Hidden("failedPaneltext", new Vector2(200, 300));
        var play = canvas.AddComponent<gameScript>(g =>
        {
            g.settingPanel = settings;
            g.PausePanel = pause;
            g.failedPanel = failed;
            g.completePanel = complete;
            g.completePaneltext = completeText;
            g.failedPaneltext = failedText;
            g.timer = timer;
        });
        // every button on the canvas itself, in a row along the bottom, so none is hidden by a panel
        string[] ops = ["pause", "resumebtn", "setingtex", "close", "nextbtn", "menubtn", "restartbtn", "rewardedVideo"];
        for (int i = 0; i < ops.Length; i++)
            UiKit.Button(canvas, UiKit.BottomLeft, new Vector2(20 + i * 230, -20), new Vector2(220, 90), ops[i],
                UiKit.Sky, play, ops[i]);
    }

    static void BuildClassic()
    {
        var canvas = UiKit.Canvas("Canvas");
        var controls = UiKit.Rect(canvas, "interactive", UiKit.Centre, Vector2.Zero, new Vector2(400, 400));
        var overlay = UiKit.Panel(canvas, "pauseImage", UiKit.Centre, new Vector2(0, -300), new Vector2(400, 200));
        var clicks = canvas.AddComponent<clicksPlay>(c =>
        {
            c.interactive = controls;
            c.pauseImage = overlay;
        });
        string[] ops = ["onPause", "onPauseExit", "menu", "Restart"];
        for (int i = 0; i < ops.Length; i++)
            UiKit.Button(canvas, UiKit.BottomLeft, new Vector2(20 + i * 230, -20), new Vector2(220, 90), ops[i],
                UiKit.Sky, clicks, ops[i]);
    }
}
