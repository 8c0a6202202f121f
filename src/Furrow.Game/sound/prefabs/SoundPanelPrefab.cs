using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;

namespace Furrow.Game.Sound.Prefabs;

/// <summary>
/// The sound panel: a dimmed screen with a card holding the master-volume slider, its percentage and a
/// Done button, driven by the volume manager <see cref="soundmanager"/>. Self-contained: it has its own
/// canvas in front of the scene's, and a scene places an <see cref="OpenButton"/> wherever it likes.
/// </summary>
public static class SoundPanelPrefab
{
    /// <summary>Sort order of the panel's canvas: in front of a scene's own canvases.</summary>
    public const int SortOrder = 50;

    /// <summary>Makes the canvas "SoundCanvas" with the panel "soundpanel" (hidden) and the object
    /// "SoundManager" with the volume manager, which runs whether the panel shows or not.</summary>
    public static soundmanager Create()
    {
        var canvas = UiKit.Canvas("SoundCanvas", SortOrder);
        var panel = UiKit.Fill(canvas, "soundpanel");
        panel.AddComponent<Image>(i => i.Color = Color.FromHex("#0E1A12").WithAlpha(0.55f));

        var card = UiKit.Panel(panel, "SoundCard", UiKit.Centre, Vector2.Zero, new Vector2(940, 560));
        UiKit.Badge(card, UiKit.Top, new Vector2(0, -70), 150, UiKit.Sky, UiIcon.SoundOn);
        UiKit.Text(card, "Heading", UiKit.Top, new Vector2(0, 95), new Vector2(860, 80), "Sound", 64);
        var percent = UiKit.Text(card, "Volume", UiKit.Top, new Vector2(0, 180), new Vector2(860, 60), "Volume", 40, UiKit.Slate);

        var row = UiKit.Rect(card, "VolumeRow", UiKit.Top, new Vector2(0, 265), new Vector2(820, 100));
        Speaker(row, "Quiet", UiKit.Left, UiIcon.SoundOff);
        Speaker(row, "Loud", UiKit.Right, UiIcon.SoundOn);
        var sliderObj = UiKit.Rect(row, "soundslider", UiKit.Centre, Vector2.Zero, new Vector2(600, 70));
        var slider = sliderObj.AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = 1;
            s.FillColor = UiKit.Grass;
            s.TrackColor = Color.FromHex("#DCE3EA");
        });
        sliderObj.AddComponent<VolumePercent>(p => { p.Source = slider; p.Target = percent; });

        var manager = new GameObject("SoundManager").AddComponent<soundmanager>(m =>
        {
            m.soundpanel = panel;
            m.soundslider = slider;
        });
        var done = UiKit.Button(card, UiKit.Bottom, new Vector2(0, -50), new Vector2(380, 110), "Done",
            UiKit.Grass, manager, nameof(soundmanager.closedfun), UiIcon.Check);
        panel.AddComponent<Modal>(m => m.Back = done);
        panel.SetActive(false);
        return manager;
    }

    /// <summary>A round speaker button "soundpanelfun" that opens the panel of <paramref name="manager"/>;
    /// with a <paramref name="caption"/>, a small plate "Caption" under it names it (where another speaker,
    /// a sound switch, stands on the same screen).</summary>
    public static Button OpenButton(GameObject parent, Vector2 anchor, Vector2 position, soundmanager manager, float size = 120,
        string? caption = null)
    {
        var b = UiKit.IconButton(parent, nameof(soundmanager.soundpanelfun), anchor, position, size, UiIcon.SoundOn, UiKit.Sky);
        b.OnClick.Add(manager, nameof(soundmanager.soundpanelfun));
        if (caption != null)
        {
            var plate = UiKit.Panel(b.GameObject, "Caption", UiKit.Bottom, new Vector2(0, 44), new Vector2(size + 30, 46),
                UiKit.Paper, rounded: 23, shadow: true);
            plate.GetComponent<Image>()!.RaycastTarget = false;
            UiKit.Text(plate, "Text", UiKit.Centre, Vector2.Zero, new Vector2(size + 30, 46), caption, 30, UiKit.Ink).RaycastTarget = false;
        }
        return b;
    }

    static void Speaker(GameObject row, string name, Vector2 anchor, UiIcon icon)
    {
        var o = UiKit.Rect(row, name, anchor, Vector2.Zero, new Vector2(90, 90));
        o.AddComponent<Image>(i =>
        {
            i.Color = Color.Clear;
            i.Icon = icon;
            i.IconColor = UiKit.Slate;
            i.IconScale = 0.8f;
            i.RaycastTarget = false;
        });
    }
}
