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
        23, 79, 78, 35, 126, 121, 32, 65, 116, 29, 146, 18, 122, 23,
        30, 92, 91, 45, 121, 136, 41, 66, 112, 33, 172, 21, 140, 41,
        33, 92, 112, 66, 136, 158, 60, 89, 134, 39, 179, 27, 136, 38,
        60, 120, 118, 66, 138, 148, 72, 69, 114, 34, 184, 28, 146, 38,
        92, 127, 135, 63, 180, 151, 74, 109, 154, 64, 217, 48, 175, 132,
        123, 154, 148, 63, 234, 179, 75, 140, 184, 92, 254, 38, 188, 132,
        143, 198, 211, 134, 236, 183, 76, 169, 214, 121, 258, 39, 193, 136,
        145, 199, 222, 131, 255, 183, 78, 173, 219, 128, 259, 41, 221, 137,
        147, 201, 228, 144, 261, 185, 79, 194, 240, 155, 259, 50, 225, 142,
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
