using System.Numerics;

namespace Furrow.Engine.UI;

/// <summary>
/// Layout of a UI object inside its parent's rectangle, in reference units of its canvas
/// (see <see cref="Canvas"/>). Everything here is y-down, like the screen: anchor (0, 0) is the parent's
/// top-left corner and (1, 1) its bottom-right; a positive <see cref="AnchoredPosition"/>.Y moves down;
/// pivot (0, 0) is this rect's top-left corner. The rect's size is the span between its anchors plus
/// <see cref="SizeDelta"/>; its pivot sits at the point between the anchors weighted by the pivot, moved by
/// <see cref="AnchoredPosition"/>. The object's transform adds a turn about the pivot (local Euler z in
/// degrees; positive turns counter-clockwise on screen, so (0, 0, −a) shows a clockwise turn of a) and a
/// scale (local scale x and y); its local position is not used. The parent is the nearest ancestor with a
/// UI rect, or the canvas; an object without a UI rect fills its parent.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Anchors both corners (and the pivot) at one point of the parent: (0, 0) top left,
    /// (1, 1) bottom right.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> reference units on every side.</summary>
    public UIRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>This rect in its own space, reference units, origin at the pivot, y down.</summary>
    public Rect LocalRect
    {
        get
        {
            UiLayout.FrameOf(GameObject, out _, out var rect);
            return rect;
        }
    }

    /// <summary>The four corners in screen pixels (origin top left, y down), in the order bottom-left,
    /// top-left, top-right, bottom-right, where "bottom" is the edge lower on screen (larger y). Computed
    /// from the current layout and screen size at the call; turns and scales of the rect and its parents
    /// are included.</summary>
    public Vector2[] GetScreenCorners()
    {
        var corners = new Vector2[4];
        GetScreenCorners(corners);
        return corners;
    }

    /// <summary>As <see cref="GetScreenCorners()"/>, into a span of at least four.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        UiLayout.FrameOf(GameObject, out var m, out var r);
        UiLayout.Corners(m, r, corners);
    }

    /// <summary>The smallest screen rectangle (pixels, y down) holding the four corners.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            return Rect.Bounds(c);
        }
    }

    /// <summary>Centre of the rect in screen pixels (y down).</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            UiLayout.FrameOf(GameObject, out var m, out var r);
            return Vector2.Transform(r.Center, m);
        }
    }

    /// <summary>A screen point (pixels, y down) in this rect's own space (reference units, origin at the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        UiLayout.FrameOf(GameObject, out var m, out _);
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(screen, inv) : new Vector2(float.NaN);
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        UiLayout.FrameOf(GameObject, out var m, out var r);
        return Matrix3x2.Invert(m, out var inv) && r.Contains(Vector2.Transform(screen, inv));
    }
}
