using Furrow.Game.Levels.Farm;

namespace Furrow.Testing;

/// <summary>The levels of the last round, one of each of the fourteen kinds and the fullest of each (fences,
/// mines, a closed gate, opponents, rocks, the darkest night): the levels the steady-play measures play.</summary>
public static class LastRound
{
    public static int First => LevelKinds.LevelCount - LevelKinds.Count + 1;

    public static IEnumerable<int> Levels => Enumerable.Range(First, LevelKinds.Count);
}
