using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FarmLife;

namespace Furrow.Game.Tests.FarmLife;

/// <summary>The runner, the loop walker and the patrol with its waypoints, on a meadow.</summary>
public class RunnerAndPatrolTests
{
    static babyrun Child(out GameObject[] points)
    {
        var goals = new[] { MeadowStage.Point("P0", new(10, 0)), MeadowStage.Point("P1", new(0, 10)), MeadowStage.Point("P2", new(-10, 0)) };
        points = goals.Select(t => t.GameObject).ToArray();
        var o = new GameObject("Child");
        o.Transform.Position = new Vector3(0, 0.04f, 0);
        o.Transform.EulerAngles = new Vector3(0, 30, 0);
        var pts = points;
        return o.AddComponent<babyrun>(b => { b.points = pts; b.speed = 4; });
    }

    [Fact]
    public void The_runner_runs_straight_to_its_point_at_its_speed_stops_exactly_on_it_and_never_turns()
    {
        babyrun b = null!;
        GameObject[] points = null!;
        var m = new MeadowStage(_ => b = Child(out points));
        m.RunToGameTime(1);
        Assert.Equal(4, MeadowStage.Flat(b).Length(), 1);
        Assert.Equal(0, MeadowStage.Flat(b).Y, 3);
        m.RunToGameTime(4);
        Assert.Equal(points[0].Transform.Position, b.Transform.Position);
        Assert.Equal(30, MeadowStage.Yaw(b), 3);
        Assert.Empty(m.Runtime.Errors);
    }

    [Fact]
    public void Bumped_by_the_player_the_runner_only_ever_alternates_between_points_1_and_2()
    {
        babyrun b = null!;
        Collider player = null!, other = null!, capital = null!;
        var m = new MeadowStage(stage =>
        {
            b = Child(out var __);
            player = MeadowStage.Block("player", new(50, 50), Vector3.One, trigger: true).GetComponent<BoxCollider>()!;
            capital = MeadowStage.Block("Player", new(55, 50), Vector3.One, trigger: true).GetComponent<BoxCollider>()!;
            other = MeadowStage.Block("tree", new(60, 50), Vector3.One, trigger: true).GetComponent<BoxCollider>()!;
        });
        m.Frames(1);
        b.OnTriggerEnter(capital);
        b.OnTriggerEnter(other);
        Assert.Equal(0, b.currPt);
        var chosen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            b.OnTriggerEnter(player);
            chosen.Add(b.currPt);
            m.Frames(1);
        }
        Assert.Equal([1, 2], chosen.Order());
        // and it runs to the one chosen last
        int last = b.currPt;
        m.RunToGameTime(m.GameTime + 5);
        Assert.Equal(b.points[last].Transform.Position, b.Transform.Position);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    // steps of 0.8 m on sides of 6 m: without care it would overshoot a waypoint by 0.4 m, turn back, and
    // overshoot it again for ever
    [InlineData(1.0 / 4)]
    public void The_loop_walker_goes_round_its_waypoints_in_order_for_ever_turning_to_the_next_on_arrival(double dt)
    {
        moveGO w = null!;
        var m = new MeadowStage(_ =>
        {
            var loop = new[] { MeadowStage.Point("A", new(0, 6)), MeadowStage.Point("B", new(6, 6)), MeadowStage.Point("C", new(6, 0)), MeadowStage.Point("D", new(0, 0)) };
            var o = new GameObject("Farmer");
            o.Transform.Position = new Vector3(0, 0.04f, 0);
            w = o.AddComponent<moveGO>(g => { g.waypoint = loop; g.speed = 3.2f; });
        });
        var order = new List<int>();
        int was = w.currentWaypoint;
        bool facedOnArrival = true;
        while (m.GameTime < 20)
        {
            m.Frames(1, dt);
            if (w.currentWaypoint == was) continue;
            order.Add(w.currentWaypoint);
            was = w.currentWaypoint;
            // the fresh routine has turned to the new waypoint in the same frame
            var to = w.waypoint[was].Position - w.Transform.Position;
            to.Y = 0;
            if (Vector3.Dot(Vector3.Normalize(to), w.Transform.Forward) < 0.99f) facedOnArrival = false;
        }
        // 20 s at 3.2 m/s is ten and a half sides of 6 m, less a little in long frames, which end a side short
        Assert.InRange(order.Count, 9, 11);
        for (int i = 0; i < order.Count; i++) Assert.Equal((i + 1) % 4, order[i]);
        Assert.True(facedOnArrival);
        // the routines of the waypoints passed have ended
        Assert.True(m.Runtime.Routines.RunningCount <= 2, $"{m.Runtime.Routines.RunningCount} routines");
        Assert.Empty(m.Runtime.Errors);
    }

    [Fact]
    public void A_loop_walker_makes_no_garbage_however_many_waypoints_it_passes_even_on_a_loop_all_within_reach()
    {
        moveGO square = null!, huddle = null!;
        var m = new MeadowStage(_ =>
        {
            var loop = new[] { MeadowStage.Point("A", new(0, 2)), MeadowStage.Point("B", new(2, 2)), MeadowStage.Point("C", new(2, 0)), MeadowStage.Point("D", new(0, 0)) };
            square = new GameObject("Farmer").AddComponent<moveGO>(g => { g.waypoint = loop; g.speed = 4f; });
            // three waypoints on one spot: each is reached as soon as it is taken
            var spot = new[] { MeadowStage.Point("P", new(10, 10)), MeadowStage.Point("Q", new(10, 10)), MeadowStage.Point("R", new(10, 10)) };
            var o = new GameObject("Dozer");
            o.Transform.Position = spot[0].Position;
            huddle = o.AddComponent<moveGO>(g => g.waypoint = spot);
        });
        m.Frames(60);
        int passed = 0, was = square.currentWaypoint;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            m.Frames(1);
            if (square.currentWaypoint != was) { passed++; was = square.currentWaypoint; }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(passed, 15, 21); // ten seconds at 4 m/s round sides of 2 m
        Assert.Equal(0, allocated);
        Assert.Equal(huddle.waypoint[0].Position, huddle.Transform.Position);
        Assert.Equal(2, m.Runtime.Routines.RunningCount);
        Assert.Empty(m.Runtime.Errors);
    }

