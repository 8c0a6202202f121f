/*
 * Checks the character controller against walls, triggers and moving bodies, and the particle
 * system's emission, collisions and mesh. Walkers are driven by calling `SimpleMove` before each
 * `RunFrame`, so a test's frame count sets the distance walked. What was touched is read from the
 * `ContactLog` on one or both objects, by counting its text lines. Particle tests configure the
 * system in the scene builder, advance time, then compare counts with rate times seconds.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.PhysicsTests;

public class ControllerAndParticleTests
{
    /// <summary>
    /// Makes a walker whose origin is at its feet: a capsule 1.8 high centred at 0.9 has its lowest
    /// point at local y = 0, so `at` is where it stands and a grounded walker reads y near 0.
    /// </summary>
    static GameObject Walker(Vector3 at)
    {
        var o = new GameObject("Walker");
        o.Transform.Position = at;
        o.AddComponent<CharacterController>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        return o;
    }

    [Fact]
    public void A_walker_stands_on_the_ground_and_slides_along_a_wall_it_walks_into()
    {
        GameObject walker = null!;
        ContactLog log = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Box("Wall", new Vector3(0, 1, 3), new Vector3(10, 2, 0.5f), mass: 0);
            walker = Walker(new Vector3(0, 0.5f, 0));
            log = walker.AddComponent<ContactLog>();
        });
        var cc = walker.GetComponent<CharacterController>()!;
        // Two seconds at 2 m/s would carry it to z = 4, past the wall, so the walker has to be
        // stopped on the way. It also drops the 0.5 m to the ground in this time.
        for (int i = 0; i < 120; i++)
        {
            cc.SimpleMove(new Vector3(0, 0, 2));
            rt.RunFrame(PhysicsFixture.Dt);
        }
        Assert.True(cc.IsGrounded);
        Assert.InRange(walker.Transform.Position.Y, -0.05f, 0.1f);
        // stopped by the wall's near face at z = 2.75, less its radius
        Assert.InRange(walker.Transform.Position.Z, 2.3f, 2.4f);
        Assert.True(log.Count("Hit Wall") > 0);
        Assert.True(log.Count("Hit Ground") > 0);
        // walking diagonally into the wall slides along it
        for (int i = 0; i < 60; i++)
        {
            cc.SimpleMove(new Vector3(2, 0, 2));
            rt.RunFrame(PhysicsFixture.Dt);
        }
        // One second at 2 m/s along X is 2 m when nothing is lost to the wall. The wall reaches
        // from x = -5 to 5, so the walker cannot slip round its end.
        Assert.InRange(walker.Transform.Position.X, 1.5f, 2.1f);
        Assert.InRange(walker.Transform.Position.Z, 2.3f, 2.4f);
    }

    [Fact]
    public void A_walker_enters_a_static_trigger()
    {
        ContactLog zone = null!;
        GameObject walker = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            PhysicsFixture.Ground();
            zone = PhysicsFixture.Box("Zone", new Vector3(0, 1, 4), new Vector3(2, 2, 2), mass: 0, trigger: true).AddComponent<ContactLog>();
            walker = Walker(new Vector3(0, 0, 0));
        });
        var cc = walker.GetComponent<CharacterController>()!;
        // Four seconds at 2 m/s is 8 m, through the whole zone from z = 3 to 5, so both the entry
        // and the exit fall inside the run.
        for (int i = 0; i < 240; i++)
        {
            cc.SimpleMove(new Vector3(0, 0, 2));
            rt.RunFrame(PhysicsFixture.Dt);
        }
        Assert.True(walker.Transform.Position.Z > 7, $"walked through the zone to {walker.Transform.Position}");
        // Neither object has a rigid body, so it is the controller's own movement that must raise
        // the trigger callbacks, once for each crossing.
        Assert.Equal(1, zone.Count("TriggerEnter Walker"));
        Assert.Equal(1, zone.Count("TriggerExit Walker"));
    }

    [Fact]
    public void A_dynamic_body_bumps_into_a_walker()
    {
        GameObject ball = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            Walker(new Vector3(0, 0, 0));
            ball = PhysicsFixture.Ball("Ball", new Vector3(0, 1, -4), 0.3f);
            ball.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 4);
        rt.Advance(2);
        // The radii 0.3 and 0.4 meet at z = -0.7. Unhindered, the ball would have covered 8 m and
        // ended at z = 4.
        Assert.True(ball.Transform.Position.Z < -0.5f, $"stopped at {ball.Transform.Position.Z}");
    }

    [Fact]
    public void Particles_that_hit_a_collider_are_reported_to_both_objects()
    {
        ContactLog groundLog = null!, sprayLog = null!;
        ParticleSystem spray = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            groundLog = PhysicsFixture.Ground().AddComponent<ContactLog>();
            var o = new GameObject("Spray");
            o.Transform.Position = new Vector3(0, 2, 0);
            o.Transform.EulerAngles = new Vector3(90, 0, 0); // forward points down
            spray = o.AddComponent<ParticleSystem>(p =>
            {
                p.RateOverTime = 20;
                p.StartSpeed = 4;
                p.CollisionEnabled = true;
                p.SendCollisionMessages = true;
                // A hit costs the particle its whole lifetime, so it is gone instead of lying on
                // the ground; the empty system at the end of the test relies on this.
                p.LifetimeLoss = 1;
            });
            sprayLog = o.AddComponent<ContactLog>();
        });
        rt.Advance(1);
        // Particles cover the 2 m in about half a second at 4 m/s, so roughly half of the 20
        // emitted land within the second; 5 leaves a margin.
        Assert.True(groundLog.Count("Particle Spray") >= 5);
        Assert.True(sprayLog.Count("Particle Ground") >= 5);
        Assert.All(spray.Particles.ToArray(), p => Assert.True(p.Position.Y > -0.01f));
        spray.EmissionEnabled = false;
        rt.Advance(1);
        // A second is about twice the flight time, so even the last particle emitted has landed
        // and died.
        Assert.Equal(0, spray.ParticleCount);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public void Particles_hit_a_trigger_volume_only_when_asked(bool triggers, int atLeast)
    {
        ContactLog binLog = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            PhysicsFixture.Ground();
            var bin = new GameObject("Bin");
            bin.Transform.Position = new Vector3(0, 0.5f, 0);
            bin.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 1, 2); c.IsTrigger = true; });
            binLog = bin.AddComponent<ContactLog>();
            var o = new GameObject("Spout");
            o.Transform.Position = new Vector3(0, 3, 0);
            o.Transform.EulerAngles = new Vector3(90, 0, 0);
            o.AddComponent<ParticleSystem>(p =>
            {
                p.RateOverTime = 20;
                p.StartSpeed = 4;
                // A narrow cone: 5 degrees over the 2 m drop to the bin's top strays about 0.17 m,
                // well within its half width of 1 m.
                p.ConeAngle = 5;
                p.CollisionEnabled = true;
                p.CollidesWithTriggers = triggers;
                p.SendCollisionMessages = true;
                p.LifetimeLoss = 1;
            });
        });
        rt.Advance(1);
        // The zero case is checked for exactly none, since "at least 0" would pass whatever
        // happened.
        if (atLeast == 0) Assert.Equal(0, binLog.Count("Particle Spout"));
        else Assert.True(binLog.Count("Particle Spout") >= atLeast);
    }

    [Fact]
    public void Emission_follows_the_rate_and_stops_with_emission_off()
    {
        ParticleSystem smoke = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            var o = new GameObject("Smoke");
            // A lifetime of 10 s outlasts the two seconds of the test, so no particle dies and the
            // count depends on emission alone.
            smoke = o.AddComponent<ParticleSystem>(p => { p.RateOverTime = 30; p.StartLifetime = 10; p.StartSize = 0.2f; p.EndSizeMultiplier = 3; });
        });
        rt.Advance(1);
        Assert.InRange(smoke.ParticleCount, 29, 31);
        // Sizes head from 0.2 towards 0.2 × 3 = 0.6 over ten seconds. The oldest particle is a
        // tenth of the way, about 0.24 if growth is linear.
        Assert.All(smoke.Particles.ToArray(), p => Assert.InRange(p.Size, 0.2f, 0.33f));
        smoke.EmissionEnabled = false;
        int before = smoke.ParticleCount;
        rt.Advance(1);
        Assert.Equal(before, smoke.ParticleCount);
    }

    [Fact]
    public void The_puffs_mesh_keeps_its_layout_while_puffs_come_and_go_and_spare_room_draws_nothing()
    {
        ParticleSystem smoke = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            var o = new GameObject("Smoke");
            smoke = o.AddComponent<ParticleSystem>(p => { p.RateOverTime = 20; p.StartLifetime = 0.7f; p.StartSize = 0.2f; });
        });
        rt.Advance(2);  // a steady stream: as many puffs go as come
        // The puffs are drawn by a renderer on the system's first child object. The mesh is
        // fetched once, so the loop watches one instance throughout.
        var mesh = smoke.GameObject.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        var counts = new HashSet<int>();
        // Compares index arrays by identity, not content: a new array with the same numbers would
        // count as a second layout.
        var layouts = new HashSet<int[]>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < 120; i++)
        {
            rt.RunFrame(PhysicsFixture.Dt);
            counts.Add(smoke.ParticleCount);
            layouts.Add(mesh.Indices);
            Assert.Null(mesh.Validate());
            // Each puff owns 24 vertices, so with 14 alive the spare ones start at 336. All must
            // sit at zero, where their triangles have no area and draw nothing.
            for (int v = smoke.ParticleCount * 24; v < mesh.VertexCount; v++) Assert.Equal(Vector3.Zero, mesh.Positions[v]);
        }
        // Without a changing puff count, the single layout asserted next would prove nothing.
        Assert.True(counts.Count > 1, "the number of puffs did not change");
        Assert.Single(layouts);
    }
}
