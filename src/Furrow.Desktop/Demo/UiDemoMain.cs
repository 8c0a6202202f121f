/*
 * Opens a raylib window and runs a small UI scene in it, built wholly in code. Run reads the
 * options, hands Build to the runtime as its only scene, then loops: input goes in, the runtime
 * steps, the backdrop and the layers are drawn, and a screenshot may be taken. Build lays out the
 * object tree through Rect, Text, BigButton and Pill, and binds the buttons to operations of one
 * DemoMenu component. A click therefore ends in DemoMenu, which prints a line and updates the
 * status label that Build gave it.
 */
using System.Globalization;
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Raylib_cs;
using EColor = Furrow.Engine.Color;
using EImage = Furrow.Engine.UI.Image;

namespace Furrow.Desktop.Demo;

/// <summary>
/// A window showing the UI kit: title, menu panel with icon buttons, a disabled button, a volume slider,
/// a fuel bar, a scrolling list of twenty levels and a row of every built-in icon. Options:
/// <c>--frames N</c> (run N frames, then exit; 0 runs until the window closes; default 90),
/// <c>--screenshot PATH</c> (saved on the last frame; default ui-demo.png),
/// <c>--size WxH</c> (default 1280x720), <c>--scroll-to N</c> (bring level N into view at start).
/// Clicks are written to standard output as "click NAME"; F9 saves a numbered screenshot next to PATH.
/// </summary>
public static class UiDemoMain
{
    public static int Run(string[] args)
    {
        int frames = IntArg(args, "--frames", 90);
        string shot = StringArg(args, "--screenshot") ?? "ui-demo.png";
        var size = StringArg(args, "--size") ?? "1280x720";
        var wh = size.Split('x');
        // The size must be two whole numbers around a lowercase x; other text throws here, before
        // a window is opened. "1280x720" gives 1280 and 720.
        int width = int.Parse(wh[0], CultureInfo.InvariantCulture), height = int.Parse(wh[1], CultureInfo.InvariantCulture);
        int scrollTo = IntArg(args, "--scroll-to", 0);

        // Multisampling is chosen when the window is created, so the flag has to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Furrow");
        Raylib.SetTargetFPS(60);

        var runtime = new Runtime(new BuildList(new[] { new SceneDefinition("UiDemo", Build) }));
        // Order matters: input is fed before the UI layer's turn in each pass, and the font line
        // below casts index 1 to UiLayer.
        var layers = new IWindowLayer[] { new InputLayer(), new UiLayer() };
        foreach (var l in layers) l.Open(runtime);
        runtime.Boot();
        // Runs after Boot because it looks up objects that Build makes. The paths repeat the names
        // given there, so a rename must be made in both places; rows exist for levels 1 to 20, and
        // 0 or less skips the scroll.
        if (scrollTo > 0)
        {
            var list = runtime.FindByPath("Canvas/LevelPanel/List")!.GetComponent<ScrollView>()!;
            list.ScrollTo(runtime.FindByPath($"Canvas/LevelPanel/List/Content/Level{scrollTo}")!.GetComponent<UIRect>()!);
        }
        Console.WriteLine($"font {((UiLayer)layers[1]).FontPath ?? "built-in"}");

        int shots = 0;
        // With frames at 90 the loop runs frames 0 to 89; with 0 or a negative number only closing
        // the window or a quit request ends it.
        for (int frame = 0; frames <= 0 || frame < frames; frame++)
        {
            if (Raylib.WindowShouldClose()) break;
            // Key and mouse taps are taken before the layers' BeforeFrame, since InputLayer reads
            // them there.
            KeyTaps.Take();
            MouseTaps.Take();
            foreach (var l in layers) l.BeforeFrame(runtime);
            // The step is capped at 0.1 s, so a stall of two seconds moves the runtime on by a
            // tenth of a second and not by one huge step.
            runtime.RunFrame(Math.Clamp(Raylib.GetFrameTime(), 0, 0.1));
            Raylib.BeginDrawing();
            DrawBackdrop(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            foreach (var l in layers) l.Draw2D(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            bool f12 = runtime.Input.GetKeyDown(Key.F9);
            // The && binds first: the frame is saved when F9 goes down, or when a frame limit is
            // set and this is its last frame (frame 89 of 90).
            if (f12 || frames > 0 && frame == frames - 1)
            {
                // The extension is dropped before the number is added: ui-demo.png gives
                // ui-demo-1.png for the first key press, then ui-demo-2.png.
                var path = f12 ? System.IO.Path.ChangeExtension(shot, null) + $"-{++shots}.png" : shot;
                // Raylib gathers draw calls in a batch. Flushing it puts everything drawn so far
                // into the framebuffer before the pixels are read, and reading before EndDrawing
                // gets this frame ahead of the buffer swap.
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(img, path);
                // The image lies in native memory that the garbage collector does not free.
                Raylib.UnloadImage(img);
                Console.WriteLine($"screenshot {path}");
            }
            Raylib.EndDrawing();
            foreach (var l in layers) l.AfterFrame(runtime);
            // Tested last, so the frame in which a quit is requested is still drawn and shown.
            if (runtime.QuitRequested) break;
        }
        Console.WriteLine($"frames {runtime.Time.FrameCount} in {runtime.Time.UnscaledSeconds:0.0} s");
        // The layers close while the window is still there, because CloseWindow destroys the GL
        // context along with it.
        foreach (var l in layers) l.Close(runtime);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Sky and rolling fields standing in for the 3D scene behind the UI.</summary>
    static void DrawBackdrop(int w, int h)
    {
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(120, 200, 245, 255), new Raylib_cs.Color(200, 236, 255, 255));
        Raylib.DrawCircle((int)(w * 0.82f), (int)(h * 0.2f), h * 0.09f, new Raylib_cs.Color(255, 236, 150, 255));
        // Both hills are ellipses centred below the bottom edge, so only their tops show. At a
        // height of 720 this one has its centre at 756 and a vertical radius of about 274, which
        // puts its crest near 482.
        Raylib.DrawEllipse((int)(w * 0.2f), (int)(h * 1.05f), w * 0.6f, h * 0.38f, new Raylib_cs.Color(126, 196, 90, 255));
        Raylib.DrawEllipse((int)(w * 0.85f), (int)(h * 1.1f), w * 0.55f, h * 0.42f, new Raylib_cs.Color(104, 178, 74, 255));
    }

    /// <summary>
    /// The menu component is added first because the buttons below bind to it; its Status label is
    /// attached at the end, once that label exists.
    /// </summary>
    static void Build(Scene scene)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var menu = canvas.AddComponent<DemoMenu>();

        var title = Rect(canvas, "Title", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 140));
        title.AddComponent<Label>(l => { l.Text = "Furrow"; l.FontSize = 120; l.Color = EColor.White; l.Outline = true; l.OutlineColor = EColor.FromHex("#2E7D32"); l.Shadow = true; });

        Pill(canvas, "Lives", new Vector2(0, 0), new Vector2(40, 40), UiIcon.Heart, EColor.FromHex("#E53935"), "5");
        Pill(canvas, "Cash", new Vector2(1, 0), new Vector2(-40, 40), UiIcon.Cash, EColor.FromHex("#43A047"), "12,500");
        var timer = Rect(canvas, "Timer", new Vector2(1, 0), new Vector2(-380, 40), new Vector2(90, 90));
        // A rounding of 45 is half the side of 90, which turns the square into a disc behind the
        // pie.
        timer.AddComponent<EImage>(i => { i.Color = EColor.White.WithAlpha(0.6f); i.Rounded = 45; });
        var pie = Rect(timer, "Pie", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        pie.AddComponent<EImage>(i => { i.Color = EColor.FromHex("#FB8C00"); i.FillMethod = ImageFillMethod.Radial360; i.FillAmount = 0.7f; i.RaycastTarget = false; });

        // main panel
        var panel = Rect(canvas, "MainPanel", new Vector2(0.5f, 0.5f), new Vector2(-400, 0), new Vector2(760, 680));
        panel.AddComponent<EImage>(i => { i.Color = EColor.FromHex("#FFFDF7"); i.Rounded = 40; i.Shadow = true; });
        Text(panel, "Heading", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(700, 70), "Main Menu", 54, EColor.FromHex("#33415C"));
        // Running top offset of the rows: 115, 237, 359 and 481 for the buttons, each 108 high
        // with a gap of 14, then 609 for the volume row, whose 70 units end at 679 in a panel 680
        // high.
        float y = 115;
        BigButton(panel, "Play", y, EColor.FromHex("#43A047"), UiIcon.Play, "Play", menu); y += 122;
        BigButton(panel, "Garage", y, EColor.FromHex("#FB8C00"), UiIcon.Cart, "Garage", menu); y += 122;
        BigButton(panel, "Settings", y, EColor.FromHex("#1E88E5"), UiIcon.Gear, "Settings", menu); y += 122;
        BigButton(panel, "Online", y, EColor.FromHex("#8E24AA"), UiIcon.Lock, "Online (soon)", menu).Interactable = false; y += 128;

        var speaker = Rect(panel, "VolumeIcon", new Vector2(0, 0), new Vector2(70, y), new Vector2(70, 70));
        speaker.AddComponent<EImage>(i => { i.Color = EColor.Clear; i.Icon = UiIcon.SoundOn; i.IconColor = EColor.FromHex("#33415C"); i.IconScale = 0.9f; i.RaycastTarget = false; });
        // The 5 units centre the slider, 60 high, on the icon and the text, which are 70 high.
        var sliderObj = Rect(panel, "Volume", new Vector2(0, 0), new Vector2(160, y + 5), new Vector2(430, 60));
        var slider = sliderObj.AddComponent<Slider>(s => s.Value = 0.8f);
        var volText = Text(panel, "VolumeValue", new Vector2(0, 0), new Vector2(600, y), new Vector2(110, 70), "80%", 40, EColor.FromHex("#33415C"));
        // The slider's start value is set before this listener is added, so the label's first
        // text, "80%", is written by hand and must match 0.8. Later a value of 0.256 shows as 26%.
        slider.OnValueChanged.Add(v => volText.GetComponent<Label>()!.Text = $"{MathF.Round(v * 100)}%");

        // level list
        var levels = Rect(canvas, "LevelPanel", new Vector2(0.5f, 0.5f), new Vector2(400, 0), new Vector2(640, 680));
        levels.AddComponent<EImage>(i => { i.Color = EColor.FromHex("#FFFDF7"); i.Rounded = 40; i.Shadow = true; });
        Text(levels, "Heading", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(600, 70), "Levels", 54, EColor.FromHex("#33415C"));
        var view = Rect(levels, "List", new Vector2(0.5f, 0), new Vector2(0, 115), new Vector2(580, 540));
        view.AddComponent<EImage>(i => { i.Color = EColor.FromHex("#EEF2F7"); i.Rounded = 24; });
        var content = new GameObject("Content", view.Transform).AddComponent<UIRect>();
        // Twenty rows of 100 plus a gap of 15 each, and one more gap: 2315. Row 20 starts at 15 +
        // 19 * 115 = 2200 and ends at 2300, leaving 15 below it. The loop's count and row step
        // must change together with this.
        content.SizeDelta = new Vector2(0, 20 * 115 + 15);
        view.AddComponent<ScrollView>(s => s.Content = content);
        for (int n = 1; n <= 20; n++)
        {
            bool open = n <= 6;
            var row = Rect(content.GameObject, $"Level{n}", new Vector2(0, 0), new Vector2(20, 15 + (n - 1) * 115), new Vector2(520, 100));
            row.AddComponent<EImage>(i => { i.Color = open ? EColor.FromHex("#FFC93C") : EColor.FromHex("#B8C2CC"); i.Rounded = 26; i.Shadow = true; });
            var b = row.AddComponent<Button>(x => x.Interactable = open);
            // The level number is stored with the binding, so row 3 calls LvlSelection with 3 and
            // prints "click Level3".
            b.OnClick.Add(menu, nameof(DemoMenu.LvlSelection), n);
            Text(row, "Text", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(360, 80), $"Level {n}", 42,
                open ? EColor.FromHex("#5D3A00") : EColor.FromHex("#52606D")).GetComponent<Label>()!.Alignment = TextAlignment.MiddleLeft;
            var badge = Rect(row, "Badge", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(76, 76));
            badge.AddComponent<EImage>(i =>
            {
                i.Color = EColor.Clear;
                i.RaycastTarget = false;
                // Levels 1 to 5 get a star, level 6, the last open one, gets the play icon, and 7
                // to 20 get a lock. The boundary repeats the 6 used for open.
                i.Icon = n < 6 ? UiIcon.Star : n == 6 ? UiIcon.Play : UiIcon.Lock;
                i.IconColor = n < 6 ? EColor.FromHex("#F57C00") : n == 6 ? EColor.FromHex("#5D3A00") : EColor.FromHex("#52606D");
                i.IconScale = 0.8f;
            });
        }

        // every icon, as round buttons along the bottom
        var icons = new[] { UiIcon.Home, UiIcon.Back, UiIcon.Next, UiIcon.Retry, UiIcon.Pause, UiIcon.Close, UiIcon.Check, UiIcon.SoundOff, UiIcon.Star, UiIcon.Heart };
        // Matched to icons by index, so both arrays must keep the same length and order.
        var colors = new[] { "#1E88E5", "#546E7A", "#43A047", "#FB8C00", "#5E35B1", "#E53935", "#43A047", "#546E7A", "#FFB300", "#E53935" };
        for (int i = 0; i < icons.Length; i++)
        {
            // Subtracting half of the last index centres the row: with ten icons the offsets run
            // from -585 to 585 in steps of 130, leaving 20 between buttons 110 wide.
            var o = Rect(canvas, icons[i].ToString(), new Vector2(0.5f, 1), new Vector2((i - (icons.Length - 1) / 2f) * 130, -30), new Vector2(110, 110));
            // A for loop has one variable for all its passes, so the lambda captures a copy that
            // does not change with i.
            int k = i;
            o.AddComponent<EImage>(im => { im.Color = EColor.White; im.Rounded = 55; im.Shadow = true; im.Icon = icons[k]; im.IconColor = EColor.FromHex(colors[k]); im.IconScale = 0.55f; });
            o.AddComponent<Button>().OnClick.Add(menu, "GuiButtons", icons[i].ToString());
        }

        var status = Text(canvas, "Status", new Vector2(0, 1), new Vector2(40, -40), new Vector2(300, 60), "Tap a button", 34, EColor.FromHex("#1B4332"));
        status.GetComponent<Label>()!.Alignment = TextAlignment.MiddleLeft;
        menu.Status = status.GetComponent<Label>();
    }

    /// <summary>
    /// Offsets are counted from the anchor with y growing downwards, so callers pass negative ones
    /// at the right or bottom edge: Cash uses anchor (1, 0) with (-40, 40).
    /// </summary>
    static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = new GameObject(name, parent.Transform);
        o.AddComponent<UIRect>(r => r.Place(anchor, pos, size));
        return o;
    }

