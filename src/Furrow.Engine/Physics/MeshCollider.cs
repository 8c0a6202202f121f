using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Furrow.Engine;

/// <summary>
/// A triangle mesh as a collider: for ground and other static scenery (on a rigid body it must be
/// kinematic; it never adds mass). Triangles collide and are hit by rays from their front side only
/// (see <see cref="Engine.Mesh"/> for the winding). Ray casts against it report the texture
/// coordinate at the hit. The mesh is read when the collider is switched on or <see cref="Mesh"/> is
/// set; after editing the mesh in place, set it again.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;

    public Mesh? Mesh { get => mesh; set { mesh = value; Changed(); } }

    /// <summary>For each physics triangle, the triangle of <see cref="Mesh"/> it came from (degenerate
    /// triangles are left out).</summary>
    internal int[] SourceTriangle { get; private set; } = [];

    /// <summary>The mesh the physics triangles were made from.</summary>
    internal Mesh? BuiltFrom { get; private set; }

    internal override bool HasVolume => false;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        BuiltFrom = mesh;
        if (mesh == null || mesh.TriangleCount == 0) { SourceTriangle = []; return; }
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var world = new Vector3[p.Length];
        for (int i = 0; i < p.Length; i++) world[i] = offset + Vector3.Transform(p[i] * scale, rotation);
        var tris = new List<JTriangle>(idx.Length / 3);
        var source = new List<int>(idx.Length / 3);
        bool mirrored = scale.X * scale.Y * scale.Z < 0;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int ia = idx[t], ib = idx[t + 1], ic = idx[t + 2];
            if ((uint)ia >= (uint)p.Length || (uint)ib >= (uint)p.Length || (uint)ic >= (uint)p.Length) continue;
            var a = world[ia];
            var b = world[ib];
            var c = world[ic];
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-14f) continue;
            // a mirroring scale turns the winding over; keep the faces facing the same way
            tris.Add(mirrored ? new JTriangle(a.ToJ(), c.ToJ(), b.ToJ()) : new JTriangle(a.ToJ(), b.ToJ(), c.ToJ()));
            source.Add(t / 3);
        }
        SourceTriangle = source.ToArray();
        if (tris.Count == 0) return;
        var tm = new TriangleMesh(tris.ToArray(), false);
        into.AddRange(TriangleShape.CreateAllShapes(tm));
        Mirrored = mirrored;
    }

    internal bool Mirrored { get; private set; }
}
