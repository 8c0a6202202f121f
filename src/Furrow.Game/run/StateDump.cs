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
    /// <summary>Extra sections (ad requests, bodies) added by the subsystems that own them.</summary>
    public static readonly List<(string name, Action<Utf8JsonWriter, GameHost> write)> Sections = new();

    public static string ToJson(GameHost host)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            Write(w, host);
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Writes the dump to a file, whole or not at all (temporary file, then rename).</summary>
    public static void WriteFile(GameHost host, string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = full + ".tmp";
        File.WriteAllText(tmp, ToJson(host));
        File.Move(tmp, full, overwrite: true);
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
            switch (value.Type)
            {
                case SettingType.Int: w.WriteString("type", "int"); w.WriteNumber("value", value.Int); break;
                case SettingType.Float: w.WriteString("type", "float"); w.WriteNumber("value", value.Float); break;
                default: w.WriteString("type", "string"); w.WriteString("value", value.Text); break;
            }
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

        foreach (var (name, write) in Sections)
        {
            w.WritePropertyName(name);
            write(w, host);
        }
        w.WriteEndObject();
    }

    static void WriteVector(Utf8JsonWriter w, string name, System.Numerics.Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Math.Round(v.X, 4));
        w.WriteNumberValue(Math.Round(v.Y, 4));
        w.WriteNumberValue(Math.Round(v.Z, 4));
        w.WriteEndArray();
    }

    public sealed record BodyEntry(string Path, System.Numerics.Vector3 Position, System.Numerics.Vector3 Velocity);

    /// <summary>Every object with a rigid body: path, position and velocity.</summary>
    static IEnumerable<BodyEntry> Bodies(Runtime rt) =>
        rt.FindObjectsOfType<Rigidbody>().Select(b => new BodyEntry(b.GameObject.Path, b.Transform.Position, b.Velocity));
}
