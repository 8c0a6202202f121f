/*
 * Checks when a mine is live and what it does to a body, using HazardStage, whose frames are one
 * 0.02 s physics step each. The stage sets the level number before its scene loads, the holder
 * switches the mine by that number, and the blast reports through Spent. Bodies have no gravity,
 * so a change in vertical speed comes from the mine.
 */
using System.Numerics;
using Furrow.Game.Flow;
using Furrow.Game.Platform;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The mine and its holder in a small scene.</summary>
public class MineTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    [InlineData(140, true)]
    [InlineData(0, true)] // no level chosen yet: not the first level
    public void The_mine_is_there_from_the_first_frame_on_every_level_but_the_first(int level, bool live)
    {
        var s = new HazardStage(level);
        // as the scene wakes, before any frame or physics step
        Assert.Equal(live, s.Mine.ActiveSelf);
        s.Frames(1);
        Assert.Equal(live, s.Mine.ActiveSelf);
        s.Frames(30);
        Assert.Equal(live, s.Mine.ActiveSelf);
    }

    /// <summary>
    /// The box spans 0.1 to 1.1 m in height, inside the mine's 0 to 1.5 m trigger, so only the
    /// inactive mine explains the quiet.
    /// </summary>
    [Fact]
    public void A_vehicle_standing_on_a_first_level_mine_from_the_start_sets_nothing_off()
    {
        var s = new HazardStage(1);
        var car = s.Body(Tags.Player, HazardStage.MineAt + new Vector3(0, 0.6f, 0));
        s.Frames(20);
        Assert.False(s.Blast.Spent);
        Assert.Equal(Vector3.Zero, car.Velocity);
    }

    [Theory]
    [InlineData(1, 7, true)]
    [InlineData(7, 1, false)]
    public void The_mine_follows_the_level_number_every_frame(int first, int then, bool liveAfter)
    {
        var s = new HazardStage(first);
        s.Frames(2);
        // The number changes in the running scene, and a single frame must be enough for the
        // holder to follow.
        GuiManagers.lvlNumber = then;
        s.Frames(1);
        Assert.Equal(liveAfter, s.Mine.ActiveSelf);
    }

    [Fact]
    public void A_vehicle_rolling_onto_a_live_mine_is_thrown_up_and_slowed_once_and_a_crater_is_left()
    {
        var s = new HazardStage(7);
        var car = s.Body(Tags.Player, HazardStage.MineAt + new Vector3(0, 0.6f, -6));
        s.Frames(1);
        car.Velocity = new Vector3(0, 0, 6);
        // Contact comes after 6 − 1 − 0.7 = 4.3 m, about 36 frames at 0.12 m each, well within the
        // limit of 60.
        for (int i = 0; i < 60 && !s.Blast.Spent; i++) s.Frames(1);
        Assert.True(s.Blast.Spent, "the mine did not go off");
        s.Frames(1);
        var v = car.Velocity;
        Assert.InRange(v.Y, s.Blast.Lift * 0.8f, s.Blast.Lift * 1.2f);
        Assert.InRange(v.Z, 6 * (1 - s.Blast.Slowdown) - 0.5f, 6 * (1 - s.Blast.Slowdown) + 0.5f);
        // The stage builds the smoke with emission off and at the origin, so particles and the new
        // position must both come from the blast.
        Assert.True(s.Smoke.ParticleCount > 0, "no smoke");
        Assert.Equal(HazardStage.MineAt, s.Smoke.Transform.Position);
        Assert.True(s.Runtime.FindByPath("MineHolder/Landmine/Crater")!.ActiveSelf);
        Assert.False(s.Runtime.FindByPath("MineHolder/Landmine/Casing")!.ActiveSelf);
        // the level goes on: nothing is failed or completed by a mine
        Assert.False(s.Settings.HasKey(Keys.faileddd));
        Assert.False(s.Settings.HasKey(Keys.completeBG));

        // back over the crater: nothing more
        HazardStage.Put(car, HazardStage.MineAt + new Vector3(0, 0.6f, -6));
        s.Frames(2);
        car.Velocity = new Vector3(0, 0, 6);
        // At 6 m/s, 90 frames cover 10.8 m, which takes the car right across the crater. Put has
        // cleared the earlier lift, so vertical speed must still be zero.
        s.Frames(90);
        Assert.Equal(0f, car.Velocity.Y, 3);
        Assert.Empty(s.Runtime.Errors);
    }

    /// <summary>
    /// Level 7 keeps the mine live and the body stands inside its trigger, so being untagged and
    /// kinematic is what spares it.
    /// </summary>
    [Fact]
    public void A_body_the_game_moves_itself_sets_no_mine_off()
    {
        var s = new HazardStage(7);
        s.Body("Untagged", HazardStage.MineAt + new Vector3(0, 0.6f, 0), kinematic: true);
        s.Frames(20);
        Assert.False(s.Blast.Spent);
    }
}
