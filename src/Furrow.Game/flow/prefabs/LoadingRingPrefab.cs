using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.FarmLife;
using Furrow.Game.Sound;
using Furrow.Game.UI;

namespace Furrow.Game.Flow.Prefabs;

/// <summary>The loading ring with its caption and a thin progress bar, for a loading panel.</summary>
public static class LoadingRingPrefab
{
    /// <summary>Makes "LoadingRing" on <paramref name="parent"/>: the ring "Ring" and the caption "Caption"
    /// appear after a second (driven by <see cref="imageColor"/>), the bar "LoadingBar" fills one unit a
    /// frame from the start (driven by <see cref="sliderr"/>). Creating it puts game time back to normal
    /// speed, so make it where it should do so (usually inside the hidden loading panel).</summary>
    public static GameObject Create(GameObject parent, Vector2 anchor, Vector2 position, float size = 240)
    {
        var root = UiKit.Rect(parent, "LoadingRing", anchor, position, new Vector2(size * 2.4f, size * 1.7f));
        var ring = UiKit.Rect(root, "Ring", UiKit.Top, Vector2.Zero, new Vector2(size, size));
        var track = UiKit.Fill(ring, "Track");
        track.AddComponent<Image>(i => { i.Color = Color.White.WithAlpha(0.35f); i.Rounded = size / 2; i.RaycastTarget = false; });
        var fill = UiKit.Fill(ring, "Fill");
        var fillImage = fill.AddComponent<Image>(i =>
        {
            i.Color = UiKit.Harvest;
            i.Rounded = size / 2;
            i.FillMethod = ImageFillMethod.Radial360;
            i.RaycastTarget = false;
        });
        var hole = UiKit.Rect(ring, "Hole", UiKit.Centre, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        hole.AddComponent<Image>(i => { i.Color = UiKit.Paper; i.Rounded = size * 0.31f; i.RaycastTarget = false; });
        var caption = UiKit.Text(root, "Caption", UiKit.Top, new Vector2(0, size + 20), new Vector2(size * 2.4f, size * 0.3f),
            "Loading...", size * 0.2f, Color.White).GameObject;
        caption.GetComponent<Label>()!.Shadow = true;

        var bar = UiKit.Rect(root, "LoadingBar", UiKit.Bottom, Vector2.Zero, new Vector2(size * 2f, size * 0.14f));
        var slider = bar.AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = 100;
            s.Interactable = false;
            s.RaycastTarget = false;
            s.FillColor = UiKit.Harvest;
            s.KnobColor = Color.Clear;
        });
        bar.AddComponent<sliderr>(s => { s.num = 0; s.slider = slider; });

        root.AddComponent<imageColor>(c =>
        {
            c.ima = fillImage;
            c.image = ring;
            c.images = caption;
        });
        return root;
    }
}
