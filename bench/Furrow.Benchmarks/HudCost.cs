using System.Runtime.InteropServices;
using Furrow.Desktop;

namespace Furrow.Benchmarks;

/// <summary>
/// What the HUD costs of a shown frame of a level under way, three ways: the wall time (the median
/// frame), the processor time of all the process's threads (a software GL renderer paints on threads of
/// its own, inside the present, so this is where the 2D drawing's real cost shows) and the main thread's.
/// The HUD as the game draws it (from its kept pictures), drawn in full, and not at all, timed in turn
/// round after round; each minus the frame without it. Processor time drifts far less than wall time on
/// a machine others are loading. Beside them, the game's step alone. Linux only (it reads the process's
/// and the thread's clocks).
/// </summary>
static class HudCost
{
    [StructLayout(LayoutKind.Sequential)]
    struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGettime(int clock, out Timespec t);

    const int Monotonic = 1, ProcessTime = 2, ThreadTime = 3;

    static double Ms(int clock)
    {
        ClockGettime(clock, out var t);
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }

    public static void Run(int level, int rounds = 300)
    {
        var host = LevelUnderWay.Boot(level);
        var hud = new UiLayer();
        using var window = LevelUnderWay.Window(host, hud);
        if (level == 5) LevelUnderWay.SetDownOnTheField(host, window.Frame);
        LevelUnderWay.Drive(host, window.Frame, 8 * 60);
        string[] ways = ["kept", "in full", "none"];
        var wall = ways.Select(_ => new double[rounds]).ToArray();
        var all = new double[ways.Length];
        var main = new double[ways.Length];
        for (int i = 0; i < rounds; i++)
            for (int k = 0; k < ways.Length; k++)
            {
                hud.KeepsPictures = k != 1;
                double w0 = Ms(Monotonic), a0 = Ms(ProcessTime), m0 = Ms(ThreadTime);
                if (k == 2) window.FrameWithoutLayers(1.0 / 60);
                else window.Frame(1.0 / 60);
                wall[k][i] = Ms(Monotonic) - w0;
                all[k] += Ms(ProcessTime) - a0;
                main[k] += Ms(ThreadTime) - m0;
            }
        hud.KeepsPictures = true;
        // the game's step alone (no drawing), for what of the frame is neither scene nor HUD
        var step = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            double t0 = Ms(Monotonic);
            host.Frame(1.0 / 60);
            step[i] = Ms(Monotonic) - t0;
            window.FrameWithoutLayers(1.0 / 60);
        }
        Console.WriteLine(FormattableString.Invariant($"// level {level} the game's step alone: {Timed.Median(step):F3} ms"));
        double none = Timed.Median(wall[2]);
        for (int k = 0; k < 2; k++)
            Console.WriteLine(FormattableString.Invariant(
                $"// level {level} HUD {ways[k]}: wall {Timed.Median(wall[k]) - none:F3} ms, all threads {(all[k] - all[2]) / rounds:F3} ms, main thread {(main[k] - main[2]) / rounds:F3} ms (frame without HUD: wall {none:F3} ms, all threads {all[2] / rounds:F3} ms)"));
    }
}
