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
            switch (v.Type)
            {
                case SettingType.Int:
                    w.WriteString("type", "int");
                    w.WriteNumber("value", v.Int);
                    break;
                case SettingType.Float:
                    w.WriteString("type", "float");
                    if (float.IsFinite(v.Float)) w.WriteNumber("value", v.Float);
                    else w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString("type", "string");
                    w.WriteString("value", v.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>Reads a whole file's values. On any fault of shape or type the result is false and
    /// <paramref name="problem"/> says what was wrong; nothing is half-read.</summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, SettingValue> values, out string problem)
    {
        values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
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
            try
            {
                foreach (var entry in all.EnumerateObject())
                {
                    if (!TryReadValue(entry.Value, out var v))
                    {
                        problem = $"value of \"{entry.Name}\" is not a typed int, float or string";
                        return false;
                    }
                    values[entry.Name] = v;
                }
            }
            catch (InvalidOperationException e)
            {
                // a string escape that decodes to invalid text
                problem = "unreadable text: " + e.Message;
                return false;
            }
        }
        problem = "";
        return true;
    }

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
