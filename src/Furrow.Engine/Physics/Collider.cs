using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Furrow.Engine;

/// <summary>
/// The solid (or trigger) shape of an object. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or a parent, and moves with it; a collider with none is static
/// and follows its own object's transform when scripts move it. Sizes are metres in the object's space
/// and are scaled by the object's scale when the collider is switched on. A trigger takes no part in
/// collisions and adds no mass; it reports overlaps instead (<see cref="ITriggerEnterHandler"/>).
/// Changing a property takes effect at the next physics step.
/// </summary>
public abstract class Collider : Component
{
    static int lastId;
    bool isTrigger;
    Vector3 center;
    int layer;
    float friction = 0.6f;
    float bounciness;

    internal int Id { get; } = Interlocked.Increment(ref lastId);

    /// <summary>Bumped on every change that needs the shapes rebuilt.</summary>
    internal int Version { get; private set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>The body that carries this collider's shapes now (set by the world).</summary>
    internal PhysicsBody? Body { get; set; }

    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; Changed(); } } }

    /// <summary>Offset of the shape from the object's origin, in the object's space.</summary>
    public Vector3 Center { get => center; set { if (center != value) { center = value; Changed(); } } }

    /// <summary>Layer 0..31, matched against the layer masks of ray casts and wheels.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "a layer is 0 to 31");
            if (layer != value) { layer = value; Changed(); }
        }
    }

    /// <summary>Coefficient of friction, 0 and up; of two colliders touching, the larger-product rule of the physics library applies.</summary>
    public float Friction { get => friction; set { var v = Math.Max(0, value); if (friction != v) { friction = v; Changed(); } } }

    /// <summary>Restitution 0 (no bounce) to 1.</summary>
    public float Bounciness { get => bounciness; set { var v = Math.Clamp(value, 0, 1); if (bounciness != v) { bounciness = v; Changed(); } } }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    protected void Changed()
    {
        Version++;
        World?.MarkDirty();
    }

    /// <summary>Adds this collider's shapes, placed by <paramref name="rotation"/> and
    /// <paramref name="offset"/> (the collider object's origin in the body's frame) and sized by
    /// <paramref name="scale"/>.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>Whether the shapes may carry mass (triangle meshes cannot).</summary>
    internal virtual bool HasVolume => true;

    protected static RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!turned && position.LengthSquared() < 1e-12f) return shape;
        return turned
            ? new TransformedShape(shape, position.ToJ(), rotation.ToJMatrix())
            : new TransformedShape(shape, position.ToJ());
    }

    protected override void OnEnable() => PhysicsWorld.Of(Runtime).Add(this);

    protected override void OnDisable() => World?.Remove(this);
}
