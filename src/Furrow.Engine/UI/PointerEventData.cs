using System.Numerics;

namespace Furrow.Engine.UI;

/// <summary>
/// What a pointer event handler is told. Positions are screen pixels, origin top left, y down (so the
/// screen's up direction is (0, −1)). One instance per pointer is reused from event to event: it is valid
/// during the handler call only; copy the values you keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>An empty event, for the UI system to fill.</summary>
    public PointerEventData() { }

    /// <summary>An event of a pointer the game drives itself (a key-driven finger on a control, a test),
    /// pressed where it stands now.</summary>
    public PointerEventData(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = position;
        PressPosition = position;
    }

    /// <summary>Moves a pointer the game drives itself: the new position, the movement since the last.</summary>
    public void MoveTo(Vector2 position)
    {
        Delta = position - Position;
        Position = position;
    }

    /// <summary><see cref="Touch.MouseFingerId"/> for the mouse, else the host's finger id.</summary>
    public int PointerId { get; internal set; }

    /// <summary>The pointer's screen position now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, screen pixels, y down.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches of this frame (scroll events), positive y rolled away from the player.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The front UI object under the pointer, or null.</summary>
    public GameObject? PointerCurrent { get; internal set; }

    /// <summary>The object that took the press, or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The pointer has moved past the drag threshold since it went down.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Set by a handler that wants no further handling of this event (for example, a later
    /// entry of the same event trigger).</summary>
    public bool Used { get; set; }
}
