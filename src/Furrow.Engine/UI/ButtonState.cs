namespace Furrow.Engine.UI;

/// <summary>The look a button shows.</summary>
public enum ButtonState { Normal, Highlighted, Pressed, Disabled }
