namespace Furrow.Engine.UI;

/// <summary>
/// A coloured rectangle, optionally with rounded corners, a soft shadow, a texture, an outline and a
/// built-in icon drawn on top. Lengths are reference units of the canvas.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    /// <summary>The picture to draw, or null for a flat colour. Any object the host's texture resolver
    /// knows (the engine's CPU textures, a host texture); an unknown one draws as the flat colour. The
    /// texture is tinted by <see cref="Graphic.DisplayColor"/>.</summary>
    public object? Texture;

    /// <summary>Keep the texture's aspect ratio inside the rect (centred) instead of stretching it.</summary>
    public bool PreserveAspect;

    public ImageFillMethod FillMethod = ImageFillMethod.Horizontal;

    /// <summary>Corner radius; 0 is square. Clamped to half the shorter side when drawn.</summary>
    public float Rounded;

    /// <summary>A soft drop shadow under the image.</summary>
    public bool Shadow;

    /// <summary>Width of an outline drawn inside the edge; 0 for none.</summary>
    public float OutlineWidth;

    public Color OutlineColor = Color.FromHex("#FFFFFFCC");

    /// <summary>An icon drawn centred on the image, <see cref="IconScale"/> of its shorter side.</summary>
    public UiIcon Icon;

    public Color IconColor = Color.White;

    public float IconScale = 0.6f;

    /// <summary>How much of the image shows, 0..1 (clamped); see <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
}
