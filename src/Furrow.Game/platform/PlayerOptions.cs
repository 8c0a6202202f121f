using Furrow.Engine;

namespace Furrow.Game.Platform;

/// <summary>The drive actions a player can put on other keys.</summary>
public enum DriveAction { Accelerate, Brake, Left, Right, Lights, Camera, Pause }

/// <summary>The three camera views, cycled with the camera key.</summary>
public enum CameraView { Chase, Cab, Orbit }

/// <summary>
/// The player's options, kept in <c>options.json</c> in the data folder apart from the saved game:
/// display, sound, controls, camera and play. Every value is kept inside its range
/// (<see cref="Normalise"/>), so a hand-edited file can't put the game in a state it does not know.
/// </summary>
public sealed class PlayerOptions
{
    // ---- display ----
    public bool FullScreen;
    public bool VSync = DisplayStart.Defaults.VSync;
    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int FrameCap = DisplayStart.Defaults.FrameCap;
    /// <summary>"auto" (off on a software renderer, as the --aa rule), "on" or "off". Takes effect at the next start.</summary>
    public string Antialias = DisplayStart.Defaults.Antialias;
    /// <summary>Size of the UI and its text, 0.8 to 1.5.</summary>
    public float UiScale = 1f;

    // ---- sound ----
    /// <summary>Everything the game plays, 0 to 1, on top of the game's own volume controls.</summary>
    public float MasterVolume = 1f;
    /// <summary>The sound effects (clicks, fanfares, the engine), 0 to 1.</summary>
    public float EffectsVolume = 1f;

    // ---- controls ----
    public Dictionary<DriveAction, Key> Keys = DefaultKeys();
    /// <summary>How fast the keys turn the wheel and let it spring back, 0.5 to 2 (1 is the game's rate).</summary>
    public float SteerRate = 1f;
    /// <summary>Stick travel that counts as rest, 0 to 0.5.</summary>
    public float GamepadDeadZone = 0.15f;
    /// <summary>Stick response, 0.5 to 2.</summary>
    public float GamepadSensitivity = 1f;

    // ---- camera ----
    /// <summary>Chase camera distance and height, 0.6 to 1.6 of the level's own.</summary>
    public float CameraDistance = 1f;
    public float CameraHeight = 1f;
    /// <summary>How softly the chase camera follows, 0.25 to 2 (1 is the level's own).</summary>
    public float CameraSmoothing = 1f;
    public CameraView DefaultView = CameraView.Chase;

    // ---- play ----
    public bool PauseOnFocusLoss = true;
    /// <summary>Goals and zones get a shape as well as a colour, in colours that stay apart for every kind of colour sight.</summary>
    public bool ColourBlindCues;

    public const float MinUiScale = 0.8f, MaxUiScale = 1.5f;

    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    public static Dictionary<DriveAction, Key> DefaultKeys() => new()
    {
        [DriveAction.Accelerate] = Key.W,
        [DriveAction.Brake] = Key.S,
        [DriveAction.Left] = Key.A,
        [DriveAction.Right] = Key.D,
        [DriveAction.Lights] = Key.L,
        [DriveAction.Camera] = Key.C,
        [DriveAction.Pause] = Key.Escape,
    };

    /// <summary>Keys no action can take: the window's own (full screen, screenshot, help) and the menus' (Tab, Enter).</summary>
    public static bool Reserved(Key k) => k is Key.None or Key.F1 or Key.F11 or Key.F12 or Key.Tab or Key.Enter
        or Key.LeftAlt or Key.RightAlt;

    /// <summary>The action already on <paramref name="key"/>, other than <paramref name="except"/>, or null.</summary>
    public DriveAction? ActionOn(Key key, DriveAction except)
    {
        foreach (var (a, k) in Keys)
            if (a != except && k == key) return a;
        return null;
    }

    public PlayerOptions Copy()
    {
        var c = (PlayerOptions)MemberwiseClone();
        c.Keys = new Dictionary<DriveAction, Key>(Keys);
        return c;
    }

    /// <summary>Brings every value into its range; a missing or clashing key binding goes back to its default.</summary>
    public void Normalise()
    {
        if (!FrameCaps.Contains(FrameCap)) FrameCap = 60;
        if (Antialias is not ("auto" or "on" or "off")) Antialias = "auto";
        UiScale = Range(UiScale, MinUiScale, MaxUiScale, 1f);
        MasterVolume = Range(MasterVolume, 0, 1, 1);
        EffectsVolume = Range(EffectsVolume, 0, 1, 1);
        SteerRate = Range(SteerRate, 0.5f, 2f, 1);
        GamepadDeadZone = Range(GamepadDeadZone, 0, 0.5f, 0.15f);
        GamepadSensitivity = Range(GamepadSensitivity, 0.5f, 2f, 1);
        CameraDistance = Range(CameraDistance, 0.6f, 1.6f, 1);
        CameraHeight = Range(CameraHeight, 0.6f, 1.6f, 1);
        CameraSmoothing = Range(CameraSmoothing, 0.25f, 2f, 1);
        if (!Enum.IsDefined(DefaultView)) DefaultView = CameraView.Chase;
        var defaults = DefaultKeys();
        var used = new HashSet<Key>();
        foreach (var a in Enum.GetValues<DriveAction>())
        {
            if (!Keys.TryGetValue(a, out var k) || Reserved(k) || !used.Add(k)) Keys[a] = defaults[a];
            used.Add(Keys[a]);
        }
        // a default put back may clash with a key moved onto it: then every key goes back
        if (Keys.Values.Distinct().Count() != Keys.Count) Keys = defaults;
    }

    static float Range(float v, float lo, float hi, float fallback) => float.IsFinite(v) ? Math.Clamp(v, lo, hi) : fallback;
}
