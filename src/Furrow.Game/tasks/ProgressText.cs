using System.Globalization;
using Furrow.Engine.UI;
using Furrow.Game.UI;

namespace Furrow.Game.Tasks;

/// <summary>
/// What a work zone last wrote on its progress label. The text is made again only when the figure
/// changes (or something else wrote over the label), so a frame of counting allocates nothing.
/// </summary>
internal struct ProgressText
{
    int shownPercent;
    string? shownText;

    /// <summary>Shows <paramref name="percent"/> followed by <paramref name="suffix"/> on <paramref name="label"/>.</summary>
    public void Show(Label? label, int percent, string suffix)
    {
        if (label == null || (percent == shownPercent && ReferenceEquals(label.Text, shownText))) return;
        shownPercent = percent;
        label.Text = shownText = TextsOf(suffix)[percent];
    }

    // the texts of every whole percentage, made once for each zone's suffix
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, NumberTexts> bySuffix = new(StringComparer.Ordinal);

    static NumberTexts TextsOf(string suffix) =>
        bySuffix.GetOrAdd(suffix, static s => new NumberTexts(100, p => p.ToString(CultureInfo.InvariantCulture) + s));
}
