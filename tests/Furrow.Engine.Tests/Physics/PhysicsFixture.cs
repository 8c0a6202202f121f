/*
 * Builds the scenes the physics tests share and records the callbacks they raise. A test calls
 * `Boot` with a builder, and the builder calls `Ground`, `Box` and `Ball` to make its objects.
 * Adding a `ContactLog` to one of them turns its callbacks into text lines, which the test counts
 * after advancing time.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Testing;

namespace Furrow.Engine.Tests.PhysicsTests;

/// <summary>Small physics scenes: a runtime with the physics world installed, built by a test.</summary>
static class PhysicsFixture
{
    public const double Dt = 1.0 / 60;

    /// <summary>
    /// The physics world is requested before the boot, so it is in place when the scene starts. The
    /// empty scene "Other" gives a test somewhere to go when it wants "Test" unloaded.
    /// </summary>
    public static Runtime Boot(Action<Scene> build)
    {
        return TestRun.Boot(TestRun.Scenes(("Test", build), ("Other", _ => { })), beforeBoot: rt => PhysicsWorld.Of(rt)).Runtime;
    }

    /// <summary>A flat square of ground, <paramref name="size"/> metres a side, as a mesh collider with
    /// texture coordinates running 0..1 across it (u along +X, v along +Z).</summary>
    public static GameObject Ground(float size = 40, int cells = 4, string name = "Ground")
    {
        var g = new GameObject(name);
        // Each cell is two triangles, so the default 4 × 4 cells give 32 and 8 × 8 give 128.
        var mesh = MeshBuilder.Plane(size, size, cells, cells);
        g.AddComponent<MeshCollider>(c => c.Mesh = mesh);
        return g;
    }

    /// <summary>
    /// `size` is the full edge length and goes to the collider, not to the transform's scale, so
    /// children are not stretched. A mass of 0 or less adds no rigid body, which leaves a static
    /// collider.
    /// </summary>
    public static GameObject Box(string name, Vector3 at, Vector3 size, float mass = 1, bool trigger = false)
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        if (mass > 0) o.AddComponent<Rigidbody>(r => r.Mass = mass);
        return o;
    }

    /// <summary>
    /// As with `Box`, a mass of 0 or less leaves a static collider without a rigid body.
    /// </summary>
    public static GameObject Ball(string name, Vector3 at, float radius = 0.5f, float mass = 1)
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(c => c.Radius = radius);
        if (mass > 0) o.AddComponent<Rigidbody>(r => r.Mass = mass);
        return o;
    }
}

/// <summary>Writes every trigger and collision callback it gets, with the other object's name.</summary>
sealed class ContactLog : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler, IControllerColliderHitHandler,
    IParticleCollisionHandler
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// Filled on enter only, so index 0 is the first impact.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    /// <summary>
    /// Matches by prefix: "Collision" counts enter, stay and exit together, but "TriggerEnter
    /// Marker1" would also count a "Marker10".
    /// </summary>
    public int Count(string prefix) => Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public void OnTriggerEnter(Collider other) => Lines.Add("TriggerEnter " + other.Name);
    public void OnTriggerStay(Collider other) => Lines.Add("TriggerStay " + other.Name);
    public void OnTriggerExit(Collider other) => Lines.Add("TriggerExit " + other.Name);

    public void OnCollisionEnter(Collision c)
    {
        Lines.Add("CollisionEnter " + c.GameObject.Name);
        Collisions.Add(c);
    }

    public void OnCollisionStay(Collision c) => Lines.Add("CollisionStay " + c.GameObject.Name);
    public void OnCollisionExit(Collision c) => Lines.Add("CollisionExit " + c.GameObject.Name);
    public void OnControllerColliderHit(ControllerColliderHit hit) => Lines.Add("Hit " + hit.GameObject.Name);
    public void OnParticleCollision(GameObject other) => Lines.Add("Particle " + other.Name);
}
