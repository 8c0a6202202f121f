using System.Numerics;

namespace Furrow.Engine.UI;

/// <summary>
/// A window onto a long list: this object's rect is the viewport, which clips what is drawn and hit under
/// it; <see cref="Content"/> (a child rect) holds the list and moves under it. Dragging anywhere on the
/// list or turning the mouse wheel over it scrolls; the offset is clamped so the content never leaves a
/// gap. The scroll view places its content: the content's top-left corner sits at the viewport's top-left
/// less <see cref="Offset"/>; along an axis that scrolls its size is its size delta, along one that does
/// not it fills the viewport (its size delta there insets it, as for any stretched rect).
/// Units are the canvas's reference units.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 offset;

    public UIRect? Content;
    public bool Horizontal;
    public bool Vertical = true;

    /// <summary>Reference units scrolled per wheel notch.</summary>
    public float ScrollSensitivity = 80f;

    /// <summary>The viewport takes the pointer where no list item does (drags between items scroll too).</summary>
    public bool RaycastTarget = true;

    /// <summary>How far the content has moved: x to the left, y up, in reference units; 0 shows its
    /// top-left corner. Clamped to 0..<see cref="MaxOffset"/>.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            Refresh();
        }
    }

    /// <summary>The largest offset on each axis: how much of the content does not fit.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            var v = ViewportSize();
            return MaxFor(v);
        }
    }

    /// <summary>True while a pointer drags the list.</summary>
    public bool IsDragging { get; private set; }

    Vector2 ViewportSize()
    {
        UiLayout.FrameOf(GameObject, out _, out var r);
        return r.Size;
    }

    Vector2 MaxFor(Vector2 viewport)
    {
        if (Content == null) return Vector2.Zero;
        var size = Content.SizeDelta;
        return new Vector2(Horizontal ? Math.Max(0, size.X - viewport.X) : 0, Vertical ? Math.Max(0, size.Y - viewport.Y) : 0);
    }

    /// <summary>Places the content for the current offset (clamping it first).</summary>
    public void Refresh() => Refresh(ViewportSize());

    internal void Refresh(Vector2 viewport)
    {
        if (float.IsNaN(offset.X)) offset.X = 0;
        if (float.IsNaN(offset.Y)) offset.Y = 0;
        offset = Vector2.Clamp(offset, Vector2.Zero, MaxFor(viewport));
        if (Content == null) return;
        Content.AnchorMin = Vector2.Zero;
        Content.AnchorMax = new Vector2(Horizontal ? 0 : 1, Vertical ? 0 : 1);
        Content.Pivot = Vector2.Zero;
        Content.AnchoredPosition = new Vector2(Horizontal ? -offset.X : 0, Vertical ? -offset.Y : 0);
    }

    /// <summary>Scrolls the least distance that shows <paramref name="child"/> whole (its top-left part
    /// when it is larger than the viewport).</summary>
    /// <exception cref="ArgumentException"><paramref name="child"/> is not inside <see cref="Content"/>.</exception>
    public void ScrollTo(UIRect child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (Content == null || !child.Transform.IsChildOf(Content.Transform) || child == Content)
            throw new ArgumentException($"\"{child.GameObject.Path}\" is not in the content of scroll view \"{GameObject.Path}\"", nameof(child));
        var viewport = ViewportSize();
        Refresh(viewport);

        UiLayout.FrameOf(Content.GameObject, out var cm, out _);
        if (!Matrix3x2.Invert(cm, out var toContent)) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        child.GetScreenCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = Vector2.Transform(corners[i], toContent);
        var box = Rect.Bounds(corners);

        // the box is in content space, whose origin is the content's top-left corner
        var o = offset;
        if (Vertical)
        {
            if (box.YMax > o.Y + viewport.Y) o.Y = box.YMax - viewport.Y;
            if (box.Y < o.Y) o.Y = box.Y;
        }
        if (Horizontal)
        {
            if (box.XMax > o.X + viewport.X) o.X = box.XMax - viewport.X;
            if (box.X < o.X) o.X = box.X;
        }
        offset = o;
        Refresh(viewport);
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData e) => IsDragging = true;

    void IDragHandler.OnDrag(PointerEventData e)
    {
        UiLayout.FrameOf(GameObject, out var m, out var r);
        if (!Matrix3x2.Invert(m, out var inv)) return;
        var d = Vector2.TransformNormal(e.Delta, inv);
        offset -= new Vector2(Horizontal ? d.X : 0, Vertical ? d.Y : 0);
        Refresh(r.Size);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData e) => IsDragging = false;

    void IScrollHandler.OnScroll(PointerEventData e)
    {
        var s = e.ScrollDelta * ScrollSensitivity;
        if (Vertical) offset.Y -= s.Y;
        else if (Horizontal) offset.X -= s.Y;
        if (Horizontal && Vertical) offset.X += s.X;
        Refresh();
    }

    protected override void OnDisable() => IsDragging = false;
}
