/*
 * Tests a barrier whose trigger volume lifts an arm for the player's vehicle and lowers it when a
 * body leaves. HazardStage supplies the scene; its Mover turns trigger calls into the onetime flag
 * and the arm's direction, and the arm then swings over the following frames. That is why the
 * tests check flag and direction after a frame or two, but IsUp and IsDown only after fifty or
 * more. Most tests move bodies through the physics, while one calls the trigger handlers directly
 * to fix their order.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The barrier's volume and arm, with bodies driven through it in a small scene.</summary>
public class BarrierTests
{
    static readonly Vector3 Outside = new(0, 0, -30), Inside = new(0, 0, 2);

    /// <summary>
    /// The tag must match exactly: the lower-case "player" does not lift the arm.
    /// </summary>
    [Theory]
    [InlineData(Tags.Player, false, true)]
    [InlineData(Tags.Player, true, true)]   // the tag on a collider of the vehicle rather than on its body
    [InlineData("player", false, false)]
    [InlineData(Tags.Tractor, false, false)]
    [InlineData("Untagged", false, false)]
    public void Only_the_players_vehicle_lifts_the_barrier(string tag, bool tagOnBox, bool lifts)
    {
        var s = new HazardStage();
        s.Body(tag, Inside, tagOnBox: tagOnBox);
        s.Frames(2);
        Assert.Equal(lifts, s.Mover.onetime);
        // Direction is 1 going up, -1 going down and 0 while the arm has never been sent anywhere.
        Assert.Equal(lifts ? 1f : 0f, s.Arm.Direction);
        s.Frames(60);
        Assert.Equal(lifts, s.Arm.IsUp);
        Assert.True(lifts || s.Arm.IsDown);
        Assert.Empty(s.Runtime.Errors);
    }

    [Fact]
    public void The_barrier_stays_up_while_the_vehicle_is_inside_and_comes_down_behind_it()
    {
        var s = new HazardStage();
        var car = s.Body(Tags.Player, Outside);
        s.Frames(5);
        Assert.True(s.Arm.IsDown);

        HazardStage.Put(car, Inside);
        s.Frames(50);
        Assert.True(s.Arm.IsUp, $"the arm stands at {s.Arm.Angle:0}°");
        Assert.True(s.Mover.onetime);

        // The vehicle leaves on the far side from where it started, as if it had driven through.
        HazardStage.Put(car, new Vector3(0, 0, 30));
        s.Frames(2);
        Assert.False(s.Mover.onetime);
        Assert.Equal(-1f, s.Arm.Direction);
        s.Frames(60);
        Assert.True(s.Arm.IsDown, $"the arm stands at {s.Arm.Angle:0}°");
    }

    /// <summary>
    /// Leaving clears onetime whatever the tag, and the next stay call from the player's vehicle
    /// sets it again. Without that second half, any other body driving out would drop the arm on
    /// the vehicle.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData(Tags.Player)]
    public void Anything_leaving_lets_the_barrier_down_and_a_vehicle_still_inside_lifts_it_again(string leaverTag)
    {
        var s = new HazardStage();
        // Both bodies stay far from the volume, so the handlers are called only by the test and in
        // its order.
        var car = s.Body(Tags.Player, new Vector3(0, 0, 60)).GetComponentInChildren<Collider>()!;
        var leaver = s.Body(leaverTag, new Vector3(0, 0, 80)).GetComponentInChildren<Collider>()!;
        s.Frames(1); // the bodies join the physics, out of the volume
        s.Mover.OnTriggerStay(car);
        Assert.Equal(1f, s.Arm.Direction);
        s.Mover.OnTriggerExit(leaver);
        Assert.False(s.Mover.onetime);
        Assert.Equal(-1f, s.Arm.Direction);
        s.Mover.OnTriggerExit(leaver); // already down: nothing more
        Assert.Equal(-1f, s.Arm.Direction);
        s.Mover.OnTriggerStay(car);
        Assert.True(s.Mover.onetime);
        Assert.Equal(1f, s.Arm.Direction);
    }

    [Fact]
    public void Another_body_leaving_while_the_vehicle_is_inside_leaves_the_arm_up()
    {
        var s = new HazardStage();
        s.Body(Tags.Player, Inside);
        var cart = s.Body("Untagged", new Vector3(0, 0, -5));
        s.Frames(50);
        Assert.True(s.Arm.IsUp);

        HazardStage.Put(cart, Outside);
        // The cart's exit lets the arm down, but the vehicle's next stay call lifts it again, so
        // flag and direction are back within two frames.
        s.Frames(2);
        Assert.True(s.Mover.onetime);
        Assert.Equal(1f, s.Arm.Direction);
        for (int i = 0; i < 20; i++)
        {
            s.Frames(1);
            // Allows a dip of under 3° for the moment between the exit and the next stay call.
            Assert.True(s.Arm.Angle > s.Arm.UpAngle - 3, $"the arm dropped to {s.Arm.Angle:0}°");
        }
    }

    [Fact]
    public void An_arm_sent_back_half_way_turns_back_without_jumping()
    {
        var s = new HazardStage();
        s.Arm.SetFloat(BarrierArm.DirectionName, 1);
        s.Frames(12);
        float half = s.Arm.Angle;
        // Makes sure the arm is really in mid-swing; turning it at either end would prove nothing.
        Assert.InRange(half, 5f, s.Arm.UpAngle - 5);
        s.Arm.SetFloat(BarrierArm.DirectionName, -1);
        float last = half;
        for (int i = 0; i < 80; i++)
        {
            s.Frames(1);
            // Compares with the frame before, so a swing restarted from its end position would
            // show up as one large step.
            Assert.True(MathF.Abs(s.Arm.Angle - last) < 6f, $"the arm jumped from {last:0.0}° to {s.Arm.Angle:0.0}°");
            last = s.Arm.Angle;
        }
        Assert.True(s.Arm.IsDown);
    }

    [Fact]
    public void A_barrier_volume_without_a_barrier_does_nothing_but_keep_count()
    {
        var s = new HazardStage();
        // Without its barrier the volume still sets and clears onetime as the vehicle comes and
        // goes, and must raise no error.
        s.Mover.movercheck = null;
        var car = s.Body(Tags.Player, Inside);
        s.Frames(3);
        Assert.True(s.Mover.onetime);
        HazardStage.Put(car, Outside);
        s.Frames(3);
        Assert.False(s.Mover.onetime);
        Assert.Empty(s.Runtime.Errors);
    }
}
