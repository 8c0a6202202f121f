using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// The one mirror between the engine's left-handed space and the right-handed space of OpenGL:
/// Z is negated (S = diag(1, 1, −1)). Mesh data is mirrored once when it goes to the GPU, with each
/// triangle's winding reversed so that its front stays its front; a model matrix M becomes S·M·S,
/// which keeps handedness, so the GPU's usual counter-clockwise front faces hold.
/// </summary>
public static class RightHandedSpace
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>A point or direction in GL space.</summary>
    public static Vector3 FromEngine(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A local-to-world matrix (row-vector convention) in GL space, for mirrored mesh data.</summary>
    public static Matrix4x4 FromEngine(Matrix4x4 engineMatrix) => Mirror * engineMatrix * Mirror;

    /// <summary>The vertex order (a, b, c) of a triangle becomes (a, c, b) in GL space.</summary>
    public static (int a, int b, int c) Winding(int a, int b, int c) => (a, c, b);
}
