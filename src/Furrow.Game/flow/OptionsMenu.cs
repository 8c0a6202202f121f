using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Flow;

/// <summary>
/// The settings menu: five pages (display, sound, controls, camera, play) of rows, each row a value
/// with a ◀ and ▶ button (or, for a drive key, a button that waits for the new key), and Reset and
/// Done. Every change is put in force and saved at once (<see cref="OptionsStore.Apply"/>). A new key
/// that another action already has is refused with a message, as are the keys the game keeps for
/// itself; Escape (the layer's back, Done) while waiting for a key gives up the wait. Operations are bound to its buttons by
/// name, with the row's id.
/// </summary>
public sealed class OptionsMenu : Component, IScreen
{
    /// <summary>A row of values stepped with ◀ ▶, or a drive key that waits for the new one.</summary>
    public enum Kind { Choice, Key }

    /// <summary>One row: its id (its object's name), page, caption and how it reads and steps.</summary>
    public sealed record Row(string Id, int Page, string Caption, Kind Kind,
        Func<PlayerOptions, string> Show, Action<PlayerOptions, int>? Step, DriveAction Action = default);

    public static readonly string[] Pages = ["Display", "Sound", "Controls", "Camera", "Play"];

    public static readonly Row[] Rows = BuildRows();

    /// <summary>The pages' objects, in the order of <see cref="Pages"/>.</summary>
    public GameObject?[] PageObjects = [];
    /// <summary>The tab buttons, in the order of <see cref="Pages"/>.</summary>
    public Image?[] Tabs = [];
    /// <summary>The value label of each row, by row id.</summary>
    public Dictionary<string, Label> Values = new();
    /// <summary>The line under the rows for what just happened ("L is on Lights already").</summary>
    public Label? Message;

    int page;
    DriveAction? waitingFor;

    public int Page => page;

    /// <summary>The action whose new key is awaited, or null.</summary>
    public DriveAction? WaitingFor => waitingFor;

    PlayerOptions Options => OptionsStore.Of(Runtime).Current;

    protected override void OnEnable()
    {
        waitingFor = null;
        if (Message != null) Message.Text = "";
        ShowPage(page);
        Refresh();
    }

    // ---- the buttons ----

    public void open() => GameObject.SetActive(true);

    public bool Showing => GameObject.ActiveInHierarchy;

    /// <summary>Done (and Escape, the layer's back): gives up a wait for a key, else closes the menu.</summary>
    public void close()
    {
        if (waitingFor != null)
        {
            StopWaiting();
            Say("");
            Refresh();
            return;
        }
        GameObject.SetActive(false);
    }

    public void tab(int index) => ShowPage(Math.Clamp(index, 0, Pages.Length - 1));

    public void less(string id) => StepRow(id, -1);

    public void more(string id) => StepRow(id, 1);

    /// <summary>Waits for the next key, for the drive action of row <paramref name="id"/>.</summary>
    public void rebind(string id)
    {
        var row = Find(id);
        if (row is not { Kind: Kind.Key }) return;
        waitingFor = row.Action;
        Say($"Press the new key for {row.Caption} (Esc keeps {Options.Keys[row.Action]})");
        Refresh();
    }

    /// <summary>The page shown goes back to the game's own values (the drive keys on the controls page).</summary>
    public void reset()
    {
        StopWaiting();
        var o = Options.Copy();
        var d = new PlayerOptions();
        switch (page)
        {
            case 0: (o.FullScreen, o.VSync, o.FrameCap, o.Antialias, o.UiScale) = (d.FullScreen, d.VSync, d.FrameCap, d.Antialias, d.UiScale); break;
            case 1: (o.MasterVolume, o.EffectsVolume) = (d.MasterVolume, d.EffectsVolume); break;
            case 2: (o.Keys, o.SteerRate, o.GamepadDeadZone, o.GamepadSensitivity) = (d.Keys, d.SteerRate, d.GamepadDeadZone, d.GamepadSensitivity); break;
            case 3: (o.CameraDistance, o.CameraHeight, o.CameraSmoothing, o.DefaultView) = (d.CameraDistance, d.CameraHeight, d.CameraSmoothing, d.DefaultView); break;
            default: (o.PauseOnFocusLoss, o.ColourBlindCues) = (d.PauseOnFocusLoss, d.ColourBlindCues); break;
        }
        OptionsStore.Of(Runtime).Apply(o);
        Say($"{Pages[page]} set back to the game's own");
        Refresh();
    }

