/*
 * Drives the plough levels, 5 and 6, in the real game scene and reads the outcome from the scene
 * itself: black texels in the bed texture, children left under the marker and cover parents, and
 * the zone's count. Level builds a fixture and picks the level, BedTexture looks up that level's
 * bed, and BlackTexels measures how much of it is furrow. An Autopilot component does the driving,
 * so the ploughing tests need enough frames for the route to reach the field. The other tests
 * check the starting state alone.
 */
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Scenes;
using Furrow.Game.Tasks;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The plough at work in "GamePlay": its furrows in the field's bed, its cover cleared as it goes,
/// the farm's shared ground left alone.</summary>
public class PloughingTheFieldTests(ITestOutputHelper output)
{
    /// <summary>
    /// Any level but 5 gives the hill field, so pass only 5 or 6; the test of other levels spells
    /// out both paths for that reason.
    /// </summary>
    static string FieldOf(int level) => level == 5 ? "PloughField" : "HillField";

    static string MarkersOf(int level) => level == 5 ? "Level/LevelEnd/PloughMarkers" : "Level/LevelEnd/HillMarkers";

    /// <summary>
    /// Looks the bed up afresh on each call, so after a scene load it gives the new scene's texture
    /// while a variable filled earlier still holds the old one.
    /// </summary>
    static Texture2D BedTexture(GameFixture g, int level) =>
        g.Runtime.FindByPath($"Level/{FieldOf(level)}Ploughing/Field/Bed")!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!;

    /// <summary>
    /// Counts texels whose four bytes are exactly 0, 0, 0, 255. A texel that is merely dark, such
    /// as 1, 0, 0, 255, is not counted.
    /// </summary>
    static int BlackTexels(Texture2D t)
    {
        var d = t.ReadRawData(0);
        int n = 0;
        for (int i = 0; i < d.Length; i += 4)
            if (d[i] == 0 && d[i + 1] == 0 && d[i + 2] == 0 && d[i + 3] == 255) n++;
        return n;
    }

