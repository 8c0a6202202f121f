using Furrow.Engine;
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
public sealed class GameRun : TestRun
{
    /// <summary>Makes the run and boots it.</summary>
    /// <param name="scene">The scene to boot into; the first of the build list when null.</param>
    /// <param name="level">The current level number, set as <c>--level</c> sets it.</param>
    /// <param name="scenes">The build list; the game's own when null.</param>
    /// <param name="settings">The store to play on (one a test fills, or a previous run's); a new one when null.</param>
    /// <param name="saved">Writes what the store holds before the run starts.</param>
    /// <param name="clock">The device clock; a new manual clock when null.</param>
    /// <param name="deployment">Deployment values (ad unit ids, links); none when null.</param>
    /// <param name="log">A debug log in place of the memory log.</param>
    /// <param name="beforeBoot">Runs after the host is made, before the first scene is built
    /// (to set up the ad networks, say).</param>
    /// <param name="dt">The frame time.</param>
    public GameRun(string? scene = null, int? level = null, BuildList? scenes = null,
        MemorySettingsStore? settings = null, Action<MemorySettingsStore>? saved = null, ManualClock? clock = null,
        DeploymentSettings? deployment = null, IDebugLog? log = null, Action<GameRun>? beforeBoot = null,
        double dt = DefaultDt)
        : this(CreateHost(scenes, settings, saved, clock, deployment, log), dt)
    {
        beforeBoot?.Invoke(this);
        Host.Boot(scene, level);
    }

    /// <summary>Drives a host that is made (and usually booted) already.</summary>
    public GameRun(GameHost host, double dt = DefaultDt) : base(host.Runtime, dt) => Host = host;

    static GameHost CreateHost(BuildList? scenes, MemorySettingsStore? settings, Action<MemorySettingsStore>? saved,
        ManualClock? clock, DeploymentSettings? deployment, IDebugLog? log)
    {
        var store = settings ?? new MemorySettingsStore();
        saved?.Invoke(store);
        var platform = PlatformServices.CreateForTests(store, clock ?? new ManualClock(), deployment);
        if (log != null) platform = platform with { Log = log };
        return GameHost.Create(platform, scenes);
    }

    public GameHost Host { get; }

    public PlatformServices Platform => Host.Platform;

    /// <summary>The run's settings store: the save and the components' message bus.</summary>
    public ISettingsStore Settings => Host.Settings;

    /// <summary>The run's debug log lines (component errors among them).</summary>
    public IReadOnlyList<string> Log => Platform.Log.Lines;

    /// <summary>The analytics events, when the run records them in memory.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => Platform.Analytics.Events;

    /// <summary>The run's two simulated ad networks.</summary>
    public AdNetworks Networks => AdNetworks.Of(Runtime) ?? throw new InvalidOperationException("the run has no ad networks");

    /// <summary>One frame through the host: the runtime's frame, then the settings store's chores.</summary>
    protected override void Frame(double seconds) => Host.Frame(seconds);

    /// <summary>Plays a scenario (the command line's runner and commands) for up to <paramref name="frames"/>
    /// frames of the run's frame time, stopping early on its quit.</summary>
    /// <exception cref="FormatException">A line of the script is not a command.</exception>
    public ScenarioRunner Play(string script, int frames)
    {
        var runner = new ScenarioRunner(Host, Scenario.Parse(script), Dt);
        runner.Run(frames);
        return runner;
    }

    /// <summary>The state of the run as the command line's <c>--dump-state</c> writes it.</summary>
    public string Dump() => StateDump.ToJson(Host);

    /// <summary>Ends the run as the game does on quit: the life clock and the settings store are saved.</summary>
    public void Shutdown() => Host.Shutdown();
}
