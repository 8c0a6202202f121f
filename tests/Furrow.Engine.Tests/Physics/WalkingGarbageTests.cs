/*
 * Bytes allocated on the current thread are read before and after a run of frames, and the
 * difference per frame must stay under 16. Warm-up frames run first, so what is allocated once, at
 * boot or first use, falls outside the measured span. The small components count hits, turns or
 * steps, so a test cannot pass because nothing happened. The slide test measures no memory: it
 * drives a controller through its Move and a frame in turn, and looks at where the walker ends up.
 */
using System.Collections;
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.PhysicsTests;

/// <summary>People and animals walk every frame; their moves must make no garbage, or the game hitches.</summary>
public class WalkingGarbageTests
{
    sealed class HitCounter : Component, IControllerColliderHitHandler
    {
        public int Hits;
        public string? LastName;
        public void OnControllerColliderHit(ControllerColliderHit hit) { Hits++; LastName = hit.GameObject.Name; }
    }

    sealed class Walks : Component
    {
        public int Steps;
        /// <summary>
        /// The loop never ends, so the one iterator made when the routine starts serves all later
        /// frames; a routine that finished and was started again would need a new one.
        /// </summary>
        IEnumerator Walk() { while (true) { Steps++; yield return null; } }
        protected override void Start() => StartRoutine(nameof(Walk));
    }

    [Fact]
    public void A_walker_pushing_along_a_wall_every_frame_allocates_nothing_and_still_hears_every_hit()
    {
        GameObject walker = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Box("Wall", new Vector3(0, 1, 1.5f), new Vector3(30, 2, 0.5f), mass: 0);
            walker = new GameObject("Walker");
            walker.Transform.Position = new Vector3(-5, 0.05f, 0);
            walker.AddComponent<CharacterController>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
            walker.AddComponent<HitCounter>();
        });
        var cc = walker.GetComponent<CharacterController>()!;
        var counter = walker.GetComponent<HitCounter>()!;
        // Each step asks for 0.05 towards the wall and 0.02 along it. The 60 warm-up steps ask for
        // 3 units of Z, beyond the wall's centre at 1.5, so the walker is already pressing on the
        // wall when measuring starts.
        void Step()
        {
            cc.Move(new Vector3(0.02f, 0, 0.05f));
            rt.RunFrame(PhysicsFixture.Dt);
        }
        for (int i = 0; i < 60; i++) Step();
        int hits = counter.Hits;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Step();
        // Whole-number division: the check below passes while 120 frames allocate less than 1920
        // bytes together. A stray allocation is tolerated, but even the smallest object made each
        // frame, 24 bytes in a 64-bit process, fails.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;

        Assert.True(counter.Hits - hits >= 120, $"{counter.Hits - hits} hits");
        Assert.Equal("Wall", counter.LastName);
        // All 180 steps ask for 3.6 units along X, from -5 to about -1.4, so passing -2 leaves
        // little room for being held back by the wall.
        Assert.True(walker.Transform.Position.X > -2, "did not slide along the wall");
        Assert.True(perFrame < 16, $"{perFrame} bytes a frame");
    }

    sealed class Turns : Component
    {
        public int Turned;
        /// <summary>
        /// A delay of 0 gets the first turn going; from then on Turn books its own successor, so
        /// one call is pending at a time.
        /// </summary>
        protected override void Start() => Invoke(nameof(Turn), 0);
        public void Turn() { Turned++; Invoke(nameof(Turn), 0.02f); }
    }

    [Fact]
    public void An_operation_that_schedules_itself_again_and_again_allocates_nothing_once_bound()
    {
        Turns t = null!;
        var rt = Core.Fixture.BootOne(_ => t = new GameObject("Cow").AddComponent<Turns>());
        rt.RunFrames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.RunFrames(200);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 200;
        // The count includes the warm-up, 210 frames in all: above 220 would mean more than one
        // turn a frame, below 100 fewer than about one in two.
        Assert.InRange(t.Turned, 100, 220);
        Assert.True(perFrame < 16, $"{perFrame} bytes a frame");
    }

    [Fact]
    public void A_routine_that_runs_every_frame_allocates_nothing_once_started()
    {
        Walks w = null!;
        var rt = Core.Fixture.BootOne(_ => w = new GameObject("Dog").AddComponent<Walks>());
        rt.RunFrames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.RunFrames(200);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 200;
        Assert.True(w.Steps >= 200);
        Assert.True(perFrame < 16, $"{perFrame} bytes a frame");
    }
}

/// <summary>A walker moving on the level past rounded things keeps its height.</summary>
public class ControllerSlideTests
{
    /// <summary>
    /// The walker's rounded ends reach from 0.05 to 0.35 and from 1.55 to 1.85. The stone's top is
    /// at 0.45 and the branch spans 1.4 to 2.0, so both meet a curved end, where the contact slopes
    /// and could push the walker up or down.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.3f)]   // a low stone, under the walker's round bottom
    [InlineData(1.7f, 0.3f)]    // a branch at head height
    [InlineData(0.9f, 0.6f)]    // a ball as tall as its middle
    public void Walking_on_the_level_into_a_round_obstacle_slides_round_it_without_rising_or_sinking(float height, float radius)
    {
        GameObject walker = null!;
        var rt = PhysicsFixture.Boot(_ =>
        {
            PhysicsFixture.Ground();
            // Standing 0.1 to the side of the walker's line gives the contact a sideways part to
            // slide along; dead centre there would be none.
            PhysicsFixture.Ball("Stone", new Vector3(0.1f, height, 2), radius, mass: 0);
            walker = new GameObject("Walker");
            walker.Transform.Position = new Vector3(0, 0.05f, 0);
            walker.AddComponent<CharacterController>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        });
        var cc = walker.GetComponent<CharacterController>()!;
        // 240 moves of 2/60 ask for 8 units, so ending beyond Z 3 means the walker got past the
        // ball at 2 even after losing some way to the slide.
        for (int i = 0; i < 240; i++)
        {
            cc.Move(new Vector3(0, 0, 2f / 60));
            rt.RunFrame(PhysicsFixture.Dt);
        }
        Assert.Equal(0.05f, walker.Transform.Position.Y, 3);
        Assert.True(walker.Transform.Position.Z > 3, $"stuck at {walker.Transform.Position}");
    }
}
