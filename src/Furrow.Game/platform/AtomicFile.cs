namespace Furrow.Game.Platform;

/// <summary>Writes a small file so that a crash or a full disk never leaves half of it: the bytes go to
/// a temporary file beside it, flushed to disk, which then replaces the file in one rename.</summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; false with the reason when it
    /// could not (the old file, if any, is left as it was).</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string? error)
    {
        // a name of this write's own: two writers never share (and tear) one temporary file
        var temp = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" +
                   Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>Moves a damaged file aside as <c>NAME.damaged-STAMP</c> so that it is kept and not
    /// overwritten; returns the new name, or null when it could not be moved.</summary>
    public static string? SetAside(string path, string stamp)
    {
        var target = path + ".damaged-" + stamp;
        try
        {
            for (int n = 2; File.Exists(target); n++) target = path + ".damaged-" + stamp + "-" + n;
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
