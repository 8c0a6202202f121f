using System.Globalization;
using System.Text.Json;
using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.Platform;

/// <summary>
/// The player's options of a run and their file, <c>options.json</c> in the data folder (no file for a
/// run without a data folder, as in the tests). Read once at start; written atomically each time the
/// options change. A missing file gives the defaults; a damaged one is set aside as
/// <c>options.json.damaged-STAMP</c>, reported in the log, and the defaults are used. Main thread.
/// </summary>
public sealed class OptionsStore : IFrameSystem
{
    public const string FileName = "options.json";

    readonly string? path;
    readonly IDebugLog log;

    OptionsStore(string? path, IDebugLog log, PlayerOptions current)
    {
        this.path = path;
        this.log = log;
        Current = current;
    }

    /// <summary>The options in force. Treat as read-only: change them with <see cref="Apply"/>.</summary>
    public PlayerOptions Current { get; private set; }

    /// <summary>Goes up by one each time the options change; readers compare it to re-apply them.</summary>
    public int Version { get; private set; }

    /// <summary>The file, or null for a run that keeps its options in memory.</summary>
    public string? FilePath => path;

    /// <summary>The options of the run, registered with it on first use (kept in memory when none was loaded).</summary>
    public static OptionsStore Of(Runtime runtime)
    {
        var s = runtime.Services.Find<OptionsStore>();
        if (s != null) return s;
        s = new OptionsStore(null, runtime.Services.Find<IDebugLog>() ?? new MemoryLog(), new PlayerOptions());
        runtime.Services.Set(s);
        return s;
    }

