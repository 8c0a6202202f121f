using Furrow.Game.Platform;
using Furrow.Testing;

namespace Furrow.Game.Tests;

/// <summary>The real game, booted headless on test services (memory store, recording shell, manual clock)
/// with test links for the privacy policy, rating and more games.</summary>
class GameFixture : GameRun
{
    public const double Dt = DefaultDt;
    public const string PrivacyUrl = "https://furrow.example/privacy-test";
    public const string RateUrl = "https://furrow.example/rate-test";
    public const string MoreGamesUrl = "https://furrow.example/more-test";

    public GameFixture(MemorySettingsStore? settings = null, string? scene = null, int? level = null)
        : base(scene: scene, level: level, settings: settings, deployment: DeploymentSettings.From(new Dictionary<string, string>
        {
            [DeploymentSettings.PrivacyPolicyUrlKey] = PrivacyUrl,
            [DeploymentSettings.RateUsUrlKey] = RateUrl,
            [DeploymentSettings.MoreGamesUrlKey] = MoreGamesUrl,
        }))
    {
    }

    public RecordingShell Shell => (RecordingShell)Platform.Shell;
}
