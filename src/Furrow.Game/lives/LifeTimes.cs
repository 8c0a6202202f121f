using System.Globalization;

namespace Furrow.Game.Lives;

/// <summary>The life clock's arithmetic on times: saved tick counts, durations and their display.</summary>
internal static class LifeTimes
{
    static readonly long MaxTicks = DateTime.MaxValue.Ticks;

    /// <summary>A time as the saved text: its 100-nanosecond ticks since 1 January of year 1, in decimal.</summary>
    public static string ToTickText(DateTime t) => t.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a saved tick count; false for text that is no decimal integer or lies outside the
    /// representable range of dates.</summary>
    public static bool TryParseTicks(string text, out DateTime time)
    {
        time = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks)) return false;
        if (ticks < 0 || ticks > MaxTicks) return false;
        time = new DateTime(ticks, DateTimeKind.Local);
        return true;
    }

    /// <summary>Fractional minutes from <paramref name="from"/> to <paramref name="to"/>; negative when the clock went back.</summary>
    public static double MinutesBetween(DateTime from, DateTime to) =>
        (to.Ticks - from.Ticks) / (double)TimeSpan.TicksPerMinute;

    /// <summary>Seconds as a duration, rounded to the nearest millisecond (halves away from zero),
    /// held within the range a duration can hold.</summary>
    public static TimeSpan Duration(double seconds)
    {
        if (double.IsNaN(seconds)) return TimeSpan.Zero;
        double ms = Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        double limit = TimeSpan.MaxValue.TotalMilliseconds - 1;
        ms = Math.Clamp(ms, -limit, limit);
        return TimeSpan.FromMilliseconds((long)ms);
    }

    /// <summary>Minutes converted to seconds through a millisecond-rounded duration.</summary>
    public static double SecondsOfMinutes(double minutes) => Duration(minutes * 60.0).TotalSeconds;

    /// <summary>
    /// The remaining-time text: "mm:ss" up to and including one hour (whole hours are not shown in this
    /// form), "hh:mm:ss" above it, "d.hh:mm:ss" from a day on, or ">n hr" with <paramref name="simpleHours"/>
    /// above an hour (n the hours rounded half to even). Seconds are whole, their fraction dropped. A
    /// negative time shows "00:00".
    /// </summary>
    public static string Format(TimeSpan d, bool simpleHours)
    {
        if (d < TimeSpan.Zero) return "00:00";
        var inv = CultureInfo.InvariantCulture;
        if (d > TimeSpan.FromHours(1))
        {
            if (simpleHours)
            {
                var n = Math.Round(d.TotalHours, MidpointRounding.ToEven);
                return string.Format(inv, ">{0} hr{1}", n, "");
            }
            var hms = string.Format(inv, "{0:00}:{1:00}:{2:00}", d.Hours, d.Minutes, d.Seconds);
            return d.Days > 0 ? d.Days.ToString(inv) + "." + hms : hms;
        }
        return string.Format(inv, "{0:00}:{1:00}", d.Minutes, d.Seconds);
    }
}
