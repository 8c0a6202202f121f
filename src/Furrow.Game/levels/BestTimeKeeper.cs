using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Platform;
using Furrow.Game.UI;

namespace Furrow.Game.Levels;

/// <summary>
/// Keeps the level's best completion time: when level play takes up the completion, the time used
/// (the countdown's 450 seconds less what is left) goes into the records, and the completion panel
/// shows it with its stars (<see cref="LevelPar.Stars"/>) and "New best!" when it beats the record.
/// The game's cash and progress are left to level play.
/// </summary>
public sealed class BestTimeKeeper : Component
{
    public gameScript? Level;
    public Label? TimeText;
    public GameObject? NewBest;
    public Image[] Stars = [];

    bool recorded;

    /// <summary>The completion's time in seconds, once recorded.</summary>
    public float? Seconds { get; private set; }

    protected override void Update()
    {
        if (recorded || Level == null || !Level.onetimeC) return;
        recorded = true;
        int level = GuiManagers.lvlNumber;
        float used = gameScript.LevelSeconds - Math.Max(0, Level.totalTime);
        Seconds = used;
        var records = BestTimes.Of(Runtime);
        float? before = records.Best(level);
        bool newBest = level >= 1 && records.Record(level, used);
        float best = records.Best(level) ?? used;
        if (TimeText != null)
            TimeText.Text = newBest || before == null
                ? $"Time {Clock(used)}"
                : $"Time {Clock(used)}   Best {Clock(best)}";
        NewBest?.SetActive(newBest);
        UiKit.ShowStars(Stars, LevelPar.Stars(level, used));
    }

    /// <summary>Minutes and seconds, "1:05.3".</summary>
    public static string Clock(float seconds)
    {
        int m = (int)(seconds / 60);
        float s = seconds - m * 60;
        return string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00.0}");
    }
}
