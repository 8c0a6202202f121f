using System.Numerics;

namespace Furrow.Engine.UI;

/// <summary>
/// One laid-out UI object of the current frame, as the UI system's layout pass left it: what to draw,
/// where, and what clips it. Valid until the next layout pass (the nodes are reused).
/// </summary>
public sealed class UiNode
{
    Matrix3x2 inverse;

    public GameObject GameObject { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>Own space (reference units, origin at the pivot, y down) to screen pixels.</summary>
    public Matrix3x2 ToScreen { get; private set; }

    /// <summary>The rect in its own space, reference units.</summary>
    public Rect LocalRect { get; private set; }

    /// <summary>Screen pixels per reference unit along this node's x axis (canvas scale × rect scales).</summary>
    public float Scale { get; private set; }

    /// <summary>Turn on screen in degrees, clockwise positive (as the screen's y points down).</summary>
    public float ScreenRotation { get; private set; }

    /// <summary>A scroll view above clips this node to <see cref="Clip"/> (screen pixels).</summary>
    public bool Clipped { get; private set; }
    public Rect Clip { get; private set; }

    /// <summary>Depth below the canvas object (0 for the canvas object itself).</summary>
    public int Depth { get; private set; }

    public Image? Image { get; private set; }
    public Label? Label { get; private set; }
    public Button? Button { get; private set; }
    public Slider? Slider { get; private set; }
    public ScrollView? ScrollView { get; private set; }

    /// <summary>The enabled modal layer on this object, if any.</summary>
    public Modal? Modal { get; private set; }

    /// <summary>The button on this object or the nearest one above it, whose look this node follows.</summary>
    public Button? OwnerButton { get; private set; }

    /// <summary>The pointer can hit this node.</summary>
    public bool RaycastTarget { get; private set; }

    /// <summary>The screen rectangle holding the node's corners (pixels, y down).</summary>
    public Rect ScreenBounds { get; private set; }

    public bool Contains(Vector2 screen) =>
        (!Clipped || Clip.Contains(screen)) && LocalRect.Contains(Vector2.Transform(screen, inverse));

    internal void Set(GameObject obj, Canvas canvas, in Matrix3x2 toScreen, Rect rect, int depth, bool clipped, Rect clip, Button? ownerButton)
    {
        GameObject = obj;
        Canvas = canvas;
        ToScreen = toScreen;
        LocalRect = rect;
        Depth = depth;
        Clipped = clipped;
        Clip = clip;
        Scale = new Vector2(toScreen.M11, toScreen.M12).Length();
        ScreenRotation = MathF.Atan2(toScreen.M12, toScreen.M11) * (180f / MathF.PI);
        if (!Matrix3x2.Invert(toScreen, out inverse)) inverse = new Matrix3x2(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
        Span<Vector2> c = stackalloc Vector2[4];
        UiLayout.Corners(toScreen, rect, c);
        ScreenBounds = Rect.Bounds(c);

        Image = null; Label = null; Button = null; Slider = null; ScrollView = null; Modal = null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed || !comp.Enabled) continue;
            switch (comp)
            {
                case Image im: Image ??= im; break;
                case Label l: Label ??= l; break;
                case Button b: Button ??= b; break;
                case Slider s: Slider ??= s; break;
                case ScrollView sv: ScrollView ??= sv; break;
                case Modal md: Modal ??= md; break;
            }
        }
        OwnerButton = Button ?? ownerButton;
        RaycastTarget = Image is { RaycastTarget: true } || Label is { RaycastTarget: true }
            || Slider is { RaycastTarget: true } || ScrollView is { RaycastTarget: true };
    }
}
