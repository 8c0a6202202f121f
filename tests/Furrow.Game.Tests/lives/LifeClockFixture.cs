using Furrow.Engine;
using Furrow.Game.Lives;
using Furrow.Game.Lives.Prefabs;
using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Game.Tests.Lives;

/// <summary>
/// A run of three small scenes on test services: "Start" places a life clock (dressed by the test),
/// "Later" places a second one, "Plain" none. Boots into "Start". The store and the device clock can be
/// handed to the next run, as a restart of the game keeps them.
/// </summary>
sealed class LifeClockFixture
{
    public const double Dt = 1.0 / 60;

    public LifeClockFixture(MemorySettingsStore? store = null, ManualClock? clock = null, Action<LivesManager>? dress = null)
    {
        Store = store ?? new MemorySettingsStore();
        Clock = clock ?? new ManualClock(new DateTime(2025, 6, 1, 10, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));
        Platform = PlatformServices.CreateForTests(Store, Clock);
        void Place(Scene _)
        {
            var o = LivesClockPrefab.Create();
            dress?.Invoke(o.GetComponent<LivesManager>()!);
        }
        Host = GameHost.Create(Platform, new BuildList(new[]
        {
            new SceneDefinition("Start", Place),
            new SceneDefinition("Later", Place),
            new SceneDefinition("Plain", _ => new GameObject("Nothing")),
        }));
        Host.Boot();
    }

    public MemorySettingsStore Store { get; }
    public ManualClock Clock { get; }
    public PlatformServices Platform { get; }
    public GameHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public IReadOnlyList<string> Log => Platform.Log.Lines;

    public LivesManager Lives => LivesManager.Instance ?? throw new InvalidOperationException("no life clock");

    /// <summary>Local device time now.</summary>
    public DateTime Now => Clock.Now;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Frame(Dt);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time, the device clock moving along.</summary>
    public void Play(double seconds)
    {
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromTicks((long)(Dt * TimeSpan.TicksPerSecond)));
            Host.Frame(Dt);
        }
    }

    /// <summary>The game quits; the next start, <paramref name="away"/> later, has the same store and clock.</summary>
    public LifeClockFixture Restart(TimeSpan away, Action<LivesManager>? dress = null)
    {
        Host.Shutdown();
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
