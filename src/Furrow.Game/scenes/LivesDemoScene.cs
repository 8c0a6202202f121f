/*
 * Builds a screen for trying out a life clock by hand. Control runs in a loop: a button calls an
 * operation on the DemoScript by method name, that component holds the clock to work on, and the
 * clock's two change events call back into the same component, which holds the read-outs. When the
 * run already has a clock, the buttons act on that one, so lives spent or given here are the run's
 * own. The component gets its texts and result picture before the clock's events are hooked to it.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Assets;
using Furrow.Game.Flow;
using Furrow.Game.Flow.Prefabs;
using Furrow.Game.Lives;
using Furrow.Game.Lives.Prefabs;
using Furrow.Game.UI;

namespace Furrow.Game.Scenes;

/// <summary>"LivesDemo", a development scene: the life clock's demo panel, one button per operation of
/// the clock, its count and time, and the result picture of spending a life. Reached by name only.</summary>
public static class LivesDemoScene
{
    public const string Name = "LivesDemo";

    public static void Build(Scene scene)
    {
        TitleArt.Build(yaw: 90, FarmModels.TractorGreen);
        // the run's life clock when there is one, else a clock of this scene's own
        var clock = LivesManager.Instance ?? LivesClockPrefab.Create().GetComponent<LivesManager>()!;

        var canvas = UiKit.Canvas("Canvas");
        var panel = UiKit.Panel(canvas, "DemoPanel", UiKit.Centre, Vector2.Zero, new Vector2(1240, 820));
        UiKit.Text(panel, "Heading", UiKit.Top, new Vector2(0, 30), new Vector2(1000, 80), "Life clock", 64);

        var demo = panel.AddComponent<DemoScript>(d => d.LivesManager = clock);
        demo.LivesText = UiKit.Text(panel, "LivesText", UiKit.Top, new Vector2(-250, 130), new Vector2(400, 110), "", 90);
        demo.TimeToNextLifeText = UiKit.Text(panel, "TimeToNextLifeText", UiKit.Top, new Vector2(250, 130),
            new Vector2(520, 110), "", 80);
        UiKit.Text(panel, "LivesCaption", UiKit.Top, new Vector2(-250, 235), new Vector2(400, 50), "lives", 36, UiKit.Slate);
        UiKit.Text(panel, "TimeCaption", UiKit.Top, new Vector2(250, 235), new Vector2(520, 50), "to the next life", 36, UiKit.Slate);

        var result = UiKit.Rect(panel, "ResultDisplay", UiKit.Top, new Vector2(0, 140), new Vector2(130, 130));
        // Starts fully transparent, so no picture shows until the controller below, which is
        // handed this same image, changes it. It is no raycast target, so it takes no pointer
        // input.
        var picture = result.AddComponent<Image>(i =>
        {
            i.Color = Color.White.WithAlpha(0f);
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        demo.ResultDisplay = result.AddComponent<DemoResultDisplayController>(r =>
        {
            r.SuccessSprite = LivesArt.SuccessBadge();
            r.FailSprite = LivesArt.FailBadge();
            r.FadeOutSpeed = 0.8f;
            r.img = picture;
        });

        var buttons = new (string caption, Color colour, string operation, UiIcon icon)[]
        {
            ("Use a life", UiKit.Harvest, nameof(DemoScript.OnButtonConsumePressed), UiIcon.Play),
            ("Give one", UiKit.Grass, nameof(DemoScript.OnButtonGiveOnePressed), UiIcon.Heart),
            ("Fill", UiKit.Sky, nameof(DemoScript.OnButtonFillPressed), UiIcon.Star),
            ("Infinite 1 min", Color.FromHex("#8E24AA"), nameof(DemoScript.OnButtonInfinitePressed), UiIcon.Next),
            ("One more slot", UiKit.Slate, nameof(DemoScript.OnButtonIncreaseMaxPressed), UiIcon.Cart),
            ("Reset", UiKit.Stop, nameof(DemoScript.OnButtonResetPressed), UiIcon.Retry),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // Two columns, filled left to right: even i goes to x -280, odd i to 280, and integer
            // division moves down 120 every second button. So i = 3 lands at (280, 450) and i = 5
            // at (280, 570). Centres 560 apart leave 40 between buttons 520 wide, and a seventh
            // entry would open a fourth row at 690.
            var at = new Vector2((i % 2 == 0 ? -1 : 1) * 280, 330 + (i / 2) * 120);
            UiKit.Button(panel, UiKit.Top, at, new Vector2(520, 100), b.caption, b.colour, demo, b.operation, b.icon, 40);
        }

        // The handlers are found by name on the component, so their signatures must suit what each
        // event passes.
        clock.OnLivesChanged.Add(demo, nameof(DemoScript.OnLivesChanged));
        clock.OnRecoveryTimeChanged.Add(demo, nameof(DemoScript.OnTimeToNextLifeChanged));

        var back = canvas.AddComponent<loading>();
        UiKit.Button(canvas, UiKit.BottomLeft, new Vector2(40, -40), new Vector2(360, 100), "Main menu", UiKit.Sky,
            back, nameof(loading.MainMenu), UiIcon.Home, 40);
    }
}
