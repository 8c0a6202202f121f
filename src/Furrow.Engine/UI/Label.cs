namespace Furrow.Engine.UI;

/// <summary>Text in a rect. Sizes are reference units of the canvas; the host scales them with the canvas.
/// Labels do not take the pointer unless <see cref="Graphic.RaycastTarget"/> is set, so a button's caption
/// never blocks the button.</summary>
public sealed class Label : Graphic
{
    public string Text = "";

    /// <summary>Height of a line of text in reference units.</summary>
    public float FontSize = 36f;

    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    /// <summary>Break lines at spaces to fit the rect's width (explicit "\n" always breaks).</summary>
    public bool Wrap = true;

    /// <summary>A thin outline around the letters in <see cref="OutlineColor"/>.</summary>
    public bool Outline;

    public Color OutlineColor = Color.FromHex("#00000099");

    /// <summary>A soft shadow under the letters.</summary>
    public bool Shadow;

    public Label()
    {
        Color = Color.FromHex("#2D3142");
        RaycastTarget = false;
    }
}