    /// <summary>
    /// Returns the object and not its Label; callers fetch the Label when they need to align it or
    /// change its text later.
    /// </summary>
    static GameObject Text(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize, EColor color)
    {
        var o = Rect(parent, name, anchor, pos, size);
        o.AddComponent<Label>(l => { l.Text = text; l.FontSize = fontSize; l.Color = color; });
        return o;
    }

    /// <summary>
    /// The name is both the object's name and the argument sent on a click, while the caption is
    /// only shown: the "Online (soon)" button is bound with "Online". The method is bound by a
    /// string, so renaming GuiButtons means changing it here too.
    /// </summary>
    static Button BigButton(GameObject panel, string name, float y, EColor color, UiIcon icon, string caption, DemoMenu menu)
    {
        var o = Rect(panel, name, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(620, 108));
        o.AddComponent<EImage>(i => { i.Color = color; i.Rounded = 30; i.Shadow = true; });
        var b = o.AddComponent<Button>();
        b.OnClick.Add(menu, "GuiButtons", name);
        var plate = Rect(o, "Icon", new Vector2(0, 0.5f), new Vector2(22, -3), new Vector2(80, 80));
        // The plate lies on top of the button, so it is kept out of raycasts to let the press
        // reach the button beneath.
        plate.AddComponent<EImage>(i => { i.Color = EColor.White.WithAlpha(0.25f); i.Rounded = 43; i.Icon = icon; i.IconColor = EColor.White; i.IconScale = 0.62f; i.RaycastTarget = false; });
        var label = new GameObject("Text", o.Transform);
        // The label fills the button, then is narrowed by 120 and moved 40 to the right to leave
        // room for the icon plate.
        label.AddComponent<UIRect>(r => { r.Stretch(); r.SizeDelta = new Vector2(-120, 0); r.AnchoredPosition = new Vector2(40, 0); });
        label.AddComponent<Label>(l => { l.Text = caption; l.FontSize = 50; l.Color = EColor.White; l.Shadow = true; });
        return b;
    }

