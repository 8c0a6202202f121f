using Furrow.Engine;

namespace Furrow.Game.Flow;

/// <summary>The main menu's manager. Holds the level number chosen in this app run.</summary>
public partial class GuiManagers : Component
{
    static readonly RunStatic<int> level = new(0);

    /// <summary>The current level number, 1-based; 0 until a level is chosen in this app run. Never saved.</summary>
    public static int lvlNumber
    {
        get => level.Value;
        set => level.Value = value;
    }
}
