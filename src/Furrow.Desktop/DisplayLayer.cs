using Furrow.Game.Platform;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// Puts the display options in force while the game runs, each time the player changes them: full
/// screen or a window, vertical sync and the frame cap (anti-aliasing is chosen when the window opens,
/// so it takes effect at the next start). Main thread only.
/// </summary>
public sealed class DisplayLayer(bool measuring) : IWindowLayer
{
    OptionsStore? store;
    int version = -1;

    public void Open(Furrow.Engine.Runtime runtime)
    {
        store = OptionsStore.Of(runtime);
        version = store.Version;
        if (store.Current.FullScreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    public void BeforeFrame(Furrow.Engine.Runtime runtime)
    {
        if (store == null || store.Version == version) return;
        version = store.Version;
        var o = store.Current;
        if (o.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (measuring) return;
        if (o.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(o.FrameCap);
    }

    /// <summary>The window's anti-aliasing: the command line's choice, else the options' ("auto" leaves
    /// it to the software-renderer rule).</summary>
    public static bool? Antialias(bool? commandLine, PlayerOptions o) =>
        commandLine ?? o.Antialias switch { "on" => true, "off" => false, _ => null };
}
