/*
 * Release is a one-way step that a mesh must allow beforehand through GivesVerticesBack.
 * ReleaseVertices returns true when it lets go of the arrays and false when it is not allowed or
 * has already been done. The tests build a two-part mesh with Made, release it, and then either
 * compare what is still answered with a snapshot or run each use that must throw.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.Rendering;

/// <summary>A mesh made once gives its vertices back to a renderer that holds its own copy: what a
/// renderer and the scene still ask of it stays, and any use of the vertices afterwards fails loudly
/// instead of finding an empty mesh.</summary>
public class MeshReleaseTests
{
    /// <summary>
    /// Two boxes of 24 vertices and 36 indices each. Painting only one is enough to give the merged
    /// mesh colours for all 48 vertices, which counts in its size in bytes.
    /// </summary>
    static Mesh Made(bool givesBack)
    {
        var m = MeshBuilder.Merge((MeshBuilder.Box(2, 1, 4), Matrix4x4.CreateTranslation(5, 0, 0)),
            (MeshBuilder.Box(1, 1, 1).Paint(Color.Red), Matrix4x4.Identity));
        m.SetSubMeshes(new SubMesh(0, 36), new SubMesh(36, 36));
        m.GivesVerticesBack = givesBack;
        return m;
    }

    [Fact]
    public void A_mesh_given_back_keeps_its_counts_bounds_parts_and_version()
    {
        var m = Made(givesBack: true);
        var before = (m.VertexCount, m.TriangleCount, m.Bounds, m.Version, m.SubMeshCount, m.SubMeshAt(0), m.SubMeshAt(1));
        // Taken before the release, since the size must still be reported afterwards: 48 vertices
        // of 48 bytes and 72 indices of 4 make 2304 + 288 = 2592.
        long bytes = m.VertexBytes;
        Assert.True(m.ReleaseVertices());
        Assert.True(m.VerticesReleased);
        Assert.Equal(before, (m.VertexCount, m.TriangleCount, m.Bounds, m.Version, m.SubMeshCount, m.SubMeshAt(0), m.SubMeshAt(1)));
        Assert.Equal(bytes, m.VertexBytes);
        // 48 vertices with colours, 72 indices
        Assert.Equal(48L * (12 + 12 + 8 + 16) + 72 * 4, bytes);
        Assert.NotNull(m.Validate());
        Assert.False(m.ReleaseVertices());
    }

    /// <summary>
    /// Worked out on each access, and so after UseOf has been filled. A field initialised here
    /// would run before the one below it and find null. Only the names go into the theory data; the
    /// test looks up the action itself.
    /// </summary>
    public static TheoryData<string> Uses => new(UseOf.Keys);

    static readonly Dictionary<string, Action<Mesh>> UseOf = new()
    {
        ["reading the positions"] = m => _ = m.Positions,
        ["reading the colours"] = m => _ = m.Colors,
        ["reading the triangles"] = m => _ = m.Indices,
        ["new positions"] = m => m.Positions = [Vector3.Zero],
        ["new colours"] = m => m.Colors = null,
        ["a change in place"] = m => m.MarkChanged(),
        ["a change of some vertices"] = m => m.MarkChanged(0, 3),
        ["new parts"] = m => m.SetSubMeshes(new SubMesh(0, 3)),
        ["a copy"] = m => m.Clone(),
        ["painting"] = m => m.Paint(Color.Blue),
        ["normals worked out again"] = m => m.RecalculateNormals(),
        ["merging it into another"] = m => MeshBuilder.Merge((m, Matrix4x4.Identity)),
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void Using_the_vertices_of_a_mesh_given_back_fails_with_its_name(string use)
    {
        var m = Made(givesBack: true);
        m.Name = "Props1_2";
        m.ReleaseVertices();
        // The mesh's own name must be in the message, also when the failure surfaces through
        // another call such as Merge.
        var e = Assert.Throws<InvalidOperationException>(() => UseOf[use](m));
        Assert.Contains("Props1_2", e.Message);
    }

    [Fact]
    public void Only_a_mesh_its_maker_marked_gives_its_vertices_back()
    {
        var m = Made(givesBack: false);
        var positions = m.Positions;
        Assert.False(m.ReleaseVertices());
        Assert.False(m.VerticesReleased);
        // A refused release leaves the very same array in place, not an equal copy.
        Assert.Same(positions, m.Positions);
        Assert.Null(m.Validate());
    }
}
