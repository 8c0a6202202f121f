/*
 * Checks how rigid bodies move, rest, turn, freeze, get pushed and leave the world. Each test
 * hands `PhysicsFixture.Boot` a scene builder that fills captured locals, so those are usable only
 * once `Boot` has returned. The test then drives time itself with `Advance` or `RunFrame` and
 * compares the transforms with values worked out from speed and time. `ShelfMover` is the one
 * script here: it moves scenery from inside the engine's own callbacks, which a test body cannot
 * do.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.PhysicsTests;

public class BodyTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("ball")]
    public void A_body_falls_and_comes_to_rest_on_the_ground(string kind)
    {
        GameObject body = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            PhysicsFixture.Ground();
            body = kind == "box"
                ? PhysicsFixture.Box("Body", new Vector3(0.3f, 5, 0.7f), Vector3.One)
                : PhysicsFixture.Ball("Body", new Vector3(0.3f, 5, 0.7f));
        });
        // Half a second of free fall is about 1.2 m, so the body should be near y = 3.8, well
        // clear of both the start and the ground.
        rt.Advance(0.5);
        Assert.True(body.Transform.Position.Y < 4.5f, "it falls");
        rt.Advance(3);
        var rb = body.GetComponent<Rigidbody>()!;
        // The unit box and the 0.5 radius ball both rest with their centre 0.5 above the ground,
        // so one range serves both cases.
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"at rest, moving at {rb.Velocity}");
        Assert.True(Vector2.Distance(new Vector2(0.3f, 0.7f), new Vector2(body.Transform.Position.X, body.Transform.Position.Z)) < 0.1f);
    }

    /// <summary>Moves a shelf (a collider without a rigid body) under the falling ball: in a per-frame
    /// callback, in the second fixed step of a long frame, by moving the shelf's parent, or by moving the
    /// parent the shelf was given in the step before.</summary>
    sealed class ShelfMover : Component
    {
        /// <summary>
        /// `Moved` is what `Move` displaces, which may be the shelf or a parent of it; `Shelf` is
        /// read only in the "new parent" case.
        /// </summary>
        public Transform? Moved, Shelf;
        public string When = "";
        /// <summary>
        /// Counts `FixedUpdate` calls from 1, so a move can be pinned to a given physics step
        /// rather than to a frame.
        /// </summary>
        int fixedSteps;

        protected override void Update()
        {
            if (When == "frame") Move();
        }

        protected override void FixedUpdate()
        {
            ++fixedSteps;
            if (fixedSteps == 2 && When is "second fixed step" or "parent") Move();
            // given its new parent once the world has been stepped, and moved with it a step later
            if (fixedSteps == 2 && When == "new parent") Shelf!.SetParent(Moved, true);
            // One step after the reparenting, so the world has already stepped once with the shelf
            // under its new parent and must still notice that parent moving.
            if (fixedSteps == 3 && When == "new parent") Move();
        }

        void Move()
        {
            // The x = 0 test makes the move happen once: `Update` calls this every frame in the
            // "frame" case, and after the first move the target already stands at x = 0.
            if (Moved == null || Moved.Position.X == 0) return;
            Moved.Position = new Vector3(0, Moved.Position.Y, 0);
        }
    }

    [Theory]
    [InlineData("frame")]
    [InlineData("second fixed step")]
    [InlineData("parent")]
    [InlineData("new parent")]
    public void A_collider_without_a_body_moved_by_script_is_where_the_next_step_finds_it(string when)
    {
        GameObject ball = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            PhysicsFixture.Ground();
            var stand = new GameObject("Stand");
            // Stand and crane share the shelf's x = 10, so bringing either one to x = 0 carries
            // its child shelf to x = 0 too, under the ball.
            stand.Transform.Position = new Vector3(10, 0, 0);
            var crane = new GameObject("Crane");
            crane.Transform.Position = new Vector3(10, 0, 0);
            var shelf = PhysicsFixture.Box("Shelf", new Vector3(10, 3, 0), new Vector3(3, 0.2f, 3), mass: 0);
            shelf.Transform.SetParent(stand.Transform, true);
            ball = PhysicsFixture.Ball("Ball", new Vector3(0, 5, 0));
            new GameObject("Mover").AddComponent<ShelfMover>(m =>
            {
                m.When = when;
                m.Shelf = shelf.Transform;
                m.Moved = when switch { "parent" => stand.Transform, "new parent" => crane.Transform, _ => shelf.Transform };
            });
        });
        // long frames of two steps each, so a move in the second step waits for no frame
        rt.Advance(3, dt: 1.0 / 25);
        // The shelf's top is at 3 + 0.1 = 3.1 and the ball's radius is 0.5, so it rests at 3.6.
        // Had the world kept the shelf at x = 10, the ball would have dropped past it to 0.5 on
        // the ground.
        Assert.InRange(ball.Transform.Position.Y, 3.55f, 3.65f);
    }

    [Fact]
    public void The_centre_of_mass_is_the_middle_of_the_solid_colliders_until_set()
    {
        Rigidbody rb = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            var o = new GameObject("Body");
            o.Transform.Position = new Vector3(0, 10, 0);
            rb = o.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Mass = 4; });
            var part = new GameObject("Part", o.Transform);
            part.Transform.LocalPosition = new Vector3(0, 1, 0);
            part.AddComponent<BoxCollider>();
            // a trigger adds no mass
            var zone = new GameObject("Zone", o.Transform);
            zone.Transform.LocalPosition = new Vector3(5, 0, 0);
            zone.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        });
        // The only solid collider sits at local (0, 1, 0). Had the trigger at x = 5 counted, the
        // centre would have been pulled along X.
        Assert.Equal(new Vector3(0, 1, 0), rb.CenterOfMass);
        rb.CenterOfMass = new Vector3(0, -0.75f, 0.5f);
        Assert.Equal(new Vector3(0, -0.75f, 0.5f), rb.CenterOfMass);
        rt.RunFrames(3);
        // Setting the centre of mass must not shift the object; gravity is off, so the position is
        // compared exactly.
        Assert.Equal(new Vector3(0, 10, 0), rb.Transform.Position);
        // The centre is given in the body's local space: (0, 10, 0) plus (0, -0.75, 0.5) is (0,
        // 9.25, 0.5) in the world.
        Assert.True(Vector3.Distance(new Vector3(0, 9.25f, 0.5f), rb.WorldCenterOfMass) < 1e-4f);
    }

    [Fact]
    public void A_body_turns_about_its_centre_of_mass()
    {
        Rigidbody rb = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            var o = PhysicsFixture.Box("Body", new Vector3(0, 10, 0), Vector3.One);
            rb = o.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.AngularDrag = 0;
            // Two metres off the origin, outside the unit box, so a turn about the origin and a
            // turn about the centre of mass give clearly different paths.
            rb.CenterOfMass = new Vector3(2, 0, 0);
        });
        rb.AngularVelocity = new Vector3(0, 1, 0);
        rt.Advance(1);
        // the balance point stays where it was; the object's origin swings around it
        Assert.True(Vector3.Distance(new Vector3(2, 10, 0), rb.WorldCenterOfMass) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(2, 10, 0), rb.Transform.Position) is > 1.99f and < 2.01f);
        // At 1 rad/s for one second the origin travels an arc of radius 2, ending about 1.9 m from
        // its start. This rules out a body that did not turn at all, which would pass the two
        // checks above.
        Assert.True(Vector3.Distance(new Vector3(0, 10, 0), rb.Transform.Position) > 0.5f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, true, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, false, true)]
    [InlineData(RigidbodyConstraints.None, false, false)]
    public void Frozen_axes_do_not_move(RigidbodyConstraints constraints, bool xFrozen, bool rotationFrozen)
    {
        Rigidbody rb = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            var o = PhysicsFixture.Box("Body", new Vector3(0, 10, 0), Vector3.One);
            rb = o.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Constraints = constraints;
        });
        rt.RunFrames(1);
        // Pushing 0.5 above the centre gives both a speed along X (5 on a mass of 1) and a spin
        // about Z, so one push tests frozen movement and frozen rotation.
        rb.AddForceAtPosition(new Vector3(5, 0, 0), new Vector3(0, 10.5f, 0), ForceMode.Impulse);
        rt.Advance(0.5);
        float x = rb.Transform.Position.X;
        // The dot product with identity is the cosine of half the turn: above 0.9999 is a turn
        // under about 1.6 degrees, below 0.999 one over about 5. Its absolute value is used
        // because a quaternion and its negative are the same rotation.
        float turned = Quaternion.Dot(Quaternion.Identity, rb.Transform.Rotation);
        if (xFrozen) Assert.Equal(0, x, 3); else Assert.True(x > 1, $"moved to x = {x}");
        if (rotationFrozen) Assert.True(MathF.Abs(turned) > 0.9999f); else Assert.True(MathF.Abs(turned) < 0.999f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        GameObject pusher = null!, ball = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            PhysicsFixture.Ground();
            pusher = PhysicsFixture.Box("Pusher", new Vector3(-3, 1, 0), new Vector3(1, 2, 2));
            pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
            ball = PhysicsFixture.Ball("Ball", new Vector3(0, 0.5f, 0));
        });
        rt.Advance(0.5);
        // 120 frames of 0.05 m take the pusher 6 m, from x = -3 to 3, at 3 m/s.
        for (int i = 0; i < 120; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            rt.RunFrame(PhysicsFixture.Dt);
        }
        Assert.Equal(3f, pusher.Transform.Position.X, 3);
        // The height is checked because a kinematic body must not be pulled down by gravity or
        // shoved off by the ball.
        Assert.Equal(1f, pusher.Transform.Position.Y, 3);
        // The pusher's front face ends at x = 3.5, while a ball it had passed through would still
        // lie near x = 0.
        Assert.True(ball.Transform.Position.X > 3.4f, $"the ball was pushed to {ball.Transform.Position.X}");
    }

    [Fact]
    public void A_dynamic_body_moved_by_script_goes_there_and_keeps_its_velocity()
    {
        Rigidbody rb = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            rb = PhysicsFixture.Ball("Ball", new Vector3(0, 10, 0)).GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
        });
        rb.Velocity = new Vector3(1, 0, 0);
        rt.Advance(1);
        rb.Transform.Position = new Vector3(50, 10, 0);
        rt.Advance(1);
        // One more second at 1 m/s from x = 50 gives 51: the jump of some 49 m must neither be
        // undone by the next step nor be turned into speed.
        Assert.InRange(rb.Transform.Position.X, 50.9f, 51.1f);
    }

    [Fact]
    public void The_same_scene_moves_the_same_way_every_run()
    {
        // Boots a fresh runtime per call and returns the end poses as text, in order of creation.
        // The `R` format round-trips a float, so equal strings mean equal numbers, not merely
        // close ones.
        static string Run()
        {
            var list = new List<Rigidbody>();
            var rt = PhysicsFixture.Boot(_ =>
            {
                PhysicsFixture.Ground();
                for (int i = 0; i < 12; i++)
                {
                    // Boxes and balls start at staggered heights with small sideways offsets, so
                    // they tumble over one another and a difference in contact order would show in
                    // the result.
                    var o = i % 2 == 0
                        ? PhysicsFixture.Box("B" + i, new Vector3(i * 0.3f - 1.5f, 1 + i * 1.1f, i * 0.17f), Vector3.One)
                        : PhysicsFixture.Ball("B" + i, new Vector3(i * 0.25f - 1.5f, 1 + i * 1.1f, -i * 0.11f));
                    list.Add(o.GetComponent<Rigidbody>()!);
                }
            });
            rt.Advance(4);
            return string.Join(";", list.Select(r => $"{r.Transform.Position.X:R},{r.Transform.Position.Y:R},{r.Transform.Position.Z:R},{r.Transform.Rotation.W:R}"));
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void No_physics_step_runs_while_game_time_stands_still()
    {
        Rigidbody rb = null!;
        var rt = PhysicsFixture.Boot(_ => rb = PhysicsFixture.Ball("Ball", new Vector3(0, 10, 0)).GetComponent<Rigidbody>()!);
        rt.Time.TimeScale = 0;
        rt.Advance(1);
        // Compared without tolerance: a single step of gravity would already change the height.
        Assert.Equal(10f, rb.Transform.Position.Y);
    }

    [Fact]
    public void Switching_a_body_off_takes_it_out_of_the_world_and_back_with_its_motion()
    {
        GameObject ball = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            ball = PhysicsFixture.Ball("Ball", new Vector3(0, 10, 0));
            ball.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(0, 0, 2);
        rt.Advance(0.5);
        ball.SetActive(false);
        rt.Advance(1);
        // At 2 m/s for half a second the ball reached z = 1. It must still be there after a second
        // switched off, instead of at z = 3.
        Assert.InRange(ball.Transform.Position.Z, 0.9f, 1.1f);
        // The ray runs along +Z straight through the ball's place, so a miss shows that its
        // collider has left the world as well.
        Assert.False(PhysicsWorld.Of(rt).Raycast(new Vector3(0, 10, -5), Vector3.UnitZ, out _));
        ball.SetActive(true);
        rt.Advance(0.5);
        // Nothing sets the velocity again, so reaching z = 2 shows that the old 2 m/s came back
        // with the body.
        Assert.InRange(ball.Transform.Position.Z, 1.9f, 2.1f);
    }
}
