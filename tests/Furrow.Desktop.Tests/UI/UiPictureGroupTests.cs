using System.Numerics;
using Furrow.Desktop.UI;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;
using Furrow.Testing;
using EColor = Furrow.Engine.Color;

namespace Furrow.Desktop.Tests.UI;

/// <summary>A window of this process drawing the HUD's layered elements — a plate with its figure, a
/// pedal with its treads, a map in its frame with a marker — as the UI layer groups them into one picture
/// each. Needs a screen (run the tests under xvfb-run).</summary>
[Collection(WindowOfThisProcess.Name)]
public class UiPictureGroupTests() : InFolderOfItsOwn("groups")
{
    static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("Canvas");
        var plate = UiKit.Panel(canvas, "Plate", UiKit.TopLeft, new Vector2(60, 60), new Vector2(440, 110), UiKit.Paper.WithAlpha(0.92f), 55);
        UiKit.Text(plate, "Figure", UiKit.Centre, Vector2.Zero, new Vector2(420, 100), "Timer:07:30", 60);
        var pedal = UiKit.Panel(canvas, "Pedal", UiKit.TopLeft, new Vector2(600, 60), new Vector2(190, 250), UiKit.Stop, 36);
        UiKit.Text(pedal, "Text", UiKit.Bottom, new Vector2(0, -24), new Vector2(180, 60), "BRAKE", 40, EColor.White).Shadow = true;
        foreach (float y in new[] { -50f, 0f, 50f })
            UiKit.Panel(pedal, "Tread", UiKit.Centre, new Vector2(0, y - 20), new Vector2(130, 18), EColor.White.WithAlpha(0.35f), 9, shadow: false);
        var frame = UiKit.Panel(canvas, "Frame", UiKit.TopLeft, new Vector2(900, 60), new Vector2(346, 346), EColor.White, 28);
        var ground = WindowOfThisProcess.Checks(64, "Ground");
        var map = UiKit.Rect(frame, "Map", UiKit.Centre, Vector2.Zero, new Vector2(330, 330));
        map.AddComponent<Image>(i => { i.Texture = ground; i.Rounded = 22; });
        UiKit.Rect(map, "You", UiKit.Centre, Vector2.Zero, new Vector2(30, 30))
            .AddComponent<Image>(i => { i.Color = UiKit.Sky; i.Rounded = 15; i.Shadow = true; i.OutlineWidth = 4; i.OutlineColor = EColor.White; });
    }

    /// <summary>A steering wheel as the driving controls have it: a ring with a soft shadow, three spokes each
    /// turned about the middle, a hub and a mark at the top, the whole turned about its middle.</summary>
    static void BuildWheel(Scene scene)
    {
        var canvas = UiKit.Canvas("Canvas");
        const float size = 380;
        var steer = UiKit.Rect(canvas, "Steer", UiKit.BottomLeft, new Vector2(50 + size / 2, -40 - size / 2), new Vector2(size, size));
        steer.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        steer.AddComponent<Image>(i =>
        {
            i.Color = EColor.White.WithAlpha(0);
            i.Rounded = size / 2;
            i.OutlineWidth = 44;
            i.OutlineColor = UiKit.Ink;
            i.Shadow = true;
        });
        foreach (float angle in new[] { 90f, 180f, 270f })
        {
            var pivot = UiKit.Rect(steer, "Spoke", UiKit.Centre, Vector2.Zero, new Vector2(1, 1));
            pivot.Transform.LocalEulerAngles = new Vector3(0, 0, -angle);
            UiKit.Panel(pivot, "Bar", UiKit.Centre, new Vector2(0, -size * 0.22f), new Vector2(34, size * 0.44f), UiKit.Ink, 12, shadow: false);
            pivot.GetComponent<UIRect>()!.SizeDelta = Vector2.Zero;
        }
        UiKit.Panel(steer, "Hub", UiKit.Centre, Vector2.Zero, new Vector2(120, 120), UiKit.Ink, 60, shadow: false);
        UiKit.Panel(steer, "Mark", UiKit.Top, new Vector2(0, 4), new Vector2(26, 40), UiKit.Harvest, 8, shadow: false);
    }

    sealed class Fixture : IDisposable
    {
        public readonly TestRun Run;
        public readonly UiLayer Ui;
        public readonly WindowFrames Window;

        public Fixture(string dir, bool keeps, Action<Scene>? build = null)
        {
            Run = TestRun.Boot(TestRun.Scenes(("Fixture", build ?? Build)));
            Ui = new UiLayer { KeepsPictures = keeps };
            Window = new WindowFrames(Run.Runtime, new WindowOptions
            {
                DataDir = Path.Combine(dir, "data"), Width = 1280, Height = 720, TargetFps = 0, VSync = false, Antialias = false, Log = _ => { },
            }, [Ui]);
        }

        public Label Figure => Run.Runtime.FindByPath("Canvas/Plate/Figure")!.GetComponent<Label>()!;

        public UIRect You => Run.Runtime.FindByPath("Canvas/Frame/Map/You")!.GetComponent<UIRect>()!;

        public Transform Steer => Run.Runtime.FindByPath("Canvas/Steer")!.Transform;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Window.Frame(1.0 / 60);
        }

        public void Dispose() => Window.Dispose();
    }

    /// <summary>The fixture scene made by <paramref name="build"/> (and <paramref name="set"/>) drawn in full,
    /// then from its pictures: they must look the same, to rounding in any pixel. Returns the groups drawn
    /// as one picture each in the second.</summary>
    int GroupsDrawnLookingAsInFull(string name, Action<Scene> build, Action<Fixture> set)
    {
        string full = Path.Combine(dir, name + "full.png"), kept = Path.Combine(dir, name + "kept.png");
        int groups;
        using (var f = new Fixture(dir, keeps: false, build))
        {
            set(f);
            f.Frames(1);
            f.Window.Frame(1.0 / 60, full);
            f.Ui.KeepsPictures = true;
            f.Frames(6);
            f.Window.Frame(1.0 / 60, kept);
            groups = f.Ui.GroupsShown;
        }
        AssertSameLook(full, kept);
        return groups;
    }

    static void AssertSameLook(string full, string kept)
    {
        var (w, _, a) = Png.Read(full);
        var (_, _, b) = Png.Read(kept);
        int worst = 0, worstAt = 0;
        for (int i = 0; i < a.Length; i++)
        {
            int d = Math.Abs(a[i] - b[i]);
            if (d > worst) (worst, worstAt) = (d, i / 4);
        }
        Assert.True(worst <= 4, $"a pixel at ({worstAt % w}, {worstAt / w}) is off by {worst}");
    }

    [Fact]
    public void A_panel_and_what_lies_on_it_are_one_picture_and_look_as_they_do_drawn_in_full()
    {
        if (DisplayCheck.WhyNoDisplay() != null) return;
        // the plate with its figure, the pedal with its caption and treads, the frame with its map;
        // the marker (the last on the map) would have ended the frame's group had it moved
        Assert.Equal(3, GroupsDrawnLookingAsInFull("", Build, _ => { }));
    }

    [Fact]
    public void A_marker_moving_every_frame_leaves_the_rest_of_its_map_one_picture()
    {
        if (DisplayCheck.WhyNoDisplay() != null) return;
        using var f = new Fixture(dir, keeps: true);
        f.Frames(6);
        int step = 0;
        void Move()
        {
            f.You.AnchoredPosition = new Vector2(step++ % 60 - 30, 0);
            f.Frames(1);
        }
        // the frame and map without the marker: painted once it has moved for a while
        for (int i = 0; i < UiPictureCache.Patience + 4; i++) Move();
        long painted = f.Ui.Pictures.painted;
        for (int i = 0; i < 30; i++)
        {
            Move();
            Assert.Equal(3, f.Ui.GroupsShown);
        }
        Assert.Equal(painted, f.Ui.Pictures.painted);
    }

    [Fact]
    public void A_figure_changing_every_few_frames_is_drawn_not_painted_and_painted_once_it_holds_still()
    {
        if (DisplayCheck.WhyNoDisplay() != null) return;
        using var f = new Fixture(dir, keeps: true);
        f.Frames(6);
        Assert.Equal(3, f.Ui.GroupsShown);
        long painted = f.Ui.Pictures.painted;
        for (int i = 0; i < 20; i++)
        {
            f.Figure.Text = $"{i} km/h";
            f.Frames(3);
        }
        Assert.Equal(painted, f.Ui.Pictures.painted);
        f.Frames(UiPictureCache.Patience + 4);
        Assert.Equal(painted + 1, f.Ui.Pictures.painted);
        Assert.Equal(3, f.Ui.GroupsShown);
    }

    [Fact]
    public void A_figure_changing_all_game_long_is_painted_over_its_last_picture_and_never_fills_the_texture()
    {
        if (DisplayCheck.WhyNoDisplay() != null) return;
        using var f = new Fixture(dir, keeps: true);
        f.Frames(6);
        long painted = f.Ui.Pictures.painted;
        // each picture of the plate a tenth of the texture's side square or more: far more than it holds
        for (int second = 0; second < 150; second++)
        {
            f.Figure.Text = $"Timer:{7 - second / 60:00}:{59 - second % 60:00}";
            f.Frames(UiPictureCache.Patience + 4);
            Assert.Equal(3, f.Ui.GroupsShown);
        }
        Assert.True(f.Ui.Pictures.painted - painted >= 150, $"painted {f.Ui.Pictures.painted - painted}");
        Assert.Equal(0, f.Ui.Pictures.emptied);
    }

    [Fact]
    public void Frames_drawn_in_full_in_between_change_nothing_of_what_the_pictures_remember()
    {
        if (DisplayCheck.WhyNoDisplay() != null) return;
        using var f = new Fixture(dir, keeps: true);
        f.Frames(6);
        f.Figure.Text = "Timer:07:29";
        // as a benchmark times them: a frame from the pictures, one in full, one without the layer
        for (int i = 0; i < UiPictureCache.Patience + 4; i++)
        {
            f.Ui.KeepsPictures = true;
            f.Frames(1);
            f.Ui.KeepsPictures = false;
            f.Frames(1);
            f.Window.FrameWithoutLayers(1.0 / 60);
        }
        f.Ui.KeepsPictures = true;
        f.Frames(1);
        Assert.Equal(3, f.Ui.GroupsShown);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-200f)]
    [InlineData(37.5f)]
    public void A_steering_wheel_held_still_is_one_picture_and_looks_as_it_does_drawn_in_full(float degrees)
    {
        if (DisplayCheck.WhyNoDisplay() != null) return;
        Assert.Equal(1, GroupsDrawnLookingAsInFull($"wheel-{degrees}-", BuildWheel, f => f.Steer.LocalEulerAngles = new Vector3(0, 0, degrees)));
    }

    [Fact]
    public void A_steering_wheel_turning_every_frame_is_drawn_in_full_and_painted_once_it_holds_still()
    {
        if (DisplayCheck.WhyNoDisplay() != null) return;
        using var f = new Fixture(dir, keeps: true, BuildWheel);
        f.Frames(6);
        long painted = f.Ui.Pictures.painted;
        for (int i = 1; i <= 40; i++)
        {
            f.Steer.LocalEulerAngles = new Vector3(0, 0, -5f * i);
            f.Frames(1);
            Assert.Equal(0, f.Ui.GroupsShown);
        }
        Assert.Equal(painted, f.Ui.Pictures.painted);
        // held at the lock it has reached: one picture, painted once
        f.Frames(UiPictureCache.Patience + 4);
        Assert.Equal(1, f.Ui.GroupsShown);
        Assert.Equal(painted + 1, f.Ui.Pictures.painted);
    }
}
