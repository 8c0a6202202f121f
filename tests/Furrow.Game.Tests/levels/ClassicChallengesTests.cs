/*
 * Boots the game on a chosen scene with an in-memory settings store, taps through the interface or
 * sets its state directly, steps frames, and checks the visible objects, the active scene and the
 * stored keys. The store carries progress between scenes: a level button writes `levelselect`, the
 * challenge scene takes its number from that, and a finished challenge writes `levels`, which
 * decides the buttons open on the next visit to the menu. Tests fill these keys before the fixture
 * is built, so each can start partway along that road.
 */
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Levels;

/// <summary>The second road through the game: the hub's way to the challenge menu, the tractor taken, the
/// ten-level screen, the level scenes it loads, and a challenge driven to its finish.</summary>
public class ClassicChallengesTests
{
    const string Dialogue = "Canvas/SelectionDialogue";
    const string Tractors = Dialogue + "/TractorScreen";
    const string LevelScreen = Dialogue + "/LevelScreen";
    const string LevelCard = LevelScreen + "/Card";

    /// <summary>
    /// `saved` fills the store before the fixture is built, so the menu scene already starts with
    /// those values; the two frames let it start up before a test touches it.
    /// </summary>
    static GameFixture Menu(Action<MemorySettingsStore>? saved = null)
    {
        var store = new MemorySettingsStore();
        saved?.Invoke(store);
        var g = new GameFixture(store, scene: ClassicMenuScene.Name);
        g.Frames(2);
        return g;
    }

    /// <summary>
    /// Looks up each level button by its path and keeps the numbers of those that can be pressed,
    /// in ascending order. A button missing from the scene throws here instead of passing for a
    /// locked one.
    /// </summary>
    static int[] OpenLevels(GameFixture g) =>
        Enumerable.Range(1, Challenges.Count)
            .Where(n => g.Runtime.FindByPath($"{LevelCard}/Level{n}")!.GetComponent<Button>()!.Interactable).ToArray();

    [Fact]
    public void From_the_hub_play_leads_through_the_four_tractors_to_the_ten_level_screen()
    {
        var g = new GameFixture(new MemorySettingsStore(), scene: "MainMenu");
        g.Frames(2);
        g.Tap("Canvas/MainPanel/Challenges");
        // The scene change needs frames to take effect, so the active scene is checked only after
        // them.
        g.Frames(3);
        Assert.Equal(ClassicMenuScene.Name, g.Scene);
        Assert.False(g.Shown(Dialogue));

        g.Tap("Canvas/MenuPanel/Buttons/play");
        Assert.True(g.Shown(Tractors));
        Assert.False(g.Shown(LevelScreen));
        // Taking a tractor needs two taps: `green` brings up `select0`, and `select0` is the one
        // that swaps the tractor screen for the level screen.
        g.Tap(Tractors + "/Tractor0/green");
        Assert.True(g.Shown(Tractors + "/Tractor0/select0"));
        g.Tap(Tractors + "/Tractor0/select0");
        Assert.False(g.Shown(Tractors));
        Assert.True(g.Shown(LevelScreen));
        Assert.Equal([1], OpenLevels(g));
        Assert.Equal(0, g.Settings.GetInt(Keys.carselectednow));

        // and back: the tractors again, then the menu
        g.Tap(LevelCard + "/backbtnSS");
        Assert.True(g.Shown(Tractors));
        Assert.False(g.Shown(LevelScreen));
        g.Tap(Tractors + "/CloseSelection");
        Assert.False(g.Shown(Dialogue));
        Assert.Empty(g.Runtime.Errors);
    }

