using Furrow.Desktop;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Run;
using Furrow.Testing;

namespace Furrow.Benchmarks.Rendering;

/// <summary>
/// The managed memory the shown frames of a level under way allocate: the development driver plays the
/// level in a 1280 × 720 window (the scene and the HUD drawn and presented each frame) through its first
/// eight seconds, then the frames of the <c>seconds</c> after are measured one by one. Needs a display.
/// <code>dotnet run -c Release --project bench/Furrow.Benchmarks -- --garbage [LEVEL ...] [--seconds S] [--shots DIR] [--pause]</code>
/// (the fourteen kinds of the last round when no level is given; each allocating frame is listed, and
/// whether the level had ended by the last; with <c>--shots</c>, the frame after the measured ones is saved
/// as DIR/level-N.png, the same frame run after run; with <c>--pause</c>, Esc is pressed after the eighth
/// second and the frames measured are the pause screen's).
/// </summary>
static class ShownFrameGarbage
{
    /// <summary>The first eight seconds: the intro card, the first uploads of every mesh and texture, the
    /// first dust and labels.</summary>
    public const int SettleFrames = 8 * 60;

    /// <summary>A window playing <paramref name="level"/> from the "Autopilot" scene, run through its first
    /// eight seconds.</summary>
    public static (GameHost host, WindowFrames window) Settled(int level)
    {
        var host = new GameRun(scene: "Autopilot", level: level).Host;
        var window = LevelUnderWay.Window(host);
        for (int i = 0; i < SettleFrames; i++) window.Frame(1.0 / 60);
        return (host, window);
    }

    /// <summary>Measures <paramref name="frames"/> shown frames: the one line to read (no garbage is 0 B)
    /// and, when <paramref name="each"/> is given, a line for every frame that allocated.</summary>
    public static string Measure(int level, WindowFrames window, int frames, Action<string>? each = null)
    {
        long all = 0, copying = 0;
        int allocating = 0, copyFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            int copies = window.GpuCopies;
            long before = GC.GetAllocatedBytesForCurrentThread();
            window.Frame(1.0 / 60);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            all += made;
            if (made > 0) allocating++;
            bool copied = window.GpuCopies != copies;
            if (copied) { copying += made; copyFrames++; }
            if (made > 0) each?.Invoke(FormattableString.Invariant(
                $"//   frame {SettleFrames + i}: {made} B{(copied ? $", GPU copies {copies} -> {window.GpuCopies}" : "")}"));
        }
        return FormattableString.Invariant(
            $"// level {level} ({LevelKinds.Of(level)!.Name}): {all} B in {frames} shown frames, {allocating} of them allocating; {copyFrames} frames made or unloaded GPU copies, with {copying} B");
    }

    public static int Run(string[] args)
    {
        int seconds = 10;
        string? shots = null;
        bool pause = false;
        var levels = new List<int>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length) seconds = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--shots" && i + 1 < args.Length) shots = args[++i];
            else if (args[i] == "--pause") pause = true;
            else levels.Add(int.Parse(args[i], System.Globalization.CultureInfo.InvariantCulture));
        }
        if (levels.Count == 0) levels.AddRange(RenderedFrameGarbageBenchmarks.LastRound());
        foreach (int level in levels)
        {
            var (host, window) = Settled(level);
            if (pause)
            {
                // Esc, as the player pauses: the measure is of the pause screen over the level
                host.Runtime.Input.SetKey(Furrow.Engine.Key.Escape, true);
                window.Frame(1.0 / 60);
                host.Runtime.Input.SetKey(Furrow.Engine.Key.Escape, false);
                for (int i = 0; i < 60; i++) window.Frame(1.0 / 60);
                Console.WriteLine($"// paused: {host.Runtime.FindByPath("Panels/PausePanel")?.ActiveInHierarchy == true}");
            }
            var lines = new List<string>();
            string line = Measure(level, window, seconds * 60, lines.Add);
            // the frame after the measured ones, the same run after run
            if (shots != null) window.Frame(1.0 / 60, Path.Combine(shots, $"level-{level}.png"));
            bool ended = host.Runtime.FindByPath("Panels/completePanel")?.ActiveInHierarchy == true ||
                         host.Runtime.FindByPath("Panels/failedPanel")?.ActiveInHierarchy == true;
            window.Dispose();
            Console.WriteLine(line + (ended ? " (the level had ended)" : ""));
            foreach (var l in lines) Console.WriteLine(l);
        }
        return 0;
    }
}
