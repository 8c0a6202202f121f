using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.Driving;

/// <summary>
/// The on-screen steering wheel, on the object named "Steer": a finger pressing and dragging on the wheel
/// picture turns it (degrees, positive clockwise on screen, a right turn), up to the lock angle each way;
/// let go, it springs back to centre. The vehicle reads <see cref="GetClampedValue"/> every physics step.
/// Screen positions are pixels with y down, so the screen's up is (0, −1).
/// </summary>
public class SteeringScriptCS : Component
{
    public Graphic? UI_Element;
    UIRect? rectT;
    Vector2 centerPoint;
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 200f;
    float wheelAngle = 0f;
    float wheelPrevAngle = 0f;
    bool wheelBeingHeld = false;

    Vector2 centreScreenSize;

    /// <summary>Wheel angle over lock angle, −1..1; positive turned right.</summary>
    public float GetClampedValue() => maximumSteeringAngle != 0 ? wheelAngle / maximumSteeringAngle : 0;

    public float GetAngle() => wheelAngle;

    /// <summary>A finger holds the wheel.</summary>
    internal bool Held => wheelBeingHeld;

    /// <summary>The wheel's centre on screen, pixels.</summary>
    internal Vector2 Centre => centerPoint;

    /// <summary>Half the wheel picture's width on screen, pixels.</summary>
    internal float ScreenRadius => rectT != null ? rectT.ScreenRect.Width / 2 : 100;

    protected override void Start()
    {
        if (UI_Element == null) return;
        rectT = UI_Element.GameObject.GetComponent<UIRect>();
        var trigger = UI_Element.GameObject.GetComponent<EventTrigger>() ?? UI_Element.GameObject.AddComponent<EventTrigger>();
        trigger.Triggers ??= new List<EventTrigger.Entry>();
        trigger.Add(EventTriggerType.PointerDown, PressEvent);
        trigger.Add(EventTriggerType.Drag, DragEvent);
        trigger.Add(EventTriggerType.PointerUp, ReleaseEvent);
        FindCentre();
    }

    void FindCentre()
    {
        if (rectT == null) return;
        var corners = rectT.GetScreenCorners();
        var bl = corners[0];
        var tr = corners[2];
        centerPoint = new Vector2(bl.X + (tr.X - bl.X) * 0.5f, tr.Y - (tr.Y - bl.Y) * 0.5f);
        centreScreenSize = ScreenSize();
    }

    Vector2 ScreenSize()
    {
        var ui = GameObject.Runtime?.Services.Find<UiSystem>();
        return ui == null ? Vector2.Zero : new Vector2(ui.ScreenWidth, ui.ScreenHeight);
    }

    /// <summary>Unsigned angle in degrees (0..180) between the screen's up and the pointer seen from the centre.</summary>
    float PointerAngle(Vector2 p)
    {
        var d = p - centerPoint;
        float len = d.Length();
        if (len < 1e-15f) return 0;
        return MathF.Acos(Math.Clamp(-d.Y / len, -1f, 1f)) * 57.29578f;
    }

    public void PressEvent(PointerEventData eventData)
    {
        // the window was resized (or went full screen) since the centre was measured
        if (ScreenSize() != centreScreenSize) FindCentre();
        wheelBeingHeld = true;
        wheelPrevAngle = PointerAngle(eventData.Position);
    }

    public void DragEvent(PointerEventData eventData)
    {
        var p = eventData.Position;
        float a = PointerAngle(p);
        if (Vector2.Distance(p, centerPoint) > 20f)
        {
            if (p.X > centerPoint.X) wheelAngle += a - wheelPrevAngle;
            else wheelAngle -= a - wheelPrevAngle;
        }
        wheelAngle = Math.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        wheelPrevAngle = a;
    }

    public void ReleaseEvent(PointerEventData eventData)
    {
        DragEvent(eventData);
        wheelBeingHeld = false;
    }

    protected override void Update()
    {
        if (!wheelBeingHeld && wheelAngle != 0)
        {
            float step = wheelReleasedSpeed * Time.DeltaTime;
            if (MathF.Abs(step) > MathF.Abs(wheelAngle)) wheelAngle = 0;
            else if (wheelAngle > 0) wheelAngle -= step;
            else wheelAngle += step;
        }
        if (rectT != null) rectT.Transform.LocalEulerAngles = new Vector3(0, 0, -wheelAngle);
    }
}
