namespace Furrow.Game.Platform;

/// <summary>
/// Each tractor's progress, "levels" followed by its index: the highest level completed with it. Only
/// the tractor indexes 0 to 19 have one; a stored "carselectednow" outside them raises nothing and
/// opens no level.
/// </summary>
public static class TractorProgress
{
    /// <summary>The progress of the tractor chosen for play, or null when the stored choice is no tractor index.</summary>
    public static int? OfChosen()
    {
        int tractor = Prefs.GetInt(Keys.carselectednow);
        return HasProgress(tractor) ? Prefs.GetInt(Keys.Levels(tractor)) : null;
    }

    /// <summary>Level <paramref name="level"/> counts as completed for the tractor chosen for play: its
    /// progress rises to it when lower. True when it rose.</summary>
    public static bool RaiseChosen(int level)
    {
        int tractor = Prefs.GetInt(Keys.carselectednow);
        if (!HasProgress(tractor) || Prefs.GetInt(Keys.Levels(tractor)) >= level) return false;
        Prefs.SetInt(Keys.Levels(tractor), level);
        return true;
    }

    static bool HasProgress(int tractor) => tractor >= Keys.FirstLevels && tractor <= Keys.LastLevels;
}
