using Furrow.Engine;

namespace Furrow.Game.Tasks;

/// <summary>
/// The volume in front of and behind a barrier: while the player's vehicle (tagged "Player") is inside,
/// the barrier <see cref="movercheck"/> is up; anything leaving the volume lets it down, and a vehicle
/// still inside lifts it again at the next physics step. A closed barrier (<see cref="ClosedOn"/> the level)
/// stays down.
/// </summary>
public class barriermover : Component, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>The barrier, carrying <see cref="barrierscript"/> and its arm.</summary>
    public GameObject? movercheck;

    /// <summary>The barrier is raised.</summary>
    public bool onetime;

    /// <summary>Whether the barrier stays closed on level <c>n</c>: a closed barrier does not lift.</summary>
    public Func<int, bool>? ClosedOn;

    /// <summary>The barrier stays down for everyone on this level.</summary>
    public bool Closed { get; private set; }

    /// <summary>Shown on a closed barrier: its no-entry sign.</summary>
    public GameObject? ClosedSign;

    protected override void Start()
    {
        Closed = ClosedOn?.Invoke(Platform.ChosenLevel.Number) ?? false;
        ClosedSign?.SetActive(Closed);
    }

    public void OnTriggerStay(Collider other) => Stays(other);

    public void OnTriggerExit(Collider other) => Leaves();

    internal void Stays(Collider other)
    {
        if (onetime || Closed || !IsPlayer(other)) return;
        onetime = true;
        movercheck?.GetComponent<barrierscript>()?.UPmovesENTER();
    }

    internal void Leaves()
    {
        if (!onetime) return;
        onetime = false;
        movercheck?.GetComponent<barrierscript>()?.downmovesEXIT();
    }

    /// <summary>A vehicle is one body of several colliders (chassis, cab, what it tows), and the tag is
    /// on the vehicle: a collider counts when it or the body it belongs to carries "Player".</summary>
    static bool IsPlayer(Collider c) =>
        string.Equals(c.GameObject.Tag, Tags.Player, StringComparison.Ordinal) ||
        c.AttachedRigidbody is { } body && string.Equals(body.GameObject.Tag, Tags.Player, StringComparison.Ordinal);
}
