using System.Numerics;

namespace Furrow.Engine;

/// <summary>One point where two colliders touch: world position, and the normal pointing from the other
/// collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>
/// A contact as told to one of its two sides: the other collider, its body and object, the points, and
/// the relative velocity (the other's velocity minus this side's, metres per second; for a new contact,
/// as it was just before the step). Valid during the callback; copy what you keep.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider collider, ContactPoint[] contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        Collider = collider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public IReadOnlyList<ContactPoint> Contacts { get; }

    public Vector3 RelativeVelocity { get; }

    /// <summary>Total impulse of the last step that pushed this side away from the other, newton-seconds.</summary>
    public Vector3 Impulse { get; }
}
