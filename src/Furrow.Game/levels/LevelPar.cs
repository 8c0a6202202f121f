namespace Furrow.Game.Levels;

/// <summary>
/// The par time of each level: about what a steady driver who knows the way needs, in seconds of level
/// time. Best-time stars are given against it:
/// <list type="bullet">
/// <item>three stars: the level done within its par (plus a tenth for the odd bump);</item>
/// <item>two stars: within twice the par;</item>
/// <item>one star: any completion inside the countdown.</item>
/// </list>
/// </summary>
public static class LevelPar
{
    /// <summary>Par seconds of level <paramref name="level"/> (1-based). A rough figure by kind until
    /// each level's own is measured.</summary>
    public static float Seconds(int level)
    {
        int kind = (Math.Max(1, level) - 1) % 14 + 1;
        return kind switch
        {
            1 or 4 or 7 or 10 or 12 or 14 => 60f,
            2 or 3 or 13 => 110f,
            5 or 6 => 120f,
            8 or 9 => 100f,
            11 => 120f,
            _ => 90f,
        };
    }

    /// <summary>Stars (1 to 3) for completing <paramref name="level"/> in <paramref name="seconds"/> of
    /// level time; 0 for a time that is not a completion (negative or not a number).</summary>
    public static int Stars(int level, float seconds)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds)) return 0;
        float par = Seconds(level);
        if (seconds <= par * 1.1f) return 3;
        if (seconds <= par * 2f) return 2;
        return 1;
    }
}