    /// <summary>
    /// The level number is static and outlives a fixture, so each test sets it here before the two
    /// frames that let the level come up.
    /// </summary>
    static GameFixture Level(int level)
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = level;
        g.Frames(2);
        return g;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void Driven_over_the_field_the_plough_leaves_furrows_and_clears_the_cover_where_it_counts(int level)
    {
        var g = Level(level);
        var ground = GamePlayGround.Texture;
        // Read before the drive, to be compared with the version after it.
        int groundVersion = ground.Version;
        var bed = BedTexture(g, level);
        // With no black texel at the start, those counted later come from the drive.
        Assert.Equal(0, BlackTexels(bed));
        var rig = g.Runtime.FindByPath(AutopilotRoutes.VehicleOf(level))!;
        new GameObject("Autopilot").AddComponent<Autopilot>(a =>
        {
            a.Vehicle = rig.Transform;
            a.Route = AutopilotRoutes.For(level)!;
            a.Wait = AutopilotRoutes.WaitOf(level);
        });
        var zone = g.Runtime.FindObjectOfType<hallcolliderscript>()!;
        int frames = 0;
        // 0.85 of 176 is 149.6, so 150 whole markers are needed. The count is looked at once every
        // 60 frames and may run past that; the cap of 24000 frames ends the loop when the plough
        // gets stuck.
        while (zone.count < 0.85f * 176 && frames < 60 * 400)
        {
            g.Frames(60);
            frames += 60;
        }
        Assert.True(zone.count >= 0.85f * 176, $"only {zone.count} markers ploughed");

        // the furrows: the three shares cut a trail of dark texels through the bed
        int furrows = BlackTexels(bed);
        output.WriteLine($"{frames / 60} s, {zone.count} markers, {furrows} furrow texels of {bed.Width * bed.Height}");
        Assert.True(furrows > 2000, $"{furrows} furrow texels");

        // what the player sees cleared is what the zone counted, cell by cell
        var markers = g.Runtime.FindByPath(MarkersOf(level))!.Transform;
        var cover = g.Runtime.FindByPath($"Level/{FieldOf(level)}Ploughing/Field/Cover")!.Transform;
        int agree = 0;
        for (int i = 0; i < FieldMarkers.Count; i++)
        {
            // A counted marker and a cleared patch are both gone from their parents, and the same
            // index names the same cell in each. A cell with both still present agrees too.
            // Agreement must reach 158.4, so at most 17 of the 176 cells may differ.
            bool counted = markers.Find($"Marker{i}") == null;
            bool cleared = cover.Find($"Cover{i}") == null;
            if (counted == cleared) agree++;
        }
        output.WriteLine($"{agree} of 176 cells agree");
        Assert.True(agree >= 0.9 * FieldMarkers.Count, $"only {agree} cells agree");

        // the farm's ground beyond the field, shared by every run, was never painted
        Assert.False(ground.IsWritable);
        Assert.Equal(groundVersion, ground.Version);
        Assert.Empty(g.Runtime.Errors);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void On_a_plough_level_the_bed_and_the_cover_lie_over_the_field_in_place_of_the_marker_tiles(int level)
    {
        var g = Level(level);
        Assert.True(g.Shown($"Level/{FieldOf(level)}Ploughing/Field/Bed"));
        var cover = g.Runtime.FindByPath($"Level/{FieldOf(level)}Ploughing/Field/Cover")!.Transform;
        Assert.Equal(FieldMarkers.Count, cover.ChildCount);
        Assert.All(cover.Children, c => Assert.Equal(Tags.plough, c.GameObject.Tag));
        var markers = g.Runtime.FindByPath(MarkersOf(level))!;
        // Only the drawing is off: the marker children must remain, since a cell is known to be
        // counted by its marker's absence.
        Assert.False(markers.GetComponent<MeshRenderer>()!.Visible);
        Assert.Equal(FieldMarkers.Count, markers.Transform.ChildCount);
        // the other plough field stays hidden
        Assert.False(g.Shown($"Level/{FieldOf(level == 5 ? 6 : 5)}Ploughing/Field"));
        // the plough carries a probe under each share and three across its zone
        var plough = g.Runtime.FindByPath("Level/TractorRig/Plough")!;
        Assert.Equal(3, plough.GetComponentsInChildren<Hall>().Count());
        Assert.Equal(3, plough.GetComponentsInChildren<Hallnew>().Count());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(11)]
    [InlineData(13)]
    public void Other_levels_show_no_plough_bed(int level)
    {
        var g = Level(level);
        Assert.False(g.Shown("Level/PloughFieldPloughing/Field"));
        Assert.False(g.Shown("Level/HillFieldPloughing/Field"));
    }

    [Fact]
    public void A_level_played_again_starts_on_an_unploughed_field()
    {
        var g = Level(5);
        var first = BedTexture(g, 5);
        // Marks the first bed by hand, so a texture carried over to the next play would show one
        // black texel instead of none.
        first.SetPixel(10, 10, new Color(0, 0, 0, 1));
        first.Apply();

        g.Runtime.Scenes.LoadScene(GamePlayScene.Name);
        g.Frames(3);
        var again = BedTexture(g, 5);
        Assert.NotSame(first, again);
        Assert.Equal(0, BlackTexels(again));

        // A second fixture in the same process catches a bed shared between runs, which reloading
        // the scene in one run would not.
        var another = BedTexture(Level(5), 5);
        Assert.NotSame(first, another);
        Assert.Equal(0, BlackTexels(another));
    }

    [Fact]
    public void A_frame_of_ploughing_allocates_little_while_the_cover_goes()
    {
        var g = Level(5);
        new GameObject("Autopilot").AddComponent<Autopilot>(a =>
        {
            a.Vehicle = g.Runtime.FindByPath("Level/TractorRig")!.Transform;
            a.Route = AutopilotRoutes.For(5)!;
        });
        g.Frames(20 * 60);  // on the field
        var bed = BedTexture(g, 5);
        // Furrows and patches are counted before the measured frames, so the differences below
        // cover those frames alone.
        int furrows = BlackTexels(bed);
        var cover = g.Runtime.FindByPath("Level/PloughFieldPloughing/Field/Cover")!.Transform;
        int left = cover.ChildCount;

        // The counter is per thread, so tests running on other threads do not disturb it. The bed
        // is read outside the measured stretch to keep that cost out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Frames(1200);
        // Whole-number division drops the remainder: 2,457,599 bytes over 1200 frames gives 2047
        // and passes, one byte more gives 2048 and fails.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 1200;

        output.WriteLine($"{perFrame} bytes a frame, {BlackTexels(bed) - furrows} furrow texels, {left - cover.ChildCount} patches cleared");
        // An idle plough would meet the allocation limit without proving anything, so enough
        // furrows and cleared patches are required first.
        Assert.True(BlackTexels(bed) - furrows > 200, "too little was ploughed to measure");
        Assert.True(left - cover.ChildCount >= 5, "too few patches went to measure");
        Assert.True(perFrame < 2048, $"a frame allocated {perFrame} bytes");
        Assert.Empty(g.Runtime.Errors);
    }
}
