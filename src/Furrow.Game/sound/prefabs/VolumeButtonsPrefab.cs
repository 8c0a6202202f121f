using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;

namespace Furrow.Game.Sound.Prefabs;

/// <summary>
/// Round sound buttons for scenes without a volume slider (the slider sets the master volume every
/// frame, so on the same screen it would overrule these): the on/off pair of <see cref="soundsbtn"/> and
/// the mute toggle of <see cref="mutescript"/>. Each stands at one place, its two faces taking turns.
/// </summary>
public static class VolumeButtonsPrefab
{
    /// <summary>The pair "soundon" (shown while sound is on; turns it off) and "soudoff" (shown while it
    /// is off; turns it on) under a holder "SoundButtons".</summary>
    public static soundsbtn OnOff(GameObject parent, Vector2 anchor, Vector2 position, float size = 120)
    {
        var holder = UiKit.Rect(parent, "SoundButtons", anchor, position, new Vector2(size, size));
        var pair = holder.AddComponent<soundsbtn>();
        var on = UiKit.IconButton(holder, nameof(soundsbtn.soundon), UiKit.Centre, Vector2.Zero, size, UiIcon.SoundOn, UiKit.Sky);
        on.OnClick.Add(pair, nameof(soundsbtn.soundon));
        var off = UiKit.IconButton(holder, nameof(soundsbtn.soudoff), UiKit.Centre, Vector2.Zero, size, UiIcon.SoundOff, UiKit.Stop);
        off.OnClick.Add(pair, nameof(soundsbtn.soudoff));
        pair.so = on.GameObject;
        pair.sof = off.GameObject;
        return pair;
    }

    /// <summary>The toggle "onClick" with its two faces "enableButton" (sound on) and "muteButton" (muted).</summary>
    public static mutescript Mute(GameObject parent, Vector2 anchor, Vector2 position, float size = 120)
    {
        var toggle = UiKit.IconButton(parent, nameof(mutescript.onClick), anchor, position, size, UiIcon.None, UiKit.Sky);
        var mute = toggle.GameObject.AddComponent<mutescript>();
        toggle.OnClick.Add(mute, nameof(mutescript.onClick));
        mute.enableButton = Face(toggle.GameObject, "enableButton", size, UiIcon.SoundOn, UiKit.Sky);
        mute.muteButton = Face(toggle.GameObject, "muteButton", size, UiIcon.SoundOff, UiKit.Stop);
        return mute;
    }

    static GameObject Face(GameObject toggle, string name, float size, UiIcon icon, Color color)
    {
        var o = UiKit.Fill(toggle, name);
        o.AddComponent<Image>(i =>
        {
            i.Color = Color.Clear;
            i.Icon = icon;
            i.IconColor = color;
            i.IconScale = 0.55f;
            i.RaycastTarget = false;
        });
        return o;
    }
}
