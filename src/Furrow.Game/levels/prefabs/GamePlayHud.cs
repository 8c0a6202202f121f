using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Assets;
using Furrow.Game.Driving;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Sound;
using Furrow.Game.Sound.Prefabs;
using Furrow.Game.UI;

namespace Furrow.Game.Levels.Prefabs;

/// <summary>
/// The screens of "GamePlay" over the farm: the HUD (pause and settings buttons, the timer, the task's
/// progress badge, the speed figure, the caption, the two minimaps, the intro cards of the fourteen
/// level kinds) on the canvas "HUD", and the panels of level play on the canvas "Panels" in front of it:
/// the settings and pause panels, the completion and failure banners and panels. The panels are built
/// hidden; <see cref="Bind"/> hands them to level play and binds their buttons.
/// </summary>
public sealed class GamePlayHud
{
    public const int PanelsSortOrder = 20;

    public required GameObject Canvas { get; init; }
    /// <summary>The on-screen controls layer: what a pause overlay hides.</summary>
    public required GameObject Controls { get; init; }
    public required Label Timer { get; init; }
    public required GameObject ProgressBadge { get; init; }
    /// <summary>The grain run's trolley gauge, its fill and its text.</summary>
    public required (GameObject panel, Image fill, Label text) TrolleyGauge { get; init; }
    public required Label Progress { get; init; }
    public required GameObject Caption { get; init; }
    public required GameObject IntroCards { get; init; }
    /// <summary>The hint that names the drive keys on level 1, and its text.</summary>
    public required (GameObject hint, Label text) DriveHint { get; init; }
    public required Minimap TractorMap { get; init; }
    public required Minimap HarvesterMap { get; init; }
    public required GameObject SettingPanel { get; init; }
    public required GameObject PausePanel { get; init; }
    public required GameObject CompletePanel { get; init; }
    public required GameObject FailedPanel { get; init; }
    public required GameObject CompleteBanner { get; init; }
    /// <summary>The completion panel's record row: its stars, time and "New best!" badge.</summary>
    public required (Image[] stars, Label time, GameObject newBest) Record { get; init; }
    public required GameObject FailedBanner { get; init; }

