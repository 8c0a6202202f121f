/*
 * Checks how the vehicle controllers turn pedals, wheel rpm and steering into wheel torques, steer
 * angles, mesh rotation, centre of mass, sound and smoke. Many tests set the inputs by hand on the
 * rig from Rig() and call controle() themselves, so the result is read before another physics
 * frame can alter it. The remaining ones run frames, because what they check happens at start-up
 * or during updates.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving;

namespace Furrow.Game.Tests.Driving;

public class VehicleControllerTests
{
    /// <summary>
    /// One frame is run before the controller is handed out, so tests begin with a rig that is
    /// already running.
    /// </summary>
    static (DrivingFixture f, TractorControlFLAT c) Rig()
    {
        var f = new DrivingFixture(DrivingFixture.Rig);
        f.Frames(1);
        return (f, f.Get("Car").GetComponent<TractorControlFLAT>()!);
    }

    /// <summary>
    /// The limits are exact: at 69 the throttle still pulls, at 70 it gives nothing, and in reverse
    /// −24 still pulls while −25 does not. With no pedal a light brake applies even at rest. The
    /// brake pedal at 40 works through reverse torque, not brake torque.
    /// </summary>
    public static TheoryData<float, float, float, float> PedalCases => new()
    {
        // speed figure, pedal, motor torque on each rear wheel, brake torque on each rear wheel
        { 0, 0, 0, 5 },
        { 30, 0, 0, 5 },
        { 70, 1, 0, 0 },
        { 69, 1, 20, 0 },
        { 71, 1, 0, 0 },
        { 0, -1, -20, 0 },
        { -24, -1, -20, 0 },
        { -25, -1, 0, 0 },
        { 40, -1, -20, 0 },
    };

    [Theory]
    [MemberData(nameof(PedalCases))]
    public void Pedals_and_the_speed_figure_set_the_rear_wheels(float figure, float pedal, float motor, float brake)
    {
        var (_, c) = Rig();
        c.RaceFactor = pedal;
        // Works the speed formula backwards for a 0.5 m wheel: the figure is 0.18 times rpm, so 70
        // needs about 388.9 rpm. Rounding inside the controller absorbs the float error.
        c.WheelRL!.Rpm = figure / (0.5f * 6 * 60 / 1000);
        c.controle();
        Assert.Equal(figure, c.currentSpeed);
        foreach (var w in new[] { c.WheelRL, c.WheelRR! })
        {
            Assert.Equal(motor, w.MotorTorque);
            Assert.Equal(brake, w.BrakeTorque);
        }
        // the front wheels only steer
        Assert.Equal(0, c.WheelFL!.MotorTorque);
        Assert.Equal(0, c.WheelFL.BrakeTorque);
    }

    /// <summary>
    /// Exact halves go to the even neighbour, so 12.5 falls to 12 while 13.5 rises to 14; 12.51 is
    /// past the half and rounds up as usual.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12f)]
    [InlineData(13.5f, 14f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(-3.5f, -4f)]
    [InlineData(12.51f, 13f)]
    public void The_speed_figure_rounds_halves_to_even(float raw, float figure) =>
        Assert.Equal(figure, FlatVehicleControl.RoundHalfEven(raw));

    /// <summary>
    /// The figure is radius × 6 × rpm × 60 / 1000, then rounded. The first case tells 6 from 2π,
    /// which would give 30 and not 29.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 100f, 29f)]  // 28.8
    [InlineData(0.5f, -50f, -9f)]  // −9
    [InlineData(0.46f, 300f, 50f)] // 49.68
    public void The_speed_figure_uses_the_factor_six(float radius, float rpm, float figure) =>
        Assert.Equal(figure, FlatVehicleControl.SpeedFigure(radius, rpm));

    /// <summary>
    /// The angle falls in a straight line from 10 degrees at rest to 1 degree at a speed of 50, so
    /// 25 gives 10 − 0.18 × 25 = 5.5. Beyond 50 it stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f)]
    [InlineData(25f, -5.5f)]
    [InlineData(50f, -1f)]
    [InlineData(80f, -1f)]
    public void Full_left_lock_steers_the_front_wheels_less_the_faster_the_body_goes(float speed, float angle)
    {
        var (f, c) = Rig();
        f.Hold(Key.A);
        f.Seconds(1);
        Assert.Equal(-1f, f.Get("DrivingControls/Steer").GetComponent<SteeringScriptCS>()!.GetClampedValue());
        // Only the body's velocity is set, not the wheel rpm, since the steering reduction follows
        // the body. controle() comes straight after, before physics can change that velocity.
        f.Get("Car").GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, speed);
        c.controle();
        Assert.Equal(angle, c.WheelFL!.SteerAngle, 3);
        Assert.Equal(angle, c.WheelFR!.SteerAngle, 3);
        Assert.Equal(0, c.WheelRL!.SteerAngle);
    }

    [Fact]
    public void Without_a_steering_wheel_in_the_scene_the_vehicle_steers_straight()
    {
        var (f, c) = Rig();
        f.Hold(Key.D);
        f.Seconds(0.5);
        // The wheel is turned first and then hidden, so a leftover steer angle would show.
        f.Get("DrivingControls/Steer").SetActive(false);
        c.controle();
        Assert.Equal(0, c.WheelFL!.SteerAngle);
    }

    [Fact]
    public void A_wheel_at_120_rpm_turns_its_mesh_once_a_second_forwards_and_the_front_meshes_show_the_steer()
    {
        var (f, c) = Rig();
        c.WheelFL!.Rpm = 120;
        // The mesh turns at half the wheel's rate: 120 rpm is two turns a second, the mesh makes
        // one, and 0.25 s is therefore a quarter turn.
        f.Seconds(0.25);
        var mesh = c.WheelFLtransform!;
        // a quarter turn rolling forwards: the top of the wheel now faces forwards
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, mesh.LocalRotation)) < 0.02f,
            $"up is now {Vector3.Transform(Vector3.UnitY, mesh.LocalRotation)}");
        c.WheelFR!.SteerAngle = 0;
        f.Hold(Key.D);
        f.Seconds(1);
        float steer = c.WheelFL.SteerAngle;
        Assert.Equal(10f, steer, 3);
        // Rolling spins the mesh about its own x axis and leaves that axis where it is, so its
        // direction shows the steer alone: at 10 degrees its z is about −0.174.
        var axle = Vector3.Transform(Vector3.UnitX, mesh.LocalRotation);
        Assert.Equal(-MathF.Sin(steer * MathF.PI / 180), axle.Z, 3);
        // the rear meshes never steer
        Assert.Equal(0, Vector3.Transform(Vector3.UnitX, c.WheelRLtransform!.LocalRotation).Z, 4);
    }

    [Fact]
    public void On_creation_the_centre_of_mass_is_lowered_for_a_tractor_and_raised_for_the_harvester()
    {
        var f = new DrivingFixture(scene =>
        {
            var t = new GameObject("Tractor");
            t.AddComponent<Rigidbody>(r => r.UseGravity = false);
            t.AddComponent<BoxCollider>(b => b.Center = new Vector3(0.25f, 1, -2));
            t.AddComponent<TractorControlFLAT>();
            var h = new GameObject("Harvester");
            // Set well apart so that the two bodies cannot push each other.
            h.Transform.Position = new Vector3(20, 0, 0);
            h.AddComponent<Rigidbody>(r => r.UseGravity = false);
            h.AddComponent<BoxCollider>(b => b.Center = new Vector3(-0.5f, 1, -2));
            h.AddComponent<HarvesterControlFlat>();
        });
        f.Frames(1);
        // Both colliders share y and z, so the expected centres differ only in x, which follows
        // the collider, and in the sign of y.
        Assert.Equal(new Vector3(0.25f, -0.75f, 0.5f), f.Get("Tractor").GetComponent<Rigidbody>()!.CenterOfMass);
        Assert.Equal(new Vector3(-0.5f, 0.75f, 0.5f), f.Get("Harvester").GetComponent<Rigidbody>()!.CenterOfMass);
    }

    [Fact]
    public void The_tractor_starts_its_engine_sound_and_the_harvester_has_none()
    {
        var f = new DrivingFixture(Furrow.Game.Scenes.SandboxScene.Build);
        f.Frames(2);
        var audio = AudioSystem.Of(f.Runtime);
        Assert.Contains(audio.Voices, v => v.Source.GameObject.Name == "Player" && v.Clip == Furrow.Game.Assets.SoundClips.EngineLoop);
        Assert.DoesNotContain(audio.Voices, v => v.Source.GameObject.Name == "Harvester");
    }

    [Fact]
    public void OnTest_loads_Level_3()
    {
        var (f, c) = Rig();
        c.onTest();
        f.Frames(1);
        Assert.Equal("Level 3", f.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_smoke_follows_the_engine_revs()
    {
        var f = new DrivingFixture(Furrow.Game.Scenes.SandboxScene.Build);
        f.Frames(2);
        var smoke = f.Get("Player/Exhaust").GetComponent<smokeParticles>()!;
        smoke.engineRevs = 2;
        smoke.exhaustRate = 7;
        // The rate is the product of the two values, 2 × 7 = 14, so neither of them alone would
        // pass.
        f.Frames(1);
        Assert.Equal(14f, smoke.exhaust!.RateOverTime);
    }
}
