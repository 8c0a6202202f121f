using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// Triangle mesh data on the CPU, in the engine's left-handed space (metres). A triangle (a, b, c) faces
/// the side that <c>cross(b − a, c − a)</c> points to (clockwise seen from its front). Positions, normals,
/// texture coordinates and the optional vertex colours have one entry per vertex.
/// Assigning an array bumps <see cref="Version"/>; after editing an array in place call
/// <see cref="MarkChanged()"/> so that renderers upload it again. A mesh made once and never read again
/// can give its arrays back to a renderer that has its own copy (<see cref="GivesVerticesBack"/>). Main thread only.
/// </summary>
public sealed class Mesh
{
    static long lastId;

    Vector3[] positions = [];
    Vector3[] normals = [];
    Vector2[] uvs = [];
    Color[]? colors;
    int[] indices = [];
    SubMesh[] subMeshes = [];
    readonly ChangeHistory changes = new();
    // the counts a mesh that gave its arrays back still tells
    int releasedVertices, releasedIndices;
    long releasedBytes;

    public Mesh(string name = "Mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref lastId);
    }

    public string Name { get; set; }

    /// <summary>Unique for the life of the process; renderers key their GPU copies by it.</summary>
    public long Id { get; }

    /// <summary>Changes whenever the data changes.</summary>
    public int Version { get; private set; }

