namespace Furrow.Engine.UI;

/// <summary>
/// Something drawn over the whole UI that is not part of it (a full-screen ad card, say). While it
/// <see cref="Covers"/>, it alone sees the frame's input; the UI and every component beneath see none of
/// it, and a press held as it goes stays unseen until it is let go.
/// </summary>
public interface IInputCover
{
    /// <summary>True while the cover is on screen.</summary>
    bool Covers { get; }

    /// <summary>The frame's input, for the cover alone (called in the frame's dispatch phase).</summary>
    void TakeInput(InputState input);
}
