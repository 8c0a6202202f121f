using System.Text.Json;

namespace Furrow.Game.Platform;

/// <summary>
/// What a window needs of the player's options before it opens: its vertical sync, its frame cap and its
/// anti-aliasing, read straight from the display section of <c>options.json</c> (<see cref="OptionsStore"/>),
/// without making the whole options, so the window can open while the run is still being made. A missing,
/// damaged or odd file, or value, gives the default (the full read reports and sets aside a damaged file).
/// </summary>
public readonly record struct DisplayStart(bool VSync, int FrameCap, string Antialias)
{
    public static readonly DisplayStart Defaults = new(true, 60, "auto");

    /// <summary>The display options of the data folder's file (the defaults for an empty folder name).</summary>
    public static DisplayStart Read(string dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return Defaults;
        var file = Path.Combine(dataDir, OptionsStore.FileName);
        try
        {
            if (!File.Exists(file)) return Defaults;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("display", out var d) || d.ValueKind != JsonValueKind.Object) return Defaults;
            bool vsync = d.TryGetProperty("vsync", out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? v.GetBoolean() : Defaults.VSync;
            int cap = d.TryGetProperty("frameCap", out var c) && c.ValueKind == JsonValueKind.Number ? (int)c.GetDouble() : Defaults.FrameCap;
            if (Array.IndexOf(PlayerOptions.FrameCaps, cap) < 0) cap = Defaults.FrameCap;
            string aa = d.TryGetProperty("antialias", out var a) && a.ValueKind == JsonValueKind.String &&
                        a.GetString() is "auto" or "on" or "off" ? a.GetString()! : Defaults.Antialias;
            return new DisplayStart(vsync, cap, aa);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return Defaults;
        }
    }
}
