using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Furrow.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;
using SubMesh = Furrow.Engine.SubMesh;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The GPU copy of one engine mesh: one raylib mesh per sub-mesh, mirrored into GL space. Raylib indexes
/// with 16 bits, so a sub-mesh using more than 65,535 vertices is uploaded without an index list.
/// Everything the copy keeps besides itself (the parts, the order of their vertices, the triangles they
/// were made from) and the arrays it is staged in on the way to the GPU are native memory, sized once and
/// reused: making a copy, rewriting it or laying it out anew in a frame of play allocates nothing the
/// collector sees. A part laid out anew for more vertices than its buffers hold (dust that thickens) gets
/// them with room to spare, so it is seldom made again. A copy can be given back and made over for
/// another mesh (<see cref="Reuse"/>). Render thread only; the owner calls <see cref="Unload"/>.
/// </summary>
internal sealed unsafe class GpuMesh
{
    const int MaxIndexedVertices = ushort.MaxValue;

    /// <summary>Uploaded meshes keep raylib's CPU-side vertex arrays (the benchmarks' floors read them);
    /// off, they are given back once the GPU has its copy.</summary>
    internal static bool KeepVertexCopies;

    readonly WeakReference<EngineMesh?> source;
    NativeBuffer<RlMesh> parts;
    NativeBuffer<PartInfo> info;
    int partCount;
    /// <summary>Every part's engine vertices in the order it uploads them, one part after the other.</summary>
    NativeBuffer<int> orders;
    // the triangles and ranges the parts were made from, which the next version is matched against
    NativeBuffer<int> indexCopy;
    NativeBuffer<SubMesh> rangeCopy;
    int indexCount, rangeCount, vertexCount;

    public GpuMesh(EngineMesh? mesh)
    {
        source = new WeakReference<EngineMesh?>(mesh);
        Version = int.MinValue;
    }

    /// <summary>A copy of no mesh yet, kept to be <see cref="Reuse"/>d.</summary>
    public static GpuMesh Spare() => new(null);

    public int Version { get; private set; }

    public long LastUsedFrame { get; set; }

    public bool SourceAlive => source.TryGetTarget(out var m) && m != null;

    /// <summary>The mesh lives and has given its vertices back: this copy is the only one, and is kept
    /// however long it goes unused.</summary>
    public bool OnlyCopy => source.TryGetTarget(out var m) && m != null && m.VerticesReleased;

    public int PartCount => partCount;

    public RlMesh Part(int i) => parts[i];

    /// <summary>The sphere round part <paramref name="i"/>'s vertices, in the engine mesh's own space.</summary>
    public (Vector3 centre, float radius) PartSphere(int i) => (info[i].Centre, info[i].Extents.Length());

    /// <summary>The centre and half size of part <paramref name="i"/>'s bounding box, in the mesh's own space.</summary>
    public (Vector3 centre, Vector3 extents) PartBox(int i) => (info[i].Centre, info[i].Extents);

    /// <summary>Makes this (unloaded) copy the copy of <paramref name="mesh"/>, to be uploaded at its next sync.</summary>
    public void Reuse(EngineMesh mesh)
    {
        source.SetTarget(mesh);
        Version = int.MinValue;
        LastUsedFrame = 0;
    }