    public Vector3[] Positions
    {
        get => Held(positions);
        set { Open(); positions = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); }
    }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals
    {
        get => Held(normals);
        set { Open(); normals = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); }
    }

    /// <summary>Texture coordinates; (0, 0) samples the bottom-left pixel of a texture.</summary>
    public Vector2[] UVs
    {
        get => Held(uvs);
        set { Open(); uvs = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); }
    }

    /// <summary>Vertex colours, multiplied with the material; null means white.</summary>
    public Color[]? Colors
    {
        get => VerticesReleased ? throw Released() : colors;
        set { Open(); colors = value; MarkChanged(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices
    {
        get => Held(indices);
        set { Open(); indices = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); }
    }

    public int VertexCount => VerticesReleased ? releasedVertices : positions.Length;

    public int TriangleCount => (VerticesReleased ? releasedIndices : indices.Length) / 3;

    /// <summary>Box around the positions, as of the last change.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Index ranges drawn with the renderer's materials in order; with none set, the whole
    /// index list is one sub-mesh.</summary>
    public IReadOnlyList<SubMesh> SubMeshes => subMeshes.Length > 0 ? subMeshes : [new SubMesh(0, IndexCount)];

    public int SubMeshCount => Math.Max(1, subMeshes.Length);

    /// <summary>Sub-mesh <paramref name="i"/> of <see cref="SubMeshCount"/>, as <see cref="SubMeshes"/> lists
    /// them, without making a list.</summary>
    public SubMesh SubMeshAt(int i) => subMeshes.Length > 0 ? subMeshes[i] : i == 0 ? new SubMesh(0, IndexCount)
        : throw new ArgumentOutOfRangeException(nameof(i));

    int IndexCount => VerticesReleased ? releasedIndices : indices.Length;

    /// <exception cref="ArgumentException">A range is outside the index list or not whole triangles.</exception>
    public void SetSubMeshes(params SubMesh[] ranges)
    {
        Open();
        foreach (var r in ranges)
            if (r.IndexStart < 0 || r.IndexCount < 0 || r.IndexStart + r.IndexCount > indices.Length ||
                r.IndexStart % 3 != 0 || r.IndexCount % 3 != 0)
                throw new ArgumentException($"sub-mesh {r} does not fit the {indices.Length} indices", nameof(ranges));
        subMeshes = (SubMesh[])ranges.Clone();
        MarkChanged();
    }

    /// <summary>Records an in-place change of the data: bounds are measured again and the version moves on.</summary>
    public void MarkChanged()
    {
        Open();
        changes.TouchAll();
        Publish();
    }

    /// <summary>Records an in-place change of the vertex data of vertices <paramref name="firstVertex"/> to
    /// <paramref name="firstVertex"/> + <paramref name="vertexCount"/> − 1 alone (the triangles and the
    /// other vertices as they were), so a renderer may rewrite only those: otherwise as <see cref="MarkChanged()"/>.</summary>
    public void MarkChanged(int firstVertex, int vertexCount)
    {
        Open();
        if (firstVertex < 0 || vertexCount < 0 || firstVertex > positions.Length - vertexCount) changes.TouchAll();
        else changes.Touch(firstVertex, firstVertex + vertexCount);
        Publish();
    }

    void Publish()
    {
        Bounds = Bounds.FromPoints(positions);
        Version++;
        changes.Publish(Version);
    }

    /// <summary>The vertices the changes after <paramref name="version"/> up to the current
    /// <see cref="Version"/> touched, as the first vertex and the number of vertices (none when the version
    /// is current); null when that is not known (a version more than a few changes behind, or a change
    /// not given by vertices in between), and the whole mesh must be taken as changed.</summary>
    public (int first, int count)? VerticesChangedSince(int version) => changes.Since(version, Version);

    /// <summary>Set by the maker of a mesh that nothing reads or changes once it is drawn (the level's merged
    /// static props): a renderer that has made its own copy of it then gives the arrays back
    /// (<see cref="ReleaseVertices"/>), and keeps its copy for as long as the mesh lives.</summary>
    public bool GivesVerticesBack { get; set; }

    /// <summary>Whether the arrays have been given back: the counts, bounds, sub-meshes and version stay;
    /// reading or changing the vertices or triangles then throws.</summary>
    public bool VerticesReleased { get; private set; }

    /// <summary>Gives back the memory of the vertices and triangles of a mesh that
    /// <see cref="GivesVerticesBack"/>, for a renderer that holds its own copy. False, and nothing done, for
    /// any other mesh and for one given back already.</summary>
    public bool ReleaseVertices()
    {
        if (!GivesVerticesBack || VerticesReleased) return false;
        releasedBytes = VertexBytes;
        releasedVertices = positions.Length;
        releasedIndices = indices.Length;
        positions = normals = [];
        uvs = [];
        colors = null;
        indices = [];
        VerticesReleased = true;
        return true;
    }

    /// <summary>The bytes the arrays hold (once given back, held).</summary>
    public long VertexBytes => VerticesReleased ? releasedBytes
        : (long)positions.Length * 12 + (long)normals.Length * 12 + (long)uvs.Length * 8 + (colors?.Length ?? 0) * 16L + (long)indices.Length * sizeof(int);

    T[] Held<T>(T[] array) => VerticesReleased ? throw Released() : array;

    void Open()
    {
        if (VerticesReleased) throw Released();
    }

    InvalidOperationException Released() => new($"{Name}: its vertices were given back once it was drawn");

    /// <summary>Sets every vertex normal to the average of the normals of the triangles using it
    /// (faceted where triangles do not share vertices).</summary>
    public void RecalculateNormals()
    {
        Open();
        var n = new Vector3[positions.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>Gives every vertex the colour <paramref name="color"/>; returns this mesh.</summary>
    public Mesh Paint(Color color)
    {
        Open();
        var c = new Color[positions.Length];
        Array.Fill(c, color);
        Colors = c;
        return this;
    }

    /// <summary>A deep copy with a new identity.</summary>
    public Mesh Clone(string? name = null)
    {
        Open();
        var m = new Mesh(name ?? Name)
        {
            positions = (Vector3[])positions.Clone(),
            normals = (Vector3[])normals.Clone(),
            uvs = (Vector2[])uvs.Clone(),
            colors = (Color[]?)colors?.Clone(),
            indices = (int[])indices.Clone(),
            subMeshes = (SubMesh[])subMeshes.Clone(),
        };
        m.MarkChanged();
        return m;
    }

    /// <summary>Why the mesh cannot be drawn, or null when it can: arrays of the wrong length, a partial
    /// triangle, or an index outside the vertices.</summary>
    public string? Validate()
    {
        if (VerticesReleased) return $"{Name}: its vertices were given back once it was drawn";
        int n = positions.Length;
        if (normals.Length != n) return $"{Name}: {normals.Length} normals for {n} vertices";
        if (uvs.Length != n) return $"{Name}: {uvs.Length} texture coordinates for {n} vertices";
        if (colors != null && colors.Length != n) return $"{Name}: {colors.Length} colours for {n} vertices";
        if (indices.Length % 3 != 0) return $"{Name}: {indices.Length} indices is not a whole number of triangles";
        foreach (int i in indices)
            if ((uint)i >= (uint)n) return $"{Name}: index {i} outside {n} vertices";
        foreach (var r in subMeshes)
            if (r.IndexStart + r.IndexCount > indices.Length) return $"{Name}: sub-mesh {r} past the end of the indices";
        return null;
    }
}
