using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Driving;

/// <summary>
/// The keyboard and the gamepad at the wheel and the pedals: the accelerate key (W unless the options
/// put it elsewhere) / ↑ (or the right trigger) hold the accelerator, the brake key (S) / ↓ (or the left
/// trigger) the brake, through the vehicle's own pedal operations; the steer keys (A D) / ← → turn the
/// on-screen wheel, at the options' steering rate, at a steady rate and the left stick turns it to its position, both by a
/// finger of their own on the wheel, so the wheel clamps and springs back exactly as it does for the
/// mouse or a touch. Nothing is done while a real pointer holds the wheel.
/// </summary>
public sealed class DriveInput : Component, IUsesArrowKeys
{
    /// <summary>The vehicle whose pedals the keys press; null: every active vehicle controller.</summary>
    public FlatVehicleControl? Vehicle;

    /// <summary>The wheel; null: the object named "Steer".</summary>
    public SteeringScriptCS? Wheel;

    /// <summary>Degrees a second the wheel turns while a steer key is held.</summary>
    public float TurnRate = 300f;

    /// <summary>Degrees a second the wheel follows the stick at most.</summary>
    public float StickRate = 720f;

    public float StickDeadZone = 0.2f;

    public float TriggerThreshold = 0.3f;

    int pedal;
    bool fingerDown;
    float fingerAngle;
    readonly PointerEventData finger = new(-100, Vector2.Zero);

    protected override void Update()
    {
        var input = Input;
        var keys = OptionsStore.Of(Runtime).Current.Keys;
        int want = 0;
        if (input.GetKey(keys[DriveAction.Accelerate]) || input.GetKey(Key.Up) || input.RightTrigger > TriggerThreshold) want = 1;
        else if (input.GetKey(keys[DriveAction.Brake]) || input.GetKey(Key.Down) || input.LeftTrigger > TriggerThreshold) want = -1;
        if (want != pedal)
        {
            pedal = want;
            if (Vehicle != null) Press(Vehicle, want);
            else
            {
                Runtime.FindObjectsOfType(vehicles);
                foreach (var v in vehicles)
                    if (v.IsActiveAndEnabled) Press(v, want);
                vehicles.Clear();
            }
        }
        Steer(input);
    }

    static void Press(FlatVehicleControl v, int want)
    {
        if (want > 0) v.onRace();
        else if (want < 0) v.onBreak();
        else v.onLeave();
    }

    // kept from press to press: the pedals change many times a minute
    readonly List<FlatVehicleControl> vehicles = new();

    void Steer(InputState input)
    {
        var wheel = Wheel ?? GameObject.Find("Steer")?.GetComponent<SteeringScriptCS>();
        if (wheel == null) return;
        if (wheel.Held && !fingerDown) return;
        var options = OptionsStore.Of(Runtime).Current;
        bool left = input.GetKey(options.Keys[DriveAction.Left]) || input.GetKey(Key.Left);
        bool right = input.GetKey(options.Keys[DriveAction.Right]) || input.GetKey(Key.Right);
        float stick = input.GetGamepadAxis(GamepadAxis.LeftX);
        float deadZone = Math.Max(StickDeadZone, options.GamepadDeadZone);
        bool stickUsed = MathF.Abs(stick) > deadZone;
        float lockAngle = MathF.Abs(wheel.maximumSteeringAngle);
        float dt = Time.UnscaledDeltaTime;

        float? target = null;
        float rate = TurnRate * options.SteerRate;
        if (left != right) target = right ? lockAngle : -lockAngle;
        else if (stickUsed)
        {
            float s = (MathF.Abs(stick) - deadZone) / (1 - deadZone) * options.GamepadSensitivity;
            target = MathF.CopySign(Math.Clamp(s, 0, 1), stick) * lockAngle;
            rate = StickRate;
        }

        if (target == null)
        {
            if (fingerDown)
            {
                fingerDown = false;
                finger.MoveTo(FingerAt(wheel, fingerAngle));
                wheel.ReleaseEvent(finger);
            }
            return;
        }
        if (!fingerDown)
        {
            // put the finger on the rim where the wheel stands now
            fingerDown = true;
            fingerAngle = wheel.GetAngle();
            finger.MoveTo(FingerAt(wheel, fingerAngle));
            wheel.PressEvent(finger);
        }
        float step = rate * dt;
        float delta = Math.Clamp(target.Value - fingerAngle, -step, step);
        float from = fingerAngle;
        fingerAngle = Math.Clamp(fingerAngle + delta, -lockAngle, lockAngle);
        DragAlong(wheel, from, fingerAngle);
    }

    /// <summary>Moves the finger round the rim from one angle to another in small steps, touching down
    /// on either side of the line through the centre (top and bottom) rather than stepping over it, so
    /// the wheel follows the finger exactly.</summary>
    void DragAlong(SteeringScriptCS wheel, float from, float to)
    {
        if (from == to) return;
        float dir = MathF.Sign(to - from);
        stops.Clear();
        for (float k = MathF.Floor(Math.Min(from, to) / 180f) * 180f; k <= Math.Max(from, to); k += 180f)
        {
            if ((k - from) * dir <= 0 || (k - to) * dir >= 0) continue;
            stops.Add(k - dir * 1e-3f);
            stops.Add(k + dir * 1e-3f);
        }
        stops.Add(to);
        stops.Sort(dir < 0 ? Descending : Ascending);
        float at = from;
        foreach (var stop in stops)
        {
            int pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(stop - at) / 30f));
            for (int i = 1; i <= pieces; i++)
            {
                finger.MoveTo(FingerAt(wheel, at + (stop - at) * i / pieces));
                wheel.DragEvent(finger);
            }
            at = stop;
        }
    }

    // the drag's stops, kept from frame to frame: a held steer key drags every frame
    readonly List<float> stops = new();
    // both orders by a comparison of our own: sorting floats by their default order makes the runtime's
    // default sorter the first time any code of the process does it, a small object in the middle of a
    // drive
    static readonly Comparison<float> Ascending = static (a, b) => a.CompareTo(b);
    static readonly Comparison<float> Descending = static (a, b) => b.CompareTo(a);

    /// <summary>A point on the wheel's rim, <paramref name="degrees"/> clockwise from the top.</summary>
    static Vector2 FingerAt(SteeringScriptCS wheel, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float r = Math.Max(40f, wheel.ScreenRadius * 0.8f);
        return wheel.Centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
    }

    protected override void OnDisable()
    {
        if (!fingerDown) return;
        fingerDown = false;
        var wheel = Wheel ?? GameObject.Find("Steer")?.GetComponent<SteeringScriptCS>();
        if (wheel == null) return;
        finger.MoveTo(FingerAt(wheel, fingerAngle));
        wheel.ReleaseEvent(finger);
    }
}
