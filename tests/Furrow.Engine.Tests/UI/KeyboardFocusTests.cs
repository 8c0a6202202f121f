/*
 * Checks how the UI system routes keys, pointer and gamepad between menu, modal dialog and cover,
 * by playing input into a headless runtime. A test builds its own scene with Menu, sets input on
 * the runtime, steps frames and then asserts, since input takes effect when a frame runs.
 * FocusedName reads the focus a player would see, and Calls reads which buttons were pressed, as
 * recorded by the Recorder on the canvas. The dialog starts switched off, so a test that needs it
 * activates it and steps a frame before looking.
 */
using System.Numerics;
using Furrow.Engine.UI;
using static Furrow.Engine.Tests.UI.UiFixture;

namespace Furrow.Engine.Tests.UI;

/// <summary>Tab and the arrows move the focus over the front screen's buttons, Enter and Space press the
/// focused one; a modal layer keeps the pointer and the focus to itself and answers Escape.</summary>
public class KeyboardFocusTests
{
    /// <summary>A menu of three buttons in a row and one below, and a hidden modal dialog with two.</summary>
    static UiFixture Menu(Action<GameObject>? more = null) => new(_ =>
    {
        var canvas = Canvas();
        // The Recorder sits on the canvas object itself because Calls looks it up under the path
        // "Canvas".
        var rec = canvas.AddComponent<Recorder>();
        // Positions count from the screen's centre with y downward. At the default 1920 × 1080 a
        // unit is a pixel, so "Left" is centred on x 960 − 500 = 460 and covers 310..610.
        foreach (var (name, x, y) in new[] { ("Left", -500f, 0f), ("Middle", 0f, 0f), ("Right", 500f, 0f), ("Below", 0f, 300f) })
            Button(canvas, name, Center, new Vector2(x, y), new Vector2(300, 150), name).OnClick.Add(rec, nameof(Recorder.Record), name);
        var dialog = Panel(canvas, "Dialog", Center, Vector2.Zero, new Vector2(1000, 600));
        // "No" is made before "Yes" but lies to its right, so a test that expects "Yes" first
        // tells reading order from creation order.
        var no = Button(dialog, "No", Center, new Vector2(200, 0), new Vector2(300, 150), "No");
        no.OnClick.Add(rec, nameof(Recorder.Record), "No");
        Button(dialog, "Yes", Center, new Vector2(-200, 0), new Vector2(300, 150), "Yes").OnClick.Add(rec, nameof(Recorder.Record), "Yes");
        dialog.AddComponent<Modal>(m => m.Back = no);
        dialog.SetActive(false);
        more?.Invoke(canvas);
    });

    /// <summary>
    /// The key is down for one frame and up for the next. Without the release, a second Press of
    /// the same key would be a key still held and not a new key-down.
    /// </summary>
    static void Press(UiFixture f, Key key)
    {
        f.Runtime.Input.SetKey(key, true);
        f.Frames(1);
        f.Runtime.Input.SetKey(key, false);
        f.Frames(1);
    }

    /// <summary>
    /// Null means that no focus is shown, even if the UI system still holds a focused button behind
    /// the hidden ring.
    /// </summary>
    static string? FocusedName(UiFixture f) => f.Ui.FocusVisible ? f.Ui.Focused?.Name : null;

    static List<string> Calls(UiFixture f) => f.Get<Recorder>("Canvas").Calls;

    [Fact]
    public void Tab_shows_the_focus_then_walks_the_buttons_in_reading_order_and_back_with_shift()
    {
        var f = Menu();
        Assert.Null(FocusedName(f));
        var seen = new List<string?>();
        // Five tabs over four buttons: the first brings the focus up on "Left", the next three
        // walk on, and the fifth wraps round to "Left".
        for (int i = 0; i < 5; i++)
        {
            Press(f, Key.Tab);
            seen.Add(FocusedName(f));
        }
        Assert.Equal(["Left", "Middle", "Right", "Below", "Left"], seen);
        // Shift stays down through both frames of Press. Going back from "Left", the first button,
        // wraps to "Below", the last.
        f.Runtime.Input.SetKey(Key.LeftShift, true);
        Press(f, Key.Tab);
        Assert.Equal("Below", FocusedName(f));
    }

