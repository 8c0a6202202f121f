using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.UI;

/// <summary>The overlay canvas of the scene fade: one full-screen image in front of everything.</summary>
public static class FadePrefab
{
    public static readonly Color Shade = Color.FromHex("#14210F");

    public static Prefab Create() => new("FadeCanvas", () =>
    {
        var canvas = UiKit.Canvas("FadeCanvas", sortOrder: 1000);
        var overlay = UiKit.Fill(canvas, "Overlay");
        overlay.AddComponent<Image>(i =>
        {
            i.Color = Shade;
            i.RaycastTarget = false;
        });
        return canvas;
    });
}
