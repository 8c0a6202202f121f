using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;

namespace Furrow.Game.Driving;

/// <summary>Shows a vehicle's speed figure, "12 km/h".</summary>
public sealed class SpeedReadout : Component
{
    public FlatVehicleControl? Vehicle;
    public Label? Text;
    float shown = float.NaN;

    protected override void Update()
    {
        if (Vehicle == null || Text == null) return;
        float v = MathF.Abs(Vehicle.currentSpeed);
        if (v == shown) return;
        shown = v;
        Text.Text = Format(v);
    }

    // the figure is a whole number that flickers between neighbours while driving: each text is made once
    static readonly NumberTexts wholeFigures = new(399, static v => Make(v));

    static string Format(float v) => v >= 0 && v < 400 && v == MathF.Floor(v) ? wholeFigures[(int)v] : Make(v);

    static string Make(float v) => v.ToString("0", CultureInfo.InvariantCulture) + " km/h";
}
