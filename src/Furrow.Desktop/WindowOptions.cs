namespace Furrow.Desktop;

/// <summary>How the desktop window runs.</summary>
public sealed record WindowOptions
{
    /// <summary>The game's data folder; F12 screenshots go here.</summary>
    public required string DataDir { get; init; }

    /// <summary>Where to save the last frame as PNG when the window closes; null for none.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Initial client size in pixels.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public int MinWidth { get; init; } = 960;

    public int MinHeight { get; init; } = 540;

    /// <summary>Frame cap in frames per second; 0 for none.</summary>
    public int TargetFps { get; init; } = 60;

    public bool VSync { get; init; } = true;

    /// <summary>Each mesh on the GPU keeps its CPU-side vertices too, as the benchmarks' merged-mesh floor
    /// is built from them; the game itself gives them back once uploaded.</summary>
    public bool KeepMeshCopies { get; init; }

    /// <summary>Four-sample anti-aliasing: true on, false off, null on unless the GL renderer is a
    /// software one (found out with a hidden window before the real one opens).</summary>
    public bool? Antialias { get; init; }

    /// <summary>Stop after this many frames (a scripted or smoke run); null runs until closed.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to record frame times; null records none.</summary>
    public FrameTimes? Timing { get; init; }

    /// <summary>Receives the host's log lines (main thread).</summary>
    public Action<string> Log { get; init; } = Console.WriteLine;

    /// <summary>Runs one frame of the game for the real seconds given; by default the runtime's own frame.</summary>
    public Action<double>? Frame { get; init; }

    /// <summary>Called on the main thread once the window is open, before anything is drawn or the first
    /// frame runs (a start that built its first scene while the window opened waits for it here).</summary>
    public Action? WindowOpened { get; init; }
}
