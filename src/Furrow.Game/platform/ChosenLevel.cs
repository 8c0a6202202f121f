using Furrow.Engine;

namespace Furrow.Game.Platform;

/// <summary>The level number chosen in this app run, beside the settings store because every
/// subsystem reads it: 1-based, 0 until a level is chosen. Never saved; a new program run starts at 0.
/// The main menu's <c>GuiManagers.lvlNumber</c> is the same number.</summary>
public static class ChosenLevel
{
    static readonly RunStatic<int> level = new(0);

    public static int Number
    {
        get => level.Value;
        set => level.Value = value;
    }
}
