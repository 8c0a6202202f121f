namespace Furrow.Desktop.Tests;

/// <summary>A test class whose every test works in a fresh folder of its own under the system temp folder
/// (named <c>furrow-</c><paramref name="name"/><c>-…</c>), deleted after it, so tests running side by side
/// never share a file.</summary>
public abstract class InFolderOfItsOwn(string name) : IDisposable
{
    /// <summary>The test's folder, made before the test runs.</summary>
    protected readonly string dir = Made(name);

    static string Made(string name) =>
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), $"furrow-{name}-" + Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>Deletes the folder and all the test left in it.</summary>
    public void Dispose()
    {
        Directory.Delete(dir, true);
        GC.SuppressFinalize(this);
    }
}
