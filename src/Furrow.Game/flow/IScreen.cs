namespace Furrow.Game.Flow;

/// <summary>A screen that a button or a key opens over the others (the settings menu, the controls card).</summary>
public interface IScreen
{
    /// <summary>Shows the screen.</summary>
    void open();

    /// <summary>The screen shows.</summary>
    bool Showing { get; }
}
