using System.Numerics;
using Furrow.Desktop.Rendering;

namespace Furrow.Desktop.Tests;

public class ScreenProjectionTests
{
    const int W = 1280, H = 720;
    const float Fov = 60;

    // the camera at the origin looking along the engine's +Z, y up
    static ScreenProjection Camera() =>
        new(Vector3.Zero, new Vector3(0, 0, -1), Vector3.UnitY, Fov, 0.1f, 500, W, H);

    /// <summary>Where a pinhole camera of the same field of view puts an engine-space point, in pixels.</summary>
    static Vector2 Pinhole(Vector3 p)
    {
        float t = MathF.Tan(Fov * MathF.PI / 360f);
        return new Vector2(W / 2f + p.X / p.Z / (t * W / H) * (W / 2f), H / 2f - p.Y / p.Z / t * (H / 2f));
    }

    [Theory]
    [InlineData(0, 0, 20, 1)]       // straight ahead
    [InlineData(10, -3, 25, 4)]     // right and below
    [InlineData(-30, 5, 40, 6)]     // partly out of the picture on the left
    [InlineData(0, -4, 12, 10)]     // a lamp's pool on the ground ahead, large
    public void Every_point_of_a_sphere_in_view_falls_inside_its_rectangle(float x, float y, float z, float radius)
    {
        var centre = new Vector3(x, y, z);
        var rect = Camera().Of(centre, radius);
        Assert.False(rect.IsEmpty);
        for (int i = 0; i < 400; i++)
        {
            // points spread over the sphere's surface
            float u = (i + 0.5f) / 400 * 2 - 1, a = i * 2.39996f;
            float s = MathF.Sqrt(1 - u * u);
            var p = centre + radius * new Vector3(s * MathF.Cos(a), u, s * MathF.Sin(a));
            var px = Pinhole(p);
            if (px.X < 0 || px.X >= W || px.Y < 0 || px.Y >= H) continue;
            Assert.InRange(px.X, rect.X0, rect.X1);
            Assert.InRange(px.Y, rect.Y0, rect.Y1);
        }
    }

    [Fact]
    public void A_small_sphere_far_ahead_covers_a_small_rectangle_round_the_middle()
    {
        var rect = Camera().Of(new Vector3(0, 0, 50), 1);
        Assert.InRange(rect.Area, 1, W * H / 100);
        Assert.InRange(W / 2, rect.X0, rect.X1);
        Assert.InRange(H / 2, rect.Y0, rect.Y1);
    }

    [Theory]
    [InlineData(0, 0, 1, 3)]       // round the eye
    [InlineData(0, 0, -5, 8)]      // behind, reaching past the eye
    public void A_sphere_reaching_behind_the_eye_may_cover_the_whole_picture(float x, float y, float z, float radius)
    {
        Assert.Equal(new ScreenRect(0, 0, W, H), Camera().Of(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_sphere_wholly_off_to_the_side_covers_nothing()
    {
        Assert.True(Camera().Of(new Vector3(200, 0, 20), 2).IsEmpty);
    }

    [Theory]
    [InlineData(-12, 12, 6, 30)]    // the patch of flat ground under the headlights, ahead
    [InlineData(-40, -10, 8, 60)]   // a patch off to the left, partly out of the picture
    public void A_flat_patch_of_ground_covers_its_own_rectangle_and_less_than_the_sphere_round_it(float x0, float x1, float z0, float z1)
    {
        // the eye 3 m above the ground
        var min = new Vector3(x0, -3, z0);
        var max = new Vector3(x1, -3, z1);
        var rect = Camera().OfBox(min, max);
        Assert.False(rect.IsEmpty);
        for (int i = 0; i <= 20; i++)
            for (int j = 0; j <= 20; j++)
            {
                var px = Pinhole(new Vector3(x0 + (x1 - x0) * i / 20, -3, z0 + (z1 - z0) * j / 20));
                if (px.X < 0 || px.X >= W || px.Y < 0 || px.Y >= H) continue;
                Assert.InRange(px.X, rect.X0, rect.X1);
                Assert.InRange(px.Y, rect.Y0, rect.Y1);
            }
        // the flat patch lies below the horizon: none of the sky above it is in its rectangle
        Assert.True(rect.Y0 > H / 2, $"{rect}");
        var sphere = Camera().Of((min + max) / 2, (max - min).Length() / 2);
        Assert.True(rect.Area < sphere.Area, $"{rect} against {sphere}");
    }

    [Theory]
    [InlineData(-15, 15, -20, 10)]  // the square round a lamp the camera has just passed, ahead and behind
    [InlineData(4, 34, -12, 18)]    // one beside the road, reaching back past the eye on the right
    [InlineData(-14, 14, -1, 26)]   // the headlights' patch, its near edge just behind the eye
    public void A_patch_of_ground_reaching_behind_the_eye_covers_the_picture_below_the_horizon_only(float x0, float x1, float z0, float z1)
    {
        // the eye 3 m above the ground
        var rect = Camera().OfBox(new Vector3(x0, -3, z0), new Vector3(x1, -3, z1));
        Assert.False(rect.IsEmpty);
        Assert.True(rect.Y0 > H / 2, $"{rect}: reaches above the horizon");
        // every point of the patch that shows is inside it
        for (int i = 0; i <= 60; i++)
            for (int j = 0; j <= 60; j++)
            {
                var p = new Vector3(x0 + (x1 - x0) * i / 60, -3, z0 + (z1 - z0) * j / 60);
                if (p.Z <= 0.1f) continue;
                var px = Pinhole(p);
                if (px.X < 0 || px.X >= W || px.Y < 0 || px.Y >= H) continue;
                Assert.InRange(px.X, rect.X0, rect.X1);
                Assert.InRange(px.Y, rect.Y0, rect.Y1);
            }
    }

    [Theory]
    [InlineData(0, 0, -10, 4)]      // straight behind
    [InlineData(-20, -3, -30, 8)]   // behind and to the left, on the ground
    public void A_box_wholly_behind_the_eye_covers_nothing(float x, float y, float z, float half)
    {
        var c = new Vector3(x, y, z);
        Assert.True(Camera().OfBox(c - new Vector3(half), c + new Vector3(half)).IsEmpty);
    }
}
