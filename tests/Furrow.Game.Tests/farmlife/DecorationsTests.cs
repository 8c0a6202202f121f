/*
 * Checks the small scene decorations: spinning props, a display wheel that waits for a saved
 * setting, a blinking warning light and a switch for spotlights and sky light. Spinner(),
 * Blinker() and Lights() each build a one-purpose stage, and short readers such as Turned(),
 * Intensity() and On() fetch the state to compare. Spinners advance by a fixed angle per frame,
 * while the blinker runs on scaled game time, so the first are tested by frame count and the
 * second by seconds. The display wheel's state lives in the settings and so outlasts a scene load.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FarmLife;
using Furrow.Game.Platform;
using Furrow.Game.Tests.Garage;

namespace Furrow.Game.Tests.FarmLife;

public class DecorationsTests
{
    /// <summary>
    /// The optional before callback receives the stage itself, which lets a test write settings for
    /// the prop to find.
    /// </summary>
    static SceneStage Spinner(Action<GameObject> add, Action<SceneStage>? before = null) => new(_ =>
    {
        var o = new GameObject("Prop");
        // turned a little to start with, so a turn about the world's axes would show
        o.Transform.LocalEulerAngles = new Vector3(10, 30, 0);
        add(o);
    }, "GamePlay", before);

    static Quaternion Turned(SceneStage s) => s.Find("Prop").Transform.LocalRotation;

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The threshold
    /// lets through a difference of about half a degree.
    /// </summary>
    static void Same(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each script is paired with two frame times and must turn by the same angle in both, so
    /// scaling by elapsed time would fail.
    /// </summary>
    public static TheoryData<string, double> Spinners() => new()
    {
        { "fanrotat", 1.0 / 60 }, { "fanrotat", 1.0 / 20 }, { "rotationsss", 1.0 / 60 }, { "rotationsss", 1.0 / 144 },
        { "fanrotat23", 1.0 / 60 }, { "fanrotat23", 1.0 / 30 },
    };

    /// <summary>
    /// The last arm serves fanrotat23, whose three angles differ in size and sign so that swapped
    /// or negated axes show up.
    /// </summary>
    static (Action<GameObject> add, Vector3 perFrame) Make(string kind) => kind switch
    {
        "fanrotat" => (o => o.AddComponent<fanrotat>(), new Vector3(0, 0, 200)),
        "rotationsss" => (o => o.AddComponent<rotationsss>(), new Vector3(200, 0, 0)),
        _ => (o => o.AddComponent<fanrotat23>(f => { f.xasis = 3; f.yaxis = -7; f.zaxis = 11; }), new Vector3(3, -7, 11)),
    };

    [Theory]
    [MemberData(nameof(Spinners))]
    public void A_spinner_turns_by_its_angles_about_its_own_axes_every_frame_whatever_the_frame_time(string kind, double dt)
    {
        var (add, perFrame) = Make(kind);
        var s = Spinner(add);
        // The first frame is run before the reading, so only ordinary update frames are counted.
        s.Frames(1, dt);
        var first = Turned(s);

        s.Frames(3, dt);

        var step = EulerMath.FromEuler(perFrame);
        // Multiplying on the right turns about the prop's own axes; on the left it would turn
        // about the world's.
        Same(first * step * step * step, Turned(s));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("tireoffon", false)]
    [InlineData("TIREOFF", false)]
    [InlineData("TIREOFFON", true)]
    public void A_display_wheel_turns_only_while_the_garage_has_written_TIREOFFON(string tire, bool turns)
    {
        var s = Spinner(o => o.AddComponent<fanrotat22>(f => f.xasis = 5), st =>
        {
            // The first case leaves the key unwritten. The others show that the match is on the
            // whole word and on its case.
            if (tire.Length > 0) st.Settings.SetString(Keys.TIRE, tire);
        });
        var before = Turned(s);
        s.Frames(4);

        // Four frames at 5 degrees add up to 20; the angles can simply be added because a single
        // axis turns.
        var expected = turns ? before * EulerMath.FromEuler(20, 0, 0) : before;
        Same(expected, Turned(s));
    }

    [Fact]
    public void A_display_wheel_starts_turning_the_frame_the_garage_writes_the_key_and_does_not_stop()
    {
        var s = Spinner(o => o.AddComponent<fanrotat22>(f => f.zaxis = -4));
        s.Frames(10);
        var still = Turned(s);
        Same(s.Find("Prop").Transform.LocalRotation, EulerMath.FromEuler(10, 30, 0));

        s.Settings.SetString(Keys.TIRE, Flag.TireOffOn);
        s.Frames(5);
        // Five frames at −4 degrees make −20, so the very first frame after the write already
        // turns the wheel.
        Same(still * EulerMath.FromEuler(0, 0, -20), Turned(s));
        // the key is never cleared: a later scene load spins from its first frame
        s.Runtime.Scenes.LoadScene("MainMenu");
        s.Frames(2);
        var loaded = Turned(s);
        // Comparing across one more frame makes the check independent of how many frames the new
        // scene has already spun.
        s.Frames(1);
        Same(loaded * EulerMath.FromEuler(0, 0, -4), Turned(s));
    }

    /// <summary>
    /// The starting intensity of 5 is neither of the blinker's two values, 0 and 2, so reading
    /// either proves that the script wrote it. Lamp and blinker are separate objects, so hiding the
    /// blinker leaves the lamp in place.
    /// </summary>
    static SceneStage Blinker(float intensity = 5f, float timeScale = 1f) => new(_ =>
    {
        var lamp = new GameObject("Lamp");
        var light = lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Intensity = intensity; });
        var blinker = new GameObject("Blinker");
        blinker.AddComponent<lightstimer>(t => t.lights = [light]);
    }, "GamePlay", st => st.Runtime.Time.TimeScale = timeScale);

    static float Intensity(SceneStage s) => s.Find("Lamp").GetComponent<Light>()!.Intensity;

    /// <summary>
    /// The times lie 0.05 s to either side of the switching moments, so a switch that runs a frame
    /// late does not upset them.
    /// </summary>
    [Theory]
    [InlineData(0.05, 0f)]
    [InlineData(0.45, 0f)]
    [InlineData(0.55, 2f)]
    [InlineData(0.95, 2f)]
    [InlineData(1.05, 0f)]
    [InlineData(1.55, 2f)]
    public void The_warning_light_is_dark_at_first_then_on_and_off_every_half_second(double seconds, float intensity)
    {
        var s = Blinker();
        s.Seconds(seconds);
        Assert.Equal(intensity, Intensity(s));
    }

    [Fact]
    public void The_warning_light_keeps_blinking_about_once_a_second()
    {
        var s = Blinker();
        int flashes = 0;
        bool was = false;
        for (int i = 0; i < 600; i++)
        {
            s.Frames(1);
            bool lit = Intensity(s) > 0;
            // Counts only the change from dark to lit; otherwise each lit frame would count as a
            // flash.
            if (lit && !was) flashes++;
            was = lit;
        }
        // each half second counts from the frame its switch ran, so the beat drifts a little late
        Assert.InRange(flashes, 9, 10);
    }

    [Fact]
    public void The_warning_light_blinks_on_game_time_so_half_speed_blinks_half_as_fast()
    {
        var s = Blinker(timeScale: 0.5f);
        // 0.9 s of real time is 0.45 s of game time, just before the first switch; 0.2 s more
        // brings it to 0.55 s.
        s.Seconds(0.9);
        Assert.Equal(0f, Intensity(s));
        s.Seconds(0.2);
        Assert.Equal(2f, Intensity(s));
    }

    [Fact]
    public void The_warning_light_goes_on_blinking_while_its_object_is_hidden()
    {
        var s = Blinker();
        // Lets the blinking start before its object is hidden. The two waits then end after the
        // first and the second switch.
        s.Frames(3);
        s.Find("Blinker").SetActive(false);
        s.Seconds(0.6);
        Assert.Equal(2f, Intensity(s));
        s.Seconds(0.5);
        Assert.Equal(0f, Intensity(s));
    }

    [Fact]
    public void A_warning_light_without_a_light_blinks_nothing_and_breaks_nothing()
    {
        var s = new SceneStage(_ => new GameObject("Blinker").AddComponent<lightstimer>(), "GamePlay");
        // Long enough for several switches, so the empty list is gone through in both the on and
        // the off step.
        s.Seconds(2.2);
        Assert.Empty(s.Runtime.Errors);
    }

    /// <summary>Two or three spotlights and a "dir" light, each starting as given.</summary>
    static SceneStage Lights(bool[] spotsOn, float dir = 0f, bool withDir = true) => new(_ =>
    {
        for (int i = 0; i < spotsOn.Length; i++)
        {
            bool on = spotsOn[i];
            // The tag is what makes these spotlights to the switch; the light type is Point.
            new GameObject($"Spot{i}") { Tag = "Spotlight" }.AddComponent<Light>(l => { l.Type = LightType.Point; l.Enabled = on; });
        }
        if (withDir) new GameObject("Sun") { Tag = "dir" }.AddComponent<Light>(l => l.Intensity = dir);
        new GameObject("Switch").AddComponent<LightSwitch>();
    }, "GamePlay");

    static bool On(SceneStage s, int i) => s.Find($"Spot{i}").GetComponent<Light>()!.Enabled;

    static float Dir(SceneStage s) => s.Find("Sun").GetComponent<Light>()!.Intensity;

    static void Press(SceneStage s)
    {
        s.Find("Switch").GetComponent<LightSwitch>()!.Switch();
        s.Frames(1);
    }

    /// <summary>
    /// Each light is inverted on its own, not set to match the other. The second one's new state
    /// decides the sky: 0.6 if it went off, 0 if it came on.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, 0.6f)]
    [InlineData(false, false, true, true, 0f)]
    [InlineData(true, false, false, true, 0f)]
    [InlineData(false, true, true, false, 0.6f)]
    public void The_switch_turns_both_spotlights_over_and_the_last_one_sets_the_sky(bool a, bool b, bool aAfter, bool bAfter, float dir)
    {
        // A starting value of 0.3 matches neither outcome, so the switch must have written the
        // sky's intensity.
        var s = Lights([a, b], dir: 0.3f);
        s.Frames(1);
        Press(s);
        Assert.Equal((aAfter, bAfter, dir), (On(s, 0), On(s, 1), Dir(s)));
    }

    [Fact]
    public void Pressed_twice_the_switch_puts_the_night_back_as_it_was()
    {
        // The sky starts at 0 because the switch writes fixed values and does not remember the old
        // one; from 0.3 it would also come back as 0.
        var s = Lights([true, true], dir: 0f);
        s.Frames(1);
        Press(s);
        Assert.Equal((false, false, 0.6f), (On(s, 0), On(s, 1), Dir(s)));
        Press(s);
        Assert.Equal((true, true, 0f), (On(s, 0), On(s, 1), Dir(s)));
    }

    [Fact]
    public void Only_the_first_two_spotlights_answer_the_switch()
    {
        var s = Lights([true, true, true]);
        s.Frames(1);
        Press(s);
        Assert.Equal((false, false, true), (On(s, 0), On(s, 1), On(s, 2)));
    }

    [Fact]
    public void With_one_spotlight_or_no_sky_the_switch_does_what_it_can()
    {
        var one = Lights([true]);
        one.Frames(1);
        Press(one);
        Assert.False(On(one, 0));
        // With a single spotlight, that one counts as the last and sets the sky.
        Assert.Equal(0.6f, Dir(one));

        var skyless = Lights([true, false], withDir: false);
        skyless.Frames(1);
        Press(skyless);
        Assert.Equal((false, true), (On(skyless, 0), On(skyless, 1)));
        Assert.Empty(one.Runtime.Errors);
        Assert.Empty(skyless.Runtime.Errors);
    }
}
