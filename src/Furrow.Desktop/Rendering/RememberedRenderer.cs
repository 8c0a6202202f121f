namespace Furrow.Desktop.Rendering;

/// <summary>The GL renderer the last window drew with, kept in the data folder as one line of text so a
/// start needs no hidden window to find it out.</summary>
internal static class RememberedRenderer
{
    public const string FileName = "renderer.txt";

    /// <summary>The remembered renderer's name, or null when none is kept or the file can't be read.</summary>
    public static string? Read(string dataDir)
    {
        try
        {
            var text = File.ReadAllText(Path.Combine(dataDir, FileName)).Trim();
            return text.Length is > 0 and <= 200 && !text.Contains('\n') ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    public static void Write(string dataDir, string renderer, Action<string> log)
    {
        try
        {
            File.WriteAllText(Path.Combine(dataDir, FileName), renderer + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log($"window: can't keep the renderer's name in {dataDir}: {e.Message}");
        }
    }
}
