/*
 * Runs the look-development scene or a fixed load of 500 trees from the command line. Run reads
 * the options, boots a runtime whose build list holds just the chosen scene, and hands it to
 * WindowHost, whose callbacks bring back the window size and upload count. The results and any
 * runtime errors are printed once the host has returned.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Raylib = Raylib_cs.Raylib;

namespace Furrow.Desktop.Demo;

/// <summary>
/// The look-development entry point: <c>--render-demo [--screenshot FILE] [--frames N] [--orbit] [--view-yaw DEG] [--no-aa]</c>
/// shows the demo scene; adding <c>--render-bench</c> draws 1,000 renderers with no frame cap and prints
/// the median frame time.
/// </summary>
public static class RenderDemoMain
{
    public static int Run(string[] args)
    {
        string? screenshot = Value(args, "--screenshot");
        // A missing, unreadable or non-positive count becomes null; the bench then falls back to
        // 600 frames, while the demo passes no limit.
        int? frames = int.TryParse(Value(args, "--frames"), out var f) && f > 0 ? f : null;
        bool bench = args.Contains("--render-bench");
        bool orbit = args.Contains("--orbit");
        bool noAa = args.Contains("--no-aa");
        // The invariant culture reads 12.5 the same on systems that use a decimal comma.
        float yaw = float.TryParse(Value(args, "--view-yaw"), System.Globalization.CultureInfo.InvariantCulture, out var y) ? y : 0;

        var scene = bench
            ? new SceneDefinition("RenderBench", _ => BuildBench())
            : new SceneDefinition(DemoScene.Name, s => DemoScene.Build(s, orbit, yaw));
        var runtime = new Runtime(new BuildList([scene]));
        runtime.Boot();

        var timer = bench ? new FrameTimes() : null;
        var options = new WindowOptions
        {
            DataDir = Path.Combine(Path.GetTempPath(), "furrow-demo"),
            ScreenshotFile = screenshot,
            MaxFrames = frames ?? (bench ? 600 : null),
            TargetFps = bench ? 0 : 60,
            VSync = !bench,
            Antialias = noAa ? false : null,
            Timing = timer,
        };
        long uploads = 0;
        int width = 0, height = 0;
        // The runtime is made outside the factory so that its errors can be read after the run.
        // The size is taken in a callback because raylib needs an open window for it.
        int code = WindowHost.Run(() => runtime, options, [], () => (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            r => uploads = r.Uploads);
        Console.WriteLine($"render demo: {uploads} mesh and texture uploads in the run");
        // 1001 is 20 × 25 trees of two renderers plus the ground. It is written by hand, so a
        // change to BuildBench's grid must be repeated here.
        if (timer != null) Console.WriteLine($"render bench, 1001 renderers: {timer.Report(width, height)}");
        foreach (var e in runtime.Errors) Console.WriteLine(e);
        return code;
    }

    static string? Value(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        // The next argument is taken as it stands, so --view-yaw -90 works; a name in last place
        // gives null.
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>500 trees of two renderers each in a grid, the ground and a camera over them.</summary>
    static void BuildBench()
    {
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Plane(240, 240, 8, 8);
            r.SharedMaterial = new Material("Ground") { MainTexture = FieldTexture.Make() };
        });
        var trunk = MeshBuilder.Cylinder(0.2f, 3, 6).Paint(Color.FromHex("#6B4A2E"));
        var crown = MeshBuilder.Sphere(1.6f, 7, 5).Paint(Color.FromHex("#3F8F3A"));
        var m = new Material("Painted");
        int placed = 0;
        for (int z = 0; z < 20; z++)
            for (int x = 0; x < 25; x++)
            {
                var tree = new GameObject("Tree");
                // Rows run from x = -60 to 60, and from z = 5 to 100 in depth.
                tree.Transform.Position = new Vector3((x - 12) * 5, 0, z * 5 + 5);
                var t = new GameObject("Trunk", tree.Transform);
                t.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
                t.AddComponent<MeshRenderer>(r => { r.Mesh = trunk; r.SharedMaterial = m; });
                var c = new GameObject("Crown", tree.Transform);
                c.Transform.LocalPosition = new Vector3(0, 3.8f, 0);
                c.AddComponent<MeshRenderer>(r => { r.Mesh = crown; r.SharedMaterial = m; });
                placed += 2;
            }
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The camera stays still, so the frames of a run are timed on the same view.
        cam.Transform.Position = new Vector3(0, 18, -20);
        cam.Transform.LookAt(new Vector3(0, 0, 40));
        cam.AddComponent<Camera>();
    }
}
