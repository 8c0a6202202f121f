// Game tests run in parallel, a test class to a thread. Nothing of one run reaches another: the
// program-run statics are RunStatic values kept by each Runtime, the current runtime is per thread, the
// shared assets (meshes, textures, clips) are made once under a lock and never written after, and ids come
// from interlocked counters. A test makes its run on its own thread and keeps it there.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
