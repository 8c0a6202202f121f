using System.Numerics;

namespace Furrow.Engine;

/// <summary>Where a wheel touches the ground.</summary>
public readonly record struct WheelHit(Vector3 Point, Vector3 Normal, Collider Collider, float Force,
    float ForwardSlip, float SidewaysSlip);

/// <summary>
/// A suspension wheel of a vehicle, on a child object of the vehicle's <see cref="Rigidbody"/>. The
/// object's position is the top of the suspension travel; each physics step a ray goes down the
/// vehicle's up axis to find the ground, the spring and damper push the body up at the contact, and the
/// tyre's grip drives, brakes and holds the body sideways there, within a friction circle of
/// <see cref="ForwardFriction"/> and <see cref="SidewaysFriction"/> times the load. The wheel's spin is
/// integrated from the motor and brake torques and the grip; <see cref="Rpm"/> is positive rolling
/// forwards. The wheel points along the vehicle's forward axis turned by <see cref="SteerAngle"/>
/// (degrees, positive to the right) about its up axis. Units: metres, kilograms, newtons, newton-metres.
/// </summary>
public sealed class WheelCollider : Component
{
    public float Radius = 0.5f;

    /// <summary>Kilograms; with <see cref="Radius"/> it gives the wheel's spin inertia (a disc).</summary>
    public float Mass = 20f;

    /// <summary>Travel of the suspension, metres from the top (fully compressed) to full extension.</summary>
    public float SuspensionDistance = 0.3f;

    /// <summary>Newtons per metre of compression from full extension.</summary>
    public float SuspensionSpring = 35000f;

    /// <summary>Newton-seconds per metre.</summary>
    public float SuspensionDamper = 4500f;

    /// <summary>Grip along the wheel, as a multiple of the load.</summary>
    public float ForwardFriction = 1f;

    /// <summary>Grip across the wheel, as a multiple of the load.</summary>
    public float SidewaysFriction = 1f;

    /// <summary>Newton-metres of drag on the spin per radian per second, rolling or not.</summary>
    public float WheelDampingRate = 0.25f;

    /// <summary>Layers the wheel stands on.</summary>
    public int LayerMask = Physics.DefaultRaycastLayers;

    float motorTorque, brakeTorque, steerAngle;
    internal float Omega;
    internal float LastCompression = -1;

    /// <summary>The wheel's world position as this step's ray left it.</summary>
    internal Vector3 StepPosition;
    internal WheelHit? Hit;
    internal Vector3 PendingImpulse, PendingPoint;
    internal bool Pending;

    /// <summary>The body found for this wheel in the current step.</summary>
    internal PhysicsBody? StepBody;

    /// <summary>Newton-metres turning the wheel; positive drives forwards.</summary>
    public float MotorTorque { get => motorTorque; set => motorTorque = float.IsFinite(value) ? value : 0; }

    /// <summary>Newton-metres holding the wheel against turning, 0 and up.</summary>
    public float BrakeTorque { get => brakeTorque; set => brakeTorque = float.IsFinite(value) ? Math.Max(0, value) : 0; }

    /// <summary>Degrees about the vehicle's up axis; positive turns the wheel to the right.</summary>
    public float SteerAngle { get => steerAngle; set => steerAngle = float.IsFinite(value) ? value : 0; }

    /// <summary>Revolutions per minute, positive rolling forwards. Setting it spins the wheel at once (the
    /// physics carries on from there).</summary>
    public float Rpm
    {
        get => Omega * 60f / MathF.Tau;
        set => Omega = float.IsFinite(value) ? value * MathF.Tau / 60f : 0;
    }

    public bool IsGrounded => Hit != null;

    /// <summary>0 at full extension, 1 fully compressed.</summary>
    public float Compression => SuspensionDistance > 0 && LastCompression > 0 ? LastCompression / SuspensionDistance : 0;

    /// <summary>The rigid body this wheel belongs to (the nearest up the hierarchy), or null.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Hit ?? default;
        return Hit != null;
    }

    /// <summary>Where the wheel's centre is now (the suspension as compressed by the ground) and how it is
    /// turned (steer and spin), world space.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        float down = SuspensionDistance - Math.Max(0, LastCompression);
        position = t.Position - up * down;
        rotation = t.Rotation * EulerMath.AngleAxis(steerAngle, Vector3.UnitY) * EulerMath.AngleAxis(SpinDegrees, Vector3.UnitX);
    }

    /// <summary>How far the wheel has turned, degrees, for <see cref="GetWorldPose"/>.</summary>
    internal float SpinDegrees;

    protected override void OnEnable() => PhysicsWorld.Of(Runtime).Add(this);

    protected override void OnDisable()
    {
        GameObject.Runtime?.Services.Find<PhysicsWorld>()?.Remove(this);
        Hit = null;
    }
}
