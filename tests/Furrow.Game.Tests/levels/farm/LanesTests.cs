using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Scenes;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Tests.Levels.Farm;

/// <summary>The hedged lane north of the farmyard: a way out as long as the lane, on the map and on the
/// ground, hedged over the hill's shoulder too, with no tree in it, and with the later rounds' starts far
/// along it.</summary>
public class LanesTests
{
    static float LaneLength()
    {
        float sum = 0;
        for (int i = 0; i + 1 < Lanes.CentreLine.Length; i++) sum += Vector2.Distance(Lanes.CentreLine[i], Lanes.CentreLine[i + 1]);
        return sum;
    }

    [Theory]
    [InlineData(0f, 34f)]    // the barn door
    [InlineData(-150f, 45f)] // the village square
    [InlineData(45f, -42f)]  // the wheat field
    public void From_the_end_of_the_lane_the_way_anywhere_is_the_whole_lane(float x, float z)
    {
        var end = Lanes.CentreLine[^1];
        var target = new Vector2(x, z);
        var route = RoadRoute.To(end, target);
        // the hedges let no bend be cut but inside the lane's own width
        Assert.True(RoadRoute.Length(end, route) > 0.9f * LaneLength(),
            $"{RoadRoute.Length(end, route):0} m to {target}, the lane is {LaneLength():0} m");
        Assert.Equal(target, route[^1]);
    }

    [Fact]
    public void Every_hedge_stands_clear_of_the_lane_and_the_lane_joins_a_road()
    {
        foreach (var (a, b) in Lanes.Hedges)
            for (float t = 0; t <= 1; t += 0.01f)
            {
                var p = Vector2.Lerp(a, b, t);
                Assert.True(FarmLayout.DistanceToRoad(p) > FarmLayout.RoadWidth / 2 + Lanes.HedgeThickness, $"a hedge stands on a road at {p}");
            }
        // the lane's first point lies on the road to the near depot, the network's way in
        var other = FarmLayout.Roads.Where(r => r != Lanes.CentreLine).ToArray();
        Assert.Contains(other, r => Enumerable.Range(0, r.Length - 1).Any(i => FarmLayout.DistanceToSegment(Lanes.CentreLine[0], r[i], r[i + 1]) < 1));
    }

    [Fact]
    public void No_tree_grows_in_the_lane_or_on_it()
    {
        foreach (var t in FarmMap.Trees)
        {
            Assert.False(Lanes.Covers(t.At, 2), $"a tree at {t.At} in the hedged lane");
            Assert.True(FarmLayout.DistanceToRoad(t.At) > FarmLayout.RoadWidth, $"a tree at {t.At} on a road");
        }
    }

    [Fact]
    public void The_ground_shows_the_lane_as_a_dirt_road_between_dark_hedges()
    {
        var t = GamePlayGround.MakeTexture(1024);
        Color At(Vector2 p) => t.GetPixel((int)((p.X / FarmLayout.Size + 0.5f) * t.Width), (int)((p.Y / FarmLayout.Size + 0.5f) * t.Height));
        // the middle of a leg, the grass beside it and the hedge beyond
        var lane = At(new Vector2(Lanes.Min.X + Lanes.Pitch * 1.5f, 130));
        var grass = At(new Vector2(Lanes.Min.X + Lanes.Pitch * 1.5f + 7, 130));
        var hedge = At(new Vector2(Lanes.Min.X + Lanes.Pitch * 2, 130));
        Assert.True(lane.R > lane.G, $"the lane is {lane}");
        Assert.True(grass.G > grass.R, $"the verge is {grass}");
        Assert.True(hedge.G > hedge.R && hedge.G < grass.G * 0.75f, $"the hedge is {hedge}, the verge {grass}");
    }

    [Fact]
    public void The_last_rounds_start_most_of_the_kinds_far_up_the_lane()
    {
        var round10 = Enumerable.Range(9 * Rounds.LevelsInRound + 1, Rounds.LevelsInRound).ToArray();
        var onLane = round10.Where(n => Lanes.Covers(StartPoints.Of(n).at)).ToArray();
        // every kind the lane can lead to (its way out runs west and south), and none in round 1
        Assert.True(onLane.Length >= 10, $"only levels {string.Join(", ", onLane)} of round 10 start on the lane");
        Assert.DoesNotContain(Enumerable.Range(1, Rounds.LevelsInRound), n => Lanes.On(StartPoints.Of(n).at));
    }

    [Fact]
    public void The_hedges_follow_the_ground_over_the_hills_shoulder()
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = 1;
        g.Frames(2);
        var hedges = g.Runtime.FindObjectsOfType<BoxCollider>().Where(c => c.GameObject.Name == "Hedge").ToList();
        Assert.Contains(hedges, h => FarmLayout.Height(h.Transform.Position.X, h.Transform.Position.Z) > 1);
        var off = new List<string>();
        foreach (var h in hedges)
        {
            var t = h.Transform;
            foreach (float side in new[] { -1f, 1f })
            {
                // the foot of the hedge at either end of the piece
                var foot = t.Position + t.Forward * (side * (h.Size.Z - Lanes.HedgeThickness) / 2) - t.Up * (h.Size.Y / 2);
                float ground = FarmLayout.Height(foot.X, foot.Z);
                if (MathF.Abs(foot.Y - ground) > 0.25f) off.Add($"{h.GameObject.Path} at ({foot.X:0}, {foot.Z:0}): foot {foot.Y:0.00}, ground {ground:0.00}");
            }
        }
        Assert.Empty(off);
    }
}
