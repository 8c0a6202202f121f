using System.Collections;
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.FarmLife;

/// <summary>
/// A walker that goes round a closed loop of waypoints for ever: its walking routine turns it to face the
/// waypoint ahead and steps it forward along its own facing at <see cref="speed"/>; within
/// <see cref="minDistance"/> of the waypoint it takes the next one (the first again after the last) and
/// turns and steps towards it in the same frame. One routine walks the whole loop, so the walk makes no
/// garbage however many waypoints it passes.
/// </summary>
public class moveGO : Component
{
    /// <summary>Metres per second.</summary>
    public float speed = 3;

    /// <summary>Metres from a waypoint at which it counts as reached.</summary>
    public float minDistance = 0.1f;

    /// <summary>The loop; at least two.</summary>
    public Transform[] waypoint = [];

    public int currentWaypoint;

    protected override void Awake() => StartRoutine(nameof(Walk));

    IEnumerator Walk()
    {
        while (true)
        {
            // a waypoint reached is followed at once by a step towards the next; a loop whose waypoints
            // all lie within reach of each other takes each of them once a frame at most
            for (int taken = 0; taken <= waypoint.Length && StepTowardsWaypoint(); taken++)
                currentWaypoint = (currentWaypoint + 1) % waypoint.Length;
            yield return null;
        }
    }

    /// <summary>Turns to the current waypoint and steps towards it; true when it was within reach.</summary>
    bool StepTowardsWaypoint()
    {
        if (waypoint.Length == 0 || waypoint[currentWaypoint % waypoint.Length] is not { } target) return false;
        var at = target.Position;
        float d = Vector3.Distance(Transform.Position, at);
        var to = at - Transform.Position;
        if (to.LengthSquared() > 1e-10f) Transform.LookAt(at);
        // never past the waypoint: a long frame would otherwise carry it round and round it
        Transform.Position += Transform.Forward * MathF.Min(speed * Time.DeltaTime, d);
        return d <= minDistance;
    }
}
