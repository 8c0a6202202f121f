/*
 * Checks that canvas scaling, anchors, pivots and rotation come out at the expected screen pixels.
 * Apart from the scale rule, which is asked of a bare canvas with the screen size passed in, the
 * tests build a small scene through UiFixture, look a rect up by its path and compare its screen
 * geometry with numbers worked out by hand. Canvas units become pixels through the scale factor,
 * which is 1 at 1920 × 1080.
 */
using System.Numerics;
using Furrow.Engine.UI;
using static Furrow.Engine.Tests.UI.UiFixture;

namespace Furrow.Engine.Tests.UI;

public class LayoutTests
{
    static UiFixture Menu(float w, float h) => new(_ =>
    {
        var c = Canvas();
        // a 200 × 100 button 40 units in from the bottom-right corner
        Button(c, "Next", BottomRight, new Vector2(-40, -40), new Vector2(200, 100));
        Panel(c, "Panel", Center, Vector2.Zero, new Vector2(800, 600));
    }, w, h);

    [Theory]
    [InlineData(1920, 1080, 1.0)]
    [InlineData(1280, 720, 2.0 / 3)]
    [InlineData(2560, 1440, 4.0 / 3)]
    public void A_corner_button_keeps_its_corner_and_a_centred_panel_stays_centred(float w, float h, double scale)
    {
        var f = Menu(w, h);
        float s = (float)scale;
        var next = f.Get<UIRect>("Canvas/Next").ScreenRect;
        // The button's pivot is its bottom-right corner, so its right and bottom edges hold the
        // margin while the size scales. At 1280 × 720 the scale is 2/3: the right edge lies at
        // 1280 − 26.67 = 1253.33 and the width is 133.33.
        Assert.Equal(w - 40 * s, next.XMax, 2);
        Assert.Equal(h - 40 * s, next.YMax, 2);
        Assert.Equal(200 * s, next.Width, 2);
        Assert.Equal(100 * s, next.Height, 2);

        var panel = f.Get<UIRect>("Canvas/Panel").ScreenRect;
        Assert.Equal(w / 2, panel.Center.X, 2);
        Assert.Equal(h / 2, panel.Center.Y, 2);
        Assert.Equal(800 * s, panel.Width, 2);
    }

    /// <summary>
    /// The ratios are w/1920 and h/1080, so 1920 × 1440 gives 1 and 1.3333. A match of 0 takes the
    /// width's ratio, 1 the height's and 0.5 their geometric mean; Fit takes the smaller and Fill
    /// the larger. At 800 × 1080 Fit gives 800/1920 = 0.41667, while ConstantPixelSize stays at 1.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0.5f, 1920, 1440, 1.1547)]   // √(1 × 4/3)
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0f, 1920, 1440, 1.0)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1f, 1920, 1440, 1.3333)]
    [InlineData(CanvasScaleMode.Fit, 0.5f, 1920, 1440, 1.0)]
    [InlineData(CanvasScaleMode.Fill, 0.5f, 1920, 1440, 1.3333)]
    [InlineData(CanvasScaleMode.Fit, 0.5f, 800, 1080, 0.41667)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0.5f, 800, 600, 1.0)]
    public void The_scale_rule_of_a_canvas(CanvasScaleMode mode, float match, float w, float h, double expected)
    {
        var c = new GameObject("c").AddComponent<Canvas>();
        c.ScaleMode = mode;
        c.Match = match;
        Assert.Equal(expected, c.GetScaleFactor(w, h), 3);
    }

    [Fact]
    public void Screen_corners_run_bottom_left_top_left_top_right_bottom_right_in_pixels_y_down()
    {
        var f = new UiFixture(_ =>
        {
            var c = Canvas();
            var holder = Rect(c, "Holder", TopLeft, new Vector2(100, 50), new Vector2(1000, 800));
            var r = Rect(holder, "Wheel", Center, new Vector2(20, 10), new Vector2(300, 200));
            // Rect has set the pivot to the centre. Changing it leaves the anchor and position
            // alone but makes the wheel's top-left corner the point that is placed; with the
            // centre pivot that corner would be at (470, 360).
            r.GetComponent<UIRect>()!.Pivot = new Vector2(0, 0);
        }, 1280, 720);
        var corners = f.Get<UIRect>("Canvas/Holder/Wheel").GetScreenCorners();
        float s = 2f / 3;
        // the wheel's pivot (its top-left corner) is at the holder's centre (600, 450) + (20, 10)
        var tl = new Vector2(620, 460) * s;
        var expected = new[] { tl + new Vector2(0, 200 * s), tl, tl + new Vector2(300 * s, 0), tl + new Vector2(300 * s, 200 * s) };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, corners[i].X, 2);
            Assert.Equal(expected[i].Y, corners[i].Y, 2);
        }
    }

    [Fact]
    public void A_stretched_rect_follows_its_parent_less_its_inset()
    {
        var f = new UiFixture(_ =>
        {
            var c = Canvas();
            var panel = Panel(c, "Panel", TopLeft, new Vector2(100, 100), new Vector2(400, 300));
            new GameObject("Fill", panel.Transform).AddComponent<UIRect>(r => r.Stretch(20));
        });
        // At scale 1 the inset of 20 comes off both sides: 100 + 20 = 120 for the corner, 400 − 40
        // = 360 and 300 − 40 = 260 for the size.
        Assert.Equal(new Rect(120, 120, 360, 260), f.Get<UIRect>("Canvas/Panel/Fill").ScreenRect);
    }

    [Fact]
    public void A_negative_z_turn_shows_clockwise_about_the_pivot()
    {
        var f = new UiFixture(_ => Rect(Canvas(), "Steer", Center, Vector2.Zero, new Vector2(200, 100)));
        var steer = f.Get<UIRect>("Canvas/Steer");
        // Turned after the fixture has run its frame, with none following, so GetScreenCorners has
        // to work from the transform as it stands at the call.
        steer.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        var corners = steer.GetScreenCorners();
        // clockwise by a quarter turn on screen, the top-left corner (−100, −50) goes to (50, −100)
        Assert.Equal(960 + 50, corners[1].X, 2);
        Assert.Equal(540 - 100, corners[1].Y, 2);
        // The pivot is the rect's centre, so the turn leaves that point where it was.
        Assert.Equal(new Vector2(960, 540), steer.ScreenCenter);
    }
}
