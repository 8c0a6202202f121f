using System.Numerics;
using Jitter2.LinearMath;

namespace Furrow.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>One physics step: structure changes, transforms moved by scripts into the bodies, forces,
    /// the wheels (all four of a vehicle are worked out before any pushes), the world's step, the bodies'
    /// poses back into the transforms, then trigger and contact callbacks.</summary>
    void IFrameSystem.FixedStep(Runtime runtime, float dt) => Step(dt);

    /// <summary>Steps the world by <paramref name="dt"/> seconds as a fixed step would. For benchmarks and
    /// tools; the runtime calls it by itself.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0) || !float.IsFinite(dt)) return;
        EnsureBuilt();
        SyncIn(dt);
        StepWheels(dt);
        world.Step(dt, false);
        Recover();
        // the bodies' poses into their transforms: moves of moving bodies only, so static bodies up to
        // date before are still
        bool upToDate = Transform.ChangesOnThread == staticsSeen;
        SyncOut();
        if (upToDate) staticsSeen = Transform.ChangesOnThread;
        StepCount++;
        FindKinematicOverlaps();
        CollectContacts();
        DispatchEvents();
    }

    /// <summary>The count of transform changes on this thread when the static bodies were last matched
    /// with their transforms; while it stands, none of them can have been moved.</summary>
    long staticsSeen = long.MinValue;

    void SyncIn(float dt)
    {
        foreach (var b in movers) SyncIn(b, dt);
        if (Transform.ChangesOnThread != staticsSeen)
        {
            foreach (var b in statics)
            {
                long stamp = PhysicsBody.StampOf(b.Owner);
                if (stamp == b.Stamp) continue;
                var rot = b.Owner.Rotation;
                b.J.Position = (b.Owner.Position + Vector3.Transform(b.Com, rot)).ToJ();
                b.J.Orientation = rot.ToJ();
                b.Stamp = stamp;
            }
            staticsSeen = Transform.ChangesOnThread;
        }
    }

    void SyncIn(PhysicsBody b, float dt)
    {
        var j = b.J;
        long stamp = PhysicsBody.StampOf(b.Owner);
        if (stamp != b.Stamp)
        {
            var rot = b.Owner.Rotation;
            var target = b.Owner.Position + Vector3.Transform(b.Com, rot);
            if (b.IsKinematic)
            {
                // moved by script: go there over this step, pushing what is in the way
                j.Velocity = ((target - j.Position.ToV()) / dt).ToJ();
                var delta = Quaternion.Normalize(rot * Quaternion.Inverse(j.Orientation.ToQ()));
                if (delta.W < 0) delta = -delta;
                float angle = 2 * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                float s = MathF.Sqrt(Math.Max(0, 1 - delta.W * delta.W));
                j.AngularVelocity = s > 1e-6f ? (new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt)).ToJ() : JVector.Zero;
                b.KinematicTarget = (target, rot);
                j.SetActivationState(true);
            }
            else
            {
                j.Position = target.ToJ();
                j.Orientation = rot.ToJ();
                j.SetActivationState(true);
                b.Stamp = stamp;
            }
        }

        var rb = b.Rigidbody;
        if (rb != null && !rb.IsKinematic)
        {
            if (rb.PendingImpulse != Vector3.Zero)
            {
                var imp = rb.PendingImpulse.ToJ();
                j.ApplyImpulse(imp, true);
                rb.PendingImpulse = Vector3.Zero;
            }
            if (rb.PendingAngularImpulse != Vector3.Zero)
            {
                var l = rb.PendingAngularImpulse.ToJ();
                j.AngularVelocity += JVector.Transform(l, j.Data.InverseInertiaWorld);
                j.SetActivationState(true);
                rb.PendingAngularImpulse = Vector3.Zero;
            }
            b.PreStepVelocity = j.Velocity.ToV();
            b.PreStepPose = (j.Position.ToV(), j.Orientation.ToQ());
            b.HasStepped = true;
        }
    }

    /// <summary>A body whose motion went to pieces in the step (not a number) is put back where it was,
    /// at rest, rather than let it poison every contact it takes part in.</summary>
    void Recover()
    {
        foreach (var b in movers)
        {
            if (!b.IsDynamic) continue;
            var j = b.J;
            var p = j.Position.ToV();
            var q = j.Orientation.ToQ();
            var v = j.Velocity.ToV();
            var w = j.AngularVelocity.ToV();
            if (IsFinite(p) && IsFinite(v) && IsFinite(w) && float.IsFinite(q.X + q.Y + q.Z + q.W)) continue;
            var (p0, q0) = b.PreStepPose;
            j.Position = p0.ToJ();
            j.Orientation = q0.ToJ();
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            Runtime.Say($"physics: {b.Owner.GameObject.Path} lost its motion in a step and was put back");
        }
    }

    void SyncOut()
    {
        foreach (var b in movers)
        {
            var j = b.J;
            if (b.KinematicTarget is var (target, rot))
            {
                // arrive exactly, and stand still until moved again
                j.Position = target.ToJ();
                j.Orientation = rot.ToJ();
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
                b.KinematicTarget = null;
                b.Stamp = PhysicsBody.StampOf(b.Owner);
                continue;
            }
            if (!b.IsDynamic || !j.IsActive) continue;
            var q = j.Orientation.ToQ();
            var t = b.Owner;
            t.Rotation = q;
            t.Position = j.Position.ToV() - Vector3.Transform(b.Com, q);
            b.Stamp = PhysicsBody.StampOf(t);
        }
    }

    // both move the transforms of moving bodies only: static bodies up to date before are still
    void IFrameSystem.BeforeFixedSteps(Runtime runtime)
    {
        bool upToDate = Transform.ChangesOnThread == staticsSeen;
        RestoreSteppedPoses();
        if (upToDate) staticsSeen = Transform.ChangesOnThread;
    }

    void IFrameSystem.AfterFixedSteps(Runtime runtime, float alpha)
    {
        bool upToDate = Transform.ChangesOnThread == staticsSeen;
        Interpolate(alpha);
        if (upToDate) staticsSeen = Transform.ChangesOnThread;
    }

    /// <summary>Interpolated bodies' transforms go back to the poses of the last step, so the steps (wheels,
    /// fixed-step callbacks) work on those. A transform a script moved since keeps that move: it is a
    /// teleport, taken in by the next step.</summary>
    void RestoreSteppedPoses()
    {
        foreach (var b in movers)
        {
            if (!b.Interpolated) continue;
            b.Interpolated = false;
            var t = b.Owner;
            if (PhysicsBody.StampOf(t) != b.Stamp) continue;
            var q = b.J.Orientation.ToQ();
            t.Rotation = q;
            t.Position = b.J.Position.ToV() - Vector3.Transform(b.Com, q);
            b.Stamp = PhysicsBody.StampOf(t);
        }
    }

    /// <summary>Each awake body with <see cref="Rigidbody.Interpolate"/> shows the pose between the one
    /// before the last step and the one after it, <paramref name="alpha"/> of the way.</summary>
    void Interpolate(float alpha)
    {
        foreach (var b in movers)
        {
            if (b.Rigidbody is not { Interpolate: true, IsKinematic: false } || !b.HasStepped || b.Removed || !b.J.IsActive) continue;
            var t = b.Owner;
            if (PhysicsBody.StampOf(t) != b.Stamp) continue;
            var (p0, q0) = b.PreStepPose;
            var q = Quaternion.Slerp(q0, b.J.Orientation.ToQ(), alpha);
            var c = Vector3.Lerp(p0, b.J.Position.ToV(), alpha);
            t.Rotation = q;
            t.Position = c - Vector3.Transform(b.Com, q);
            b.Stamp = PhysicsBody.StampOf(t);
            b.Interpolated = true;
        }
    }
}
