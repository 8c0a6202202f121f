using System.Numerics;

namespace Furrow.Engine.UI;

/// <summary>
/// What a pointer event handler is told. Positions are screen pixels, origin top left, y down (so the
/// screen's up direction is (0, −1)). One instance per pointer is reused from event to event: it is valid
/// during the handler call only; copy the values you keep.
/// </summary>
public sealed class PointerEventData
{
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
