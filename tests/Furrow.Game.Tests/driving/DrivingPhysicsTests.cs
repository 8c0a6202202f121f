/*
 * Drives the tractor and the harvester through simulated physics and checks their speed limits,
 * coasting, reversing, turning, stability and repeatability. Most tests take a fresh flat field
 * from Field(), press keys, advance frames and then read the rigidbody and the controller
 * together. The controller's currentSpeed is a rounded figure worked out from wheel rpm, not the
 * body's velocity, so the two are checked separately. A held key or a pedal call stays in force
 * until it is released, so the order of hold, advance and release shapes each drive.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving;
using Furrow.Game.Scenes;

namespace Furrow.Game.Tests.Driving;

/// <summary>The real tractor on real wheel colliders, driven through the keys as a player would.</summary>
public class DrivingPhysicsTests
{
    /// <summary>
    /// Builds a new fixture on every call, so no test inherits speed or held keys from another.
    /// </summary>
    static (DrivingFixture f, TractorControlFLAT c, Rigidbody rb) Field()
    {
        var f = new DrivingFixture(DrivingFixture.FlatField);
        var p = f.Get("Player");
        return (f, p.GetComponent<TractorControlFLAT>()!, p.GetComponent<Rigidbody>()!);
    }

    [Fact]
    public void Full_throttle_reaches_the_top_speed_figure_holds_it_and_the_tractor_stops_when_let_go()
    {
        var (f, c, rb) = Field();
        f.Seconds(1);
        f.Hold(Key.W);
        // −1 means the top speed has not been reached yet. It lies outside the range 0 to 7
        // checked below, so a tractor that never gets there fails too.
        double reached = -1;
        var figures = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            f.Frames(1);
            if (reached < 0 && c.currentSpeed >= c.topSpeed) reached = i * DrivingFixture.Dt;
            if (reached >= 0) figures.Add(c.currentSpeed);
        }
        Assert.InRange(reached, 0, 7);
        // at the limit it coasts and pulls again by turns, within a figure of the top
        Assert.All(figures.Skip(30), s => Assert.InRange(s, c.topSpeed - 2, c.topSpeed + 1));
        Assert.True(rb.Transform.Up.Y > 0.99f);
        Assert.InRange(rb.Transform.Position.X, -1, 1.5f);

        f.Release(Key.W);
        f.Seconds(8);
        // The body's velocity is checked as well as the figure, because the figure is rounded to a
        // whole number and would read 0 during a slow roll.
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity.Length()}");
        Assert.Equal(0, c.currentSpeed);
    }

    [Fact]
    public void The_brake_pedal_slows_the_tractor_and_then_reverses_it_to_the_reverse_limit()
    {
        var (f, c, rb) = Field();
        f.Hold(Key.W);
        f.Seconds(3);
        f.Release(Key.W);
        f.Hold(Key.S);
        f.Seconds(10);
        // Length alone cannot tell forwards from backwards; the dot product with the forward axis
        // is negative only when the body moves backwards.
        Assert.True(Vector3.Dot(rb.Velocity, rb.Transform.Forward) < -2, "driving backwards");
        // Reverse figures are negative, so this allows one unit beyond the limit and two short of
        // it.
        Assert.InRange(c.currentSpeed, -c.maxReverseSpeed - 1, -c.maxReverseSpeed + 2);
    }

    [Fact]
    public void At_full_lock_and_walking_pace_it_turns_in_a_circle_under_10_m()
    {
        var (f, c, rb) = Field();
        f.Hold(Key.A);
        var radii = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            // keep it at walking pace
            if (c.currentSpeed < 8) c.onRace(); else c.onLeave();
            f.Frames(1);
            // The first 301 frames are left out so that getting up to speed and winding on the
            // lock do not colour the average.
            if (i > 300)
            {
                var v = rb.Velocity;
                float yawRate = MathF.Abs(rb.AngularVelocity.Y);
                // Radius is ground speed divided by yaw rate: 2 m/s at 0.5 rad/s is a circle of 4
                // m. Yaw rates near zero are skipped because they would give huge radii.
                if (yawRate > 0.05f) radii.Add(new Vector2(v.X, v.Z).Length() / yawRate);
            }
        }
        // Must come before Average(), which throws on an empty list; an empty list means the
        // tractor never really turned.
        Assert.NotEmpty(radii);
        float radius = radii.Average();
        Assert.InRange(radius, 2, 10);
        Assert.True(rb.Transform.Up.Y > 0.98f);
    }

    [Fact]
    public void A_turn_at_full_speed_is_gentle_and_it_stays_upright()
    {
        var (f, c, rb) = Field();
        f.Hold(Key.W);
        f.Seconds(7);
        f.Hold(Key.D);
        float lowest = 1;
        float sideways = 0;
        for (int i = 0; i < 300; i++)
        {
            f.Frames(1);
            lowest = Math.Min(lowest, rb.Transform.Up.Y);
            // Speed times yaw rate is the sideways acceleration in a turn: 10 m/s at 0.3 rad/s
            // gives 3 m/s². The largest value of the whole turn is kept.
            sideways = Math.Max(sideways, rb.Velocity.Length() * MathF.Abs(rb.AngularVelocity.Y));
        }
        Assert.True(lowest > 0.97f, $"leaned to up.y = {lowest}");
        // a turn, but well within the grip of the tyres
        Assert.InRange(sideways, 0.5f, 6.5f);
        // Positive is to the right. Full lock is 10 degrees at rest and shrinks with speed, so an
        // angle below 8 shows that the reduction is at work.
        Assert.True(c.WheelFL!.SteerAngle is > 0 and < 8, $"steer {c.WheelFL.SteerAngle}");
    }

    [Fact]
    public void Standing_for_a_minute_it_does_not_creep()
    {
        var (f, _, rb) = Field();
        // Lets the tractor settle on its suspension first, so that the settling is not counted as
        // creep.
        f.Seconds(2);
        var start = rb.Transform.Position;
        f.Seconds(60);
        Assert.True(Vector3.Distance(start, rb.Transform.Position) < 0.01f,
            $"crept {Vector3.Distance(start, rb.Transform.Position)} m");
    }

    [Fact]
    public void In_the_sandbox_the_keys_drive_the_tractor_up_the_hill_as_a_scenario()
    {
        var g = new GameFixture(scene: SandboxScene.Name);
        g.Play("at 0.5 key W down\nat 14 key W up\n", 60 * 15);
        var p = g.Runtime.FindByPath("Player")!;
        // the hill north of the yard rises 5 m
        Assert.True(p.Transform.Position.Z > 90, $"got to z = {p.Transform.Position.Z}");
        Assert.True(p.Transform.Position.Y > 5f, $"got to a height of {p.Transform.Position.Y}");
        Assert.True(p.Transform.Up.Y > 0.95f);
        var dump = Furrow.Game.Run.StateDump.ToJson(g.Host);
        Assert.Contains("\"path\": \"Player\"", dump);
        Assert.Contains("\"path\": \"Harvester\"", dump);
    }

    [Fact]
    public void The_harvester_drives_on_its_own_wheels()
    {
        var g = new DrivingFixture(_ =>
        {
            new GameObject("Ground").AddComponent<MeshCollider>(c => c.Mesh = MeshBuilder.Plane(800, 800, 8, 8));
            var o = Furrow.Game.Driving.Prefabs.HarvesterPrefab.Create();
            o.Transform.Position = new Vector3(0.2f, Furrow.Game.Driving.Prefabs.HarvesterPrefab.RideHeight, 0.4f);
        });
        var h = g.Get("Harvester");
        var c = h.GetComponent<HarvesterControlFlat>()!;
        g.Frames(30);
        // The pedal is pressed by a direct call, not a key, and stays down through the following
        // frames until onLeave().
        c.onRace();
        g.Frames(60 * 8);
        Assert.True(c.currentSpeed >= c.topSpeed - 2 && c.currentSpeed <= c.topSpeed + 1 && h.Transform.Up.Y > 0.97f,
            $"figure {c.currentSpeed}, up {h.Transform.Up}, at {h.Transform.Position}");
        c.onLeave();
        g.Frames(60 * 8);
        Assert.True(h.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f, $"still at {h.GetComponent<Rigidbody>()!.Velocity} at {h.Transform.Position}");
    }

    [Fact]
    public void The_same_drive_gives_the_same_path_every_run()
    {
        static string Run()
        {
            var (f, _, rb) = Field();
            f.Hold(Key.W);
            f.Seconds(2);
            f.Hold(Key.D);
            f.Seconds(2);
            var p = rb.Transform.Position;
            // The R format keeps enough digits to tell any two floats apart, so even a difference
            // in the last bit fails the comparison.
            return $"{p.X:R} {p.Y:R} {p.Z:R}";
        }
        Assert.Equal(Run(), Run());
    }
}
