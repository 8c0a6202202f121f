/*
 * Checks the built farm against its own layout: no solid at a level's start and no fence or hedge
 * on a road. Farm opens the scene once, and the tests then query its colliders and compare them
 * with StartPoints and FarmLayout. Offenders are gathered in a list and asserted empty at the end,
 * so one failure names them all.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Scenes;

namespace Furrow.Game.Tests.Levels.Farm;

/// <summary>The farm leaves its roads and its start points free to drive.</summary>
public class FarmLayoutTests
{
    static GameFixture Farm()
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = 1;
        g.Frames(2);
        return g;
    }

    /// <summary>
    /// Leaves out what the level itself places, as well as the ground and the boundary, which are
    /// not obstacles the farm's layout puts in the way.
    /// </summary>
    static bool Ours(Collider c) =>
        !c.GameObject.Path.StartsWith("Level/", StringComparison.Ordinal) &&
        c.GameObject.Path is not ("Farm/Ground" or "Farm/Boundary");

    [Fact]
    public void No_start_point_has_a_solid_of_the_farm_where_the_tractor_stands()
    {
        var g = Farm();
        var blocked = new List<string>();
        for (int level = 1; level <= LevelKinds.LevelCount; level++)
        {
            // Start points come from a lookup by level number, so one farm serves for all of them
            // and no other level has to be loaded.
            var (at, _) = StartPoints.Of(level);
            // the tractor's footprint and a little more, at wheel and body height
            var solids = Physics.OverlapSphere(FarmLayout.Ground(at, 1.0f), 3f, Physics.AllLayers, hitTriggers: false).Where(Ours);
            foreach (var c in solids) blocked.Add($"level {level} at {at}: {c.GameObject.Path}");
        }
        Assert.Empty(blocked);
        Assert.Empty(g.Runtime.Errors);
    }

    [Theory]
    [InlineData("Fence")]
    [InlineData("Hedge")]
    public void No_fence_stands_on_a_road(string name)
    {
        var g = Farm();
        var fences = g.Runtime.FindObjectsOfType<BoxCollider>().Where(c => c.GameObject.Name == name).ToList();
        Assert.NotEmpty(fences);
        var onRoad = new List<string>();
        foreach (var f in fences)
        {
            var t = f.Transform;
            float half = f.Size.Z / 2;
            // Walks the fence from end to end along its forward axis in steps of 0.5, since a long
            // piece can cross a road with both ends clear of it. The first hit is enough, so each
            // fence is listed once at most.
            for (float s = -half; s <= half; s += 0.5f)
            {
                var p = t.Position + t.Forward * s;
                var ground = new Vector2(p.X, p.Z);
                if (FarmLayout.DistanceToRoad(ground) < FarmLayout.RoadWidth / 2) { onRoad.Add($"{f.GameObject.Path} at {ground}"); break; }
            }
        }
        Assert.Empty(onRoad);
    }
}
