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
        22, 71, 73, 34, 155, 128, 31, 61, 119, 33, 150, 27, 135, 36,
        26, 78, 76, 35, 137, 150, 31, 67, 108, 33, 155, 24, 130, 37,
        26, 90, 83, 37, 164, 136, 31, 66, 114, 50, 158, 62, 133, 38,
        25, 85, 85, 47, 169, 141, 35, 67, 118, 38, 165, 38, 130, 41,
        25, 91, 89, 50, 173, 152, 36, 76, 132, 45, 177, 39, 134, 36,
        23, 101, 94, 50, 174, 149, 50, 92, 137, 66, 182, 46, 149, 40,
        20, 101, 98, 51, 174, 158, 53, 96, 143, 49, 183, 50, 122, 39,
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