    /// <summary>
    /// The open buttons run from 1 to `levels` + 1, capped at ten: 3 opens 1 to 4, 9 opens all ten
    /// and 40 opens no more than that. A missing key counts as 0, which opens only the first.
    /// </summary>
    public static TheoryData<int?, int[]> Progress => new()
    {
        { null, [1] },
        { 0, [1] },
        { 3, [1, 2, 3, 4] },
        { 9, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10] },
        { 40, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10] },
    };

    [Theory, MemberData(nameof(Progress))]
    public void Overall_progress_opens_the_level_buttons_up_to_the_next_one(int? levels, int[] open)
    {
        var g = Menu(s => { if (levels is { } l) s.SetInt(Keys.levels, l); });
        g.Tap("Canvas/MenuPanel/Buttons/play");
        g.Tap(Tractors + "/Tractor0/green");
        g.Tap(Tractors + "/Tractor0/select0");
        Assert.Equal(open, OpenLevels(g));
    }

    /// <summary>
    /// Some scenes serve two levels: "Level 3" plays 5 and 8, "Trolly" 6 and 9, "Harvest" 7 and 10.
    /// The scene's name alone therefore does not prove the right challenge was loaded, and the test
    /// also checks the chosen number.
    /// </summary>
    public static TheoryData<int, string> SceneOfLevel => new()
    {
        { 1, "Start Up" }, { 2, "Level 1" }, { 3, "Spray" }, { 4, "Level 2" }, { 5, "Level 3" },
        { 6, "Trolly" }, { 7, "Harvest" }, { 8, "Level 3" }, { 9, "Trolly" }, { 10, "Harvest" },
    };

    [Theory, MemberData(nameof(SceneOfLevel))]
    public void A_level_button_loads_its_scene_151_frames_after_the_press_with_the_loading_overlay(int level, string scene)
    {
        var g = Menu(s => s.SetInt(Keys.levels, 10));
        // The list sits in a dialogue that starts hidden, so the search has to include inactive
        // objects.
        var list = g.Runtime.FindObjectOfType<lvlslct>(includeInactive: true)!;
        // Switched on by hand, parent first, which skips the tractor screen; the frame that
        // follows runs before the selection is made.
        g.Runtime.FindByPath(Dialogue)!.SetActive(true);
        list.GameObject.SetActive(true);
        g.Frames(1);
        list.selection(level);
        Assert.True(g.Shown(LevelScreen + "/Loading"));
        Assert.Equal(level, g.Settings.GetInt(Keys.levelselect));
        // One frame short of the wait, the menu must still be the active scene. The four frames
        // after that cover the last frame of the wait and the scene change itself.
        g.Frames(lvlslct.LoadFrames - 1);
        Assert.Equal(ClassicMenuScene.Name, g.Scene);
        g.Frames(4);
        Assert.Equal(scene, g.Scene);
        // the scene at build position 8 is the harvest
        if (level is 7 or 10) Assert.Equal(8, g.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(level, ChosenLevel.Number);
        Assert.Empty(g.Runtime.Errors);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_level_outside_the_ten_shows_the_loading_overlay_and_loads_nothing(int level)
    {
        var g = Menu();
        var list = g.Runtime.FindObjectOfType<lvlslct>(includeInactive: true)!;
        g.Runtime.FindByPath(Dialogue)!.SetActive(true);
        list.GameObject.SetActive(true);
        list.selection(level);
        // Well past the 151 frames a valid level takes, so a late load would be noticed. The
        // number is stored and the overlay stays up even though no scene follows.
        g.Frames(300);
        Assert.Equal(ClassicMenuScene.Name, g.Scene);
        Assert.True(g.Shown(LevelScreen + "/Loading"));
        Assert.Equal(level, g.Settings.GetInt(Keys.levelselect));
    }

    [Fact]
    public void Opened_by_play_the_selection_starts_on_the_tractors()
    {
        // With this key at 0, play opens the tractors first. The return from a finished drive,
        // tested below, opens the level screen directly instead.
        var g = Menu(s => s.SetInt(Keys.succcessful, 0));
        g.Tap("Canvas/MenuPanel/Buttons/play");
        Assert.True(g.Shown(Tractors));
        Assert.False(g.Shown(LevelScreen));
    }

    [Fact]
    public void The_labels_show_the_level_number_and_the_score_as_they_change()
    {
        var g = Menu(s => s.SetInt(Keys.Completedscore, 14));
        Assert.Equal("14", g.Runtime.FindByPath("Canvas/MenuPanel/Score/ACHI")!.GetComponent<Label>()!.Text);
        // Changed while the menu is running, so the label has to pick up the new score within one
        // frame and not only when the scene starts.
        g.Settings.SetInt(Keys.Completedscore, 16);
        g.Frames(1);
        Assert.Equal("16", g.Runtime.FindByPath("Canvas/MenuPanel/Score/ACHI")!.GetComponent<Label>()!.Text);
        // The level label sits inside the hidden dialogue, so both the dialogue and its level
        // screen are switched on before the label is read.
        g.Runtime.FindByPath(Dialogue)!.SetActive(true);
        g.Runtime.FindByPath(LevelScreen)!.SetActive(true);
        g.Frames(1);
        Assert.Equal("LEVELS : 0", g.Runtime.FindByPath(LevelCard + "/LevelLabel")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_drive_crossed_at_its_finish_line_records_the_challenge_and_its_button_opens_the_selection_again()
    {
        // Challenge 1 is chosen and no progress is stored, so the finish must raise `levels` from
        // nothing to 1. The score starts at 10 to show that the finish adds to it and does not
        // overwrite it.
        var store = new MemorySettingsStore();
        store.SetInt(Keys.levelselect, 1);
        store.SetInt(Keys.Completedscore, 10);
        var g = new GameFixture(store, scene: "Start Up");
        g.Frames(3);
        Assert.Equal(1, ChosenLevel.Number);
        var finish = g.Runtime.FindObjectOfType<LightWithTractor>()!;
        Assert.False(g.Shown("Panels/success"));

        // the tractor set down on the flag crosses the line
        var rig = g.Runtime.FindByPath("Level/TractorRig")!;
        var body = rig.GetComponent<Rigidbody>()!;
        // The body is placed 1.6 above the finish point instead of being driven there. The move
        // goes through physics, so frames have to run before the crossing is noticed.
        body.MovePosition(finish.Transform.Position + new System.Numerics.Vector3(0, 1.6f, 0));
        g.Frames(5);
        Assert.True(g.Shown("Panels/success"));
        Assert.Equal(LightWithTractor.FrozenTimeScale, g.Runtime.Time.TimeScale);
        Assert.Equal(1, store.GetInt(Keys.levels));
        // A finished drive adds 2 to the score: 10 becomes 12.
        Assert.Equal(12, store.GetInt(Keys.Completedscore));
        // the level list's end point is not on the tractor: level play saw no completion
        Assert.False(g.Shown("Panels/completePaneltext"));
        Assert.False(g.Shown("Panels/completePanel"));

        g.Tap("Panels/success/Card/onClick");
        g.Frames(3);
        Assert.Equal(ClassicMenuScene.Name, g.Scene);
        // The finish left time at its frozen scale, so leaving through the button has to bring it
        // back to 1 for the menu to run normally.
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.True(g.Shown(Dialogue));
        // The key reads 0 once the menu is up, the value with which play opens the tractors first.
        Assert.Equal(0, store.GetInt(Keys.succcessful));
        // straight on the level screen, the next challenge open
        Assert.True(g.Shown(LevelScreen));
        Assert.False(g.Shown(Tractors));
        Assert.Equal([1, 2], OpenLevels(g));
        Assert.Empty(g.Runtime.Errors);
    }

    /// <summary>
    /// A number the scene does not serve falls back to the scene's first challenge: "Level 3" plays
    /// 5 for both 0 and 6, and "Harvest" plays 7 for 0. A number it does serve, such as 8 or 10, is
    /// played as chosen.
    /// </summary>
    public static TheoryData<string, int, int> ScenesAndTheirChallenge => new()
    {
        // scene, "levelselect", the challenge it plays
        { "Start Up", 1, 1 }, { "Level 1", 2, 2 }, { "Spray", 3, 3 }, { "Level 2", 4, 4 },
        { "Level 3", 5, 5 }, { "Level 3", 8, 8 }, { "Level 3", 0, 5 }, { "Level 3", 6, 5 },
        { "Trolly", 9, 9 }, { "Harvest", 10, 10 }, { "Harvest", 0, 7 },
    };

    [Theory, MemberData(nameof(ScenesAndTheirChallenge))]
    public void A_challenge_scene_sets_up_the_task_of_the_challenge_chosen_or_its_first(string scene, int chosen, int played)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.levelselect, chosen);
        var g = new GameFixture(store, scene: scene);
        g.Frames(2);
        var challenge = Challenges.Of(played)!;
        Assert.Equal(played, ChosenLevel.Number);
        int kind = challenge.Kind.Number;
        var end = g.Runtime.FindByPath("Level/LevelEnd/" + challenge.Kind.End.Name)!;
        Assert.True(end.ActiveInHierarchy);
        // Only a drive has the finish-line component on its end object; the other challenges must
        // not have it, so the comparison checks both directions.
        Assert.Equal(challenge.Drive, end.GetComponent<LightWithTractor>() != null);
        // the vehicle on the start point of the level whose set-up it plays
        var start = g.Runtime.FindByPath($"Level/LevelStart/Start{challenge.SetupLevel}")!;
        var vehicle = g.Runtime.FindByPath(AutopilotRoutes.VehicleOf(challenge.SetupLevel))!;
        Assert.True(vehicle.ActiveInHierarchy);
        // A distance under 1 is accepted instead of an exact match, which leaves room for the
        // vehicle to shift during the frames already run.
        Assert.True(System.Numerics.Vector3.Distance(start.Transform.Position, vehicle.Transform.Position) < 1f);
        // its card tells the challenge and its task
        Assert.True(g.Shown($"HUD/introBG/Intro{kind}"));
        Assert.Equal($"Challenge {played}", g.Runtime.FindByPath($"HUD/introBG/Intro{kind}/Heading")!.GetComponent<Label>()!.Text);
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void A_work_challenge_completed_goes_on_to_the_challenge_menu_and_its_restart_plays_it_again()
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.levelselect, 3);
        var g = new GameFixture(store, scene: "Spray");
        g.Frames(2);
        // Raising the stored flag completes the task without any spraying, and the panel is
        // checked 2.5 seconds of game time later.
        store.SetInt(Keys.completeBG, Flag.Raised);
        g.Seconds(2.5);
        Assert.True(g.Shown("Panels/completePanel"));
        Assert.Equal(3, store.GetInt(Keys.levels));
        g.Tap("Panels/completePanel/Card/restartbtn");
        g.Frames(3);
        Assert.Equal("Spray", g.Scene);
        // The scene's name is the same after a restart, so the hidden panel is what shows that the
        // challenge began afresh.
        Assert.False(g.Shown("Panels/completePanel"));

        // The restarted run has to be completed in its own right before its panel offers the next
        // button.
        store.SetInt(Keys.completeBG, Flag.Raised);
        g.Seconds(2.5);
        g.Tap("Panels/completePanel/Card/nextbtn");
        g.Frames(3);
        Assert.Equal(ClassicMenuScene.Name, g.Scene);
        Assert.True(g.Shown(Dialogue));
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void The_failed_panel_of_a_challenge_offers_no_level_skip_and_its_menu_leads_to_the_challenge_menu()
    {
        var g = new GameFixture(new MemorySettingsStore(), scene: "Trolly");
        g.Frames(2);
        // Failing is triggered directly, so the test need not wait for the countdown to run out.
        g.Runtime.FindObjectOfType<gameScript>()!.failedBG();
        g.Frames(1);
        Assert.True(g.Shown("Panels/failedPanel/Card/restartbtn"));
        Assert.False(g.Shown("Panels/failedPanel/Card/rewardedVideo"));
        // the two buttons left stand side by side in the middle
        float Centre(string b) => g.Runtime.FindByPath("Panels/failedPanel/Card/" + b)!.GetComponent<UIRect>()!.ScreenCenter.X;
        // The midpoint of the two buttons must match the card's centre to one decimal place. The
        // range checked next also fixes their order: the difference is positive only with restart
        // to the left of menu.
        Assert.Equal(g.Runtime.FindByPath("Panels/failedPanel/Card")!.GetComponent<UIRect>()!.ScreenCenter.X,
            (Centre("restartbtn") + Centre("menubtn")) / 2, 1);
        Assert.InRange(Centre("menubtn") - Centre("restartbtn"), 100, 400);
        g.Tap("Panels/failedPanel/Card/menubtn");
        g.Frames(3);
        Assert.Equal(ClassicMenuScene.Name, g.Scene);
        // After a failure the menu opens with the selection hidden, unlike the return from a
        // completed challenge, which shows it at once.
        Assert.False(g.Shown(Dialogue));
    }

    [Theory]
    [InlineData("Start Up", 2)]
    [InlineData("Spray", 3)]
    [InlineData("Trolly", 1)]
    public void The_tractor_of_a_challenge_wears_the_paint_job_of_the_tractor_taken(string scene, int tractor)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.carselectednow, tractor);
        var g = new GameFixture(store, scene: scene);
        g.Frames(2);
        var model = g.Runtime.FindByPath("Level/TractorRig/Model")!;
        var paint = model.GetComponent<Furrow.Game.Garage.ChallengePaintJob>()!;
        // The stored tractor number is the index into the paint job's textures, and the material
        // must hold that very texture object, not merely an equal one.
        Assert.Same(paint.m_MainTexture[tractor], model.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void The_vehicle_controllers_test_shortcut_lands_in_the_mine_road_challenge()
    {
        var g = new GameFixture(new MemorySettingsStore(), scene: "GamePlay");
        g.Frames(2);
        // Called directly on the controller, which is found even if its object is inactive.
        // Challenge 5 is also what "Level 3" plays when `levelselect` is 0.
        g.Runtime.FindObjectOfType<Furrow.Game.Driving.TractorControlFLAT>(includeInactive: true)!.onTest();
        g.Frames(3);
        Assert.Equal("Level 3", g.Scene);
        Assert.Equal(5, ChosenLevel.Number);
        Assert.Empty(g.Runtime.Errors);
    }
}
