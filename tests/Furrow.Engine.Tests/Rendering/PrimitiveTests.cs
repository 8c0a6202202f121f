/*
 * Shapes from MeshBuilder are checked for counts, volume, closed surface, normals, bounds and
 * texture mapping, mostly with the measures in MeshShapes. Make turns the names in the theory data
 * into meshes, so a new closed shape needs an entry in both ClosedShapes and Make. The last tests
 * turn to the mesh itself: how its version follows changes, what Validate reports, and how normals
 * are worked out again.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.Rendering;

public class PrimitiveTests
{
    /// <summary>
    /// The volumes are those of the faceted solids, not of the round ones. The cylinder's 12-sided
    /// base has the area 0.5 * 0.5 * 12 * sin(30°) / 2 = 0.75, and times the height 2 that gives
    /// 1.5, where a round one would have about 1.571. A value of -1 means that no exact volume is
    /// given and only the sign is tested.
    /// </summary>
    public static TheoryData<string, float> ClosedShapes => new()
    {
        { "box", 2 * 3 * 4 },
        { "cylinder", 0.5f * 0.5f * 2 * 12 * MathF.Sin(MathF.Tau / 12) / 2 },
        { "cone", 1 * 1 * 3 * 8 * MathF.Sin(MathF.Tau / 8) / 2 / 3 },
        { "sphere", -1 },
        { "smooth sphere", -1 },
        { "capsule", -1 },
        { "short capsule", -1 },
    };

    /// <summary>
    /// The short capsule's height, 1, is just twice its radius, 0.5, a limit case for the straight
    /// part between its caps.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 3, 4), new Vector3(1, 0, -1)),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2, 12),
        "cone" => MeshBuilder.Cone(1, 3, 8),
        "sphere" => MeshBuilder.Sphere(1, 10, 6),
        "smooth sphere" => MeshBuilder.Sphere(1, 10, 6, smooth: true),
        "capsule" => MeshBuilder.Capsule(0.5f, 3, 10, 3),
        "short capsule" => MeshBuilder.Capsule(0.5f, 1, 8, 2),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_sound_watertight_and_face_outwards(string name, float exactVolume)
    {
        var m = Make(name);
        Assert.Null(m.Validate());
        // Checked before the volume, whose sign says nothing about facing while the surface is
        // open.
        Assert.Equal(0, MeshShapes.OpenOrInconsistentEdges(m));
        float volume = MeshShapes.SignedVolume(m);
        Assert.True(volume > 0, $"{name} encloses {volume}");
        if (exactVolume > 0) Assert.Equal(exactVolume, volume, 3);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    /// <summary>
    /// The smooth sphere is left out because its normals follow the radius and not the faces. A dot
    /// product above 0.999 allows about 2.5 degrees of difference.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Faceted_shapes_carry_their_face_normal_on_every_corner(string name)
    {
        var m = Make(name);
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var face = MeshShapes.FaceNormal(m, t);
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, m.Normals[m.Indices[t * 3 + k]]) > 0.999f, $"{name} triangle {t}");
        }
    }

    [Fact]
    public void Smooth_sphere_normals_point_from_the_centre()
    {
        var m = MeshBuilder.Sphere(2, 12, 8, smooth: true);
        for (int i = 0; i < m.VertexCount; i++)
        {
            Assert.Equal(2f, m.Positions[i].Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(m.Positions[i]), m.Normals[i]) > 0.999f);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 2)]
    [InlineData(16, 16)]
    public void Plane_is_a_grid_facing_up_over_its_size(int nx, int nz)
    {
        var m = MeshBuilder.Plane(10, 6, nx, nz);
        Assert.Null(m.Validate());
        // A grid of 4 by 2 cells shares its inner corners: 5 * 3 = 15 vertices and 4 * 2 * 2 = 16
        // triangles.
        Assert.Equal((nx + 1) * (nz + 1), m.VertexCount);
        Assert.Equal(nx * nz * 2, m.TriangleCount);
        for (int t = 0; t < m.TriangleCount; t++)
            Assert.True(MeshShapes.FaceNormal(m, t).Y > 0.999f);
        Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Bounds(new Vector3(-5, 0, -3), new Vector3(5, 0, 3)), m.Bounds);
        // If no vertex sat exactly on the corner the index would be -1, and the next line would
        // throw rather than pass.
        int corner = Array.FindIndex(m.Positions, p => p == new Vector3(-5, 0, -3));
        Assert.Equal(Vector2.Zero, m.UVs[corner]);
    }

    [Fact]
    public void Box_has_six_separate_faces_and_its_bounds()
    {
        var m = MeshBuilder.Box(new Vector3(2, 3, 4), new Vector3(1, 0, -1));
        // Four vertices for each of the six faces, as a shared corner could not carry three
        // different normals.
        Assert.Equal(24, m.VertexCount);
        Assert.Equal(12, m.TriangleCount);
        Assert.Equal(new Vector3(2, 3, 4), m.Bounds.Size);
        Assert.Equal(new Vector3(1, 0, -1), m.Bounds.Center);
    }

    [Fact]
    public void Box_faces_map_the_texture_upright_seen_from_outside()
    {
        // standing in front of the +Z face and looking back at it (towards −Z), the viewer's right is −X
        var m = MeshBuilder.Box(1, 1, 1);
        // Single throws unless exactly one vertex of this face has the texture corner asked for,
        // so a doubled or missing corner fails as well.
        var front = Enumerable.Range(0, m.VertexCount).Where(i => m.Normals[i] == Vector3.UnitZ).ToArray();
        var bottomLeft = front.Single(i => m.UVs[i] == Vector2.Zero);
        var topRight = front.Single(i => m.UVs[i] == Vector2.One);
        Assert.Equal(new Vector3(0.5f, -0.5f, 0.5f), m.Positions[bottomLeft]);
        Assert.Equal(new Vector3(-0.5f, 0.5f, 0.5f), m.Positions[topRight]);
    }

    [Fact]
    public void Mesh_version_moves_with_its_data_and_bad_data_is_reported()
    {
        var m = MeshBuilder.Box(1, 1, 1);
        int v = m.Version;
        // Writing into the array goes unnoticed by the mesh; whoever does so must call
        // MarkChanged, or the version stays as it was.
        m.Positions[0] = new Vector3(5, 5, 5);
        Assert.Equal(v, m.Version);
        m.MarkChanged();
        Assert.NotEqual(v, m.Version);
        Assert.Equal(5f, m.Bounds.Max.X);

        // Each fault is put right before the next is tried: an index beyond the 24 vertices, then
        // two indices that make no whole triangle, then 3 normals for 24 positions.
        m.Indices = [0, 1, 99];
        Assert.Contains("index 99", m.Validate());
        m.Indices = [0, 1];
        Assert.NotNull(m.Validate());
        m.Indices = [0, 1, 2];
        m.Normals = new Vector3[3];
        Assert.Contains("normals", m.Validate());
    }

    [Fact]
    public void Recalculated_normals_of_a_faceted_mesh_match_its_faces()
    {
        var m = MeshBuilder.Sphere(1, 8, 5);
        var before = (Vector3[])m.Normals.Clone();
        // Zeroed first, so that normals left over from the builder cannot satisfy the check.
        m.Normals = new Vector3[m.VertexCount];
        m.RecalculateNormals();
        for (int i = 0; i < before.Length; i++) Assert.True(Vector3.Dot(before[i], m.Normals[i]) > 0.999f);
    }
}
