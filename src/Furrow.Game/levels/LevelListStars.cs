using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;
using Furrow.Game.UI;

namespace Furrow.Game.Levels;

/// <summary>Shows each level button's stars for the level's best time (none before its first
/// completion), and again whenever a new best is recorded.</summary>
public sealed class LevelListStars : Component
{
    /// <summary>Star rows by level: entry n − 1 belongs to level n.</summary>
    public Image[][] Rows = [];

    int shownVersion = -1;

    protected override void OnEnable() => shownVersion = -1;

    protected override void Update()
    {
        var records = BestTimes.Of(Runtime);
        if (records.Version == shownVersion) return;
        shownVersion = records.Version;
        for (int i = 0; i < Rows.Length; i++)
        {
            int level = i + 1;
            UiKit.ShowStars(Rows[i], records.Best(level) is float best ? LevelPar.Stars(level, best) : 0);
        }
    }
}
