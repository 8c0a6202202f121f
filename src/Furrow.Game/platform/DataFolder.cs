namespace Furrow.Game.Platform;

/// <summary>
/// Where the game keeps its files (settings, logs, analytics, deployment overrides): the
/// <c>--data-dir</c> folder when given, else <c>$XDG_DATA_HOME/furrow</c>, else
/// <c>~/.local/share/furrow</c>.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "furrow";

    /// <summary>The data folder's full path, without touching the disk.</summary>
    /// <param name="dataDirOverride">The <c>--data-dir</c> value, or null; a relative one is taken from the working directory.</param>
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <exception cref="InvalidOperationException">There is no override, no usable XDG_DATA_HOME and no home folder.</exception>
    public static string Resolve(string? dataDirOverride, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride)) return Path.GetFullPath(dataDirOverride);
        // a relative XDG_DATA_HOME is invalid and must be ignored
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg))
            return Path.GetFullPath(Path.Combine(xdg, AppFolderName));
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathFullyQualified(home)) home = environment("USERPROFILE");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathFullyQualified(home))
            return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
        throw new InvalidOperationException("no data folder: pass --data-dir, or set XDG_DATA_HOME or HOME");
    }

    /// <summary>Resolves the data folder and creates it if missing.</summary>
    /// <param name="dataDirOverride">The <c>--data-dir</c> value, or null.</param>
    /// <param name="environment">Reads an environment variable; the process environment when null.</param>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be created.</exception>
    public static string Prepare(string? dataDirOverride, Func<string, string?>? environment = null)
    {
        var dir = Resolve(dataDirOverride, environment ?? Environment.GetEnvironmentVariable);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
