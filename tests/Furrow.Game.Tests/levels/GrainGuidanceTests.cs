/*
 * Follows the guidance arrow through a grain run by setting the state that moves it on, without
 * driving. The stage is kept in the settings under allfollow: it starts at the spout, moves to the
 * depot when the trolley's Load object becomes active, and the arrow goes when the handbrake flag
 * is set. Each change needs a few frames before the arrow, the marks and the key can be checked.
 */
using System.Numerics;
using Furrow.Game.Flow;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Levels;

/// <summary>On the grain runs the guidance arrow over the cab aims at the grain spout until the trolley is
/// full, then at the depot's bay, and goes once the trolley is in the bay.</summary>
public class GrainGuidanceTests
{
    const string Arrow = "Level/TractorRig/GuideArrow", Load = "Level/TractorRig/Trolley/Load";

    static GameFixture Level(int level)
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = level;
        g.Frames(3);
        return g;
    }

    /// <summary>
    /// Compares directions by dot product: above 0.99 the arrow is within about 8 degrees of the
    /// target. The target is the layout point turned into a world position, so the arrow's tilt
    /// counts as well as its heading.
    /// </summary>
    static void AimsAt(GameFixture g, Vector2 ground)
    {
        var arrow = g.Runtime.FindByPath(Arrow)!.Transform;
        var to = Vector3.Normalize(FarmLayout.Ground(ground) - arrow.Position);
        Assert.True(Vector3.Dot(arrow.Forward, to) > 0.99f, $"the arrow does not aim at {ground}");
    }

    [Theory]
    [InlineData(8, "NearDepotPoint", 0)]
    [InlineData(9, "FarDepotPoint", 1)]
    [InlineData(22, "NearDepotPoint", 0)]
    public void The_arrow_leads_to_the_spout_then_to_the_depot_then_goes(int level, string point, int depot)
    {
        // The arrow aims at the bay, 8 units from the depot's own point along the layout's second
        // axis, and not at the depot itself.
        var bay = (depot == 0 ? FarmLayout.NearDepot : FarmLayout.FarDepot) + new Vector2(0, -8);
        var g = Level(level);

        Assert.True(g.Shown(Arrow));
        Assert.Equal(GrainGuide.ToSpout, g.Settings.GetInt(Keys.allfollow));
        Assert.True(g.Shown($"Level/LevelEnd/{point}/SpoutMark"));
        Assert.False(g.Shown($"Level/LevelEnd/{point}/DepotMark"));
        AimsAt(g, FarmLayout.GrainSpout);
        Assert.False(g.Shown("Level/TractorRig/Pointer"));

        // the trolley fills under the spout
        g.Runtime.FindByPath(Load)!.SetActive(true);
        g.Frames(2);
        Assert.Equal(GrainGuide.ToDepot, g.Settings.GetInt(Keys.allfollow));
        Assert.False(g.Shown($"Level/LevelEnd/{point}/SpoutMark"));
        Assert.True(g.Shown($"Level/LevelEnd/{point}/DepotMark"));
        AimsAt(g, bay);

        // the trolley is in the bay: the handbrake holds and the arrow has done its work
        g.Settings.SetInt(Keys.handbreaknow, Flag.Hundred);
        g.Frames(2);
        Assert.False(g.Shown(Arrow));
        Assert.False(g.Shown($"Level/LevelEnd/{point}/DepotMark"));
        Assert.Empty(g.Runtime.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(11)]
    public void Other_kinds_have_no_guidance_arrow_and_leave_allfollow_alone(int level)
    {
        var g = Level(level);
        Assert.False(g.Shown(Arrow));
        // Checks that the key is absent, so even writing a zero would fail.
        Assert.False(g.Settings.HasKey(Keys.allfollow));
    }

    [Fact]
    public void A_guidance_key_left_from_an_earlier_run_does_not_mislead_a_new_grain_run()
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        // Both leftovers go in before the first frame, so the new run meets them as it starts.
        // Unless it resets them, the first would aim the arrow at the depot and the second would
        // hide it.
        g.Settings.SetInt(Keys.allfollow, GrainGuide.ToDepot);
        g.Settings.SetInt(Keys.handbreaknow, Flag.Hundred);
        GuiManagers.lvlNumber = 8;
        g.Frames(3);
        Assert.Equal(GrainGuide.ToSpout, g.Settings.GetInt(Keys.allfollow));
        Assert.True(g.Shown(Arrow));
        AimsAt(g, FarmLayout.GrainSpout);
    }
}
