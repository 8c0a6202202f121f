using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// Generated low-poly meshes, in metres, centred on the origin. Faces are flat-shaded (each face has
/// its own vertices and normal) unless a factory offers smooth normals. Every face is wound to face
/// outwards (see <see cref="Mesh"/>).
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box of full sizes <paramref name="size"/>; each face maps the whole texture,
    /// upright and unmirrored seen from outside (top and bottom faces with +Z up the texture).</summary>
    public static Mesh Box(Vector3 size, Vector3 center = default)
    {
        var w = new MeshWriter();
        var h = size * 0.5f;
        Span<Vector3> faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faceNormals)
        {
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            var c = center + n * h;
            var r = right * h;
            var u = up * h;
            w.Quad(c - r - u, c - r + u, c + r + u, c + r - u,
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), n);
        }
        return w.ToMesh("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A flat-shaded mesh of convex polygons, each listed counter-clockwise as seen from the
    /// side it faces (its normal follows from its first three corners).</summary>
    public static Mesh Faces(string name, IReadOnlyList<Vector3[]> faces)
    {
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var idx = new List<int>();
        foreach (var f in faces)
        {
            var n = Vector3.Normalize(Vector3.Cross(f[1] - f[0], f[2] - f[0]));
            int first = pos.Count;
            foreach (var v in f) { pos.Add(v); nor.Add(n); }
            for (int k = 1; k + 1 < f.Length; k++) idx.AddRange([first, first + k, first + k + 1]);
        }
        return new Mesh(name) { Positions = pos.ToArray(), Normals = nor.ToArray(), UVs = new Vector2[pos.Count], Indices = idx.ToArray() };
    }

    /// <summary>A flat-shaded cylinder along Y from −height/2 to +height/2 with closed ends.</summary>
    /// <param name="radius">Distance of the sides from the axis.</param>
    /// <param name="height">Length along Y, end to end.</param>
    /// <param name="segments">Sides around the axis, at least 3.</param>
    public static Mesh Cylinder(float radius, float height, int segments = 12)
    {
        float y = height * 0.5f;
        return Lathe("Cylinder", [new(0, y), new(radius, y), new(radius, -y), new(0, -y)], segments, null);
    }

    /// <summary>A cone along Y, its tip at +height/2 and its closed base at −height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12)
    {
        float y = height * 0.5f;
        return Lathe("Cone", [new(0, y), new(radius, -y), new(0, -y)], segments, null);
    }

    /// <summary>A sphere of <paramref name="segments"/> sides around Y and <paramref name="rings"/>
    /// bands from pole to pole; faceted unless <paramref name="smooth"/>.</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, bool smooth = false)
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings;
            profile[i] = new Vector2(radius * MathF.Sin(a), radius * MathF.Cos(a));
        }
        profile[0].X = 0;
        profile[rings].X = 0;
        return Lathe("Sphere", profile, segments, smooth ? p => Vector3.Normalize(p) : null);
    }

    /// <summary>A capsule along Y, <paramref name="height"/> tall overall including both round ends
    /// (at least 2 × radius).</summary>
    /// <param name="radius">Radius of the body and of both round ends.</param>
    /// <param name="height">Length along Y, end to end.</param>
    /// <param name="segments">Sides around the axis, at least 3.</param>
    /// <param name="rings">Bands of each round end, at least 1.</param>
    /// <param name="smooth">Shade the surface smooth rather than flat.</param>
    public static Mesh Capsule(float radius, float height, int segments = 12, int rings = 4, bool smooth = false)
    {
        rings = Math.Max(1, rings);
        float half = MathF.Max(0, height * 0.5f - radius);
        var profile = new List<Vector2>();
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * 0.5f * i / rings;
            profile.Add(new Vector2(i == 0 ? 0 : radius * MathF.Sin(a), half + radius * MathF.Cos(a)));
        }
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * 0.5f * i / rings;
            profile.Add(new Vector2(i == rings ? 0 : radius * MathF.Cos(a), -half - radius * MathF.Sin(a)));
        }
        Func<Vector3, Vector3>? normal = smooth
            ? p => Vector3.Normalize(p - new Vector3(0, Math.Clamp(p.Y, -half, half), 0))
            : null;
        return Lathe("Capsule", profile.ToArray(), segments, normal);
    }

    /// <summary>Triangles of a grid of <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells whose
    /// (cellsX + 1) × (cellsZ + 1) vertices lie row by row, x fastest: two triangles a cell, facing +Y
    /// when rows run along +Z.</summary>
    public static int[] GridIndices(int cellsX, int cellsZ)
    {
        int vx = cellsX + 1;
        var idx = new int[cellsX * cellsZ * 6];
        int k = 0;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int p00 = z * vx + x, p10 = p00 + 1, p01 = p00 + vx, p11 = p01 + 1;
                idx[k++] = p00; idx[k++] = p01; idx[k++] = p11;
                idx[k++] = p00; idx[k++] = p11; idx[k++] = p10;
            }
        return idx;
    }

    /// <summary>A flat grid in the XZ plane facing +Y, <paramref name="sizeX"/> × <paramref name="sizeZ"/>
    /// metres in <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells; the texture spans it once,
    /// its bottom edge at −Z.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        int vx = cellsX + 1, vz = cellsZ + 1;
        var pos = new Vector3[vx * vz];
        var nor = new Vector3[pos.Length];
        var uv = new Vector2[pos.Length];
        for (int z = 0; z < vz; z++)
            for (int x = 0; x < vx; x++)
            {
                int i = z * vx + x;
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                pos[i] = new Vector3((u - 0.5f) * sizeX, 0, (v - 0.5f) * sizeZ);
                nor[i] = Vector3.UnitY;
                uv[i] = new Vector2(u, v);
            }
        var idx = GridIndices(cellsX, cellsZ);
        var m = new Mesh("Plane");
        m.Positions = pos;
        m.Normals = nor;
        m.UVs = uv;
        m.Indices = idx;
        return m;
    }

    /// <summary>One mesh from parts, each moved by its local-to-parent matrix (row-vector convention, as
    /// <see cref="Transform.LocalToWorld"/>); a mirroring matrix keeps the faces facing outwards.
    /// The result has a single sub-mesh; vertex colours are kept (white where a part has none).</summary>
    public static Mesh Merge(params (Mesh mesh, Matrix4x4 transform)[] parts) => MergeCore(parts, false);

    /// <summary>As <see cref="Merge"/>, with one sub-mesh per part, for one material per part.</summary>
    public static Mesh MergeSubMeshes(params (Mesh mesh, Matrix4x4 transform)[] parts) => MergeCore(parts, true);

    static Mesh MergeCore((Mesh mesh, Matrix4x4 transform)[] parts, bool subMeshPerPart)
    {
        int vertexTotal = 0, indexTotal = 0;
        bool anyColors = false;
        foreach (var (mesh, _) in parts)
        {
            vertexTotal += mesh.VertexCount;
            indexTotal += mesh.Indices.Length;
            anyColors |= mesh.Colors != null;
        }
        var pos = new Vector3[vertexTotal];
        var nor = new Vector3[vertexTotal];
        var uv = new Vector2[vertexTotal];
        var col = anyColors ? new Color[vertexTotal] : null;
        var idx = new int[indexTotal];
        var ranges = new SubMesh[parts.Length];
        int vo = 0, io = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            var (mesh, m) = parts[p];
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool mirrored = m.GetDeterminant() < 0;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                pos[vo + i] = Vector3.Transform(mesh.Positions[i], m);
                var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
                nor[vo + i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                if (i < mesh.UVs.Length) uv[vo + i] = mesh.UVs[i];
                if (col != null) col[vo + i] = mesh.Colors != null && i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
            }
            var src = mesh.Indices;
            for (int t = 0; t + 2 < src.Length; t += 3)
            {
                idx[io + t] = src[t] + vo;
                idx[io + t + 1] = src[mirrored ? t + 2 : t + 1] + vo;
                idx[io + t + 2] = src[mirrored ? t + 1 : t + 2] + vo;
            }
            ranges[p] = new SubMesh(io, src.Length);
            vo += mesh.VertexCount;
            io += src.Length;
        }
        var merged = new Mesh("Merged");
        merged.Positions = pos;
        merged.Normals = nor;
        merged.UVs = uv;
        merged.Colors = col;
        merged.Indices = idx;
        if (subMeshPerPart) merged.SetSubMeshes(ranges);
        return merged;
    }

    /// <summary>
    /// Groups a single-part mesh's triangles into <paramref name="perSide"/> × <paramref name="perSide"/>
    /// tiles over its X–Z bounds (by each triangle's centre) and makes each non-empty tile a sub-mesh, in
    /// place. Vertices stay as they are, so vertex ranges and what the mesh looks like are unchanged; a
    /// renderer can then leave out the tiles it can't see. A mesh that already has sub-meshes is left alone.
    /// </summary>
    public static Mesh SplitIntoTiles(Mesh mesh, int perSide)
    {
        if (perSide <= 1 || mesh.SubMeshCount > 1 || mesh.TriangleCount == 0) return mesh;
        var b = mesh.Bounds;
        float minX = b.Min.X, minZ = b.Min.Z;
        float sizeX = MathF.Max(b.Size.X, 1e-6f), sizeZ = MathF.Max(b.Size.Z, 1e-6f);
        var src = mesh.Indices;
        var pos = mesh.Positions;
        int tris = src.Length / 3;
        var tileOf = new int[tris];
        var counts = new int[perSide * perSide];
        for (int t = 0; t < tris; t++)
        {
            var c = (pos[src[3 * t]] + pos[src[3 * t + 1]] + pos[src[3 * t + 2]]) / 3;
            int tx = Math.Clamp((int)((c.X - minX) / sizeX * perSide), 0, perSide - 1);
            int tz = Math.Clamp((int)((c.Z - minZ) / sizeZ * perSide), 0, perSide - 1);
            tileOf[t] = tz * perSide + tx;
            counts[tileOf[t]]++;
        }
        var start = new int[counts.Length];
        for (int i = 1; i < counts.Length; i++) start[i] = start[i - 1] + counts[i - 1];
        var next = (int[])start.Clone();
        var idx = new int[tris * 3];
        for (int t = 0; t < tris; t++)
        {
            int at = 3 * next[tileOf[t]]++;
            idx[at] = src[3 * t];
            idx[at + 1] = src[3 * t + 1];
            idx[at + 2] = src[3 * t + 2];
        }
        var ranges = new List<SubMesh>();
        for (int i = 0; i < counts.Length; i++)
            if (counts[i] > 0) ranges.Add(new SubMesh(3 * start[i], 3 * counts[i]));
        mesh.Indices = idx;
        mesh.SetSubMeshes(ranges.ToArray());
        return mesh;
    }

    /// <summary>A surface of revolution about Y. The profile runs from top to bottom as (radius, y);
    /// a radius of zero closes the shape there.</summary>
    static Mesh Lathe(string name, Vector2[] profile, int segments, Func<Vector3, Vector3>? smoothNormal)
    {
        segments = Math.Max(3, segments);
        profile = WithoutRepeats(profile);
        var w = new MeshWriter();
        float total = 0;
        var along = new float[profile.Length];
        for (int i = 1; i < profile.Length; i++)
        {
            total += Vector2.Distance(profile[i], profile[i - 1]);
            along[i] = total;
        }
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var top = profile[i];
            var bottom = profile[i + 1];
            if (top.X <= 0 && bottom.X <= 0) continue;
            float vTop = total > 0 ? 1 - along[i] / total : 1;
            float vBottom = total > 0 ? 1 - along[i + 1] / total : 0;
            var tangent = bottom - top;
            var outward2 = new Vector2(-tangent.Y, tangent.X);
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments, am = (a0 + a1) * 0.5f;
                Vector3 P(Vector2 pr, float a) => new(pr.X * MathF.Sin(a), pr.Y, pr.X * MathF.Cos(a));
                var outward = new Vector3(MathF.Sin(am) * outward2.X, outward2.Y, MathF.Cos(am) * outward2.X);
                float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
                var t0 = P(top, a0); var t1 = P(top, a1); var b0 = P(bottom, a0); var b1 = P(bottom, a1);
                var uvT0 = new Vector2(u0, vTop); var uvT1 = new Vector2(u1, vTop);
                var uvB0 = new Vector2(u0, vBottom); var uvB1 = new Vector2(u1, vBottom);
                if (top.X <= 0) w.Triangle(t0, b0, b1, new Vector2((u0 + u1) * 0.5f, vTop), uvB0, uvB1, outward, smoothNormal);
                else if (bottom.X <= 0) w.Triangle(t0, t1, b0, uvT0, uvT1, new Vector2((u0 + u1) * 0.5f, vBottom), outward, smoothNormal);
                else w.Quad(b0, t0, t1, b1, uvB0, uvT0, uvT1, uvB1, outward, smoothNormal);
            }
        }
        return w.ToMesh(name);
    }

    /// <summary>Drops profile points that (nearly) repeat the one before, which would give sliver faces.</summary>
    static Vector2[] WithoutRepeats(Vector2[] profile)
    {
        float scale = 0;
        foreach (var p in profile) scale = MathF.Max(scale, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        float eps = MathF.Max(scale, 1e-6f) * 1e-5f;
        var kept = new List<Vector2>(profile.Length);
        foreach (var p in profile)
            if (kept.Count == 0 || Vector2.Distance(kept[^1], p) > eps) kept.Add(p);
        return kept.ToArray();
    }
}
