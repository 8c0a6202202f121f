using System.Text;
using System.Text.Json;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Run;

/// <summary>
/// The state of a run as JSON, for scenarios and for players reading a run: frame, time, time scale,
/// scene, settings, visible UI, log lines, analytics events and the bodies of the scene.
/// </summary>
public static class StateDump
{
    /// <summary>The extra sections (the ad requests and shows) of the current run's dumps, added by the
    /// subsystems that own them; none outside a run.</summary>
    public static IReadOnlyList<(string name, Action<Utf8JsonWriter, GameHost> write)> Sections =>
        Runtime.Current is { } rt ? SectionsOf(rt) : [];

    /// <summary>Adds a section to the dumps of <paramref name="runtime"/>'s run, once per name: a
    /// second add of the same name changes nothing.</summary>
    public static void AddSection(Runtime runtime, string name, Action<Utf8JsonWriter, GameHost> write)
    {
        var sections = runtime.Services.Find<DumpSections>();
        if (sections == null) runtime.Services.Set(sections = new DumpSections());
        if (!sections.List.Exists(s => s.name == name)) sections.List.Add((name, write));
    }

    static IReadOnlyList<(string name, Action<Utf8JsonWriter, GameHost> write)> SectionsOf(Runtime rt) =>
        rt.Services.Find<DumpSections>()?.List ?? [];

    /// <summary>A run's extra sections, kept in its services.</summary>
    sealed class DumpSections
    {
        public readonly List<(string name, Action<Utf8JsonWriter, GameHost> write)> List = new();
    }

    public static string ToJson(GameHost host)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            Write(w, host);
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Writes the dump to a file, whole or not at all (a temporary file of this run's own, then
    /// a rename). A path that cannot be written is reported in the log, and nothing is left behind.</summary>
    /// <returns>False when the file could not be written.</returns>
    public static bool WriteFile(GameHost host, string path)
    {
        string? tmp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            tmp = TempFor(full);
            File.WriteAllText(tmp, ToJson(host));
            File.Move(tmp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            host.Platform.Log.Log($"state dump: could not write {path}: {e.Message}");
            if (tmp != null)
            {
                try { File.Delete(tmp); }
                catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
            }
            return false;
        }
    }

    static string TempFor(string full) =>
        full + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" +
        Guid.NewGuid().ToString("N")[..8] + ".tmp";

    /// <summary>Null when a dump can be written at <paramref name="path"/> (its folder is made if missing);
    /// otherwise why not, for the player, so that a run is refused at its start rather than failing at its end.</summary>
    public static string? WhyNotWritable(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "not a usable path: " + e.Message;
        }
        if (Directory.Exists(full)) return "that is a folder, not a file";
        for (var up = Path.GetDirectoryName(full); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return $"{up} is a file, not a folder";
            if (Directory.Exists(up)) break;
        }
        string? probe = null;
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            probe = TempFor(full);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be written: " + e.Message;
        }
    }

    static void Write(Utf8JsonWriter w, GameHost host)
    {
        var rt = host.Runtime;
        w.WriteStartObject();
        w.WriteNumber("frame", rt.Time.FrameCount);
        w.WriteNumber("time", Math.Round(rt.Time.UnscaledSeconds, 6));
        w.WriteNumber("gameTime", Math.Round(rt.Time.GameSeconds, 6));
        w.WriteNumber("timeScale", rt.Time.TimeScale);
        w.WriteStartObject("scene");
        w.WriteString("name", rt.Scenes.ActiveSceneName);
        w.WriteNumber("position", rt.Scenes.ActiveSceneIndex);
        w.WriteEndObject();

        w.WriteStartObject("settings");
        foreach (var (key, value) in host.Settings.Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            w.WriteStartObject(key);
            SettingsFile.WriteTyped(w, value);
            w.WriteEndObject();
        }
        w.WriteEndObject();

        var ui = UiSystem.Of(rt);
        if (ui.FocusVisible && ui.Focused is { IsDestroyed: false } focused) w.WriteString("focus", focused.Path);
        else w.WriteNull("focus");
        w.WriteBoolean("gameTimeHeld", rt.GameTimeHeld);

        w.WriteStartArray("ui");
        foreach (var e in UiSystem.Describe(rt))
        {
            w.WriteStartObject();
            w.WriteString("path", e.Path);
            if (e.Text == null) w.WriteNull("text"); else w.WriteString("text", e.Text);
            w.WriteBoolean("visible", e.Visible);
            w.WriteBoolean("interactable", e.Interactable);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartArray("log");
        foreach (var line in host.Platform.Log.Lines) w.WriteStringValue(line);
        w.WriteEndArray();

        w.WriteStartArray("analytics");
        foreach (var ev in host.Platform.Analytics.Events)
        {
            w.WriteStartObject();
            w.WriteString("name", ev.Name);
            w.WriteStartObject("params");
            if (ev.Parameters != null)
                foreach (var (k, v) in ev.Parameters) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartArray("bodies");
        foreach (var b in Bodies(rt))
        {
            w.WriteStartObject();
            w.WriteString("path", b.Path);
            WriteVector(w, "position", b.Position);
            WriteVector(w, "velocity", b.Velocity);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        foreach (var (name, write) in SectionsOf(host.Runtime))
        {
            w.WritePropertyName(name);
            write(w, host);
        }
        w.WriteEndObject();
    }

    static void WriteVector(Utf8JsonWriter w, string name, System.Numerics.Vector3 v)
    {
        w.WriteStartArray(name);
        SettingsFile.WriteFloat(w, Math.Round(v.X, 4));
        SettingsFile.WriteFloat(w, Math.Round(v.Y, 4));
        SettingsFile.WriteFloat(w, Math.Round(v.Z, 4));
        w.WriteEndArray();
    }

    /// <summary>One rigid body of the dump: its object's path, where it is and how fast it moves.</summary>
    public sealed record BodyEntry(string Path, System.Numerics.Vector3 Position, System.Numerics.Vector3 Velocity);

    /// <summary>Every object with a rigid body: path, position and velocity.</summary>
    static IEnumerable<BodyEntry> Bodies(Runtime rt) =>
        rt.FindObjectsOfType<Rigidbody>().Select(b => new BodyEntry(b.GameObject.Path, b.Transform.Position, b.Velocity));
}
