using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Ads;

/// <summary>
/// Keeps one app-open ad of the primary network ready and shows it when the player comes back to the
/// app (the ad controller decides when). A plain object, made on first use of <see cref="Instance"/>
/// and kept for the run. An ad may be shown for 4 hours after it loaded, by the device's universal
/// time. The network's callbacks are handed to the main thread before anything here changes.
/// </summary>
public sealed class AppOpenAdManager
{
    static readonly RunStatic<AppOpenAdManager?> instance = new(null);

    /// <summary>The ad loaded and not yet shown.</summary>
    public IAppOpenAd? ad;
    /// <summary>An app-open ad is on screen.</summary>
    public bool isShowingAd;
    /// <summary>When <see cref="ad"/> finished loading, universal time.</summary>
    public DateTime loadTime;

    readonly string unitId;
    readonly IPrimaryAdNetwork? network;
    readonly IDeviceClock? clock;
    readonly IDebugLog? log;
    readonly MainThreadDispatcher dispatcher;

    AppOpenAdManager(Runtime runtime)
    {
        var s = runtime.Services;
        unitId = s.Find<DeploymentSettings>()?.AppOpenAdUnitId ?? "";
        network = s.Find<IPrimaryAdNetwork>();
        clock = s.Find<IDeviceClock>();
        log = s.Find<IDebugLog>();
        dispatcher = runtime.Dispatcher;
    }

    /// <summary>The run's manager, made on first use. Main thread.</summary>
    /// <exception cref="InvalidOperationException">No runtime is current on this thread.</exception>
    public static AppOpenAdManager Instance
    {
        get
        {
            var m = instance.Value;
            if (m != null) return m;
            m = new AppOpenAdManager(Runtime.Current ?? throw new InvalidOperationException("no runtime is current on this thread"));
            instance.Value = m;
            return m;
        }
    }

    internal bool IsAdAvailable => ad != null && clock != null && (clock.UtcNow - loadTime).TotalHours < 4.0;

    /// <summary>Asks for a new app-open ad; a load that completes replaces any ad held.</summary>
    public void LoadAd()
    {
        network?.LoadAppOpen(unitId, ScreenOrientation.Portrait, new AdRequest.Builder().Build(), (loaded, error) =>
            dispatcher.Post(() =>
            {
                if (error != null || loaded == null)
                {
                    log?.Log(string.Format("Failed to load the ad. (reason: {0})", error?.Message));
                    return;
                }
                ad = loaded;
                loadTime = clock?.UtcNow ?? default;
            }));
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd) return;
        var shown = ad!;
        shown.OnAdDidDismissFullScreenContent += (_, _) => dispatcher.Post(HandleAdDidDismissFullScreenContent);
        shown.OnAdFailedToPresentFullScreenContent += (_, e) => dispatcher.Post(() => HandleAdFailedToPresentFullScreenContent(e));
        shown.OnAdDidPresentFullScreenContent += (_, _) => dispatcher.Post(HandleAdDidPresentFullScreenContent);
        shown.OnAdDidRecordImpression += (_, _) => dispatcher.Post(HandleAdDidRecordImpression);
        shown.OnPaidEvent += (_, e) => dispatcher.Post(() => HandlePaidEvent(e));
        shown.Show();
    }

    void HandleAdDidDismissFullScreenContent()
    {
        log?.Log("Closed app open ad");
        ad = null;
        isShowingAd = false;
        LoadAd();
    }

    void HandleAdFailedToPresentFullScreenContent(AdErrorEventArgs args)
    {
        log?.Log(string.Format("Failed to present the ad (reason: {0})", args.Message));
        ad = null;
        LoadAd();
    }

    void HandleAdDidPresentFullScreenContent()
    {
        log?.Log("Displayed app open ad");
        isShowingAd = true;
    }

    void HandleAdDidRecordImpression() => log?.Log("Recorded ad impression");

    void HandlePaidEvent(AdValueEventArgs args) =>
        log?.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Received paid event. (currency: {0}, value: {1}", args.CurrencyCode, args.Value));
}
