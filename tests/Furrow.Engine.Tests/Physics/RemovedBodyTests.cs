using System.Numerics;
using System.Runtime.CompilerServices;
using Furrow.Engine;

namespace Furrow.Engine.Tests.PhysicsTests;

/// <summary>A body that goes (destroyed, switched off, its scene unloaded) must leave nothing of itself in
/// the world's tables: the world lives as long as the run, and a level is loaded thousands of times.</summary>
public class RemovedBodyTests
{
    static GameObject Cart(Vector3 at)
    {
        var cart = PhysicsFixture.Box("Cart", at, new Vector3(1.6f, 0.4f, 2.4f), mass: 400);
        foreach (var (x, z) in new[] { (-0.8f, -1f), (0.8f, -1f), (-0.8f, 1f), (0.8f, 1f) })
        {
            var w = new GameObject("Wheel");
            w.Transform.SetParent(cart.Transform, false);
            w.Transform.LocalPosition = new Vector3(x, -0.1f, z);
            w.AddComponent<WheelCollider>(c => { c.Radius = 0.35f; c.SuspensionDistance = 0.2f; });
        }
        return cart;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static (Runtime rt, WeakReference body) RestingCartThenGone(Action<Runtime, GameObject> remove)
    {
        // nothing of the cart is captured by the scene's builder, which the run keeps
        var rt = PhysicsFixture.Boot(_ =>
        {
            PhysicsFixture.Ground();
            Cart(new Vector3(0, 0.6f, 0));
        });
        var rb = rt.FindObjectOfType<Rigidbody>()!;
        var cart = rb.GameObject;
        // resting on its wheels, the cart is sent to sleep by the wheels' own rest timer
        for (int i = 0; i < 300 && !rb.IsSleeping; i++) rt.RunFrame(PhysicsFixture.Dt);
        Assert.True(rb.IsSleeping, "the cart never came to rest");
        remove(rt, cart);
        for (int i = 0; i < 5; i++) rt.RunFrame(PhysicsFixture.Dt);
        return (rt, new WeakReference(rb));
    }

    public static TheoryData<string> Ways => new() { "destroyed", "scene unloaded" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_resting_vehicle_that_goes_is_forgotten_by_the_world(string way)
    {
        var (rt, body) = RestingCartThenGone((rt, cart) =>
        {
            if (way == "destroyed") GameObject.Destroy(cart);
            else rt.Scenes.LoadScene("Other");
        });
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }
        Assert.False(body.IsAlive, $"the world still holds the cart's body after it was {way}");
        GC.KeepAlive(rt);
    }
}
