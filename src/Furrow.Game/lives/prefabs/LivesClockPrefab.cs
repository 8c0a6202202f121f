using Furrow.Engine;

namespace Furrow.Game.Lives.Prefabs;

/// <summary>The life clock's object, as the first scene of a run places it.</summary>
public static class LivesClockPrefab
{
    /// <summary>Makes the object "LivesManager" with the life clock at its usual values: five lives,
    /// one given back every 30 minutes, "Full LIFE" while full.</summary>
    public static GameObject Create()
    {
        var obj = new GameObject("LivesManager");
        obj.AddComponent<LivesManager>(l =>
        {
            l.DefaultMaxLives = 5;
            l.MinutesToRecover = 30;
            l.CustomFullLivesText = "Full LIFE";
            l.SimpleHourFormat = false;
        });
        return obj;
    }
}
