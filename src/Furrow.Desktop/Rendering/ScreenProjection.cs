using System.Numerics;
using Furrow.Engine;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Where on the picture a sphere or box of the world may show: the bounds of the box's corners as the
/// frame's camera projects them, a pixel wider all round, or the whole picture when the box reaches
/// behind the eye. Never smaller than what the sphere covers.
/// </summary>
internal readonly struct ScreenProjection
{
    readonly Matrix4x4 viewProjection;
    readonly int width, height;
    readonly float near;

    /// <param name="eye">The camera's position, GL space.</param>
    /// <param name="target">A point it looks at, GL space.</param>
    /// <param name="up">Its up direction, GL space.</param>
    /// <param name="fovY">Vertical field of view in degrees.</param>
    public ScreenProjection(Vector3 eye, Vector3 target, Vector3 up, float fovY, float near, float far, int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.near = near;
        float aspect = (float)this.width / this.height;
        viewProjection = Matrix4x4.CreateLookAt(eye, target, up) *
                         Matrix4x4.CreatePerspectiveFieldOfView(fovY * MathF.PI / 180f, aspect, near, MathF.Max(far, near * 2));
    }

    public ScreenRect Whole => new(0, 0, width, height);

    static int Pixel(float at, int size) => (int)MathF.Floor(Math.Clamp(at, -1f, size + 1f));

    /// <summary>The pixels a sphere given in engine space may cover.</summary>
    public ScreenRect Of(Vector3 centre, float radius) => OfBox(centre - new Vector3(radius), centre + new Vector3(radius));

    /// <summary>The pixels an axis-aligned box given in engine space (its least and greatest corners) may cover.</summary>
    public ScreenRect OfBox(Vector3 min, Vector3 max)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = RightHandedSpace.FromEngine(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
            var clip = Vector4.Transform(new Vector4(corner, 1), viewProjection);
            // a corner at or behind the near plane projects nowhere useful
            if (clip.W < near) return Whole;
            float x = (clip.X / clip.W * 0.5f + 0.5f) * width;
            float y = (0.5f - clip.Y / clip.W * 0.5f) * height;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        return new ScreenRect(Pixel(x0, width) - 1, Pixel(y0, height) - 1, Pixel(x1, width) + 1, Pixel(y1, height) + 1).Intersect(Whole);
    }
}
