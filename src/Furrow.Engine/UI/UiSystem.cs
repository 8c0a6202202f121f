using System.Numerics;

namespace Furrow.Engine.UI;

/// <summary>
/// The UI of one runtime: lays out every enabled root canvas, finds the front element under each pointer
/// and sends it the pointer events. It runs in the frame's dispatch phase (<see cref="BeforeFrame"/>),
/// right after input and before any component's Start or Update, on the runtime's thread.
/// Draw order and hit order: canvases by sort order; inside a canvas, parents before children and earlier
/// siblings before later ones, so the last drawn is the front one and takes the pointer first.
/// Screen positions are pixels, origin top left, y down.
/// </summary>
public sealed partial class UiSystem : IFrameSystem
{
    readonly List<UiNode> nodePool = new();
    readonly List<Canvas> roots = new();
    int nodeCount;
    Runtime? owner;

    /// <summary>Window width in pixels; set by the host every frame. 1920 when headless.</summary>
    public float ScreenWidth { get; set; } = UiLayout.DefaultScreenWidth;

    /// <summary>Window height in pixels; set by the host every frame. 1080 when headless.</summary>
    public float ScreenHeight { get; set; } = UiLayout.DefaultScreenHeight;

    float uiScale = 1f;

    /// <summary>The player's UI size: every canvas is drawn this much larger (0.5 to 2; 1 as made).</summary>
    public float UiScale
    {
        get => uiScale;
        set => uiScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>Screen pixels a pressed pointer must move before it drags (except for immediate-drag handlers).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The UI system of <paramref name="runtime"/>: the one in its services, or the one added to its
    /// frame systems, or else a new one, added and registered. Call it first outside any frame system's
    /// callback (the host does at start-up, a test before its first frame).</summary>
    public static UiSystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var s = runtime.Services.Find<UiSystem>() ?? runtime.GetSystem<UiSystem>();
        if (s == null)
        {
            s = new UiSystem();
            runtime.AddSystem(s);
        }
        s.Register(runtime);
        return s;
    }

    void Register(Runtime runtime)
    {
        if (owner == runtime) return;
        owner = runtime;
        if (runtime.Services.Find<UiSystem>() == null) runtime.Services.Set(this);
    }

    /// <summary>The laid-out nodes of the last layout pass, back to front.</summary>
    public IReadOnlyList<UiNode> Nodes => view ??= new NodeView(this);

    NodeView? view;

    sealed class NodeView(UiSystem ui) : IReadOnlyList<UiNode>
    {
        public UiNode this[int index] =>
            (uint)index < (uint)ui.nodeCount ? ui.nodePool[index] : throw new ArgumentOutOfRangeException(nameof(index));

        public int Count => ui.nodeCount;

        public IEnumerator<UiNode> GetEnumerator()
        {
            for (int i = 0; i < ui.nodeCount; i++) yield return ui.nodePool[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public void BeforeFrame(Runtime runtime)
    {
        Register(runtime);
        UpdateLayout(runtime);
        if (TakenByCover(runtime)) return;
        DispatchPointers(runtime);
        DispatchKeys(runtime);
    }

    /// <summary>Lays out every enabled root canvas for the current screen size. The host calls it again
    /// before drawing, as the frame's components may have moved things.</summary>
    public void UpdateLayout(Runtime runtime)
    {
        nodeCount = 0;
        CanvasRegistry.Of(runtime).GetRoots(roots);
        foreach (var canvas in roots)
        {
            var obj = canvas.GameObject;
            var rect = UiLayout.CanvasFrame(canvas, ScreenWidth, ScreenHeight, out var m, UiScale);
            var node = Add(obj, canvas, m, rect, 0, false, default, null);
            Visit(obj, canvas, m, rect, 1, false, default, node.OwnerButton, node.ScrollView);
        }
        FindFrontModal();
    }

    void Visit(GameObject parent, Canvas canvas, in Matrix3x2 parentMatrix, Rect parentRect, int depth,
        bool clipped, Rect clip, Button? ownerButton, ScrollView? scrollOfParent)
    {
        if (scrollOfParent != null)
        {
            scrollOfParent.Refresh(parentRect.Size);
            var bounds = NodeBoundsOf(parentMatrix, parentRect);
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].GameObject;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            UiLayout.Child(obj, obj.GetComponent<UIRect>(), parentMatrix, parentRect, out var m, out var rect);
            var node = Add(obj, canvas, m, rect, depth, clipped, clip, ownerButton);
            Visit(obj, canvas, m, rect, depth + 1, clipped, clip, node.OwnerButton, node.ScrollView);
        }
    }

    static Rect NodeBoundsOf(in Matrix3x2 m, Rect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        UiLayout.Corners(m, r, c);
        return Rect.Bounds(c);
    }

    UiNode Add(GameObject obj, Canvas canvas, in Matrix3x2 m, Rect rect, int depth, bool clipped, Rect clip, Button? ownerButton)
    {
        if (nodeCount == nodePool.Count) nodePool.Add(new UiNode());
        var node = nodePool[nodeCount++];
        node.Set(obj, canvas, m, rect, depth, clipped, clip, ownerButton);
        return node;
    }

    /// <summary>The front node the pointer would hit at <paramref name="screen"/> (pixels, y down) in the
    /// last layout pass, or null.</summary>
    public UiNode? HitTest(Vector2 screen)
    {
        for (int i = nodeCount - 1; i >= 0; i--)
        {
            var n = nodePool[i];
            if (n.RaycastTarget && (frontModal is not { HoldsPointer: true } || InScope(i)) && n.Contains(screen)) return n;
        }
        return null;
    }
}
