using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>What one frame of the scene drew: the camera, the sky, the lit material and every mesh part
/// with its model matrix, in draw order.</summary>
internal sealed class DrawRecord
{
    public Camera3D Camera;
    public Color Sky;
    public Material Material;
    public readonly List<(Mesh part, Matrix4x4 model)> Draws = new();

    public void Begin(Camera3D camera, Color sky, Material material)
    {
        Camera = camera;
        Sky = sky;
        Material = material;
        Draws.Clear();
    }

    public void Add(Mesh part, Matrix4x4 model) => Draws.Add((part, model));
}
