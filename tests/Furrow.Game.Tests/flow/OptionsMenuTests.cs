/*
 * Runs the game on a real data folder to check that settings act at once and survive a restart.
 * Start launches a GameRun on the test's folder, Click presses a control by its path and lets one
 * frame pass, and the assertions read the label, the store, the live UI or audio system, or the
 * JSON file. Starting twice on the same folder is what stands for a restart. A file written there
 * before Start is read as the player's saved options.
 */
using System.Numerics;
using System.Text.Json;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Platform;
using Furrow.Game.Run;
using Furrow.Testing;

namespace Furrow.Game.Tests.Flow;

/// <summary>The settings menu writes <c>options.json</c>, its changes act at once, and the next start
/// reads them back: the UI size, the volume and a drive key put elsewhere that then drives.</summary>
public sealed class OptionsMenuTests : IDisposable
{
    const string Menu = "OptionsCanvas/OptionsMenu", Card = Menu + "/Card";
    /// <summary>
    /// The test runner makes a new instance for each test, so every test gets a folder of its own
    /// and Dispose removes it afterwards.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "furrow-menu-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The folder is created if absent and otherwise left as it is, so a second call in the same
    /// test finds what the first run wrote.
    /// </summary>
    GameRun Start(string scene)
    {
        Directory.CreateDirectory(dir);
        var run = new GameRun(scene: scene, dataDir: dir);
        run.Frames(3);
        return run;
    }

    /// <summary>
    /// Fails loudly on a missing path or a refused click; otherwise a wrong path would only surface
    /// as a puzzling assertion later on.
    /// </summary>
    static void Click(GameRun h, string path)
    {
        var o = h.Runtime.FindByPath(path) ?? throw new InvalidOperationException($"nothing at {path}");
        Assert.True(UiSystem.Click(o), $"{path} did not click");
        h.Frames(1);
    }

    static string Message(GameRun h) => h.Runtime.FindByPath(Card + "/Message")!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_open_menu_shows_a_change_made_outside_it_as_the_full_screen_key_makes()
    {
        var h = Start("MainMenu");
        Click(h, "Canvas/OptionsButton");
        // Looks the label up on each call, so every assertion reads the present text.
        string Shown() => h.Runtime.FindByPath(Card + "/DisplayPage/fullScreen/Value")!.GetComponent<Label>()!.Text;
        Assert.Equal("Off", Shown());
        // what the window's F11 does: the option flipped in the store, the menu still open
        var store = OptionsStore.Of(h.Runtime);
        // The change is made on a copy and passed to Apply, so that it reaches the store as one
        // change and not as an edit of Current.
        var o = store.Current.Copy();
        o.FullScreen = true;
        store.Apply(o);
        h.Frames(1);
        Assert.Equal("On", Shown());
        // Also shows that the button works from the new value: a menu still holding Off would have
        // switched full screen on again.
        Click(h, Card + "/DisplayPage/fullScreen/more");
        Assert.False(store.Current.FullScreen);
        Assert.Equal("Off", Shown());
    }

    [Fact]
    public void What_the_menu_sets_acts_at_once_is_written_and_is_read_on_the_next_start()
    {
        var h = Start("MainMenu");
        Click(h, "Canvas/OptionsButton");
        Assert.True(h.Runtime.FindByPath(Menu)!.ActiveInHierarchy);
        for (int i = 0; i < 6; i++) Click(h, Card + "/DisplayPage/uiScale/more");
        Click(h, Card + "/Tabs/Sound");
        for (int i = 0; i < 3; i++) Click(h, Card + "/SoundPage/master/less");
        Click(h, Card + "/Tabs/Controls");
        Click(h, Card + "/ControlsPage/keyAccelerate/rebind");
        h.Press(Key.I);
        Assert.Equal(1.5f, UiSystem.Of(h.Runtime).UiScale);
        Assert.Equal(0.7f, AudioSystem.Of(h.Runtime).PlayerVolume, 3);

        // a key another action has is refused, with a word why
        Click(h, Card + "/ControlsPage/keyBrake/rebind");
        h.Press(Key.I);
        Assert.Contains("Accelerate", Message(h));
        Assert.Equal(Key.S, OptionsStore.Of(h.Runtime).Current.Keys[DriveAction.Brake]);
        h.Press(Key.Escape); // gives up the wait, and leaves the menu open
        Assert.True(h.Runtime.FindByPath(Menu)!.ActiveInHierarchy);
        h.Press(Key.Escape); // the menu's back
        Assert.False(h.Runtime.FindByPath(Menu)!.ActiveInHierarchy);
        // The Escape that closed the settings must not also open the main menu's exit question.
        Assert.False(h.Runtime.FindByPath("Canvas/ExitPanel")!.ActiveInHierarchy);

        // Read while the first run is still alive, so the file cannot depend on the game being
        // shut down.
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, OptionsStore.FileName))))
        {
            var root = doc.RootElement;
            Assert.Equal(1.5, root.GetProperty("display").GetProperty("uiScale").GetDouble(), 3);
            Assert.Equal(0.7, root.GetProperty("sound").GetProperty("master").GetDouble(), 3);
            Assert.Equal("I", root.GetProperty("controls").GetProperty("keys").GetProperty("accelerate").GetString());
        }

        var next = Start("MainMenu");
        Assert.Equal(1.5f, UiSystem.Of(next.Runtime).UiScale);
        Assert.Equal(0.7f, AudioSystem.Of(next.Runtime).PlayerVolume, 3);
        Assert.Equal(Key.I, OptionsStore.Of(next.Runtime).Current.Keys[DriveAction.Accelerate]);
    }

    [Fact]
    public void A_drive_key_put_elsewhere_drives_the_tractor_and_the_old_one_no_longer_does()
    {
        // Written before the start, with a single key in it: a partial file must be accepted.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(dir).FullName, OptionsStore.FileName),
            """{"controls": {"keys": {"accelerate": "I"}}}""");
        Furrow.Game.Flow.GuiManagers.lvlNumber = 1;
        var h = Start("GamePlay");
        Furrow.Game.Flow.GuiManagers.lvlNumber = 1;
        var rig = h.Runtime.FindByPath("Level/TractorRig")!.Transform;
        foreach (var c in h.Runtime.FindObjectsOfType<Furrow.Game.UI.IntroCard>()) c.Hide();
        h.Frames(60);
        // Taken after sixty frames, so movement before then does not count as driving.
        var at = rig.Position;
        h.Runtime.Input.SetKey(Key.W, true);
        h.Frames(90);
        h.Runtime.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(at, rig.Position) < 0.3f, "W still drives");
        h.Runtime.Input.SetKey(Key.I, true);
        h.Frames(90);
        Assert.True(Vector3.Distance(at, rig.Position) > 1f, "the key put on the accelerator does not drive");
    }
}
