using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;

namespace Furrow.Game.Driving.Prefabs;

/// <summary>
/// The driving controls of a level: the steering wheel (the object named "Steer", bottom left), the brake
/// ("onBreak") and accelerator ("onRace") pedals (bottom right), held down as long as they are pressed,
/// a speed read-out ("Speed") at the top, and the keyboard and gamepad mapping onto the same wheel and
/// pedals. All on one canvas, drawn over the level.
/// </summary>
public static class DrivingControls
{
    static readonly Color Rim = Color.FromHex("#2B2F36");
    static readonly Color Grip = Color.FromHex("#3C424B");

    public static GameObject Create(FlatVehicleControl vehicle, string name = "DrivingControls")
    {
        var canvas = UiKit.Canvas(name, sortOrder: 5);
        SteeringWheel(canvas);
        Pedal(canvas, "onBreak", new Vector2(-300, -60), UiKit.Stop, "BRAKE", vehicle, vehicle.onBreak, -1);
        Pedal(canvas, "onRace", new Vector2(-70, -60), UiKit.Grass, "GO", vehicle, vehicle.onRace, 1);

        var plate = UiKit.Panel(canvas, "SpeedPanel", UiKit.Top, new Vector2(0, 24), new Vector2(300, 96), Color.White.WithAlpha(0.85f), 30);
        var label = UiKit.Text(plate, "Speed", UiKit.Centre, Vector2.Zero, new Vector2(280, 80), "0 km/h", 48);
        plate.AddComponent<SpeedReadout>(s => { s.Vehicle = vehicle; s.Text = label; });
        var reverse = UiKit.Panel(plate, "Reverse", UiKit.Right, new Vector2(70, 0), new Vector2(84, 84), UiKit.Harvest, 42);
        UiKit.Text(reverse, "R", UiKit.Centre, Vector2.Zero, new Vector2(80, 80), "R", 52, Color.White).RaycastTarget = false;
        reverse.GetComponent<Image>()!.RaycastTarget = false;
        reverse.SetActive(false);
        plate.AddComponent<ReverseBadge>(r => { r.Vehicle = vehicle; r.Badge = reverse; });

        canvas.AddComponent<DriveInput>(d => d.Vehicle = vehicle);
        return canvas;
    }

    /// <summary>A wheel drawn from circles and bars: rim, three spokes, a hub with a marker at the top.</summary>
    static void SteeringWheel(GameObject canvas)
    {
        const float size = 380;
        var steer = UiKit.Rect(canvas, "Steer", UiKit.BottomLeft, new Vector2(50 + size / 2, -40 - size / 2), new Vector2(size, size));
        // it turns about its middle
        steer.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        var picture = steer.AddComponent<Image>(i =>
        {
            i.Color = Color.White.WithAlpha(0);
            i.Rounded = size / 2;
            i.OutlineWidth = 44;
            i.OutlineColor = Rim;
            i.Shadow = true;
        });
        foreach (float angle in new[] { 90f, 180f, 270f })
        {
            // a spoke from the hub out to the rim, turned about the wheel's centre
            var pivot = UiKit.Rect(steer, "Spoke", UiKit.Centre, Vector2.Zero, new Vector2(1, 1));
            pivot.Transform.LocalEulerAngles = new Vector3(0, 0, -angle);
            UiKit.Panel(pivot, "Bar", UiKit.Centre, new Vector2(0, -size * 0.22f), new Vector2(34, size * 0.44f), Grip, 12, shadow: false)
                .GetComponent<Image>()!.RaycastTarget = false;
            pivot.GetComponent<UIRect>()!.SizeDelta = Vector2.Zero;
        }
        var hub = UiKit.Panel(steer, "Hub", UiKit.Centre, Vector2.Zero, new Vector2(120, 120), Rim, 60, shadow: false);
        hub.GetComponent<Image>()!.RaycastTarget = false;
        var mark = UiKit.Panel(steer, "Mark", UiKit.Top, new Vector2(0, 4), new Vector2(26, 40), UiKit.Harvest, 8, shadow: false);
        mark.GetComponent<Image>()!.RaycastTarget = false;
        steer.AddComponent<SteeringScriptCS>(s => s.UI_Element = picture);
    }

    static void Pedal(GameObject canvas, string name, Vector2 position, Color color, string caption,
        FlatVehicleControl vehicle, Action press, float factor)
    {
        var o = UiKit.Panel(canvas, name, UiKit.BottomRight, position, new Vector2(190, 250), color, 36);
        o.AddComponent<PedalLook>(l => { l.Vehicle = vehicle; l.Factor = factor; l.Face = o.GetComponent<Image>(); });
        var text = UiKit.Text(o, "Text", UiKit.Bottom, new Vector2(0, -24), new Vector2(180, 60), caption, 40, Color.White);
        text.Shadow = true;
        text.RaycastTarget = false;
        foreach (float y in new[] { -50f, 0f, 50f })
            UiKit.Panel(o, "Tread", UiKit.Centre, new Vector2(0, y - 20), new Vector2(130, 18), Color.White.WithAlpha(0.35f), 9, shadow: false)
                .GetComponent<Image>()!.RaycastTarget = false;
        var trigger = o.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, _ => press());
        trigger.Add(EventTriggerType.PointerUp, _ => vehicle.onLeave());
    }
}
