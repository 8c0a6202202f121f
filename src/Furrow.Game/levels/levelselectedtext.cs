using System.Globalization;
using Furrow.Engine;
using Furrow.Game.Platform;
using Furrow.Engine.UI;

namespace Furrow.Game.Levels;

/// <summary>The level label: "LEVELS : " and the current level number, every frame.</summary>
public class levelselectedtext : Component
{
    public Label? levelselectedt;
    int shown = int.MinValue;

    protected override void Update()
    {
        if (levelselectedt == null) return;
        int level = ChosenLevel.Number;
        // the same figure, the same text: a new string only when it changes
        if (level == shown && levelselectedt.Text.Length > 0) return;
        shown = level;
        levelselectedt.Text = "LEVELS : " + level.ToString(CultureInfo.InvariantCulture);
    }
}
