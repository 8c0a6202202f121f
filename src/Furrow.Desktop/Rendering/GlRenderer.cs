using System.Runtime.InteropServices;

namespace Furrow.Desktop.Rendering;

/// <summary>Which GL renderer the window's context draws with, read from the GL library itself.</summary>
internal static unsafe class GlRenderer
{
    const uint GlRendererName = 0x1F01;

    static readonly string[] SoftwareNames =
        ["llvmpipe", "softpipe", "swrast", "software rasterizer", "microsoft basic render", "gdi generic", "swiftshader"];

    /// <summary>The GL_RENDERER string of the current context, or null when it can't be read.</summary>
    public static string? Current()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            var text = ((delegate* unmanaged<uint, nint>)fn)(GlRendererName);
            return text == 0 ? null : Marshal.PtrToStringAnsi(text);
        }
        return null;
    }

    /// <summary>True for the renderers that draw on the processor (Mesa's llvmpipe under a virtual
    /// screen, say), where four-sample anti-aliasing costs a large share of the frame.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
