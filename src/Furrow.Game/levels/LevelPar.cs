namespace Furrow.Game.Levels;

/// <summary>
/// The par time of each level: what the development driver (the Autopilot scene) takes to complete it from
/// its start point, measured headless over all 140 levels, in seconds of level time. Best-time stars are
/// given against it:
/// <list type="bullet">
/// <item>three stars: the level done about as fast as the driver, within its par and a little more for
/// the odd bump (15 %, at least 3 s on the short ones);</item>
/// <item>two stars: within twice the par (at least 6 s more than it);</item>
/// <item>one star: any completion inside the countdown.</item>
/// </list>
/// </summary>
public static class LevelPar
{
    /// <summary>The driver's seconds on levels 1 to 140, a round (the fourteen kinds) a line.</summary>
    static readonly float[] measured =
    [
        7, 65, 67, 8, 115, 117, 8, 45, 87, 8, 134, 13, 117, 8,
        15, 65, 64, 13, 113, 117, 31, 50, 105, 33, 137, 18, 114, 15,
        18, 69, 68, 25, 118, 118, 31, 59, 104, 33, 153, 21, 118, 19,
        22, 71, 72, 34, 155, 128, 31, 61, 119, 33, 150, 27, 135, 36,
        26, 87, 86, 35, 162, 143, 31, 67, 108, 33, 170, 24, 116, 37,
        26, 101, 78, 37, 134, 146, 31, 66, 117, 50, 174, 62, 124, 38,
        25, 101, 97, 47, 140, 160, 35, 67, 118, 38, 176, 38, 127, 41,
        25, 113, 100, 50, 141, 169, 36, 76, 116, 45, 182, 39, 136, 37,
        21, 111, 102, 50, 140, 148, 50, 92, 137, 66, 182, 46, 134, 40,
        20, 107, 133, 51, 174, 149, 53, 90, 135, 49, 176, 50, 149, 41,
    ];

    /// <summary>Par seconds of level <paramref name="level"/> (1-based); a level outside the 140 has the
    /// longest par of its kind.</summary>
    public static float Seconds(int level)
    {
        if (level >= 1 && level <= measured.Length) return measured[level - 1];
        int kind = (Math.Max(1, level) - 1) % 14;
        float longest = 0;
        for (int i = kind; i < measured.Length; i += 14) longest = Math.Max(longest, measured[i]);
        return longest;
    }

    /// <summary>Stars (1 to 3) for completing <paramref name="level"/> in <paramref name="seconds"/> of
    /// level time; 0 for a time that is not a completion (negative or not a number).</summary>
    public static int Stars(int level, float seconds)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds)) return 0;
        float par = Seconds(level);
        if (seconds <= Math.Max(par * 1.15f, par + 3f)) return 3;
        if (seconds <= Math.Max(par * 2f, par + 6f)) return 2;
        return 1;
    }
}
