using System.Runtime;

namespace Furrow.Desktop;

/// <summary>
/// A full, compacting collection that gives the freed memory back to the system, once a load is over:
/// a scene's building and its first upload leave tens of megabytes of garbage (the parts of merged
/// meshes, the ground's painting), which would otherwise sit in the process until the heap next needs
/// room. The native heap gives back its free pages too: the GL driver keeps every texture and buffer in
/// main memory, and the copies an upload passes through leave holes in the C library's heap that it
/// would otherwise keep.
/// </summary>
static class HeapAfterLoad
{
    public static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
