namespace Furrow.Game.Platform;

/// <summary>
/// The primary ad network's client: interstitials, banner views, rewarded ads and app-open ads. Every
/// ad is loaded with a request from <see cref="AdRequest.Builder"/>. Ads report their life through
/// events that the network raises on its own thread, never on the game's main thread: a handler that
/// touches the game must hand its work to the main thread first.
/// </summary>
public interface IPrimaryAdNetwork
{
    IInterstitialAd CreateInterstitial(string unitId);

    IRewardedAd CreateRewarded(string unitId);

    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>Loads an app-open ad; <paramref name="completion"/> gets the ad, or null and the error
    /// (network thread).</summary>
    void LoadAppOpen(string unitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completion);
}

/// <summary>What an ad load asks for. Built by <see cref="Builder"/>; the game adds nothing to it.</summary>
public sealed class AdRequest
{
    AdRequest(IReadOnlyList<string> keywords) => Keywords = keywords;

    public IReadOnlyList<string> Keywords { get; }

    /// <summary>Collects a request's keywords, then builds it.</summary>
    public sealed class Builder
    {
        readonly List<string> keywords = new();

        public Builder AddKeyword(string keyword)
        {
            keywords.Add(keyword);
            return this;
        }

        public AdRequest Build() => new(keywords.ToArray());
    }
}

/// <summary>The sizes of banner view.</summary>
public enum AdSize { Banner, MediumRectangle }

/// <summary>The six fixed places a banner view can take on screen.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>The screen's orientation an app-open ad is made for.</summary>
public enum ScreenOrientation { Portrait, Landscape }

/// <summary>An error the network reports.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}

/// <summary>Argument of a failed load; its text form is the network's message.</summary>
public sealed class AdFailedToLoadEventArgs(AdError error) : EventArgs
{
    public AdError LoadAdError { get; } = error;

    public override string ToString() => LoadAdError.Message;
}

/// <summary>Argument of a failed show or presentation.</summary>
public sealed class AdErrorEventArgs(AdError error) : EventArgs
{
    public AdError AdError { get; } = error;

    public string Message => AdError.Message;
}

/// <summary>What the network says a watched rewarded ad is worth.</summary>
public sealed class Reward(double amount, string type) : EventArgs
{
    public double Amount { get; } = amount;

    public string Type { get; } = type;
}

/// <summary>Revenue of one impression: <see cref="Value"/> in millionths of the currency.</summary>
public sealed class AdValueEventArgs(string currencyCode, long value) : EventArgs
{
    public string CurrencyCode { get; } = currencyCode;

    public long Value { get; } = value;
}

/// <summary>A full-screen ad shown between levels: load it, then show it once loaded.</summary>
public interface IInterstitialAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdClosed;

    string UnitId { get; }

    /// <summary>Starts a load; main thread. A load of an ad already loaded or loading changes nothing.</summary>
    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Shows the loaded ad full screen; an ad not loaded shows nothing. Main thread.</summary>
    void Show();
}

/// <summary>A video ad that earns the player a reward when watched to the end.</summary>
public interface IRewardedAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    event EventHandler<Reward>? OnUserEarnedReward;
    event EventHandler<EventArgs>? OnAdClosed;

    string UnitId { get; }

    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Shows the loaded ad; one not loaded raises <see cref="OnAdFailedToShow"/>. Main thread.</summary>
    void Show();
}

/// <summary>A banner in a fixed place on screen, shown and hidden by the game.</summary>
public interface IBannerView
{
    string UnitId { get; }
    AdSize Size { get; }
    AdPosition Position { get; }

    /// <summary>True while shown (whether or not its ad has loaded).</summary>
    bool IsShown { get; }

    bool IsLoaded { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Hide();
}

/// <summary>An ad shown full screen when the game opens; it reports its life through its events.</summary>
public interface IAppOpenAd
{
    event EventHandler<EventArgs>? OnAdDidDismissFullScreenContent;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToPresentFullScreenContent;
    event EventHandler<EventArgs>? OnAdDidPresentFullScreenContent;
    event EventHandler<EventArgs>? OnAdDidRecordImpression;
    event EventHandler<AdValueEventArgs>? OnPaidEvent;

    void Show();
}
