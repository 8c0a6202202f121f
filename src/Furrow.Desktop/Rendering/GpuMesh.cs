using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Furrow.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The GPU copy of one engine mesh: one raylib mesh per sub-mesh, mirrored into GL space. Raylib indexes
/// with 16 bits, so a sub-mesh using more than 65,535 vertices is uploaded without an index list.
/// Render thread only; the owner calls <see cref="Unload"/>.
/// </summary>
internal sealed unsafe class GpuMesh
{
    const int MaxIndexedVertices = ushort.MaxValue;

    /// <summary>Uploaded meshes keep raylib's CPU-side vertex arrays (the benchmarks' floors read them);
    /// off, they are given back once the GPU has its copy.</summary>
    internal static bool KeepVertexCopies;

    readonly WeakReference<EngineMesh> source;
    RlMesh[] parts = [];
    (Vector3 centre, Vector3 extents)[] boxes = [];
    int[][] orders = [];
    /// <summary>The lowest and highest engine vertex each part uses.</summary>
    (int first, int last)[] spans = [];
    int[] indexCopy = [];
    Furrow.Engine.SubMesh[] rangeCopy = [];
    int vertexCount;

    public GpuMesh(EngineMesh mesh)
    {
        source = new WeakReference<EngineMesh>(mesh);
        Version = int.MinValue;
    }

    public int Version { get; private set; }

    public long LastUsedFrame { get; set; }

    public bool SourceAlive => source.TryGetTarget(out _);

    public int PartCount => parts.Length;

    public RlMesh Part(int i) => parts[i];

    /// <summary>The sphere round part <paramref name="i"/>'s vertices, in the engine mesh's own space.</summary>
    public (Vector3 centre, float radius) PartSphere(int i) => (boxes[i].centre, boxes[i].extents.Length());

    /// <summary>The centre and half size of part <paramref name="i"/>'s bounding box, in the mesh's own space.</summary>
    public (Vector3 centre, Vector3 extents) PartBox(int i) => boxes[i];

