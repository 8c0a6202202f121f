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

    readonly FileStream? stream;

    DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>False when the folder could not hold a lock file at all (a read-only folder): the game
    /// then runs as before, unguarded, and its saves report what fails.</summary>
    public bool Held => stream != null;

    /// <summary>Takes the lock of <paramref name="dataDir"/> (which must exist). Null when another game
    /// holds it; <paramref name="problem"/> then says so in one line for the player.</summary>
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
        catch (UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
        catch (IOException e) when (!HeldElsewhere(e))
        {
            return new DataFolderLock(null);
        }
        catch (IOException)
        {
            problem = $"Another copy of Furrow is already using the data folder {Path.GetFullPath(dataDir)}; " +
                      "close it first, or give this one its own folder with --data-dir";
            return null;
        }
    }

    /// <summary>The lock is taken: EWOULDBLOCK on Linux and on macOS, a sharing violation on Windows.</summary>
    static bool HeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    public void Dispose() => stream?.Dispose();
}
