/*
 * Reads the chosen tractor and its progress from the preferences in each late update, and rebuilds
 * the label's text only when that pair differs from the last one written.
 */
using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Assets;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Platform;

namespace Furrow.Game.Garage;

/// <summary>Says over the level list whose levels they are and how many are open.</summary>
public sealed class LevelListCaption : Component
{
    public Label? Text;

    /// <summary>How many levels the list holds.</summary>
    public int Levels = LevelKinds.LevelCount;

    /// <summary>
    /// No valid tractor has index −1, so the first valid read writes the label.
    /// </summary>
    int shownTractor = -1, shownProgress = -1;

    protected override void LateUpdate()
    {
        if (Text == null) return;
        int c = Prefs.GetInt(Keys.carselectednow);
        if (c < 0 || c >= PaintJobs.Count)
        {
            Text.Text = "";
            return;
        }
        int p = Prefs.GetInt(Keys.Levels(c));
        if (c == shownTractor && p == shownProgress) return;
        shownTractor = c;
        shownProgress = p;
        // Progress 0 gives 1 open level, progress 4 gives 5, capped at Levels; Levels must be at
        // least 1, or Clamp throws.
        int open = Math.Clamp(p + 1, 1, Levels);
        Text.Text = string.Create(CultureInfo.InvariantCulture,
            $"{PaintJobs.Catalogue[c].Name} · {open} of {Levels} levels open");
    }
}
