using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>What one frame of the scene drew: the camera, the sky and every mesh part with its model
/// matrix and the variant of the lit shader it was drawn with, in draw order.</summary>
internal sealed class DrawRecord
{
    public Camera3D Camera;
    public Color Sky;
    public readonly List<(Mesh part, Matrix4x4 model, Shader shader)> Draws = new();

    public void Begin(Camera3D camera, Color sky)
    {
        Camera = camera;
        Sky = sky;
        Draws.Clear();
    }

    public void Add(Mesh part, Matrix4x4 model, Shader shader) => Draws.Add((part, model, shader));
}
