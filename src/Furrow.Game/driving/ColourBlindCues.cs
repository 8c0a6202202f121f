using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Driving;

/// <summary>
/// With the play option for colour-blind-safe cues, the minimap's marks differ by shape as well as by
/// colour, in colours that stay apart for every kind of colour sight: the goal a yellow square with a
/// black star, the vehicle a round deep-blue dot. Without it they are as made. Follows the option as it
/// changes.
/// </summary>
public sealed class ColourBlindCues : Component
{
    public Image?[] Goals = [];
    public Image?[] Vehicles = [];

    public static readonly Color SafeGoal = Color.FromHex("#FFD23F"), SafeGoalMark = Color.FromHex("#111111");
    public static readonly Color SafeVehicle = Color.FromHex("#0072B2");

    (Color colour, float rounded, UiIcon icon, Color iconColour)[] goalLook = [], vehicleLook = [];
    int version = -1;
    bool safe;

    /// <summary>The safe cues are on.</summary>
    public bool Safe => safe;

    protected override void Awake()
    {
        goalLook = Goals.Select(Look).ToArray();
        vehicleLook = Vehicles.Select(Look).ToArray();
    }

    static (Color, float, UiIcon, Color) Look(Image? i) => i == null ? default : (i.Color, i.Rounded, i.Icon, i.IconColor);

    protected override void Update()
    {
        var store = OptionsStore.Of(Runtime);
        if (store.Version == version) return;
        version = store.Version;
        safe = store.Current.ColourBlindCues;
        for (int k = 0; k < Goals.Length; k++)
        {
            if (Goals[k] is not { } g) continue;
            if (safe) (g.Color, g.Rounded, g.Icon, g.IconColor) = (SafeGoal, 3, UiIcon.Star, SafeGoalMark);
            else (g.Color, g.Rounded, g.Icon, g.IconColor) = goalLook[k];
        }
        for (int k = 0; k < Vehicles.Length; k++)
        {
            if (Vehicles[k] is not { } v) continue;
            if (safe) v.Color = SafeVehicle;
            else (v.Color, v.Rounded, v.Icon, v.IconColor) = vehicleLook[k];
        }
    }
}
