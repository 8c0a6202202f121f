/*
 * The engine looks along +Z with +X on the right, which is left-handed, while the view and
 * projection matrices used here are right-handed. RightHandedSpace mirrors points and matrices
 * between the two and reorders triangle corners to match. Project carries a world point through
 * that conversion to the screen, and the tests judge the signs that come out. Points, matrices and
 * winding must be converted together, or the picture comes out mirrored or inside out.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.Rendering;

public class RightHandedSpaceTests
{
    /// <summary>Where a world point lands in normalised device coordinates for a camera at
    /// <paramref name="eye"/> looking along <paramref name="forward"/>, the way the renderer sets up GL
    /// (right-handed look-at and projection).</summary>
    static Vector2 Project(Vector3 eye, Vector3 forward, Vector3 world)
    {
        var e = RightHandedSpace.FromEngine(eye);
        // The up vector is passed unconverted, which relies on the mirror leaving Y alone. The
        // forward direction must not be parallel to it, or the look-at has no defined right.
        var view = Matrix4x4.CreateLookAt(e, e + RightHandedSpace.FromEngine(forward), Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9, 0.1f, 100);
        var clip = Vector4.Transform(new Vector4(RightHandedSpace.FromEngine(world), 1), view * proj);
        // Dividing by a negative W would swap left and right and give a believable but wrong
        // answer.
        Assert.True(clip.W > 0, "the point is behind the camera");
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Theory]
    [InlineData(2, 0, 10, 1, 0)]
    [InlineData(-2, 0, 10, -1, 0)]
    [InlineData(0, 3, 10, 0, 1)]
    [InlineData(0, -3, 10, 0, -1)]
    public void Camera_looking_along_plus_z_sees_plus_x_on_the_right_and_up_on_top(float x, float y, float z, int sideX, int sideY)
    {
        var ndc = Project(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z));
        // Rounded before the sign is taken, so that a tiny remainder counts as 0. The point (2, 0,
        // 10) lands at about X 0.19, Y 0, giving the signs 1 and 0.
        Assert.Equal(sideX, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(ndc.Y, 4)));
    }

    [Fact]
    public void A_camera_turned_to_face_plus_x_sees_minus_z_on_its_right()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, EulerMath.AngleAxis(90, Vector3.UnitY));
        // Confirms that the turn really faces +X; otherwise the sign tested below would say
        // nothing about the right-hand side.
        Assert.Equal(1f, forward.X, 5);
        Assert.True(Project(Vector3.Zero, forward, new Vector3(10, 0, -2)).X > 0);
    }

    [Fact]
    public void Model_matrix_maps_mirrored_local_points_to_mirrored_world_points()
    {
        var obj = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(20, 70, 10)) *
                  Matrix4x4.CreateTranslation(4, 5, 6);
        var gl = RightHandedSpace.FromEngine(obj);
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(1, -2, 3) })
        {
            // Moving a point and then mirroring it must equal mirroring it first and then using
            // the converted matrix, which therefore holds the mirror on both sides.
            var expected = RightHandedSpace.FromEngine(Vector3.Transform(local, obj));
            var actual = Vector3.Transform(RightHandedSpace.FromEngine(local), gl);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: {actual} != {expected}");
        }
        // Two mirrors cancel in the determinant, so it stays positive, as the scale's 1 * 2 * 3 =
        // 6 is, and the matrix does not flip the winding.
        Assert.True(gl.GetDeterminant() > 0);
    }

    [Fact]
    public void A_triangle_facing_the_camera_is_counter_clockwise_on_screen_after_the_mirror()
    {
        // a triangle at z = 5 facing the camera (its normal towards −Z, back at the viewer)
        var tri = new[] { new Vector3(0, 0, 5), new Vector3(0, 1, 5), new Vector3(1, 0, 5) };
        Assert.True(Vector3.Cross(tri[1] - tri[0], tri[2] - tri[0]).Z < 0);
        var (a, b, c) = RightHandedSpace.Winding(0, 1, 2);
        var p = new[] { tri[a], tri[b], tri[c] }.Select(v => Project(Vector3.Zero, Vector3.UnitZ, v)).ToArray();
        // Twice the signed area on screen, positive when counter-clockwise. In the order 0, 1, 2
        // the corners go from the origin up and then to the right, which is clockwise and
        // negative, so Winding has to reverse them.
        float area = (p[1].X - p[0].X) * (p[2].Y - p[0].Y) - (p[2].X - p[0].X) * (p[1].Y - p[0].Y);
        Assert.True(area > 0, "GL's front faces are counter-clockwise");
    }
}
