using System.Runtime.InteropServices;

namespace Furrow.Desktop;

/// <summary>
/// The C library's heap, where the GL driver keeps every texture and buffer (a software renderer keeps
/// them in main memory) and the runtime keeps its compiler's scratch. On Linux with the GNU C library
/// the game gives back its free pages after a load; under any other C library (or system) nothing is done.
/// </summary>
static class NativeHeap
{
    static bool unavailable;

    /// <summary>Gives the heap's free pages back to the system.</summary>
    public static void Trim()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int malloc_trim(nuint pad);
}
