using System.Numerics;
using Jitter2.LinearMath;

namespace Furrow.Engine;

public sealed partial class PhysicsWorld
{
    readonly Dictionary<PhysicsBody, int> groundedPerBody = new();
    readonly Dictionary<PhysicsBody, float> stillFor = new();
    readonly HashSet<PhysicsBody> drivenBodies = new();

    /// <summary>A vehicle not driven and barely moving for this long is put to sleep: the wheels' pushes
    /// would otherwise keep it awake for ever.</summary>
    const float RestSeconds = 1f;
    const float RestSpeed = 0.03f;

    /// <summary>Works out every wheel from the same state of the bodies, then pushes them all: applied
    /// wheel by wheel, each wheel would see the pushes of the ones before and a vehicle drifts and rolls.</summary>
    void StepWheels(float dt)
    {
        if (wheels.Count == 0) return;
        groundedPerBody.Clear();
        drivenBodies.Clear();
        foreach (var w in wheels)
        {
            w.Pending = false;
            var body = w.StepBody = BodyOfWheel(w);
            if (body != null && w.MotorTorque != 0) drivenBodies.Add(body);
            if (body == null || !body.IsDynamic || body.Removed)
            {
                w.Hit = null;
                SpinFree(w, dt);
                continue;
            }
            Probe(w, body);
            if (w.Hit != null) groundedPerBody[body] = groundedPerBody.GetValueOrDefault(body) + 1;
        }
        foreach (var w in wheels)
        {
            var body = w.StepBody;
            if (body == null || !body.IsDynamic || body.Removed) continue;
            if (w.Hit == null) { SpinFree(w, dt); continue; }
            Grip(w, body, dt, groundedPerBody[body]);
        }
        foreach (var (body, _) in groundedPerBody)
        {
            bool driving = drivenBodies.Contains(body);
            var j = body.J;
            bool still = !driving && j.Velocity.Length() < RestSpeed && j.AngularVelocity.Length() < RestSpeed;
            float t = still ? stillFor.GetValueOrDefault(body) + dt : 0;
            stillFor[body] = t;
            // a resting vehicle sleeps until it is driven or hit (the library sends it to sleep at the
            // next step, so it gets no more pushes from now on)
            if (t >= RestSeconds)
            {
                if (j.IsActive)
                {
                    j.Velocity = JVector.Zero;
                    j.AngularVelocity = JVector.Zero;
                    j.SetActivationState(false);
                }
                continue;
            }
            if (!j.IsActive && !driving) continue;
            foreach (var w in wheels)
                if (w.Pending && w.StepBody == body)
                    j.ApplyImpulse(w.PendingImpulse.ToJ(), w.PendingPoint.ToJ(), driving);
        }
        foreach (var w in wheels) w.SpinDegrees = EulerMath.Wrap360(w.SpinDegrees + w.Omega * dt * 180f / MathF.PI);
    }

    PhysicsBody? BodyOfWheel(WheelCollider w) => RigidbodyAbove(w.Transform)?.Body;

    /// <summary>Casts the wheel's ray and measures the suspension.</summary>
    void Probe(WheelCollider w, PhysicsBody body)
    {
        var up = Vector3.Transform(Vector3.UnitY, body.J.Orientation.ToQ());
        float reach = Math.Max(0, w.SuspensionDistance) + Math.Max(1e-3f, w.Radius);
        // the wheel's place, worked out once for the ray and the grip of this step
        var at = w.StepPosition = w.Transform.Position;
        if (!Raycast(at, -up, out var hit, reach, w.LayerMask, false, body.J, textureCoord: false))
        {
            w.Hit = null;
            w.LastCompression = 0;
            return;
        }
        w.Hit = new WheelHit(hit.Point, hit.Normal, hit.Collider, 0, 0, 0);
    }

