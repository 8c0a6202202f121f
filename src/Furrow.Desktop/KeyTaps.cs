using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// The keys that went down since the last frame, for every layer alike. Raylib's key state misses a tap
/// that starts and ends between two frames, and its queue of pressed keys, which holds such a tap, empties
/// as it is read: the frame loop takes the queue here once a frame (<see cref="Take"/>) and the layers ask
/// <see cref="Pressed"/>. Main thread only.
/// </summary>
public static class KeyTaps
{
    static readonly HashSet<KeyboardKey> taps = new();

    /// <summary>Empties raylib's queue into this frame's taps; call once a frame, before the layers run.</summary>
    public static void Take()
    {
        taps.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) taps.Add((KeyboardKey)k);
    }

    /// <summary>Whether <paramref name="key"/> went down since the last frame, however briefly.</summary>
    public static bool Pressed(KeyboardKey key) => taps.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>Whether Enter went down with an Alt key held: down now, tapped in this frame, or let go in
    /// it (a quick chord can end between two frames). The window's full-screen key.</summary>
    public static bool AltEnter() => Pressed(KeyboardKey.Enter) && (AltDown(KeyboardKey.LeftAlt) || AltDown(KeyboardKey.RightAlt));

    static bool AltDown(KeyboardKey alt) => Raylib.IsKeyDown(alt) || Raylib.IsKeyReleased(alt) || taps.Contains(alt);
}
