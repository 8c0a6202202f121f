using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Furrow.Engine;

/// <summary>A ball of <see cref="Radius"/> metres around <see cref="Collider.Center"/>, scaled by the
/// largest of the object's scales.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius { get => radius; set { if (radius != value) { radius = value; Changed(); } } }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float r = Math.Max(1e-3f, radius * Math.Max(a.X, Math.Max(a.Y, a.Z)));
        into.Add(Place(new SphereShape(r), offset + Vector3.Transform(Center * scale, rotation), Quaternion.Identity));
    }
}
