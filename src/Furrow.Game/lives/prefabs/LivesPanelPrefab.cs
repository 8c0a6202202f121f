/*
 * Builds a UI tree once and leaves the running of it to two components on the canvas, LivesHud and
 * Consume_Add_Life. Create makes sure a life clock exists, adds both components, then passes them
 * to the builders, which store the labels and panels they make in the components' fields. Buttons
 * reach their handlers by target component and method name. The lives panel, the dialogs and the
 * alert are left inactive: LivesHud shows them later, and the dialogs are hidden again mainly
 * through Consume_Add_Life. The two share the same dialog objects, so a change to one component's
 * handling affects the other.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;

namespace Furrow.Game.Lives.Prefabs;

/// <summary>
/// The lives corner of a menu, on its own canvas "LivesCanvas" above the menu's: the heart button
/// "OpenLivesPanel" at the top left with the count and the time to the next life; the lives panel
/// "LivesPanel" with the count, the time and the buttons that spend, add, fill and earn lives; the
/// out-of-lives and lives-full dialogs ("LifeChecker", "LifeFailed", "LifeSuccess"); and the lives
/// alert "LifeAlert" with its two messages.
/// </summary>
public static class LivesPanelPrefab
{
    public const string CanvasName = "LivesCanvas";

    /// <summary>
    /// Other canvases in the scene need a lower order than this to stay beneath the lives corner.
    /// </summary>
    public const int SortOrder = 50;

    /// <summary>
    /// Tint of the LifeChecker cover: black at 45% opacity, so the menu behind a dialog stays
    /// visible.
    /// </summary>
    static readonly Color Dim = Color.Black.WithAlpha(0.45f);

    /// <summary>Builds the lives corner in the scene being built and returns its canvas. When the run
    /// has no life clock yet (it was started in this scene), the scene gets one.</summary>
    public static GameObject Create()
    {
        // a run started in this scene has no life clock from the splash yet
        if (LivesManager.Instance == null) LivesClockPrefab.Create();

        var canvas = UiKit.Canvas(CanvasName, SortOrder);
        // Both components sit on the canvas and not on the panels they drive, so their Update
        // keeps running while those panels are inactive. Moved onto a hidden panel, they could no
        // longer bring it up or refresh it.
        var hud = canvas.AddComponent<LivesHud>();
        var lives = canvas.AddComponent<Consume_Add_Life>();

        BuildHeartButton(canvas, hud);
        BuildPanel(canvas, hud, lives);
        BuildDialogs(canvas, hud, lives);
        BuildAlert(canvas, hud);
        return canvas;
    }

    static void BuildHeartButton(GameObject canvas, LivesHud hud)
    {
        var size = new Vector2(380, 130);
        var o = UiKit.Rect(canvas, nameof(LivesHud.OpenLivesPanel), UiKit.TopLeft, new Vector2(40, 40), size);
        var face = o.AddComponent<Image>(i =>
        {
            i.Color = UiKit.Paper;
            // Half the height (130 / 2 = 65) turns the short sides into half circles; taken from
            // size, it follows a change of height.
            i.Rounded = size.Y / 2;
            i.Shadow = true;
        });
        // The method name serves twice, as the object's name above and as the click handler here,
        // so renaming the method renames the object too.
        o.AddComponent<Button>(b => b.TargetImage = face).OnClick.Add(hud, nameof(LivesHud.OpenLivesPanel));

        var heart = UiKit.Rect(o, "Heart", UiKit.Left, new Vector2(8, 0), new Vector2(124, 124));
        HeartPicture(heart);
        var count = UiKit.Text(heart, "Count", UiKit.Centre, new Vector2(0, -4), new Vector2(120, 80), "", 54, Color.White);
        count.Outline = true;
        count.OutlineColor = Color.FromHex("#8E1B2BCC");

        UiKit.Text(o, "Caption", UiKit.Left, new Vector2(140, -26), new Vector2(220, 44), "Lives", 32, UiKit.Slate,
            TextAlignment.MiddleLeft);
        var next = UiKit.Text(o, "NextLife", UiKit.Left, new Vector2(140, 18), new Vector2(230, 60), "", 46, UiKit.Ink,
            TextAlignment.MiddleLeft);

        // LivesHud writes these two labels every frame, which is why they start empty. The larger
        // pair on the lives panel is written by Consume_Add_Life instead.
        hud.Count = count;
        hud.NextLife = next;
    }

    static void BuildPanel(GameObject canvas, LivesHud hud, Consume_Add_Life lives)
    {
        var panel = UiKit.Panel(canvas, "LivesPanel", UiKit.Centre, new Vector2(0, 20), new Vector2(980, 700));
        UiKit.Text(panel, "Heading", UiKit.Top, new Vector2(0, 36), new Vector2(700, 90), "Lives", 72);
        var close = UiKit.IconButton(panel, nameof(LivesHud.CloseLivesPanel), UiKit.TopRight, new Vector2(-30, 30), 100,
            UiIcon.Close, UiKit.Stop);
        close.OnClick.Add(hud, nameof(LivesHud.CloseLivesPanel));
        panel.AddComponent<Modal>(m => m.Back = close);

        var heart = UiKit.Rect(panel, "Heart", UiKit.TopLeft, new Vector2(120, 150), new Vector2(230, 230));
        HeartPicture(heart);
        var count = UiKit.Text(heart, "LivesText", UiKit.Centre, new Vector2(0, -8), new Vector2(220, 140), "", 104, Color.White);
        count.Outline = true;
        count.OutlineColor = Color.FromHex("#8E1B2BCC");

        // The text is only a starting value: LivesHud replaces it each frame to suit the label
        // below it, so at full lives the two read "Your lives are" and "Full LIFE".
        var caption = UiKit.Text(panel, "NextLifeCaption", UiKit.TopLeft, new Vector2(400, 185), new Vector2(500, 60),
            "Next life in", 42, UiKit.Slate, TextAlignment.MiddleLeft);
        var time = UiKit.Text(panel, "TimeToNextLifeText", UiKit.TopLeft, new Vector2(400, 250), new Vector2(520, 100),
            "", 84, UiKit.Ink, TextAlignment.MiddleLeft);

        // Two rows of two. Centres 450 apart with buttons 420 wide leave a gap of 30 between
        // columns; rows 120 apart with buttons 100 high leave 20. Each operation must name a
        // method of Consume_Add_Life, since that component is the click target.
        var buttons = new (string caption, Color colour, string operation, UiIcon icon, Vector2 at)[]
        {
            ("Use a life", UiKit.Harvest, nameof(Consume_Add_Life.consume_life), UiIcon.Play, new Vector2(-225, -160)),
            ("Add a life", UiKit.Grass, nameof(Consume_Add_Life.add_life), UiIcon.Heart, new Vector2(225, -160)),
            ("Fill lives", UiKit.Sky, nameof(Consume_Add_Life.full_life), UiIcon.Star, new Vector2(-225, -40)),
            ("Watch a video", Color.FromHex("#8E24AA"), nameof(Consume_Add_Life.REWARDEDVIDEO), UiIcon.Next, new Vector2(225, -40)),
        };
        foreach (var b in buttons)
            UiKit.Button(panel, UiKit.Bottom, b.at, new Vector2(420, 100), b.caption, b.colour, lives, b.operation, b.icon, 42);

        lives.LivesText = count;
        lives.TimeToNextLifeText = time;
        hud.NextLifeCaption = caption;
        hud.LivesPanel = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// The cover has no button of its own. It goes away when OK hides all three objects, or when
    /// LivesHud finds it active with neither dialog showing.
    /// </summary>
    static void BuildDialogs(GameObject canvas, LivesHud hud, Consume_Add_Life lives)
    {
        var checker = UiKit.Fill(canvas, "LifeChecker");
        checker.AddComponent<Image>(i => i.Color = Dim);
        checker.AddComponent<Modal>();

        // The 30 minutes in this message is fixed text matching MinutesToRecover in
        // LivesClockPrefab; change the two together.
        var failed = Dialog(canvas, "LifeFailed", UiKit.Stop, UiIcon.Close, "Out of lives!",
            "A new life grows back every 30 minutes.\nCome back soon for the next field!", lives);
        var success = Dialog(canvas, "LifeSuccess", UiKit.Grass, UiIcon.Check, "Lives full!",
            "Every heart is full. Off to the fields!", lives);

        // LivesHud activates these objects when the count changes to zero or reaches its full
        // threshold, and Consume_Add_Life deactivates all three on every frame the count is 1 to
        // 9.
        lives.lifechecker = hud.CheckPanel = checker;
        lives.life_failed = hud.FailedPanel = failed;
        lives.life_success = hud.SuccessPanel = success;
        checker.SetActive(false);
        failed.SetActive(false);
        success.SetActive(false);
    }

    /// <summary>
    /// Returns the dialog still active; the caller hides it. OK runs clodebtn, which closes both
    /// dialogs and the cover whichever dialog it was pressed on.
    /// </summary>
    static GameObject Dialog(GameObject canvas, string name, Color badge, UiIcon mark, string heading, string body, Consume_Add_Life lives)
    {
        var panel = UiKit.Panel(canvas, name, UiKit.Centre, new Vector2(0, 20), new Vector2(860, 560));
        UiKit.Badge(panel, UiKit.Top, new Vector2(0, 40), 150, badge, mark);
        UiKit.Text(panel, "Heading", UiKit.Top, new Vector2(0, 200), new Vector2(780, 80), heading, 64);
        UiKit.Text(panel, "Body", UiKit.Top, new Vector2(0, 285), new Vector2(760, 110), body, 36, UiKit.Slate);
        var ok = UiKit.Button(panel, UiKit.Bottom, new Vector2(0, -40), new Vector2(320, 100), "OK", UiKit.Grass, lives,
            nameof(Consume_Add_Life.clodebtn), UiIcon.Check);
        panel.AddComponent<Modal>(m => m.Back = ok);
        return panel;
    }

    /// <summary>
    /// The image's own face is clear, so only the heart icon shows. It takes no raycasts, so a
    /// click on the heart reaches the button behind it.
    /// </summary>
    static void HeartPicture(GameObject o) => o.AddComponent<Image>(i =>
    {
        i.Color = Color.Clear;
        i.Icon = UiIcon.Heart;
        i.IconColor = LivesArt.HeartRed;
        i.IconScale = 1f;
        i.RaycastTarget = false;
    });

    static void BuildAlert(GameObject canvas, LivesHud hud)
    {
        // a white halo that flashes and fades round the message
        var alert = UiKit.Rect(canvas, "LifeAlert", UiKit.Top, new Vector2(0, 40), new Vector2(760, 160));
        alert.AddComponent<Image>(i =>
        {
            i.Color = Color.White;
            i.Rounded = 80;
            i.RaycastTarget = false;
        });
        var success = AlertMessage(alert, "LifeAlertSUCESS", UiKit.Grass, "Lives full!");
        var fail = AlertMessage(alert, "LifeAlertFail", UiKit.Stop, "Out of lives!");
        alert.AddComponent<LIFEALERT>(a =>
        {
            // At 1 alpha per second the white halo is gone after about one second of game time,
            // while LivesHud keeps the message up for AlertSeconds, 3 real seconds by default. The
            // fade touches only the alert's own image, not the message pills.
            a.FadeOutSpeed = 1f;
            a.LifeAlertSUCESS = success;
            a.LifeAlertFail = fail;
        });
        hud.Alert = alert;
        hud.AlertSuccess = success;
        hud.AlertFail = fail;
        // LIFEALERT chooses its message when its object is enabled, so the alert has to go from
        // inactive to active for each announcement.
        alert.SetActive(false);
    }

    static GameObject AlertMessage(GameObject alert, string name, Color colour, string text)
    {
        var pill = UiKit.Panel(alert, name, UiKit.Centre, Vector2.Zero, new Vector2(700, 110), colour, rounded: 55);
        // Neither the pill nor its icon takes raycasts, so the alert doesn't block clicks on what
        // lies under it.
        pill.GetComponent<Image>()!.RaycastTarget = false;
        var icon = UiKit.Rect(pill, "Heart", UiKit.Left, new Vector2(20, 0), new Vector2(80, 80));
        icon.AddComponent<Image>(i =>
        {
            i.Color = Color.Clear;
            i.Icon = UiIcon.Heart;
            i.IconColor = Color.White;
            i.IconScale = 0.85f;
            i.RaycastTarget = false;
        });
        UiKit.Text(pill, "Text", UiKit.Centre, new Vector2(30, 0), new Vector2(560, 90), text, 52, Color.White).Shadow = true;
        // Both messages start hidden because LIFEALERT only switches one on; LivesHud switches
        // both off when the alert's time is up.
        pill.SetActive(false);
        return pill;
    }
}
