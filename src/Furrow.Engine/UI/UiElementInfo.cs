namespace Furrow.Engine.UI;

/// <summary>A UI element as a scenario dump shows it.</summary>
/// <param name="Path">Object names from the scene root joined by "/".</param>
/// <param name="Text">The label text on the object; for a button without one, the first label among its
/// children; else null.</param>
/// <param name="Visible">Some of it is on screen and not clipped away by a scroll view.</param>
/// <param name="Interactable">A button that can be clicked; false for everything else.</param>
/// <param name="Kind">"Button", "Slider", "ScrollView", "Label" or "Image": the first the object has.</param>
/// <param name="ScreenRect">Screen pixels, y down.</param>
public sealed record UiElementInfo(string Path, string? Text, bool Visible, bool Interactable, string Kind, Rect ScreenRect);
