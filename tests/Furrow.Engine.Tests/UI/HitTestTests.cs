/*
 * Checks which element gets the pointer where several overlap, through taps that run bound
 * operations and through direct HitTest calls. Sibling order, canvas sort order, parentage,
 * raycast flags and rotation are each varied in turn.
 */
using System.Numerics;
using Furrow.Engine.UI;
using static Furrow.Engine.Tests.UI.UiFixture;

namespace Furrow.Engine.Tests.UI;

public class HitTestTests
{
    static readonly Vector2 Overlap = new(960, 540);

    public static TheoryData<string, string> Cases => new()
    {
        { "siblings", "Front" },
        { "front not a raycast target", "Back" },
        { "front hidden", "Back" },
        { "front image disabled", "Back" },
        { "back on a higher canvas", "Back" },
        { "front is a child of back", "Front" },
    };

    /// <summary>Two buttons over the same point; which one a tap there clicks.</summary>
    [Theory, MemberData(nameof(Cases))]
    public void A_tap_goes_to_the_front_element_that_takes_the_pointer(string arrangement, string expected)
    {
        Recorder? rec = null;
        var f = new UiFixture(_ =>
        {
            var low = Canvas("Low", sortOrder: 0);
            var high = Canvas("High", sortOrder: 5);
            rec = low.AddComponent<Recorder>();
            // Back is made before Front, so among siblings it lies behind. Only the higher canvas,
            // with sort order 5 against 0, can put it on top.
            var backParent = arrangement == "back on a higher canvas" ? high : low;
            var back = Button(backParent, "Back", Center, Vector2.Zero, new Vector2(600, 400));
            var frontParent = arrangement == "front is a child of back" ? back.GameObject : low;
            // Offset by 50 and 300 wide, Front covers x 860 to 1160 and Back covers 660 to 1260,
            // so the tap at 960 is inside both.
            var front = Button(frontParent, "Front", Center, new Vector2(50, 0), new Vector2(300, 200));
            // The two buttons run different operations on one recorder, so the logged name tells
            // which was clicked.
            back.OnClick.Add(rec, "Exit");
            front.OnClick.Add(rec, "Play");
            var img = front.GameObject.GetComponent<Image>()!;
            if (arrangement == "front not a raycast target") img.RaycastTarget = false;
            if (arrangement == "front hidden") front.GameObject.SetActive(false);
            if (arrangement == "front image disabled") img.Enabled = false;
        });
        f.Tap(Overlap);
        Assert.Equal(new[] { expected == "Front" ? "Play" : "Exit" }, rec!.Calls);
    }

    [Fact]
    public void A_caption_over_its_button_does_not_block_it()
    {
        Recorder? rec = null;
        var f = new UiFixture(_ =>
        {
            var c = Canvas();
            rec = c.AddComponent<Recorder>();
            Button(c, "Play", Center, Vector2.Zero, new Vector2(400, 200), "Play").OnClick.Add(rec, "Play");
        });
        // The caption lies over the button's middle, yet the hit must be the button's own object.
        Assert.Equal("Play", f.Ui.HitTest(Overlap)!.GameObject.Name);
        f.Tap(Overlap);
        Assert.Single(rec!.Calls);
    }

    [Fact]
    public void A_disabled_canvas_takes_no_pointer()
    {
        Recorder? rec = null;
        var f = new UiFixture(_ =>
        {
            var c = Canvas();
            rec = c.AddComponent<Recorder>();
            Button(c, "Play", Center, Vector2.Zero, new Vector2(400, 200)).OnClick.Add(rec, "Play");
        });
        f.Get<Canvas>("Canvas").Enabled = false;
        f.Tap(Overlap);
        Assert.Empty(rec!.Calls);
        // A disabled canvas also drops out of the description, so what is listed agrees with what
        // can be tapped.
        Assert.Empty(UiSystem.Describe(f.Runtime));
    }

    [Fact]
    public void A_turned_rect_is_hit_where_it_shows()
    {
        var f = new UiFixture(_ =>
        {
            var p = Panel(Canvas(), "Bar", Center, Vector2.Zero, new Vector2(600, 40));
            p.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        });
        // A frame is run so that the hit test works with the layout after the turn.
        f.Frames(1);
        // Turned by 90 degrees the 600 × 40 bar reaches 300 up and down but only 20 sideways, so
        // 250 above the centre hits and 250 to the right misses.
        Assert.NotNull(f.Ui.HitTest(new Vector2(960, 540 - 250)));   // now tall and thin
        Assert.Null(f.Ui.HitTest(new Vector2(960 + 250, 540)));
    }
}
