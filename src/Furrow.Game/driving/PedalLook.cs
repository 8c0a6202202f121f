using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.Driving;

/// <summary>A pedal looks pressed while the vehicle's pedal state is its own, whether the mouse, a
/// touch, a key or a trigger pressed it: a darker face, sunk a little.</summary>
public sealed class PedalLook : Component
{
    public FlatVehicleControl? Vehicle;
    /// <summary>The pedal state this pedal stands for: 1 accelerator, −1 brake.</summary>
    public float Factor = 1;
    public Image? Face;
    public float Sink = 10f;

    Color normal;
    Vector2 at;
    bool known, pressed;

    /// <summary>The pedal shows as pressed.</summary>
    public bool Pressed => pressed;

    protected override void Update()
    {
        if (Vehicle == null || Face == null) return;
        var rect = GameObject.GetComponent<UIRect>();
        if (!known)
        {
            known = true;
            normal = Face.Color;
            at = rect?.AnchoredPosition ?? Vector2.Zero;
        }
        bool now = Vehicle.RaceFactor == Factor;
        if (now == pressed) return;
        pressed = now;
        Face.Color = now ? new Color(normal.R * 0.72f, normal.G * 0.72f, normal.B * 0.72f, normal.A) : normal;
        if (rect != null) rect.AnchoredPosition = now ? at + new Vector2(0, Sink) : at;
    }
}
