using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrow.Engine;

/// <summary>The structure phase: the library's bodies brought in line with the enabled components
/// before a step or a query, and every per-body table emptied when its body goes.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Brings the library's bodies in line with the enabled components.</summary>
    internal void EnsureBuilt()
    {
        if (!dirty) return;
        dirty = false;

        // bodies of rigid bodies and controllers that went away (from a copy, as a removal leaves the list)
        bodyScratch.Clear();
        bodyScratch.AddRange(bodies);
        foreach (var b in bodyScratch)
        {
            bool gone = b.Rigidbody != null ? b.Rigidbody.World != this
                : b.Controller != null ? b.Controller.World != this
                : b.StaticCollider!.World != this || OwnerOf(b.StaticCollider) != null;
            if (gone) RemoveBody(b);
        }
        bodyScratch.Clear();

        foreach (var rb in rigidbodies)
            if (!bodyOfRigidbody.ContainsKey(rb))
            {
                var j = world.CreateRigidBody();
                var b = new PhysicsBody(j, rb.Transform) { Rigidbody = rb };
                j.Velocity = rb.Velocity.ToJ();
                j.AngularVelocity = rb.AngularVelocity.ToJ();
                bodyOfRigidbody[rb] = b;
                bodies.Add(b);
                rb.Body = b;
            }
        foreach (var cc in controllers)
            if (!bodyOfController.ContainsKey(cc))
            {
                var j = world.CreateRigidBody();
                var b = new PhysicsBody(j, cc.Transform) { Controller = cc };
                bodyOfController[cc] = b;
                bodies.Add(b);
                cc.Body = b;
            }

        // who carries each collider
        foreach (var b in bodies) b.Colliders.Clear();
        foreach (var cc in controllers) bodyOfController[cc].Colliders.Add(cc);
        foreach (var c in colliders)
        {
            var owner = OwnerOf(c);
            if (owner != null)
            {
                bodyOfRigidbody[owner].Colliders.Add(c);
                continue;
            }
            if (!bodyOfStatic.TryGetValue(c, out var sb))
            {
                var j = world.CreateRigidBody();
                j.MotionType = MotionType.Static;
                sb = new PhysicsBody(j, c.Transform) { StaticCollider = c };
                bodyOfStatic[c] = sb;
                bodies.Add(sb);
            }
            sb.Colliders.Add(c);
        }

        movers.Clear();
        statics.Clear();
        foreach (var b in bodies)
        {
            foreach (var c in b.Colliders) c.Body = b;
            int signature = Signature(b);
            if (signature != b.Built) Rebuild(b, signature);
            (b.IsStatic ? statics : movers).Add(b);
        }
        // a body just built or rebuilt: the static ones are looked at again at the next step
        staticsSeen = long.MinValue;
    }

    /// <summary>The enabled rigid body nearest up the hierarchy that this collider belongs to.</summary>
    Rigidbody? OwnerOf(Collider c) => RigidbodyAbove(c.Transform);

    /// <summary>The first rigid body of this world on <paramref name="from"/>'s object or up its hierarchy.
    /// Asked for every wheel in every step and every collider at a rebuild, so indexed: a foreach
    /// over the read-only component list would allocate.</summary>
    Rigidbody? RigidbodyAbove(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && rb.World == this) return rb;
        }
        return null;
    }

    static int Signature(PhysicsBody b)
    {
        var h = new HashCode();
        h.Add(b.Rigidbody?.Version ?? 0);
        h.Add(b.Rigidbody?.CustomCenterOfMass);
        foreach (var c in b.Colliders)
        {
            h.Add(c.Id);
            h.Add(c.Version);
        }
        return h.ToHashCode();
    }

    void RemoveBody(PhysicsBody b)
    {
        if (b.Rigidbody is { } rb && rb.Body == b)
        {
            // keep the motion, should the body come back
            var v = b.J.Velocity.ToV();
            var w = b.J.AngularVelocity.ToV();
            rb.Body = null;
            rb.Velocity = v;
            rb.AngularVelocity = w;
        }
        removedShapes.Clear();
        foreach (var s in b.Shapes)
        {
            shapes.Remove(s.ShapeId);
            removedShapes.Add(s.ShapeId);
        }
        b.Shapes.Clear();
        foreach (var c in b.Colliders) if (c.Body == b) c.Body = null;
        b.Colliders.Clear();
        world.Remove(b.J);
        b.Removed = true;
        bodies.Remove(b);
        (b.IsStatic ? statics : movers).Remove(b);
        if (b.Rigidbody != null) bodyOfRigidbody.Remove(b.Rigidbody);
        if (b.Controller != null)
        {
            bodyOfController.Remove(b.Controller);
            if (b.Controller.Body == b) b.Controller.Body = null;
        }
        if (b.StaticCollider != null) bodyOfStatic.Remove(b.StaticCollider);
        // the wheels' own bookkeeping of their vehicle
        stillFor.Remove(b);
        groundedPerBody.Remove(b);
        drivenBodies.Remove(b);
        foreach (var w in wheels) if (w.StepBody == b) w.StepBody = null;
        if (TableHolding(b) is { } table)
        {
#if DEBUG
            throw new InvalidOperationException($"physics: a removed body is still held by {table}");
#else
            Runtime.Say($"physics: a removed body is still held by {table}");
#endif
        }
    }

    readonly List<ulong> removedShapes = new();

    /// <summary>The name of a per-body table that still holds <paramref name="b"/>, or null: every one of
    /// them must forget a body when it goes, or each scene load leaves its bodies behind.</summary>
    string? TableHolding(PhysicsBody b)
    {
        if (b.Rigidbody != null && bodyOfRigidbody.TryGetValue(b.Rigidbody, out var r) && r == b) return nameof(bodyOfRigidbody);
        if (b.Controller != null && bodyOfController.TryGetValue(b.Controller, out var c) && c == b) return nameof(bodyOfController);
        if (b.StaticCollider != null && bodyOfStatic.TryGetValue(b.StaticCollider, out var st) && st == b) return nameof(bodyOfStatic);
        foreach (var id in removedShapes)
            if (shapes.TryGetValue(id, out var sr) && sr.Body == b) return nameof(shapes);
        if (stillFor.ContainsKey(b)) return nameof(stillFor);
        if (groundedPerBody.ContainsKey(b)) return nameof(groundedPerBody);
        if (drivenBodies.Contains(b)) return nameof(drivenBodies);
        foreach (var w in wheels) if (w.StepBody == b) return "a wheel";
        return null;
    }

    void Rebuild(PhysicsBody b, int signature)
    {
        b.Built = signature;
        var j = b.J;
        foreach (var s in b.Shapes) shapes.Remove(s.ShapeId);
        if (j.Shapes.Count > 0) j.ClearShapes(MassInertiaUpdateMode.Preserve);
        b.Shapes.Clear();

        var owner = b.Owner;
        var ownerRot = owner.Rotation;
        var ownerPos = owner.Position;
        var inv = Quaternion.Inverse(ownerRot);
        var rb = b.Rigidbody;

        // first pass about the owner's origin, to find the centre of the solid shapes
        Vector3 com = Vector3.Zero;
        if (rb != null)
        {
            var (mass, centre) = SolidMass(b, Vector3.Zero, ownerPos, inv);
            b.ComputedCenterOfMass = mass > 0 ? centre : Vector3.Zero;
            com = rb.CustomCenterOfMass ?? b.ComputedCenterOfMass;
        }
        b.Com = com;

        // the shapes themselves, around the centre of mass
        JSymmetricMatrix inertia = default;
        float unitMass = 0;
        float friction = -1, restitution = 0;
        foreach (var c in b.Colliders)
        {
            scratchShapes.Clear();
            Place(c, b, ownerPos, inv, com);
            bool solid = !c.IsTrigger && c.HasVolume;
            if (!c.IsTrigger && friction < 0) { friction = c.Friction; restitution = c.Bounciness; }
            foreach (var s in scratchShapes)
            {
                b.Shapes.Add(s);
                shapes[s.ShapeId] = new ShapeRef(c, b) { IsTrigger = c.IsTrigger, Layer = c.Layer };
                if (solid && rb != null)
                {
                    s.CalculateMassInertia(out var I, out _, out var m);
                    inertia += I;
                    unitMass += m;
                }
            }
        }
        scratchShapes.Clear();
        if (b.Shapes.Count > 0) j.AddShapes(b.Shapes, MassInertiaUpdateMode.Preserve);
        if (friction >= 0)
        {
            j.Friction = friction;
            j.Restitution = restitution;
        }

        // motion and mass
        if (b.Controller != null)
        {
            j.MotionType = MotionType.Kinematic;
            j.AffectedByGravity = false;
        }
        else if (rb != null)
        {
            j.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (unitMass > 0) inertia *= rb.Mass / unitMass;
            else
            {
                float i = 0.1f * rb.Mass;
                inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
            }
            if (!rb.IsKinematic) j.SetMassInertia(inertia, rb.Mass, false);
            j.AffectedByGravity = rb.UseGravity;
            float dt = Math.Max(1e-4f, Runtime.Time.FixedDeltaTime);
            j.Damping = (Math.Clamp(rb.Drag * dt, 0, 1), Math.Clamp(rb.AngularDrag * dt, 0, 1));
            j.AllowedMotion = ToMotionAxes(rb.Constraints);
        }

        // the body sits at the centre of mass
        j.Orientation = ownerRot.ToJ();
        j.Position = (ownerPos + Vector3.Transform(com, ownerRot)).ToJ();
        b.Stamp = PhysicsBody.StampOf(owner);
        if (!b.IsStatic) j.SetActivationState(true);
    }

    (float mass, Vector3 centre) SolidMass(PhysicsBody b, Vector3 com, Vector3 ownerPos, Quaternion inv)
    {
        float total = 0;
        Vector3 sum = Vector3.Zero;
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger || !c.HasVolume) continue;
            scratchShapes.Clear();
            Place(c, b, ownerPos, inv, com);
            foreach (var s in scratchShapes)
            {
                s.CalculateMassInertia(out _, out var centre, out var m);
                total += m;
                sum += centre.ToV() * m;
            }
        }
        scratchShapes.Clear();
        return (total, total > 0 ? sum / total : Vector3.Zero);
    }

    /// <summary>The collider's shapes in the body's frame (origin at <paramref name="com"/> of the owner).</summary>
    void Place(Collider c, PhysicsBody b, Vector3 ownerPos, Quaternion invOwnerRot, Vector3 com)
    {
        var t = c.Transform;
        var offset = t == b.Owner ? Vector3.Zero : Vector3.Transform(t.Position - ownerPos, invOwnerRot);
        var rot = t == b.Owner ? Quaternion.Identity : Quaternion.Normalize(invOwnerRot * t.Rotation);
        try
        {
            c.CreateShapes(scratchShapes, offset - com, rot, t.LossyScale);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Runtime.Say($"physics: collider {c} has no usable shape: {e.Message}");
        }
    }

    static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
