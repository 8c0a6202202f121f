using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using EImage = Furrow.Engine.UI.Image;

namespace Furrow.Desktop.UI;

/// <summary>
/// Everything the UI layer reads to draw one laid-out node: where it is, and every value of its image,
/// label, slider and button that changes a pixel. Two equal looks draw the same pixels, so a picture of
/// the UI can be kept while every node's look stays equal. Whatever <see cref="UiLayer"/> comes to read
/// when it draws a node belongs here too.
/// </summary>
internal readonly record struct NodeLook(
    GameObject Object,
    Matrix3x2 ToScreen,
    Rect LocalRect,
    bool Clipped,
    Rect Clip,
    ImageLook Image,
    LabelLook Label,
    SliderLook Slider,
    ButtonState? State,
    bool OwnerLip)
{
    public static NodeLook Of(UiNode n, bool ownerLip) => new(
        n.GameObject, n.ToScreen, n.LocalRect, n.Clipped, n.Clip,
        ImageLook.Of(n.Image), LabelLook.Of(n.Label), SliderLook.Of(n.Slider),
        n.OwnerButton?.State, ownerLip);
}

internal readonly record struct ImageLook(
    EImage? Image, Color Color, Color Tint, object? Texture, int TextureVersion, bool PreserveAspect,
    ImageFillMethod FillMethod, float FillAmount, float Rounded, bool Shadow, float OutlineWidth,
    Color OutlineColor, UiIcon Icon, Color IconColor, float IconScale)
{
    public static ImageLook Of(EImage? im) => im == null ? default : new(
        im, im.Color, im.Tint, im.Texture, (im.Texture as Furrow.Engine.Texture2D)?.Version ?? 0, im.PreserveAspect,
        im.FillMethod, im.FillAmount, im.Rounded, im.Shadow, im.OutlineWidth,
        im.OutlineColor, im.Icon, im.IconColor, im.IconScale);
}

internal readonly record struct LabelLook(
    Label? Label, string? Text, float FontSize, TextAlignment Alignment, bool Wrap, bool Outline,
    Color OutlineColor, bool Shadow, Color Color, Color Tint)
{
    public static LabelLook Of(Label? l) => l == null ? default : new(
        l, l.Text, l.FontSize, l.Alignment, l.Wrap, l.Outline, l.OutlineColor, l.Shadow, l.Color, l.Tint);
}

internal readonly record struct SliderLook(
    Slider? Slider, float Value, bool Interactable, Color TrackColor, Color FillColor, Color KnobColor)
{
    public static SliderLook Of(Slider? s) => s == null ? default : new(
        s, s.NormalizedValue, s.Interactable, s.TrackColor, s.FillColor, s.KnobColor);
}
