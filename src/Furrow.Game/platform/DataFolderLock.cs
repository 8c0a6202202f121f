namespace Furrow.Game.Platform;

/// <summary>
/// One game per data folder: the holder keeps <c>furrow.lock</c> in the folder open with an exclusive
/// lock of the operating system, which goes with the process however it ends (a killed game leaves no
/// stale lock behind). A second copy on the same folder cannot take it and says so instead of writing
/// over the first one's save.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "furrow.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock of <paramref name="dataDir"/> (which must exist). Null when another game
    /// holds it; <paramref name="problem"/> then says so in one line for the player.</summary>
    /// <exception cref="IOException">The lock file cannot be made for another reason than a holder.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static DataFolderLock? TryTake(string dataDir, out string? problem)
    {
        var path = Path.Combine(Path.GetFullPath(dataDir), FileName);
        problem = null;
        try
        {
            // FileShare.None is an exclusive advisory lock on Linux, dropped by the kernel when the holder dies
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = $"Another copy of Furrow is already using the data folder {Path.GetFullPath(dataDir)}; " +
                      "close it first, or give this one its own folder with --data-dir";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
