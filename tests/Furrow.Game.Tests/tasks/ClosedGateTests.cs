using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.Flow;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Scenes;
using Furrow.Game.Tasks;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The village's barrier arms are solid: a closed one stops a tractor driven into it, an open one
/// lifts and lets it through.</summary>
public class ClosedGateTests(ITestOutputHelper output)
{
    const string Barriers = "Level/LevelEnd/VillagePoint/Barriers";

    /// <summary>Level <paramref name="level"/> with the tractor standing <paramref name="back"/> metres
    /// outside gate <paramref name="gate"/>, facing in, then W held for <paramref name="seconds"/>; how far
    /// past the arm's line it got (negative: short of it) and the arm.</summary>
    static (float past, BarrierArm arm, GameFixture g) DriveAt(int level, int gate, float back, float seconds)
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = level;
        g.Frames(1);
        var rig = g.Runtime.FindByPath("Level/TractorRig")!;
        var body = rig.GetComponent<Rigidbody>()!;
        var way = VillageGates.All[gate];
        rig.Transform.Position = FarmLayout.Ground(way.Centre - way.Inward * back, DrivableTractor.RideHeight);
        rig.Transform.EulerAngles = new Vector3(0, MathF.Atan2(way.Inward.X, way.Inward.Y) * 180 / MathF.PI, 0);
        body.Velocity = Vector3.Zero;
        g.Frames(30);
        g.Runtime.Input.SetKey(Key.W, true);
        float past = float.MinValue;
        for (int i = 0; i < 60 * seconds; i++)
        {
            g.Frames(1);
            var p = new Vector2(rig.Transform.Position.X, rig.Transform.Position.Z);
            past = MathF.Max(past, Vector2.Dot(p - way.Centre, way.Inward));
        }
        g.Runtime.Input.SetKey(Key.W, false);
        var arm = g.Runtime.FindByPath($"{Barriers}/{way.Name}")!.GetComponent<BarrierArm>()!;
        return (past, arm, g);
    }

    [Fact]
    public void A_closed_barrier_stays_down_and_stops_a_tractor_driven_hard_into_it()
    {
        const int level = 18;
        int closed = Enumerable.Range(0, VillageGates.All.Length).Single(i => VillageGates.Closed(level, i));
        var (past, arm, g) = DriveAt(level, closed, 30, 8);
        output.WriteLine($"the tractor's middle got {past:0.0} m past the arm");
        Assert.True(arm.IsDown);
        Assert.True(g.Shown($"{Barriers}/{VillageGates.All[closed].Name}/Pivot/Arm/ClosedSign"), "the closed barrier shows no sign");
        // the tractor's front is some two metres ahead of its middle: it stands at the arm
        Assert.True(past < -1.5f, $"the tractor got {past:0.0} m past the closed arm");
        Assert.Empty(g.Runtime.Errors);
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(4, 1)]
    [InlineData(18, -1)]
    public void An_open_barrier_lifts_for_the_tractor_and_lets_it_through(int level, int gate)
    {
        if (gate < 0) gate = Enumerable.Range(0, VillageGates.All.Length).Single(i => !VillageGates.Closed(level, i));
        var (past, _, g) = DriveAt(level, gate, 30, 8);
        Assert.True(past > 5, $"the tractor got only {past:0.0} m past the arm of gate {gate}");
        Assert.False(g.Shown($"{Barriers}/{VillageGates.All[gate].Name}/Pivot/Arm/ClosedSign"));
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void Round_1_closes_no_gate_and_every_later_village_level_closes_one()
    {
        for (int level = 4; level <= LevelKinds.LevelCount; level += LevelKinds.Count)
        {
            int closed = Enumerable.Range(0, VillageGates.All.Length).Count(i => VillageGates.Closed(level, i));
            Assert.Equal(level == 4 ? 0 : 1, closed);
        }
    }
}
