using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Garage;

/// <summary>
/// The cash read-out: "CASH :" straight followed by the player's cash ("CASH :2500"), never below 0. Refreshed after the
/// frame's other work, so a change of cash anywhere in a frame shows in that same frame.
/// </summary>
public class totalCash : Component
{
    /// <summary>The text that shows the cash.</summary>
    public Label? cashtotal;

    int shown;
    string text = "";

    protected override void LateUpdate()
    {
        if (cashtotal == null) return;
        int cash = Prefs.GetInt(Keys.totalCash);
        if (text.Length == 0 || cash != shown)
        {
            shown = cash;
            // a save from before counts saturated may hold a wrapped, negative cash: it reads as none
            text = "CASH :" + Math.Max(0, cash).ToString(CultureInfo.InvariantCulture);
        }
        cashtotal.Text = text;
    }
}