    static waypointhandle Patrol(float pause, bool loop)
    {
        var route = new[] { MeadowStage.Point("W0", new(0, 6)), MeadowStage.Point("W1", new(6, 6)) };
        return MeadowStage.Walker<waypointhandle>(new(0, 0), 0, p =>
        {
            p.waypoint = route;
            p.pauseDuration = pause;
            p.loop = loop;
        });
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(1.5f, 92)]
    [InlineData(3f, 182)]
    public void The_patrol_stands_still_at_a_waypoint_for_its_pause_then_walks_on(float pause, int framesToWalkOn)
    {
        waypointhandle p = null!;
        var m = new MeadowStage(_ => p = Patrol(pause, loop: true));
        int arrived = -1, frame = 0, movedOn = -1;
        var at = Vector3.Zero;
        while (frame < 600 && movedOn < 0)
        {
            var before = p.Transform.Position;
            m.Frames(1);
            frame++;
            var here = p.Transform.Position;
            float d = Vector2.Distance(MeadowStage.Flat(p), new(0, 6));
            if (arrived < 0 && d < waypointhandle.ArriveDistance) { arrived = frame; at = here; continue; }
            if (arrived >= 0 && here != before) movedOn = frame;
        }
        Assert.True(arrived > 0, "never arrived");
        Assert.True(movedOn > 0, "never walked on");
        // it stood where it arrived for the pause (a frame to see it is there, a frame to set off), then
        // turned the corner
        Assert.InRange(movedOn - arrived, framesToWalkOn - 1, framesToWalkOn + 1);
        Assert.Equal(1, p.CurrentWaypoint);
        Assert.InRange(at.X, -0.1f, 0.1f);
        Assert.Empty(m.Runtime.Errors);
    }

    [Fact]
    public void With_a_pause_of_0_the_patrol_takes_the_next_waypoint_in_the_frame_it_arrives()
    {
        waypointhandle p = null!;
        var m = new MeadowStage(_ => p = Patrol(0, loop: true));
        int frames = 0;
        while (Vector2.Distance(MeadowStage.Flat(p), new(0, 6)) >= waypointhandle.ArriveDistance && frames++ < 600) m.Frames(1);
        // within reach at the end of this frame: the next frame sees it there and moves on at once
        Assert.Equal(0, p.CurrentWaypoint);
        m.Frames(1);
        Assert.Equal(1, p.CurrentWaypoint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_last_waypoint_the_patrol_starts_again_only_when_it_loops(bool loop)
    {
        waypointhandle p = null!;
        var m = new MeadowStage(_ => p = Patrol(0.5f, loop));
        m.RunToGameTime(10);
        if (loop)
        {
            // round again: back at or on the way between the two waypoints, never standing at the last
            Assert.True(p.CurrentWaypoint is 0 or 1);
            var seen = new HashSet<int>();
            for (int i = 0; i < 600; i++) { m.Frames(1); seen.Add(p.CurrentWaypoint); }
            Assert.Contains(0, seen);
        }
        else
        {
            Assert.Equal(2, p.CurrentWaypoint);
            var stays = p.Transform.Position;
            m.RunToGameTime(15);
            Assert.Equal(stays, p.Transform.Position);
            Assert.InRange(Vector2.Distance(MeadowStage.Flat(p), new(6, 6)), 0, waypointhandle.ArriveDistance);
        }
        Assert.Empty(m.Runtime.Errors);
    }

    [Fact]
    public void In_long_frames_the_patrol_still_arrives_instead_of_stepping_to_and_fro_over_its_waypoint()
    {
        waypointhandle p = null!;
        var m = new MeadowStage(_ => { p = Patrol(0, loop: false); p.patrolSpeed = 5.1f; });
        // the longest frame the game runs, a third of a second: a step of 1.7 m, more than the 1 m across
        // the arrival circle, would carry it from 5.1 m on to 6.8 m and back
        m.RunToGameTime(12, dt: 1.0 / 3);
        Assert.Equal(2, p.CurrentWaypoint);
        Assert.InRange(Vector2.Distance(MeadowStage.Flat(p), new(6, 6)), 0, waypointhandle.ArriveDistance);
        Assert.Empty(m.Runtime.Errors);
    }

    [Fact]
    public void A_waypoint_hides_its_marker_as_the_scene_starts_and_a_bare_one_is_fine()
    {
        MeshRenderer marker = null!;
        var m = new MeadowStage(_ =>
        {
            var o = new GameObject("Marked");
            marker = o.AddComponent<MeshRenderer>(r => r.Mesh = MeshBuilder.Box(0.2f, 0.2f, 0.2f));
            o.AddComponent<Waypoint>();
            new GameObject("Bare").AddComponent<Waypoint>();
        });
        m.Frames(1);
        Assert.False(marker.Enabled);
        Assert.Empty(m.Runtime.Errors);
    }
}
