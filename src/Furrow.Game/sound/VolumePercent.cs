/*
 * Reads the slider in LateUpdate and rewrites the label only when the rounded percentage has
 * changed.
 */
using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.Sound;

/// <summary>Shows a 0..1 slider as "Volume 75%".</summary>
public sealed class VolumePercent : Component
{
    public Slider? Source;
    public Label? Target;
    /// <summary>
    /// No percentage is -1, so the first pass writes the label even at 0%.
    /// </summary>
    int shown = -1;

    protected override void LateUpdate()
    {
        if (Source == null || Target == null) return;
        int p = (int)MathF.Round(Source.NormalizedValue * 100);
        if (p == shown) return;
        shown = p;
        Target.Text = "Volume " + p.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