    /// <summary>Reads the options of <paramref name="dataDir"/> (none when it is empty: kept in memory).</summary>
    public static OptionsStore Load(string dataDir, IDebugLog log, IDeviceClock clock)
    {
        if (string.IsNullOrEmpty(dataDir)) return new OptionsStore(null, log, new PlayerOptions());
        var file = Path.Combine(dataDir, FileName);
        var options = new PlayerOptions();
        if (File.Exists(file))
        {
            try
            {
                options = Parse(DataFile.ReadAll(file));
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
            {
                var stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                var aside = AtomicFile.SetAside(file, stamp);
                log.Log(aside != null
                    ? $"options: {file} is damaged ({e.Message}); moved aside as {Path.GetFileName(aside)}, using the defaults"
                    : $"options: {file} is damaged ({e.Message}); using the defaults");
                options = new PlayerOptions();
            }
        }
        options.Normalise();
        return new OptionsStore(file, log, options);
    }

    /// <summary>Puts <paramref name="options"/> in force (brought into range first) and saves them.</summary>
    public void Apply(PlayerOptions options)
    {
        options = options.Copy();
        options.Normalise();
        Current = options;
        Version++;
        Save();
    }

    /// <summary>Writes the file now; false (logged) when it could not.</summary>
    public bool Save()
    {
        if (path == null) return true;
        if (AtomicFile.TryWrite(path, Serialise(Current), out var error)) return true;
        log.Log($"options: could not write {path}: {error}");
        return false;
    }

    int appliedVersion = -1;

    /// <summary>Puts the options the engine carries out in force at the start of a frame after a change:
    /// the UI size, and the player's volume (master × effects: every sound the game makes is an effect).</summary>
    public void BeforeFrame(Runtime runtime)
    {
        if (appliedVersion == Version) return;
        appliedVersion = Version;
        UiSystem.Of(runtime).UiScale = Current.UiScale;
        AudioSystem.Of(runtime).PlayerVolume = Current.MasterVolume * Current.EffectsVolume;
    }

    // ---- the file ----

    public static byte[] Serialise(PlayerOptions o)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("display");
            w.WriteBoolean("fullScreen", o.FullScreen);
            w.WriteBoolean("vsync", o.VSync);
            w.WriteNumber("frameCap", o.FrameCap);
            w.WriteString("antialias", o.Antialias);
            w.WriteNumber("uiScale", Math.Round(o.UiScale, 3));
            w.WriteEndObject();
            w.WriteStartObject("sound");
            w.WriteNumber("master", Math.Round(o.MasterVolume, 3));
            w.WriteNumber("effects", Math.Round(o.EffectsVolume, 3));
            w.WriteEndObject();
            w.WriteStartObject("controls");
            w.WriteStartObject("keys");
            foreach (var a in Enum.GetValues<DriveAction>()) w.WriteString(Camel(a.ToString()), o.Keys[a].ToString());
            w.WriteEndObject();
            w.WriteNumber("steerRate", Math.Round(o.SteerRate, 3));
            w.WriteNumber("gamepadDeadZone", Math.Round(o.GamepadDeadZone, 3));
            w.WriteNumber("gamepadSensitivity", Math.Round(o.GamepadSensitivity, 3));
            w.WriteEndObject();
            w.WriteStartObject("camera");
            w.WriteNumber("distance", Math.Round(o.CameraDistance, 3));
            w.WriteNumber("height", Math.Round(o.CameraHeight, 3));
            w.WriteNumber("smoothing", Math.Round(o.CameraSmoothing, 3));
            w.WriteString("defaultView", Camel(o.DefaultView.ToString()));
            w.WriteEndObject();
            w.WriteStartObject("play");
            w.WriteBoolean("pauseOnFocusLoss", o.PauseOnFocusLoss);
            w.WriteBoolean("colourBlindCues", o.ColourBlindCues);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Reads a file's options; what it lacks keeps its default, values out of range are brought
    /// in. Throws <see cref="JsonException"/> (or <see cref="InvalidOperationException"/> for a value of
    /// the wrong type) for a file that is not the options.</summary>
    public static PlayerOptions Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
        var o = new PlayerOptions();
        if (Section(root, "display") is { } d)
        {
            o.FullScreen = Bool(d, "fullScreen", o.FullScreen);
            o.VSync = Bool(d, "vsync", o.VSync);
            o.FrameCap = (int)Number(d, "frameCap", o.FrameCap);
            o.Antialias = Text(d, "antialias") ?? o.Antialias;
            o.UiScale = Number(d, "uiScale", o.UiScale);
        }
        if (Section(root, "sound") is { } s)
        {
            o.MasterVolume = Number(s, "master", o.MasterVolume);
            o.EffectsVolume = Number(s, "effects", o.EffectsVolume);
        }
        if (Section(root, "controls") is { } c)
        {
            if (Section(c, "keys") is { } keys)
                foreach (var a in Enum.GetValues<DriveAction>())
                    if (Text(keys, Camel(a.ToString())) is { } name && Enum.TryParse<Key>(name, true, out var k) && Enum.IsDefined(k))
                        o.Keys[a] = k;
            o.SteerRate = Number(c, "steerRate", o.SteerRate);
            o.GamepadDeadZone = Number(c, "gamepadDeadZone", o.GamepadDeadZone);
            o.GamepadSensitivity = Number(c, "gamepadSensitivity", o.GamepadSensitivity);
        }
        if (Section(root, "camera") is { } cam)
        {
            o.CameraDistance = Number(cam, "distance", o.CameraDistance);
            o.CameraHeight = Number(cam, "height", o.CameraHeight);
            o.CameraSmoothing = Number(cam, "smoothing", o.CameraSmoothing);
            if (Text(cam, "defaultView") is { } v && Enum.TryParse<CameraView>(v, true, out var view)) o.DefaultView = view;
        }
        if (Section(root, "play") is { } p)
        {
            o.PauseOnFocusLoss = Bool(p, "pauseOnFocusLoss", o.PauseOnFocusLoss);
            o.ColourBlindCues = Bool(p, "colourBlindCues", o.ColourBlindCues);
        }
        o.Normalise();
        return o;
    }

    static string Camel(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    static JsonElement? Section(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Object ? v : null;

    static bool Bool(JsonElement e, string name, bool fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    static float Number(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : fallback;

    static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
