using Furrow.Engine;

namespace Furrow.Game.Flow;

/// <summary>
/// A screen built from its template the first time it is opened, not with the scene: a level that is
/// started over and over builds only what the player looks at. Its <see cref="open"/> is what the
/// screen's buttons call; <see cref="Hotkey"/>, when set, opens it and, while it shows, closes it again.
/// </summary>
public sealed class ScreenOnDemand : Component
{
    public Prefab? Template;
    /// <summary>The key that opens and closes the screen, or none.</summary>
    public Key Hotkey;

    /// <summary>The screen once built, or null.</summary>
    public IScreen? Screen { get; private set; }

    /// <summary>The screen is built and shows.</summary>
    public bool Showing => Screen?.Showing == true;

    public void open() => Build()?.open();

    protected override void Update()
    {
        if (Hotkey == Key.None || !Input.GetKeyDown(Hotkey)) return;
        Input.Swallow(Hotkey);
        var screen = Build();
        if (screen == null) return;
        if (screen.Showing && screen is KeyHelp help) help.close();
        else if (screen.Showing && screen is OptionsMenu menu) menu.close();
        else screen.open();
    }

    IScreen? Build()
    {
        if (Screen != null || Template == null) return Screen;
        Screen = Template.Instantiate().GetComponentInChildren<IScreen>(includeInactive: true);
        return Screen;
    }
}
