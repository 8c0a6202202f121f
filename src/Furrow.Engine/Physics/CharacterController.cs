using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Furrow.Engine;

/// <summary>Which sides of a character controller touched something during the last move.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>What a character controller ran into during <see cref="CharacterController.Move"/>. The
/// controller reuses these from move to move, so a hit is valid during its callback only: copy what you keep.</summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller) => Controller = controller;

    public CharacterController Controller { get; }
    public Collider Collider { get; private set; } = null!;
    /// <summary>Where the capsule touched it, world metres.</summary>
    public Vector3 Point { get; private set; }
    /// <summary>The surface's normal there, pointing back towards the controller.</summary>
    public Vector3 Normal { get; private set; }
    public Vector3 MoveDirection { get; private set; }
    public float MoveLength { get; private set; }

    internal ControllerColliderHit Set(Collider collider, Vector3 point, Vector3 normal, Vector3 direction, float length)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = direction;
        MoveLength = length;
        return this;
    }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>
/// An upright capsule that walks: <see cref="Move"/> slides it along whatever it meets (ground, walls,
/// bodies), reports each thing it runs into to the <see cref="IControllerColliderHitHandler"/>
/// components of its object, and tells whether it stands on something (<see cref="IsGrounded"/>: a
/// surface no steeper than <see cref="SlopeLimit"/> below it during the last move). It is a collider of
/// its own: dynamic bodies bump into it and triggers report it. It is not moved by forces or gravity;
/// <see cref="SimpleMove"/> adds gravity. Metres and degrees; the capsule's height is end to end.
/// </summary>
public sealed class CharacterController : Collider
{
    float radius = 0.4f;
    float height = 1.8f;

    public float Radius { get => radius; set { var v = Math.Max(0.01f, value); if (v != radius) { radius = v; Changed(); } } }

    public float Height { get => height; set { var v = Math.Max(0.02f, value); if (v != height) { height = v; Changed(); } } }

    /// <summary>The steepest ground it stands on, degrees.</summary>
    public float SlopeLimit = 45f;

    /// <summary>The gap kept from what it touches, metres.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>Layers it collides with.</summary>
    public int CollisionMask = Physics.DefaultRaycastLayers;

    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Metres per second of the last move (its motion over the frame time it was made in).</summary>
    public Vector3 Velocity { get; private set; }

    float fallSpeed;

    // a move's hits and the handlers told of them, kept from move to move: walkers move every frame
    readonly List<ControllerColliderHit> hitPool = new();
    const int MaxSweeps = 5;
    readonly List<Component> handlerScratch = new(4);
    int hitCount;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var (r, half) = Size();
        RigidBodyShape shape = half > 1e-4f ? new CapsuleShape(r, 2 * half) : new SphereShape(r);
        into.Add(Place(shape, offset + Center, Quaternion.Identity));
    }

    (float radius, float halfLength) Size() => (radius, Math.Max(0, height / 2 - radius));

    /// <summary>Moves by <paramref name="motion"/> (world metres), sliding along what is in the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var flags = CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) return flags;
        var world = PhysicsWorld.Of(Runtime);
        var own = world.BodyOf(this)?.J;
        var (r, half) = Size();
        var start = Transform.Position;
        var pos = start + Center;
        var remaining = motion;
        float cosLimit = MathF.Cos(Math.Clamp(SlopeLimit, 0, 90) * MathF.PI / 180f);
        // a move made from inside a hit handler records its hits apart, as the pool is being told
        var nestedHits = telling ? new List<ControllerColliderHit>() : null;
        if (nestedHits == null) hitCount = 0;
        // the sweep uses a capsule thinner by the skin, so what merely touches is not an overlap
        float skin = Math.Clamp(SkinWidth, 1e-4f, r * 0.5f);
        for (int i = 0; i < MaxSweeps && remaining.LengthSquared() > 1e-10f; i++)
        {
            if (!world.SweepCapsule(r - skin, half, Quaternion.Identity, pos, remaining, CollisionMask, own,
                    out var n, out var point, out var fraction, out var other))
            {
                pos += remaining;
                break;
            }
            float len = remaining.Length();
            var dir = remaining / len;
            if (n.LengthSquared() < 0.25f) n = -dir;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, dir) > 0) n = -n;
            float travel = Math.Max(0, len * fraction - skin * 0.5f);
            pos += dir * travel;
            // already inside: step out along the normal
            if (fraction <= 1e-6f) pos += n * skin * 0.5f;
            if (n.Y >= cosLimit) flags |= CollisionFlags.Below;
            else if (n.Y < -0.5f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            if (other != null)
            {
                if (nestedHits != null) nestedHits.Add(new ControllerColliderHit(this).Set(other, point, n, dir, len));
                else NextHit().Set(other, point, n, dir, len);
            }
            remaining -= dir * travel;
            // what stands in the way at the sides is slid along as an upright wall: the rounded flank of
            // a post, a rock or another walker must not lift the walker up or press it into the ground
            var slide = n;
            if (n.Y < cosLimit && n.Y >= -0.5f && n.X * n.X + n.Z * n.Z > 1e-6f)
                slide = Vector3.Normalize(new Vector3(n.X, 0, n.Z));
            remaining -= slide * Vector3.Dot(remaining, slide);
        }
        Transform.Position = pos - Center;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        float dt = Time.DeltaTime;
        Velocity = dt > 0 ? (Transform.Position - start) / dt : Vector3.Zero;
        if (nestedHits != null) { if (nestedHits.Count > 0) Tell(nestedHits, nestedHits.Count); }
        else if (hitCount > 0) Tell(hitPool, hitCount);
        return flags;
    }

    /// <summary>Walks at <paramref name="speed"/> metres per second across the ground (its height part is
    /// ignored) over this frame, falling under gravity when not grounded. Returns whether it is grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        var g = PhysicsWorld.Of(Runtime).Gravity.Y;
        fallSpeed = IsGrounded ? Math.Min(0, g * dt) : fallSpeed + g * dt;
        Move(new Vector3(speed.X, fallSpeed, speed.Z) * dt);
        if (IsGrounded) fallSpeed = 0;
        return IsGrounded;
    }

    ControllerColliderHit NextHit()
    {
        if (hitCount == hitPool.Count) hitPool.Add(new ControllerColliderHit(this));
        return hitPool[hitCount++];
    }

    bool telling;

    void Tell(List<ControllerColliderHit> hits, int found)
    {
        var handlers = telling ? new List<Component>() : handlerScratch;
        bool outer = !telling;
        telling = true;
        try
        {
            handlers.Clear();
            var components = GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IControllerColliderHitHandler) handlers.Add(components[i]);
            for (int k = 0; k < found; k++)
            {
                var hit = hits[k];
                foreach (var c in handlers)
                {
                    if (c.IsDestroyed) continue;
                    try { ((IControllerColliderHitHandler)c).OnControllerColliderHit(hit); }
                    catch (Exception e) { Runtime.ReportError(c, e); }
                }
            }
        }
        finally
        {
            if (outer) { telling = false; handlerScratch.Clear(); }
        }
    }

    protected override void OnEnable()
    {
        // a move sweeps at most MaxSweeps times: the pool is made before the walk begins
        if (hitPool.Count == 0)
        {
            hitPool.Capacity = MaxSweeps;
            for (int i = 0; i < MaxSweeps; i++) hitPool.Add(new ControllerColliderHit(this));
        }
        PhysicsWorld.Of(Runtime).Add(this);
    }

    protected override void OnDisable() => World?.Remove(this);
}
