using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Game.Tests;

/// <summary>The real game, booted headless on test services (memory store, recording shell, manual clock).</summary>
sealed class GameFixture
{
    public const double Dt = 1.0 / 60;
    public const string PrivacyUrl = "https://furrow.example/privacy-test";
    public const string RateUrl = "https://furrow.example/rate-test";
    public const string MoreGamesUrl = "https://furrow.example/more-test";

    public GameFixture(MemorySettingsStore? settings = null, string? scene = null, int? level = null)
    {
        Settings = settings ?? new MemorySettingsStore();
        Platform = PlatformServices.CreateForTests(Settings,
            deployment: DeploymentSettings.From(new Dictionary<string, string>
            {
                [DeploymentSettings.PrivacyPolicyUrlKey] = PrivacyUrl,
                [DeploymentSettings.RateUsUrlKey] = RateUrl,
                [DeploymentSettings.MoreGamesUrlKey] = MoreGamesUrl,
            }));
        Host = GameHost.Create(Platform);
        Host.Boot(scene, level);
    }

    public MemorySettingsStore Settings { get; }
    public PlatformServices Platform { get; }
    public GameHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public RecordingShell Shell => (RecordingShell)Platform.Shell;
    public string Scene => Runtime.Scenes.ActiveSceneName;
    public double Now => Runtime.Time.UnscaledSeconds;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Frame(Dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed since the run began.</summary>
    public void RunUntil(double seconds)
    {
        while (Now < seconds - 1e-9) Host.Frame(Dt);
    }

    /// <summary>Plays a scenario (the same runner the command line uses) for <paramref name="frames"/> frames.</summary>
    public void Play(string script, int frames) => new ScenarioRunner(Host, Scenario.Parse(script), Dt).Run(frames);

    /// <summary>Clicks the button at a path as a player would: pointer down and up over its centre.</summary>
    public void Tap(string path)
    {
        var rect = Runtime.FindByPath(path)?.GetComponent<UIRect>() ?? throw new InvalidOperationException($"no UI at {path}");
        UiSystem.Of(Runtime).UpdateLayout(Runtime);
        var c = rect.ScreenCenter;
        Runtime.Input.SetPointer(c.X, c.Y, true);
        Frames(1);
        Runtime.Input.SetPointer(c.X, c.Y, false);
        Frames(1);
    }

    public bool Shown(string path) => Runtime.FindByPath(path)?.ActiveInHierarchy == true;
}
