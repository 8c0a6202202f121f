using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving;
using Furrow.Game.Platform;

namespace Furrow.Game.Levels;

/// <summary>
/// A development driver: it follows a route of ground points with the keys a player would use — W to
/// go, S to brake, A and D to turn the wheel — so the vehicle, the wheel and the pedals act exactly as
/// under a player's hands. It steers for a point a little ahead on the route, turning the wheel as far
/// as the bend needs and holding it there with taps on the keys, slows for sharp bends, and lets go of
/// every key at the end of the route (or whenever the game stops).
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>The vehicle driven (its forward is +Z of this transform).</summary>
    public Transform? Vehicle;
    /// <summary>The route, ground points (x, z) in metres.</summary>
    public Vector2[] Route = [];
    /// <summary>Metres a second on straight stretches and in bends.</summary>
    public float CruiseSpeed = 6f, BendSpeed = 3f;
    /// <summary>How far ahead on the route the driver looks, in metres.</summary>
    public float LookAhead = 6f;
    /// <summary>Heading error, in degrees, inside which the wheel is left to centre.</summary>
    public float DeadBand = 3f;
    /// <summary>A waypoint counts as passed within this many metres.</summary>
    public float Reach = 3.5f;
    /// <summary>Degrees of the wheel within which it counts as where the driver wants it.</summary>
    public float WheelBand = 4f;

    /// <summary>A stop on the route: at waypoint <see cref="Stop.At"/> the driver brakes and waits until
    /// the object at <see cref="Stop.UntilShown"/> is shown (the full load under the grain spout); null for
    /// none.</summary>
    public Stop? Wait;

    /// <summary>Wait at waypoint <paramref name="At"/> (index into the route) until the object at the path
    /// <paramref name="UntilShown"/> is active in the scene.</summary>
    public sealed record Stop(int At, string UntilShown);

    bool waited;
    int next;
    Vector3 lastPosition;
    Vector2 setOff;
    bool seen;
    float speed;


    /// <summary>Index of the next waypoint; the route is done when it equals the route's length.</summary>
    public int Next => next;

    public bool Done => next >= Route.Length;

    /// <summary>Speed over the ground as last measured, m/s.</summary>
    public float Speed => speed;

    /// <summary>With no route given, the driver takes the current level's route and its vehicle; in a race
    /// it drives at a racing pace.</summary>
    protected override void Start()
    {
        if (AutopilotRoutes.PaceOf(Platform.ChosenLevel.Number) is float pace) CruiseSpeed = MathF.Max(CruiseSpeed, pace);
        if (Route.Length > 0) return;
        Route = AutopilotRoutes.For(ChosenLevel.Number) ?? [];
        Wait ??= AutopilotRoutes.WaitOf(ChosenLevel.Number);
        Vehicle ??= Runtime.FindByPath(AutopilotRoutes.VehicleOf(ChosenLevel.Number))?.Transform;
    }

    protected override void Update()
    {
        if (Vehicle == null) return;
        var input = Input;
        var here = Vehicle.Position;
        float dt = Time.DeltaTime;
        if (seen && dt > 0) speed = Vector2.Distance(Flat(here), Flat(lastPosition)) / dt;
        lastPosition = here;
        if (!seen) setOff = Flat(here);
        seen = true;

        var body = Vehicle.GameObject.GetComponent<Rigidbody>();
        if (body != null) speed = Flat(body.Velocity).Length();
        var p = Flat(here);
        while (next < Route.Length && (Vector2.Distance(p, Route[next]) < (Wait?.At == next ? 0.5f : Reach) || Passed(p))) next++;
        if (Wait != null && !waited && next > Wait.At)
        {
            if (Runtime.FindByPath(Wait.UntilShown) is { ActiveInHierarchy: true }) waited = true;
            else
            {
                Release(input);
                input.SetKey(Key.S, speed > 0.3f);
                return;
            }
        }
        if (Done || dt <= 0)
        {
            Release(input);
            if (Done) input.SetKey(Key.S, speed > 0.3f);
            return;
        }

        var aim = AimPoint(p);
        var forward = Vehicle.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        var to = aim - p;
        float error = Wrap(MathF.Atan2(to.X, to.Y) - yaw) * 180 / MathF.PI;
        bool reversing = body != null && Vector2.Dot(new Vector2(forward.X, forward.Z), Flat(body.Velocity)) < -0.2f;
        var wheel = GameObject.Find(Tasks.Tags.SteerName)?.GetComponent<SteeringScriptCS>();
        var control = Vehicle.GameObject.GetComponent<FlatVehicleControl>();
        if (wheel != null && control != null && Wheelbase(control) is > 0 and var wheelbase)
        {
            // the front-wheel angle that carries the vehicle through the aim point, as a wheel angle
            float alpha = error * MathF.PI / 180, reach = MathF.Max(to.Length(), 1f);
            float needed = MathF.Atan(2 * wheelbase * MathF.Sin(alpha) / reach) * 180 / MathF.PI;
            float lockAngle = MathF.Abs(wheel.maximumSteeringAngle);
            float target = Math.Clamp(needed / SteerScale(control, body), -1, 1) * lockAngle;
            float at = wheel.GetAngle();
            input.SetKey(Key.D, at < target - WheelBand);
            input.SetKey(Key.A, at > target + WheelBand);
        }
        else
        {
            input.SetKey(Key.D, error > DeadBand);
            input.SetKey(Key.A, error < -DeadBand);
        }

        float wanted = MathF.Abs(error) > 35 ? BendSpeed : CruiseSpeed;
        // coming up to a stop: slow, so as to stand at its point rather than roll past it
        if (Wait != null && !waited) wanted = MathF.Min(wanted, MathF.Max(1.2f, 0.4f * Vector2.Distance(p, Route[Wait.At])));
        input.SetKey(Key.W, speed < wanted || reversing);
        input.SetKey(Key.S, !reversing && speed > wanted + 1.5f);
    }

    protected override void OnDisable()
    {
        if (GameObject.Runtime != null) Release(Input);
    }

    /// <summary>Front-wheel angle at full lock at the vehicle's speed now, degrees, as its controller
    /// works it out.</summary>
    static float SteerScale(FlatVehicleControl c, Rigidbody? body)
    {
        float v = body?.Velocity.Length() ?? 0;
        float t = c.lowestSteerAtSpeed > 0 ? Math.Clamp(v / c.lowestSteerAtSpeed, 0, 1) : 1;
        return MathF.Max(0.5f, MathF.Abs(c.lowSpeedSteerAngel + (c.highSpeedSteerAngel - c.lowSpeedSteerAngel) * t));
    }

    /// <summary>From the front axle to the rear one, metres; 0 when the wheels are not known.</summary>
    static float Wheelbase(FlatVehicleControl c) =>
        c.WheelFL == null || c.WheelRL == null ? 0 :
        MathF.Abs(c.WheelFL.Transform.LocalPosition.Z - c.WheelRL.Transform.LocalPosition.Z);

    /// <summary>The vehicle is beyond the next waypoint, seen along the leg that leads to it (from where it
    /// set off, for the first): a waypoint close abeam of the start is not circled for ever.</summary>
    bool Passed(Vector2 p)
    {
        var leg = Route[next] - (next == 0 ? setOff : Route[next - 1]);
        return leg.LengthSquared() > 1e-4f && Vector2.Dot(p - Route[next], leg) > 0;
    }

    /// <summary>The point <see cref="LookAhead"/> metres on along the route from the nearest point of
    /// the current leg.</summary>
    Vector2 AimPoint(Vector2 p)
    {
        var from = next == 0 ? p : Route[next - 1];
        var to = Route[next];
        var leg = to - from;
        float t = leg.LengthSquared() < 1e-4f ? 1 : Math.Clamp(Vector2.Dot(p - from, leg) / leg.LengthSquared(), 0, 1);
        var along = from + leg * t;
        float left = LookAhead;
        int i = next;
        var at = along;
        while (i < Route.Length)
        {
            float d = Vector2.Distance(at, Route[i]);
            if (d >= left) return at + (Route[i] - at) / d * left;
            left -= d;
            at = Route[i];
            i++;
        }
        return Route[^1];
    }

    static void Release(InputState input)
    {
        input.SetKey(Key.W, false);
        input.SetKey(Key.S, false);
        input.SetKey(Key.A, false);
        input.SetKey(Key.D, false);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }
}
