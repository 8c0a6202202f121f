/*
 * Checks how the two zones count markers, show the share on a label and raise the completion flag.
 * Contacts are passed directly to Touched, and a frame must follow before the label and flag are
 * read. The helpers choose the zone's tag, label and counter, so one test body serves both; the
 * label texts differ by a space before the percent sign.
 */
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The ploughing zone and the harvesting zone, side by side in the small field scene.</summary>
public class PloughAndHarvestZoneTests
{
    public enum Zone { Plough, Harvest }

    static string MarkerTag(Zone z) => z == Zone.Plough ? Tags.CubeCollider : Tags.fasal;

    static Label LabelOf(TaskStage s, Zone z) => z == Zone.Plough ? s.PloughLabel : s.HarvestLabel;

    static float CountOf(TaskStage s, Zone z) => z == Zone.Plough ? s.Plough.count : s.Harvest.count;

    static void Touch(TaskStage s, Zone z, GameObject marker)
    {
        if (z == Zone.Plough) s.Plough.Touched(marker);
        else s.Harvest.Touched(marker);
    }

    /// <summary>The zone meets <paramref name="n"/> fresh objects tagged <paramref name="tag"/>, one a frame.</summary>
    static void Collect(TaskStage s, Zone z, int n, string? tag = null)
    {
        // A frame after each contact lets the zone react to every count on its way up, not just to
        // the total.
        for (int i = 0; i < n; i++)
        {
            Touch(s, z, s.Marker(tag ?? MarkerTag(z)));
            s.Frames(1);
        }
    }

    /// <summary>
    /// The rounded figure goes with completion: 149 of 176 is 84.66 %, shown as 85 and complete,
    /// while 148 is 84.09 % and is not. For the harvest, 167 gives 94.89 %, shown as 95, and 166
    /// gives 94.3 %.
    /// </summary>
    [Theory]
    [InlineData(Zone.Plough, 0, "0 % Done !", false)]
    [InlineData(Zone.Plough, 22, "12 % Done !", false)] // 12.5 rounds to the even 12
    [InlineData(Zone.Plough, 148, "84 % Done !", false)]
    [InlineData(Zone.Plough, 149, "85 % Done !", true)]
    [InlineData(Zone.Harvest, 0, "0% Done !", false)]
    [InlineData(Zone.Harvest, 154, "88% Done !", false)] // 87.5 rounds to the even 88
    [InlineData(Zone.Harvest, 166, "94% Done !", false)]
    [InlineData(Zone.Harvest, 167, "95% Done !", true)]
    [InlineData(Zone.Harvest, 176, "100% Done !", true)]
    public void Collected_markers_show_as_the_share_of_176_and_complete_at_the_threshold(Zone z, int markers, string text, bool complete)
    {
        var s = new TaskStage();
        Collect(s, z, markers);
        // With no markers Collect runs no frame, so this one covers the zero rows too.
        s.Frames(1);
        Assert.Equal(markers, CountOf(s, z));
        Assert.Equal(text, LabelOf(s, z).Text);
        Assert.Equal(complete ? Flag.Raised : 0, s.Settings.GetInt(Keys.completeBG));
        // the same figure is not written again
        var shown = LabelOf(s, z).Text;
        s.Frames(2);
        // Compares references, not characters: rebuilding an equal string each frame would fail
        // here.
        Assert.Same(shown, LabelOf(s, z).Text);
    }

    [Theory]
    [InlineData(Zone.Plough)]
    [InlineData(Zone.Harvest)]
    public void A_collected_marker_is_removed_and_one_met_twice_counts_once(Zone z)
    {
        var s = new TaskStage();
        var m = s.Marker(MarkerTag(z));
        Touch(s, z, m);
        // Both contacts must come before the frame, because afterwards the marker is destroyed and
        // the case is gone.
        Touch(s, z, m); // a second contact in the same step, before the marker has gone
        s.Frames(1);
        Assert.True(m.IsDestroyed);
        Assert.Equal(1, CountOf(s, z));
    }

