using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>Shows or hides one panel from a button: a dialogue's close button, a back button that brings
/// the screen before it back.</summary>
public sealed class PanelToggle : Component
{
    public GameObject? Target;

    public void Show() => Target?.SetActive(true);

    public void Hide() => Target?.SetActive(false);
}
