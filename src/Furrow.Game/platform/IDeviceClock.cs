namespace Furrow.Game.Platform;

/// <summary>
/// The device's wall clock: local and universal date and time with 100-nanosecond ticks. Game code
/// asks this service and never reads the system clock itself. Any thread may read it.
/// </summary>
public interface IDeviceClock
{
    /// <summary>Local time (<see cref="DateTimeKind.Local"/>).</summary>
    DateTime Now { get; }

    /// <summary>Universal time (<see cref="DateTimeKind.Utc"/>).</summary>
    DateTime UtcNow { get; }
}

/// <summary>The device clock of the machine the game runs on.</summary>
public sealed class SystemClock : IDeviceClock
{
#pragma warning disable RS0030 // the one place that reads the system clock
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>
/// A device clock that only moves when told to, for tests. Local time is universal time plus a
/// fixed <see cref="LocalOffset"/>.
/// </summary>
public sealed class ManualClock : IDeviceClock
{
    DateTime utcNow;

    /// <summary>Starts at 2025-06-01 12:00:00 UTC with local time equal to universal time.</summary>
    public ManualClock() : this(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc)) { }

    public ManualClock(DateTime utcNow, TimeSpan localOffset = default)
    {
        UtcNow = utcNow;
        LocalOffset = localOffset;
    }

    public TimeSpan LocalOffset { get; set; }

    public DateTime UtcNow
    {
        get => utcNow;
        set => utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    /// <summary>Local time; setting it moves <see cref="UtcNow"/> and keeps the offset.</summary>
    public DateTime Now
    {
        get => DateTime.SpecifyKind(utcNow + LocalOffset, DateTimeKind.Local);
        set => UtcNow = DateTime.SpecifyKind(value, DateTimeKind.Unspecified) - LocalOffset;
    }

    public void Advance(TimeSpan by) => utcNow += by;
}
