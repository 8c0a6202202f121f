namespace Furrow.Desktop.Tests;

/// <summary>The GLFW functions that catch the window's mouse buttons are found in raylib's loaded library,
/// and a file that is no library (or is cut short) finds nothing rather than something wrong.</summary>
public class LinkedGlfwTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "furrow-glfw-" + Guid.NewGuid().ToString("N"));

    public LinkedGlfwTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_linked_glfw_functions_are_found_in_the_loaded_raylib_library()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(LinkedGlfw.Find(out var current, out var setCallback));
        Assert.NotEqual(IntPtr.Zero, current);
        Assert.NotEqual(IntPtr.Zero, setCallback);
        Assert.NotEqual(current, setCallback);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(4096)]
    public void A_library_cut_short_or_not_elf_has_no_functions(int keep)
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var cut = Path.Combine(dir, "cut.so");
        var bytes = File.ReadAllBytes(library);
        File.WriteAllBytes(cut, bytes[..keep]);
        try { Assert.Null(LinkedGlfw.Functions(cut, "glfwSetMouseButtonCallback")); }
        catch (FormatException) { }
        File.WriteAllText(cut, "not a library at all, but long enough to be read as a header of sixty-four bytes......");
        Assert.Null(LinkedGlfw.Functions(cut, "glfwSetMouseButtonCallback"));
    }
}
