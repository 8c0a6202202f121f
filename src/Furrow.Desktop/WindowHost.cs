using System.Runtime.InteropServices;
using Furrow.Desktop.Rendering;
using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// Runs a <see cref="Runtime"/> in the desktop window: one frame of the runtime per shown frame, then the
/// 3D scene, then the layers' 2D drawing. F12 saves a screenshot (F11 and Alt+Enter are the display layer's).
/// Focus and minimising become app pause and resume. The run ends when the window is closed, on
/// SIGTERM or SIGINT, when the runtime asks to quit, or after <see cref="WindowOptions.MaxFrames"/>.
/// </summary>
public static class WindowHost
{
    /// <summary>Opens the window and runs until the end of the run; <paramref name="onQuit"/> (which saves
    /// the settings) is called once on every way out, before the window closes. Call on the main thread.</summary>
    /// <returns>0 after a normal end, 1 when the frame loop failed, 4 when no window could be opened.</returns>
    public static int Run(Runtime runtime, WindowOptions options, IReadOnlyList<IWindowLayer> layers, Action onQuit) =>
        Run(() => runtime, options, layers, onQuit, null);

    /// <summary>As <see cref="Run(Runtime, WindowOptions, IReadOnlyList{IWindowLayer}, Action)"/>, for a run
    /// that may still be in the making while the window opens: <paramref name="run"/> is asked for it once
    /// <see cref="WindowOptions.WindowOpened"/> has returned. <paramref name="closing"/> sees the renderer
    /// after the last frame (figures for a measuring run).</summary>
    internal static int Run(Func<Runtime> run, WindowOptions options, IReadOnlyList<IWindowLayer> layers, Action onQuit,
        Action<SceneRenderer>? closing)
    {
        var log = options.Log;
        int signalled = 0;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; Volatile.Write(ref signalled, 1); });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => { ctx.Cancel = true; Volatile.Write(ref signalled, 1); });

        if (!OpenWindow(options))
        {
            onQuit();
            return Furrow.Game.Run.ExitCodes.NoWindow;
        }

        int exitCode = 0;
        bool quitCalled = false;
        SceneRenderer? renderer = null;
        var opened = new List<IWindowLayer>();
        Runtime? runtime = null;
        try
        {
            options.WindowOpened?.Invoke();
            runtime = run();
            renderer = new SceneRenderer(log);
            runtime.MakeCurrent();
            foreach (var layer in layers)
            {
                if (layer is IGpuCacheUser user) user.Share(renderer.Cache);
                layer.Open(runtime);
                opened.Add(layer);
            }
            var focus = new FocusWatch();
            var capturesAtStart = RaylibCaptures();
            // the first frame of a scene is drawn (its meshes and textures made and uploaded), then the
            // heap gives back what building it left behind
            bool settle = true;
            void Loaded(Scene _) => settle = true;
            // and so it does once textures have given back their texels (megabytes, the ground's)
            runtime.Scenes.SceneLoaded += Loaded;
            long frames = 0;
            double lastFrameStart = 0;
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested && Volatile.Read(ref signalled) == 0 &&
                   (options.MaxFrames == null || frames < options.MaxFrames))
            {
                KeyTaps.Take();
                MouseTaps.Take();
                string? shot = ScreenshotAsked() ? NextScreenshotPath(options.DataDir) : null;
                var pause = focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                if (pause != null)
                {
                    runtime.NotifyHostAway(pause.Value);
                    runtime.NotifyAppPause(pause.Value);
                }

                double t0 = Raylib.GetTime();
                // indexed: a foreach over the read-only list would box its enumerator every frame
                for (int i = 0; i < layers.Count; i++) layers[i].BeforeFrame(runtime);
                if (options.Frame != null) options.Frame(Raylib.GetFrameTime());
                else runtime.RunFrame(Raylib.GetFrameTime());
                double t1 = Raylib.GetTime();
                var (t2, t3) = DrawFrame(runtime, renderer, layers, log, shot);
                double t4 = Raylib.GetTime();
                if (shot != null) RemoveNewCaptures(capturesAtStart);
                for (int i = 0; i < layers.Count; i++) layers[i].AfterFrame(runtime);
                if (frames > 0) options.Timing?.Add(t1 - t0, t2 - t1, t3 - t2, t4 - t3, t4 - lastFrameStart);
                lastFrameStart = t4;
                frames++;
                // a megabyte given back since the heap last was (the cache gives it back itself within a
                // frame that gives back more); not when the run ends with this frame
                if (renderer.Cache.ReleasedSinceGiveBack >= ReleaseWorthAGiveBack) settle = true;
                if (settle && (options.MaxFrames == null || frames < options.MaxFrames))
                {
                    settle = false;
                    HeapAfterLoad.GiveBack();
                    renderer.Cache.HeapGivenBack();
                }
            }
            if (options.ScreenshotFile != null)
                DrawFrame(runtime, renderer, layers, log, options.ScreenshotFile);
            runtime.Scenes.SceneLoaded -= Loaded;
            closing?.Invoke(renderer);
            quitCalled = true;
            onQuit();
        }
        catch (Exception e)
        {
            log($"window: the frame loop failed: {e}");
            exitCode = 1;
        }
        finally
        {
            if (!quitCalled)
            {
                try { onQuit(); }
                catch (Exception e) { log($"window: saving on quit failed: {e.Message}"); exitCode = 1; }
            }
            foreach (var layer in opened)
            {
                try { layer.Close(runtime!); }
                catch (Exception e) { log($"window: a layer failed to close: {e.Message}"); }
            }
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>Texels given back in a frame for which the heap is given back too.</summary>
    const long ReleaseWorthAGiveBack = 1 << 20;

    /// <summary>Opens the window as the options ask; false (logged) when there is none to be had.</summary>
    internal static bool OpenWindow(WindowOptions options)
    {
        // raylib does not survive trying without a display: it would crash at its first drawing call
        if (DisplayCheck.WhyNoDisplay() is { } why)
        {
            options.Log("window: " + DisplayCheck.Message(why));
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        var remembered = RememberedRenderer.Read(options.DataDir);
        if (options.Antialias ?? !SoftwareRenderer(remembered, options.Log)) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Furrow");
        if (!Raylib.IsWindowReady())
        {
            options.Log("window: could not open a window");
            return false;
        }
        // raylib keeps configuration flags across windows: the probe's "hidden" would hide this one too
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        RememberRenderer(options, remembered);
        Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        return true;
    }

    /// <summary>Whether this machine draws with a software GL renderer (logged): the renderer the last
    /// window found, or else the one a small hidden window finds. False for a GPU or when it can't be told.</summary>
    static bool SoftwareRenderer(string? remembered, Action<string> log)
    {
        string? renderer = remembered;
        if (renderer == null)
        {
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "Furrow");
            if (!Raylib.IsWindowReady()) return false;
            try { renderer = ReadRenderer(); }
            finally { Raylib.CloseWindow(); }
        }
        bool software = GlRenderer.IsSoftware(renderer);
        if (software) log($"window: {renderer} draws on the processor; anti-aliasing is off (--aa on turns it on)");
        return software;
    }

    static string? ReadRenderer()
    {
        try { return GlRenderer.Current(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { return null; }
    }

    /// <summary>Keeps the open window's renderer for the next start, so it needs no probe window; a
    /// changed one (a new graphics card) is logged, and the next start follows it.</summary>
    static void RememberRenderer(WindowOptions options, string? remembered)
    {
        var now = ReadRenderer();
        if (now == null || now == remembered) return;
        if (remembered != null) options.Log($"window: the renderer is now {now}; anti-aliasing follows it from the next start");
        RememberedRenderer.Write(options.DataDir, now, options.Log);
    }

    /// <summary>Whether F12 asked for a screenshot (F11 and Alt+Enter are the display layer's).</summary>
    static bool ScreenshotAsked() => KeyTaps.Pressed(KeyboardKey.F12);

    /// <summary>Draws and shows one frame; returns the clock after the 3D scene and after the 2D layers.</summary>
    internal static (double scene, double layers) DrawFrame(Runtime runtime, SceneRenderer renderer, IReadOnlyList<IWindowLayer> layers,
        Action<string> log, string? screenshotPath)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        renderer.Draw(runtime, w, h);
        double scene = Raylib.GetTime();
        for (int i = 0; i < layers.Count; i++) layers[i].Draw2D(runtime, w, h);
        double drawn = Raylib.GetTime();
        if (screenshotPath != null) SaveScreen(screenshotPath, log);
        Raylib.EndDrawing();
        return (scene, drawn);
    }

    /// <summary>Reads back the frame drawn so far and writes it as PNG (the frame is not shown yet).</summary>
    static void SaveScreen(string path, Action<string> log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"screenshot: cannot make the folder for {path}: {e.Message}");
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        log(ok ? $"screenshot: saved {Path.GetFullPath(path)}" : $"screenshot: could not write {path}");
    }

    /// <summary>screenshot-N.png with the first N not yet taken in the data folder.</summary>
    /// <summary>Raylib's own F12 capture writes "screenshotNNN.png" into the working folder as well (a frame
    /// before the game sees the key); ours goes to the data folder, so copies made during this run are removed.</summary>
    static HashSet<string> RaylibCaptures()
    {
        try
        {
            return Directory.EnumerateFiles(Environment.CurrentDirectory, "screenshot*.png")
                .Where(f => System.Text.RegularExpressions.Regex.IsMatch(Path.GetFileName(f), @"^screenshot\d{3}\.png$"))
                .ToHashSet();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new HashSet<string>();
        }
    }

    static void RemoveNewCaptures(HashSet<string> before)
    {
        foreach (var f in RaylibCaptures())
        {
            if (before.Contains(f)) continue;
            try { File.Delete(f); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    internal static string NextScreenshotPath(string dataDir)
    {
        for (int n = 1; ; n++)
        {
            var p = Path.Combine(dataDir, $"screenshot-{n}.png");
            if (!File.Exists(p)) return p;
        }
    }
}
