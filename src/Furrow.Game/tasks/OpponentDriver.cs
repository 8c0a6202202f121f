using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Platform;

namespace Furrow.Game.Tasks;

/// <summary>
/// An opponent's tractor in a race: a body the game moves itself (kinematic, so it shoulders the
/// player's tractor aside rather than being stopped by it) along its own lane of ground points, pulling
/// away when the race starts, slowing for bends and rolling to a stop at the lane's end, past the finish.
/// The race starts when the player's vehicle first moves off, or <see cref="StartDelay"/> seconds into
/// the level at the latest. With no lane given, it takes its lane of the current level from
/// <see cref="Lane"/> when the level starts.
/// </summary>
public sealed class OpponentDriver : Component
{
    /// <summary>The lane, ground points (x, z) in metres; the first is where it waits for the start.</summary>
    public Vector2[] Route = [];
    /// <summary>Which lane of the level: −1 left of the player, 1 right.</summary>
    public int Side = 1;
    /// <summary>Works out the lane of level <c>n</c> on side <c>s</c>; used when no route is given.</summary>
    public Func<int, int, Vector2[]?>? Lane;
    /// <summary>The player's vehicle, whose moving off starts the race.</summary>
    public Transform? Player;
    /// <summary>Top speed on straight stretches, m/s, and the acceleration to it, m/s².</summary>
    public float CruiseSpeed = 6f, Acceleration = 2.2f;
    /// <summary>Share of <see cref="CruiseSpeed"/> it drives at on level <c>n</c>; used when the level starts.</summary>
    public Func<int, float>? PaceOf;
    /// <summary>Speed through sharp bends, m/s.</summary>
    public float BendSpeed = 3f;
    /// <summary>Seconds into the level after which it goes whatever the player does.</summary>
    public float StartDelay = 4f;
    /// <summary>How fast it turns to face its way, degrees a second.</summary>
    public float TurnRate = 90f;

    WheelSpin[] wheels = [];
    Vector3 playerStart;
    float distance, speed, length, yaw, started = -1;
    bool placed;

    /// <summary>Metres driven along the lane.</summary>
    public float Distance => distance;
    /// <summary>Speed now, m/s.</summary>
    public float Speed => speed;
    /// <summary>At the end of its lane and standing.</summary>
    public bool Finished => placed && distance >= length && speed <= 0;
    /// <summary>The race has started for it.</summary>
    public bool Racing => started >= 0;

    protected override void Start()
    {
        if (Route.Length == 0 && Lane != null) Route = Lane(ChosenLevel.Number, Side) ?? [];
        if (PaceOf != null) CruiseSpeed *= PaceOf(ChosenLevel.Number);
        wheels = GameObject.GetComponentsInChildren<WheelSpin>(true).ToArray();
        foreach (var w in wheels) w.Speed = 0; // standing on the start line
        length = 0;
        for (int i = 0; i + 1 < Route.Length; i++) length += Vector2.Distance(Route[i], Route[i + 1]);
        if (Player != null) playerStart = Player.Position;
        if (Route.Length == 0) return;
        var (at, heading) = PointAt(0);
        yaw = heading;
        Place(at);
        placed = true;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!placed || dt <= 0) return;
        if (started < 0)
        {
            bool moved = Player != null && Vector3.DistanceSquared(Player.Position, playerStart) > 1f;
            if (moved || Time.TimeSinceSceneLoad >= StartDelay) started = Time.Time;
            else return;
        }
        var (_, ahead) = PointAt(distance + 8);
        var (_, here) = PointAt(distance);
        float bend = MathF.Abs(Wrap(ahead - here)) * 180 / MathF.PI;
        float left = length - distance;
        float wanted = bend > 30 ? BendSpeed : CruiseSpeed;
        // rolling to a stop at the end: v² = 2·a·s
        wanted = MathF.Min(wanted, MathF.Max(0.5f, MathF.Sqrt(2 * Acceleration * MathF.Max(0, left))));
        speed = speed < wanted ? MathF.Min(wanted, speed + Acceleration * dt) : MathF.Max(wanted, speed - 2 * Acceleration * dt);
        distance += speed * dt;
        if (distance >= length)
        {
            distance = length;
            speed = 0;
        }
        var (at, heading) = PointAt(distance);
        float step = TurnRate * MathF.PI / 180 * dt;
        yaw += Math.Clamp(Wrap(heading - yaw), -step, step);
        Place(at);
        foreach (var w in wheels) w.Speed = speed;
    }

    void Place(Vector2 at)
    {
        Transform.Position = FarmLayout.Ground(at);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    /// <summary>The ground point <paramref name="s"/> metres along the lane and the heading there (radians,
    /// 0 facing +Z, turning towards +X).</summary>
    (Vector2 at, float heading) PointAt(float s)
    {
        if (Route.Length == 1) return (Route[0], yaw);
        for (int i = 0; i + 1 < Route.Length; i++)
        {
            var a = Route[i];
            var b = Route[i + 1];
            float d = Vector2.Distance(a, b);
            if (d < 1e-4f) continue;
            if (s <= d || i + 2 == Route.Length)
            {
                var dir = (b - a) / d;
                return (a + dir * Math.Clamp(s, 0, d), MathF.Atan2(dir.X, dir.Y));
            }
            s -= d;
        }
        return (Route[^1], yaw);
    }

    static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }
}
