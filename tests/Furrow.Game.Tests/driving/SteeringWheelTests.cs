/*
 * Checks the on-screen steering wheel and pedals by feeding pointer, key and gamepad input to the
 * driving rig. Wheel() builds the rig and measures the wheel's centre, At() turns an angle into a
 * screen point, and Circle() drags the pointer along an arc. Results are read from the wheel as an
 * angle limited to 200 degrees either way, or as that angle scaled to the range −1 to 1, and from
 * the vehicle as RaceFactor. A drag needs a press first, since the wheel turns by the change in
 * pointer angle and not to the pointer's own angle.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving;

namespace Furrow.Game.Tests.Driving;

/// <summary>The wheel turned by the pointer through the UI, as a finger would.</summary>
public class SteeringWheelTests
{
    /// <summary>
    /// Pointer distance from the centre in pixels, well outside the 20 pixel circle in which the
    /// wheel does not respond.
    /// </summary>
    const float Rim = 150;

    /// <summary>
    /// The centre returned is a snapshot; a test that resizes the screen has to measure it again.
    /// </summary>
    static (DrivingFixture f, SteeringScriptCS wheel, Vector2 centre) Wheel()
    {
        var f = new DrivingFixture(DrivingFixture.Rig);
        f.Frames(1);
        var wheel = f.Get("DrivingControls/Steer").GetComponent<SteeringScriptCS>()!;
        return (f, wheel, DrivingFixture.Centre(f.Runtime, "DrivingControls/Steer"));
    }

    /// <summary>A point <paramref name="degrees"/> clockwise from the top of the wheel, screen pixels (y down).</summary>
    static Vector2 At(Vector2 centre, float degrees, float radius = Rim)
    {
        float a = degrees * MathF.PI / 180;
        // Sine goes to x and negated cosine to y because y grows downwards: 0 degrees gives a
        // point straight above the centre, 90 degrees one straight to its right.
        return centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
    }

    /// <summary>
    /// Drags in steps from just after from up to and including to, so the caller must already have
    /// pressed at from. The two angles must differ, as the sign of their difference sets the
    /// direction. Going from 0 to 170 by 10 sends 17 points; the small tolerance keeps float error
    /// from dropping the last one.
    /// </summary>
    static void Circle(DrivingFixture f, Vector2 centre, float from, float to, float step = 10)
    {
        float dir = MathF.Sign(to - from);
        for (float a = from + dir * step; dir * (to - a) >= -1e-3f; a += dir * step) f.Pointer(At(centre, a), true);
    }

    [Fact]
    public void A_press_on_the_centre_counts_as_pointing_up()
    {
        var (f, wheel, c) = Wheel();
        f.Pointer(c, true);
        f.Pointer(c + new Vector2(100, 0), true);
        Assert.Equal(90f, wheel.GetAngle(), 2);
    }

    [Fact]
    public void Inside_the_20_pixel_circle_the_wheel_stands_still_but_the_finger_is_followed()
    {
        var (f, wheel, c) = Wheel();
        f.Pointer(At(c, 0), true);
        // This point is about 11.2 pixels from the centre, inside the circle.
        f.Pointer(c + new Vector2(10, 5), true);
        Assert.Equal(0f, wheel.GetAngle());
        // from the dead circle (pointer angle 116.57) out to the right (90): a turn of −26.57
        f.Pointer(c + new Vector2(150, 0), true);
        Assert.Equal(90 - 116.565f, wheel.GetAngle(), 1);
    }

    [Fact]
    public void Turning_clockwise_past_half_a_turn_reaches_the_lock_and_turning_back_acts_at_once()
    {
        var (f, wheel, c) = Wheel();
        f.Pointer(At(c, 0), true);
        Circle(f, c, 0, 170);
        Assert.Equal(170f, wheel.GetAngle(), 1);
        Circle(f, c, 170, 260);
        // The drag adds up to 260 degrees, but the wheel stops at 200.
        Assert.Equal(200f, wheel.GetAngle());
        Assert.Equal(1f, wheel.GetClampedValue());
        // The 60 degrees dragged past the lock are not stored, so 10 degrees back gives 190 at
        // once and not 250.
        Circle(f, c, 260, 250);
        Assert.Equal(190f, wheel.GetAngle(), 1);
    }

    [Theory]
    [InlineData(20f, -20f)]
    [InlineData(-20f, 20f)]
    [InlineData(160f, 200f)]
    [InlineData(200f, 160f)]
    public void Crossing_the_line_through_the_centre_at_top_or_bottom_makes_no_jump(float from, float to)
    {
        var (f, wheel, c) = Wheel();
        f.Pointer(At(c, from), true);
        float before = wheel.GetAngle();
        Circle(f, c, from, to, 5);
        // A pointer angle wraps somewhere on its way round. Without allowance for that, a 40
        // degree drag could count as 320 degrees the other way, so both the size and the sign of
        // the turn are checked.
        float turned = wheel.GetAngle() - before;
        Assert.True(MathF.Abs(turned) <= MathF.Abs(to - from) + 0.5f, $"jumped by {turned}");
        Assert.Equal(MathF.Sign(to - from), MathF.Sign(turned));
    }

    [Fact]
    public void Let_go_at_full_lock_it_is_back_at_the_centre_after_one_second()
    {
        var (f, wheel, c) = Wheel();
        f.Pointer(At(c, 0), true);
        Circle(f, c, 0, 240);
        Assert.Equal(1f, wheel.GetClampedValue());
        // the release and the first step back come in the same frame
        f.Pointer(At(c, 240), false);
        // With the release frame this makes 30 steps back. At 200 degrees a second each step is
        // about 3.33 degrees, so 100 of the 200 degrees remain.
        f.Frames(29);
        Assert.Equal(0.5f, wheel.GetClampedValue(), 2);
        f.Frames(30);
        Assert.Equal(0f, wheel.GetClampedValue(), 5);
        // The extra frames show that the wheel rests at exactly 0 and does not swing past it.
        f.Frames(5);
        Assert.Equal(0f, wheel.GetAngle());
    }

    [Fact]
    public void The_picture_turns_with_the_wheel()
    {
        var (f, wheel, c) = Wheel();
        f.Pointer(At(c, 0), true);
        Circle(f, c, 0, 90);
        var corners = f.Get("DrivingControls/Steer").GetComponent<Furrow.Engine.UI.UIRect>()!.GetScreenCorners();
        // turned a quarter clockwise, the top-left corner is now at the top right
        Assert.True(corners[1].X > c.X && corners[1].Y < c.Y, $"angle {wheel.GetAngle()} corners {string.Join(" ", corners)} centre {c}");
    }

    [Fact]
    public void A_steer_key_turns_the_wheel_at_a_steady_rate_and_it_springs_back_on_release()
    {
        var (f, wheel, _) = Wheel();
        f.Hold(Key.D);
        f.Frames(30);
        // A key turns the wheel by about 5 degrees a frame, so 30 frames give roughly 150; the
        // next 30 run into the lock at 200.
        Assert.InRange(wheel.GetAngle(), 140, 151);
        f.Frames(30);
        Assert.Equal(200f, wheel.GetAngle(), 1);
        f.Release(Key.D);
        f.Frames(30);
        Assert.InRange(wheel.GetAngle(), 95, 105);
        f.Hold(Key.Left);
        // From about 100 to −200 is 300 degrees, some 60 frames at the key's rate; the rest are
        // spent against the lock.
        f.Frames(120);
        Assert.Equal(-200f, wheel.GetAngle(), 1);
        f.Release(Key.Left);
        // The way back from full lock takes 60 frames, so 62 leave a small margin before the exact
        // comparison.
        f.Frames(62);
        Assert.Equal(0f, wheel.GetAngle());
    }

    [Fact]
    public void The_left_stick_turns_the_wheel_to_its_position()
    {
        var (f, wheel, _) = Wheel();
        f.Input.SetGamepadConnected(true);
        f.Input.SetGamepadAxis(GamepadAxis.LeftX, -1);
        f.Frames(30);
        Assert.Equal(-200f, wheel.GetAngle(), 1);
        f.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.6f);
        f.Frames(30);
        // The first 0.2 of stick travel is taken off and the rest stretched to the full range: 0.6
        // becomes 0.4 / 0.8 = 0.5, which is 100 degrees.
        Assert.Equal(200f * (0.6f - 0.2f) / 0.8f, wheel.GetAngle(), 0);
    }

    public static TheoryData<string, float> PedalKeys => new()
    {
        { "W", 1 }, { "Up", 1 }, { "S", -1 }, { "Down", -1 },
    };

    [Theory]
    [MemberData(nameof(PedalKeys))]
    public void Pedal_keys_press_the_pedals_while_held(string key, float factor)
    {
        var (f, _, _) = Wheel();
        var car = f.Get("Car").GetComponent<TractorControlFLAT>()!;
        var k = Enum.Parse<Key>(key);
        f.Input.SetKey(k, true);
        f.Frames(2);
        Assert.Equal(factor, car.RaceFactor);
        f.Input.SetKey(k, false);
        f.Frames(1);
        Assert.Equal(0, car.RaceFactor);
    }

    [Theory]
    [InlineData("DrivingControls/onRace", 1f)]
    [InlineData("DrivingControls/onBreak", -1f)]
    public void The_pedal_buttons_act_while_held_down(string path, float factor)
    {
        var (f, _, _) = Wheel();
        var car = f.Get("Car").GetComponent<TractorControlFLAT>()!;
        var at = DrivingFixture.Centre(f.Runtime, path);
        f.Pointer(at, true);
        f.Frames(10);
        Assert.Equal(factor, car.RaceFactor);
        f.Pointer(at, false);
        // No further frame is needed here, because Pointer() already runs the one in which the
        // release is handled.
        Assert.Equal(0, car.RaceFactor);
    }

    [Fact]
    public void The_gamepad_triggers_press_the_pedals()
    {
        var (f, _, _) = Wheel();
        var car = f.Get("Car").GetComponent<TractorControlFLAT>()!;
        f.Input.SetGamepadConnected(true);
        f.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1);
        f.Frames(2);
        Assert.Equal(1, car.RaceFactor);
        f.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0);
        f.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.8f);
        f.Frames(2);
        // A trigger at 0.8 gives a full −1, so the triggers act as switches and not in proportion
        // to their travel.
        Assert.Equal(-1, car.RaceFactor);
    }

    [Fact]
    public void The_centre_is_measured_again_after_the_window_changes_size()
    {
        var (f, wheel, _) = Wheel();
        var ui = Furrow.Engine.UI.UiSystem.Of(f.Runtime);
        ui.ScreenWidth = 1280;
        ui.ScreenHeight = 720;
        var c = DrivingFixture.Centre(f.Runtime, "DrivingControls/Steer");
        // Pressed at radius 90 and then dragged at 150: only the angle about the centre counts,
        // and it comes out as 60 only if the wheel uses its new centre.
        f.Pointer(At(c, 0, 90), true);
        Circle(f, c, 0, 60);
        Assert.Equal(60f, wheel.GetAngle(), 1);
    }
}
