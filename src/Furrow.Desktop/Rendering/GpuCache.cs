using EngineMesh = Furrow.Engine.Mesh;
using EngineTexture = Furrow.Engine.Texture2D;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The window's GPU copies of engine meshes and textures, shared by the 3D scene and the UI (with the UI's
/// one font, loaded when first drawn with): made on
/// first use, rewritten when their version changes, and unloaded once the engine object is gone
/// (collected) or has not been in a drawn scene (seen or not) for <see cref="UnusedFramesBeforeUnload"/> frames.
/// Needs the window's GL context; main thread only.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    /// <summary>Frames a GPU copy may go unused before it is unloaded (it is made again if needed).</summary>
    public const int UnusedFramesBeforeUnload = 600;

    const int SweepEveryFrames = 120;

    /// <summary>Copies a scene may make in play, beyond those of its second frame, with nothing allocated:
    /// meshes and textures first shown later (a lamp's glow switched on, a sprayer's first spray), or made
    /// again after going unused.</summary>
    public const int SpareCopies = 32;

    readonly Dictionary<long, GpuMesh> meshes = new();
    readonly Dictionary<long, GpuTexture> textures = new();
    // room for a sweep's worth at once: a sweep that finds the first dead copy makes no garbage
    readonly List<long> dead = new(256);
    // copies given back by a sweep, or made ahead, for the next mesh or texture to need one
    readonly GpuMesh?[] spareMeshes = new GpuMesh?[SpareCopies];
    readonly GpuTexture?[] spareTextures = new GpuTexture?[SpareCopies];
    int spareMeshCount, spareTextureCount;
    // what a sweep asks of each kind of copy, made with the cache: a lambda's delegate is otherwise made
    // at its first use, with garbage, in the frame of the first sweep
    readonly Func<GpuMesh, bool> meshAlive = g => g.SourceAlive;
    readonly Func<GpuMesh, long> meshUsed;
    readonly Func<GpuTexture, bool> textureAlive = g => g.SourceAlive;
    readonly Func<GpuTexture, long> textureUsed = g => g.LastUsedFrame;
    readonly Action<GpuMesh> retireMesh;
    readonly Action<GpuTexture> retireTexture;
    long frame;

    public GpuCache()
    {
        meshUsed = g => g.OnlyCopy ? frame : g.LastUsedFrame;
        retireMesh = g =>
        {
            g.Release();
            if (spareMeshCount < SpareCopies) spareMeshes[spareMeshCount++] = g;
        };
        retireTexture = g =>
        {
            g.Release();
            if (spareTextureCount < SpareCopies) spareTextures[spareTextureCount++] = g;
        };
    }

    /// <summary>The typeface of every text the window's layers draw.</summary>
    public UI.UiFont Font { get; } = new();

    /// <summary>Meshes with a GPU copy.</summary>
    public int MeshCount => meshes.Count;

    /// <summary>Textures with a GPU copy.</summary>
    public int TextureCount => textures.Count;

    /// <summary>Bytes of texels the textures with a GPU copy have given back since the cache was made, and
    /// of vertices the meshes have.</summary>
    public long ReleasedBytes { get; private set; }

    static long TexelBytes(EngineTexture t)
    {
        long sum = 0;
        for (int i = 0; i < t.MipCount; i++) sum += (long)t.MipWidth(i) * t.MipHeight(i) * 4;
        return sum;
    }

    /// <summary>Bytes given back within a frame after which the heap is given back at once: a scene's
    /// first frame makes every copy, and the arrays given back early in it would otherwise still be held
    /// when the last copies are made.</summary>
    const long GiveBackWithinAFrame = 4 << 20;

    long givenBackAt;

    /// <summary>Bytes given back since the heap last was (within a frame, or by the window once one ended).</summary>
    public long ReleasedSinceGiveBack => ReleasedBytes - givenBackAt;

    /// <summary>Records that the heap has been given back, with all that was given back before.</summary>
    public void HeapGivenBack() => givenBackAt = ReleasedBytes;

    void Released(long bytes)
    {
        ReleasedBytes += bytes;
        if (ReleasedSinceGiveBack < GiveBackWithinAFrame) return;
        HeapAfterLoad.GiveBack();
        HeapGivenBack();
    }

    /// <summary>Mesh and texture uploads (first copies and rewrites) since the cache was made.</summary>
    public long Uploads { get; private set; }

    /// <summary>Calls the native functions that make, rewrite and unload GPU copies once each (raylib skips an
    /// empty texture and mesh; a triangle and a small texture are made, rewritten every way and unloaded):
    /// the first call of a native function binds it, with a little garbage, and the first copy made or
    /// rewritten in play, or a sweep, should not be that first call. Needs the window's GL context.</summary>
    public static void BindNativeCalls()
    {
        Raylib_cs.Raylib.UnloadTexture(default);
        Raylib_cs.Raylib.UnloadMesh(default);
        GpuMesh.BindUploads();
        GpuTexture.BindUploads();
    }

    /// <summary>The GPU copy of <paramref name="mesh"/>, made or brought up to date, and the error when it
    /// cannot be drawn.</summary>
    public GpuMesh Mesh(EngineMesh mesh, out string? error)
    {
        if (!meshes.TryGetValue(mesh.Id, out var gpu))
        {
            if (spareMeshCount > 0)
            {
                gpu = spareMeshes[--spareMeshCount]!;
                spareMeshes[spareMeshCount] = null;
                gpu.Reuse(mesh);
            }
            else gpu = new GpuMesh(mesh);
            meshes[mesh.Id] = gpu;
        }
        gpu.LastUsedFrame = frame;
        if (gpu.Version != mesh.Version) Uploads++;
        error = gpu.Sync(mesh);
        // the GPU copy is all a mesh made once needs from here (but for the floors, built from the copies' vertices)
        if (error == null && !GpuMesh.KeepVertexCopies)
        {
            long bytes = mesh.VertexBytes;
            if (mesh.ReleaseVertices()) Released(bytes);
        }
        return gpu;
    }

    public bool HasMesh(long id) => meshes.ContainsKey(id);

    /// <summary>Marks the copies of a renderer's mesh and textures used this frame though it is not
    /// drawn (out of view): what is still in the scene keeps its copies, and is not made again, with
    /// garbage, each time it comes back into view.</summary>
    public void Keep(Furrow.Engine.MeshRenderer r)
    {
        var mesh = r.Mesh;
        if (mesh == null) return;
        if (meshes.TryGetValue(mesh.Id, out var gpu)) gpu.LastUsedFrame = frame;
        int n = mesh.SubMeshCount;
        for (int i = 0; i < n; i++)
        {
            var tex = r.MaterialFor(i)?.MainTexture;
            if (tex != null && textures.TryGetValue(tex.Id, out var t)) t.LastUsedFrame = frame;
        }
    }

    /// <summary>The GPU copy of <paramref name="t"/>, made or brought up to date.</summary>
    public Raylib_cs.Texture2D Texture(EngineTexture t)
    {
        if (!textures.TryGetValue(t.Id, out var gpu))
        {
            if (spareTextureCount > 0)
            {
                gpu = spareTextures[--spareTextureCount]!;
                spareTextures[spareTextureCount] = null;
                gpu.Reuse(t);
            }
            else gpu = new GpuTexture(t);
            textures[t.Id] = gpu;
            Uploads++;
        }
        else
        {
            if (gpu.Version != t.Version) Uploads++;
            gpu.Sync(t);
        }
        gpu.LastUsedFrame = frame;
        // the GPU copy is all a texture closed to writes needs from here: one painted in code gives its
        // texels back (and is painted again if they are ever read)
        if (t.ReleaseTexels()) Released(TexelBytes(t));
        return gpu.Texture;
    }

    /// <summary>Once a shown frame, before its drawing: every so often unloads the copies left unused,
    /// and then returns true.</summary>
    public bool NextFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return false;
        Sweep(meshes, meshAlive, meshUsed, retireMesh);
        Sweep(textures, textureAlive, textureUsed, retireTexture);
        return true;
    }

    /// <summary>Once a scene has made its first copies: room in the tables and spare copies for
    /// <see cref="SpareCopies"/> more meshes and as many textures, so that those made in play allocate
    /// nothing, and the staging the first uploads grew cut back.</summary>
    public void MakeRoom()
    {
        meshes.EnsureCapacity(meshes.Count + SpareCopies);
        textures.EnsureCapacity(textures.Count + SpareCopies);
        while (spareMeshCount < SpareCopies) spareMeshes[spareMeshCount++] = GpuMesh.Spare();
        while (spareTextureCount < SpareCopies) spareTextures[spareTextureCount++] = GpuTexture.Spare();
        GpuMesh.TrimStaging();
    }

    /// <summary>Unloads and forgets the copies of <paramref name="copies"/> whose source is gone or that
    /// went unused too long.</summary>
    void Sweep<T>(Dictionary<long, T> copies, Func<T, bool> alive, Func<T, long> lastUsed, Action<T> unload)
    {
        dead.Clear();
        foreach (var (id, g) in copies)
            if (!alive(g) || frame - lastUsed(g) > UnusedFramesBeforeUnload) dead.Add(id);
        foreach (var id in dead)
        {
            unload(copies[id]);
            copies.Remove(id);
        }
    }

    public void Dispose()
    {
        Font.Unload();
        foreach (var g in meshes.Values) g.Unload();
        meshes.Clear();
        foreach (var g in textures.Values) g.Unload();
        textures.Clear();
    }
}
