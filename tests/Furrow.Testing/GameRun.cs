using Furrow.Engine;
using Furrow.Game.Ads;
using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Testing;

/// <summary>
/// The game as the command line runs it headless — a <see cref="GameHost"/> with its systems, ad
/// networks and settings chores — on test services (a memory store, a memory log and analytics, a
/// manual device clock, a recording shell), over the game's build list or scenes of the test's making.
/// Frames, input and reading are those of <see cref="TestRun"/>; scenarios and state dumps are the
/// command line's own.
/// </summary>
public class GameRun : TestRun
{
    /// <summary>Makes the run and (unless <paramref name="boot"/> is false) boots it.</summary>
    /// <param name="scene">The scene to boot into; the first of the build list when null.</param>
    /// <param name="level">The current level number, set as <c>--level</c> sets it.</param>
    /// <param name="scenes">The build list, made with the run at hand (a fixture deriving from the run
    /// builds its scenes with itself); the game's own when null.</param>
    /// <param name="settings">The store to play on (one a test fills, or a previous run's); a new one when null.</param>
    /// <param name="saved">Writes what the store holds before the run starts.</param>
    /// <param name="clock">The device clock; a new manual clock when null.</param>
    /// <param name="deployment">Deployment values (ad unit ids, links); none when null.</param>
    /// <param name="log">A debug log in place of the memory log.</param>
    /// <param name="dataDir">The data folder the run keeps its files in (options, say); none when empty.</param>
    /// <param name="beforeBoot">Runs after the host is made, before the first scene is built
    /// (to set up the ad networks, say).</param>
    /// <param name="boot">False to leave the booting to the caller (<see cref="Boot(string?, int?)"/>).</param>
    /// <param name="dt">The frame time.</param>
    public GameRun(string? scene = null, int? level = null, Func<GameRun, BuildList>? scenes = null,
        MemorySettingsStore? settings = null, Action<MemorySettingsStore>? saved = null, ManualClock? clock = null,
        DeploymentSettings? deployment = null, IDebugLog? log = null, Action<GameRun>? beforeBoot = null,
        bool boot = true, double dt = DefaultDt, string dataDir = "")
        : base(dt)
    {
        var store = settings ?? new MemorySettingsStore();
        saved?.Invoke(store);
        var platform = PlatformServices.CreateForTests(store, clock ?? new ManualClock(), deployment, dataDir);
        if (log != null) platform = platform with { Log = log };
        Host = GameHost.Create(platform, scenes?.Invoke(this));
        Attach(Host.Runtime);
        beforeBoot?.Invoke(this);
        if (boot) Boot(scene, level);
    }

    /// <summary>Drives a host that is made (and usually booted) already.</summary>
    public GameRun(GameHost host, double dt = DefaultDt) : base(host.Runtime, dt) => Host = host;

    /// <summary>A build list of scenes made by the given callbacks, in this order.</summary>
    public static Func<GameRun, BuildList> List(params (string name, Action<Scene> build)[] scenes) => _ => Scenes(scenes);

    /// <summary>Loads the first scene (or the named one) before the first frame, with the current
    /// level number when one is given.</summary>
    /// <exception cref="ArgumentException">The scene is not in the build list.</exception>
    public void Boot(string? scene = null, int? level = null) => Host.Boot(scene, level);

    public GameHost Host { get; }

    public PlatformServices Platform => Host.Platform;

    /// <summary>The run's settings store (the save and the components' message bus), a memory store on
    /// test services; <see cref="GameHost.Settings"/> holds any other kind.</summary>
    public MemorySettingsStore Settings => Host.Settings as MemorySettingsStore ?? throw new InvalidOperationException("the run's store is not a memory store");

    /// <summary>The run's device clock when it is a manual clock (as on test services).</summary>
    public ManualClock Clock => Platform.Clock as ManualClock ?? throw new InvalidOperationException("the run's clock is not a manual clock");

    /// <summary>The run's debug log lines (component errors among them).</summary>
    public IReadOnlyList<string> LogLines => Platform.Log.Lines;

    /// <summary>The analytics events of this name sent so far.</summary>
    public IEnumerable<AnalyticsEvent> Events(string name) => Platform.Analytics.Events.Where(e => e.Name == name);

    /// <summary>The run's two simulated ad networks.</summary>
    public AdNetworks Networks => AdNetworks.Of(Runtime) ?? throw new InvalidOperationException("the run has no ad networks");

    /// <summary>Asks the ad controller for an interstitial every half second until a network puts its card
    /// up, for ten seconds at most; returns the card, or null when none came.</summary>
    public AdCard? RaiseInterstitialCard()
    {
        var ads = Networks;
        for (int i = 0; i < 600 && ads.Card == null; i++)
        {
            if (i % 30 == 0) AdsManager.Instance!.ShowInterstitialEither();
            Frames(1);
        }
        return ads.Card;
    }

    /// <summary>One frame through the host: the runtime's frame, then the settings store's chores.</summary>
    protected override void RunFrame(double seconds) => Host.Frame(seconds);

    /// <summary>Plays a scenario (the command line's runner and commands) for up to <paramref name="frames"/>
    /// frames of the run's frame time, stopping early on its quit.</summary>
    /// <exception cref="FormatException">A line of the script is not a command.</exception>
    public ScenarioRunner Play(string script, int frames)
    {
        var runner = new ScenarioRunner(Host, Scenario.Parse(script), FrameTime);
        runner.Run(frames);
        return runner;
    }

    /// <summary>The state of the run as the command line's <c>--dump-state</c> writes it.</summary>
    public string Dump() => StateDump.ToJson(Host);

    /// <summary>Ends the run as the game does on quit: the life clock and the settings store are saved.</summary>
    public void Shutdown() => Host.Shutdown();
}
