namespace Furrow.Engine.UI;

/// <summary>
/// A component that has a use for the arrow keys (a vehicle that steers with them, a screen that browses
/// with them): while one is active, the arrow keys do not move the keyboard focus, unless a modal layer
/// (<see cref="Modal"/>) shows in front.
/// </summary>
public interface IUsesArrowKeys
{
}