    /// <summary>
    /// The start is "Middle", which has neighbours to the left, right and below but none above, so
    /// Up is the case where the focus stays put.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, "Right")]
    [InlineData(Key.Left, "Left")]
    [InlineData(Key.Down, "Below")]
    [InlineData(Key.Up, "Middle")]
    public void The_arrows_move_the_focus_to_the_nearest_button_that_way(Key arrow, string expected)
    {
        var f = Menu();
        Press(f, Key.Tab);
        Press(f, Key.Tab); // Middle
        Press(f, arrow);
        Assert.Equal(expected, FocusedName(f));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_press_the_focused_button_and_no_one_else_sees_the_key(Key key)
    {
        var f = Menu();
        Press(f, Key.Tab);
        f.Runtime.Input.SetKey(key, true);
        f.Frames(1);
        // Asked while the key is still held: the UI has used up the key-down during the frame, so
        // game code that asks afterwards gets false.
        Assert.False(f.Runtime.Input.GetKeyDown(key));
        f.Runtime.Input.SetKey(key, false);
        f.Frames(1);
        Assert.Equal(["Left"], Calls(f));
    }

    [Fact]
    public void Enter_without_a_shown_focus_presses_nothing()
    {
        var f = Menu();
        Press(f, Key.Enter);
        Assert.Empty(Calls(f));
    }

    [Fact]
    public void A_modal_layer_keeps_the_focus_and_the_pointer_and_escape_presses_its_back_button()
    {
        var f = Menu();
        // The focus has to be showing before the dialog opens, as it is the shown focus that moves
        // into the dialog.
        Press(f, Key.Tab);
        f.Get("Canvas/Dialog").SetActive(true);
        f.Frames(1);
        Assert.Equal("Yes", FocusedName(f)); // the shown focus moves to the first of the dialog
        // The check after these tabs accepts either dialog button: what counts is that the focus
        // has not wandered to the menu beneath.
        for (int i = 0; i < 3; i++) Press(f, Key.Tab);
        Assert.Contains(FocusedName(f), new[] { "Yes", "No" });

        f.Tap(new Vector2(960 - 500, 540 + 300)); // where "Below" lies, outside the dialog's card
        Assert.Empty(Calls(f));

        f.Runtime.Input.SetKey(Key.Escape, true);
        f.Frames(1);
        Assert.False(f.Runtime.Input.GetKeyDown(Key.Escape), "the Escape went on past the dialog");
        f.Runtime.Input.SetKey(Key.Escape, false);
        f.Frames(1);
        Assert.Equal(["No"], Calls(f));
    }

    [Fact]
    public void The_focus_comes_back_to_where_it_was_when_the_modal_layer_goes()
    {
        var f = Menu();
        Press(f, Key.Tab);
        Press(f, Key.Tab); // Middle
        f.Get("Canvas/Dialog").SetActive(true);
        f.Frames(1);
        // Moves the focus inside the dialog first, so that ending on "Middle" needs the earlier
        // focus to have been remembered.
        Press(f, Key.Tab);
        f.Get("Canvas/Dialog").SetActive(false);
        f.Frames(1);
        Assert.Equal("Middle", FocusedName(f));
    }

    [Fact]
    public void The_arrows_stay_with_a_vehicle_that_steers_with_them_unless_a_modal_layer_shows()
    {
        var f = Menu(c => new GameObject("Tractor").AddComponent<Steers>());
        Press(f, Key.Tab);
        Press(f, Key.Right);
        // Tab still brought the focus up on "Left", but Right did not carry it to "Middle", as the
        // vehicle has a claim on the arrows.
        Assert.Equal("Left", FocusedName(f));
        f.Get("Canvas/Dialog").SetActive(true);
        f.Frames(1);
        Assert.Equal("Yes", FocusedName(f));
        Press(f, Key.Right);
        Assert.Equal("No", FocusedName(f));
    }

    [Fact]
    public void A_click_hides_the_focus_ring()
    {
        var f = Menu();
        Press(f, Key.Tab);
        // The point (10, 10) lies on no button, the leftmost starting at x 310, so a click on
        // empty screen is enough to hide the ring.
        f.Tap(new Vector2(10, 10));
        Assert.Null(FocusedName(f));
    }

    /// <summary>
    /// Needs no members: a component in the scene that carries IUsesArrowKeys is enough to keep the
    /// arrows from the menu.
    /// </summary>
    sealed class Steers : Component, IUsesArrowKeys
    {
    }

    /// <summary>
    /// Covers the screen until it is handed an Escape key-down, which it counts before lowering
    /// itself. A count above 1 would mean that one press was delivered more than once.
    /// </summary>
    sealed class Cover : IInputCover
    {
        public bool Up = true;
        public int Escapes;
        public bool Covers => Up;
        public void TakeInput(InputState input)
        {
            if (input.GetKeyDown(Key.Escape)) { Escapes++; Up = false; }
        }
    }

    [Fact]
    public void A_cover_takes_the_input_and_a_press_held_as_it_goes_reaches_nothing_beneath()
    {
        var f = Menu();
        var cover = new Cover();
        f.Ui.AddCover(cover);
        f.Tap(new Vector2(960, 540)); // Middle, under the cover
        Assert.Empty(Calls(f));
        f.Runtime.Input.SetKey(Key.Escape, true);
        // The cover drops as soon as it takes the Escape, and the key stays held for the remaining
        // frames, which is when it could leak to the menu beneath.
        for (int i = 0; i < 6; i++) f.Frames(1); // held a tenth of a second
        Assert.Equal(1, cover.Escapes);
        // The test still holds the key, yet it reads as up: a press that the cover took stays
        // hidden until it is released.
        Assert.False(f.Runtime.Input.GetKey(Key.Escape));
        f.Runtime.Input.SetKey(Key.Escape, false);
        f.Frames(1);
        f.Tap(new Vector2(960, 540));
        Assert.Equal(["Middle"], Calls(f));
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.8f)]
    public void The_ui_size_scales_every_canvas_and_hits_follow(float scale)
    {
        var f = Menu();
        var before = f.Ui.Nodes.First(n => n.GameObject.Name == "Middle").ScreenBounds;
        f.Ui.UiScale = scale;
        f.Frames(1);
        var after = f.Ui.Nodes.First(n => n.GameObject.Name == "Middle").ScreenBounds;
        // "Middle" is 300 wide at the normal size, so it must come to 450 at 1.5 and 240 at 0.8.
        Assert.Equal(before.Width * scale, after.Width, 2);
        f.Tap(new Vector2(after.X + after.Width / 2, after.Y + after.Height / 2));
        Assert.Equal(["Middle"], Calls(f));
    }

    [Fact]
    public void The_gamepads_d_pad_moves_the_focus_and_its_a_button_presses()
    {
        var f = Menu();
        var input = f.Runtime.Input;
        input.SetGamepadConnected(true);
        // Holds the button for one frame and lets go for the next, so two calls in a row count as
        // two separate presses.
        void Pad(GamepadButton b)
        {
            input.SetGamepadButton(b, true);
            f.Frames(1);
            input.SetGamepadButton(b, false);
            f.Frames(1);
        }
        Pad(GamepadButton.DPadRight); // brings the ring up on the first button
        Pad(GamepadButton.DPadRight);
        Assert.Equal("Middle", FocusedName(f));
        Pad(GamepadButton.A);
        Assert.Equal(["Middle"], Calls(f));
    }
}
