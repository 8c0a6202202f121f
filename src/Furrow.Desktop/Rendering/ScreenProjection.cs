using System.Numerics;
using Furrow.Engine;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Where on the picture a sphere or box of the world may show: the bounds of the box's corners as the
/// frame's camera projects them (of the part of it in front of the near plane), a pixel wider all round.
/// Never smaller than what the sphere covers.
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

    /// <summary>The pixels an axis-aligned box given in engine space (its least and greatest corners) may
    /// cover. Of a box reaching behind the eye only the part in front of the near plane counts (a stretch of
    /// ground round a lamp the camera has just passed covers the bottom of the picture, not all of it); a box
    /// wholly behind it covers nothing.</summary>
    public ScreenRect OfBox(Vector3 min, Vector3 max)
    {
        Span<Vector4> corners = stackalloc Vector4[8];
        bool allInFront = true, anyInFront = false;
        for (int i = 0; i < 8; i++)
        {
            var corner = RightHandedSpace.FromEngine(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
            corners[i] = Vector4.Transform(new Vector4(corner, 1), viewProjection);
            if (corners[i].W < near) allInFront = false;
            else anyInFront = true;
        }
        if (!anyInFront) return default;
        var bounds = new Bounds();
        for (int i = 0; i < 8; i++)
        {
            var a = corners[i];
            if (a.W >= near) bounds.Add(a, width, height);
            if (allInFront) continue;
            // where the box's edges from this corner (to the corners one bit away) cross the near plane
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0) continue;
                var b = corners[i | bit];
                if ((a.W < near) == (b.W < near)) continue;
                // clip space is linear along the edge
                bounds.Add(Vector4.Lerp(a, b, (near - a.W) / (b.W - a.W)), width, height);
            }
        }
        return new ScreenRect(Pixel(bounds.X0, width) - 1, Pixel(bounds.Y0, height) - 1, Pixel(bounds.X1, width) + 1, Pixel(bounds.Y1, height) + 1).Intersect(Whole);
    }

    /// <summary>The least and greatest pixel coordinates of the points projected so far.</summary>
    struct Bounds()
    {
        public float X0 = float.MaxValue, Y0 = float.MaxValue, X1 = float.MinValue, Y1 = float.MinValue;

        public void Add(Vector4 clip, int width, int height)
        {
            float w = MathF.Max(clip.W, 1e-6f);
            float x = (clip.X / w * 0.5f + 0.5f) * width;
            float y = (0.5f - clip.Y / w * 0.5f) * height;
            X0 = MathF.Min(X0, x);
            Y0 = MathF.Min(Y0, y);
            X1 = MathF.Max(X1, x);
            Y1 = MathF.Max(Y1, y);
        }
    }
}
