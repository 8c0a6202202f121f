using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Furrow.Game.Platform;

/// <summary>
/// The settings file's format:
/// <c>{"version":1,"values":{"totalCash":{"type":"int","value":100},"soundslider":{"type":"float","value":0.5},...}}</c>.
/// Floats are written in their shortest exact form; NaN and the infinities, which JSON numbers cannot
/// hold, as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class SettingsFile
{
    public const int Version = 1;

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // the file is read by this game and by people, never embedded in a web page
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(IBufferWriter<byte> output, KeyValuePair<string, SettingValue>[] entries)
    {
        using var w = new Utf8JsonWriter(output, WriterOptions);
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteStartObject("values");
        foreach (var (key, v) in entries)
        {
            w.WriteStartObject(key);
            WriteTyped(w, v);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>Writes a value's "type" and "value" (the state dump writes them in the same way).</summary>
    public static void WriteTyped(Utf8JsonWriter w, in SettingValue v)
    {
        switch (v.Type)
        {
            case SettingType.Int:
                w.WriteString("type", "int");
                w.WriteNumber("value", v.Int);
                break;
            case SettingType.Float:
                w.WriteString("type", "float");
                w.WritePropertyName("value");
                WriteFloat(w, v.Float);
                break;
            default:
                w.WriteString("type", "string");
                w.WriteString("value", v.Text);
                break;
        }
    }

    /// <summary>A float as a JSON number, or NaN and the infinities, which JSON numbers cannot hold, as
    /// the strings "NaN", "Infinity" and "-Infinity".</summary>
    public static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }

    /// <inheritdoc cref="WriteFloat(Utf8JsonWriter, float)"/>
    public static void WriteFloat(Utf8JsonWriter w, double f)
    {
        if (double.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Reads a file's values. False, with <paramref name="problem"/> saying what was wrong, when
    /// the file as a whole is not a settings file (not JSON, not the shape, an unknown version); a single
    /// value that cannot be read is left out and named in <paramref name="dropped"/>, and the others are
    /// read. A UTF-8 byte-order mark at the start (text editors add one) is skipped.</summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, SettingValue> values, out string problem,
        out List<string> dropped)
    {
        values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        dropped = new List<string>();
        ReadOnlyMemory<byte> text = bytes;
        if (bytes.AsSpan().StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }
        catch (ArgumentException e)
        {
            problem = "not valid text: " + e.Message;
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var ver) || ver != Version)
            {
                problem = "missing or unknown \"version\"";
                return false;
            }
            if (!root.TryGetProperty("values", out var all) || all.ValueKind != JsonValueKind.Object)
            {
                problem = "missing \"values\" object";
                return false;
            }
            foreach (var entry in all.EnumerateObject())
            {
                string name;
                try
                {
                    name = entry.Name;
                }
                catch (InvalidOperationException)
                {
                    // a key whose escapes decode to invalid text
                    dropped.Add("(a key that is not valid text)");
                    continue;
                }
                bool read;
                SettingValue v;
                try
                {
                    read = TryReadValue(entry.Value, out v);
                }
                catch (InvalidOperationException)
                {
                    // a string escape that decodes to invalid text
                    read = false;
                    v = default;
                }
                if (read) values[name] = v;
                else dropped.Add(Quote(name));
            }
        }
        problem = dropped.Count == 0 ? "" : "unreadable " + (dropped.Count == 1 ? "value " : "values ") + string.Join(", ", dropped);
        return true;
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    static string Quote(string key) => "\"" + LogText.Cut(key, 80) + "\"";

    static bool TryReadValue(JsonElement e, out SettingValue v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("value", out var value))
            return false;
        switch (type.GetString())
        {
            case "int":
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i)) return false;
                v = SettingValue.FromInt(i);
                return true;
            case "float":
                if (value.ValueKind == JsonValueKind.Number)
                {
                    if (!value.TryGetSingle(out var f) || !float.IsFinite(f)) return false;
                    v = SettingValue.FromFloat(f);
                    return true;
                }
                if (value.ValueKind == JsonValueKind.String)
                {
                    switch (value.GetString())
                    {
                        case "NaN": v = SettingValue.FromFloat(float.NaN); return true;
                        case "Infinity": v = SettingValue.FromFloat(float.PositiveInfinity); return true;
                        case "-Infinity": v = SettingValue.FromFloat(float.NegativeInfinity); return true;
                    }
                }
                return false;
            case "string":
                if (value.ValueKind != JsonValueKind.String) return false;
                v = SettingValue.FromString(value.GetString()!);
                return true;
            default:
                return false;
        }
    }
}