    void Grip(WheelCollider w, PhysicsBody body, float dt, int grounded)
    {
        var j = body.J;
        var hit = w.Hit!.Value;
        var rot = j.Orientation.ToQ();
        var up = Vector3.Transform(Vector3.UnitY, rot);
        float radius = Math.Max(1e-3f, w.Radius);
        float travel = Math.Max(0, w.SuspensionDistance);
        float distance = Vector3.Dot(w.StepPosition - hit.Point, up);
        float compression = Math.Clamp(travel + radius - distance, 0, travel);
        float last = w.LastCompression < 0 ? compression : w.LastCompression;
        float speed = (compression - last) / dt;
        w.LastCompression = compression;

        // the spring can only push
        float load = Math.Max(0, w.SuspensionSpring * compression + w.SuspensionDamper * speed);
        var point = hit.Point;
        var n = hit.Normal;

        // the tyre's frame on the ground
        var forward = Vector3.Transform(Vector3.UnitZ, rot * EulerMath.AngleAxis(w.SteerAngle, Vector3.UnitY));
        forward -= n * Vector3.Dot(forward, n);
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.Cross(Vector3.Transform(Vector3.UnitX, rot), n);
        forward = Vector3.Normalize(forward);
        var side = Vector3.Normalize(Vector3.Cross(n, forward));

        var com = j.Position.ToV();
        var r = point - com;
        var v = j.Velocity.ToV() + Vector3.Cross(j.AngularVelocity.ToV(), r);
        float vLong = Vector3.Dot(v, forward);
        float vLat = Vector3.Dot(v, side);

        // how much of the body each wheel moves: its share of the effective mass at the contact
        float mLong = EffectiveMass(body, r, forward) / grounded;
        float mLat = EffectiveMass(body, r, side) / grounded;

        float inertia = Math.Max(1e-3f, 0.5f * Math.Max(0.1f, w.Mass) * radius * radius);
        float omega = w.Omega + w.MotorTorque * dt / inertia;
        omega -= Math.Sign(omega) * Math.Min(MathF.Abs(omega), w.WheelDampingRate * MathF.Abs(omega) * dt / inertia);

        float maxLong = w.ForwardFriction * load * dt;
        float maxBrake = w.BrakeTorque * dt;
        float jLong = 0, brake = 0;
        float k = 1f / mLong + radius * radius / inertia;
        for (int i = 0; i < 6; i++)
        {
            // the brake tries to stop the wheel, within its torque
            float wantBrake = -omega * inertia;
            float nb = Math.Clamp(brake + wantBrake, -maxBrake, maxBrake);
            omega += (nb - brake) / inertia;
            brake = nb;
            // the ground tries to make the tyre roll without slipping, within its grip
            float slip = (vLong + jLong / mLong) - omega * radius;
            float nj = Math.Clamp(jLong - slip / k, -maxLong, maxLong);
            omega -= (nj - jLong) * radius / inertia;
            jLong = nj;
        }
        w.Omega = omega;

        float maxLat = MathF.Sqrt(Math.Max(0, MathF.Pow(w.SidewaysFriction * load * dt, 2) - jLong * jLong));
        float jLat = Math.Clamp(-vLat * mLat, -maxLat, maxLat);

        var impulse = up * (load * dt) + forward * jLong + side * jLat;
        if (!float.IsFinite(impulse.X + impulse.Y + impulse.Z) || !float.IsFinite(omega)) { w.Omega = 0; return; }
        w.PendingImpulse = impulse;
        w.PendingPoint = point;
        w.Pending = true;
        w.Hit = hit with
        {
            Force = load,
            ForwardSlip = vLong - omega * radius,
            SidewaysSlip = vLat,
        };
    }

    /// <summary>Mass felt by a push along <paramref name="dir"/> at offset <paramref name="r"/> from the
    /// centre of mass.</summary>
    static float EffectiveMass(PhysicsBody body, Vector3 r, Vector3 dir)
    {
        var j = body.J;
        float invMass = j.Data.InverseMassVector.X;
        var rxd = Vector3.Cross(r, dir).ToJ();
        var a = JVector.Transform(rxd, j.Data.InverseInertiaWorld).ToV();
        float kk = invMass + Vector3.Dot(Vector3.Cross(a, r), dir);
        return kk > 1e-9f ? 1f / kk : 1e9f;
    }

    static void SpinFree(WheelCollider w, float dt)
    {
        float radius = Math.Max(1e-3f, w.Radius);
        float inertia = Math.Max(1e-3f, 0.5f * Math.Max(0.1f, w.Mass) * radius * radius);
        float omega = w.Omega + w.MotorTorque * dt / inertia;
        float stop = (w.BrakeTorque + w.WheelDampingRate * MathF.Abs(omega)) * dt / inertia;
        omega -= Math.Sign(omega) * Math.Min(MathF.Abs(omega), stop);
        w.Omega = omega;
        w.LastCompression = 0;
    }
}
