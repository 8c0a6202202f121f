// Game tests run in parallel, a test class to a thread. Nothing of one run reaches another: the
// program-run statics are RunStatic values kept by each Runtime, the current runtime is per thread, the
// shared assets (meshes, textures, clips) are made once under a lock and never written after, and ids come
// from interlocked counters. A test makes its run on its own thread and keeps it there. What measures the
// whole process rather than its own run goes in the collection RunsAlone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

namespace Furrow.Game.Tests;

/// <summary>Tests that measure the whole process — the managed heap after a full collection counts every
/// thread's objects — and so run on their own, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "runs alone";
}
