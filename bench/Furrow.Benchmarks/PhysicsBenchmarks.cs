/*
 * Steps one farm through PhysicsWorld and a matching one on a bare Jitter2 World, and casts rays
 * at a separate ground. Setup builds all three worlds. BuildFarm and SetupRaw repeat the same
 * grids, box sizes and start positions, so a change to one belongs in the other too, or the ratio
 * compares different work. Both farms carry on from wherever the last step left them, so
 * successive measured steps start from different states.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Driving.Prefabs;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Furrow.Testing;

namespace Furrow.Benchmarks;

/// <summary>
/// One physics step (1/50 s) of a farm: a 2,048-triangle ground, the player's tractor circling on its four
/// wheels, 300 static props and 176 trigger markers — through our layer, and the same bodies stepped on
/// Jitter2 directly (four wheel rays and their pushes, the markers as triggers by a filter), both
/// single-threaded in deterministic mode. Also a ray cast with texture coordinate against a
/// 5,000-triangle ground.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const float Dt = 0.02f;
    Runtime runtime = null!;
    PhysicsWorld physics = null!;
    World raw = null!;
    RigidBody rawCar = null!;
    Runtime rayRuntime = null!;
    PhysicsWorld rayWorld = null!;
    int ray;

    /// <summary>
    /// Two triangles to a cell: 32 cells a side give 32 * 32 * 2 = 2,048, and 50 give 5,000.
    /// </summary>
    static Mesh Ground(int cells, float size) => MeshBuilder.Plane(size, size, cells, cells);

    [GlobalSetup]
    public void Setup()
    {
        runtime = TestRun.Boot(TestRun.Scenes(("Farm", BuildFarm)), beforeBoot: rt => physics = PhysicsWorld.Of(rt)).Runtime;
        // 150 steps of 0.02 s are 3 s of simulated time, for the car to settle and get moving
        // before anything is timed. The raw world gets the same.
        for (int i = 0; i < 150; i++) physics.Step(Dt);

        SetupRaw();
        for (int i = 0; i < 150; i++) RawStep();

        rayRuntime = TestRun.Boot(TestRun.Scenes(("Ground", _ =>
            new GameObject("Ground").AddComponent<MeshCollider>(c => c.Mesh = Ground(50, 200)))),
            beforeBoot: rt => rayWorld = PhysicsWorld.Of(rt)).Runtime;
        // One cast ahead of the benchmark, so that any work done only on a first query is not
        // timed.
        rayWorld.Raycast(new Vector3(0.1f, 10, 0.1f), -Vector3.UnitY, out _);
    }

    static void BuildFarm(Scene scene)
    {
        new GameObject("Ground").AddComponent<MeshCollider>(c => c.Mesh = Ground(32, 240));
        for (int i = 0; i < 300; i++)
        {
            var o = new GameObject("Prop" + i);
            // Twenty props to a row: i = 45 is column 5 of row 2, at x = -55, z = 40. The rows
            // start at z = 30, clear of the markers.
            o.Transform.Position = new Vector3(-110 + (i % 20) * 11, 1, 30 + (i / 20) * 5);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 2, 1));
        }
        for (int i = 0; i < 176; i++)
        {
            var o = new GameObject("Marker" + i);
            // Sixteen to a row and eleven rows, x from -16 to 14 and z from -40 to -20, so the
            // tractor starts over the last row.
            o.Transform.Position = new Vector3(-16 + (i % 16) * 2, 0.5f, -40 + (i / 16) * 2);
            o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1, 1, 1); c.IsTrigger = true; });
        }
        var tractor = DrivableTractor.Create(FarmModels.TractorGreen);
        tractor.Transform.Position = new Vector3(0, DrivableTractor.RideHeight, -20);
        foreach (var w in tractor.GetComponentsInChildren<WheelCollider>())
        {
            // circle through the field of markers, as the controller would drive it
            if (w.Name.StartsWith("WheelF")) w.SteerAngle = 25;
            else w.MotorTorque = 600;
        }
        // As a child of the tractor this trigger travels with it and keeps meeting new markers.
        // SetupRaw gives its car the same box at the same offset.
        var zone = new GameObject("Zone", tractor.Transform);
        zone.Transform.LocalPosition = new Vector3(0, -1.2f, -2.5f);
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3, 1, 1); c.IsTrigger = true; });
    }

    sealed class RawTriggers(INarrowPhaseFilter? inner, HashSet<RigidBodyShape> triggers) : INarrowPhaseFilter
    {
        public int Overlaps;

        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pA, ref JVector pB, ref JVector n, ref float pen)
        {
            // Returning false drops the contact, so the car passes through markers instead of
            // hitting them. Pairs without a trigger go to the wrapped filter, or are accepted if
            // there is none.
            if (triggers.Contains(a) || triggers.Contains(b)) { Overlaps++; return false; }
            return inner?.Filter(a, b, ref pA, ref pB, ref n, ref pen) ?? true;
        }
    }

    readonly HashSet<RigidBodyShape> rawTriggerShapes = new();
    /// <summary>
    /// Order matters: RawStep drives the first two (rear, z = -1.3) and steers the last two (front,
    /// z = 1.3).
    /// </summary>
    readonly JVector[] wheelAt =
    [
        new(-0.98f, -0.6f, -1.3f), new(0.98f, -0.6f, -1.3f), new(-0.78f, -0.6f, 1.3f), new(0.78f, -0.6f, 1.3f),
    ];
    /// <summary>
    /// Both arrays are reused from step to step. A wheel off the ground leaves its old entry in
    /// points, which is valid only where the impulse is not zero.
    /// </summary>
    readonly JVector[] impulses = new JVector[4];
    readonly JVector[] points = new JVector[4];

    void SetupRaw()
    {
        raw = new World { SolveMode = SolveMode.Deterministic };
        // The filter holds the set itself, not a copy, so trigger shapes added to it further down
        // are recognised too.
        raw.NarrowPhaseFilter = new RawTriggers(raw.NarrowPhaseFilter, rawTriggerShapes);
        var mesh = Ground(32, 240);
        var tris = new List<JTriangle>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            tris.Add(new JTriangle(new JVector(a.X, a.Y, a.Z), new JVector(b.X, b.Y, b.Z), new JVector(c.X, c.Y, c.Z)));
        }
        var ground = raw.CreateRigidBody();
        ground.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(tris.ToArray(), false)), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < 300; i++)
        {
            var b = raw.CreateRigidBody();
            b.AddShape(new BoxShape(1, 2, 1), MassInertiaUpdateMode.Preserve);
            b.Position = new JVector(-110 + (i % 20) * 11, 1, 30 + (i / 20) * 5);
            b.MotionType = MotionType.Static;
        }
        for (int i = 0; i < 176; i++)
        {
            var b = raw.CreateRigidBody();
            var s = new BoxShape(1);
            rawTriggerShapes.Add(s);
            b.AddShape(s, MassInertiaUpdateMode.Preserve);
            b.Position = new JVector(-16 + (i % 16) * 2, 0.5f, -40 + (i / 16) * 2);
            b.MotionType = MotionType.Static;
        }
        rawCar = raw.CreateRigidBody();
        rawCar.AddShape(new TransformedShape(new BoxShape(1.1f, 1, 3.6f), new JVector(0, -0.4f, 0.4f)), MassInertiaUpdateMode.Preserve);
        rawCar.AddShape(new TransformedShape(new BoxShape(1.5f, 1, 1.5f), new JVector(0, 0.6f, -0.5f)), MassInertiaUpdateMode.Preserve);
        var zone = new TransformedShape(new BoxShape(3, 1, 1), new JVector(0, -1.2f, -2.5f));
        rawTriggerShapes.Add(zone);
        rawCar.AddShape(zone, MassInertiaUpdateMode.Preserve);
        // The shapes were added with Preserve, so mass and inertia come from here alone and the
        // zone's box adds no weight.
        rawCar.SetMassInertia(new JSymmetricMatrix(4000, 0, 0, 4500, 0, 1500), 3000);
        rawCar.Position = new JVector(0, 1.1f, -20);
    }

    /// <summary>The probe vehicle of the library notes: four rays, spring and damper, grip and drive
    /// pushes worked out first and applied together, then the world's step.</summary>
    void RawStep()
    {
        var q = rawCar.Orientation;
        var up = JVector.Transform(JVector.UnitY, q);
        var fwd = JVector.Transform(JVector.UnitZ, q);
        var right = JVector.Transform(JVector.UnitX, q);
        var steer = JQuaternion.CreateFromAxisAngle(up, 25 * MathF.PI / 180);
        for (int i = 0; i < 4; i++)
        {
            impulses[i] = JVector.Zero;
            var origin = rawCar.Position + JVector.Transform(wheelAt[i], q);
            // The ray must skip the car's own shapes and the triggers, or a wheel would find its
            // footing on the hull or on a marker.
            bool hit = raw.DynamicTree.RayCast(origin, -up, 1.1f, p => p is RigidBodyShape s && s.RigidBody != rawCar && !rawTriggerShapes.Contains(s),
                null, out _, out var n, out var lambda);
            if (!hit) continue;
            var point = origin - up * lambda;
            // A hit at lambda 0.9 leaves a compression of 0.2, and with no vertical speed a load
            // of 60000 * 0.2 = 12000.
            float compression = 1.1f - lambda;
            var r = point - rawCar.Position;
            // In Jitter2 % is the cross product, so this is the velocity of the contact point,
            // spin included.
            var v = rawCar.Velocity + rawCar.AngularVelocity % r;
            // When the car rises fast the damping term can outweigh the spring; the floor of 0
            // keeps the wheel from pulling it down.
            float load = Math.Max(0, 60000 * compression - 9000 * JVector.Dot(v, up));
            var f = i >= 2 ? JVector.Transform(fwd, steer) : fwd;
            var side = i >= 2 ? JVector.Transform(right, steer) : right;
            float lat = -JVector.Dot(v, side) * 750;
            // drive until walking pace, as the controller's speed limit would
            float drive = i < 2 && JVector.Dot(rawCar.Velocity, fwd) < 3 ? 1500 * Dt : 0;
            // Load is a force and needs Dt, while lat and drive are impulses already. Side grip is
            // capped by the load: at 7500 the limit is 150, so a side speed of 0.5, asking for
            // 375, gets 150 and the wheel slides.
            impulses[i] = up * (load * Dt) + side * Math.Clamp(lat, -load * Dt, load * Dt) + f * drive;
            points[i] = point;
        }
        // Applying an impulse changes the car's velocity, so a single loop would let earlier
        // wheels alter what later ones read.
        for (int i = 0; i < 4; i++)
            if (impulses[i] != JVector.Zero) rawCar.ApplyImpulse(impulses[i], points[i], true);
        raw.Step(Dt, false);
    }

    [Benchmark(Baseline = true)]
    public void RawJitterStep() => RawStep();

    [Benchmark]
    public void OurPhysicsStep() => physics.Step(Dt);

    [Benchmark]
    public bool RaycastWithTextureCoordinate()
    {
        ray = (ray + 1) & 1023;
        // Steps of 37 and 53 scatter the casts over about -95 to 95, inside the 200-wide ground.
        // For ray = 10, x is 85.37 and z is 55.61. The fractions keep hits off the edges of the
        // 4-unit cells.
        float x = (ray * 37 % 190) - 95 + 0.37f, z = (ray * 53 % 190) - 95 + 0.61f;
        return rayWorld.Raycast(new Vector3(x, 20, z), -Vector3.UnitY, out var hit) && hit.TextureCoord.X >= 0;
    }
}
