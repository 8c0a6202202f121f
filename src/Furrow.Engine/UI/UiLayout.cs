using System.Numerics;

namespace Furrow.Engine.UI;

/// <summary>The layout arithmetic shared by the UI system's per-frame pass and by rects asked on their own.</summary>
internal static class UiLayout
{
    public const float DefaultScreenWidth = 1920f, DefaultScreenHeight = 1080f;

    public static (float w, float h) ScreenSizeOf(Runtime? runtime)
    {
        var ui = runtime?.Services.Find<UiSystem>();
        return ui == null ? (DefaultScreenWidth, DefaultScreenHeight) : (ui.ScreenWidth, ui.ScreenHeight);
    }

    /// <summary>The canvas area in reference units and its map to screen pixels; <paramref name="uiScale"/>
    /// (the player's UI size) enlarges every canvas, so the same layout covers fewer reference units.</summary>
    public static Rect CanvasFrame(Canvas c, float sw, float sh, out Matrix3x2 toScreen, float uiScale = 1f)
    {
        float s = c.GetScaleFactor(sw, sh) * uiScale;
        toScreen = Matrix3x2.CreateScale(s);
        return new Rect(0, 0, Math.Max(1, sw) / s, Math.Max(1, sh) / s);
    }

    /// <summary>A child's own rect and its map to screen pixels, from its parent's.</summary>
    public static void Child(GameObject obj, UIRect? r, in Matrix3x2 parentToScreen, Rect parentRect,
        out Matrix3x2 toScreen, out Rect rect)
    {
        if (r == null || !r.Enabled)
        {
            toScreen = parentToScreen;
            rect = parentRect;
            return;
        }
        var amin = parentRect.Min + r.AnchorMin * parentRect.Size;
        var amax = parentRect.Min + r.AnchorMax * parentRect.Size;
        var size = amax - amin + r.SizeDelta;
        var pivotPos = amin + (amax - amin) * r.Pivot + r.AnchoredPosition;
        rect = new Rect(-r.Pivot.X * size.X, -r.Pivot.Y * size.Y, size.X, size.Y);

        var t = obj.Transform;
        var q = t.LocalRotation;
        var scale = t.LocalScale;
        Matrix3x2 local;
        if (q == Quaternion.Identity && scale.X == 1 && scale.Y == 1)
            local = Matrix3x2.CreateTranslation(pivotPos);
        else
        {
            var x = Vector3.Transform(Vector3.UnitX, q);
            float ccw = MathF.Atan2(x.Y, x.X);
            local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(-ccw) * Matrix3x2.CreateTranslation(pivotPos);
        }
        toScreen = local * parentToScreen;
    }

    /// <summary>Frame of any object, walking up to its root canvas. Outside any canvas the parent space is
    /// the screen itself at one unit per pixel.</summary>
    public static void FrameOf(GameObject obj, out Matrix3x2 toScreen, out Rect rect)
    {
        var canvas = obj.GetComponent<Canvas>();
        var parent = obj.Transform.Parent?.GameObject;
        if (canvas != null && (parent == null || parent.GetComponentInParent<Canvas>() == null))
        {
            var (sw, sh) = ScreenSizeOf(obj.Runtime);
            rect = CanvasFrame(canvas, sw, sh, out toScreen, obj.Runtime?.Services.Find<UiSystem>()?.UiScale ?? 1f);
            return;
        }
        Matrix3x2 pm;
        Rect pr;
        if (parent == null)
        {
            var (sw, sh) = ScreenSizeOf(obj.Runtime);
            pm = Matrix3x2.Identity;
            pr = new Rect(0, 0, sw, sh);
        }
        else FrameOf(parent, out pm, out pr);
        Child(obj, obj.GetComponent<UIRect>(), pm, pr, out toScreen, out rect);
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right on screen ("bottom" = larger y).</summary>
    public static void Corners(in Matrix3x2 m, Rect r, Span<Vector2> into)
    {
        into[0] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        into[1] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        into[2] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        into[3] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
    }
}
