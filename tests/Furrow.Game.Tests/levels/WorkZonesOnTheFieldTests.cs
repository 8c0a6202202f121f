/*
 * Checks that the plough and harvester zones collect field markers and that the HUD badge follows
 * the count. Instead of driving, the main test moves the vehicle so that its zone lies over one
 * chosen marker, runs a few frames, and then compares the zone's count, the markers left and the
 * badge text. The last test covers levels whose badge must stay hidden.
 */
using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Levels;

/// <summary>The work zones as "GamePlay" builds them: on the level's vehicle, over the level's field.</summary>
public class WorkZonesOnTheFieldTests
{
    const string Badge = "HUD/interactive/ProgressBadge";

    [Theory]
    [InlineData(5, "Level/TractorRig/Plough/PloughZone", "Level/LevelEnd/PloughMarkers", " % Done !")]
    [InlineData(6, "Level/TractorRig/Plough/PloughZone", "Level/LevelEnd/HillMarkers", " % Done !")]
    [InlineData(11, "Level/HarvesterRig/Harvester/Header/HarvestZone", "Level/LevelEnd/CropMarkers", "% Done !")]
    public void The_vehicles_zone_collects_the_marker_it_is_set_over_and_the_badge_counts(int level, string zonePath, string markersPath, string suffix)
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = level;
        g.Frames(2);
        var zone = g.Runtime.FindByPath(zonePath)!;
        Assert.True(zone.ActiveInHierarchy);
        Assert.True(g.Shown(Badge));
        var label = g.Runtime.FindByPath(Badge + "/Progress")!.GetComponent<Label>()!;
        Assert.Equal("0" + suffix, label.Text);

        // the vehicle stopped with its zone over a marker in the middle of the field
        var markers = g.Runtime.FindByPath(markersPath)!;
        var marker = markers.Transform.Find("Marker88")!.GameObject;
        var vehicle = g.Runtime.FindByPath(AutopilotRoutes.VehicleOf(level))!.Transform;
        // The zone is carried by the vehicle, so shifting the vehicle by the gap between zone and
        // marker brings the zone onto the marker.
        var off = marker.Transform.Position - zone.Transform.Position;
        var from = vehicle.Position;
        var to = from + off;
        // at the same height over the ground, on the hill too
        vehicle.Position = to with { Y = FarmLayout.Height(to.X, to.Z) + from.Y - FarmLayout.Height(from.X, from.Z) };
        // Contacts are found while frames run, so the move alone collects nothing.
        g.Frames(10);

        // The zone carries one of two scripts depending on the level's work, so the second is
        // asked only when the first is absent.
        float count = zone.GetComponent<hallcolliderscript>()?.count ?? zone.GetComponent<fasalColliderScript>()!.count;
        Assert.True(marker.IsDestroyed, "the marker under the zone is still there");
        // The field starts with 176 markers, and each one gone must be counted exactly once: a
        // count of 3 leaves 173. The zone may take neighbours too, so the count itself is not
        // fixed.
        Assert.Equal(FieldMarkersLeft(markers), 176 - count);
        Assert.Equal(sprayColliderScript.Percent(count).ToString(CultureInfo.InvariantCulture) + suffix, label.Text);
        Assert.Equal(0, g.Settings.GetInt(Keys.completeBG));
        Assert.Empty(g.Runtime.Errors);
    }

    /// <summary>
    /// Skips children already marked as destroyed, which would otherwise count as still standing.
    /// </summary>
    static int FieldMarkersLeft(GameObject markers) => markers.Transform.Children.Count(c => !c.GameObject.IsDestroyed);

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(14)]
    public void A_level_without_a_work_zone_shows_no_badge(int level)
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = level;
        g.Frames(2);
        Assert.False(g.Shown(Badge));
    }
}
