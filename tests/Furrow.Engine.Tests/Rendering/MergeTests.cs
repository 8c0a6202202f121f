/*
 * Several meshes, each with its own matrix, are joined into one, and the result is compared with
 * its sources. Vertices follow one another in the order of the parts, so a later part's indices
 * are raised by the vertex count before it. Merge yields a single sub-mesh, while MergeSubMeshes
 * keeps a range of indices for each part.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.Rendering;

public class MergeTests
{
    [Fact]
    public void Parts_are_moved_and_their_indices_offset()
    {
        var a = MeshBuilder.Box(1, 1, 1);
        var b = MeshBuilder.Cylinder(0.5f, 1, 6);
        // With row vectors the left matrix acts first: the cylinder turns about its own axis and
        // is then moved. The other order would swing the offset of 10 round the origin.
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        var m = MeshBuilder.Merge((a, Matrix4x4.Identity), (b, turn));

        Assert.Null(m.Validate());
        Assert.Equal(a.VertexCount + b.VertexCount, m.VertexCount);
        Assert.Equal(a.Indices, m.Indices[..a.Indices.Length]);
        Assert.Equal(b.Indices.Select(i => i + a.VertexCount), m.Indices[a.Indices.Length..]);
        for (int i = 0; i < b.VertexCount; i++)
        {
            Assert.Equal(Vector3.Transform(b.Positions[i], turn), m.Positions[a.VertexCount + i]);
            var n = Vector3.TransformNormal(b.Normals[i], turn);
            Assert.True(Vector3.Dot(n, m.Normals[a.VertexCount + i]) > 0.999f);
        }
        Assert.Equal(1, m.SubMeshCount);
        // A six-sided ring of radius 0.5 reaches 0.5 at its corners but only about 0.433 across
        // its flats, so 10.5 is the offset plus a corner turned onto X.
        Assert.Equal(10.5f, m.Bounds.Max.X, 4);
    }

    [Fact]
    public void Scaled_and_mirrored_parts_still_face_outwards_with_unit_normals()
    {
        var box = MeshBuilder.Box(1, 1, 1);
        var mirror = Matrix4x4.CreateScale(-2, 1, 3);
        var m = MeshBuilder.Merge((box, mirror));
        // The volume is 2 * 1 * 3 = 6. A negative scale turns triangles inside out, so a positive
        // result needs their corner order reversed in the merge.
        Assert.Equal(6f, MeshShapes.SignedVolume(m), 4);
        Assert.Equal(0, MeshShapes.OpenOrInconsistentEdges(m));
        for (int t = 0; t < m.TriangleCount; t++)
            Assert.True(Vector3.Dot(MeshShapes.FaceNormal(m, t), m.Normals[m.Indices[t * 3]]) > 0.999f);
    }

    [Fact]
    public void Colours_are_kept_and_parts_without_them_turn_white()
    {
        var red = MeshBuilder.Box(1, 1, 1).Paint(Color.Red);
        var plain = MeshBuilder.Box(1, 1, 1);
        var m = MeshBuilder.Merge((red, Matrix4x4.Identity), (plain, Matrix4x4.CreateTranslation(0, 2, 0)));
        Assert.NotNull(m.Colors);
        Assert.All(m.Colors![..24], c => Assert.Equal(Color.Red, c));
        Assert.All(m.Colors![24..], c => Assert.Equal(Color.White, c));
        // With no coloured part there is no colour array at all, rather than one filled with
        // white.
        Assert.Null(MeshBuilder.Merge((plain, Matrix4x4.Identity)).Colors);
    }

    [Fact]
    public void Sub_mesh_merge_gives_each_part_its_own_range()
    {
        var a = MeshBuilder.Box(1, 1, 1);
        var b = MeshBuilder.Sphere(1, 6, 4);
        var m = MeshBuilder.MergeSubMeshes((a, Matrix4x4.Identity), (b, Matrix4x4.Identity));
        Assert.Equal([new SubMesh(0, 36), new SubMesh(36, b.Indices.Length)], m.SubMeshes);
        Assert.Throws<ArgumentException>(() => m.SetSubMeshes(new SubMesh(0, m.Indices.Length + 3)));
    }
}
