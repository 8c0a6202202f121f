using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Levels;

/// <summary>The score label: "Completedscore" in figures, from the scene's start and after each frame's
/// other work, so points added anywhere in a frame show in that frame.</summary>
public class ACHI : Component
{
    public Label? achii;

    protected override void Start() => Show();

    protected override void LateUpdate() => Show();

    int shown = int.MinValue;

    void Show()
    {
        if (achii == null) return;
        int score = Prefs.GetInt(Keys.Completedscore);
        if (score == shown && achii.Text.Length > 0) return;
        shown = score;
        achii.Text = score.ToString(CultureInfo.InvariantCulture);
    }
}
