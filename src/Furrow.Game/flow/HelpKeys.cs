using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Flow;

/// <summary>
/// The keys of a help screen, as they are bound now: each time the help shows, its two columns are
/// written from the controls card's rows (what, and the keys), all but the card's own F1 row.
/// </summary>
public sealed class HelpKeys : Component
{
    /// <summary>The left column (what) and right column (keys), one line each.</summary>
    public Label? Actions, Keys;

    protected override void OnEnable()
    {
        var rows = KeyHelp.Rows(OptionsStore.Of(Runtime).Current.Keys).Where(r => r.what != KeyHelp.ThisCard).ToArray();
        if (Actions != null) Actions.Text = string.Join("\n", rows.Select(r => r.what));
        if (Keys != null) Keys.Text = string.Join("\n", rows.Select(r => r.keys));
    }
}
