using System.Globalization;

namespace Furrow.Game.Platform;

/// <summary>The type a value was stored with. A key holds one typed value at a time.</summary>
public enum SettingType
{
    Int,
    Float,
    String,
}

/// <summary>
/// One stored value with its type. Only the field that matches <see cref="Type"/> is meaningful;
/// the others hold their defaults.
/// </summary>
public readonly record struct SettingValue(SettingType Type, int Int, float Float, string? Text)
{
    public static SettingValue FromInt(int v) => new(SettingType.Int, v, 0f, null);

    public static SettingValue FromFloat(float v) => new(SettingType.Float, 0, v, null);

    public static SettingValue FromString(string v) => new(SettingType.String, 0, 0f, v);

    /// <summary>The value boxed as int, float or string (for state dumps; allocates).</summary>
    public object Value => Type switch
    {
        SettingType.Int => Int,
        SettingType.Float => Float,
        _ => Text ?? "",
    };

    /// <summary>
    /// True when both hold the same type and the same value. Floats compare by their bits, so that a
    /// stored NaN equals itself and 0 differs from -0 (both must survive a save exactly).
    /// </summary>
    public bool SameAs(in SettingValue other) => Type == other.Type && Type switch
    {
        SettingType.Int => Int == other.Int,
        SettingType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };

    public override string ToString() => Type switch
    {
        SettingType.Int => "int " + Int.ToString(CultureInfo.InvariantCulture),
        SettingType.Float => "float " + Float.ToString("R", CultureInfo.InvariantCulture),
        _ => "string \"" + Text + "\"",
    };
}