    public static GamePlayHud Build(soundmanager sound)
    {
        var canvas = UiKit.Canvas("HUD");
        var controls = UiKit.Fill(canvas, "interactive");

        UiKit.IconButton(controls, "pause", UiKit.TopLeft, new Vector2(40, 40), 130, UiIcon.Pause, UiKit.Ink);
        UiKit.IconButton(controls, "setingtex", UiKit.TopLeft, new Vector2(190, 40), 130, UiIcon.Gear, UiKit.Ink);

        var timerPlate = UiKit.Panel(controls, "TimerPlate", UiKit.Top, new Vector2(0, 30), new Vector2(440, 110), UiKit.Paper.WithAlpha(0.92f), 55);
        var timer = UiKit.Text(timerPlate, "Timer", UiKit.Centre, Vector2.Zero, new Vector2(420, 100), "Timer:07:30", 60);

        var badge = UiKit.Panel(controls, "ProgressBadge", UiKit.Top, new Vector2(0, 155), new Vector2(380, 84), UiKit.Grass, 42);
        var progress = UiKit.Text(badge, "Progress", UiKit.Centre, Vector2.Zero, new Vector2(360, 80), "0% Done !", 50, Color.White);
        progress.Shadow = true;
        badge.SetActive(false);

        // the grain run's gauge, where the work badge would be (a grain run has none)
        var gauge = UiKit.Panel(controls, "TrolleyGauge", UiKit.Top, new Vector2(0, 155), new Vector2(380, 84), UiKit.Paper.WithAlpha(0.95f), 42);
        var bar = UiKit.Rect(gauge, "Bar", UiKit.Left, new Vector2(8, 0), new Vector2(364, 68));
        var fill = bar.AddComponent<Image>(i => { i.Color = Color.FromHex("#E8C15A"); i.Rounded = 34; i.FillAmount = 0; i.RaycastTarget = false; });
        var gaugeText = UiKit.Text(gauge, "Text", UiKit.Centre, Vector2.Zero, new Vector2(360, 80), "Trolley 0%", 42, UiKit.Ink);
        gauge.SetActive(false);


        var caption = UiKit.Panel(controls, "texttt", UiKit.TopLeft, new Vector2(40, 200), new Vector2(560, 170), UiKit.Ink.WithAlpha(0.78f), 30, shadow: false);
        UiKit.Text(caption, "CaptionText", UiKit.Centre, Vector2.Zero, new Vector2(520, 160), "", 34, Color.White, TextAlignment.MiddleLeft);
        caption.SetActive(false);

        var driveHint = UiKit.Panel(controls, "DriveHint", UiKit.Bottom, new Vector2(0, -165), new Vector2(780, 76), UiKit.Ink.WithAlpha(0.82f), 38, shadow: false);
        var driveHintText = UiKit.Text(driveHint, "Text", UiKit.Centre, Vector2.Zero, new Vector2(750, 70), "", 31, Color.White);
        driveHint.SetActive(false);

        var tractorMap = Minimap(controls, "TractorMinimap");
        var harvesterMap = Minimap(controls, "HarvesterMinimap");

        // right of the caption, left of the minimap and under the work badge, so the card hides none of them
        var intro = UiKit.Rect(canvas, "introBG", UiKit.Top, new Vector2(110, 255), new Vector2(920, 300));
        foreach (var kind in LevelKinds.All)
        {
            var card = UiKit.Panel(intro, $"Intro{kind.Number}", UiKit.Centre, Vector2.Zero, new Vector2(920, 300));
            var pic = UiKit.Rect(card, "Picture", UiKit.Left, new Vector2(24, -20), new Vector2(300, 190));
            pic.AddComponent<Image>(i =>
            {
                i.Texture = IntroPictures.Make(kind.Number);
                i.Rounded = 24;
                i.RaycastTarget = false;
            });
            var heading = UiKit.Text(card, "Heading", UiKit.TopLeft, new Vector2(346, 18), new Vector2(550, 60), "", 46, UiKit.Grass, TextAlignment.MiddleLeft);
            heading.GameObject.AddComponent<LevelNumberText>();
            var body = UiKit.Text(card, "Task", UiKit.TopLeft, new Vector2(346, 80), new Vector2(550, 150), kind.Card, 33, UiKit.Ink, TextAlignment.UpperLeft);
            body.Wrap = true;
            var ic = card.AddComponent<IntroCard>();
            var go = UiKit.Button(card, UiKit.BottomRight, new Vector2(-26, -18), new Vector2(200, 70), "Go!", UiKit.Grass, ic, nameof(IntroCard.Hide), UiIcon.Play, 38);
            go.FocusFirst = true;
            // the keys are the card's while it shows; the wheel, pedals and buttons around it stay usable
            card.AddComponent<Modal>(m => { m.Back = go; m.HoldsPointer = false; });
            card.SetActive(false);
        }

        // ---- panels ----
        var panels = UiKit.Canvas("Panels", PanelsSortOrder);
        var settings = Screen(panels, "settingPanel", "Settings", UiIcon.Gear, UiKit.Slate, 760, 660);
        UiKit.Text(settings.card, "Body", UiKit.Top, new Vector2(0, 190), new Vector2(640, 60), "Sound and volume", 38, UiKit.Slate);
        SoundPanelPrefab.OpenButton(settings.card, UiKit.Top, new Vector2(0, 260), sound, 130);
        // the settings menu's button: the scene binds it
        UiKit.Button(settings.card, "OptionsButton", UiKit.Top, new Vector2(0, 415), new Vector2(420, 90), "All settings", UiKit.Sky,
            UiIcon.Gear, 36);
        var pause = Screen(panels, "PausePanel", "Paused", UiIcon.Pause, UiKit.Sky, 960, 640);
        // the controls card's "?": the scene binds it
        var ask = UiKit.IconButton(pause.card, "KeyHelpButton", UiKit.TopRight, new Vector2(-30, 30), 96, UiIcon.None, UiKit.Sky);
        UiKit.Text(ask.GameObject, "Mark", UiKit.Centre, Vector2.Zero, new Vector2(90, 90), "?", 60, UiKit.Sky).RaycastTarget = false;
        var levelLine = UiKit.Text(pause.card, "Level", UiKit.Top, new Vector2(0, 190), new Vector2(860, 60), "", 42, UiKit.Grass);
        levelLine.GameObject.AddComponent<LevelNumberText>();
        var task = UiKit.Panel(pause.card, "Task", UiKit.Top, new Vector2(0, 260), new Vector2(860, 150), Color.FromHex("#EEF3E6"), 30, shadow: false);
        UiKit.Text(task, "TaskText", UiKit.Centre, Vector2.Zero, new Vector2(820, 140), "", 36, UiKit.Ink);
        task.AddComponent<KindCaption>(c => c.Texts = LevelKinds.All.Select(k => k.Card).ToArray());

        var complete = Screen(panels, "completePanel", "Level complete!", UiIcon.Star, UiKit.Harvest, 980, 700);
        var done = UiKit.Text(complete.card, "Level", UiKit.Top, new Vector2(0, 190), new Vector2(880, 60), "", 40, UiKit.Slate);
        done.GameObject.AddComponent<LevelNumberText>(t => t.Suffix = " done. Well farmed!");
        var reward = UiKit.Panel(complete.card, "Reward", UiKit.Top, new Vector2(0, 270), new Vector2(360, 100), Color.FromHex("#FFF3C4"), 50, shadow: false);
        var coin = UiKit.Rect(reward, "Coin", UiKit.Left, new Vector2(20, 0), new Vector2(70, 70));
        coin.AddComponent<Image>(i => { i.Color = Color.FromHex("#F9A825"); i.Rounded = 35; i.Icon = UiIcon.Cash; i.IconScale = 0.6f; i.RaycastTarget = false; });
        UiKit.Text(reward, "Amount", UiKit.Right, new Vector2(-30, 0), new Vector2(230, 90), "+100", 58, Color.FromHex("#8D6E00"));
        var record = UiKit.Rect(complete.card, "Record", UiKit.Top, new Vector2(0, 390), new Vector2(900, 90));
        var stars = UiKit.StarRow(record, "Stars", UiKit.Left, new Vector2(60, 0), 76);
        var time = UiKit.Text(record, "BestTime", UiKit.Left, new Vector2(330, 0), new Vector2(380, 80), "", 42, UiKit.Ink, TextAlignment.MiddleLeft);
        var newBest = UiKit.Panel(record, "NewBest", UiKit.Right, new Vector2(-40, 0), new Vector2(220, 70), UiKit.Grass, 35, shadow: false);
        UiKit.Text(newBest, "Text", UiKit.Centre, Vector2.Zero, new Vector2(210, 64), "New best!", 36, Color.White);
        newBest.SetActive(false);

        var failed = Screen(panels, "failedPanel", "Out of time", UiIcon.Close, UiKit.Stop, 980, 600);
        UiKit.Text(failed.card, "Body", UiKit.Top, new Vector2(0, 225), new Vector2(860, 130),
            "The clock ran out before the job was done.\nTry again, or watch a short video to skip it.", 38, UiKit.Slate);

        var completeBanner = Banner(panels, "completePaneltext", "Well done!", UiKit.Harvest, UiIcon.Star);
        var failedBanner = Banner(panels, "failedPaneltext", "Time's up!", UiKit.Stop, UiIcon.Close);

        return new GamePlayHud
        {
            Canvas = canvas,
            Controls = controls,
            Timer = timer,
            ProgressBadge = badge,
            TrolleyGauge = (gauge, fill, gaugeText),
            Progress = progress,
            Caption = caption,
            IntroCards = intro,
            DriveHint = (driveHint, driveHintText),
            TractorMap = tractorMap,
            HarvesterMap = harvesterMap,
            SettingPanel = settings.screen,
            PausePanel = pause.screen,
            CompletePanel = complete.screen,
            FailedPanel = failed.screen,
            CompleteBanner = completeBanner,
            Record = (stars, time, newBest),
            FailedBanner = failedBanner,
        };
    }

