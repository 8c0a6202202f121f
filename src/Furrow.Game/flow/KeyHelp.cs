using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Flow;

/// <summary>
/// The controls card: F1 (or a "?" button) shows it over whatever is on screen and F1, Escape or its
/// Close button takes it away (F1 is heard by the scene's <see cref="ScreenOnDemand"/>, which builds the
/// card the first time). It lists the keys as they are bound now.
/// </summary>
public sealed class KeyHelp : Component, IScreen
{
    public GameObject? Card;
    /// <summary>The left column (what) and right column (keys), one line each.</summary>
    public Label? Actions, Keys;

    public void open()
    {
        Refresh();
        Card?.SetActive(true);
    }

    public void close() => Card?.SetActive(false);

    public bool Showing => Card is { ActiveInHierarchy: true };

    /// <summary>What the "This card" row names.</summary>
    public const string ThisCard = "This card";

    /// <summary>The controls card's rows, what and the keys, with the drive keys as <paramref name="k"/> binds them.</summary>
    public static (string what, string keys)[] Rows(IReadOnlyDictionary<DriveAction, Key> k) =>
    [
        ("Accelerate", $"{k[DriveAction.Accelerate]} or Up arrow, right trigger"),
        ("Brake and reverse", $"{k[DriveAction.Brake]} or Down arrow, left trigger"),
        ("Steer", $"{k[DriveAction.Left]} {k[DriveAction.Right]} or Left Right arrows, left stick"),
        ("Headlights (night drive)", $"{k[DriveAction.Lights]}"),
        ("Camera: chase, cab, orbit", $"{k[DriveAction.Camera]}, gamepad Y; orbit: drag, wheel"),
        ("Pause and back", k[DriveAction.Pause] == Key.Escape ? "Esc, gamepad Start" : $"{k[DriveAction.Pause]}, Esc, gamepad Start"),
        ("Menus", "Tab/arrows, Enter/Space, D-pad, A"),
        ("Full screen", "F11 or Alt+Enter"),
        ("Screenshot", "F12"),
        (ThisCard, "F1"),
    ];

    void Refresh()
    {
        var rows = Rows(OptionsStore.Of(Runtime).Current.Keys);
        if (Actions != null) Actions.Text = string.Join("\n", rows.Select(r => r.what));
        if (Keys != null) Keys.Text = string.Join("\n", rows.Select(r => r.keys));
    }
}
