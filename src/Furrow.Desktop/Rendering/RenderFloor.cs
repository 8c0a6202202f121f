using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The floors a rendered frame of the game is measured against, made from one frame the game drew: the
/// same triangles seen from the same camera as one merged mesh drawn with raylib's default shader, and the
/// same triangles in the same draws with the game's own lit shader (no game step, no UI, no texture).
/// For the benchmarks; main thread, in the window it was recorded in.
/// </summary>
public sealed unsafe class RenderFloor : IDisposable
{
    readonly DrawRecord record;
    readonly Mesh merged;
    readonly Material plain;
    readonly Material lit;
    readonly Texture2D white;
    bool disposed;

    internal RenderFloor(DrawRecord record)
    {
        this.record = record;
        foreach (var (part, _, _) in record.Draws) Triangles += part.TriangleCount;
        merged = Merge(record.Draws, Triangles);
        plain = Raylib.LoadMaterialDefault();
        var img = Raylib.GenImageColor(1, 1, Color.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        lit = Raylib.LoadMaterialDefault();
        lit.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        lit.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
    }

    /// <summary>Triangles the game drew in the recorded frame.</summary>
    public int Triangles { get; }

    /// <summary>Mesh draws the game made in the recorded frame.</summary>
    public int Draws => record.Draws.Count;

    /// <summary>One frame shown: the recorded triangles as one mesh, default shader.</summary>
    public void MergedMeshFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(record.Sky);
        Raylib.BeginMode3D(record.Camera);
        Raylib.DrawMesh(merged, plain, Matrix4x4.Identity);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>One frame shown: the recorded draws as the game made them, with its lit shader.</summary>
    public void SameDrawsLitFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(record.Sky);
        Raylib.BeginMode3D(record.Camera);
        foreach (var (part, model, shader) in record.Draws)
        {
            var material = lit;
            material.Shader = shader;
            Raylib.DrawMesh(part, material, model);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>Every recorded part's triangles, placed by its model matrix, in one unindexed mesh.</summary>
    static Mesh Merge(List<(Mesh part, Matrix4x4 model, Shader shader)> draws, int triangles)
    {
        int vertices = triangles * 3;
        var m = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = triangles,
            Vertices = (float*)Raylib.MemAlloc((uint)(Math.Max(1, vertices) * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(Math.Max(1, vertices) * 4)),
        };
        int o = 0;
        foreach (var (part, model, _) in draws)
        {
            // raylib's matrices are the transpose of System.Numerics' layout
            var world = Matrix4x4.Transpose(model);
            for (int t = 0; t < part.TriangleCount * 3; t++)
            {
                int v = part.Indices != null ? part.Indices[t] : t;
                var p = Vector3.Transform(new Vector3(part.Vertices[v * 3], part.Vertices[v * 3 + 1], part.Vertices[v * 3 + 2]), world);
                m.Vertices[o * 3] = p.X;
                m.Vertices[o * 3 + 1] = p.Y;
                m.Vertices[o * 3 + 2] = p.Z;
                for (int k = 0; k < 4; k++) m.Colors[o * 4 + k] = part.Colors != null ? part.Colors[v * 4 + k] : (byte)255;
                o++;
            }
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadMesh(merged);
        Raylib.UnloadTexture(white);
        Raylib.MemFree(plain.Maps);
        Raylib.MemFree(lit.Maps);
    }
}
