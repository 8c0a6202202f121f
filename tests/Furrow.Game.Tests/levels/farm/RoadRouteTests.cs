using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Scenes;

namespace Furrow.Game.Tests.Levels.Farm;

/// <summary>The autopilot's ways across the farm keep clear of what stands on it, as the farm is built.</summary>
public class RoadRouteTests
{
    static bool Ours(Collider c) =>
        !c.GameObject.Path.StartsWith("Level/", StringComparison.Ordinal) &&
        c.GameObject.Path is not ("Farm/Ground" or "Farm/Boundary");

    /// <summary>Solids of the farm within a tractor's half width of the legs from
    /// <paramref name="start"/> through <paramref name="route"/>.</summary>
    static IEnumerable<string> Hits(Vector2 start, Vector2[] route)
    {
        var at = start;
        foreach (var p in route)
        {
            int steps = Math.Max(1, (int)(Vector2.Distance(at, p) / 1.5f));
            for (int k = 0; k <= steps; k++)
            {
                var q = Vector2.Lerp(at, p, (float)k / steps);
                foreach (var c in Physics.OverlapSphere(FarmLayout.Ground(q, 1.0f), 2.2f, Physics.AllLayers, hitTriggers: false).Where(Ours))
                    yield return $"{c.GameObject.Path} near {q}";
            }
            at = p;
        }
    }

    static GameFixture Farm()
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = 1;
        g.Frames(2);
        return g;
    }

    [Fact]
    public void The_way_from_every_start_point_to_the_barn_door_and_the_hay_store_is_free_of_the_farms_solids()
    {
        var g = Farm();
        var blocked = new List<string>();
        for (int level = 1; level <= LevelKinds.LevelCount; level++)
        {
            var start = StartPoints.Of(level).at;
            foreach (var goal in new[] { FarmLayout.BarnDoor, FarmLayout.HayStore })
                blocked.AddRange(Hits(start, RoadRoute.To(start, goal)).Select(h => $"level {level} to {goal}: {h}").Take(1));
        }
        Assert.Empty(blocked);
        Assert.Empty(g.Runtime.Errors);
    }

    [Theory]
    // west of the farmyard's fence, to the hay store inside it
    [InlineData(-94.1f, 51.3f, -22f, 40f)]
    // south-east of the plough field's fence, to the village road
    [InlineData(0f, -36.2f, -132f, 25f)]
    // by the paddock, to the far field's south headland
    [InlineData(-103.8f, 59f, -115f, 82f)]
    public void A_blocked_straight_way_is_driven_round_to_the_target(float sx, float sz, float tx, float tz)
    {
        Farm();
        var start = new Vector2(sx, sz);
        var target = new Vector2(tx, tz);
        Assert.NotEmpty(Hits(start, [target]));
        Assert.False(RoadRoute.Clear(start, target));
        var route = RoadRoute.To(start, target);
        Assert.Equal(target, route[^1]);
        Assert.Empty(Hits(start, route));
    }

    [Fact]
    public void A_clear_straight_way_is_driven_straight()
    {
        var start = new Vector2(0, -20);
        Assert.True(RoadRoute.Clear(start, FarmLayout.BarnDoor));
        Assert.Equal([FarmLayout.BarnDoor], RoadRoute.To(start, FarmLayout.BarnDoor));
    }

    [Fact]
    public void A_chain_met_at_too_sharp_a_turn_is_run_up_to_in_line_with_its_first_leg()
    {
        Vector2[] chain = [new(48, 22), new(48, 30)];
        // from the east, nearly square to the chain's first leg, which runs north
        var route = RoadRoute.Onto(new Vector2(90, 20), chain, runUp: 20, maxTurn: 60);
        Assert.Equal(chain, route[^2..]);
        var runUp = route[^3];
        Assert.Equal(48, runUp.X, 0.01f);
        Assert.Equal(2, runUp.Y, 0.01f);
        // met head on, the chain is driven as it is
        Assert.Equal(chain, RoadRoute.Onto(new Vector2(48, 0), chain, maxTurn: 60));
    }
}
