using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Furrow.Engine;

/// <summary>One body of the physics library and what it stands for: a rigid body component, a static
/// collider, or a character controller. The library's body sits at the centre of mass
/// (<see cref="Com"/> from the owner's origin, in the owner's frame); its shapes are placed around it.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JBody j, Transform owner)
    {
        J = j;
        Owner = owner;
        j.Tag = this;
    }

    public JBody J { get; }

    /// <summary>The object whose transform the body follows or moves.</summary>
    public Transform Owner { get; }

    public Rigidbody? Rigidbody { get; init; }

    public CharacterController? Controller { get; init; }

    /// <summary>For a static body, its one collider.</summary>
    public Collider? StaticCollider { get; init; }

    public List<Collider> Colliders { get; } = new();

    public List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>Signature of what the shapes were built from; a change rebuilds them.</summary>
    public int Built { get; set; } = int.MinValue;

    /// <summary>The owner's transform stamp as last matched with the body.</summary>
    public long Stamp { get; set; } = long.MinValue;

    /// <summary>Offset of the body's origin (the centre of mass) from the owner's origin, owner frame.</summary>
    public Vector3 Com { get; set; }

    public Vector3 ComputedCenterOfMass { get; set; }

    /// <summary>Velocity just before the last step, for the strength of a new contact.</summary>
    public Vector3 PreStepVelocity { get; set; }

    public bool Removed { get; set; }

    /// <summary>Pose just before the last step, to go back to should the step go wrong.</summary>
    public (Vector3 position, Quaternion rotation) PreStepPose { get; set; } = (Vector3.Zero, Quaternion.Identity);

    /// <summary>A step has set <see cref="PreStepPose"/>, so there is a pose to interpolate from.</summary>
    public bool HasStepped { get; set; }

    /// <summary>The owner's transform holds an in-between pose written after the last steps (and
    /// <see cref="Stamp"/> is that pose's stamp).</summary>
    public bool Interpolated { get; set; }

    /// <summary>Where a kinematic body moved by script arrives at the end of this step.</summary>
    public (Vector3 position, Quaternion rotation)? KinematicTarget { get; set; }

    public bool IsStatic => Rigidbody == null && Controller == null;

    public bool IsKinematic => Controller != null || Rigidbody is { IsKinematic: true };

    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    /// <summary>Asleep, or never moving: overlaps with it go on without being tested again.</summary>
    public bool IsResting => !J.IsActive || IsStatic;

    /// <summary>Changes whenever the transform of the object or of any parent changes.</summary>
    public static long StampOf(Transform t)
    {
        long s = 17;
        for (var x = t; x != null; x = x.Parent) s = s * 1_000_003 + x.Version;
        return s;
    }
}

/// <summary>What a shape of the library belongs to.</summary>
internal sealed record ShapeRef(Collider Collider, PhysicsBody Body)
{
    public bool IsTrigger { get; init; }
    public int Layer { get; init; }
}
