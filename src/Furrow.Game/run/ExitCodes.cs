namespace Furrow.Game.Run;

/// <summary>The process exit codes of the game (the README lists them).</summary>
public static class ExitCodes
{
    /// <summary>The run ended normally (its end, a quit, the window closed, SIGTERM or SIGINT).</summary>
    public const int Ok = 0;

    /// <summary>The window's frame loop failed.</summary>
    public const int Failed = 1;

    /// <summary>Bad options, a bad scenario, an unknown scene, no usable data folder or dump path.</summary>
    public const int BadSetup = 2;

    /// <summary>Another copy of the game is using the same data folder.</summary>
    public const int FolderInUse = 3;

    /// <summary>A window run found no display to open its window on.</summary>
    public const int NoWindow = 4;
}
