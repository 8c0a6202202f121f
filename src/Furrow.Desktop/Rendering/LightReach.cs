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
}
