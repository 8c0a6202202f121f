using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.FarmLife;

/// <summary>
/// A patrol: it walks its route of waypoints in order through its character controller, turning smoothly
/// towards the one ahead, waits <see cref="pauseDuration"/> seconds of game time on arriving (within
/// 0.5 m, heights ignored), and after the last waypoint starts again from the first when
/// <see cref="loop"/> is set, or stays where it is.
/// </summary>
public class waypointhandle : Component
{
    /// <summary>Metres from a waypoint, on the level, at which it has arrived.</summary>
    public const float ArriveDistance = 0.5f;

    /// <summary>The route, in order; at least one.</summary>
    public Transform[] waypoint = [];

    /// <summary>Metres per second.</summary>
    public float patrolSpeed = 3;

    public bool loop = true;

    /// <summary>How fast it turns towards the way ahead, a fraction per second.</summary>
    public float dampingLook = 6;

    /// <summary>Seconds it waits at each waypoint.</summary>
    public float pauseDuration;

    public CharacterController? character;

    // game time at which the pause at the current waypoint began; 0 while none runs
    float curTime;
    int currentWaypoint;

    /// <summary>Index of the waypoint being walked to.</summary>
    public int CurrentWaypoint => currentWaypoint;

    protected override void Awake() => character = GameObject.GetComponent<CharacterController>();

    protected override void Update()
    {
        if (currentWaypoint < waypoint.Length) Patrol();
        else if (loop) currentWaypoint = 0;
    }

    void Patrol()
    {
        var here = Transform.Position;
        var at = waypoint[currentWaypoint].Position;
        var target = new Vector3(at.X, here.Y, at.Z);
        var d = target - here;
        if (d.Length() < ArriveDistance)
        {
            // both in the same (float) time, or a pause of 0 could come out a hair short of zero
            float now = Time.Time;
            if (curTime == 0) curTime = now;
            if (now - curTime >= pauseDuration)
            {
                curTime = 0;
                currentWaypoint++;
            }
            return;
        }
        float dt = Time.DeltaTime;
        var look = EulerMath.LookRotation(d, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(dt * dampingLook, 0, 1));
        // never past the waypoint: a long frame would otherwise carry it to and fro over it
        float length = d.Length();
        character?.Move(d / length * MathF.Min(patrolSpeed * dt, length));
    }
}
