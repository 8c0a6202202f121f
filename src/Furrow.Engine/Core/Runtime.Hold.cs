namespace Furrow.Engine;

public sealed partial class Runtime
{
    readonly List<Func<bool>> timeHolds = new();

    /// <summary>True while the host's window is away: unfocused or minimised (set by the host).</summary>
    public bool HostAway { get; private set; }

    /// <summary>The host's notice that its window lost (true) or regained (false) the player's
    /// attention. It changes <see cref="HostAway"/> only; the app-pause notice is given apart.</summary>
    public void NotifyHostAway(bool away) => HostAway = away;

    /// <summary>Game time stood still in this frame: a hold held at its start or after its input and UI
    /// events. Unscaled time and rendered frames go on.</summary>
    public bool GameTimeHeld { get; private set; }

    /// <summary>Adds a hold on game time: while <paramref name="holds"/> answers true (asked at the
    /// start of each frame and again after its input and UI events), the frame's scaled time is zero,
    /// whatever the time scale: no physics step, no delayed operation comes due, nothing counting
    /// <see cref="GameTime.DeltaTime"/> moves. The time scale itself is left as it is.</summary>
    public void AddTimeHold(Func<bool> holds)
    {
        ArgumentNullException.ThrowIfNull(holds);
        if (!timeHolds.Contains(holds)) timeHolds.Add(holds);
    }

    public void RemoveTimeHold(Func<bool> holds) => timeHolds.Remove(holds);

    bool AnyTimeHold()
    {
        for (int i = 0; i < timeHolds.Count; i++)
        {
            bool held;
            try { held = timeHolds[i](); }
            catch (Exception e)
            {
                ReportError(null, e);
                held = false;
            }
            if (held) return true;
        }
        return false;
    }

    /// <summary>Takes this frame's scaled time back when a hold began during its input and UI events.</summary>
    void ApplyLateHold()
    {
        var t = Time;
        if (t.FrameDelta <= 0 || !AnyTimeHold()) return;
        t.GameSeconds -= t.FrameDelta;
        t.FrameDelta = 0;
        GameTimeHeld = true;
    }
}
