/*
 * Opens the challenge menu, the hub or the showroom in a GameFixture and works through it by
 * pointer, by Escape or by Tab and Enter. Menu() gives the pointer and Escape tests a challenge
 * menu with empty settings, and TabTo is the single step from which the keyboard roads are built.
 * The Dialogues table feeds the Escape theory with the taps that lead to a dialogue and the panels
 * expected afterwards. Results are read from what is shown, the active scene, the settings and the
 * quit count, so the order of steps inside a test matters: each one starts from the panels the
 * last one left.
 */
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Garage;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;

namespace Furrow.Game.Tests.Flow;

/// <summary>The challenge menu's dialogues as modal layers: Escape closes the one in front and nothing
/// beneath, the one in front takes the pointer, and the menu, its selection and the showroom work with
/// Tab and Enter alone.</summary>
public class ChallengeMenuKeyboardTests
{
    /// <summary>
    /// The tractor and level screens lie inside the selection dialogue, while the quit, help and
    /// buy panels are its siblings under the canvas. The longer paths are built from the shorter,
    /// so renaming a parent means changing one constant.
    /// </summary>
    const string Dialogue = "Canvas/SelectionDialogue";
    const string Tractors = Dialogue + "/TractorScreen";
    const string LevelScreen = Dialogue + "/LevelScreen";
    const string LevelCard = LevelScreen + "/Card";
    const string Quit = "Canvas/QuitDialogue", Help = "Canvas/HelpDialogue", Buy = "Canvas/BuyPanel";

    /// <summary>
    /// The new store means no tractor is bought and no choice is saved, which the tests on Tractor1
    /// depend on. Two frames run so that the scene is up before the first tap.
    /// </summary>
    static GameFixture Menu()
    {
        var g = new GameFixture(new MemorySettingsStore(), scene: ClassicMenuScene.Name);
        g.Frames(2);
        return g;
    }

    /// <summary>Tabs until the focus ring is on <paramref name="path"/>, then presses Enter.</summary>
    static void TabTo(GameFixture g, string path, int most = 60)
    {
        var ui = UiSystem.Of(g.Runtime);
        // The condition is checked before each Tab, so a target that already has the ring gets no
        // extra press. Focus without a visible ring does not count. After the given number of
        // presses the loop gives up, and the assertion below reports where the focus stopped.
        for (int i = 0; i < most && !(ui.FocusVisible && ui.Focused?.Path == path); i++) g.Press(Key.Tab);
        Assert.True(ui.FocusVisible && ui.Focused?.Path == path, $"Tab never reached {path} (stopped on {ui.Focused?.Path})");
        g.Press(Key.Enter);
    }

    /// <summary>The ways to each dialogue, what must show after Escape on it and what must not.</summary>
    public static TheoryData<string, string[], string[], string[]> Dialogues => new()
    {
        { Tractors, ["Canvas/MenuPanel/Buttons/play"], ["Canvas/MenuPanel"], [Dialogue, Quit] },
        {
            LevelScreen, ["Canvas/MenuPanel/Buttons/play", Tractors + "/Tractor0/green", Tractors + "/Tractor0/select0"],
            [Tractors], [LevelScreen, Quit]
        },
        { Buy, ["Canvas/MenuPanel/Buttons/play", Tractors + "/Tractor1/red"], [Tractors], [Buy, Quit] },
        { Help, ["Canvas/MenuPanel/Buttons/help"], ["Canvas/MenuPanel"], [Help, Quit, Dialogue] },
        { Quit, ["Canvas/MenuPanel/Buttons/quit"], ["Canvas/MenuPanel"], [Quit, Help, Dialogue] },
    };

