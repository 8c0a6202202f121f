namespace Furrow.Game.Levels.Farm;

/// <summary>
/// The 140 levels are ten rounds of the fourteen kinds: level n is in round ((n − 1) / 14) + 1. Round 1
/// is the gentle introduction; each round after it asks more of the driver — starts farther out behind
/// fences and buildings, more mines, closed barriers, faster opponents, darker nights, rocks on the fields.
/// </summary>
public static class Rounds
{
    public const int Count = 10, LevelsInRound = 14;

    /// <summary>Round of level <paramref name="level"/> (1-based), 1 to 10.</summary>
    public static int Of(int level) => Math.Clamp((level - 1) / LevelsInRound + 1, 1, Count);

    /// <summary>How far through the rounds level <paramref name="level"/> is: 0 in round 1, 1 in round 10.</summary>
    public static float Hardness(int level) => (Of(level) - 1) / (float)(Count - 1);
}
