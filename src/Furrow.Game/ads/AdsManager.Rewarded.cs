using System.Globalization;
using Furrow.Game.Platform;

namespace Furrow.Game.Ads;

/// <summary>
/// Rewarded videos. A screen writes the reward it wants into "freecash" and asks for
/// <see cref="rewardedvideoAD"/>; a video watched to the end, on either network, pays what the flag
/// names and clears it. What the network says the reward is worth is only logged.
/// </summary>
public partial class AdsManager
{
    /// <summary>"freecash": 100 cash.</summary>
    public const int FreeCashReward = Flag.FreeCashVideo;

    /// <summary>"freecash": the level counts as done and the level list opens.</summary>
    public const int SkipLevelReward = Flag.SkipLevelVideo;

    /// <summary>"freecash": asked for by the lives panel; clearing it is all a watch does.</summary>
    public const int LivesReward = Flag.LivesVideo;

    public void initrewardedeVideo()
    {
        Say("rewarded video 1");
        if (primaryNetwork == null) return;
        rewardedAd = primaryNetwork.CreateRewarded(rewardedId);
        rewardedAd.LoadAd(createAdRequest());
        rewardedAd.OnAdClosed += OnMain<EventArgs>(primaryRewardedClosed);
        rewardedAd.OnAdLoaded += OnMain<EventArgs>(HandleRewardedAdLoaded);
        rewardedAd.OnAdFailedToLoad += OnMain<AdFailedToLoadEventArgs>(HandleRewardedAdFailedToLoad);
        rewardedAd.OnAdOpening += OnMain<EventArgs>(HandleRewardedAdOpening);
        rewardedAd.OnAdFailedToShow += OnMain<AdErrorEventArgs>(HandleRewardedAdFailedToShow);
        rewardedAd.OnUserEarnedReward += OnMain<Reward>(HandleUserEarnedReward);
    }

    /// <summary>A rewarded video: the primary network's when it has loaded one, else the secondary
    /// placement at once while the primary one loads again. The asking screen does not wait.</summary>
    public void rewardedvideoAD()
    {
        if (rewardedAd == null)
        {
            Say("ads: a rewarded video was asked for before ad start-up; nothing is shown");
            return;
        }
        if (rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return;
        }
        OpenSuppressionWindow();
        secondaryNetwork?.Show(myPlacementId);
        requestrewarded();
    }

    void requestrewarded()
    {
        Say("rewarded video 2");
        if (rewardedAd == null) return;
        rewardedAd.LoadAd(createAdRequest());
        // every reload attaches the handlers once more to the same ad
        rewardedAd.OnAdLoaded += OnMain<EventArgs>(HandleRewardedAdLoaded);
        rewardedAd.OnAdFailedToLoad += OnMain<AdFailedToLoadEventArgs>(HandleRewardedAdFailedToLoad);
        rewardedAd.OnAdOpening += OnMain<EventArgs>(HandleRewardedAdOpening);
        rewardedAd.OnAdFailedToShow += OnMain<AdErrorEventArgs>(HandleRewardedAdFailedToShow);
        rewardedAd.OnUserEarnedReward += OnMain<Reward>(HandleUserEarnedReward);
        rewardedAd.OnAdClosed += OnMain<EventArgs>(HandleRewardedAdClosed);
    }

    /// <summary>The player closed the video: a fresh one starts loading, and the window opens.</summary>
    void primaryRewardedClosed(object? sender, EventArgs args)
    {
        initrewardedeVideo();
        OpenSuppressionWindow();
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Say("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Say("HandleRewardedAdFailedToLoad event received with message: ");

    public void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
        CanshowAdopen = true;
        Say("HandleRewardedAdOpening event received");
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        Say("HandleRewardedAdFailedToShow event received with message: " + args.Message);

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => Say("HandleRewardedAdClosed event received");

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        ApplyRewardRules();
        OpenSuppressionWindow();
        Say("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
    }

    /// <summary>Pays the pending reward of "freecash" and clears it; a flag of any other value
    /// (0 included) pays nothing and stays as it is.</summary>
    void ApplyRewardRules()
    {
        if (Prefs.GetInt(Keys.freecash) == FreeCashReward)
        {
            Prefs.SetInt(Keys.freecash, 0);
            Prefs.AddInt(Keys.totalCash, 100);
        }
        int pending = Prefs.GetInt(Keys.freecash);
        if (pending == LivesReward)
        {
            Prefs.SetInt(Keys.freecash, 0);
        }
        else if (pending == SkipLevelReward)
        {
            Prefs.SetInt(Keys.freecash, 0);
            SkipLevel();
        }
    }

    /// <summary>The level being played counts as completed for the chosen tractor (no cash, no score),
    /// and the game goes back to the level list.</summary>
    void SkipLevel()
    {
        TractorProgress.RaiseChosen(ChosenLevel.Number);
        Prefs.SetInt(Keys.completNext, Flag.Raised);
        StartRoutine(nameof(lvlLoad));
    }
}
