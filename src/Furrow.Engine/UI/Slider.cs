using System.Numerics;

namespace Furrow.Engine.UI;

/// <summary>
/// A horizontal slider drawn by the host as a track, a fill up to the value and a round knob. Pressing or
/// dragging on it sets the value from the pointer: the knob's centre travels between the rect's ends
/// inset by half the rect's height. <see cref="OnValueChanged"/> runs whenever the value changes, by
/// the pointer or by a script setting <see cref="Value"/>.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IImmediateDragHandler
{
    float value;

    public float MinValue;
    public float MaxValue = 1f;

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers;

    public bool Interactable = true;

    /// <summary>The pointer hits the slider's whole rect.</summary>
    public bool RaycastTarget = true;

    public Color TrackColor = Color.FromHex("#D9DEE8");
    public Color FillColor = Color.FromHex("#4CAF50");
    public Color KnobColor = Color.White;

    public ValueChangedEvent OnValueChanged { get; } = new();

    /// <summary>Clamped to MinValue..MaxValue (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => Clamp(value);
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between MinValue and MaxValue.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        var before = Value;
        value = float.IsNaN(v) ? MinValue : v;
        var after = Value;
        if (notify && after != before) OnValueChanged.Invoke(GameObject.Runtime, after);
    }

    float Clamp(float v)
    {
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi)) : v;
    }

    void SetFromScreen(Vector2 screen)
    {
        if (!Interactable) return;
        UiLayout.FrameOf(GameObject, out var m, out var r);
        if (!Matrix3x2.Invert(m, out var inv)) return;
        var p = Vector2.Transform(screen, inv);
        float inset = Math.Min(r.Height * 0.5f, r.Width * 0.5f);
        float travel = r.Width - 2 * inset;
        NormalizedValue = travel <= 0 ? 0.5f : (p.X - r.X - inset) / travel;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => SetFromScreen(e.Position);
    void IDragHandler.OnDrag(PointerEventData e) => SetFromScreen(e.Position);
}
