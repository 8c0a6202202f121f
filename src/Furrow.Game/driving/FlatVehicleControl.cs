using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Driving;

/// <summary>
/// What the tractor's and the harvester's controllers share: every physics step the pedal state and the
/// steering wheel (the object named "Steer") become motor and brake torque on the rear wheels and a steer
/// angle on the front ones, within a speed figure taken from the rear-left wheel; every frame the visible
/// wheels spin and steer to match. The pedal buttons call <see cref="onRace"/>, <see cref="onBreak"/> and
/// <see cref="onLeave"/>. Needs a <see cref="Rigidbody"/> on the same object.
/// </summary>
public abstract class FlatVehicleControl : Component, IPlayerVehicle
{
    public WheelCollider? WheelFL;
    public WheelCollider? WheelFR;
    /// <summary>The speed figure is taken from this wheel.</summary>
    public WheelCollider? WheelRL;
    public WheelCollider? WheelRR;
    public Transform? WheelFLtransform;
    public Transform? WheelFRtransform;
    public Transform? WheelRLtransform;
    public Transform? WheelRRtransform;
    /// <summary>Brake torque on both rear wheels while no pedal is held.</summary>
    public float decellarationSpeed = 5;
    /// <summary>Body speed (metres per second) from which the steering is at its high-speed scale.</summary>
    public float lowestSteerAtSpeed = 50;
    /// <summary>Front-wheel angle in degrees at full lock, standing still.</summary>
    public float lowSpeedSteerAngel = 10;
    /// <summary>Front-wheel angle in degrees at full lock, at or above <see cref="lowestSteerAtSpeed"/>.</summary>
    public float highSpeedSteerAngel = 1;
    public float MaxMotorTorque = 20;
    /// <summary>1 accelerator, −1 brake (drives backwards), 0 no pedal.</summary>
    public float RaceFactor = 0;
    /// <summary>The speed figure of the last physics step, about km/h; negative rolling backwards.</summary>
    public float currentSpeed = 0;
    public float topSpeed = 70;
    public float maxReverseSpeed = 25;
    /// <summary>Brake torque on both rear wheels at full handbrake; the handbrake also cuts the motor.</summary>
    public float HandbrakeTorque = 6000;

    /// <summary>The handbrake, 0 (off) to 1 (full), as last set; the delivery point pulls it.</summary>
    public float HandbrakeInput { get; set; }

    Rigidbody? body;

    /// <summary>Height of the centre of mass the controller gives its body, object space.</summary>
    protected abstract float CentreOfMassHeight { get; }

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (body != null)
        {
            var c = body.CenterOfMass;
            body.CenterOfMass = new Vector3(c.X, CentreOfMassHeight, c.Z);
            c = body.CenterOfMass;
            body.CenterOfMass = new Vector3(c.X, c.Y, 0.5f);
        }
        OnStarted();
    }

    /// <summary>Anything more the vehicle does when the scene starts.</summary>
    protected virtual void OnStarted() { }

    protected override void FixedUpdate() => controle();

    /// <summary>The physics-step routine: speed figure, steer scale, brakes, motor, steering.</summary>
    public void controle()
    {
        float r = WheelRL?.Radius ?? 0;
        float n = WheelRL?.Rpm ?? 0;
        currentSpeed = SpeedFigure(r, n);

        float v = body?.Velocity.Length() ?? 0;
        float t = lowestSteerAtSpeed > 0 ? Math.Clamp(v / lowestSteerAtSpeed, 0, 1) : 1;
        float steerScale = lowSpeedSteerAngel + (highSpeedSteerAngel - lowSpeedSteerAngel) * t;

        float hand = Math.Clamp(HandbrakeInput, 0, 1);
        float brake = (RaceFactor != 0 ? 0 : decellarationSpeed) + hand * HandbrakeTorque;
        if (WheelRR != null) WheelRR.BrakeTorque = brake;
        if (WheelRL != null) WheelRL.BrakeTorque = brake;

        float motor = currentSpeed < topSpeed && currentSpeed > -maxReverseSpeed ? MaxMotorTorque * RaceFactor * (1 - hand) : 0;
        if (WheelRL != null) WheelRL.MotorTorque = motor;
        if (WheelRR != null) WheelRR.MotorTorque = motor;

        // a scene without a wheel steers straight ahead
        var steer = GameObject.Find("Steer")?.GetComponent<SteeringScriptCS>();
        float w = steer?.GetClampedValue() ?? 0;
        if (WheelFL != null) WheelFL.SteerAngle = steerScale * w;
        if (WheelFR != null) WheelFR.SteerAngle = steerScale * w;
    }

    /// <summary>The speed figure of a wheel of <paramref name="radius"/> turning at <paramref name="rpm"/>:
    /// radius × 6 × rpm × 60 / 1000, rounded to a whole number, halves to even.</summary>
    public static float SpeedFigure(float radius, float rpm) => RoundHalfEven(radius * 6 * rpm * 60 / 1000);

    /// <summary>To the nearest whole number, exact halves to the even one (2.5 gives 2, −2.5 gives −2).</summary>
    public static float RoundHalfEven(float value) => MathF.Round(value, MidpointRounding.ToEven);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Spin(WheelFLtransform, WheelFL, dt);
        Spin(WheelFRtransform, WheelFR, dt);
        Spin(WheelRLtransform, WheelRL, dt);
        Spin(WheelRRtransform, WheelRR, dt);
        Steer(WheelFLtransform, WheelFL);
        Steer(WheelFRtransform, WheelFR);
    }

    static void Spin(Transform? mesh, WheelCollider? wheel, float dt)
    {
        if (mesh == null || wheel == null) return;
        mesh.Rotate(Vector3.UnitX, dt * (wheel.Rpm / 120 * 360));
    }

    static void Steer(Transform? mesh, WheelCollider? wheel)
    {
        if (mesh == null || wheel == null) return;
        var e = mesh.LocalEulerAngles;
        mesh.LocalEulerAngles = new Vector3(e.X, wheel.SteerAngle - e.Z, e.Z);
    }

    public void onRace() => RaceFactor = 1;

    public void onBreak() => RaceFactor = -1;

    public void onLeave() => RaceFactor = 0;
}