    [Theory]
    [InlineData(Zone.Plough, 149)]
    [InlineData(Zone.Harvest, 167)]
    public void The_flag_is_raised_once_though_the_zone_keeps_collecting(Zone z, int completing)
    {
        var s = new TaskStage();
        Collect(s, z, completing);
        Assert.Equal(Flag.Raised, s.Settings.GetInt(Keys.completeBG));

        // level play takes the flag up; the markers after it raise nothing again
        s.Settings.SetInt(Keys.completeBG, Flag.TakenUp);
        // Brings the total to 180 for either zone, 31 more for the plough or 13 for the harvest.
        // That is 102.27 %, so the label is seen to run past 100 while the flag stays as level
        // play left it.
        Collect(s, z, 180 - completing);
        s.Frames(5);
        Assert.Equal(Flag.TakenUp, s.Settings.GetInt(Keys.completeBG));
        Assert.EndsWith("102" + (z == Zone.Plough ? " % Done !" : "% Done !"), LabelOf(s, z).Text);
    }

    /// <summary>
    /// The rows include the other zone's marker and the right words in the wrong case, so a match
    /// has to be exact. A stranger must survive as well as go uncounted.
    /// </summary>
    [Theory]
    [InlineData(Zone.Plough, "Untagged")]
    [InlineData(Zone.Plough, "fasal")]
    [InlineData(Zone.Plough, "cubecollider")]
    [InlineData(Zone.Plough, "plough")]
    [InlineData(Zone.Harvest, "CubeCollider")]
    [InlineData(Zone.Harvest, "Fasal")]
    [InlineData(Zone.Harvest, "Player")]
    public void Anything_but_the_zones_own_marker_changes_nothing(Zone z, string tag)
    {
        var s = new TaskStage();
        var other = s.Marker(tag);
        Touch(s, z, other);
        s.Frames(1);
        Assert.False(other.IsDestroyed);
        Assert.Equal(0, CountOf(s, z));
        Assert.Equal(z == Zone.Plough ? "0 % Done !" : "0% Done !", LabelOf(s, z).Text);
    }

    [Theory]
    [InlineData(Zone.Plough, "57 % Done !")]
    [InlineData(Zone.Harvest, "57% Done !")]
    public void After_the_time_ran_out_the_label_stays_and_the_field_no_longer_completes(Zone z, string frozen)
    {
        var s = new TaskStage();
        // A failure flag already taken up does not freeze anything: 100 of 176 is 56.8 %, and the
        // label still reaches 57.
        s.Settings.SetInt(Keys.faileddd, Flag.TakenUp);
        Collect(s, z, 100);
        Assert.Equal(frozen, LabelOf(s, z).Text);

        s.Settings.SetInt(Keys.faileddd, Flag.Raised);
        // These 76 bring the count to 176, which would read 100 and complete the field if the
        // raised failure flag did not hold both back.
        Collect(s, z, 76);
        s.Frames(5);
        // markers are still collected, but neither the label nor the flag follows them
        Assert.Equal(176, CountOf(s, z));
        Assert.Equal(frozen, LabelOf(s, z).Text);
        Assert.Equal(0, s.Settings.GetInt(Keys.completeBG));
        Assert.True(z == Zone.Plough ? s.Plough.onetime : s.Harvest.onetime);
    }

    /// <summary>
    /// The harvest zone keeps a count set by the scene. 170 of 176 is 96.6 %, already past the
    /// threshold, so the flag is up without a single contact.
    /// </summary>
    [Theory]
    [InlineData(88, "50% Done !", false)]
    [InlineData(170, "97% Done !", true)]
    public void A_harvest_zone_starting_with_a_count_shows_its_share_from_the_first_frame(float count, string text, bool complete)
    {
        var s = new TaskStage(harvestCount: count); // the stage has run its first frame
        Assert.Equal(count, s.Harvest.count);
        Assert.Equal(text, s.HarvestLabel.Text);
        Assert.Equal(complete ? Flag.Raised : 0, s.Settings.GetInt(Keys.completeBG));
    }

    [Fact]
    public void The_plough_zone_starts_from_nothing_whatever_the_scene_set()
    {
        // 150 is above the 149 that completes ploughing, so a zone that kept it would show 85 and
        // raise the flag within the frames below.
        var s = new TaskStage(ploughCount: 150);
        Assert.Equal(0, s.Plough.count);
        Assert.False(s.Plough.ads);
        Assert.True(s.Plough.onetime);
        Assert.Equal("0 % Done !", s.PloughLabel.Text);
        s.Frames(3);
        Assert.Equal(0, s.Settings.GetInt(Keys.completeBG));
    }
}
