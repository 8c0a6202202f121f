/*
 * Runs a level or the hub for a set number of frames and then checks what reaches the screen:
 * pedal faces, HUD objects, captions and minimap texels. Tests of a running level start from
 * Level, which passes the level number through the static GuiManagers.lvlNumber; tests of menus
 * build a HubFixture instead. Key presses go into the runtime's input and show their effect only
 * once frames have run. The minimap tests compare raw texels of the map picture with those of the
 * farm's ground, and one of them needs no game at all.
 */
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Driving;
using Furrow.Game.Flow;
using Furrow.Game.Tasks;
using Furrow.Game.Tests.Flow;

namespace Furrow.Game.Tests.Levels;

/// <summary>What the player sees answer their hands: pressed pedals, the reverse badge, the note on a
/// locked level, the trolley's gauge and the buy button's caption.</summary>
public class FeedbackTests
{
    /// <summary>
    /// The number is static, so it is set after the fixture is made and before its first frame,
    /// when the scene starts. Three frames bring up the intro cards, which are hidden by hand
    /// instead of waited out, and 30 more let the level settle.
    /// </summary>
    static GameFixture Level(int level)
    {
        var g = new GameFixture(scene: "GamePlay");
        GuiManagers.lvlNumber = level;
        g.Frames(3);
        foreach (var c in g.Runtime.FindObjectsOfType<UI.IntroCard>()) c.Hide();
        g.Frames(30);
        return g;
    }

    static PedalLook Pedal(GameFixture g, string name) =>
        g.Runtime.FindByPath($"TractorControls/{name}")!.GetComponent<PedalLook>()!;

    [Theory]
    [InlineData(Key.W, "onRace")]
    [InlineData(Key.S, "onBreak")]
    public void A_pedal_held_by_its_key_looks_pressed_and_comes_back_up(Key key, string pedal)
    {
        var g = Level(1);
        // The resting colour is read before the key goes down, so the release is held to exactly
        // that colour and not merely to a different one from the pressed look.
        var face = g.Runtime.FindByPath($"TractorControls/{pedal}")!.GetComponent<Image>()!;
        var normal = face.Color;
        g.Runtime.Input.SetKey(key, true);
        g.Frames(2);
        Assert.True(Pedal(g, pedal).Pressed);
        Assert.NotEqual(normal, face.Color);
        g.Runtime.Input.SetKey(key, false);
        g.Frames(2);
        Assert.False(Pedal(g, pedal).Pressed);
        Assert.Equal(normal, face.Color);
    }

    [Fact]
    public void The_reverse_badge_shows_while_backing_up_only()
    {
        var g = Level(1);
        const string badge = "TractorControls/SpeedPanel/Reverse";
        g.Runtime.Input.SetKey(Key.S, true);
        // The tractor starts at rest, so 150 frames of S get it rolling backwards. The same time
        // on W has to stop that roll and turn it forwards before the badge goes.
        g.Frames(150);
        Assert.True(g.Shown(badge), "no reverse badge while backing up");
        g.Runtime.Input.SetKey(Key.S, false);
        g.Runtime.Input.SetKey(Key.W, true);
        g.Frames(150);
        Assert.False(g.Shown(badge));
    }

    [Fact]
    public void A_press_on_a_locked_level_says_why_it_is_shut()
    {
        var hub = new HubFixture();
        hub.OpenLevelsOfTractorOnShow();
        hub.Click($"{HubFixture.Locks}/Lock5");
        Assert.True(hub.Shown("Canvas/LevelList/LockedNote"));
        Assert.Contains("finish level 4", hub.Runtime.FindByPath("Canvas/LevelList/LockedNote/Text")!.GetComponent<Label>()!.Text);
        // Nothing is clicked here: the note has to go by itself within 200 frames.
        hub.G.Frames(200);
        Assert.False(hub.Shown("Canvas/LevelList/LockedNote"));
    }

    [Fact]
    public void The_grain_runs_gauge_shows_on_the_grain_run_and_fills_with_the_grain()
    {
        var g = Level(8);
        Assert.True(g.Shown("HUD/interactive/TrolleyGauge"));
        var gauge = g.Runtime.FindObjectOfType<TrolleyGauge>()!;
        Assert.Equal(0f, gauge.Filled);
        var stream = g.Runtime.Find(Tags.DaanyName)!.GetComponent<ParticleSystem>()!;
        // The gauge reads the grain from how far the stream's StartSize has shrunk. A drop of 0.3
        // must show as about half full, which puts a full load at a drop of about 0.6.
        stream.StartSize -= 0.3f;
        g.Frames(1);
        Assert.InRange(gauge.Filled, 0.45f, 0.55f);
        Assert.False(Level(1).Shown("HUD/interactive/TrolleyGauge"));
    }