    protected override void Update()
    {
        // a change made outside the menu (F11 puts full screen on and off) shows at once
        if (OptionsStore.Of(Runtime).Version != shownVersion) Refresh();
        if (waitingFor is not { } action) return;
        foreach (var k in AllKeys)
        {
            if (!Input.GetKeyDown(k)) continue;
            Input.Swallow(k);
            TryBind(action, k);
            return;
        }
    }

    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Escape)).ToArray();

    /// <summary>Keys the menu will not hand to a drive action: the game's own keys and the fixed ones.</summary>
    public static bool Kept(Key k) => PlayerOptions.Reserved(k) || k is Key.Space or Key.Up or Key.Down or Key.Left or Key.Right;

    /// <summary>Puts <paramref name="key"/> on <paramref name="action"/> unless the game keeps it or
    /// another action has it; returns whether it did.</summary>
    public bool TryBind(DriveAction action, Key key)
    {
        if (Kept(key))
        {
            Say($"{key} is kept by the game; choose another key");
            return false;
        }
        if (Options.ActionOn(key, action) is { } other)
        {
            Say($"{key} is on {Caption(other)} already; choose another key");
            return false;
        }
        var o = Options.Copy();
        o.Keys[action] = key;
        OptionsStore.Of(Runtime).Apply(o);
        StopWaiting();
        Say($"{Caption(action)}: {key}");
        Refresh();
        return true;
    }

    void StopWaiting() => waitingFor = null;

    void StepRow(string id, int dir)
    {
        var row = Find(id);
        if (row?.Step == null) return;
        StopWaiting();
        var o = Options.Copy();
        row.Step(o, dir);
        OptionsStore.Of(Runtime).Apply(o);
        Say("");
        Refresh();
    }

    void ShowPage(int index)
    {
        page = index;
        for (int i = 0; i < PageObjects.Length; i++) PageObjects[i]?.SetActive(i == page);
        for (int i = 0; i < Tabs.Length; i++)
            if (Tabs[i] is { } t) t.Color = i == page ? TabOn : TabOff;
    }

    static readonly Color TabOn = Color.FromHex("#43A047"), TabOff = Color.FromHex("#90A4AE");

    int shownVersion = -1;

    void Refresh()
    {
        shownVersion = OptionsStore.Of(Runtime).Version;
        var o = Options;
        foreach (var row in Rows)
        {
            if (!Values.TryGetValue(row.Id, out var label)) continue;
            label.Text = row.Kind == Kind.Key && waitingFor == row.Action ? "press a key..." : row.Show(o);
        }
    }

    void Say(string text)
    {
        if (Message != null) Message.Text = text;
    }

    static Row? Find(string id) => Array.Find(Rows, r => r.Id == id);

    static string Caption(DriveAction a) => Array.Find(Rows, r => r.Kind == Kind.Key && r.Action == a)?.Caption ?? a.ToString();

    // ---- the rows ----

    static string OnOff(bool b) => b ? "On" : "Off";

    static string Percent(float v) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v * 100):0} %");

    static string Times(float v) => string.Create(CultureInfo.InvariantCulture, $"× {v:0.00}");

    static float Stepped(float v, int dir, float step, float lo, float hi) =>
        Math.Clamp(MathF.Round((v + dir * step) / step) * step, lo, hi);

    static T Cycle<T>(T[] all, T now, int dir)
    {
        int i = Array.IndexOf(all, now);
        return all[((i < 0 ? 0 : i) + dir + all.Length) % all.Length];
    }

    static Row[] BuildRows()
    {
        var rows = new List<Row>
        {
            new("fullScreen", 0, "Full screen", Kind.Choice, o => OnOff(o.FullScreen), (o, d) => o.FullScreen = !o.FullScreen),
            new("vsync", 0, "Vertical sync", Kind.Choice, o => OnOff(o.VSync), (o, d) => o.VSync = !o.VSync),
            new("frameCap", 0, "Frame cap", Kind.Choice, o => o.FrameCap == 0 ? "None" : $"{o.FrameCap} a second",
                (o, d) => o.FrameCap = Cycle(PlayerOptions.FrameCaps, o.FrameCap, d)),
            new("antialias", 0, "Anti-aliasing", Kind.Choice,
                o => (o.Antialias == "auto" ? "Auto" : o.Antialias == "on" ? "On" : "Off") + " (next start)",
                (o, d) => o.Antialias = Cycle(["auto", "on", "off"], o.Antialias, d)),
            new("uiScale", 0, "Text and UI size", Kind.Choice, o => Percent(o.UiScale),
                (o, d) => o.UiScale = Stepped(o.UiScale, d, 0.1f, PlayerOptions.MinUiScale, PlayerOptions.MaxUiScale)),
            new("master", 1, "Master volume", Kind.Choice, o => Percent(o.MasterVolume), (o, d) => o.MasterVolume = Stepped(o.MasterVolume, d, 0.1f, 0, 1)),
            new("effects", 1, "Effects volume", Kind.Choice, o => Percent(o.EffectsVolume), (o, d) => o.EffectsVolume = Stepped(o.EffectsVolume, d, 0.1f, 0, 1)),
        };
        foreach (var (action, caption) in new[]
                 {
                     (DriveAction.Accelerate, "Accelerate"), (DriveAction.Brake, "Brake / reverse"), (DriveAction.Left, "Steer left"),
                     (DriveAction.Right, "Steer right"), (DriveAction.Lights, "Lights"), (DriveAction.Camera, "Camera view"),
                     (DriveAction.Pause, "Pause"),
                 })
            rows.Add(new("key" + action, 2, caption, Kind.Key, o => o.Keys[action].ToString(), null, action));
        rows.AddRange(
        [
            new("steerRate", 2, "Steering speed", Kind.Choice, o => Times(o.SteerRate), (o, d) => o.SteerRate = Stepped(o.SteerRate, d, 0.25f, 0.5f, 2f)),
            new("deadZone", 2, "Stick dead zone", Kind.Choice, o => Percent(o.GamepadDeadZone),
                (o, d) => o.GamepadDeadZone = Stepped(o.GamepadDeadZone, d, 0.05f, 0, 0.5f)),
            new("sensitivity", 2, "Stick sensitivity", Kind.Choice, o => Times(o.GamepadSensitivity),
                (o, d) => o.GamepadSensitivity = Stepped(o.GamepadSensitivity, d, 0.25f, 0.5f, 2f)),
            new("distance", 3, "Camera distance", Kind.Choice, o => Percent(o.CameraDistance), (o, d) => o.CameraDistance = Stepped(o.CameraDistance, d, 0.1f, 0.6f, 1.6f)),
            new("height", 3, "Camera height", Kind.Choice, o => Percent(o.CameraHeight), (o, d) => o.CameraHeight = Stepped(o.CameraHeight, d, 0.1f, 0.6f, 1.6f)),
            new("smoothing", 3, "Camera smoothing", Kind.Choice, o => Times(o.CameraSmoothing),
                (o, d) => o.CameraSmoothing = Stepped(o.CameraSmoothing, d, 0.25f, 0.25f, 2f)),
            new("defaultView", 3, "First view", Kind.Choice, o => o.DefaultView.ToString(),
                (o, d) => o.DefaultView = Cycle(Enum.GetValues<CameraView>(), o.DefaultView, d)),
            new("pauseOnFocusLoss", 4, "Pause when the window is left", Kind.Choice, o => OnOff(o.PauseOnFocusLoss),
                (o, d) => o.PauseOnFocusLoss = !o.PauseOnFocusLoss),
            new("colourBlind", 4, "Colour-blind-safe cues", Kind.Choice, o => OnOff(o.ColourBlindCues), (o, d) => o.ColourBlindCues = !o.ColourBlindCues),
        ]);
        return rows.ToArray();
    }
}
