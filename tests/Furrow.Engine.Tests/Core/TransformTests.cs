/*
 * Checks the transform's conventions and its parent and child arithmetic with poses simple enough
 * to work out by hand. Each test builds bare game objects without booting a runtime, sets a pose
 * through one property or method and reads it back through another. Near does the vector
 * comparisons with the shared tolerance Eps.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Largest distance accepted between two vectors, to absorb single-precision rounding in the
    /// rotations. It serves for positions, directions and angles in degrees alike.
    /// </summary>
    const float Eps = 1e-3f;

    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Angles are in degrees, with x as pitch and y as yaw. Unturned forward is +Z, as the half
    /// turn to -Z in the last row shows.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // a right turn about +Y takes forward to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]   // a negative pitch looks up
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_expected_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Near compares the plain numbers, so 270 must come back as 270 and not as the equal turn -90.
    /// The row with pitch 89 sits just short of straight down, where yaw and roll become hard to
    /// tell apart.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 315)]
    [InlineData(350, 10, 5)]
    [InlineData(89, 45, 0)]
    public void Euler_angles_come_back_as_they_went_in(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.EulerAngles);
    }

    [Fact]
    public void Children_follow_their_parent_and_world_values_can_be_set()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        child.LocalPosition = new Vector3(0, 0, 2);
        // The parent's quarter turn takes local +Z to world +X, so the child's 2 is added to the
        // parent's 10.
        Near(new Vector3(12, 0, 0), child.Position);
        child.Position = new Vector3(10, 5, 0);
        // The world offset from the parent is (0, 5, 0). It lies along the yaw axis, so the
        // parent's turn leaves it unchanged.
        Near(new Vector3(0, 5, 0), child.LocalPosition);
        Assert.Same(child, parent.GetChild(0));
        Assert.Equal(1, parent.ChildCount);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(0, 45, 0);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(-5, 0, 0);
        b.EulerAngles = new Vector3(0, 30, 0);
        // The local pose has to be recomputed for the world pose to stay: under b's yaw of 30, a's
        // world yaw of 45 becomes a local 15.
        a.SetParent(b);
        Near(new Vector3(1, 2, 3), a.Position);
        Near(new Vector3(0, 45, 0), a.EulerAngles);
        // a is already a child of b, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(a));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 5, 1));
        // The offset to the target is (4, 5, 1) - (1, 1, 1) = (3, 4, 0), of length 5, which gives
        // (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        // Forward alone leaves the roll open; this rules out an upside-down result.
        Assert.True(t.Up.Y > 0);
    }

    [Fact]
    public void Rotate_about_a_point_moves_and_turns()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 0, 5);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(5, 0, 0), t.Position);
        // The object's own heading turns with its orbit. If only the position moved, forward would
        // still be +Z.
        Near(new Vector3(1, 0, 0), t.Forward);
    }

    [Fact]
    public void A_parent_scale_scales_child_positions()
    {
        var p = new GameObject("p").Transform;
        p.LocalScale = new Vector3(2, 2, 2);
        var c = new GameObject("c", p).Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(2, 0, 0), c.Position);
        // The inverse divides the parent's scale out again, taking world 2 back to local 1.
        Near(new Vector3(1, 0, 0), p.InverseTransformPoint(c.Position));
        Near(new Vector3(2, 2, 2), c.LossyScale);
    }
}
