/*
 * Boots the game on a manual clock with known ad ids, two simulated networks and a log that
 * records threads. The base constructor runs beforeBoot ahead of the game's start, and there the
 * log receives its Runtime, both networks are made immediate and the test's own callback is
 * applied last. Tests then step the game and read what happened through the counting helpers.
 * ThreadLog takes a lock because network events can arrive on other threads.
 */
using Furrow.Engine;
using Furrow.Game.Ads;
using Furrow.Game.Platform;
using Furrow.Testing;

namespace Furrow.Game.Tests.Ads;

/// <summary>The real game on test services with both simulated networks answering at once (no
/// latency, shown ads ending as soon as they show) unless <c>configure</c> says otherwise. Log
/// lines are kept with the thread they were written on.</summary>
sealed class AdsFixture : GameRun
{
    public const double Dt = DefaultDt;

    /// <summary>
    /// Each id is different, so a test that sees one knows which setting it came from.
    /// </summary>
    public static readonly DeploymentSettings Deployment = DeploymentSettings.From(new Dictionary<string, string>
    {
        [DeploymentSettings.InterstitialAdUnitIdKey] = "test-inter",
        [DeploymentSettings.RewardedAdUnitIdKey] = "test-rewarded",
        [DeploymentSettings.BannerAdUnitIdKey] = "test-banner",
        [DeploymentSettings.AppOpenAdUnitIdKey] = "test-app-open",
        [DeploymentSettings.SecondaryGameIdKey] = "test-game",
        ["promotionUrl1"] = "https://furrow.example/p1",
        ["promotionUrl2"] = "https://furrow.example/p2",
        ["promotionUrl3"] = "https://furrow.example/p3",
        ["promotionUrl4"] = "https://furrow.example/p4",
        ["promotionUrl5"] = "https://furrow.example/p5",
        ["promotionUrl6"] = "https://furrow.example/p6",
    });

    public AdsFixture(Action<AdNetworks>? configure = null, BuildList? buildList = null, string? scene = null,
        MemorySettingsStore? settings = null)
        : base(scene: scene, settings: settings, clock: new ManualClock(), deployment: Deployment, log: new ThreadLog(),
            scenes: buildList == null ? null : _ => buildList,
            beforeBoot: run =>
            {
                ((ThreadLog)run.Platform.Log).Runtime = run.Runtime;
                // Immediate has to come before configure, so that a test can change one property,
                // such as FillRate = 0, and keep the rest. In the reverse order it could undo the
                // test's choices.
                run.Networks.Primary.Behaviour.Immediate();
                run.Networks.Secondary.Behaviour.Immediate();
                configure?.Invoke(run.Networks);
            })
    {
    }

    public ThreadLog Log => (ThreadLog)Platform.Log;
    /// <summary>
    /// Read afresh from the static Instance on each use. The ! only quiets the compiler: before a
    /// controller exists this is null.
    /// </summary>
    public AdsManager Ads => AdsManager.Instance!;

    /// <summary>
    /// Without an id, shows of the format count whatever their id.
    /// </summary>
    public int CountShows(AdFormat format, string? id = null) =>
        Networks.Shows.Count(s => s.Format == format && (id == null || s.Id == id));

    public int CountRequests(AdFormat format) => Networks.Requests.Count(r => r.Format == format);

    /// <summary>
    /// Matches the whole line exactly, including the trailing spaces that some of the controller's
    /// lines have.
    /// </summary>
    public int CountLines(string line) => Log.Lines.Count(l => l == line);
}

/// <summary>A memory log that also notes whether each line was written on the game's main thread.</summary>
sealed class ThreadLog : IDebugLog
{
    /// <summary>
    /// Also serves as the lock for both lists, which keeps them in step entry by entry.
    /// </summary>
    readonly List<string> lines = new();
    readonly List<(string line, bool main)> entries = new();

    public Runtime? Runtime { get; set; }

    public IReadOnlyList<string> Lines
    {
        // Returns a copy made under the lock, so a caller can enumerate it while another thread is
        // still writing.
        get { lock (lines) return lines.ToArray(); }
    }

    public IReadOnlyList<(string line, bool main)> Entries
    {
        get { lock (lines) return entries.ToArray(); }
    }

    public void Log(string line)
    {
        // Has to be asked on the writing thread itself. Until Runtime is set, lines count as
        // written on the main thread.
        bool main = Runtime?.Dispatcher.IsMainThread ?? true;
        lock (lines)
        {
            lines.Add(line);
            entries.Add((line, main));
        }
    }
}
