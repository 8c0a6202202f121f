using Furrow.Engine;

namespace Furrow.Desktop;

/// <summary>
/// One part of the desktop window beside the 3D renderer: input, UI drawing, sound output.
/// The window host calls every layer in list order, on the main thread.
/// </summary>
public interface IWindowLayer
{
    /// <summary>Once, after the window and the GL context exist.</summary>
    void Open(Runtime runtime) { }

    /// <summary>Before each frame of the runtime: feed input into <see cref="Runtime.Input"/>.</summary>
    void BeforeFrame(Runtime runtime) { }

    /// <summary>After the 3D scene is drawn, inside the same frame's drawing: draw 2D on top.
    /// <paramref name="width"/> and <paramref name="height"/> are the window's size in pixels.</summary>
    void Draw2D(Runtime runtime, int width, int height) { }

    /// <summary>After the frame is shown (sound output catches up here).</summary>
    void AfterFrame(Runtime runtime) { }

    /// <summary>Once, before the window closes.</summary>
    void Close(Runtime runtime) { }
}
