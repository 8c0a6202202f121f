/*
 * Plays the showroom scene through the game fixture, using taps, key presses and pointer moves,
 * and checks the saved settings and the scene objects afterwards. Showroom fills a memory store
 * before the scene starts, since several components read their settings at start, and then runs
 * two frames. The tests look up the components they need in the running scene and either drive
 * them through the canvas or, for states that are awkward to reach, set their fields directly.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Garage;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Garage;

/// <summary>The showroom "CarSelection": the browse counter, the colour choice, the models on show, the
/// turntable and the markers, and the mute state it restores.</summary>
public class ShowroomTests
{
    static GameFixture Showroom(Action<MemorySettingsStore>? saved = null)
    {
        var store = new MemorySettingsStore();
        saved?.Invoke(store);
        var g = new GameFixture(store, scene: ShowroomScene.Name);
        g.Frames(2);
        return g;
    }

    static CarSelectionManager Manager(GameFixture g) => g.Runtime.FindObjectOfType<CarSelectionManager>()!;

    /// <summary>
    /// The counter runs from 0 to 10, but the two arrows wrap differently. Next goes from 9
    /// straight to 0, so 10 is reached only by stepping back from 0; from 10, next gives 0 and
    /// previous gives 9.
    /// </summary>
    [Theory]
    [InlineData(9, "nextv", 0)]
    [InlineData(8, "nextv", 9)]
    [InlineData(0, "previousv", 10)]
    [InlineData(10, "previousv", 9)]
    [InlineData(10, "nextv", 0)]
    public void The_browse_counter_wraps_from_nine_to_nought_and_from_nought_to_ten(int from, string arrow, int to)
    {
        var g = Showroom();
        var m = Manager(g);
        m.posint = from;
        Assert.False(m.onetime);
        g.Tap("Canvas/" + arrow);
        Assert.Equal(to, m.posint);
        Assert.True(m.onetime);
    }

    /// <summary>
    /// With no colour picked the saved 7 must survive. It is not a value any colour saves, so an
    /// unwanted write would show.
    /// </summary>
    public static TheoryData<string[], int> Colours => new()
    {
        { [], 7 },
        { ["blue"], 2 },
        { ["white"], 3 },
        { ["red"], 4 },
    };

    [Theory, MemberData(nameof(Colours))]
    public void The_choice_saves_the_colour_picked_and_leads_to_the_hub(string[] picks, int car)
    {
        var g = Showroom(s => s.SetInt(Keys.car, 7));
        foreach (var p in picks) g.Tap("Canvas/Colours/" + p);
        g.Tap("Canvas/CarslectionBtn");
        g.Frames(2);
        Assert.Equal(car, g.Settings.GetInt(Keys.car));
        Assert.Equal("MainMenu", g.Scene);
    }

    /// <summary>
    /// Tapping colours is bypassed to switch on two positions at once. The last position saves 4,
    /// the same value as red, so it must override whatever the first one would save.
    /// </summary>
    [Fact]
    public void With_the_first_and_last_positions_active_the_last_one_wins()
    {
        var g = Showroom();
        var m = Manager(g);
        m.pos[0]!.SetActive(true);
        m.pos[2]!.SetActive(true);
        m.CarslectionBtn();
        Assert.Equal(4, g.Settings.GetInt(Keys.car));
    }

    [Fact]
    public void Back_leads_to_the_hub_without_a_choice()
    {
        // The saved 3 differs from red's 4, so a colour that leaked into the settings on the way
        // back would be noticed.
        var g = Showroom(s => s.SetInt(Keys.car, 3));
        g.Tap("Canvas/Colours/red");
        g.Tap("Canvas/SelectionBack");
        g.Frames(2);
        Assert.Equal("MainMenu", g.Scene);
        Assert.Equal(3, g.Settings.GetInt(Keys.car));
    }

    /// <summary>
    /// A saved Sound of 2 pauses the audio and 3 resumes it, whatever the state before. A row with
    /// 0 leaves the key unwritten, and then the earlier state must stay.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(3, true, false)]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    public void The_mute_state_the_menu_left_is_restored_at_start(int sound, bool pausedBefore, bool pausedAfter)
    {
        var store = new MemorySettingsStore();
        if (sound != 0) store.SetInt(Keys.Sound, sound);
        // The game starts in another scene so that the pause state can be set before the showroom
        // loads and its start code runs.
        var g = new GameFixture(store, scene: "Splash");
        AudioSystem.Of(g.Runtime).Paused = pausedBefore;
        g.Runtime.Scenes.LoadScene(ShowroomScene.Name);
        g.Frames(2);
        Assert.Equal(pausedAfter, AudioSystem.Of(g.Runtime).Paused);
    }

    [Fact]
    public void The_arrow_keys_and_buttons_step_through_the_models_one_at_a_time()
    {
        var g = Showroom();
        var models = g.Runtime.FindObjectOfType<GUIManager>()!.bikes;
        // Gives the first active model, or -1 when none is active. It would miss a second active
        // one, hence the separate checks that exactly one is on.
        int Shown() => Array.FindIndex(models, m => m!.ActiveSelf);
        Assert.Equal(0, Shown());
        Assert.Single(models, m => m!.ActiveSelf);
        g.Play("at 0 key Right press", 3);
        Assert.Equal(1, Shown());
        g.Play("at 0 key Left press", 3);
        g.Play("at 0 key Left press", 3);
        // The first Left returns to model 0 and the second wraps to the last model; nextv then
        // wraps forward to 0 again.
        Assert.Equal(models.Length - 1, Shown());
        g.Tap("Canvas/nextv");
        Assert.Equal(0, Shown());
        Assert.Single(models, m => m!.ActiveSelf);
        Assert.Equal(ShowroomScene.Models[0], g.Runtime.FindByPath("Canvas/NamePlate/Name")!.GetComponent<Furrow.Engine.UI.Label>()!.Text);
    }

    /// <summary>
    /// 359 + 2 = 361 passes the limit of 360 and loses one turn, giving 1; -361 gains one and gives
    /// -1. A sum inside the limits, such as 15, is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData(359f, 2f, 1f)]
    [InlineData(-359f, -2f, -1f)]
    [InlineData(10f, 5f, 15f)]
    public void A_drag_past_a_whole_turn_comes_back_by_one_turn(float x, float drag, float expected)
    {
        Assert.Equal(expected, ObjectRotate.ClampXAngle(x + drag, -360, 360), 3);
    }

    [Fact]
    public void The_turntable_spins_by_itself_and_a_drag_sets_its_yaw()
    {
        var g = Showroom();
        var table = g.Runtime.FindObjectOfType<ObjectRotate>()!;
        var before = table.Transform.Rotation;
        g.Frames(30);
        Assert.NotEqual(before, table.Transform.Rotation);
        // x holds only the yaw from dragging, in degrees, so the automatic spin must turn the
        // table without altering it.
        Assert.Equal(0f, table.x);

        // the mouse held and moved to the left turns it to a positive yaw
        g.Runtime.Input.SetPointer(900, 500, true);
        g.Frames(1);
        g.Runtime.Input.SetPointer(860, 500, true);
        g.Frames(1);
        Assert.True(table.x > 0);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, table.x * MathF.PI / 180f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. Above 0.9999 the two rotations differ by less than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(yaw, table.Transform.Rotation)) > 0.9999f);
        g.Runtime.Input.SetPointer(860, 500, false);
        g.Frames(1);
    }

    /// <summary>
    /// The markers are found by tag and the positions compared exactly, so turntable and camera
    /// must take over the marker's position as it is.
    /// </summary>
    [Fact]
    public void The_turntable_and_the_camera_stand_on_their_markers()
    {
        var g = Showroom();
        var pos = g.Runtime.FindWithTag(Tags.pos)!;
        var carPos = g.Runtime.FindWithTag(Tags.carPos)!;
        var table = g.Runtime.FindObjectOfType<carpositions>()!;
        var camera = g.Runtime.FindObjectOfType<carpositionss>()!;
        Assert.Equal(pos.Transform.Position, table.Transform.Position);
        Assert.Equal(carPos.Transform.Position, camera.Transform.Position);
        Assert.Same(pos, table.carps);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_model_on_show_wears_the_paint_job_of_the_tractor_on_show()
    {
        var g = Showroom(s => s.SetInt(Keys.carselected, 3));
        g.Frames(2);
        var model = g.Runtime.FindObjectOfType<GUIManager>()!.bikes[0]!;
        // Read through the renderer's own Material, because changetexture does not write to the
        // shared one.
        var texture = model.GetComponent<MeshRenderer>()!.Material.MainTexture;
        Assert.Same(g.Runtime.FindObjectOfType<changetexture>()!.m_MainTexture[3], texture);
    }
}
