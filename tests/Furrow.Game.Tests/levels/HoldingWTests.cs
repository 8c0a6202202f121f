using System.Collections.Concurrent;
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Furrow.Game.Tasks;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Levels;

/// <summary>Past round 1 no level is won by holding the accelerator from the start, straight on or with the
/// wheel held over either way; and no level starts in a solid or beside a mine.</summary>
public class HoldingWTests(ITestOutputHelper output)
{
    static readonly (string name, Key[] keys)[] Hands = [("W", [Key.W]), ("W+A", [Key.W, Key.A]), ("W+D", [Key.W, Key.D])];

    /// <summary>Seconds a run may last: long enough to cross the farm corner to corner flat out.</summary>
    const float Longest = 48f;

    [Fact]
    public void No_level_past_round_1_is_completed_by_holding_W_alone_or_with_a_constant_steer()
    {
        var jobs = Enumerable.Range(Rounds.LevelsInRound + 1, LevelKinds.LevelCount - Rounds.LevelsInRound)
            .SelectMany(level => Hands.Select(hand => (level, hand))).ToArray();
        var won = new ConcurrentBag<string>();
        var solids = new ConcurrentBag<string>();
        var errors = new ConcurrentBag<string>();
        var runs = new ConcurrentBag<float>();
        // each level runs in a game of its own, on a thread of its own
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 8) }, job =>
        {
            var (level, hand) = job;
            var g = new GameFixture(new MemorySettingsStore(), scene: GamePlayScene.Name);
            GuiManagers.lvlNumber = level;
            g.Frames(1);
            var rig = g.Runtime.FindByPath(AutopilotRoutes.VehicleOf(level))!.Transform;
            if (hand.name == "W")
                foreach (var s in SolidsAtTheStart(g, level)) solids.Add(s);
            foreach (var k in hand.keys) g.Runtime.Input.SetKey(k, true);
            var last = rig.Position;
            float still = 0, t = 0;
            while (t < Longest)
            {
                g.Frames(30);
                t += 0.5f;
                if (g.Settings.GetInt(Keys.completeBG) == 10 || g.Shown("Panels/completePanel"))
                {
                    won.Add($"level {level} (round {Rounds.Of(level)}, kind {LevelKinds.Of(level)!.Number}) with {hand.name} in {t:0.0} s");
                    break;
                }
                // stopped against something: it will not get anywhere now
                still = Vector3.Distance(rig.Position, last) < 0.5f ? still + 0.5f : 0;
                last = rig.Position;
                if (still >= 3 && t > 5) break;
            }
            runs.Add(t);
            foreach (var e in g.Runtime.Errors) errors.Add($"level {level} {hand.name}: {e}");
        });
        output.WriteLine($"{jobs.Length} runs, {runs.Sum():0} s driven");
        foreach (var w in won.Order()) output.WriteLine(w);
        Assert.Empty(won);
        Assert.Empty(solids);
        Assert.Empty(errors);
    }

    [Fact]
    public void No_level_of_round_1_starts_in_a_solid_of_the_farm_or_of_its_hazards()
    {
        var solids = new List<string>();
        for (int level = 1; level <= Rounds.LevelsInRound; level++)
        {
            var g = new GameFixture(new MemorySettingsStore(), scene: GamePlayScene.Name);
            GuiManagers.lvlNumber = level;
            g.Frames(1);
            solids.AddRange(SolidsAtTheStart(g, level));
        }
        Assert.Empty(solids);
    }

    /// <summary>The solids of the farm and of the level's hazards where level <paramref name="level"/>'s
    /// vehicle stands at its start (the ground and the map's edge aside).</summary>
    static IEnumerable<string> SolidsAtTheStart(GameFixture g, int level)
    {
        var rig = g.Runtime.FindByPath(AutopilotRoutes.VehicleOf(level))!.Transform;
        return Physics.OverlapSphere(rig.Position, 1.6f, Physics.AllLayers, hitTriggers: false)
            .Where(c => c.AttachedRigidbody == null && c is not MeshCollider && c.GameObject.Path != "Farm/Boundary")
            .Select(c => $"level {level} starts in {c.GameObject.Path}");
    }

    [Fact]
    public void No_start_point_lies_within_ten_metres_of_a_mine_of_any_round()
    {
        var near = new List<string>();
        for (int level = 1; level <= LevelKinds.LevelCount; level++)
            foreach (var m in MineField.All)
                if (Vector2.Distance(StartPoints.Of(level).at, m) < 10) near.Add($"level {level}: mine at {m}");
        Assert.Empty(near);
    }

    [Fact]
    public void A_tractor_standing_at_the_start_of_every_mine_road_sets_off_nothing()
    {
        for (int level = 7; level <= LevelKinds.LevelCount; level += Rounds.LevelsInRound)
        {
            var g = new GameFixture(new MemorySettingsStore(), scene: GamePlayScene.Name);
            GuiManagers.lvlNumber = level;
            g.Frames(60 * 3);
            var mines = g.Runtime.FindObjectsOfType<MineBlast>();
            Assert.Equal(MineField.MinesOf(level).Length, level == 1 ? 0 : mines.Count);
            Assert.All(mines, m => Assert.False(m.Spent, $"level {level}: {m.GameObject.Path} went off"));
        }
    }
}
