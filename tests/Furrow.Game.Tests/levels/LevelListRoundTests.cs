using System.Globalization;
using System.Numerics;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Tests.Flow;

namespace Furrow.Game.Tests.Levels;

/// <summary>Every level of the level list shows its round mark, "R1" to "R10", in front of everything
/// else at its top-left corner: on an open level and on a locked one under its cover alike.</summary>
public class LevelListRoundTests
{
    [Theory]
    // a fresh save (only level 1 open), some progress, every level open
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(139)]
    public void Every_level_shows_its_round_on_top_locked_or_not(int progress)
    {
        var hub = new HubFixture(s => s.SetInt("levels0", progress));
        hub.OpenLevelsOfTractorOnShow();
        var elements = hub.UiElements().Where(e => e.Path.StartsWith(HubFixture.Levels + "/", StringComparison.Ordinal)).ToList();
        var hidden = new List<string>();
        for (int level = 1; level <= LevelKinds.LevelCount; level++)
        {
            var button = elements.Single(e => e.Path == $"{HubFixture.Buttons}/Level{level}").ScreenRect;
            // a point inside the mark, which stands over the button's top-left corner
            var at = new Vector2(button.X + 10, button.Y + 4);
            var top = elements.Last(e => e.ScreenRect.Contains(at));
            string wanted = "R" + Rounds.Of(level).ToString(CultureInfo.InvariantCulture);
            if (!top.Path.EndsWith("/Round/Text", StringComparison.Ordinal) || top.Text != wanted)
                hidden.Add($"level {level}{(hub.Covered(level) ? " (locked)" : "")}: {top.Path} \"{top.Text}\"");
        }
        Assert.True(hidden.Count == 0, $"{hidden.Count} levels show no round mark on top, e.g. {string.Join("; ", hidden.Take(3))}");
        Assert.Equal(Math.Min(progress + 1, LevelKinds.LevelCount), hub.OpenLevels().Length);
    }
}
