/*
 * Checks when the spray zone and the end point report a finished level, on the small scene of
 * TaskStage. The tests call Touched directly instead of moving colliders, then run a frame where
 * the label or a marker's removal is to be seen. Completion is read from the settings store, where
 * completeBG turns 10 when raised, and faileddd at 10 means the time ran out.
 */
using Furrow.Game.Platform;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Tasks;

public class WorkZoneAndEndPointTests
{
    /// <summary>
    /// The share is count / 176 * 100, rounded to a whole number with halves going to the even one:
    /// 148 gives 84.09 and shows 84, 149 gives 84.66 and shows 85. It is not capped, so 180 shows
    /// 102.
    /// </summary>
    [Theory]
    [InlineData(0, "0% Done !")]
    [InlineData(22, "12% Done !")] // 12.5 rounds to the even 12
    [InlineData(148, "84% Done !")]
    [InlineData(149, "85% Done !")]
    [InlineData(154, "88% Done !")] // 87.5 rounds to the even 88
    [InlineData(176, "100% Done !")]
    [InlineData(180, "102% Done !")]
    public void The_label_shows_the_share_of_the_176_markers(int markers, string text)
    {
        var s = new TaskStage();
        s.Zone.count = markers;
        s.Frames(1);
        Assert.Equal(text, s.Label.Text);
    }

    [Fact]
    public void A_collected_marker_is_counted_and_removed()
    {
        var s = new TaskStage();
        var m = s.Marker();
        s.Zone.Touched(m);
        s.Frames(1);
        Assert.Equal(1, s.Zone.count);
        Assert.True(m.IsDestroyed);
    }

    /// <summary>
    /// No frame runs between the two touches, so the marker is still there for the second one and
    /// its removal alone cannot prevent a double count.
    /// </summary>
    [Fact]
    public void A_marker_met_twice_before_it_is_removed_counts_once()
    {
        var s = new TaskStage();
        var m = s.Marker();
        s.Zone.Touched(m);
        s.Zone.Touched(m); // a second collider of the boom, in the same step
        s.Frames(1);
        Assert.Equal(1, s.Zone.count);
    }

    [Fact]
    public void The_149th_marker_completes_the_field_once()
    {
        var s = new TaskStage();
        // Stops one marker short, at 84%, to show that the flag is still unset there.
        s.Collect(148);
        Assert.Equal(0, s.Settings.GetInt(Keys.completeBG));
        s.Collect(1);
        Assert.Equal(10, s.Settings.GetInt(Keys.completeBG));
        Assert.True(s.Zone.ads);
        Assert.False(s.Zone.onetime);

        // level play takes the flag up; more markers raise nothing again
        s.Settings.SetInt(Keys.completeBG, 20);
        s.Collect(27);
        Assert.Equal(20, s.Settings.GetInt(Keys.completeBG));
        Assert.Equal("100% Done !", s.Label.Text);
    }

    /// <summary>
    /// The tag must match exactly: the lower-case spelling is refused, and so is the end point's
    /// own tag.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("fasal")]
    [InlineData("cubecollider")]
    [InlineData("CheckPoint")]
    public void Anything_but_a_field_marker_changes_nothing(string tag)
    {
        var s = new TaskStage();
        var other = s.Marker(tag);
        s.Zone.Touched(other);
        s.Frames(1);
        Assert.Equal(0, s.Zone.count);
        Assert.False(other.IsDestroyed);
        Assert.Equal("0% Done !", s.Label.Text);
    }

    /// <summary>
    /// Unlike the end point, the zone does not look at faileddd before it completes.
    /// </summary>
    [Fact]
    public void The_spray_zone_still_completes_after_the_time_ran_out()
    {
        var s = new TaskStage();
        s.Settings.SetInt(Keys.faileddd, 10);
        s.Collect(149);
        Assert.Equal(10, s.Settings.GetInt(Keys.completeBG));
    }

    [Fact]
    public void The_end_point_completes_the_level_once()
    {
        var s = new TaskStage();
        s.Settings.SetInt(Keys.faileddd, 20);
        s.End.Touched(s.Marker(Tags.CheckPoint));
        Assert.Equal(10, s.Settings.GetInt(Keys.completeBG));
        Assert.False(s.End.onetime);
        // With the flag moved on to 20, a second touch that completed again would show as 10.
        s.Settings.SetInt(Keys.completeBG, 20);
        s.End.Touched(s.Marker(Tags.CheckPoint));
        Assert.Equal(20, s.Settings.GetInt(Keys.completeBG));
    }

    /// <summary>
    /// A touch while faileddd is 10 is dropped without using up onetime, so the same end point
    /// completes the level once the value is 20.
    /// </summary>
    [Fact]
    public void The_end_point_does_nothing_after_the_time_ran_out_and_stays_armed()
    {
        var s = new TaskStage();
        s.Settings.SetInt(Keys.faileddd, 10);
        s.End.Touched(s.Marker(Tags.CheckPoint));
        Assert.Equal(0, s.Settings.GetInt(Keys.completeBG));
        Assert.True(s.End.onetime);
        s.Settings.SetInt(Keys.faileddd, 20);
        s.End.Touched(s.Marker(Tags.CheckPoint));
        Assert.Equal(10, s.Settings.GetInt(Keys.completeBG));
    }

    /// <summary>
    /// A wrong tag leaves onetime true as well, so it does not spend the single completion.
    /// </summary>
    [Theory]
    [InlineData("checkpoint")]
    [InlineData("Untagged")]
    [InlineData("CubeCollider")]
    public void The_end_point_ignores_other_tags(string tag)
    {
        var s = new TaskStage();
        s.End.Touched(s.Marker(tag));
        Assert.Equal(0, s.Settings.GetInt(Keys.completeBG));
        Assert.True(s.End.onetime);
    }
}
