using Furrow.Engine;
using Furrow.Game.Lives;
using Furrow.Game.Lives.Prefabs;
using Furrow.Game.Platform;
using Furrow.Testing;

namespace Furrow.Game.Tests.Lives;

/// <summary>
/// A run of three small scenes on test services: "Start" places a life clock (dressed by the test),
/// "Later" places a second one, "Plain" none. Boots into "Start". The store and the device clock can be
/// handed to the next run, as a restart of the game keeps them.
/// </summary>
sealed class LifeClockFixture : GameRun
{
    public const double Dt = DefaultDt;

    public LifeClockFixture(MemorySettingsStore? store = null, ManualClock? clock = null, Action<LivesManager>? dress = null)
        : base(settings: store, clock: clock ?? new ManualClock(new DateTime(2025, 6, 1, 10, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(2)),
            scenes: List(("Start", _ => Place(dress)), ("Later", _ => Place(dress)), ("Plain", _ => new GameObject("Nothing"))))
    {
    }

    static void Place(Action<LivesManager>? dress)
    {
        var o = LivesClockPrefab.Create();
        dress?.Invoke(o.GetComponent<LivesManager>()!);
    }

    public MemorySettingsStore Store => Settings;
    public IReadOnlyList<string> Log => LogLines;

    public LivesManager Lives => LivesManager.Instance ?? throw new InvalidOperationException("no life clock");

    /// <summary>Local device time now.</summary>
    public new DateTime Now => Clock.Now;

    /// <summary>Runs frames for <paramref name="seconds"/> of real time, the device clock moving along.</summary>
    public void Play(double seconds)
    {
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromTicks((long)(Dt * TimeSpan.TicksPerSecond)));
            Frames(1);
        }
    }

    /// <summary>The game quits; the next start, <paramref name="away"/> later, has the same store and clock.</summary>
    public LifeClockFixture Restart(TimeSpan away, Action<LivesManager>? dress = null)
    {
        Shutdown();
        Clock.Advance(away);
        var next = new LifeClockFixture(Store, Clock, dress);
        next.Frames(1);
        return next;
    }

    /// <summary>Writes a saved state as the life clock itself would.</summary>
    public static void Save(MemorySettingsStore store, int lives, DateTime recoveryStart, int maxLives = 5,
        DateTime? infiniteStart = null, int infiniteMinutes = 0)
    {
        store.SetInt(Keys.TollmarkMaxLives, maxLives);
        store.SetInt(Keys.TollmarkLives, lives);
        store.SetString(Keys.TollmarkLivesRecoveryTime, recoveryStart.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetString(Keys.TollmarkInfiniteLivesStartTime, (infiniteStart?.Ticks ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetInt(Keys.TollmarkInfiniteLivesMinutes, infiniteMinutes);
    }

    public int SavedLives => Store.GetInt(Keys.TollmarkLives, -99);
    public int SavedMaxLives => Store.GetInt(Keys.TollmarkMaxLives, -99);
    public long SavedRecoveryTicks => long.Parse(Store.GetString(Keys.TollmarkLivesRecoveryTime), System.Globalization.CultureInfo.InvariantCulture);
    public string SavedInfiniteStart => Store.GetString(Keys.TollmarkInfiniteLivesStartTime, "absent");
    public int SavedInfiniteMinutes => Store.GetInt(Keys.TollmarkInfiniteLivesMinutes, -99);
}
