namespace Furrow.Engine.UI;

/// <summary>How a canvas turns its reference size into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blends the width ratio and the height ratio by <see cref="Canvas.Match"/> in log space
    /// (0: follow the width only, 1: the height only, 0.5: the geometric mean of the two).</summary>
    MatchWidthOrHeight,
    /// <summary>The smaller of the width and height ratios: the whole reference area stays on screen.</summary>
    Fit,
    /// <summary>The larger ratio: the reference area covers the screen, some of it may be cut off.</summary>
    Fill,
    /// <summary>One reference unit is one screen pixel.</summary>
    ConstantPixelSize,
}
