/*
 * Places cameras and pointers in small scenes built by DrivingFixture, runs a set number of frames
 * and compares the resulting poses with ones worked out by hand. Heading 0 faces +Z and heading 90
 * faces +X, and angles are in degrees. Objects are fetched by name through the fixture after the
 * scene has been built. Some tests pass their own frame time, because the result of the component
 * under test depends on it, or must not.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Driving;

public class CameraTests
{
    static float Yaw(Transform t) => t.EulerAngles.Y;

    /// <summary>
    /// The target stands at (10, 2, 20) and the camera 15 m behind and 5 m above it. Only the
    /// target's heading differs between tests, so at 0 the camera has nothing to correct.
    /// </summary>
    static (DrivingFixture f, Transform target, Transform cam) Chase(float targetYaw)
    {
        var f = new DrivingFixture(_ =>
        {
            var target = new GameObject("Target");
            target.Transform.Position = new Vector3(10, 2, 20);
            target.Transform.EulerAngles = new Vector3(0, targetYaw, 0);
            var cam = new GameObject("Cam");
            // behind the target, heading 0, at the wanted height
            cam.Transform.Position = new Vector3(10, 7, 5);
            cam.Transform.EulerAngles = new Vector3(0, 0, 0);
            cam.AddComponent<camsmoothfollow>(c => c.target = target.Transform);
        });
        return (f, f.Get("Target").Transform, f.Get("Cam").Transform);
    }

    [Fact]
    public void The_chase_camera_swings_the_short_way_round()
    {
        var (f, _, cam) = Chase(350);
        f.Frames(1, 0.05);
        // 3 × 0.05 of the 10 degrees to go the short way
        Assert.Equal(360 - 1.5f, Yaw(cam), 1);
    }

    [Fact]
    public void With_heading_and_height_already_wanted_it_keeps_its_place_behind_the_target()
    {
        var (f, target, cam) = Chase(0);
        f.Frames(10);
        Assert.True(Vector3.Distance(new Vector3(10, 7, 5), cam.Position) < 1e-3f, $"moved to {cam.Position}");
        // Checks the aim apart from the place: the camera must point at the target itself, and so
        // slightly downwards.
        Assert.True(Vector3.Distance(Vector3.Normalize(target.Position - cam.Position), cam.Forward) < 1e-3f);
    }

    [Fact]
    public void A_half_second_frame_clamps_both_fractions_and_the_camera_jumps_to_its_wanted_pose()
    {
        var (f, target, cam) = Chase(90);
        // Raising the target by 2 m gives the height something to catch up with as well as the
        // heading.
        target.Position = new Vector3(10, 4, 20);
        // The turning fraction would be 3 × 0.5 = 1.5. Unclamped, it would carry the camera past
        // the wanted heading.
        f.Frames(1, 0.5);
        // heading 90: 15 m to the west of the target, 5 m above it
        Assert.True(Vector3.Distance(new Vector3(-5, 9, 20), cam.Position) < 1e-3f, $"at {cam.Position}");
        Assert.True(Vector3.Distance(Vector3.Normalize(target.Position - cam.Position), cam.Forward) < 1e-3f);
    }

    [Fact]
    public void The_look_at_camera_faces_where_the_target_ended_up_this_frame_and_stays_put()
    {
        var f = new DrivingFixture(_ =>
        {
            var target = new GameObject("Target");
            target.AddComponent<Mover>();
            var cam = new GameObject("Cam");
            cam.Transform.Position = new Vector3(0, 5, -10);
            cam.AddComponent<RMCSmoothFollowGP>(c => c.target = target.Transform);
        });
        f.Frames(30);
        var cam = f.Get("Cam").Transform;
        var target = f.Get("Target").Transform;
        Assert.Equal(new Vector3(0, 5, -10), cam.Position);
        // A camera that turned before the target moved would be 0.3 m behind, an error of about
        // 0.016 here and far above the tolerance.
        Assert.True(Vector3.Distance(Vector3.Normalize(target.Position - cam.Position), cam.Forward) < 1e-4f);
    }

    sealed class Mover : Component
    {
        /// <summary>
        /// Moves in Update by a fixed step for each frame, so the camera has to take its aim after
        /// this has run.
        /// </summary>
        protected override void Update() => Transform.Position += new Vector3(0.3f, 0, 0);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 30)]
    public void The_orbit_camera_turns_its_angle_every_frame_whatever_the_frame_time(double dt)
    {
        var f = new DrivingFixture(_ =>
        {
            var centre = new GameObject("Centre");
            centre.Transform.Position = new Vector3(5, 0, 5);
            var cam = new GameObject("Cam");
            cam.Transform.Position = new Vector3(5, 3, -5);
            cam.AddComponent<Cameramove>(c => c.Target = centre.Transform);
        });
        // Half a degree a frame makes 90 degrees in 180 frames, whether these last 3 seconds or 6.
        f.Frames(180, dt);
        var p = f.Get("Cam").Transform.Position;
        // 90 degrees about the vertical through the centre: from south of it to west of it
        Assert.True(Vector3.Distance(new Vector3(-5, 3, 5), p) < 1e-2f, $"at {p}");
    }

    [Fact]
    public void The_end_point_pointer_finds_a_checkpoint_shown_later_at_once()
    {
        var f = new DrivingFixture(_ =>
        {
            var end = new GameObject("End") { Tag = "CheckPoint" };
            end.Transform.Position = new Vector3(30, 0, 0);
            // While the checkpoint is inactive the pointer finds no goal and must keep its first
            // rotation, yet go on looking.
            end.SetActive(false);
            new GameObject("Pointer").AddComponent<lookscript>();
        });
        f.Frames(3);
        var pointer = f.Get("Pointer").Transform;
        Assert.Equal(Quaternion.Identity, pointer.Rotation);
        f.Get("End").SetActive(true);
        // A single frame is all it gets, so a search made only at the start, or only now and then,
        // would fail.
        f.Frames(1);
        Assert.True(Vector3.Distance(Vector3.UnitX, pointer.Forward) < 1e-4f);
    }

    /// <summary>
    /// 10 picks the destination along +X and 100 the target along -Z. With no key, or with 20,
    /// nothing is picked and the arrow keeps facing +Z.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 0f, 1f)]
    [InlineData(20, 0f, 0f, 1f)]
    [InlineData(10, 1f, 0f, 0f)]
    [InlineData(100, 0f, 0f, -1f)]
    public void The_guidance_arrow_faces_the_goal_the_key_names(int? allfollow, float x, float y, float z)
    {
        var settings = new MemorySettingsStore();
        // A null leaves the key out of the store altogether, which is a different case from a
        // stored 0.
        if (allfollow is int v) settings.SetInt(Keys.allfollow, v);
        var f = new DrivingFixture(_ =>
        {
            var destination = new GameObject("Destination") { Tag = "destination" };
            destination.Transform.Position = new Vector3(40, 0, 0);
            var target = new GameObject("Target") { Tag = "target" };
            target.Transform.Position = new Vector3(0, 0, -40);
            new GameObject("Arrow").AddComponent<lookarrow>();
        }, settings);
        f.Frames(2);
        var arrow = f.Get("Arrow");
        Assert.True(Vector3.Distance(new Vector3(x, y, z), arrow.Transform.Forward) < 1e-4f, $"faces {arrow.Transform.Forward}");
        // The picked object is checked as well as the direction, so that an arrow which merely
        // happens to face the right way does not pass.
        var picked = arrow.GetComponent<lookarrow>()!.targets;
        Assert.Equal(allfollow switch { 10 => "Destination", 100 => "Target", _ => null }, picked?.Name);
    }
}
