using Furrow.Game.Platform;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// Puts the display options in force while the game runs, each time the player changes them: full
/// screen or a window, vertical sync and the frame cap (anti-aliasing is chosen when the window opens,
/// so it takes effect at the next start). F11 and Alt+Enter change the full-screen option as the
/// settings menu's toggle does, so it is saved and the next start opens the same way; they work over
/// every screen, an ad card too. Main thread only.
/// </summary>
public sealed class DisplayLayer(bool measuring, Action<string>? log = null) : IWindowLayer
{
    OptionsStore? store;
    int version = -1;

    public void Open(Furrow.Engine.Runtime runtime)
    {
        store = OptionsStore.Of(runtime);
        version = store.Version;
        if (store.Current.FullScreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
            log?.Invoke("window: full screen, as the options say");
        }
    }

    public void BeforeFrame(Furrow.Engine.Runtime runtime)
    {
        if (store == null) return;
        if (FullScreenKeyPressed()) ToggleFullScreen(store);
        if (store.Version == version) return;
        version = store.Version;
        var o = store.Current;
        if (o.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (measuring) return;
        if (o.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(o.FrameCap);
    }

    /// <summary>Full screen on when it is off and off when it is on, put in force and saved.</summary>
    public static void ToggleFullScreen(OptionsStore options)
    {
        var o = options.Current.Copy();
        o.FullScreen = !o.FullScreen;
        options.Apply(o);
    }

    static bool FullScreenKeyPressed() =>
        KeyTaps.Pressed(KeyboardKey.F11) || KeyTaps.AltEnter();

    /// <summary>The window's anti-aliasing: the command line's choice, else the options' ("auto" leaves
    /// it to the software-renderer rule).</summary>
    public static bool? Antialias(bool? commandLine, PlayerOptions o) => Antialias(commandLine, o.Antialias);

    /// <summary>As <see cref="Antialias(bool?, PlayerOptions)"/>, from the options' word for it.</summary>
    public static bool? Antialias(bool? commandLine, string option) =>
        commandLine ?? option switch { "on" => true, "off" => false, _ => null };
}
