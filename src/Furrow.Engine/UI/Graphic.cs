namespace Furrow.Engine.UI;

/// <summary>A UI component that draws something: a colour, and whether it takes the pointer.</summary>
public abstract class Graphic : Component
{
    /// <summary>Straight-alpha colour, multiplied by <see cref="Tint"/> when drawn.</summary>
    public Color Color = Color.White;

    /// <summary>The pointer hits this graphic (and so the handlers on it and its parents). A hidden
    /// object or a disabled component never does.</summary>
    public bool RaycastTarget = true;

    /// <summary>The multiplier a button puts on its target for its normal / hover / pressed / disabled look.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw: <see cref="Color"/> × <see cref="Tint"/>.</summary>
    public Color DisplayColor => Color * Tint;
}
