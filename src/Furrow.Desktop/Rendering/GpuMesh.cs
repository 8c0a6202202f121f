using System.Numerics;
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

    readonly WeakReference<EngineMesh> source;
    RlMesh[] parts = [];
    (Vector3 centre, float radius)[] spheres = [];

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
    public (Vector3 centre, float radius) PartSphere(int i) => spheres[i];

    /// <summary>Brings the GPU copy up to the mesh's version: buffers are rewritten in place when the
    /// layout is unchanged, else the meshes are made anew. Returns an error for a mesh that cannot be drawn.</summary>
    public string? Sync(EngineMesh mesh)
    {
        if (mesh.Version == Version) return null;
        Version = mesh.Version;
        var error = mesh.Validate();
        if (error != null)
        {
            Unload();
            return error;
        }
        var ranges = mesh.SubMeshes;
        var built = new PartData[ranges.Count];
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        for (int i = 0; i < built.Length; i++) built[i] = PartData.Build(mesh, ranges[i], map);
        spheres = new (Vector3, float)[built.Length];
        for (int i = 0; i < built.Length; i++) spheres[i] = built[i].Sphere;

        bool sameLayout = built.Length == parts.Length;
        for (int i = 0; sameLayout && i < built.Length; i++)
            sameLayout = built[i].VertexCount == parts[i].VertexCount &&
                         built[i].TriangleCount == parts[i].TriangleCount &&
                         (built[i].Indices != null) == (parts[i].Indices != null);
        if (sameLayout)
        {
            for (int i = 0; i < built.Length; i++) built[i].Rewrite(ref parts[i]);
            return null;
        }
        Unload();
        parts = new RlMesh[built.Length];
        for (int i = 0; i < built.Length; i++) parts[i] = built[i].Upload();
        return null;
    }

    public void Unload()
    {
        foreach (var p in parts)
            if (p.VaoId != 0 || p.Vertices != null) Raylib.UnloadMesh(p);
        parts = [];
    }

    /// <summary>Vertex data of one sub-mesh in GL space, ready to copy into raylib's buffers.</summary>
    sealed class PartData
    {
        public int VertexCount;
        public int TriangleCount;
        public float[] Positions = [];
        public float[] Normals = [];
        public float[] TexCoords = [];
        public byte[] Colors = [];
        public ushort[]? Indices;
        public (Vector3 centre, float radius) Sphere;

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
            IList<int> order;
            if (used.Count <= MaxIndexedVertices)
            {
                order = used;
                d.Indices = new ushort[range.IndexCount];
                for (int k = 0; k < range.IndexCount; k += 3)
                {
                    int s = range.IndexStart + k;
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
                order = flat;
            }
            foreach (var v in used) map[v] = -1;
            d.Sphere = SphereOf(mesh.Positions, used);
            int n = order.Count;
            d.VertexCount = n;
            d.Positions = new float[n * 3];
            d.Normals = new float[n * 3];
            d.TexCoords = new float[n * 2];
            d.Colors = new byte[n * 4];
            var colors = mesh.Colors;
            for (int i = 0; i < n; i++)
            {
                int v = order[i];
                var p = Furrow.Engine.RightHandedSpace.FromEngine(mesh.Positions[v]);
                var nn = Furrow.Engine.RightHandedSpace.FromEngine(mesh.Normals[v]);
                d.Positions[i * 3] = p.X; d.Positions[i * 3 + 1] = p.Y; d.Positions[i * 3 + 2] = p.Z;
                d.Normals[i * 3] = nn.X; d.Normals[i * 3 + 1] = nn.Y; d.Normals[i * 3 + 2] = nn.Z;
                var uv = mesh.UVs[v];
                d.TexCoords[i * 2] = uv.X; d.TexCoords[i * 2 + 1] = uv.Y;
                var (r, g, b, a) = colors == null ? ((byte)255, (byte)255, (byte)255, (byte)255) : colors[v].ToBytes();
                d.Colors[i * 4] = r; d.Colors[i * 4 + 1] = g; d.Colors[i * 4 + 2] = b; d.Colors[i * 4 + 3] = a;
            }
            return d;
        }

        static (Vector3, float) SphereOf(Vector3[] positions, List<int> used)
        {
            if (used.Count == 0) return (Vector3.Zero, 0);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in used)
            {
                min = Vector3.Min(min, positions[v]);
                max = Vector3.Max(max, positions[v]);
            }
            return ((min + max) / 2, (max - min).Length() / 2);
        }

        public RlMesh Upload()
        {
            if (VertexCount == 0) return default;
            var m = new RlMesh
            {
                VertexCount = VertexCount,
                TriangleCount = TriangleCount,
                Vertices = Native(Positions),
                Normals = Native(Normals),
                TexCoords = Native(TexCoords),
                Colors = Native(Colors),
                Indices = Indices == null ? null : Native(Indices),
            };
            Raylib.UploadMesh(ref m, false);
            return m;
        }

        public void Rewrite(ref RlMesh m)
        {
            if (VertexCount == 0) return;
            Copy(Positions, m.Vertices);
            Copy(Normals, m.Normals);
            Copy(TexCoords, m.TexCoords);
            Copy(Colors, m.Colors);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexVertices, m.Vertices, Positions.Length * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexNormals, m.Normals, Normals.Length * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexTexCoords, m.TexCoords, TexCoords.Length * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexColors, m.Colors, Colors.Length, 0);
            if (Indices != null)
            {
                Copy(Indices, m.Indices);
                Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexIndices, m.Indices, Indices.Length * sizeof(ushort), 0);
            }
        }

        // raylib frees these with its own allocator when the mesh is unloaded
        static T* Native<T>(T[] data) where T : unmanaged
        {
            var p = (T*)Raylib.MemAlloc((uint)(Math.Max(1, data.Length) * sizeof(T)));
            data.AsSpan().CopyTo(new Span<T>(p, data.Length));
            return p;
        }

        static void Copy<T>(T[] data, T* dst) where T : unmanaged => data.AsSpan().CopyTo(new Span<T>(dst, data.Length));
    }
}
