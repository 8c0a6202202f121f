namespace Furrow.Game.Lives;

/// <summary>
/// Shows a rewarded video on request. The ad controller provides it as a runtime service; with no
/// such service registered, asking for a video does nothing. Main thread only.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>Asks for the rewarded video. The reward, if any, is settled by whoever shows it, from
    /// the pending-reward flag "freecash".</summary>
    void ShowRewardedVideo();
}