    /// <summary>
    /// The way is tapped in order, since each button appears through the one before it. For the
    /// level screen that is play, green, select0; after one Escape the tractors must show, while
    /// the level screen and the quit question must not. The quit question is in each hidden list to
    /// catch one Escape that closes a dialogue and is then also taken by the menu beneath.
    /// </summary>
    [Theory, MemberData(nameof(Dialogues))]
    public void Escape_on_a_dialogue_closes_that_dialogue_and_nothing_beneath(string dialogue, string[] way, string[] shown, string[] hidden)
    {
        var g = Menu();
        foreach (var b in way) g.Tap(b);
        Assert.True(g.Shown(dialogue));
        g.Press(Key.Escape);
        // One more frame gives a second reaction to the same press time to show itself.
        g.Frames(1);
        foreach (var s in shown) Assert.True(g.Shown(s), $"{s} went with the Escape on {dialogue}");
        foreach (var h in hidden) Assert.False(g.Shown(h), $"{h} shows after the Escape on {dialogue}");
        Assert.Equal(0, g.Shell.QuitCount);
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void After_escape_on_the_help_the_next_escape_asks_to_quit_and_the_one_after_takes_the_question_away()
    {
        var g = Menu();
        g.Tap("Canvas/MenuPanel/Buttons/help");
        g.Press(Key.Escape);
        Assert.False(g.Shown(Help));
        // With no dialogue left open, this Escape reaches the menu itself, which answers with the
        // quit question instead of closing something.
        g.Press(Key.Escape);
        Assert.True(g.Shown(Quit));
        g.Press(Key.Escape);
        Assert.False(g.Shown(Quit));
    }

    [Fact]
    public void Escape_while_a_challenge_loads_changes_nothing()
    {
        var g = Menu();
        g.Tap("Canvas/MenuPanel/Buttons/play");
        g.Tap(Tractors + "/Tractor0/green");
        g.Tap(Tractors + "/Tractor0/select0");
        g.Tap(LevelCard + "/Level1");
        // The loading panel must already be up here; otherwise the Escape would be tried on the
        // level list, where it is meant to step back.
        Assert.True(g.Shown(LevelScreen + "/Loading"));
        g.Press(Key.Escape);
        Assert.True(g.Shown(LevelScreen + "/Loading"));
        // These are the two things Escape would do elsewhere in the menu: ask to quit, or go back
        // to the tractors.
        Assert.False(g.Shown(Quit));
        Assert.False(g.Shown(Tractors));
        // Waits for the scene for up to 300 frames and stops as soon as it arrives. The assertion
        // after it turns a load that never ends into a failure.
        for (int i = 0; i < 300 && g.Scene != "Start Up"; i++) g.Frames(1);
        Assert.Equal("Start Up", g.Scene);
    }

    [Fact]
    public void The_dialogue_in_front_takes_the_pointer()
    {
        var g = Menu();
        // the help over the menu: a press where Play is does not open the selection
        g.Tap("Canvas/MenuPanel/Buttons/help");
        // The tap is given as a point, the centre of Play, so whichever layer is in front there
        // receives it.
        g.Tap(g.Centre("Canvas/MenuPanel/Buttons/play"));
        Assert.False(g.Shown(Dialogue));
        g.Tap(Help + "/Card/back");

        // the not-enough-cash panel over the tractors: a press where the way back is leaves both open
        g.Tap("Canvas/MenuPanel/Buttons/play");
        g.Tap(Tractors + "/Tractor1/red");
        Assert.True(g.Shown(Buy));
        g.Tap(g.Centre(Tractors + "/CloseSelection"));
        Assert.True(g.Shown(Buy));
        Assert.True(g.Shown(Tractors));
        g.Tap(Buy + "/Card/closeBuyPanel");
        Assert.False(g.Shown(Buy));
        Assert.True(g.Shown(Tractors));
    }

    [Fact]
    public void From_the_hubs_challenges_button_to_a_challenge_with_tab_and_enter()
    {
        var hub = new HubFixture();
        var g = hub.G;
        TabTo(g, HubFixture.Main + "/Challenges");
        // The change of scene takes some frames, so this polls for up to 60 and lets the assertion
        // below judge the result. The two frames that follow match those Menu() gives a fresh
        // scene.
        for (int i = 0; i < 60 && g.Scene != ClassicMenuScene.Name; i++) g.Frames(1);
        Assert.Equal(ClassicMenuScene.Name, g.Scene);
        g.Frames(2);

        // the help and the quit question, opened and closed by keys
        TabTo(g, "Canvas/MenuPanel/Buttons/help");
        Assert.True(g.Shown(Help));
        TabTo(g, Help + "/Card/back");
        Assert.False(g.Shown(Help));
        TabTo(g, "Canvas/MenuPanel/Buttons/quit");
        TabTo(g, Quit + "/Card/onNO");
        Assert.False(g.Shown(Quit));

        // the tractors: the one not bought asks for cash, the free one is taken
        TabTo(g, "Canvas/MenuPanel/Buttons/play");
        Assert.True(g.Shown(Tractors));
        TabTo(g, Tractors + "/Tractor1/red");
        Assert.True(g.Shown(Buy));
        TabTo(g, Buy + "/Card/closeBuyPanel");
        Assert.False(g.Shown(Buy));
        TabTo(g, Tractors + "/Tractor0/green");
        TabTo(g, Tractors + "/Tractor0/select0");
        Assert.True(g.Shown(LevelScreen));
        TabTo(g, LevelCard + "/backbtnSS");
        Assert.True(g.Shown(Tractors));
        // Going back keeps the tractor chosen: select0 leads to the level list again without
        // another press on green.
        TabTo(g, Tractors + "/Tractor0/select0");
        TabTo(g, LevelCard + "/Level1");
        Assert.True(g.Shown(LevelScreen + "/Loading"));
        for (int i = 0; i < 300 && g.Scene != "Start Up"; i++) g.Frames(1);
        Assert.Equal("Start Up", g.Scene);
        // The level number outlives the change of scene in a static member, which is how the
        // Level1 button's choice can be read after the menu is gone.
        Assert.Equal(1, ChosenLevel.Number);
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void The_showroom_with_tab_and_enter()
    {
        var g = new GameFixture(new MemorySettingsStore(), scene: ShowroomScene.Name);
        g.Frames(2);
        var manager = g.Runtime.FindObjectOfType<CarSelectionManager>()!;
        // The starting position is read and not assumed, so the next check asks only that the
        // button moved the selection.
        int from = manager.posint;
        TabTo(g, "Canvas/nextv");
        Assert.NotEqual(from, manager.posint);
        TabTo(g, "Canvas/Colours/red");
        TabTo(g, "Canvas/CarslectionBtn");
        g.Frames(2);
        // The expected 4 belongs to exactly this sequence: nextv once, then red, then
        // CarslectionBtn. Another press of nextv or another colour would call for its own value.
        Assert.Equal(4, g.Settings.GetInt(Keys.car));
        Assert.Equal("MainMenu", g.Scene);
    }

    [Fact]
    public void The_help_lists_the_keys_as_bound_now()
    {
        var g = Menu();
        // The bindings are changed on a copy and take effect through Apply, so the current options
        // are not altered halfway.
        var o = OptionsStore.Of(g.Runtime).Current.Copy();
        o.Keys[DriveAction.Accelerate] = Key.I;
        o.Keys[DriveAction.Camera] = Key.V;
        OptionsStore.Of(g.Runtime).Apply(o);
        g.Tap("Canvas/MenuPanel/Buttons/help");
        // Looks the label up again on each call, so a text rewritten when the help reopens is read
        // fresh.
        string Column(string name) => g.Runtime.FindByPath(Help + "/Card/Controls/" + name)!.GetComponent<Label>()!.Text;
        var what = Column("Actions").Split('\n');
        var keys = Column("Text").Split('\n');
        // The two columns are paired by line number: line i of Actions names what line i of Text
        // does. Equal lengths keep that pairing valid. An action missing from the list gives index
        // -1, and the lookup below then throws.
        Assert.Equal(what.Length, keys.Length);
        Assert.StartsWith("I or Up", keys[Array.IndexOf(what, "Accelerate")]);
        Assert.StartsWith("V,", keys[Array.IndexOf(what, "Camera: chase, cab, orbit")]);
        Assert.DoesNotContain(KeyHelp.ThisCard, what);

        // bound again while the menu is up: the help shows the new key the next time it opens
        g.Tap(Help + "/Card/back");
        o = OptionsStore.Of(g.Runtime).Current.Copy();
        o.Keys[DriveAction.Accelerate] = Key.T;
        OptionsStore.Of(g.Runtime).Apply(o);
        g.Tap("Canvas/MenuPanel/Buttons/help");
        Assert.StartsWith("T or Up", Column("Text").Split('\n')[0]);
    }
}
