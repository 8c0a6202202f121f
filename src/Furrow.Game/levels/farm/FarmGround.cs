using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Levels.Farm;

/// <summary>
/// Rolling farm ground as one mesh: flat around the farmyard, gentle rises further out and a long hill
/// to the north. The texture spans it once (u along +X, v along +Z), so the field texture's road runs
/// north–south through the middle.
/// </summary>
public static class FarmGround
{
    public const float Size = 240f;

    /// <summary>Ground height in metres at a world point.</summary>
    public static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float rolling = 1.6f * MathF.Sin(x / 17f) * MathF.Cos(z / 21f) * Smooth((r - 40f) / 30f);
        // the hill north of the yard: 5 m over 60 m, 7 degrees at its steepest
        float hill = 5f * Smooth((z - 45f) / 60f) * Smooth((34f - MathF.Abs(x)) / 14f);
        return rolling + hill;
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static Mesh Build(int cells = 64)
    {
        int n = cells + 1;
        var pos = new Vector3[n * n];
        var uv = new Vector2[pos.Length];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float u = (float)x / cells, v = (float)z / cells;
                float wx = (u - 0.5f) * Size, wz = (v - 0.5f) * Size;
                pos[z * n + x] = new Vector3(wx, Height(wx, wz), wz);
                uv[z * n + x] = new Vector2(u, v);
            }
        var m = new Mesh("FarmGround") { Positions = pos, UVs = uv, Indices = MeshBuilder.GridIndices(cells, cells) };
        m.RecalculateNormals();
        return m;
    }
}
