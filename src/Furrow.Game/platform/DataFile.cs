namespace Furrow.Game.Platform;

/// <summary>What is found at the path of one of the game's own small files.</summary>
public enum DataFileState
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>A regular file, read.</summary>
    Read,

    /// <summary>Something that is not a file with content (a folder, a pipe, an empty file), or unreadable.</summary>
    Unusable,
}

/// <summary>
/// Reads the game's own small files (the save, the deployment and ad-network overrides) safely: only a
/// regular file with content is opened, since a pipe or a device in a file's place would make the read
/// wait for ever, and a folder is reported rather than passed over.
/// </summary>
public static class DataFile
{
    /// <summary>The bytes of the regular file at <paramref name="path"/>.</summary>
    /// <exception cref="IOException">Nothing is there, or something that is not a file with content.</exception>
    public static byte[] ReadAll(string path) => TryRead(path, out var bytes, out var problem) switch
    {
        DataFileState.Read => bytes,
        DataFileState.Missing => throw new FileNotFoundException("missing", path),
        _ => throw new IOException(problem),
    };

    /// <summary>Reads the file at <paramref name="path"/>. For <see cref="DataFileState.Unusable"/>,
    /// <paramref name="problem"/> says why in a few words.</summary>
    public static DataFileState TryRead(string path, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            if (Directory.Exists(path))
            {
                problem = "a folder, not a file";
                return DataFileState.Unusable;
            }
            var info = new FileInfo(path);
            if (!info.Exists) return DataFileState.Missing;
            // a pipe or a device has no length; reading one could wait for ever
            if (info.Length == 0)
            {
                problem = "empty, or not a regular file";
                return DataFileState.Unusable;
            }
            bytes = File.ReadAllBytes(path);
            return DataFileState.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "unreadable: " + e.Message;
            return DataFileState.Unusable;
        }
    }
}
