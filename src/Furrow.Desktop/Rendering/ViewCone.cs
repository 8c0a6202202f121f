using System.Numerics;
using Furrow.Engine;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// A cheap visibility test: a renderer whose bounding sphere lies wholly outside the camera's view
/// cone, or beyond the far plane (or beyond the fog's end, where it would be drawn in the sky's
/// colour anyway), is not drawn. Engine space throughout.
/// </summary>
internal readonly struct ViewCone
{
    readonly Vector3 eye, forward;
    readonly float cosHalf, sinHalf, far;

    public ViewCone(Vector3 eye, Vector3 forward, Furrow.Engine.Camera cam, int width, int height)
    {
        this.eye = eye;
        this.forward = Vector3.Normalize(forward);
        float aspect = height > 0 ? (float)width / height : 16f / 9f;
        float halfV = Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f;
        // the cone round the frustum's corners
        float tanV = MathF.Tan(halfV);
        float half = MathF.Atan(tanV * MathF.Sqrt(1 + aspect * aspect));
        cosHalf = MathF.Cos(half);
        sinHalf = MathF.Sin(half);
        far = cam.Fog && cam.FogEnd > 0 ? MathF.Min(cam.FarClip, cam.FogEnd) : cam.FarClip;
    }

    public bool MaySee(MeshRenderer r)
    {
        var b = r.Mesh!.Bounds;
        return MaySee(b.Center, b.Extents.Length(), r.Transform.LocalToWorld, MaxScale(r.Transform));
    }

    /// <summary>The largest of a transform's scale factors, which bounds how much it grows a sphere.</summary>
    public static float MaxScale(Furrow.Engine.Transform t)
    {
        var scale = t.LossyScale;
        return MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
    }

    /// <summary>A sphere given in an object's own space, placed by its local-to-world matrix.</summary>
    public bool MaySee(Vector3 localCentre, float localRadius, Matrix4x4 world, float maxScale)
    {
        var centre = Vector3.Transform(localCentre, world);
        float radius = localRadius * maxScale;
        var to = centre - eye;
        float dist = to.Length();
        if (dist <= radius) return true;
        if (dist - radius > far) return false;
        // angle between the view axis and the sphere's centre, widened by the sphere's own angle
        float along = Vector3.Dot(to, forward);
        float across = MathF.Sqrt(MathF.Max(0, dist * dist - along * along));
        // distance from the centre to the cone's surface (negative inside)
        return across * cosHalf - along * sinHalf <= radius;
    }
}