    /// <summary>Brings the GPU copy up to the mesh's version. When only vertex data changed (a tile of
    /// field markers folded away, say) it is written straight into the buffers,
    /// into the parts holding the vertices changed when the mesh tells which; when the triangles changed,
    /// each part is laid out anew, into the buffers it has while they are large enough, else into new ones.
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
        if (!SameIndexing(mesh))
        {
            LayOut(mesh);
            return null;
        }
        for (int i = 0; i < partCount; i++)
        {
            ref var part = ref parts[i];
            if (part.VertexCount == 0) continue;
            ref var d = ref info[i];
            // only the parts holding vertices that changed (a tile of the field's cover folded away)
            if (changed is var (first, count) && (count == 0 || first > d.Last || first + count <= d.First)) continue;
            var order = Order(i);
            WriteVertices(mesh, order, ref part);
            (d.Centre, d.Extents) = BoxOf(mesh.Positions, order);
        }
        return null;
    }

    ReadOnlySpan<int> Order(int i) => orders.Slice(info[i].OrderStart, info[i].OrderLength);

    /// <summary>The mesh still has the triangles and parts the GPU copy was made from.</summary>
    bool SameIndexing(EngineMesh mesh)
    {
        if (partCount == 0 || mesh.VertexCount != vertexCount) return false;
        if (mesh.SubMeshCount != rangeCount) return false;
        for (int i = 0; i < rangeCount; i++)
            if (mesh.SubMeshAt(i) != rangeCopy[i]) return false;
        return mesh.Indices.AsSpan().SequenceEqual(indexCopy.Slice(0, indexCount));
    }

    /// <summary>Each sub-mesh laid out for raylib and on the GPU: which engine vertices it uses, in order,
    /// and its 16-bit index list (none when it uses too many vertices to index).</summary>
    void LayOut(EngineMesh mesh)
    {
        var indices = mesh.Indices;
        indexCount = indices.Length;
        indexCopy.Reserve(indexCount);
        indices.AsSpan().CopyTo(indexCopy.Slice(0, indexCount));
        vertexCount = mesh.VertexCount;
        int n = mesh.SubMeshCount;
        rangeCount = n;
        rangeCopy.Reserve(n);
        int room = 0;
        for (int i = 0; i < n; i++)
        {
            rangeCopy[i] = mesh.SubMeshAt(i);
            room += rangeCopy[i].IndexCount;
        }
        for (int i = n; i < partCount; i++) UnloadPart(ref parts[i]);
        parts.Reserve(n);
        info.Reserve(n);
        for (int i = partCount; i < n; i++)
        {
            parts[i] = default;
            info[i] = default;
        }
        partCount = n;
        // a part uses at most as many vertices as it has indices
        orders.Reserve(room);
        Staging.Map(vertexCount);
        int at = 0;
        for (int i = 0; i < n; i++)
        {
            bool indexed = Order(mesh, i, at);
            at += info[i].OrderLength;
            Upload(mesh, i, indexed);
        }
        // an indexed part's vertices are a fraction of its indices: the room for the rest goes
        orders.Fit(at);
        // a large mesh (the ground, made with its scene) leaves no staging larger than play needs behind it
        if (vertexCount > StagingKept) TrimStaging();
    }

    /// <summary>Part <paramref name="i"/>'s vertex order, from <paramref name="at"/> in the orders, with its
    /// box, and its index list into the staging; returns whether it is indexed.</summary>
    bool Order(EngineMesh mesh, int i, int at)
    {
        var src = mesh.Indices;
        var range = rangeCopy[i];
        int start = range.IndexStart, count = range.IndexCount - range.IndexCount % 3;
        int* map = Staging.VertexMap;
        int* order = orders.Items + at;
        int used = 0;
        for (int k = start; k < start + count; k++)
        {
            int v = src[k];
            if (map[v] < 0) { map[v] = used; order[used++] = v; }
        }
        bool indexed = used <= MaxIndexedVertices;
        if (indexed)
        {
            Staging.ReserveIndices(count);
            ushort* ix = Staging.Indices;
            for (int k = 0; k < count; k += 3)
            {
                int s = start + k;
                // the mirror into GL space turns the winding round
                ix[k] = (ushort)map[src[s]];
                ix[k + 1] = (ushort)map[src[s + 2]];
                ix[k + 2] = (ushort)map[src[s + 1]];
            }
        }
        for (int j = 0; j < used; j++) map[order[j]] = -1;
        if (!indexed)
        {
            for (int k = 0; k < count; k += 3)
            {
                int s = start + k;
                order[k] = src[s];
                order[k + 1] = src[s + 2];
                order[k + 2] = src[s + 1];
            }
            used = count;
        }
        ref var d = ref info[i];
        d.OrderStart = at;
        d.OrderLength = used;
        d.Triangles = count / 3;
        var o = orders.Slice(at, used);
        (d.Centre, d.Extents) = BoxOf(mesh.Positions, o);
        (d.First, d.Last) = (int.MaxValue, -1);
        foreach (int v in o)
        {
            d.First = Math.Min(d.First, v);
            d.Last = Math.Max(d.Last, v);
        }
        if (used == 0) d.First = 0;
        return indexed;
    }

    /// <summary>Part <paramref name="i"/>, its order and (when <paramref name="indexed"/>) its indices in the
    /// staging, onto the GPU: into its buffers when they hold it, else into new ones.</summary>
    void Upload(EngineMesh mesh, int i, bool indexed)
    {
        ref var part = ref parts[i];
        ref var d = ref info[i];
        int verts = d.OrderLength, indexes = indexed ? d.Triangles * 3 : 0;
        var order = Order(i);
        if (verts == 0)
        {
            UnloadPart(ref part);
            d.VertexRoom = d.IndexRoom = 0;
            return;
        }
        bool made = part.VaoId != 0 || part.VboId != null;
        if (made && (part.Indices != null) == indexed && d.VertexRoom >= verts && d.IndexRoom >= indexes)
        {
            part.VertexCount = verts;
            part.TriangleCount = d.Triangles;
            WriteVertices(mesh, order, ref part);
            if (indexed)
            {
                long bytes = (long)indexes * sizeof(ushort);
                Raylib.UpdateMeshBuffer(part, RlMesh.VboIdIndexIndices, Staging.Indices, (int)bytes, 0);
                if (part.Indices != IndexedMark) Buffer.MemoryCopy(Staging.Indices, part.Indices, bytes, bytes);
            }
            return;
        }
        // a part made before and laid out anew is one that changes: it gets room to grow
        int vertexRoom = made ? verts + verts / 2 : verts;
        int indexRoom = indexed ? (made ? indexes + indexes / 6 * 3 : indexes) : 0;
        UnloadPart(ref part);
        // a large part (a stretch of ground, made with its scene) is staged in arrays of its own, given back
        // as soon as it is uploaded, as the staging kept would otherwise hold them till the scene is copied
        bool own = vertexRoom > StagingKept;
        float* pv, pn, pt;
        byte* pc;
        if (own)
        {
            pv = (float*)Raylib.MemAlloc((uint)(vertexRoom * 3 * sizeof(float)));
            pn = (float*)Raylib.MemAlloc((uint)(vertexRoom * 3 * sizeof(float)));
            pt = (float*)Raylib.MemAlloc((uint)(vertexRoom * 2 * sizeof(float)));
            pc = (byte*)Raylib.MemAlloc((uint)(vertexRoom * 4));
        }
        else
        {
            Staging.Reserve(vertexRoom);
            pv = Staging.Vertices;
            pn = Staging.Normals;
            pt = Staging.TexCoords;
            pc = Staging.Colors;
        }
        Fill(mesh, order, pv, pn, pt, pc);
        var m = new RlMesh
        {
            // raylib sizes the buffers by the counts; the draws use the counts set after
            VertexCount = vertexRoom,
            TriangleCount = indexed ? indexRoom / 3 : vertexRoom / 3,
            Vertices = pv,
            Normals = pn,
            TexCoords = pt,
            Colors = pc,
        };
        if (indexed)
        {
            Staging.ReserveIndices(indexRoom);
            m.Indices = Staging.Indices;
        }
        Raylib.UploadMesh(ref m, false);
        m.VertexCount = verts;
        m.TriangleCount = d.Triangles;
        // raylib draws a mesh with an index list by its elements, and tells by it whether the mesh has one:
        // the GPU holds the list, and the part keeps only the mark (or, for the floors, a copy)
        if (indexed)
        {
            if (KeepVertexCopies)
            {
                long bytes = (long)indexes * sizeof(ushort);
                m.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, indexRoom) * sizeof(ushort)));
                Buffer.MemoryCopy(Staging.Indices, m.Indices, bytes, bytes);
            }
            else m.Indices = IndexedMark;
        }
        // the GPU has its own copy of the vertices now; the staging is shared by every upload
        if (own && KeepVertexCopies)
        {
            part = m;
            d.VertexRoom = vertexRoom;
            d.IndexRoom = indexRoom;
            return;
        }
        if (own)
        {
            Raylib.MemFree(pv);
            Raylib.MemFree(pn);
            Raylib.MemFree(pt);
            Raylib.MemFree(pc);
        }
        m.Vertices = m.Normals = m.TexCoords = null;
        m.Colors = null;
        if (KeepVertexCopies)
        {
            m.Vertices = (float*)Raylib.MemAlloc((uint)(vertexRoom * 3 * sizeof(float)));
            m.Normals = (float*)Raylib.MemAlloc((uint)(vertexRoom * 3 * sizeof(float)));
            m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexRoom * 2 * sizeof(float)));
            m.Colors = (byte*)Raylib.MemAlloc((uint)(vertexRoom * 4));
            KeepCopy(ref m, verts);
        }
        part = m;
        d.VertexRoom = vertexRoom;
        d.IndexRoom = indexRoom;
    }

    public void Unload()
    {
        for (int i = 0; i < partCount; i++) UnloadPart(ref parts[i]);
        partCount = 0;
        parts.Free();
        info.Free();
        orders.Free();
        indexCopy.Free();
        rangeCopy.Free();
        indexCount = rangeCount = vertexCount = 0;
    }

    /// <summary>Unloads the copy and lets go of its mesh, to be <see cref="Reuse"/>d.</summary>
    public void Release()
    {
        Unload();
        source.SetTarget(null);
    }

    /// <summary>One triangle's copy made, rewritten, laid out anew in place and into new buffers, and
    /// unloaded: every native call a copy makes, made once (see <see cref="GpuCache.BindNativeCalls"/>).</summary>
    internal static void BindUploads()
    {
        var mesh = new EngineMesh("Bind")
        {
            Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            UVs = new Vector2[4],
            Indices = [0, 1, 2],
        };
        var copy = new GpuMesh(mesh);
        copy.Sync(mesh);
        mesh.Positions[0] = Vector3.UnitZ;
        mesh.MarkChanged();
        copy.Sync(mesh);
        mesh.Indices = [0, 2, 1];
        copy.Sync(mesh);
        mesh.Indices = [0, 1, 2, 1, 3, 2];
        copy.Sync(mesh);
        copy.Unload();
    }

    /// <summary>What an indexed part's index list points at when only the GPU holds the list: one shared
    /// entry, never read, and never given to raylib to free.</summary>
    static readonly ushort* IndexedMark = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));

    static void UnloadPart(ref RlMesh p)
    {
        if (p.Indices == IndexedMark) p.Indices = null;
        if (p.VaoId != 0 || p.VboId != null) Raylib.UnloadMesh(p);
        p = default;
    }

    /// <summary>Where part <paramref name="i"/> of a copy is found in its arrays, and how much room its buffers have.</summary>
    struct PartInfo
    {
        public Vector3 Centre, Extents;
        public int OrderStart, OrderLength, Triangles;
        /// <summary>The lowest and highest engine vertex the part uses.</summary>
        public int First, Last;
        /// <summary>Vertices and indices the part's GPU buffers hold.</summary>
        public int VertexRoom, IndexRoom;
    }

    static (Vector3, Vector3) BoxOf(Vector3[] positions, ReadOnlySpan<int> order)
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

    /// <summary>The vertices of <paramref name="order"/> into the staging, and on into the part's buffers.</summary>
    static void WriteVertices(EngineMesh mesh, ReadOnlySpan<int> order, ref RlMesh m)
    {
        int n = order.Length;
        Staging.Reserve(n);
        Fill(mesh, order, Staging.Vertices, Staging.Normals, Staging.TexCoords, Staging.Colors);
        Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexVertices, Staging.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexNormals, Staging.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexTexCoords, Staging.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexColors, Staging.Colors, n * 4, 0);
        if (m.Vertices != null) KeepCopy(ref m, n);
    }

    /// <summary>The first <paramref name="n"/> staged vertices into the part's own CPU-side arrays.</summary>
    static void KeepCopy(ref RlMesh m, int n)
    {
        Buffer.MemoryCopy(Staging.Vertices, m.Vertices, n * 3L * sizeof(float), n * 3L * sizeof(float));
        Buffer.MemoryCopy(Staging.Normals, m.Normals, n * 3L * sizeof(float), n * 3L * sizeof(float));
        Buffer.MemoryCopy(Staging.TexCoords, m.TexCoords, n * 2L * sizeof(float), n * 2L * sizeof(float));
        Buffer.MemoryCopy(Staging.Colors, m.Colors, n * 4L, n * 4L);
    }

    /// <summary>Engine vertices, mirrored into GL space, into the arrays given.</summary>
    static void Fill(EngineMesh mesh, ReadOnlySpan<int> order, float* p, float* nn, float* t, byte* c)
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

    /// <summary>The arrays every upload and rewrite of a copy is staged in, grown as needed and kept (and
    /// cut back by <see cref="TrimStaging"/>), and the map from engine vertex to part vertex that a
    /// layout uses, all −1 between uses. The copies themselves keep no CPU-side vertices. Drawing thread only.</summary>
    static class Staging
    {
        static NativeBuffer<float> vertices, normals, texCoords;
        static NativeBuffer<byte> colors;
        static NativeBuffer<ushort> indices;
        static NativeBuffer<int> map;

        public static float* Vertices => vertices.Items;
        public static float* Normals => normals.Items;
        public static float* TexCoords => texCoords.Items;
        public static byte* Colors => colors.Items;
        public static ushort* Indices => indices.Items;
        public static int* VertexMap => map.Items;

        public static void Reserve(int n)
        {
            if (n <= colors.Capacity / 4) return;
            // half again, for what grows a little at a time (dust thickening)
            int room = Math.Max(n, colors.Capacity / 4 * 3 / 2);
            vertices.Reserve(room * 3);
            normals.Reserve(room * 3);
            texCoords.Reserve(room * 2);
            colors.Reserve(room * 4);
        }

        public static void ReserveIndices(int n) => indices.Reserve(n, spare: true);

        /// <summary>The map for a mesh of <paramref name="vertexCount"/> vertices.</summary>
        public static void Map(int vertexCount)
        {
            int had = map.Capacity;
            if (vertexCount <= had) return;
            map.Reserve(vertexCount, spare: true);
            map.Slice(had, map.Capacity - had).Fill(-1);
        }

        public static void Trim(int keepVertices)
        {
            if (colors.Capacity / 4 > keepVertices)
            {
                vertices.Free(); normals.Free(); texCoords.Free(); colors.Free();
            }
            if (indices.Capacity > keepVertices * 3) indices.Free();
            if (map.Capacity > keepVertices * 4) map.Free();
        }
    }

    /// <summary>Vertices the staging kept is cut back to once a scene is copied; a part uploaded anew with
    /// more is staged in arrays of its own.</summary>
    const int StagingKept = 8192;

    /// <summary>Gives back staging grown past <see cref="StagingKept"/> vertices (by a scene's first
    /// rewrites and layouts): what play rewrites is mostly smaller, and grows it again if need be.</summary>
    public static void TrimStaging() => Staging.Trim(StagingKept);
}
