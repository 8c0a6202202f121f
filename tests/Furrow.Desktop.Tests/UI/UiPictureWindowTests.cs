using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;
using Furrow.Testing;
using EColor = Furrow.Engine.Color;

namespace Furrow.Desktop.Tests.UI;

/// <summary>A window of this process drawing a small canvas of the HUD's kinds of element, once in full
/// and once from the UI layer's finished pictures. Needs a screen (run the tests under xvfb-run).</summary>
[Collection(WindowOfThisProcess.Name)]
public class UiPictureWindowTests() : InFolderOfItsOwn("pictures")
{
    /// <summary>Panels with soft shadows, a raised button with its caption, a see-through plate, text
    /// with shadow and outline, a round icon button, a ring drawn as a thick outline, the treads of a
    /// pedal (alike but for their height on it), and a mipmapped texture drawn smaller than it is.</summary>
    static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Panel(canvas, "Card", UiKit.TopLeft, new Vector2(60, 60), new Vector2(520, 360));
        UiKit.Button(canvas, "Go", UiKit.TopLeft, new Vector2(660, 80), new Vector2(360, 110), "Go on", UiKit.Grass, UiIcon.Play);
        var plate = UiKit.Panel(canvas, "Plate", UiKit.TopLeft, new Vector2(660, 260), new Vector2(300, 96), EColor.White.WithAlpha(0.85f), 30);
        UiKit.Text(plate, "Speed", UiKit.Centre, Vector2.Zero, new Vector2(280, 80), "12 km/h", 48);
        UiKit.Title(canvas, UiKit.TopLeft, new Vector2(100, 480), 110);
        UiKit.IconButton(canvas, "pause", UiKit.TopLeft, new Vector2(1100, 60), 130, UiIcon.Pause, UiKit.Ink);
        var ring = UiKit.Rect(canvas, "Ring", UiKit.TopLeft, new Vector2(1300, 60), new Vector2(380, 380));
        ring.AddComponent<Image>(i => { i.Color = EColor.White.WithAlpha(0); i.Rounded = 190; i.OutlineWidth = 44; i.OutlineColor = UiKit.Ink; });
        var pedal = UiKit.Panel(canvas, "Pedal", UiKit.TopLeft, new Vector2(1100, 600), new Vector2(190, 250), UiKit.Stop, 36);
        foreach (float y in new[] { -50f, 0f, 50f })
            UiKit.Panel(pedal, "Tread", UiKit.Centre, new Vector2(0, y - 20), new Vector2(130, 18), EColor.White.WithAlpha(0.35f), 9, shadow: false);
        var picture = WindowOfThisProcess.Checks(256, "Checks");
        UiKit.Rect(canvas, "Map", UiKit.TopLeft, new Vector2(1400, 600), new Vector2(330, 330)).AddComponent<Image>(i => i.Texture = picture);
    }

    [Fact]
    public void The_canvas_drawn_from_its_finished_pictures_looks_as_it_does_drawn_in_full()
    {
        if (DisplayCheck.WhyNoDisplay() != null) return;
        var run = TestRun.Boot(TestRun.Scenes(("Fixture", Build)));
        var ui = new UiLayer { KeepsPictures = false };
        string full = Path.Combine(dir, "full.png"), kept = Path.Combine(dir, "kept.png");
        using (var window = new WindowFrames(run.Runtime, new WindowOptions
        {
            DataDir = Path.Combine(dir, "data"), Width = 1280, Height = 720, TargetFps = 0, VSync = false, Antialias = false, Log = _ => { },
        }, [ui]))
        {
            window.Frame(1.0 / 60);
            window.Frame(1.0 / 60, full);
            ui.KeepsPictures = true;
            // drawn in full, then asked for, then painted once shown: from the next frame on it is kept
            for (int i = 0; i < 3; i++) window.Frame(1.0 / 60);
            window.Frame(1.0 / 60, kept);
            // each of the fourteen elements that draws anything
            Assert.True(ui.Pictures.kept >= 14, $"only {ui.Pictures.kept} pictures kept");
        }

        var (w, h, a) = Png.Read(full);
        var (_, _, b) = Png.Read(kept);
        int worst = 0, worstAt = 0, off = 0;
        for (int i = 0; i < a.Length; i++)
        {
            int d = Math.Abs(a[i] - b[i]);
            if (d > 2) off++;
            if (d > worst) (worst, worstAt) = (d, i / 4);
        }
        // premultiplied colour in 8 bits rounds a level or two differently, no more
        Assert.True(worst <= 4, $"a pixel at ({worstAt % w}, {worstAt / w}) is off by {worst}; {off} channels off by more than 2");
        Assert.Equal((1280, 720), (w, h));
    }
}
