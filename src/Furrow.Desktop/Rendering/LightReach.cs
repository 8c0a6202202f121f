using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>Which point lights are worth shading a frame with: the few whose light may be seen and is
/// near enough and big enough on screen to matter.</summary>
internal static class LightReach
{
    /// <summary>A point light farther than this beyond its own range from the camera lights too little of
    /// the picture to be worth its cost in every pixel.</summary>
    public const float PointLightReach = 60f;

    /// <summary>A point light whose range is less than this share of its distance from the camera (beyond
    /// the range) is left out.</summary>
    public const float SmallLightShare = 0.15f;

    /// <summary>Whether a point light's sphere of light may be seen, and is near enough and big enough on
    /// screen to matter: one wholly behind the camera, far away or small in the distance changes no pixel
    /// worth shading for.</summary>
    public static bool Reaches(Vector3 at, float range, Vector3 eye, in ViewCone view)
    {
        float beyond = Vector3.Distance(at, eye) - range;
        if (beyond > PointLightReach) return false;
        // a small light far off covers a sliver of the picture: not worth a pass in every pixel
        if (beyond > 0 && range < beyond * SmallLightShare) return false;
        return view.MaySee(at, range, Matrix4x4.Identity, 1);
    }

    /// <summary>Which of the frame's point lights (x, y, z and range, engine space) reach a sphere, as a
    /// mask with bit i for light i, at most <paramref name="most"/> of them, the first ones first: a draw
    /// that none reaches is lit at its vertices only, and one reached by a few is shaded for those alone.
    /// The lights of <paramref name="skip"/> (bit i for light i) are passed over.</summary>
    public static int Touching(Vector3 centre, float radius, ReadOnlySpan<Vector4> lights, int most, int skip = 0)
    {
        int mask = 0, found = 0;
        for (int i = 0; i < lights.Length && found < most; i++)
        {
            if ((skip & (1 << i)) != 0) continue;
            var l = lights[i];
            float reach = radius + l.W;
            if (Vector3.DistanceSquared(centre, new Vector3(l.X, l.Y, l.Z)) >= reach * reach) continue;
            mask |= 1 << i;
            found++;
        }
        return mask;
    }

    /// <summary>Which lights of <paramref name="mask"/> (bit i for light i; x, y, z and range, engine space)
    /// reach into an axis-aligned box, given by its least and greatest corners: a light whose sphere
    /// misses the box lights none of what is in it.</summary>
    public static int TouchingBox(Vector3 min, Vector3 max, ReadOnlySpan<Vector4> lights, int mask)
    {
        for (int i = 0; i < lights.Length; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            var l = lights[i];
            var at = new Vector3(l.X, l.Y, l.Z);
            if (Vector3.DistanceSquared(Vector3.Clamp(at, min, max), at) >= l.W * l.W) mask &= ~(1 << i);
        }
        return mask;
    }

    /// <summary>The part of a box (least and greatest corners) inside a light's own bounding box: all of
    /// the box that light can fall on.</summary>
    public static (Vector3 min, Vector3 max) Overlap(Vector3 min, Vector3 max, Vector4 light)
    {
        var at = new Vector3(light.X, light.Y, light.Z);
        var r = new Vector3(light.W);
        return (Vector3.Max(min, at - r), Vector3.Min(max, at + r));
    }
}
