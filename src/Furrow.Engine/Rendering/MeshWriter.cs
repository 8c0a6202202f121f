/*
 * Gathers triangles and quads into growing vertex and index lists, which ToMesh copies into a
 * mesh. Triangle and Quad turn each face towards its outward vector, append its corners through
 * Add, then index them from the count taken beforehand. Faces share no vertices, so neighbours can
 * keep different flat normals.
 */
using System.Numerics;

namespace Furrow.Engine;

/// <summary>Collects faces for <see cref="MeshBuilder"/>, winding each towards the side it is told
/// faces outwards.</summary>
internal sealed class MeshWriter
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, Vector3 outward,
        Func<Vector3, Vector3>? smoothNormal = null)
    {
        var face = Vector3.Cross(b - a, c - a);
        // A face with almost no area has no usable direction to normalize, so it adds nothing.
        if (face.LengthSquared() < 1e-20f) return;
        // With a (0,0,0), b (1,0,0), c (0,1,0) the cross product is (0,0,1); outward (0,0,-1)
        // gives dot -1, so the order becomes a, c, b. UVs swap too, staying with their corners.
        if (Vector3.Dot(face, outward) < 0)
        {
            (b, c) = (c, b);
            (ub, uc) = (uc, ub);
            face = -face;
        }
        var n = Vector3.Normalize(face);
        int i = positions.Count;
        Add(a, ua, smoothNormal?.Invoke(a) ?? n);
        Add(b, ub, smoothNormal?.Invoke(b) ?? n);
        Add(c, uc, smoothNormal?.Invoke(c) ?? n);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
    }

    /// <summary>A planar quad a, b, c, d in order round its edge.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud,
        Vector3 outward, Func<Vector3, Vector3>? smoothNormal = null)
    {
        // Sums the cross products of both halves; swapping b and d below reverses the two
        // together.
        var face = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (face.LengthSquared() < 1e-20f) return;
        if (Vector3.Dot(face, outward) < 0)
        {
            (b, d) = (d, b);
            (ub, ud) = (ud, ub);
            face = -face;
        }
        var n = Vector3.Normalize(face);
        int i = positions.Count;
        Add(a, ua, smoothNormal?.Invoke(a) ?? n);
        Add(b, ub, smoothNormal?.Invoke(b) ?? n);
        Add(c, uc, smoothNormal?.Invoke(c) ?? n);
        Add(d, ud, smoothNormal?.Invoke(d) ?? n);
        // Both triangles share the a-c diagonal, so four vertices serve six indices.
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
        indices.Add(i); indices.Add(i + 2); indices.Add(i + 3);
    }

    /// <summary>
    /// Keeps the three lists the same length, as one index addresses them all.
    /// </summary>
    void Add(Vector3 p, Vector2 uv, Vector3 n)
    {
        positions.Add(p);
        uvs.Add(uv);
        normals.Add(n);
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name);
        m.Positions = positions.ToArray();
        m.Normals = normals.ToArray();
        m.UVs = uvs.ToArray();
        m.Indices = indices.ToArray();
        return m;
    }
}
