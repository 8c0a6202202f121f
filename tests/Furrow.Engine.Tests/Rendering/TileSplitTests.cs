/*
 * Checks that SplitIntoTiles regroups a plane's triangles into one submesh per occupied grid
 * square, changing the mesh in place without altering vertices or winding. Triangles gathers index
 * triples before and after for comparison.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.Rendering;

public class TileSplitTests
{
    static HashSet<(int, int, int)> Triangles(Mesh m)
    {
        var set = new HashSet<(int, int, int)>();
        // Corner order is part of the key, so a flipped triangle counts as a different one.
        for (int t = 0; t < m.Indices.Length; t += 3) set.Add((m.Indices[t], m.Indices[t + 1], m.Indices[t + 2]));
        return set;
    }

    [Theory]
    [InlineData(8, 4, 16)]
    [InlineData(8, 2, 4)]
    [InlineData(8, 1, 1)]
    [InlineData(1, 4, 2)]  // one cell's two triangles in a 4 × 4 split: the empty tiles are left out
    public void A_plane_splits_into_tiles_that_keep_every_triangle_and_winding(int cells, int perSide, int tiles)
    {
        var m = MeshBuilder.Plane(40, 40, cells, cells);
        var before = Triangles(m);
        var positions = (Vector3[])m.Positions.Clone();
        MeshBuilder.SplitIntoTiles(m, perSide);

        Assert.Null(m.Validate());
        Assert.Equal(tiles, m.SubMeshCount);
        Assert.Equal(before, Triangles(m));
        Assert.Equal(positions, m.Positions);
        // Two triangles of three indices per cell: 8 × 8 cells give 384. The total catches
        // duplicates, which a set would hide.
        Assert.Equal(cells * cells * 6, m.SubMeshes.Sum(s => s.IndexCount));
        // each tile's triangles lie in one square of the grid
        foreach (var s in m.SubMeshes)
        {
            var centres = Enumerable.Range(0, s.IndexCount / 3).Select(t =>
            {
                int k = s.IndexStart + 3 * t;
                return (m.Positions[m.Indices[k]] + m.Positions[m.Indices[k + 1]] + m.Positions[m.Indices[k + 2]]) / 3;
            }).ToArray();
            float tile = 40f / perSide;
            // The plane runs from -20 to 20, so adding 20 makes the tile numbers start at 0.
            // Centres are used because corners can lie on a tile border.
            Assert.Single(centres.Select(c => ((int)((c.X + 20) / tile), (int)((c.Z + 20) / tile))).Distinct());
        }
    }

    [Fact]
    public void A_mesh_with_parts_already_is_left_as_it_is()
    {
        var m = MeshBuilder.MergeSubMeshes((MeshBuilder.Box(1, 1, 1), Matrix4x4.Identity),
            (MeshBuilder.Box(1, 1, 1), Matrix4x4.CreateTranslation(30, 0, 0)));
        var indices = (int[])m.Indices.Clone();
        MeshBuilder.SplitIntoTiles(m, 4);
        Assert.Equal(2, m.SubMeshCount);
        Assert.Equal(indices, m.Indices);
    }
}