    /// <summary>Puts a vehicle's driving controls in with the HUD: the speed read-out moves to the
    /// bottom middle, between the wheel and the pedals, clear of the timer.</summary>
    public void FitDrivingControls(GameObject controls)
    {
        var speed = controls.Transform.Find("SpeedPanel")?.GameObject.GetComponent<UIRect>();
        speed?.Place(UiKit.Bottom, new Vector2(0, -40), new Vector2(300, 100));
    }

    /// <summary>Hands the panels to level play and binds every button to it.</summary>
    public void Bind(gameScript play)
    {
        Canvas.Transform.Find("interactive/pause")!.GameObject.GetComponent<Button>()!.OnClick.Add(play, nameof(gameScript.pause));
        Canvas.Transform.Find("interactive/setingtex")!.GameObject.GetComponent<Button>()!.OnClick.Add(play, nameof(gameScript.setingtex));
        var settingsCard = SettingPanel.Transform.GetChild(0).GameObject;
        UiKit.Button(settingsCard, UiKit.Bottom, new Vector2(0, -50), new Vector2(360, 110), "Close", UiKit.Grass, play, nameof(gameScript.close), UiIcon.Check);
        Row(PausePanel, play, ("Resume", nameof(gameScript.resumebtn), UiKit.Grass, UiIcon.Play),
            ("Restart", nameof(gameScript.restartbtn), UiKit.Harvest, UiIcon.Retry), ("Menu", nameof(gameScript.menubtn), UiKit.Sky, UiIcon.Home));
        Row(CompletePanel, play, ("Next", nameof(gameScript.nextbtn), UiKit.Grass, UiIcon.Next),
            ("Replay", nameof(gameScript.restartbtn), UiKit.Harvest, UiIcon.Retry), ("Menu", nameof(gameScript.menubtn), UiKit.Sky, UiIcon.Home));
        Row(FailedPanel, play, ("Retry", nameof(gameScript.restartbtn), UiKit.Harvest, UiIcon.Retry),
            ("Skip", nameof(gameScript.rewardedVideo), UiKit.Grass, UiIcon.Play), ("Menu", nameof(gameScript.menubtn), UiKit.Sky, UiIcon.Home));
        play.settingPanel = SettingPanel;
        play.PausePanel = PausePanel;
        play.failedPanel = FailedPanel;
        play.completePanel = CompletePanel;
        play.completePaneltext = CompleteBanner;
        play.failedPaneltext = FailedBanner;
        play.timer = Timer;
    }