    [Fact]
    public void The_buy_button_says_buy_and_the_price_with_one_space()
    {
        var hub = new HubFixture();
        hub.Click(HubFixture.Main + "/Play");
        var captions = hub.Runtime.AllObjects().Select(o => o.GetComponent<Label>()?.Text).Where(t => t != null && t.StartsWith("Buy", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so this check keeps the test from succeeding when no
        // caption was found.
        Assert.NotEmpty(captions);
        Assert.All(captions, c => Assert.DoesNotContain("  ", c));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(1, false)]
    public void On_the_night_drive_the_wheel_stands_out_and_the_minimap_is_dimmed(int level, bool night)
    {
        var g = Level(level);
        var wheel = g.Runtime.FindByPath("TractorControls/Steer")!.GetComponent<Image>()!;
        var map = g.Runtime.FindByPath("HUD/interactive/TractorMinimap/Map")!.GetComponent<Image>()!;
        Assert.Equal(night, wheel.OutlineColor == Furrow.Game.FarmLife.NightLook.Rim);
        Assert.Equal(night, map.Color == Furrow.Game.FarmLife.NightLook.MapTint);
    }

    [Fact]
    public void The_minimap_shows_the_farms_ground_at_half_its_size_and_nothing_can_draw_on_it()
    {
        var g = Level(1);
        var map = g.Runtime.FindByPath("HUD/interactive/TractorMinimap/Map")!.GetComponent<Image>()!;
        var picture = Assert.IsType<Texture2D>(map.Texture);
        var ground = Furrow.Game.Levels.Farm.GamePlayGround.Texture;
        // The picture's full size is the ground's mip 1, so its mip n matches the ground's mip n +
        // 1. The two smallest mips therefore match although their indexes differ by one.
        Assert.Equal((ground.MipWidth(1), ground.MipHeight(1)), (picture.Width, picture.Height));
        Assert.True(picture.ReadRawData(0).SequenceEqual(ground.ReadRawData(1)), "the map is not the farm's ground");
        Assert.True(picture.ReadRawData(picture.MipCount - 1).SequenceEqual(ground.ReadRawData(ground.MipCount - 1)));
        Assert.False(picture.IsWritable);
    }

    [Fact]
    public void Once_the_minimap_is_copied_from_the_ground_the_ground_can_give_its_texels_back_and_paints_the_same_again()
    {
        var picture = Furrow.Game.Levels.Prefabs.GamePlayHud.MapPicture;
        var ground = Furrow.Game.Levels.Farm.GamePlayGround.Texture;
        picture.PaintNow();
        // the picture would need the ground's texels to be painted again: it keeps its own
        Assert.True(picture.KeepTexels);
        Assert.False(picture.ReleaseTexels());
        Assert.False(ground.KeepTexels);

        // Copied to an array because the texels behind the span are about to be released. Reading
        // mip 1 afterwards makes the ground paint itself again, and the copy is what that result
        // is compared with.
        var half = ground.ReadRawData(1).ToArray();
        int version = ground.Version;
        Assert.True(ground.ReleaseTexels());
        Assert.Equal(version, ground.Version);
        Assert.True(half.AsSpan().SequenceEqual(ground.ReadRawData(1)), "the ground painted again is not the same");
        Assert.True(picture.ReadRawData(0).SequenceEqual(ground.ReadRawData(1)));
        Assert.Equal((version, false), (ground.Version, ground.IsWritable));
    }

    [Fact]
    public void The_colour_blind_option_gives_the_minimaps_goal_a_shape_of_its_own_and_takes_it_back()
    {
        var g = Level(1);
        var goal = g.Runtime.FindByPath("HUD/interactive/TractorMinimap/Map/Goal")!.GetComponent<Image>()!;
        // Colour and rounding are kept as a pair, so that switching the option off must restore
        // both exactly.
        var made = (goal.Color, goal.Rounded);
        var store = Furrow.Game.Platform.OptionsStore.Of(g.Runtime);
        var o = store.Current.Copy();
        o.ColourBlindCues = true;
        store.Apply(o);
        g.Frames(1);
        Assert.Equal(Furrow.Game.Driving.ColourBlindCues.SafeGoal, goal.Color);
        Assert.True(goal.Rounded < made.Rounded, "the goal is still round");
        o.ColourBlindCues = false;
        store.Apply(o);
        g.Frames(1);
        Assert.Equal(made, (goal.Color, goal.Rounded));
    }
}
