/*
 * Drives whole levels with the development driver and holds LevelPar.Seconds to the time measured,
 * then compares the pars of all level numbers without playing them.
 */
using Furrow.Game.Levels;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Platform;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Levels;

/// <summary>Each level's par is what the development driver takes on it, and the later rounds take longer.</summary>
public class LevelParTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(18)]
    [InlineData(122)]
    [InlineData(138)]
    public void The_par_of_a_level_is_the_time_the_driver_takes_on_it(int level)
    {
        var g = AutopilotDrive.Start(level, new MemorySettingsStore(), out var pilot);
        int seconds = AutopilotDrive.ToTheEnd(g, level, pilot, output);
        Assert.True(g.Shown("Panels/completePanel"), $"level {level} was not completed");
        float par = LevelPar.Seconds(level);
        // The allowance is a tenth of the par but at least 3 seconds: a par of 20 accepts 17 to
        // 23, a par of 100 accepts 90 to 110.
        Assert.InRange(seconds, par - Math.Max(3, par * 0.1f), par + Math.Max(3, par * 0.1f));
    }

    [Fact]
    public void Every_kind_takes_longer_in_round_10_than_in_round_1_and_nothing_near_the_countdown()
    {
        // Adding nine times the number of kinds keeps the kind and moves it on nine rounds.
        for (int kind = 1; kind <= LevelKinds.Count; kind++)
            Assert.True(LevelPar.Seconds(kind + 9 * LevelKinds.Count) > LevelPar.Seconds(kind), $"kind {kind}");
        for (int level = 1; level <= LevelKinds.LevelCount; level++) Assert.InRange(LevelPar.Seconds(level), 1, 400);
    }
}
