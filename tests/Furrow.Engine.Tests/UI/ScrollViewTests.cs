/*
 * Checks scrolling by call, wheel and drag, and what it does to the reach and visibility of the
 * rows. LevelList builds the scene and hands back the fixture, the list and the recorder that
 * notes row clicks. Tests then scroll and compare the offset, which counts units scrolled down
 * from the top: content of 2000 in a viewport of 500 leaves a range of 0 to 1500.
 */
using System.Numerics;
using Furrow.Engine.UI;
using static Furrow.Engine.Tests.UI.UiFixture;

namespace Furrow.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 600 × 500 list in the middle of the screen (x 660..1260, y 290..790) holding twenty
    /// 100-unit rows, "Level1" at the top.</summary>
    static (UiFixture f, ScrollView list, Recorder rec) LevelList()
    {
        // Filled in by the scene builder, which has run by the time the UiFixture constructor
        // returns; that is why the return can drop the nulls.
        ScrollView? sv = null;
        Recorder? rec = null;
        var f = new UiFixture(_ =>
        {
            var canvas = Canvas();
            rec = canvas.AddComponent<Recorder>();
            var view = Panel(canvas, "List", Center, Vector2.Zero, new Vector2(600, 500));
            var content = new GameObject("Content", view.Transform).AddComponent<UIRect>();
            content.SizeDelta = new Vector2(0, 20 * 100);
            sv = view.AddComponent<ScrollView>(s => s.Content = content);
            for (int i = 1; i <= 20; i++)
            {
                // Row i covers (i − 1) × 100 + 10 to (i − 1) × 100 + 90 of the content, a gap of
                // 10 at either end. Row 6, for one, runs from 510 to 590.
                var b = Button(content.GameObject, $"Level{i}", TopLeft, new Vector2(10, (i - 1) * 100 + 10), new Vector2(580, 80), $"{i}");
                // Bound by the method's name as text, so renaming lvlSelection on Recorder would
                // not be caught by the compiler here.
                b.OnClick.Add(rec, "lvlSelection", i);
            }
        });
        return (f, sv!, rec!);
    }

    [Fact]
    public void A_button_below_the_list_is_out_of_reach_until_the_list_scrolls_to_it()
    {
        var (f, list, rec) = LevelList();
        var level15 = f.Get<UIRect>("Canvas/List/Content/Level15");
        var where = level15.ScreenCenter;
        Assert.True(where.Y > 790, "level 15 starts below the viewport");
        f.Tap(where);
        Assert.Empty(rec.Calls);

        // Row 15 ends at 1490, so the offset becomes 1490 − 500 = 990 and the row's centre moves
        // from y 1740 to 750, inside the viewport.
        list.ScrollTo(level15);
        f.Frames(1);
        where = level15.ScreenCenter;
        Assert.InRange(where.Y, 290, 790);
        f.Tap(where);
        Assert.Equal(new[] { "lvlSelection(15)" }, rec.Calls);
    }

    [Fact]
    public void ScrollTo_moves_the_least_and_never_past_the_ends()
    {
        var (f, list, _) = LevelList();
        list.ScrollTo(f.Get<UIRect>("Canvas/List/Content/Level6"));
        // row 6 ends at 590; the viewport is 500 high
        Assert.Equal(90, list.Offset.Y, 3);
        list.ScrollTo(f.Get<UIRect>("Canvas/List/Content/Level20"));
        // Row 20 ends at 1990, and 1990 − 500 = 1490 is enough to show it, 10 short of the
        // furthest offset. Going back up, row 2 is aligned by its top edge instead, at 110.
        Assert.Equal(1490, list.Offset.Y, 3);
        list.ScrollTo(f.Get<UIRect>("Canvas/List/Content/Level2"));
        Assert.Equal(110, list.Offset.Y, 3);
        Assert.Equal(new Vector2(0, 1500), list.MaxOffset);
    }

    [Fact]
    public void ScrollTo_something_outside_the_list_is_an_error()
    {
        var (f, list, _) = LevelList();
        // The list's own rect is not inside its content, so there is no offset that could bring it
        // into view.
        Assert.Throws<ArgumentException>(() => list.ScrollTo(f.Get<UIRect>("Canvas/List")));
    }

    /// <summary>
    /// A notch moves 80 units, and a negative count scrolls down: −3 gives 240. For −100 the sum of
    /// 8000 is cut to 1500, and 5 would lead above the top and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 240)]
    [InlineData(-100, 1500)]   // clamped at the end
    [InlineData(5, 0)]         // clamped at the top
    public void The_wheel_scrolls_over_the_list(float notches, float expectedOffset)
    {
        var (f, list, _) = LevelList();
        // The pointer rests on the list's centre, not pressed, so that the wheel has something
        // under it to scroll.
        f.Pointer(new Vector2(960, 540), false);
        f.Runtime.Input.AddScroll(0, notches);
        f.Frames(1);
        Assert.Equal(expectedOffset, list.Offset.Y, 3);
    }

    [Fact]
    public void Dragging_a_row_scrolls_the_list_and_does_not_click_the_row()
    {
        var (f, list, rec) = LevelList();
        var start = new Vector2(960, 700);
        f.Pointer(start, true);
        for (int i = 1; i <= 5; i++) f.Pointer(start - new Vector2(0, 40 * i), true);
        f.Pointer(start - new Vector2(0, 200), false);
        // The content travels with the pointer, so the release comes over the same spot that was
        // pressed; without the drag it would count as a click.
        Assert.Empty(rec.Calls);
        // the drag began with the first move past the threshold, and that move already counts
        Assert.Equal(200, list.Offset.Y, 1);
        Assert.False(list.IsDragging);
    }

    [Fact]
    public void Scrolled_away_rows_are_described_as_not_visible()
    {
        var (f, list, _) = LevelList();
        // The kind filter leaves out the rows' caption objects, whose paths begin the same way.
        // Rows out of view are still listed, so the count stays 20.
        var rows = UiSystem.Describe(f.Runtime).Where(e => e.Path.StartsWith("Canvas/List/Content/Level") && e.Kind == "Button").ToList();
        Assert.Equal(20, rows.Count);
        // The slash and the match at the end keep "Level1" apart from "Level10" to "Level19";
        // Single would throw on more than one match.
        Assert.True(rows.Single(r => r.Path.EndsWith("/Level1")).Visible);
        Assert.False(rows.Single(r => r.Path.EndsWith("/Level15")).Visible);
    }
}
