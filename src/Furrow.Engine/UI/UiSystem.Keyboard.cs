using System.Numerics;

namespace Furrow.Engine.UI;

/// <summary>
/// The keyboard over the UI: Tab (Shift+Tab back) and the arrow keys move a focus over the buttons and
/// sliders of the front screen (the front-most <see cref="Modal"/> layer, else every canvas), Enter and
/// Space press the focused button, ← → move a focused slider, and Escape presses the front modal layer's
/// back button. The gamepad's D-pad and A button do as the arrows and Enter. Covers (<see cref="IInputCover"/>) come before all of it. A key the UI uses is swallowed,
/// so no component sees the same press.
/// </summary>
public sealed partial class UiSystem
{
    readonly List<IInputCover> covers = new();
    readonly List<int> focusable = new();
    readonly Dictionary<GameObject, GameObject> focusByScope = new(ReferenceEqualityComparer.Instance);
    int scopeStart, scopeEnd = int.MaxValue;
    Modal? frontModal;
    GameObject? scopeRoot, baseFocus;

    /// <summary>The object the keyboard's focus is on, or null.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>The focus ring shows: the keyboard moved the focus and the pointer has not pressed since.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The front-most modal layer in the last layout pass, or null.</summary>
    public Modal? FrontModal => frontModal;

    /// <summary>Adds a cover that takes the input while it is up (see <see cref="IInputCover"/>).</summary>
    public void AddCover(IInputCover cover)
    {
        ArgumentNullException.ThrowIfNull(cover);
        if (!covers.Contains(cover)) covers.Add(cover);
    }

    public void RemoveCover(IInputCover cover) => covers.Remove(cover);

    /// <summary>True while a cover is up: it has had the frame's input and everything held is swallowed
    /// (and stays so until let go).</summary>
    bool TakenByCover(Runtime runtime)
    {
        var input = runtime.Input;
        foreach (var c in covers)
        {
            if (!c.Covers) continue;
            c.TakeInput(input);
            input.SwallowAll();
            return true;
        }
        return false;
    }

    void FindFrontModal()
    {
        frontModal = null;
        scopeStart = 0;
        scopeEnd = int.MaxValue;
        for (int i = nodeCount - 1; i >= 0; i--)
        {
            var m = nodePool[i].Modal;
            if (m == null) continue;
            frontModal = m;
            scopeStart = i;
            scopeEnd = SubtreeEnd(i);
            break;
        }
    }

    int SubtreeEnd(int i)
    {
        var n = nodePool[i];
        int j = i + 1;
        while (j < nodeCount && nodePool[j].Canvas == n.Canvas && nodePool[j].Depth > n.Depth) j++;
        return j;
    }

    bool InScope(int i) => i >= scopeStart && i < scopeEnd;

