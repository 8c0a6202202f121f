using System.Globalization;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Run;

/// <summary>What the command line asks of a run. See the README for each flag.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public double Dt { get; init; } = 1.0 / 60;
    public string? Script { get; init; }
    public string? DumpState { get; init; }
    public string? Screenshot { get; init; }
    public bool Help { get; init; }

    /// <summary>A window run with no frame cap and no vsync that prints its frame times at the end.</summary>
    public bool FrameReport { get; init; }

    /// <summary>Four-sample anti-aliasing of a window run: true on, false off, null (the default) on
    /// unless the machine draws with a software renderer, where it would cost the frame rate.</summary>
    public bool? Antialias { get; init; }

    /// <summary>Headless runs without --frames, --seconds or a script's quit stop after this long.</summary>
    public const double DefaultHeadlessSeconds = 10;

    public const string Usage = """
        Usage: Furrow [options]
          --headless            run without a window at a fixed frame time, as fast as possible
          --data-dir DIR        keep saves and logs in DIR (default $XDG_DATA_HOME/furrow or ~/.local/share/furrow)
          --scene NAME          start in the scene NAME instead of the first scene
          --level N             set the current level number to N (1 to 140)
          --frames N            stop after N frames
          --seconds S           stop after S seconds of unscaled time (S / dt frames)
          --dt SECONDS          frame time of a headless run (default 1/60)
          --script FILE         play a scenario: one command a line (see the README)
          --dump-state FILE     write the final state as JSON to FILE
          --screenshot FILE     save the last drawn frame as a PNG (window runs)
          --frame-report        window runs: no frame cap or vsync; print the median frame time at the end
          --aa auto|on|off      window runs: anti-aliasing (default auto: off under a software renderer)
          --help                show this text
        """;

    /// <summary>Parses the arguments. Returns null and an error message when they are wrong.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--frame-report": o = o with { FrameReport = true }; break;
                case "--render-demo" or "--ui-demo" or "--ads-demo": break;
                case "--data-dir" or "--scene" or "--script" or "--dump-state" or "--screenshot"
                    or "--level" or "--frames" or "--seconds" or "--dt" or "--aa":
                {
                    var v = Value();
                    if (v == null) { error = $"{a} needs a value"; return null; }
                    switch (a)
                    {
                        case "--data-dir": o = o with { DataDir = v }; break;
                        case "--aa":
                            if (v is not ("auto" or "on" or "off")) { error = $"--aa: auto, on or off, not {v}"; return null; }
                            o = o with { Antialias = v == "auto" ? null : v == "on" };
                            break;
                        case "--scene": o = o with { Scene = v }; break;
                        case "--script": o = o with { Script = v }; break;
                        case "--dump-state": o = o with { DumpState = v }; break;
                        case "--screenshot": o = o with { Screenshot = v }; break;
                        case "--level":
                            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var lvl)) { error = $"--level: not a whole number: {v}"; return null; }
                            if (lvl is < 1 or > LevelKinds.LevelCount) { error = $"--level: a level from 1 to {LevelKinds.LevelCount}, not {v}"; return null; }
                            o = o with { Level = lvl };
                            break;
                        case "--frames":
                            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 0) { error = $"--frames: not a frame count: {v}"; return null; }
                            o = o with { Frames = f };
                            break;
                        case "--seconds":
                            if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || !double.IsFinite(s)) { error = $"--seconds: not a duration: {v}"; return null; }
                            o = o with { Seconds = s };
                            break;
                        case "--dt":
                            if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || dt <= 0 || dt > 1 || !double.IsFinite(dt)) { error = $"--dt: not a frame time between 0 and 1 s: {v}"; return null; }
                            o = o with { Dt = dt };
                            break;
                    }
                    break;
                }
                default:
                    error = $"unknown option: {a}";
                    return null;
            }
        }
        return o;
    }

    /// <summary>The number of frames a headless run lasts, when no script quits it earlier.</summary>
    public int HeadlessFrameBudget()
    {
        if (Frames is int f) return f;
        double s = Seconds ?? DefaultHeadlessSeconds;
        return (int)Math.Round(s / Dt);
    }

    /// <summary>As <see cref="HeadlessFrameBudget()"/> for a run that plays <paramref name="scenario"/>:
    /// without --frames or --seconds, a scenario with a quit runs until that quit, however late.</summary>
    public long HeadlessFrameBudget(Scenario scenario)
    {
        if (Frames == null && Seconds == null && scenario.Commands.Any(c => c is QuitCommand)) return long.MaxValue;
        return HeadlessFrameBudget();
    }
}
