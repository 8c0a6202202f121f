/*
 * Turns mouse and touch input into UI events such as enter, exit, down, up, click, drag and
 * scroll. BeforeFrame calls DispatchPointers after UpdateLayout, because HitTest reads the nodes
 * that layout pass left. DispatchPointers runs Process for the mouse and then for each finger it
 * follows. Process compares the new input with that pointer's PointerState, picks receivers with
 * FindHandler, and sends through Execute. Presses, drags and hover span frames, so they live in
 * PointerState, while the scratch lists are shared by all pointers.
 */
using System.Numerics;

namespace Furrow.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>What one pointer (the mouse or a finger) is doing to the UI.</summary>
    sealed class PointerState(int id)
    {
        public readonly int Id = id;
        public readonly PointerEventData Data = new() { PointerId = id };
        /// <summary>
        /// The hovered object followed by its ancestors up to the root, as of the last SetHover;
        /// the next one compares against it to find who is left and who is entered.
        /// </summary>
        public readonly List<GameObject> HoverChain = new();
        public GameObject? Hovered;
        public GameObject? Press;
        /// <summary>
        /// Chosen at press time and compared at release, so a click needs both ends of the gesture
        /// to resolve to the same handler.
        /// </summary>
        public GameObject? ClickCandidate;
        public GameObject? Drag;
        public bool Down, Dragging, EligibleForClick, ImmediateDrag;
        public Vector2 LastPosition;
    }

    readonly PointerState mouse = new(Touch.MouseFingerId);
    readonly Dictionary<int, PointerState> fingers = new();
    readonly List<int> fingersSeen = new();
    readonly List<GameObject> chainScratch = new();
    readonly List<Component> handlerScratch = new();
    /// <summary>
    /// True while an Execute call is on the stack, which means handlerScratch is taken.
    /// </summary>
    bool executing;

    /// <summary>The front UI object under the mouse after the last dispatch, or null.</summary>
    public GameObject? Hovered => mouse.Hovered;

    /// <summary>The object the mouse (or a finger) pressed and still holds, if any.</summary>
    public GameObject? Pressed => mouse.Press ?? FirstFingerPress();

    GameObject? FirstFingerPress()
    {
        // With several fingers holding, the dictionary's enumeration order decides which press is
        // reported.
        foreach (var f in fingers.Values) if (f.Press != null) return f.Press;
        return null;
    }

    void DispatchPointers(Runtime runtime)
    {
        var input = runtime.Input;
        var mp = new Vector2(input.PointerPosition.X, input.PointerPosition.Y);
        Process(runtime, mouse, mp, input.PointerDelta, input.PointerWentDown, input.PointerWentUp,
            hoverAlways: true, canceled: false, input.ScrollDelta);

        fingersSeen.Clear();
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // The mouse was already processed above; taking its touch entry too would send its
            // events twice.
            if (t.FingerId == Touch.MouseFingerId) continue;
            fingersSeen.Add(t.FingerId);
            if (!fingers.TryGetValue(t.FingerId, out var st))
            {
                // A finger is followed only from its Began phase, so one first seen in mid-touch
                // gets no events.
                if (t.Phase is not TouchPhase.Began) continue;
                st = new PointerState(t.FingerId);
                fingers[t.FingerId] = st;
            }
            bool up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Process(runtime, st, t.Position, t.DeltaPosition, t.Phase == TouchPhase.Began, up,
                hoverAlways: false, canceled: t.Phase == TouchPhase.Canceled, Vector2.Zero);
            // Removed only after Process has sent the closing events; a later touch with the same
            // id then starts with a fresh state.
            if (up) fingers.Remove(t.FingerId);
        }
        if (fingers.Count > fingersSeen.Count)
        {
            // a finger the input no longer lists ends where it was, without a click
            foreach (var id in fingers.Keys.ToArray())
                if (!fingersSeen.Contains(id))
                {
                    var st = fingers[id];
                    Process(runtime, st, st.LastPosition, Vector2.Zero, false, true, false, true, Vector2.Zero);
                    fingers.Remove(id);
                }
        }
    }

    void Process(Runtime runtime, PointerState st, Vector2 pos, Vector2 delta, bool wentDown, bool wentUp,
        bool hoverAlways, bool canceled, Vector2 scroll)
    {
        var hit = HitTest(pos)?.GameObject;
        var d = st.Data;
        d.Position = pos;
        d.Delta = delta;
        d.PointerCurrent = hit;
        d.ScrollDelta = Vector2.Zero;
        d.Used = false;

        // A finger hovers only while it touches. wentDown is tested as well because st.Down is not
        // set until the block below.
        if (hoverAlways || wentDown || st.Down) SetHover(runtime, st, hit);

        if (wentDown)
        {
            st.Down = true;
            d.PressPosition = pos;
            st.ClickCandidate = FindHandler<IPointerClickHandler>(hit);
            st.Drag = FindHandler<IDragHandler>(hit);
            st.ImmediateDrag = st.Drag != null && HasHandler<IImmediateDragHandler>(st.Drag);
            st.Dragging = false;
            st.EligibleForClick = true;
            var press = FindHandler<IPointerDownHandler>(hit);
            // Set before the call so that OnPointerDown can read it. Without a down handler the
            // click handler counts as pressed, and so still gets OnPointerUp if it has that
            // handler.
            d.PointerPress = press ?? st.ClickCandidate;
            d.PointerDrag = st.Drag;
            d.Dragging = false;
            if (press != null) Execute<IPointerDownHandler>(runtime, press, d, static (h, e) => h.OnPointerDown(e));
            st.Press = press ?? st.ClickCandidate;
            d.PointerPress = st.Press;
        }
        else if (st.Down && !wentUp && pos != st.LastPosition)
        {
            // Distance is measured from the press position, not from the last frame, so slow
            // movement adds up. With the default threshold of 10, a pointer moving 6 pixels a
            // frame in one direction stays a press at 6 and starts dragging at 12. That same pass
            // sends OnBeginDrag and then OnDrag.
            if (!st.Dragging && st.Drag != null &&
                (st.ImmediateDrag || Vector2.Distance(pos, d.PressPosition) >= DragThreshold))
            {
                st.Dragging = true;
                d.Dragging = true;
                Execute<IBeginDragHandler>(runtime, st.Drag, d, static (h, e) => h.OnBeginDrag(e));
                if (st.Press != null && st.Press != st.Drag)
                {
                    // the press became a drag of something else (a list under a button): no click
                    Execute<IPointerUpHandler>(runtime, st.Press, d, static (h, e) => h.OnPointerUp(e));
                    st.Press = null;
                    d.PointerPress = null;
                    st.EligibleForClick = false;
                }
            }
            if (st.Dragging) Execute<IDragHandler>(runtime, st.Drag, d, static (h, e) => h.OnDrag(e));
        }

        // Not an else branch: a press and release arriving in the same frame run both blocks and
        // can still click. The order is up, click, end drag, and the state is cleared only
        // afterwards because those calls read it.
        if (wentUp && st.Down)
        {
            if (st.Press != null) Execute<IPointerUpHandler>(runtime, st.Press, d, static (h, e) => h.OnPointerUp(e));
            if (st.EligibleForClick && !canceled)
            {
                // Resolved again from the object under the pointer now, so releasing elsewhere
                // gives no click. A drag handled by the pressed object itself leaves the click
                // eligible.
                var click = FindHandler<IPointerClickHandler>(hit);
                if (click != null && click == st.ClickCandidate)
                    Execute<IPointerClickHandler>(runtime, click, d, static (h, e) => h.OnPointerClick(e));
            }
            if (st.Dragging) Execute<IEndDragHandler>(runtime, st.Drag, d, static (h, e) => h.OnEndDrag(e));
            st.Down = st.Dragging = st.EligibleForClick = false;
            st.Press = st.ClickCandidate = st.Drag = null;
            d.PointerPress = d.PointerDrag = null;
            d.Dragging = false;
            // A lifted finger points at nothing, so its whole chain gets exit events; the mouse
            // keeps its hover.
            if (!hoverAlways) SetHover(runtime, st, null);
        }

        if (scroll != Vector2.Zero)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null)
            {
                // Filled in only around OnScroll; handlers of the other events see zero.
                d.ScrollDelta = scroll;
                Execute<IScrollHandler>(runtime, target, d, static (h, e) => h.OnScroll(e));
                d.ScrollDelta = Vector2.Zero;
            }
        }
        st.LastPosition = pos;
    }

    void SetHover(Runtime runtime, PointerState st, GameObject? hit)
    {
        // An unchanged hit sends nothing, unless the object has been destroyed, in which case the
        // chain is rebuilt.
        if (hit == st.Hovered && (hit == null || !hit.IsDestroyed)) return;
        st.Hovered = hit;
        chainScratch.Clear();
        // Only the difference between the old and new chains gets events. Moving from a button's
        // label to the button itself sends exit to the label and nothing to the button, which is
        // in both chains.
        for (var t = hit?.Transform; t != null; t = t.Parent) chainScratch.Add(t.GameObject);
        foreach (var old in st.HoverChain)
            if (!chainScratch.Contains(old))
                Execute<IPointerExitHandler>(runtime, old, st.Data, static (h, e) => h.OnPointerExit(e));
        foreach (var now in chainScratch)
            if (!st.HoverChain.Contains(now))
                Execute<IPointerEnterHandler>(runtime, now, st.Data, static (h, e) => h.OnPointerEnter(e));
        st.HoverChain.Clear();
        st.HoverChain.AddRange(chainScratch);
    }

    /// <summary>
    /// The search starts at the object itself and climbs, so a press on a label inside a button
    /// reaches the button. The nearest match wins.
    /// </summary>
    static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject o) where T : class
    {
        // Disabled components don't count, so the search goes on to an ancestor.
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Sends the event to every enabled handler on <paramref name="target"/>; a handler that
    /// throws is reported and the others still run.</summary>
    void Execute<T>(Runtime runtime, GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        // A handler may lead back into Execute. The nested call takes its own list, since clearing
        // the shared one would break the outer loop that is still enumerating it.
        var list = executing ? new List<Component>() : handlerScratch;
        bool outer = !executing;
        executing = true;
        try
        {
            list.Clear();
            var comps = target.Components;
            // Receivers are collected before any is called, so a handler that adds or removes
            // components does not disturb the loop.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) list.Add(comps[i]);
            foreach (var c in list)
            {
                // An earlier handler in this loop may have disabled this one.
                if (!c.IsActiveAndEnabled) continue;
                try { call((T)(object)c, data); }
                catch (Exception e) { runtime.ReportError(c, e); }
            }
        }
        finally
        {
            // Only the outermost call releases the shared list; clearing it also drops the
            // references to the components.
            if (outer) { executing = false; handlerScratch.Clear(); }
        }
    }
}
