/*
 * Checks that the platform services work as a set, first in memory inside a running game, then on
 * disk. In the first test a counting scene writes through the static Prefs and a later scene reads
 * the total, which shows that both reach the one registered store. The second uses the default
 * services, closes them, and opens them again on the same folder.
 */
using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Platform;

public sealed class PlatformServicesTests
{
    sealed class CashCounter : Component
    {
        protected override void Update() => Prefs.SetInt(Keys.totalCash, Prefs.GetInt(Keys.totalCash) + 1);
    }

    sealed class CashReader : Component
    {
        /// <summary>
        /// Starts at -1 because a missing key reads as 0, so a Start that never ran can be told
        /// from an empty store.
        /// </summary>
        public int Seen = -1;

        protected override void Start() => Seen = Prefs.GetInt(Keys.totalCash);
    }

    [Fact]
    public void Components_reach_the_registered_store_through_prefs_across_scene_loads()
    {
        var reader = (CashReader?)null;
        var build = new BuildList(
        [
            new SceneDefinition("Counting", _ => new GameObject("counter").AddComponent<CashCounter>()),
            new SceneDefinition("Reading", _ => reader = new GameObject("reader").AddComponent<CashReader>()),
        ]);
        var services = new Services();
        var platform = PlatformServices.CreateForTests();
        // Registration comes before Boot, so the store is in place when the first component
        // updates.
        platform.Register(services);
        var runtime = new Runtime(build, services);
        runtime.Boot();

        runtime.RunFrames(5);
        runtime.Scenes.LoadScene("Reading");
        runtime.RunFrames(3);

        var counted = platform.Settings.GetInt(Keys.totalCash);
        // Five frames give at least five updates; the range leaves open whether one more falls
        // around the scene change.
        Assert.InRange(counted, 5, 6);
        Assert.Equal(counted, reader!.Seen);
        Assert.Same(platform.Settings, services.Get<ISettingsStore>());
        Assert.Same(platform.Shell, services.Get<IShell>());
        Assert.Same(platform.Deployment, services.Get<DeploymentSettings>());
    }

    [Fact]
    public void The_default_services_keep_their_files_in_the_data_folder()
    {
        using var folder = new TempFolder();
        var quits = 0;
        // The block closes the services before the folder is listed. The settings were never saved
        // by hand, so closing must have written them.
        using (var p = PlatformServices.CreateDefault(folder.Path, () => quits++, TextWriter.Null))
        {
            p.Settings.SetInt(Keys.totalCash, 300);
            p.Log.Log("hello");
            p.Analytics.LogEvent("startmenu");
            p.Shell.Quit();
            Assert.Equal("https://furrow.example/privacy", p.Deployment.PrivacyPolicyUrl);
        }
        Assert.Equal(1, quits);
        Assert.Equal(["analytics.jsonl", "furrow.log", "settings.json"], folder.FileNames());

        using var again = PlatformServices.CreateDefault(folder.Path, () => { }, TextWriter.Null);
        Assert.Equal(300, again.Settings.GetInt(Keys.totalCash));
    }
}
