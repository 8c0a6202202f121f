using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Sound;

namespace Furrow.Game.Levels;

/// <summary>A press on a locked level says why it is shut: a short note on the level list for
/// <see cref="Seconds"/> of real time, with the click sound.</summary>
public sealed class LockedLevelHint : Component
{
    public GameObject? Note;
    public Label? Text;
    public float Seconds = 2.5f;

    double shownUntil;

    public void locked(int level)
    {
        if (Note == null) return;
        if (Text != null)
            Text.Text = level <= 1
                ? "This level is locked"
                : string.Create(CultureInfo.InvariantCulture, $"Level {level} is locked: finish level {level - 1} with this tractor first");
        Note.SetActive(true);
        shownUntil = Time.UnscaledSeconds + Seconds;
        Bgsoundscript.Instance?.clicksoundplay();
    }

    protected override void Update()
    {
        if (Note is { ActiveSelf: true } && Time.UnscaledSeconds >= shownUntil) Note.SetActive(false);
    }
}
