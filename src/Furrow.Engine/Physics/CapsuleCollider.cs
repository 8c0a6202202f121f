/*
 * Turns radius, height and axis into one physics shape, built in the body's frame when
 * CreateShapes is called; the setters store values unchecked and only call Changed, so limits are
 * applied during the build.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Furrow.Engine;

/// <summary>Which local axis a capsule lies along.</summary>
public enum CapsuleDirection { X, Y, Z }

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> (end to end, metres) along
/// <see cref="Direction"/> (the Y axis by default) around <see cref="Collider.Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius { get => radius; set { if (radius != value) { radius = value; Changed(); } } }

    public float Height { get => height; set { if (height != value) { height = value; Changed(); } } }

    public CapsuleDirection Direction { get => direction; set { if (direction != value) { direction = value; Changed(); } } }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = direction switch { CapsuleDirection.X => a.X, CapsuleDirection.Z => a.Z, _ => a.Y };
        // A round cross-section can't stretch unevenly, so the larger of the two crosswise scales
        // widens it.
        float across = direction switch
        {
            CapsuleDirection.X => Math.Max(a.Y, a.Z),
            CapsuleDirection.Z => Math.Max(a.X, a.Y),
            _ => Math.Max(a.X, a.Z),
        };
        float r = Math.Max(1e-3f, radius * across);
        // Removes both end caps, leaving the straight part: radius 0.5 and height 2 at scale 1
        // give 1. With a crosswise scale of 3 it is 0, and the sphere's 3 m diameter exceeds the
        // height.
        float length = Math.Max(0, height * along - 2 * r);
        var turn = direction switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        RigidBodyShape shape = length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
        // The turn multiplies on the right, so the Y-aligned shape is laid along its axis before
        // the collider's rotation applies.
        into.Add(Place(shape, offset + Vector3.Transform(Center * scale, rotation), rotation * turn));
    }
}
