/*
 * Checks where levels start on the farm, which way the tractor faces there, and how far it then
 * has to go. The checks work on plain data from StartPoints, LevelKinds, FarmLayout and
 * AutopilotRoutes, with no game run started. Level numbers count from 1, and a level's kind
 * repeats every LevelKinds.Count levels, so adding multiples of that count to a kind gives the
 * same task in a later round.
 */
using System.Numerics;
using Furrow.Game.Levels;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Tests.Levels.Farm;

public class StartPointsTests
{
    [Fact]
    public void Every_level_starts_on_a_road_of_its_own_clear_of_buildings_and_fields()
    {
        // Index i holds level i + 1, which is why the messages below add one.
        var all = Enumerable.Range(1, LevelKinds.LevelCount).Select(n => StartPoints.Of(n).at).ToArray();
        for (int i = 0; i < all.Length; i++)
        {
            var p = all[i];
            Assert.True(FarmLayout.DistanceToRoad(p) < FarmLayout.RoadWidth / 2, $"level {i + 1} starts off the road at {p}");
            Assert.False(FarmLayout.InsideBuilding(p, 4), $"level {i + 1} starts by a building at {p}");
            Assert.False(FarmLayout.Fields.Any(f => f.Contains(p, 2)), $"level {i + 1} starts in a field at {p}");
            Assert.InRange(p.X, -185, 185);
            Assert.InRange(p.Y, -185, 185);
            // Looking only at earlier starts compares each pair once. The 1e-3 allows for float
            // rounding when two starts lie exactly Spacing apart.
            for (int j = 0; j < i; j++)
                Assert.True(Vector2.Distance(all[j], p) >= StartPoints.Spacing - 1e-3f, $"levels {j + 1} and {i + 1} start together");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(14)]
    public void A_driving_kind_starts_further_from_its_goal_as_its_levels_go_up(int kind)
    {
        var goal = LevelKinds.All[kind - 1].Goal;
        float first = Vector2.Distance(StartPoints.Of(kind).at, goal);
        // The goal above is the kind's own, so this level must be of the same kind: kind 4
        // compares level 4 with level 130, which needs 126 to be a multiple of the number of
        // kinds.
        float last = Vector2.Distance(StartPoints.Of(kind + 126).at, goal);
        Assert.True(first is > 30 and < 70, $"kind {kind}: {first:0} m at first");
        Assert.True(last > first + 60, $"kind {kind}: {first:0} m at first, {last:0} m at last");
    }

    [Fact]
    public void Each_start_faces_its_kinds_goal()
    {
        for (int n = 1; n <= LevelKinds.LevelCount; n++)
        {
            var (at, yaw) = StartPoints.Of(n);
            var goal = LevelKinds.Of(n)!.Goal;
            // Yaw is in degrees, with 0 along +Y of the map vector and 90 along +X, hence sine for
            // X and cosine for Y.
            var facing = new Vector2(MathF.Sin(yaw * MathF.PI / 180), MathF.Cos(yaw * MathF.PI / 180));
            // Both vectors have length one, so the dot product is the cosine of the angle between
            // them; above 0.999 means within about 2.6 degrees.
            Assert.True(Vector2.Dot(facing, Vector2.Normalize(goal - at)) > 0.999f, $"level {n}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(14)]
    public void A_kind_is_driven_further_in_round_2_round_6_and_round_10(int kind)
    {
        float Way(int level) => RoadRoute.Length(StartPoints.Of(level).at, AutopilotRoutes.For(level)!);
        // The factors 0, 1, 5 and 9 are whole rounds added to the kind, giving rounds 1, 2, 6 and
        // 10; each way must be over 10 longer than the one before.
        float[] byRound = [.. new[] { 0, 1, 5, 9 }.Select(k => Way(kind + k * LevelKinds.Count))];
        for (int i = 1; i < byRound.Length; i++)
            Assert.True(byRound[i] > byRound[i - 1] + 10, $"kind {kind}: {string.Join(", ", byRound.Select(d => $"{d:0}"))} m driven");
    }
}
