/*
 * Runs the real "GamePlay" scene on chosen levels and checks what its hazards do to a vehicle and
 * to the recorded result. Level loads the scene and steps it once, and tests that need a moving
 * tractor then call Drive or hold the forward key. Waiting loops stop at a frame limit, so a stuck
 * vehicle ends in a failed assertion instead of a hang. Outcomes are read from the panels, the
 * settings keys and the components found by scene path.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Levels.Prefabs;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Furrow.Game.Tasks;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The barriers, mines, opponents and field borders in the real "GamePlay".</summary>
public class HazardsOnTheFarmTests(ITestOutputHelper output)
{
    /// <summary>
    /// The level number is static and outlives a test, so it is set here for each fixture. The
    /// frame after it lets the scene run once with that number before the caller looks at anything.
    /// </summary>
    static GameFixture Level(int level)
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = level;
        g.Frames(1);
        return g;
    }

    /// <summary>
    /// Puts an autopilot in the running scene. The lookups are forced non-null, so the level needs
    /// both a vehicle path and a route in AutopilotRoutes; the tests here use 4, 5, 7 and 12.
    /// </summary>
    static Autopilot Drive(GameFixture g, int level) =>
        new GameObject("Autopilot").AddComponent<Autopilot>(a =>
        {
            a.Vehicle = g.Runtime.FindByPath(AutopilotRoutes.VehicleOf(level))!.Transform;
            a.Route = AutopilotRoutes.For(level)!;
        });

    const string Barriers = "Level/LevelEnd/VillagePoint/Barriers";
    const string Race = "Level/LevelEnd/RacePoint";

    /// <summary>
    /// Levels 1 and 5 are the cases with no hazard at all, which catches one that shows by default;
    /// the other rows each expect exactly one kind.
    /// </summary>
    [Theory]
    [InlineData(4, true, false, false)]
    [InlineData(18, true, false, false)]
    [InlineData(7, false, true, false)]
    [InlineData(12, false, false, true)]
    [InlineData(1, false, false, false)]
    [InlineData(5, false, false, false)]
    public void Each_hazard_shows_only_on_its_own_kind_of_level(int level, bool barriers, bool mines, bool opponents)
    {
        var g = Level(level);
        g.Frames(1);
        Assert.Equal(barriers, g.Shown(Barriers));
        Assert.Equal(mines ? LevelHazards.Mines.Length : 0, g.Runtime.FindObjectsOfType<MineBlast>().Count);
        Assert.Equal(opponents ? 2 : 0, g.Runtime.FindObjectsOfType<OpponentDriver>().Count);
    }

    [Fact]
    public void The_barrier_lifts_as_the_tractor_drives_up_and_the_level_is_reached_through_it()
    {
        var g = Level(4);
        var rig = g.Runtime.FindByPath("Level/TractorRig")!.Transform;
        Drive(g, 4);
        // The gate nearest the level's start point is taken as the one the route passes, and any
        // different gate serves as the control that must stay shut.
        var gate = VillageGates.All.MinBy(x => Vector2.Distance(x.Centre, StartPoints.Of(4).at));
        var arm = g.Runtime.FindByPath($"{Barriers}/{gate.Name}")!.GetComponent<BarrierArm>()!;
        var other = g.Runtime.FindByPath($"{Barriers}/{VillageGates.All.First(x => x != gate).Name}")!.GetComponent<BarrierArm>()!;
        Assert.True(arm.IsDown);
        // The starting value doubles as a marker for "never under the arm", since it changes only
        // when the tractor comes within 2.5 m of the gate's line.
        float lowestUnder = float.MaxValue;
        for (int i = 0; i < 60 * 60 && !g.Shown("Panels/completePanel"); i++)
        {
            g.Frames(1);
            var p = new Vector2(rig.Position.X, rig.Position.Z);
            // where the arm lies across the way, within the tractor's length
            if (MathF.Abs(Vector2.Dot(p - gate.Centre, gate.Inward)) < 2.5f) lowestUnder = MathF.Min(lowestUnder, arm.Angle);
        }
        output.WriteLine($"lowest arm over the tractor {lowestUnder:0}°");
        Assert.True(g.Shown("Panels/completePanel"), "the level was not completed");
        // This has to be checked before the angle: with no pass recorded, the huge starting value
        // would satisfy the "over 60" test below.
        Assert.True(lowestUnder < float.MaxValue, "the tractor did not pass the barrier");
        Assert.True(lowestUnder > 60, $"the arm was only {lowestUnder:0}° up as the tractor went under it");
        Assert.True(other.IsDown);
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void A_tractor_driving_over_a_mine_is_jolted_but_drives_on_and_the_level_goes_on()
    {
        var g = Level(7);
        var rig = g.Runtime.FindByPath("Level/TractorRig")!;
        var body = rig.GetComponent<Rigidbody>()!;
        var mine = LevelHazards.Mines[4];
        // The direction from the mine before to the mine after gives the run of the road at this
        // one, so the tractor starts 14 m short of it and lined up with it.
        var way = Vector2.Normalize(LevelHazards.Mines[5] - LevelHazards.Mines[3]);
        rig.Transform.Position = FarmLayout.Ground(mine - way * 14, DrivableTractor.RideHeight);
        // The vector's Y holds world Z. Taking X first makes the yaw count from +Z: a way of (0,
        // 1) gives 0° and (1, 0) gives 90°.
        rig.Transform.EulerAngles = new Vector3(0, MathF.Atan2(way.X, way.Y) * 180 / MathF.PI, 0);
        body.Velocity = Vector3.Zero;
        // Scene names count from one, so Mine5 is the mine at index 4.
        var blast = g.Runtime.FindByPath("Level/LevelEnd/MineRoadPoint/Minefield/Mine5/Landmine")!.GetComponent<MineBlast>()!;
        g.Frames(30);

        g.Hold(Key.W);
        float rise = 0;
        for (int i = 0; i < 60 * 8 && !blast.Spent; i++) g.Frames(1);
        Assert.True(blast.Spent, "the mine did not go off");
        // The jolt is brief, so the highest upward speed over these 30 frames is kept rather than
        // one reading that could miss it.
        for (int i = 0; i < 30; i++)
        {
            g.Frames(1);
            rise = MathF.Max(rise, body.Velocity.Y);
        }
        g.Frames(120);
        var from = rig.Transform.Position;
        g.Frames(120);
        g.Release(Key.W);
        output.WriteLine($"up at {rise:0.0} m/s, then {Vector3.Distance(from, rig.Transform.Position):0.0} m in 2 s");
        Assert.True(rise > 1, "no jolt");
        // The dot product is the cosine of the tilt, so 0.9 allows a lean of about 26°.
        Assert.True(Vector3.Dot(rig.Transform.Up, Vector3.UnitY) > 0.9f, "the tractor was overturned");
        Assert.True(Vector3.Distance(from, rig.Transform.Position) > 5, "the tractor could not drive on");
        Assert.Equal(20, g.Settings.GetInt(Keys.faileddd));
        Assert.NotEqual(10, g.Settings.GetInt(Keys.completeBG));
        Assert.False(g.Shown("Panels/failedPanel"));
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void The_opponents_wait_for_the_start_race_their_own_lanes_and_stop_past_their_finish()
    {
        var g = Level(12);
        var drivers = g.Runtime.FindObjectsOfType<OpponentDriver>();
        Assert.Equal(2, drivers.Count);
        g.Frames(60);
        Assert.All(drivers, d => Assert.Equal(0f, d.Distance));
        // nobody drives off: they go anyway a few seconds in
        for (int i = 0; i < 60 * 60 && !drivers.All(d => d.Finished); i++) g.Frames(1);
        Assert.All(drivers, d => Assert.True(d.Finished, $"{d.Name} stopped at {d.Distance:0} m"));
        Assert.Equal(100, g.Settings.GetInt(Keys.alreadyFailed));
        foreach (var d in drivers)
        {
            var p = d.Transform.Position;
            // beside the end point and a few metres past it
            float off = Vector2.Distance(new Vector2(p.X, p.Z), FarmLayout.RaceEnd);
            // The distance combines the sideways lane offset with the metres run past the end, so
            // a driver exactly beside the point would measure LaneOffset and one further on a
            // little more.
            Assert.InRange(off, RaceWay.LaneOffset, RaceWay.LaneOffset + 7);
            // Distance alone cannot tell before from beyond. The race finishes towards lower Z,
            // and RaceEnd.Y holds a world Z, so a smaller Z means past the end.
            Assert.True(p.Z < FarmLayout.RaceEnd.Y, $"{d.Name} stopped short at {p}");
        }
        // the race's result is recorded, not the level's: the player still has the level to finish
        Assert.False(g.Shown("Panels/completePanel"));
        Assert.False(g.Shown("Panels/failedPanel"));
        Assert.Equal(20, g.Settings.GetInt(Keys.faileddd));
        Assert.Empty(g.Runtime.Errors);
    }

    /// <summary>
    /// These levels lie 14 apart, and each needs a race line and both lanes, as the lookups below
    /// are forced non-null.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(26)]
    [InlineData(40)]
    [InlineData(54)]
    [InlineData(68)]
    [InlineData(82)]
    [InlineData(96)]
    [InlineData(110)]
    [InlineData(124)]
    [InlineData(138)]
    public void The_race_way_and_the_opponents_lanes_are_clear_of_trees_buildings_and_fences(int level)
    {
        var g = Level(level);
        var world = PhysicsWorld.Of(g.Runtime);
        var ways = new[] { ("the race's way", RaceWay.RaceLine(level)!), ("the left lane", RaceWay.LaneOf(level, -1)!),
            ("the right lane", RaceWay.LaneOf(level, 1)!) };
        foreach (var (name, way) in ways)
            for (int leg = 0; leg + 1 < way.Length; leg++)
            {
                float length = Vector2.Distance(way[leg], way[leg + 1]);
                // Samples 1.5 m apart with a 1.3 m radius overlap, leaving no gap between them. A
                // 4 m leg is probed at 0, 1.5 and 3 m, and the next leg begins at its end point.
                for (float s = 0; s <= length; s += 1.5f)
                {
                    var at = Vector2.Lerp(way[leg], way[leg + 1], s / length);
                    foreach (var c in world.OverlapSphere(FarmLayout.Ground(at, 1.6f), 1.3f, hitTriggers: false))
                        if (c is not MeshCollider && c.AttachedRigidbody == null)
                            Assert.Fail($"level {level}: {c.GameObject.Path} stands in {name} at {at}");
                }
            }
    }

    [Fact]
    public void Ploughing_into_the_field_starts_the_dust_behind_the_shares()
    {
        var g = Level(5);
        Drive(g, 5);
        var dust = g.Runtime.FindByPath("Level/TractorRig/Plough/Dust1")!.GetComponent<ParticleSystem>()!;
        Assert.False(dust.EmissionEnabled);
        var field = FarmLayout.PloughField;
        var rig = g.Runtime.FindByPath("Level/TractorRig")!.Transform;
        // Running out of frames is not reported here; the dust assertions below then decide the
        // test.
        for (int i = 0; i < 60 * 60 && !field.Contains(new Vector2(rig.Position.X, rig.Position.Z), -2); i++) g.Frames(1);
        g.Frames(30);
        Assert.True(dust.EmissionEnabled);
        Assert.True(dust.ParticleCount > 0);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(12)]
    public void A_frame_of_a_hazard_level_allocates_next_to_nothing(int level)
    {
        var g = Level(level);
        Drive(g, level);
        // The first 300 frames absorb one-off allocations, so that only the steady cost is
        // measured.
        g.Frames(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Frames(240);
        // The counter covers this thread alone, so work on other threads does not disturb it.
        // Division drops the remainder: 61,439 bytes over 240 frames gives 255 and passes, 61,440
        // gives 256 and fails.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 240;
        output.WriteLine($"{perFrame} bytes a frame");
        Assert.True(perFrame < 256, $"a frame allocated {perFrame} bytes");
    }
}
