/*
 * Checks that an interpolated body looks smooth between physics steps without its physics being
 * disturbed. `Sliding` boots a weightless ball moving at 6 m/s and runs ten frames before the
 * tests measure anything. The tests then compare frame-to-frame moves, the pose seen inside fixed
 * steps through `FixedProbe`, and a position set by script.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.PhysicsTests;

/// <summary>50 steps a second under 60 frames a second: an interpolated body glides, one that is not
/// stands still every sixth frame.</summary>
public class InterpolationTests
{
    /// <summary>
    /// Records the largest distance between the transform and the body's simulated centre during
    /// fixed steps. It must sit on the body's own object, and works because a lone centred sphere
    /// has its centre of mass at the origin.
    /// </summary>
    sealed class FixedProbe : Component
    {
        public Rigidbody? Body;
        public float WorstGap;

        protected override void FixedUpdate()
        {
            if (Body == null) return;
            WorstGap = MathF.Max(WorstGap, Vector3.Distance(Transform.Position, Body.WorldCenterOfMass));
        }
    }

    static (Runtime rt, GameObject body) Sliding(bool interpolate)
    {
        GameObject body = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            body = PhysicsFixture.Ball("Puck", new Vector3(0, 10, 0));
            var rb = body.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.AngularDrag = 0;
            rb.Interpolate = interpolate;
            rb.Velocity = new Vector3(6, 0, 0);
        });
        rt.RunFrames(10, PhysicsFixture.Dt);
        return (rt, body);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_frame_moves_an_interpolated_body_by_the_same_distance(bool interpolate)
    {
        var (rt, body) = Sliding(interpolate);
        var moves = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            float x = body.Transform.Position.X;
            rt.RunFrame(PhysicsFixture.Dt);
            moves.Add(body.Transform.Position.X - x);
        }
        // The frame's share is 6 / 60 = 0.1 m. Without interpolation a frame moves 0.12 m when it
        // holds a step and nothing when it does not, hence the search for a move under 0.05.
        float even = 6f / 60;
        if (interpolate) Assert.All(moves, m => Assert.Equal(even, m, 3));
        else Assert.Contains(moves, m => m < even / 2);  // a frame without a step
    }

    [Fact]
    public void The_steps_see_the_stepped_pose_and_the_body_keeps_its_true_path()
    {
        var (rt, body) = Sliding(true);
        var probe = body.AddComponent<FixedProbe>(p => p.Body = body.GetComponent<Rigidbody>());
        rt.RunFrames(60, PhysicsFixture.Dt);
        Assert.True(probe.WorstGap < 1e-4f, $"a fixed step saw the in-between pose, {probe.WorstGap} m off");
        // 70 frames of 1/60 s is 1 1/6 s; the pose shown lags the stepped one by less than a step
        float x = body.Transform.Position.X;
        // 70 frames at 6 m/s make 7 m, and one step is 0.12 m, so the accepted range is about 6.88
        // to 7, widened by a millimetre.
        Assert.InRange(x, 6 * (70 / 60f) - 6 * 0.02f - 1e-3f, 6 * (70 / 60f) + 1e-3f);
    }

    [Fact]
    public void A_script_that_moves_an_interpolated_body_between_steps_moves_it_there()
    {
        var (rt, body) = Sliding(true);
        body.Transform.Position = new Vector3(-20, 10, 5);
        rt.RunFrames(3, PhysicsFixture.Dt);
        var p = body.Transform.Position;
        // Three frames add at most about 0.3 m. A blend with the pose from before the jump would
        // show an x far above -19.5 and a z below 5.
        Assert.InRange(p.X, -20f, -19.5f);
        Assert.Equal(5, p.Z, 3);
    }
}
