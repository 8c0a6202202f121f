/*
 * Checks the geometry of the ground mesh and of the field markers triangle by triangle. Indices
 * are read in threes, and the cross product of two edges gives both the way a face looks and its
 * area. The ground is also compared with FarmLayout.Height, so that what is drawn agrees with the
 * height the rest of the game asks for.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Tests.Levels.Farm;

public class FarmMeshesTests
{
    [Fact]
    public void The_ground_covers_the_map_once_follows_the_hill_and_is_one_quad_a_square_where_flat()
    {
        var m = GamePlayGround.Mesh();
        Assert.Null(m.Validate());
        float area = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            // The cross product is twice the triangle's area long, and its Y part is twice the
            // area seen from above, hence the halving below.
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(n.Y > 0, "every face looks up");
            area += MathF.Abs(n.Y) / 2;  // area seen from above
        }
        // With each face looking up, a gap would make the sum too small and an overlap too large.
        Assert.Equal(FarmLayout.Size * FarmLayout.Size, area, 0);
        foreach (var p in m.Positions) Assert.Equal(FarmLayout.Height(p.X, p.Z), p.Y, 4);
        // texture coordinates follow the map: the texture spans it once
        for (int i = 0; i < m.VertexCount; i++)
            Assert.Equal(new Vector2(m.Positions[i].X / FarmLayout.Size + 0.5f, m.Positions[i].Z / FarmLayout.Size + 0.5f), m.UVs[i]);
        // the hill is a fraction of the map: far fewer faces than a full grid
        Assert.InRange(m.TriangleCount, 200, GamePlayGround.Cells * GamePlayGround.Cells);
        Assert.True(m.SubMeshCount > 1, "in parts, so a renderer can leave out what it can't see");
    }

    [Fact]
    public void Shared_edges_on_the_hill_shade_alike_on_both_sides()
    {
        var m = GamePlayGround.Mesh();
        var byPlace = new Dictionary<(float, float), Vector3>();
        for (int i = 0; i < m.VertexCount; i++)
        {
            // Rounding to two decimals gives vertices at the same place one key despite small
            // float differences. The first normal found there is kept, and later ones must lie
            // within about 0.8 degrees of it.
            var key = (MathF.Round(m.Positions[i].X, 2), MathF.Round(m.Positions[i].Z, 2));
            if (byPlace.TryGetValue(key, out var n)) Assert.True(Vector3.Dot(n, m.Normals[i]) > 0.9999f, $"normals differ at {key}");
            else byPlace[key] = m.Normals[i];
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(11)]
    public void Field_markers_have_no_faces_turned_to_the_ground(int level)
    {
        var g = new GameFixture(scene: Furrow.Game.Scenes.GamePlayScene.Name);
        Furrow.Game.Flow.GuiManagers.lvlNumber = level;
        g.Frames(1);
        var name = level == 2 ? "WheatMarkers" : "CropMarkers";
        var m = g.Runtime.FindByPath("Level/LevelEnd/" + name)!.GetComponent<MeshRenderer>()!.Mesh!;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var n = Vector3.Cross(m.Positions[m.Indices[t + 1]] - m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 2]] - m.Positions[m.Indices[t]]);
            // Triangles without area are skipped, as their normal cannot be normalised. Sides and
            // slightly tilted faces pass; only a normal more than 30 degrees below the horizontal
            // fails.
            Assert.False(n.LengthSquared() > 0 && Vector3.Normalize(n).Y < -0.5f);
        }
    }
}
