using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// Makes its object a body of the physics world: the colliders on the object and its children (up to the
/// next rigid body) become its shapes, and every physics step moves the object's transform. A dynamic body
/// is moved by gravity, forces and contacts; a kinematic one (<see cref="IsKinematic"/>) follows its
/// transform as scripts move it and pushes dynamic bodies out of the way. Moving the transform of a
/// dynamic body by script puts the body there (keeping its velocity). Units: kilograms, metres, seconds,
/// radians per second for angular velocity. Main thread only.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool useGravity = true;
    bool isKinematic;
    RigidbodyConstraints constraints;
    Vector3? centerOfMass;
    Vector3 velocity, angularVelocity;

    internal PhysicsWorld? World { get; set; }

    internal PhysicsBody? Body { get; set; }

    /// <summary>Velocity and spin pushed at the next step (from forces and impulses).</summary>
    internal Vector3 PendingImpulse, PendingAngularImpulse;

    /// <summary>Bumped when a property the body needs changes.</summary>
    internal int Version { get; private set; }

    void Changed()
    {
        Version++;
        World?.MarkDirty();
    }

    /// <summary>Kilograms, more than 0.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            var v = float.IsFinite(value) ? Math.Max(1e-4f, value) : 1f;
            if (v != mass) { mass = v; Changed(); }
        }
    }

    /// <summary>Fraction of the velocity lost per second (0 none).</summary>
    public float Drag { get => drag; set { var v = Math.Max(0, value); if (v != drag) { drag = v; Changed(); } } }

    /// <summary>Fraction of the spin lost per second.</summary>
    public float AngularDrag { get => angularDrag; set { var v = Math.Max(0, value); if (v != angularDrag) { angularDrag = v; Changed(); } } }

    public bool UseGravity { get => useGravity; set { if (useGravity != value) { useGravity = value; Changed(); } } }

    public bool IsKinematic { get => isKinematic; set { if (isKinematic != value) { isKinematic = value; Changed(); } } }

    /// <summary>Between physics steps the transform moves smoothly from the pose before the last step to
    /// the pose after it, by the share of the next step already elapsed, so a body followed by the camera
    /// glides at any frame rate. Per-frame code and drawing see that pose; the steps work on the stepped one.</summary>
    public bool Interpolate { get; set; }

    public RigidbodyConstraints Constraints { get => constraints; set { if (constraints != value) { constraints = value; Changed(); } } }

    /// <summary>The centre of mass in the object's space (metres, unscaled). Computed from the solid
    /// colliders unless set; setting it moves the balance point and the axes the body turns about.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            World?.EnsureBuilt();
            return centerOfMass ?? Body?.ComputedCenterOfMass ?? Vector3.Zero;
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) return;
            if (centerOfMass == value) return;
            centerOfMass = value;
            World?.CenterOfMassChanged(this);
        }
    }

    internal Vector3? CustomCenterOfMass => centerOfMass;

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        if (centerOfMass == null) return;
        centerOfMass = null;
        World?.CenterOfMassChanged(this);
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            World?.EnsureBuilt();
            return Body?.J.Position.ToV() ?? Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);
        }
    }

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Body == null ? velocity : Body.J.IsActive ? Body.J.Velocity.ToV() : Vector3.Zero;
        set
        {
            velocity = value;
            if (Body != null && !isKinematic) { Body.J.Velocity = value.ToJ(); Body.J.SetActivationState(true); }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body == null ? angularVelocity : Body.J.IsActive ? Body.J.AngularVelocity.ToV() : Vector3.Zero;
        set
        {
            angularVelocity = value;
            if (Body != null && !isKinematic) { Body.J.AngularVelocity = value.ToJ(); Body.J.SetActivationState(true); }
        }
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>True while the world has put the body to sleep (it rests and costs nothing).</summary>
    public bool IsSleeping => Body != null && !Body.J.IsActive;

    public void WakeUp() => Body?.J.SetActivationState(true);

    public void Sleep() => Body?.J.SetActivationState(false);

    /// <summary>Pushes the body at its centre of mass. Forces and accelerations act over the next physics
    /// step; impulses and velocity changes at the start of it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        PendingImpulse += ToImpulse(force, mode);
        Body?.J.SetActivationState(true);
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        var j = ToImpulse(force, mode);
        PendingImpulse += j;
        PendingAngularImpulse += Vector3.Cross(position - WorldCenterOfMass, j);
        Body?.J.SetActivationState(true);
    }

    /// <summary>Turns the body: newton-metres for <see cref="ForceMode.Force"/>, about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        PendingAngularImpulse += ToImpulse(torque, mode);
        Body?.J.SetActivationState(true);
    }

    Vector3 ToImpulse(Vector3 v, ForceMode mode)
    {
        float dt = GameObject.Runtime?.Time.FixedDeltaTime ?? 0.02f;
        return mode switch
        {
            ForceMode.Force => v * dt,
            ForceMode.Acceleration => v * dt * mass,
            ForceMode.Impulse => v,
            _ => v * mass,
        };
    }

    /// <summary>Moves a kinematic body to a world position over the next physics step (bodies in the
    /// way are pushed); for a dynamic body the same as setting the transform.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected override void OnEnable() => PhysicsWorld.Of(Runtime).Add(this);

    protected override void OnDisable() => World?.Remove(this);
}