    static void Row(GameObject screen, gameScript play, params (string caption, string op, Color color, UiIcon icon)[] buttons)
    {
        var card = screen.Transform.GetChild(0).GameObject;
        float w = 270, gap = 30, total = buttons.Length * w + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (caption, op, color, icon) = buttons[i];
            UiKit.Button(card, UiKit.Bottom, new Vector2(-total / 2 + w / 2 + i * (w + gap), -60), new Vector2(w, 110),
                caption, color, play, op, icon, 40).FocusFirst = i == 0;
        }
    }

    static (GameObject screen, GameObject card) Screen(GameObject canvas, string name, string heading, UiIcon icon, Color color, float w, float h)
    {
        var screen = UiKit.Fill(canvas, name);
        screen.AddComponent<Image>(i => i.Color = Color.FromHex("#0E1A12").WithAlpha(0.55f));
        // the level's own back key answers Escape on these (pause, resume, close)
        screen.AddComponent<Modal>();
        var card = UiKit.Panel(screen, "Card", UiKit.Centre, new Vector2(0, 30), new Vector2(w, h));
        UiKit.Badge(card, UiKit.Top, new Vector2(0, -75), 150, color, icon);
        UiKit.Text(card, "Heading", UiKit.Top, new Vector2(0, 95), new Vector2(w - 80, 90), heading, 72);
        screen.SetActive(false);
        return (screen, card);
    }

    static GameObject Banner(GameObject canvas, string name, string text, Color color, UiIcon icon)
    {
        var ribbon = UiKit.Panel(canvas, name, UiKit.Centre, new Vector2(0, -60), new Vector2(1100, 220), color, 110);
        UiKit.Badge(ribbon, UiKit.Left, new Vector2(40, 0), 150, Color.White, icon, 0.6f, shadow: false, iconColour: color);
        var label = UiKit.Text(ribbon, "Text", UiKit.Centre, new Vector2(80, 0), new Vector2(820, 200), text, 110, Color.White);
        label.Shadow = true;
        label.Outline = true;
        ribbon.SetActive(false);
        return ribbon;
    }

    /// <summary>Texels a side of the minimap's picture of the farm.</summary>
    const int MapTexels = 512;

    /// <summary>The minimap's picture of the farm: the ground's own texture at half its size (its next mip
    /// level, and the levels below), so the map, shown a few hundred pixels wide, reads a small texture with
    /// plain trilinear filtering rather than the whole ground's with the filtering meant for grazing views.
    /// Made once, when first drawn, and closed to writes; it keeps its texels, being made from the ground's.</summary>
    static readonly Lazy<Texture2D> mapPicture = new(() =>
        new Texture2D(MapTexels, MapTexels, mipChain: true, name: "MinimapGround", paint: t =>
        {
            var ground = GamePlayGround.Texture;
            int level = 0;
            while (level < ground.MipCount - 1 && ground.MipWidth(level) > MapTexels) level++;
            ground.ReadRawData(level).CopyTo(t.GetRawData());
            t.Apply(makeNoLongerWritable: true);
            // the ground's texels have served their one other reader
            ground.KeepTexels = false;
        })
        {
            Filter = FilterMode.Trilinear, Wrap = TextureWrapMode.Clamp,
            // painted again it would need the ground's texels again, painting the ground over on the spot
            KeepTexels = true,
        }, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Texture2D MapPicture => mapPicture.Value;

    static Minimap Minimap(GameObject parent, string name)
    {
        const float size = 330;
        var frame = UiKit.Panel(parent, name, UiKit.TopRight, new Vector2(-40, 150), new Vector2(size + 16, size + 16), Color.White, 28);
        var map = UiKit.Rect(frame, "Map", UiKit.Centre, Vector2.Zero, new Vector2(size, size));
        map.AddComponent<Image>(i => { i.Texture = MapPicture; i.Rounded = 22; i.RaycastTarget = false; });
        var goal = UiKit.Rect(map, "Goal", UiKit.Centre, Vector2.Zero, new Vector2(34, 34));
        goal.AddComponent<Image>(i => { i.Color = UiKit.Stop; i.Rounded = 17; i.Shadow = true; i.Icon = UiIcon.Star; i.IconScale = 0.6f; i.RaycastTarget = false; });
        var dot = UiKit.Rect(map, "You", UiKit.Centre, Vector2.Zero, new Vector2(30, 30));
        dot.AddComponent<Image>(i => { i.Color = UiKit.Sky; i.Rounded = 15; i.Shadow = true; i.OutlineWidth = 4; i.OutlineColor = Color.White; i.RaycastTarget = false; });
        var minimap = frame.AddComponent<Minimap>(m =>
        {
            m.Size = size;
            m.VehicleDot = dot.GetComponent<UIRect>();
            m.GoalDot = goal.GetComponent<UIRect>();
        });
        frame.SetActive(false);
        return minimap;
    }
}
