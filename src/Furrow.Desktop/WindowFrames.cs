using Furrow.Desktop.Rendering;
using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// The window, driven one frame a call rather than by the host's loop: each <see cref="Frame"/> runs the
/// runtime (or <see cref="WindowOptions.Frame"/>) for the seconds given, draws the scene and the layers and shows the result. For measuring
/// and tools; the game itself runs in <see cref="WindowHost"/>. Main thread only.
/// </summary>
public sealed class WindowFrames : IDisposable
{
    readonly Runtime runtime;
    readonly IReadOnlyList<IWindowLayer> layers;
    readonly SceneRenderer renderer;
    readonly Action<string> log;
    readonly Action<double>? step;
    bool disposed;

    /// <exception cref="InvalidOperationException">No window could be opened.</exception>
    public WindowFrames(Runtime runtime, WindowOptions options, IReadOnlyList<IWindowLayer> layers)
    {
        if (!WindowHost.OpenWindow(options)) throw new InvalidOperationException("no window could be opened");
        this.runtime = runtime;
        this.layers = layers;
        log = options.Log;
        step = options.Frame;
        GpuMesh.KeepVertexCopies = options.KeepMeshCopies;
        renderer = new SceneRenderer(log);
        runtime.MakeCurrent();
        foreach (var layer in layers)
        {
            if (layer is IGpuCacheUser user) user.Share(renderer.Cache);
            layer.Open(runtime);
        }
    }

    /// <summary>Renderers drawn in the last frame.</summary>
    public int DrawnRenderers => renderer.DrawnRenderers;

    /// <summary>Meshes and textures with a GPU copy now: it grows in a frame that first draws something.</summary>
    public int GpuCopies => renderer.Cache.MeshCount + renderer.Cache.TextureCount;

    public void Frame(double seconds) => Run(seconds, layers, null);

    /// <summary>As <see cref="Frame(double)"/>, saving the frame as a PNG at <paramref name="screenshotPath"/>
    /// (when given) before it is shown.</summary>
    public void Frame(double seconds, string? screenshotPath) => Run(seconds, layers, screenshotPath);

    /// <summary>Runs and shows one frame as <see cref="Frame(double)"/> does, but with the scene alone on screen:
    /// the layers take their input and sound as ever but draw nothing (no HUD), so that a benchmark can
    /// tell what the 2D drawing costs.</summary>
    public void FrameWithoutLayers(double seconds) => Run(seconds, [], null);

    /// <summary>One frame: every layer's input, the step, the scene and <paramref name="drawing"/>'s 2D, shown
    /// (and saved at <paramref name="screenshotPath"/> when given).</summary>
    void Run(double seconds, IReadOnlyList<IWindowLayer> drawing, string? screenshotPath)
    {
        KeyTaps.Take();
        MouseTaps.Take();
        for (int i = 0; i < layers.Count; i++) layers[i].BeforeFrame(runtime);
        if (step != null) step(seconds);
        else runtime.RunFrame(seconds);
        WindowHost.DrawFrame(runtime, renderer, drawing, log, screenshotPath);
        for (int i = 0; i < layers.Count; i++) layers[i].AfterFrame(runtime);
    }

    /// <summary>Draws the last frame again, without running the game on, and saves it as a PNG.</summary>
    public void Screenshot(string path) => WindowHost.DrawFrame(runtime, renderer, layers, log, path);

    /// <summary>Runs and shows one more frame, recording what the scene drew, and makes the floors of
    /// that frame (<see cref="RenderFloor"/>).</summary>
    public RenderFloor CaptureFloor(double seconds)
    {
        if (!GpuMesh.KeepVertexCopies)
            throw new InvalidOperationException("the floors are built from the meshes' vertices: open the window with KeepMeshCopies");
        var record = new DrawRecord();
        renderer.Recording = record;
        Frame(seconds);
        return new RenderFloor(record);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var layer in layers) layer.Close(runtime);
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
