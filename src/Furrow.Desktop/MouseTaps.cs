using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// The mouse buttons that went down and up since the last frame, in order, each with the pointer position
/// it happened at, for every layer alike. Raylib keeps only the buttons' state at each frame, so a click
/// that starts and ends between two frames (a quick touchpad tap, any click while a frame is slow) reads
/// as up at both and is lost. The window's button events are caught as they come in, before raylib folds
/// them into its state: on Linux the GLFW inside raylib's library is found by its symbol table and the
/// window's mouse-button callback is set to <see cref="OnButton"/>, which hands each event on to raylib's
/// own callback first. Where that is not possible (another system, a library without its symbol table) the
/// frame's state alone is used, as before. The frame loop takes the events here once a frame
/// (<see cref="Take"/>). Main thread only.
/// </summary>
public static unsafe class MouseTaps
{
    /// <summary>One button going down or up, at the pointer position of that moment.</summary>
    public readonly record struct Tap(MouseButton Button, bool Down, Vector2 Position);

    const int Capacity = 64;
    static readonly Tap[] pending = new Tap[Capacity];
    static readonly Tap[] taken = new Tap[Capacity];
    static int pendingCount, takenCount;

    static bool looked;
    static delegate* unmanaged<IntPtr> getCurrentContext;
    static delegate* unmanaged<IntPtr, IntPtr, IntPtr> setMouseButtonCallback;
    static delegate* unmanaged<IntPtr, int, int, int, void> raylibsCallback;
    static IntPtr hookedWindow;

    /// <summary>Whether the window's button events are caught (else only the frame's state is known).</summary>
    public static bool Catching => hookedWindow != IntPtr.Zero;

    /// <summary>Moves the events caught since the last frame into this frame's taps (see <see cref="Count"/>),
    /// catching a new window's first; call once a frame, before the layers run.</summary>
    public static void Take()
    {
        Hook();
        Array.Copy(pending, taken, pendingCount);
        takenCount = pendingCount;
        pendingCount = 0;
    }

    /// <summary>The button events of this frame, in the order they happened.</summary>
    public static int Count => takenCount;

    public static Tap Get(int i) => (uint)i < (uint)takenCount ? taken[i] : throw new ArgumentOutOfRangeException(nameof(i));

    /// <summary>Whether <paramref name="button"/> went down since the last frame, however briefly.</summary>
    public static bool Pressed(MouseButton button) => FirstPress(button) >= 0 || Raylib.IsMouseButtonPressed(button);

    /// <summary>Where <paramref name="button"/> first went down in this frame; the pointer now when it did not.</summary>
    public static Vector2 PressPosition(MouseButton button)
    {
        int i = FirstPress(button);
        return i >= 0 ? taken[i].Position : Raylib.GetMousePosition();
    }

    static int FirstPress(MouseButton button)
    {
        for (int i = 0; i < takenCount; i++)
            if (taken[i].Button == button && taken[i].Down) return i;
        return -1;
    }

    static void Hook()
    {
        if (!looked)
        {
            looked = true;
            if (!OperatingSystem.IsLinux() || !LinkedGlfw.Find(out var current, out var setCallback)) return;
            getCurrentContext = (delegate* unmanaged<IntPtr>)current;
            setMouseButtonCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)setCallback;
        }
        if (getCurrentContext == null) return;
        var window = getCurrentContext();
        if (window == IntPtr.Zero) return;
        // set every frame: a window opened again (even at the same address) starts with raylib's callback
        delegate* unmanaged<IntPtr, int, int, int, void> ours = &OnButton;
        var previous = setMouseButtonCallback(window, (IntPtr)ours);
        if (previous == (IntPtr)ours && window == hookedWindow) return;
        if (previous != (IntPtr)ours) raylibsCallback = (delegate* unmanaged<IntPtr, int, int, int, void>)previous;
        if (window != hookedWindow) pendingCount = 0;
        hookedWindow = window;
    }

    [UnmanagedCallersOnly]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (raylibsCallback != null) raylibsCallback(window, button, action, mods);
        // GLFW's actions are release (0) and press (1); the pointer is where raylib last saw it move
        if (pendingCount == Capacity || action is not (0 or 1)) return;
        pending[pendingCount++] = new Tap((MouseButton)button, action == 1, Raylib.GetMousePosition());
    }
}
