namespace Furrow.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its children are laid out in reference units on an area that covers the
/// whole window: the area's size is the screen size divided by <see cref="GetScaleFactor"/>, so at the
/// reference resolution (1920 × 1080) one unit is one pixel, and a layout made for it keeps its shape at
/// other window sizes. With the default rule (<see cref="CanvasScaleMode.MatchWidthOrHeight"/>, match 0.5)
/// a 1280 × 720 window has scale 2/3 and a 2560 × 1440 window 4/3. Canvases draw in ascending
/// <see cref="SortOrder"/> (equal orders in the order they were enabled); higher ones are in front and
/// take the pointer first. A canvas under another canvas is not a root of its own: its objects belong to
/// the outer one. A UI rect on the canvas object itself is ignored; the canvas fills the screen.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth = 1920f;
    public float ReferenceHeight = 1080f;
    public CanvasScaleMode ScaleMode = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>0..1; used by <see cref="CanvasScaleMode.MatchWidthOrHeight"/>.</summary>
    public float Match = 0.5f;

    public int SortOrder;

    internal long EnableSequence;

    /// <summary>Screen pixels per reference unit for a screen of the given size in pixels.</summary>
    public float GetScaleFactor(float screenWidth, float screenHeight)
    {
        float rw = Math.Max(1e-3f, ReferenceWidth), rh = Math.Max(1e-3f, ReferenceHeight);
        float sw = Math.Max(1f, screenWidth) / rw, sh = Math.Max(1f, screenHeight) / rh;
        return ScaleMode switch
        {
            CanvasScaleMode.Fit => Math.Min(sw, sh),
            CanvasScaleMode.Fill => Math.Max(sw, sh),
            CanvasScaleMode.ConstantPixelSize => 1f,
            _ => MathF.Exp(float.Lerp(MathF.Log(sw), MathF.Log(sh), Math.Clamp(Match, 0f, 1f))),
        };
    }

    /// <summary>True when this canvas is inside another canvas and so is not a root.</summary>
    public bool IsNested => GameObject.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() != null;

    protected override void OnEnable()
    {
        if (GameObject.Runtime is { } r) CanvasRegistry.Of(r).Add(this);
    }

    protected override void OnDisable()
    {
        if (GameObject.Runtime is { } r) CanvasRegistry.Of(r).Remove(this);
    }
}
