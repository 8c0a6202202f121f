/*
 * Checks when a button's click runs its listeners and how those listeners are bound. PlayButton
 * builds a canvas with a Recorder, whose Calls list shows which operations ran, and the tests feed
 * it mouse, touch or scripted clicks. The binding tests need no canvas: they invoke a ClickEvent
 * directly on a Recorder, checking that a method name and argument are matched when Add is called.
 */
using System.Numerics;
using Furrow.Engine.UI;
using static Furrow.Engine.Tests.UI.UiFixture;

namespace Furrow.Engine.Tests.UI;

public class ButtonTests
{
    // a 400 × 200 button in the middle of a 1920 × 1080 canvas: x 760..1160, y 440..640
    static readonly Vector2 Inside = new(960, 540);
    static readonly Vector2 Outside = new(100, 100);

    static (UiFixture f, Recorder rec, Button button) PlayButton()
    {
        Recorder? rec = null;
        Button? button = null;
        // The fixture runs this callback while it is being constructed, which is why rec and
        // button can be returned as non-null right after.
        var f = new UiFixture(_ =>
        {
            var canvas = Canvas();
            rec = canvas.AddComponent<Recorder>();
            button = Button(canvas, "Play", Center, Vector2.Zero, new Vector2(400, 200), "Play");
            button.OnClick.Add(rec, "Play");
        });
        return (f, rec!, button!);
    }

    [Fact]
    public void A_press_and_release_inside_runs_the_operation_once_on_release()
    {
        var (f, rec, _) = PlayButton();
        f.Pointer(Inside, true);
        Assert.Empty(rec.Calls);
        f.Pointer(Inside, false);
        Assert.Equal(new[] { "Play" }, rec.Calls);
        // Idle frames after the release must not repeat the click.
        f.Frames(1);
        f.Frames(1);
        Assert.Single(rec.Calls);
    }

    [Theory]
    [InlineData(960, 540, 100, 100)]   // pressed on it, released off it
    [InlineData(100, 100, 960, 540)]   // pressed off it, released on it
    public void A_press_and_release_that_are_not_both_on_the_button_do_not_click(float x0, float y0, float x1, float y1)
    {
        var (f, rec, _) = PlayButton();
        f.Pointer(new Vector2(x0, y0), true);
        // Moves with the button still down before letting go, so press and release are seen at
        // different places.
        f.Pointer(new Vector2(x1, y1), true);
        f.Pointer(new Vector2(x1, y1), false);
        Assert.Empty(rec.Calls);
    }

    [Fact]
    public void A_press_that_wanders_off_and_back_before_release_still_clicks()
    {
        var (f, rec, _) = PlayButton();
        f.Pointer(Inside, true);
        f.Pointer(Outside, true);
        f.Pointer(Inside, true);
        f.Pointer(Inside, false);
        Assert.Single(rec.Calls);
    }

    [Fact]
    public void A_non_interactable_button_does_nothing_by_pointer_or_by_script()
    {
        var (f, rec, button) = PlayButton();
        button.Interactable = false;
        f.Tap(Inside);
        // Click reports whether it ran, so a refusal shows in the result as well as in the empty
        // list.
        Assert.False(button.Click());
        Assert.False(UiSystem.Click(button.GameObject));
        Assert.Empty(rec.Calls);

        // Proves that the flag was what stopped the click, and that nothing held back earlier is
        // delivered late: there is exactly one call.
        button.Interactable = true;
        Assert.True(UiSystem.Click(button.GameObject));
        Assert.Single(rec.Calls);
    }

    [Fact]
    public void A_hidden_button_cannot_be_clicked_and_does_not_take_the_pointer()
    {
        var (f, rec, button) = PlayButton();
        button.GameObject.SetActive(false);
        Assert.False(UiSystem.Click(button.GameObject));
        f.Tap(Inside);
        Assert.Empty(rec.Calls);
        // The canvas is active but is no button, so a scripted click on it is refused too.
        Assert.False(UiSystem.Click(f.Get("Canvas")));
    }

