using System.Numerics;

namespace Furrow.Engine;

public sealed partial class InputState
{
    sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 LastFramePosition;
        public bool BeganPending = true;
        public bool EndPending;
        public bool CancelPending;
    }

    readonly List<Finger> fingers = new();
    readonly List<Touch> touches = new();
    bool mouseTouchActive, mouseEndDeferred;

    /// <summary>Raw feed: a host touch (a finger on a touch screen) moved, touched down or lifted.
    /// <paramref name="id"/> is the host's finger id, 1 or more (0 is the mouse); positions in window pixels, y down.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="id"/> is below 1.</exception>
    public void SetTouch(int id, float x, float y, bool down)
    {
        if (id < 1) throw new ArgumentOutOfRangeException(nameof(id), id, "host touch ids start at 1; 0 is the mouse");
        var f = fingers.Find(t => t.Id == id);
        var p = new Vector2(x, y);
        if (down)
        {
            if (f == null) fingers.Add(new Finger { Id = id, Position = p, LastFramePosition = p });
            else { f.Position = p; f.EndPending = false; }
        }
        else if (f != null)
        {
            f.Position = p;
            f.EndPending = true;
        }
    }

    /// <summary>Raw feed: the host took a touch away; it is reported as canceled, not ended.</summary>
    public void CancelTouch(int id)
    {
        var f = fingers.Find(t => t.Id == id);
        if (f != null) f.CancelPending = true;
    }

    /// <summary>The mouse's touch goes from this frame's list and ends without a report.</summary>
    void DropMouseTouch()
    {
        touches.RemoveAll(t => t.FingerId == Touch.MouseFingerId);
        mouseTouchActive = mouseEndDeferred = false;
    }

    void BeginTouchFrame()
    {
        touches.Clear();
        var mouse = new Vector2(PointerPosition.X, PointerPosition.Y);
        if (PointerWentDown)
        {
            touches.Add(new Touch(Touch.MouseFingerId, mouse, Vector2.Zero, TouchPhase.Began));
            mouseTouchActive = !PointerWentUp;
            mouseEndDeferred = PointerWentUp;
        }
        else if (mouseEndDeferred || mouseTouchActive && PointerWentUp)
        {
            touches.Add(new Touch(Touch.MouseFingerId, mouse, PointerDelta, TouchPhase.Ended));
            mouseTouchActive = mouseEndDeferred = false;
        }
        else if (mouseTouchActive)
        {
            touches.Add(new Touch(Touch.MouseFingerId, mouse, PointerDelta,
                PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }

        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            TouchPhase phase;
            var delta = f.Position - f.LastFramePosition;
            if (f.BeganPending)
            {
                phase = TouchPhase.Began;
                f.BeganPending = false;
                delta = Vector2.Zero;
            }
            else if (f.CancelPending) phase = TouchPhase.Canceled;
            else if (f.EndPending) phase = TouchPhase.Ended;
            else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            f.LastFramePosition = f.Position;
            touches.Add(new Touch(f.Id, f.Position, delta, phase));
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) fingers.RemoveAt(i--);
        }
    }

    /// <summary>Touches of this frame: the mouse first while its button is held (and in the frame it is
    /// released), then the host's touches in the order they began. Ended and canceled touches are listed
    /// for one frame.</summary>
    public int TouchCount => touches.Count;

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not below <see cref="TouchCount"/>.</exception>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {touches.Count} touches this frame");
        return touches[index];
    }

    /// <summary>This frame's touches, as <see cref="GetTouch"/> gives them; the list is refilled by the next
    /// <see cref="BeginFrame()"/>, so copy what you keep.</summary>
    public IReadOnlyList<Touch> Touches => touches;
}
