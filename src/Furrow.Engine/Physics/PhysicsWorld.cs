using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace Furrow.Engine;

/// <summary>
/// The physics of one runtime, on Jitter2: rigid bodies, colliders, triggers, contacts, ray casts, wheel
/// colliders and character controllers. It is a frame system: every fixed step of the runtime (1/50 s of
/// game time by default, <see cref="GameTime.FixedDeltaTime"/>, after the components' fixed-step
/// callbacks) it pushes the wheels, steps the world once, writes the bodies' poses to their objects and
/// then tells the components of trigger overlaps and contacts. No step runs while game time stands still.
/// Stepping is single-threaded and, by default, uses the solver's deterministic mode: the same scene and
/// the same input give the same motion, run after run. Structure changes (a collider switched on, a mass
/// changed) are gathered and applied at the next step or query. Main thread only.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, IDisposable
{
    readonly World world;
    readonly List<Rigidbody> rigidbodies = new();
    readonly List<Collider> colliders = new();
    readonly List<CharacterController> controllers = new();
    readonly List<WheelCollider> wheels = new();
    readonly List<PhysicsBody> bodies = new();
    // the bodies split by kind, in the order of bodies: a farm has hundreds of static bodies (props,
    // markers, the ground) and a handful that move, and the step's own work walks only these
    readonly List<PhysicsBody> movers = new();
    readonly List<PhysicsBody> statics = new();
    readonly List<PhysicsBody> bodyScratch = new();
    readonly Dictionary<Rigidbody, PhysicsBody> bodyOfRigidbody = new();
    readonly Dictionary<Collider, PhysicsBody> bodyOfStatic = new();
    readonly Dictionary<CharacterController, PhysicsBody> bodyOfController = new();
    readonly Dictionary<ulong, ShapeRef> shapes = new();
    readonly List<RigidBodyShape> scratchShapes = new();
    bool dirty;

    PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = true };
        world.NarrowPhaseFilter = new ContactFilter(this, world.NarrowPhaseFilter);
        InitQueries();
    }

    /// <summary>The physics world of <paramref name="runtime"/>, installed as service and frame system the
    /// first time it is asked for. Ask for it before the first frame (the game host does).</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var found = runtime.Services.Find<PhysicsWorld>();
        if (found != null) return found;
        var physics = new PhysicsWorld(runtime);
        runtime.Services.Set(physics);
        runtime.AddSystem(physics);
        return physics;
    }

    public Runtime Runtime { get; }

    /// <summary>Metres per second squared; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>The solver's deterministic mode (on by default). Off is somewhat faster; runs may then
    /// differ in the last digits from one run to the next.</summary>
    public bool Deterministic
    {
        get => world.SolveMode == SolveMode.Deterministic;
        set => world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Solver iterations per step (the library's default is 6).</summary>
    public int SolverIterations
    {
        get => world.SolverIterations.solver;
        set => world.SolverIterations = (Math.Max(1, value), world.SolverIterations.relaxation);
    }

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>The enabled rigid bodies, in the order they were switched on.</summary>
    public IReadOnlyList<Rigidbody> Rigidbodies => rigidbodies;

    internal World Jitter => world;

    internal void MarkDirty() => dirty = true;

    // ---- registration (the components call these from OnEnable / OnDisable) ----

    internal void Add(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        rigidbodies.Add(rb);
        dirty = true;
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.World != this) return;
        rigidbodies.Remove(rb);
        rb.World = null;
        dirty = true;
    }

    internal void Add(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        colliders.Add(c);
        dirty = true;
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        colliders.Remove(c);
        c.World = null;
        dirty = true;
    }

    internal void Add(CharacterController cc)
    {
        if (cc.World == this) return;
        cc.World = this;
        controllers.Add(cc);
        dirty = true;
    }

    internal void Remove(CharacterController cc)
    {
        if (cc.World != this) return;
        controllers.Remove(cc);
        cc.World = null;
        dirty = true;
    }

    internal void Add(WheelCollider w)
    {
        if (!wheels.Contains(w)) wheels.Add(w);
    }

    internal void Remove(WheelCollider w) => wheels.Remove(w);

    internal void CenterOfMassChanged(Rigidbody rb)
    {
        dirty = true;
        if (bodyOfRigidbody.TryGetValue(rb, out var b)) b.Built = int.MinValue;
    }

    internal PhysicsBody? BodyOf(Rigidbody rb)
    {
        EnsureBuilt();
        return bodyOfRigidbody.GetValueOrDefault(rb);
    }

    internal PhysicsBody? BodyOf(CharacterController cc)
    {
        EnsureBuilt();
        return bodyOfController.GetValueOrDefault(cc);
    }

    internal ShapeRef? ShapeOf(RigidBodyShape s) => shapes.GetValueOrDefault(s.ShapeId);

    public void Dispose() => world.Dispose();
}
