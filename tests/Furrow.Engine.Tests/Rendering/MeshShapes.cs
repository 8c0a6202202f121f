/*
 * Mesh tests measure built geometry here from positions and index triples alone, never from the
 * stored normals, so that those can be judged against the result. The corner order of a triangle
 * decides which way it faces, and the three checks rest on that.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.Rendering;

/// <summary>Geometric checks shared by the mesh tests.</summary>
internal static class MeshShapes
{
    /// <summary>Volume enclosed, positive when every face points outwards (only meaningful when closed).</summary>
    public static float SignedVolume(Mesh m)
    {
        double v = 0;
        var p = m.Positions;
        var idx = m.Indices;
        // Each term is six times the signed volume of the tetrahedron from the origin to a
        // triangle; on a closed mesh the parts outside cancel, wherever the origin lies.
        for (int t = 0; t < idx.Length; t += 3)
            v += Vector3.Dot(p[idx[t]], Vector3.Cross(p[idx[t + 1]], p[idx[t + 2]]));
        return (float)(v / 6);
    }

    /// <summary>Edges, welded by position, that are not used exactly once in each direction.</summary>
    public static int OpenOrInconsistentEdges(Mesh m)
    {
        // Edges are counted with their direction: two neighbours wound alike run along their
        // common edge in opposite ways.
        var count = new Dictionary<(Key, Key), int>();
        var idx = m.Indices;
        for (int t = 0; t < idx.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                var a = Key.Of(m.Positions[idx[t + e]]);
                var b = Key.Of(m.Positions[idx[t + (e + 1) % 3]]);
                count[(a, b)] = count.GetValueOrDefault((a, b)) + 1;
            }
        int bad = 0;
        foreach (var ((a, b), n) in count)
            if (n != 1 || count.GetValueOrDefault((b, a)) != 1) bad++;
        return bad;
    }

    public readonly record struct Key(int X, int Y, int Z)
    {
        /// <summary>
        /// Corners are matched on a grid of 1/10000, since faces with hard edges repeat a corner as
        /// separate vertices.
        /// </summary>
        public static Key Of(Vector3 p) => new((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
    }

    public static Vector3 FaceNormal(Mesh m, int triangle)
    {
        var p = m.Positions;
        int t = triangle * 3;
        var i = m.Indices;
        // A triangle without area gives NaN, which fails the callers' greater-than checks.
        return Vector3.Normalize(Vector3.Cross(p[i[t + 1]] - p[i[t]], p[i[t + 2]] - p[i[t]]));
    }
}
