using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Garage;

/// <summary>
/// The showroom's controller: a browse counter stepped by <see cref="nextv"/> and <see cref="previousv"/>,
/// the colour choice of <see cref="CarslectionBtn"/> saved in "car" (from which of the three positions is
/// active), the way back to the hub, and at start the mute state the menu's sound buttons left in "Sound".
/// </summary>
public class CarSelectionManager : Component
{
    /// <summary>The colour flags of the last choice, for the rest of the program run.</summary>
    public static bool blue, white, redd;

    /// <summary>The positions; which of elements 0, 1, 2 is active decides the colour chosen.</summary>
    public GameObject?[] pos = new GameObject?[3];
    /// <summary>The browse counter.</summary>
    public int posint;
    /// <summary>Set by each browse operation.</summary>
    public bool onetime;

    /// <summary>"car" for an active position 0, 1 and 2: blue, white, red.</summary>
    static readonly int[] carOfPosition = [2, 3, 4];

    protected override void Start()
    {
        onetime = false;
        int sound = Prefs.GetInt(Keys.Sound);
        var audio = AudioSystem.Of(Runtime);
        if (sound >= 2) audio.Paused = true;
        if (sound >= 3) audio.Paused = false;
    }

    public void nextv()
    {
        onetime = true;
        posint++;
        if (posint > 9) posint = 0;
    }

    public void previousv()
    {
        onetime = true;
        posint--;
        if (posint < 0) posint = 10;
    }

    public void CarslectionBtn()
    {
        for (int i = 0; i < carOfPosition.Length && i < pos.Length; i++)
        {
            if (pos[i] is not { ActiveInHierarchy: true }) continue;
            Prefs.SetInt(Keys.car, carOfPosition[i]);
            blue = i == 0;
            white = i == 1;
            redd = i == 2;
        }
        Scenes.LoadScene("MainMenu");
    }

    public void SelectionBack() => Scenes.LoadScene("MainMenu");
}
