/*
 * Checks which trigger and collision callbacks are raised, how often and with what data. Each
 * scene puts a `ContactLog` on the objects of interest, lets gravity or a set velocity bring them
 * together, and counts the lines after enough time for the whole encounter. Exact counts guard
 * against repeated enters and exits; `Thrower` covers a handler that fails.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.PhysicsTests;

public class TriggerAndContactTests
{
    [Fact]
    public void A_trigger_reports_enter_once_stay_while_inside_and_exit_once_with_the_other_collider()
    {
        ContactLog zoneLog = null!, ballLog = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            // The zone spans y = 4 to 6 and there is no ground, so the ball falls right through
            // and is out again after about a second.
            var zone = PhysicsFixture.Box("Zone", new Vector3(0, 5, 0), new Vector3(4, 2, 4), mass: 0, trigger: true);
            zoneLog = zone.AddComponent<ContactLog>();
            var ball = PhysicsFixture.Ball("Ball", new Vector3(0, 9, 0), 0.3f);
            ballLog = ball.AddComponent<ContactLog>();
        });
        rt.Advance(3);
        Assert.Equal(1, zoneLog.Count("TriggerEnter Ball"));
        Assert.Equal(1, zoneLog.Count("TriggerExit Ball"));
        // The ball is inside for about 0.3 s, or some 15 steps at 50 a second, so three is a loose
        // lower bound.
        Assert.True(zoneLog.Count("TriggerStay Ball") >= 3);
        Assert.Equal(1, ballLog.Count("TriggerEnter Zone"));
        Assert.Equal(1, ballLog.Count("TriggerExit Zone"));
        // the trigger did not stop the ball
        Assert.Equal(0, ballLog.Count("Collision"));
        // Reduces the log to its kinds of event in order of first appearance, so many stays count
        // as one entry.
        var order = zoneLog.Lines.Select(l => l.Split(' ')[0]).Distinct().ToArray();
        Assert.Equal(new[] { "TriggerEnter", "TriggerStay", "TriggerExit" }, order);
    }

    [Fact]
    public void A_trigger_zone_carried_by_a_moving_body_counts_each_static_marker_once()
    {
        ContactLog log = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            // Markers stand at z = 4, 7, 10, 13 and 16. The 3 m gaps are wider than the 1 m zone,
            // so it leaves one before it enters the next.
            for (int i = 0; i < 5; i++)
                PhysicsFixture.Box("Marker" + i, new Vector3(0, 0.5f, 4 + i * 3), new Vector3(0.5f, 1, 0.5f), mass: 0, trigger: true);
            var cart = new GameObject("Cart");
            cart.Transform.Position = new Vector3(0, 0.5f, 0);
            var rb = cart.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Drag = 0; });
            cart.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            // The zone has no rigid body of its own and moves as a child of the cart. Its log must
            // hear of the zone's contacts, even though both sides are triggers and the markers are
            // static.
            var zone = new GameObject("Zone", cart.Transform);
            zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1, 1, 1); });
            log = zone.AddComponent<ContactLog>();
        });
        rt.FindByPath("Cart")!.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 6);
        // At 6 m/s the cart covers 21 m, past the last marker's far side, so its exit is included.
        rt.Advance(3.5);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(1, log.Count("TriggerEnter Marker" + i));
            Assert.Equal(1, log.Count("TriggerExit Marker" + i));
        }
    }

    [Fact]
    public void A_resting_body_stays_inside_a_trigger_without_leaving_and_coming_back()
    {
        ContactLog log = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            PhysicsFixture.Ground();
            log = PhysicsFixture.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), mass: 0, trigger: true).AddComponent<ContactLog>();
            // Starts 0.1 above its resting height and stays within the zone, which spans y = 0 to
            // 2.
            PhysicsFixture.Box("Crate", new Vector3(0, 0.6f, 0), Vector3.One);
        });
        rt.Advance(8);
        // Sleep has to be reached for the counts below to mean anything: they check that falling
        // asleep is not taken for leaving the trigger.
        Assert.True(rt.FindByPath("Crate")!.GetComponent<Rigidbody>()!.IsSleeping, "the crate went to sleep");
        Assert.Equal(1, log.Count("TriggerEnter Crate"));
        Assert.Equal(0, log.Count("TriggerExit Crate"));
    }

    [Fact]
    public void A_collision_is_reported_to_both_sides_once_with_the_speed_it_came_in_at()
    {
        ContactLog ground = null!, ball = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            ground = PhysicsFixture.Ground().AddComponent<ContactLog>();
            ball = PhysicsFixture.Ball("Ball", new Vector3(0.3f, 5.5f, 0.7f)).AddComponent<ContactLog>();
        });
        rt.Advance(3);
        // One enter on each side also means that the ball does not bounce off and land again.
        Assert.Equal(1, ball.Count("CollisionEnter Ground"));
        Assert.Equal(1, ground.Count("CollisionEnter Ball"));
        var hit = ball.Collisions[0];
        // fell 5 m: about 9.9 m/s, the ground coming up at it
        Assert.InRange(hit.RelativeVelocity.Y, 8.5f, 11f);
        Assert.NotEmpty(hit.Contacts);
        Assert.True(hit.Contacts[0].Normal.Y > 0.9f, $"the normal points from the ground to the ball: {hit.Contacts[0].Normal}");
        Assert.True(MathF.Abs(hit.Contacts[0].Point.Y) < 0.2f, $"contact at {hit.Contacts[0].Point}");
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_others_still_hear()
    {
        ContactLog log = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            var zone = PhysicsFixture.Box("Zone", new Vector3(0, 5, 0), new Vector3(4, 2, 4), mass: 0, trigger: true);
            // Added before the log on the same object, so an exception that cut the delivery short
            // could keep the log from hearing the event.
            zone.AddComponent<Thrower>();
            log = zone.AddComponent<ContactLog>();
            PhysicsFixture.Ball("Ball", new Vector3(0, 7, 0), 0.3f);
        });
        rt.Advance(1);
        Assert.Equal(1, log.Count("TriggerEnter Ball"));
        // The failure must not vanish either: the runtime's error list has to name the component
        // that threw.
        Assert.Contains(rt.Errors, e => e.Contains("Thrower"));
    }

    sealed class Thrower : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