    /// <summary>
    /// The icon spans 14 to 80 from the left edge and the text starts at 100, so a text wider than
    /// 180 does not fit its box.
    /// </summary>
    static void Pill(GameObject canvas, string name, Vector2 anchor, Vector2 pos, UiIcon icon, EColor iconColor, string text)
    {
        var o = Rect(canvas, name, anchor, pos, new Vector2(300, 90));
        o.AddComponent<EImage>(i => { i.Color = EColor.White.WithAlpha(0.92f); i.Rounded = 45; i.Shadow = true; });
        var ic = Rect(o, "Icon", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(66, 66));
        ic.AddComponent<EImage>(i => { i.Color = EColor.Clear; i.Icon = icon; i.IconColor = iconColor; i.IconScale = 0.95f; i.RaycastTarget = false; });
        var t = Text(o, "Text", new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(180, 80), text, 44, EColor.FromHex("#33415C"));
        t.GetComponent<Label>()!.Alignment = TextAlignment.MiddleLeft;
    }

    /// <summary>
    /// A missing option and a value that is no whole number both give the fallback: "--frames abc"
    /// runs 90 frames. A minus sign is accepted.
    /// </summary>
    static int IntArg(string[] args, string name, int fallback)
    {
        var s = StringArg(args, name);
        return s != null && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    /// <summary>
    /// Matches the name exactly, case included, and uses its first occurrence; null when it is
    /// absent or is the last argument.
    /// </summary>
    static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}

/// <summary>The demo's menu script: its operations are what the buttons are bound to by name.</summary>
public sealed class DemoMenu : Component
{
    /// <summary>
    /// Null until Build assigns it, and Say then writes to the console alone.
    /// </summary>
    public Label? Status;

    public void GuiButtons(string which) => Say(which);

    public void LvlSelection(int level) => Say($"Level{level}");

    void Say(string what)
    {
        Console.WriteLine($"click {what}");
        if (Status != null) Status.Text = $"Clicked: {what}";
    }
}