    /// <summary>Brings the GPU copy up to the mesh's version. When only vertex data changed (a tile of
    /// field markers folded away, say) it is written straight into the buffers, with nothing allocated,
    /// into the parts holding the vertices changed when the mesh tells which;
    /// buffers are rewritten in place when the layout is unchanged, else the meshes are made anew.
    /// Returns an error for a mesh that cannot be drawn.</summary>
    public string? Sync(EngineMesh mesh)
    {
        if (mesh.Version == Version) return null;
        var changed = mesh.VerticesChangedSince(Version);
        Version = mesh.Version;
        var error = mesh.Validate();
        if (error != null)
        {
            Unload();
            return error;
        }
        if (SameIndexing(mesh))
        {
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i].VertexCount == 0) continue;
                // only the parts holding vertices that changed (a tile of the field's cover folded away)
                if (changed is var (first, count) && (count == 0 || first > spans[i].last || first + count <= spans[i].first)) continue;
                PartData.WriteVertices(mesh, orders[i], ref parts[i]);
                boxes[i] = PartData.BoxOf(mesh.Positions, orders[i]);
            }
            return null;
        }
        var ranges = mesh.SubMeshes;
        var built = new PartData[ranges.Count];
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        for (int i = 0; i < built.Length; i++) built[i] = PartData.Build(mesh, ranges[i], map);
        boxes = new (Vector3, Vector3)[built.Length];
        orders = new int[built.Length][];
        spans = new (int, int)[built.Length];
        for (int i = 0; i < built.Length; i++)
        {
            boxes[i] = PartData.BoxOf(mesh.Positions, built[i].Order);
            orders[i] = built[i].Order;
            spans[i] = built[i].Order.Length == 0 ? (0, -1) : (built[i].Order.Min(), built[i].Order.Max());
        }
        indexCopy = (int[])mesh.Indices.Clone();
        rangeCopy = ranges.ToArray();
        vertexCount = mesh.VertexCount;

        bool sameLayout = built.Length == parts.Length;
        for (int i = 0; sameLayout && i < built.Length; i++)
            sameLayout = built[i].VertexCount == parts[i].VertexCount &&
                         built[i].TriangleCount == parts[i].TriangleCount &&
                         (built[i].VertexCount == 0 || (built[i].Indices != null) == (parts[i].Indices != null));
        if (sameLayout)
        {
            for (int i = 0; i < built.Length; i++) built[i].Rewrite(mesh, ref parts[i]);
            return null;
        }
        // only the old buffers go: the copies just taken are what the next version is matched against
        UnloadParts();
        parts = new RlMesh[built.Length];
        for (int i = 0; i < built.Length; i++) parts[i] = built[i].Upload(mesh);
        return null;
    }

    /// <summary>The mesh still has the triangles and parts the GPU copy was made from.</summary>
    bool SameIndexing(EngineMesh mesh)
    {
        if (parts.Length == 0 || mesh.VertexCount != vertexCount) return false;
        if (mesh.SubMeshCount != rangeCopy.Length) return false;
        for (int i = 0; i < rangeCopy.Length; i++)
            if (mesh.SubMeshAt(i) != rangeCopy[i]) return false;
        return mesh.Indices.AsSpan().SequenceEqual(indexCopy);
    }

    public void Unload()
    {
        UnloadParts();
        orders = [];
        spans = [];
        indexCopy = [];
        rangeCopy = [];
    }

    void UnloadParts()
    {
        foreach (var p in parts)
            if (p.VaoId != 0 || p.VboId != null) Raylib.UnloadMesh(p);
        parts = [];
    }

    /// <summary>One sub-mesh laid out for raylib: which engine vertices it uses, in order, and its
    /// 16-bit index list (null when it uses too many vertices to index).</summary>
    sealed class PartData
    {
        public int VertexCount;
        public int TriangleCount;
        public int[] Order = [];
        public ushort[]? Indices;

        /// <param name="map">Scratch of one entry per vertex, all −1; left all −1 again.</param>
        public static PartData Build(EngineMesh mesh, Furrow.Engine.SubMesh range, int[] map)
        {
            var src = mesh.Indices;
            var used = new List<int>();
            for (int k = range.IndexStart; k < range.IndexStart + range.IndexCount; k++)
            {
                int v = src[k];
                if (map[v] < 0) { map[v] = used.Count; used.Add(v); }
            }
            var d = new PartData { TriangleCount = range.IndexCount / 3 };
            if (used.Count <= MaxIndexedVertices)
            {
                d.Order = used.ToArray();
                d.Indices = new ushort[range.IndexCount];
                for (int k = 0; k < range.IndexCount; k += 3)
                {
                    int s = range.IndexStart + k;
                    // the mirror into GL space turns the winding round
                    d.Indices[k] = (ushort)map[src[s]];
                    d.Indices[k + 1] = (ushort)map[src[s + 2]];
                    d.Indices[k + 2] = (ushort)map[src[s + 1]];
                }
            }
            else
            {
                var flat = new int[range.IndexCount];
                for (int k = 0; k < range.IndexCount; k += 3)
                {
                    int s = range.IndexStart + k;
                    flat[k] = src[s];
                    flat[k + 1] = src[s + 2];
                    flat[k + 2] = src[s + 1];
                }
                d.Order = flat;
            }
            foreach (var v in used) map[v] = -1;
            d.VertexCount = d.Order.Length;
            return d;
        }

        public static (Vector3, Vector3) BoxOf(Vector3[] positions, int[] order)
        {
            if (order.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in order)
            {
                min = Vector3.Min(min, positions[v]);
                max = Vector3.Max(max, positions[v]);
            }
            return ((min + max) / 2, (max - min) / 2);
        }

        public RlMesh Upload(EngineMesh mesh)
        {
            if (VertexCount == 0) return default;
            var m = new RlMesh
            {
                VertexCount = VertexCount,
                TriangleCount = TriangleCount,
                Vertices = Native<float>(VertexCount * 3),
                Normals = Native<float>(VertexCount * 3),
                TexCoords = Native<float>(VertexCount * 2),
                Colors = Native<byte>(VertexCount * 4),
                Indices = Indices == null ? null : Native<ushort>(Indices.Length),
            };
            Fill(mesh, Order, m.Vertices, m.Normals, m.TexCoords, m.Colors);
            if (Indices != null) Indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, Indices.Length));
            Raylib.UploadMesh(ref m, false);
            // the GPU has its own copy of the vertices now: raylib's CPU-side arrays of them would only hold
            // memory, and later rewrites go through the shared staging arrays. The index list stays: raylib
            // draws a mesh with one by its elements, and tells by it
            if (!KeepVertexCopies) FreeCpuCopy(ref m);
            return m;
        }

        static void FreeCpuCopy(ref RlMesh m)
        {
            Raylib.MemFree(m.Vertices); m.Vertices = null;
            Raylib.MemFree(m.Normals); m.Normals = null;
            Raylib.MemFree(m.TexCoords); m.TexCoords = null;
            Raylib.MemFree(m.Colors); m.Colors = null;
        }

        public void Rewrite(EngineMesh mesh, ref RlMesh m)
        {
            if (VertexCount == 0) return;
            WriteVertices(mesh, Order, ref m);
            if (Indices != null)
            {
                Indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, Indices.Length));
                Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexIndices, m.Indices, Indices.Length * sizeof(ushort), 0);
            }
        }

        /// <summary>The vertices of <paramref name="order"/> into the mesh's buffers, and on to the GPU.</summary>
        public static void WriteVertices(EngineMesh mesh, int[] order, ref RlMesh m)
        {
            int n = order.Length;
            Staging.Reserve(n);
            Fill(mesh, order, Staging.Vertices, Staging.Normals, Staging.TexCoords, Staging.Colors);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexVertices, Staging.Vertices, n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexNormals, Staging.Normals, n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexTexCoords, Staging.TexCoords, n * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexColors, Staging.Colors, n * 4, 0);
        }

        /// <summary>One set of vertex arrays, grown as needed and kept, that every rewrite of a mesh on the
        /// GPU fills and hands on: the meshes themselves keep no CPU copy. Used on the drawing thread only.</summary>
        static class Staging
        {
            static int capacity;
            public static float* Vertices, Normals, TexCoords;
            public static byte* Colors;

            public static void Reserve(int vertices)
            {
                if (vertices <= capacity) return;
                int n = Math.Max(vertices, capacity * 2);
                Vertices = (float*)NativeMemory.Realloc(Vertices, (nuint)(n * 3 * sizeof(float)));
                Normals = (float*)NativeMemory.Realloc(Normals, (nuint)(n * 3 * sizeof(float)));
                TexCoords = (float*)NativeMemory.Realloc(TexCoords, (nuint)(n * 2 * sizeof(float)));
                Colors = (byte*)NativeMemory.Realloc(Colors, (nuint)(n * 4));
                capacity = n;
            }
        }

        /// <summary>Engine vertices, mirrored into GL space, into the arrays given.</summary>
        static void Fill(EngineMesh mesh, int[] order, float* p, float* nn, float* t, byte* c)
        {
            var positions = mesh.Positions;
            var normals = mesh.Normals;
            var uvs = mesh.UVs;
            var colors = mesh.Colors;
            for (int i = 0; i < order.Length; i++)
            {
                int v = order[i];
                var a = Furrow.Engine.RightHandedSpace.FromEngine(positions[v]);
                var b = Furrow.Engine.RightHandedSpace.FromEngine(normals[v]);
                p[i * 3] = a.X; p[i * 3 + 1] = a.Y; p[i * 3 + 2] = a.Z;
                nn[i * 3] = b.X; nn[i * 3 + 1] = b.Y; nn[i * 3 + 2] = b.Z;
                var uv = uvs[v];
                t[i * 2] = uv.X; t[i * 2 + 1] = uv.Y;
                var (r, g, bl, al) = colors == null ? ((byte)255, (byte)255, (byte)255, (byte)255) : colors[v].ToBytes();
                c[i * 4] = r; c[i * 4 + 1] = g; c[i * 4 + 2] = bl; c[i * 4 + 3] = al;
            }
        }

        // raylib's allocator: the vertex arrays are freed once uploaded, the index list when the mesh is unloaded
        static T* Native<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(T)));
    }
}
