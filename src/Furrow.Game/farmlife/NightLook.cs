using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.FarmLife;

/// <summary>
/// The on-screen controls and the minimap dressed for the dark while this object is active (hung, as
/// the night itself, on the night drive's end point): the wheel's rim and hub turn pale with a bright
/// edge, so they stand out against the night, and the minimap dims to moonlight. Hidden again, it puts
/// the day look back.
/// </summary>
public sealed class NightLook : Component
{
    /// <summary>The wheel's picture (its rim is the outline).</summary>
    public Image? Wheel;
    /// <summary>The wheel's hub, spokes and marker.</summary>
    public Image?[] WheelParts = [];
    /// <summary>The minimap's picture and frame.</summary>
    public Image? Map, MapFrame;

    public static readonly Color Rim = Color.FromHex("#DCE6F5"), Part = Color.FromHex("#B8C6DE");
    public static readonly Color MapTint = Color.FromHex("#5D6E9E"), FrameTint = Color.FromHex("#27324F");

    Color wheelOutline;
    Color[] partColours = [];
    Color mapColour, frameColour;
    bool dressed;

    protected override void OnEnable()
    {
        if (dressed) return;
        dressed = true;
        if (Wheel != null)
        {
            wheelOutline = Wheel.OutlineColor;
            Wheel.OutlineColor = Rim;
        }
        partColours = WheelParts.Select(p => p?.Color ?? default).ToArray();
        foreach (var p in WheelParts) if (p != null) p.Color = Part;
        if (Map != null) { mapColour = Map.Color; Map.Color = MapTint; }
        if (MapFrame != null) { frameColour = MapFrame.Color; MapFrame.Color = FrameTint; }
    }

    protected override void OnDisable()
    {
        if (!dressed) return;
        dressed = false;
        if (Wheel != null) Wheel.OutlineColor = wheelOutline;
        for (int i = 0; i < WheelParts.Length; i++) if (WheelParts[i] is { } p) p.Color = partColours[i];
        if (Map != null) Map.Color = mapColour;
        if (MapFrame != null) MapFrame.Color = frameColour;
    }
}
