using System.Numerics;

namespace Furrow.Engine;

/// <summary>What a ray hit: where, how far along the ray (metres), the surface normal there, the collider
/// and its object, and on a <see cref="MeshCollider"/> the hit triangle and the texture coordinate
/// interpolated at the point (otherwise zero and −1).</summary>
public readonly record struct RaycastHit(
    Vector3 Point,
    Vector3 Normal,
    float Distance,
    Collider Collider,
    Vector2 TextureCoord,
    int TriangleIndex)
{
    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;
}