    void DispatchKeys(Runtime runtime)
    {
        var input = runtime.Input;
        if (input.PointerWentDown) FocusVisible = false;

        if (input.GetKeyDown(Key.Escape) && frontModal?.Back is { } back && back.Interactable && back.IsActiveAndEnabled)
        {
            input.Swallow(Key.Escape);
            back.Click();
            return;
        }

        // most frames no key of the UI's goes down and no ring shows: nothing to look at then
        if (!FocusVisible && !AnyNavigationKey(input))
        {
            scopeRoot = frontModal?.GameObject;
            if (Focused is { IsDestroyed: true }) Focused = null;
            return;
        }
        CollectFocusable();
        var newScope = frontModal?.GameObject;
        if (newScope != scopeRoot)
        {
            if (Focused != null)
            {
                if (scopeRoot != null) focusByScope[scopeRoot] = Focused;
                else baseFocus = Focused;
            }
            scopeRoot = newScope;
            if (FocusVisible) Focused = null;
            // screens of a scene that has gone are forgotten
            if (focusByScope.Count > 0)
                foreach (var gone in focusByScope.Where(p => p.Key.IsDestroyed || p.Value.IsDestroyed).Select(p => p.Key).ToArray())
                    focusByScope.Remove(gone);
            if (baseFocus is { IsDestroyed: true }) baseFocus = null;
        }
        int at = IndexOfFocused();
        if (at < 0 && Focused != null)
        {
            Focused = null;
        }
        if (Focused == null && FocusVisible && focusable.Count > 0) Focused = StartingFocus();

        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab))
        {
            input.Swallow(Key.Tab);
            MoveInOrder(shift ? -1 : 1);
            return;
        }
        foreach (var (key, dir) in ArrowDirections)
        {
            var pad = PadOf(key);
            bool byPad = input.GetGamepadButtonDown(pad);
            if (!(input.GetKeyDown(key) || byPad) || !ArrowsNavigate(runtime)) continue;
            input.Swallow(key);
            if (byPad) input.SwallowPad(pad);
            if (Focused?.GetComponent<Slider>() is { } slider && FocusVisible && dir.Y == 0)
            {
                float step = (slider.MaxValue - slider.MinValue) / 20f;
                if (slider.Interactable) slider.Value += dir.X * (slider.WholeNumbers ? MathF.Max(1, MathF.Round(step)) : step);
            }
            else MoveSpatially(dir);
            return;
        }
        if (FocusVisible && Focused != null &&
            (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.A)))
        {
            var b = Focused.GetComponent<Button>();
            if (b == null) return;
            input.Swallow(Key.Enter);
            input.Swallow(Key.Space);
            input.SwallowPad(GamepadButton.A);
            b.Click();
        }
    }

    /// <summary>The gamepad's D-pad moves the focus as the arrows do, its A button presses as Enter does.</summary>
    static GamepadButton PadOf(Key arrow) => arrow switch
    {
        Key.Up => GamepadButton.DPadUp,
        Key.Down => GamepadButton.DPadDown,
        Key.Left => GamepadButton.DPadLeft,
        _ => GamepadButton.DPadRight,
    };

    static bool AnyNavigationKey(InputState input) =>
        input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) ||
        input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) ||
        input.GetGamepadButtonDown(GamepadButton.DPadUp) || input.GetGamepadButtonDown(GamepadButton.DPadDown) ||
        input.GetGamepadButtonDown(GamepadButton.DPadLeft) || input.GetGamepadButtonDown(GamepadButton.DPadRight);

    static readonly (Key key, Vector2 dir)[] ArrowDirections =
    [
        (Key.Up, new Vector2(0, -1)), (Key.Down, new Vector2(0, 1)), (Key.Left, new Vector2(-1, 0)), (Key.Right, new Vector2(1, 0)),
    ];

    bool ArrowsNavigate(Runtime runtime) =>
        frontModal != null || runtime.FindObjectOfType<IUsesArrowKeys>() == null;

    /// <summary>The buttons and sliders of the front screen that can be used now, in reading order
    /// (top to bottom, then left to right).</summary>
    void CollectFocusable()
    {
        focusable.Clear();
        var screen = new Rect(0, 0, ScreenWidth, ScreenHeight);
        int end = Math.Min(scopeEnd, nodeCount);
        for (int i = scopeStart; i < end; i++)
        {
            var n = nodePool[i];
            bool usable = n.Button is { Interactable: true } b && b.IsActiveAndEnabled
                || n.Slider is { Interactable: true } s && s.IsActiveAndEnabled;
            if (!usable) continue;
            var area = n.ScreenBounds.Intersect(screen);
            if (n.Clipped) area = area.Intersect(n.Clip);
            if (area.Width <= 1 || area.Height <= 1) continue;
            focusable.Add(i);
        }
        focusable.Sort(readingOrder ??= ReadingOrder);
    }

    Comparison<int>? readingOrder;

    int ReadingOrder(int a, int b)
    {
        var ra = nodePool[a].ScreenBounds;
        var rb = nodePool[b].ScreenBounds;
        float rowTolerance = Math.Min(ra.Height, rb.Height) * 0.5f;
        float ya = ra.Y + ra.Height / 2, yb = rb.Y + rb.Height / 2;
        if (MathF.Abs(ya - yb) > rowTolerance) return ya.CompareTo(yb);
        return (ra.X + ra.Width / 2).CompareTo(rb.X + rb.Width / 2);
    }

    int IndexOfFocused()
    {
        if (Focused == null) return -1;
        for (int k = 0; k < focusable.Count; k++)
            if (nodePool[focusable[k]].GameObject == Focused) return k;
        return -1;
    }

    GameObject StartingFocus()
    {
        var remembered = scopeRoot == null ? baseFocus : focusByScope.GetValueOrDefault(scopeRoot);
        if (remembered != null)
            for (int k = 0; k < focusable.Count; k++)
                if (nodePool[focusable[k]].GameObject == remembered) return remembered;
        for (int k = 0; k < focusable.Count; k++)
            if (nodePool[focusable[k]].Button is { FocusFirst: true }) return nodePool[focusable[k]].GameObject;
        return nodePool[focusable[0]].GameObject;
    }

    /// <summary>The index of the focused button among the focusable ones, or −1 when the first key
    /// only brings the ring up (on the focus there is, or where the screen starts it).</summary>
    int RingShown()
    {
        if (focusable.Count == 0) return -1;
        int at = IndexOfFocused();
        if (FocusVisible && at >= 0) return at;
        FocusVisible = true;
        if (at < 0) Focused = StartingFocus();
        return -1;
    }

    void MoveInOrder(int step)
    {
        int at = RingShown();
        if (at >= 0) Focused = nodePool[focusable[(at + step + focusable.Count) % focusable.Count]].GameObject;
    }

    void MoveSpatially(Vector2 dir)
    {
        int at = RingShown();
        if (at < 0) return;
        var from = Centre(nodePool[focusable[at]].ScreenBounds);
        float best = float.MaxValue;
        GameObject? next = null;
        for (int k = 0; k < focusable.Count; k++)
        {
            if (k == at) continue;
            var d = Centre(nodePool[focusable[k]].ScreenBounds) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = along + across * 2f;
            if (score < best)
            {
                best = score;
                next = nodePool[focusable[k]].GameObject;
            }
        }
        if (next != null) Focused = next;
    }

    static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>The laid-out node of the focused object, for the host to draw its ring, or null.</summary>
    public UiNode? FocusedNode()
    {
        if (!FocusVisible || Focused == null) return null;
        for (int i = 0; i < nodeCount; i++)
            if (nodePool[i].GameObject == Focused) return nodePool[i];
        return null;
    }
}
