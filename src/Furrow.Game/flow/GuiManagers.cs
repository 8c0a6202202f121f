using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Flow;

/// <summary>
/// The main menu's manager: switches between the five menu panels (0 main, 1 level list, 2 exit
/// question, 3 loading, 4 tractor selection) by the commands of its buttons, opens the chosen tractor's
/// levels when the menu starts, answers the Escape key, turns the sound on and off, opens the rate-us
/// page and starts a level (GuiManagers.Levels.cs). Holds the level number chosen in this app run.
/// </summary>
public partial class GuiManagers : Component
{
    /// <summary>The menu panels: 0 main, 1 level list, 2 exit question, 3 loading, 4 tractor selection.</summary>
    public GameObject?[] Guipanels = new GameObject?[5];

    /// <summary>The current level number, 1-based; 0 until a level is chosen in this app run. Never saved.</summary>
    public static int lvlNumber
    {
        get => ChosenLevel.Number;
        set => ChosenLevel.Number = value;
    }

    /// <summary>The sound button shown while sound is on.</summary>
    public GameObject? Sound_On;

    /// <summary>The sound button shown while sound is off.</summary>
    public GameObject? Sound_Off;

    /// <summary>Parent of the level buttons: child i is the button of level i + 1.</summary>
    public GameObject? levelsPanel;

    /// <summary>Parent of the lock overlays: child i covers the button of level i + 1.</summary>
    public GameObject? levelLockedPanel;

    /// <summary>The tractor-selection view shown with panel 4.</summary>
    public GameObject? trarctorselect;

    protected override void Start()
    {
        // a level left while paused comes back to normal time here
        Time.TimeScale = 1f;
        trarctorselect?.SetActive(false);
        Prefs.SetInt(Keys.chechstatus, 0);
        OpenChosenTractorsLevels();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (Shown(0))
        {
            Show(0, false);
            Show(2, true);
        }
        else if (Shown(2))
        {
            Show(0, true);
            Show(2, false);
        }
    }

    /// <summary>Shows or hides panel 0 by <paramref name="main"/>, panel 2 by <paramref name="exit"/> and
    /// panel 4 by <paramref name="selection"/>; always hides panels 1 and 3.</summary>
    void PanelSwitch(bool main, bool exit, bool selection)
    {
        Show(0, main);
        Show(1, false);
        Show(2, exit);
        Show(3, false);
        Show(4, selection);
    }

    GameObject? Panel(int i) => i < Guipanels.Length ? Guipanels[i] : null;

    void Show(int i, bool shown) => Panel(i)?.SetActive(shown);

    bool Shown(int i) => Panel(i)?.ActiveInHierarchy == true;
}
