using System.Text.Json;
using Furrow.Testing;

namespace Furrow.Game.Tests.Run;

/// <summary>A run is a function of its scenario: played twice from a fresh start, the same commands give
/// the same state, frame for frame, body for body.</summary>
public class DeterminismTests
{
    /// <summary>Through both splashes to the hub, on to level 1 with the tractor on show, then a drive
    /// with the throttle and a turn.</summary>
    const string Drive = """
        at 0 set totalCash int 5000
        at 8.5 click Canvas/MainPanel/Play
        at 9 click Canvas/GaragePanel/TractorButtons/select
        at 10 click Canvas/LevelList/Well/LevelScroll/Content/levelsPanel/Level1
        at 14 key W down
        at 16 key D down
        at 18 key D up
        at 20 key W up
        at 22 quit
        """;

    static string PlayOnce()
    {
        var run = new GameRun();
        run.Play(Drive, 30 * 60);
        return run.Dump();
    }

    [Fact]
    public void The_same_scenario_played_twice_gives_the_same_state_dump()
    {
        var first = PlayOnce();
        var second = PlayOnce();
        // the drive did take place: the level is on and the tractor is under way
        using (var dump = JsonDocument.Parse(first))
        {
            Assert.Equal("GamePlay", dump.RootElement.GetProperty("scene").GetProperty("name").GetString());
            var rig = dump.RootElement.GetProperty("bodies").EnumerateArray()
                .Single(b => b.GetProperty("path").GetString() == "Level/TractorRig");
            var v = rig.GetProperty("velocity").EnumerateArray().Select(c => c.GetDouble()).ToArray();
            Assert.True(Math.Sqrt(v.Sum(c => c * c)) > 1, "the tractor stands still");
        }
        Assert.Equal(first, second);
    }
}