    [Fact]
    public void A_click_in_a_single_frame_counts()
    {
        var (f, rec, _) = PlayButton();
        // Both changes arrive before any frame runs. Input that kept only the latest pointer state
        // would show no press at all and lose the click.
        f.Runtime.Input.SetPointer(Inside.X, Inside.Y, true);
        f.Runtime.Input.SetPointer(Inside.X, Inside.Y, false);
        f.Frames(1);
        Assert.Single(rec.Calls);
    }

    [Fact]
    public void A_finger_tap_clicks_like_the_mouse()
    {
        var (f, rec, _) = PlayButton();
        // 3 is the finger's id; press and release must carry the same one to count as one tap.
        f.Runtime.Input.SetTouch(3, Inside.X, Inside.Y, true);
        f.Frames(1);
        f.Runtime.Input.SetTouch(3, Inside.X, Inside.Y, false);
        f.Frames(1);
        Assert.Single(rec.Calls);
    }

    /// <summary>
    /// Each binding is paired with the line Recorder logs for it: no argument, an int, and a
    /// string.
    /// </summary>
    public static TheoryData<Action<ClickEvent, Recorder>, string> Bindings => new()
    {
        { (e, r) => e.Add(r, "Play"), "Play" },
        { (e, r) => e.Add(r, "lvlSelection", 12), "lvlSelection(12)" },
        { (e, r) => e.Add(r, "GuiButtons", "sound"), "GuiButtons(sound)" },
    };

    [Theory, MemberData(nameof(Bindings))]
    public void Operations_bound_by_name_get_their_scene_argument(Action<ClickEvent, Recorder> bind, string expected)
    {
        var rec = new GameObject("r").AddComponent<Recorder>();
        var e = new ClickEvent();
        bind(e, rec);
        e.Invoke(null);
        Assert.Equal(new[] { expected }, rec.Calls);
    }

    /// <summary>
    /// Each binding fails on its name, its argument or its return type.
    /// </summary>
    public static TheoryData<Action<ClickEvent, Recorder>> BadBindings => new()
    {
        (e, r) => e.Add(r, "Nope"),
        (e, r) => e.Add(r, "play"),                 // names are exact
        (e, r) => e.Add(r, "lvlSelection"),         // takes an int
        (e, r) => e.Add(r, "Play", 3),              // takes nothing
        (e, r) => e.Add(r, "lvlSelection", "3"),    // an int, not a string
        (e, r) => e.Add(r, "Secret"),               // returns a value: not an operation
    };

    [Theory, MemberData(nameof(BadBindings))]
    public void Binding_an_operation_that_does_not_exist_fails_at_the_call(Action<ClickEvent, Recorder> bind)
    {
        var rec = new GameObject("r").AddComponent<Recorder>();
        var e = new ClickEvent();
        Assert.Throws<ArgumentException>(() => bind(e, rec));
        // A refused binding must leave no half-added listener behind.
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void A_failing_listener_is_reported_and_the_next_ones_still_run()
    {
        var (f, rec, button) = PlayButton();
        // The order matters: "Play" is already bound, then the failing operation, then the
        // counter. The counter reaching 1 shows that the failure did not stop the listeners after
        // it.
        button.OnClick.Add(rec, "Fail");
        int actions = 0;
        button.OnClick.Add(() => actions++);
        f.Tap(Inside);
        Assert.Equal(new[] { "Play" }, rec.Calls);
        Assert.Equal(1, actions);
        Assert.Contains(f.Runtime.Errors, e => e.Contains("broken button"));
    }

    [Fact]
    public void Operations_of_a_destroyed_component_are_skipped()
    {
        var (f, rec, button) = PlayButton();
        // One frame is run after Destroy before clicking. Click still returns true, because the
        // button itself works; only the listener whose component is gone is passed over.
        Component.Destroy(rec);
        f.Frames(1);
        Assert.True(button.Click());
        Assert.Empty(rec.Calls);
    }
}
