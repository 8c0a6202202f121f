/*
 * Drives the finish line by calling Entered with tagged objects and watches the success panel, the
 * time scale and the saved progress. The finish keeps a onetime flag that starts true and drops at
 * the first counted crossing, so progress is recorded once while the panel can show again.
 * Settings that must exist before the scene starts go in through the before callback; the failure
 * flag is raised later, once the scene runs.
 */
using Furrow.Engine;
using Furrow.Game.Platform;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The classic challenges' finish line.</summary>
public class FinishLineTests
{
    [Fact]
    public void The_success_panel_is_hidden_until_the_tractor_crosses_and_then_the_game_all_but_stops()
    {
        var s = new HazardStage();
        s.Frames(1);
        Assert.False(s.Success.ActiveSelf);
        Assert.True(s.Finish.onetime);
        s.Finish.Entered(new GameObject("Tractor") { Tag = Tags.Tractor });
        Assert.True(s.Success.ActiveSelf);
        Assert.Equal(LightWithTractor.FrozenTimeScale, s.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Columns are the challenge played, the stored progress, the progress afterwards and the
    /// points gained. A challenge at or above the stored progress stores its own number and adds 2:
    /// 3 against 2 gives 3. One below it, 3 against 5, leaves 5 and adds nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3, 2)]
    [InlineData(3, 3, 3, 2)]
    [InlineData(3, 5, 5, 0)]
    [InlineData(0, 0, 0, 2)]
    public void Crossing_twice_shows_the_panel_twice_and_records_the_challenge_once(int levelselect, int levels, int levelsAfter, int score)
    {
        var s = new HazardStage(before: st =>
        {
            st.SetInt(Keys.levelselect, levelselect);
            st.SetInt(Keys.levels, levels);
            // A score other than zero shows that the points are added to it and do not replace it.
            st.SetInt(Keys.Completedscore, 40);
        });
        s.Frames(1);
        var tractor = new GameObject("Tractor") { Tag = Tags.Tractor };
        s.Finish.Entered(tractor);
        Assert.True(s.Success.ActiveSelf);
        Assert.False(s.Finish.onetime);
        // Hidden by hand, so that the second crossing has to show it again.
        s.Success.SetActive(false);

        s.Finish.Entered(tractor);
        Assert.True(s.Success.ActiveSelf);
        Assert.Equal(levelsAfter, s.Settings.GetInt(Keys.levels));
        Assert.Equal(40 + score, s.Settings.GetInt(Keys.Completedscore));
    }

    [Theory]
    [InlineData(Tags.Player)]
    [InlineData("tractor")]
    [InlineData("Untagged")]
    public void Anything_but_the_tractor_crosses_without_effect(string tag)
    {
        var s = new HazardStage(before: st => st.SetInt(Keys.levelselect, 4));
        s.Frames(1);
        s.Finish.Entered(new GameObject("Other") { Tag = tag });
        Assert.False(s.Success.ActiveSelf);
        Assert.True(s.Finish.onetime);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        // The key was not set beforehand, so its absence proves that nothing was written, not even
        // an equal value.
        Assert.False(s.Settings.HasKey(Keys.levels));
    }

    [Fact]
    public void The_panels_button_lets_time_run_and_goes_back_to_the_challenge_menu()
    {
        var s = new HazardStage();
        s.Frames(1);
        s.Finish.Entered(new GameObject("Tractor") { Tag = Tags.Tractor });
        s.Finish.onClick();
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        Assert.Equal(10, s.Settings.GetInt(Keys.succcessful));
        // The change of scene needs frames to take effect, while the time scale and the setting
        // are checked straight after the click.
        s.Frames(5);
        Assert.Equal(LightWithTractor.MainMenuName, s.Runtime.Scenes.ActiveSceneName);
        Assert.Empty(s.Runtime.Errors);
    }

    [Fact]
    public void Crossing_after_the_time_has_run_out_is_no_finish()
    {
        var s = new HazardStage(before: st =>
        {
            st.SetInt(Keys.levelselect, 4);
            st.SetInt(Keys.levels, 2);
        });
        s.Frames(1);
        // Raised after the first frame, as a timeout during play would be, and before the
        // crossing.
        s.Settings.SetInt(Keys.faileddd, Flag.Raised);
        s.Finish.Entered(new GameObject("Tractor") { Tag = Tags.Tractor });
        Assert.False(s.Success.ActiveSelf);
        Assert.True(s.Finish.onetime);
        Assert.Equal(2, s.Settings.GetInt(Keys.levels));
        Assert.NotEqual(LightWithTractor.FrozenTimeScale, s.Runtime.Time.TimeScale);
    }
}
