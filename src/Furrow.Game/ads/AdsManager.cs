using System.Collections;
using Furrow.Engine;
using Furrow.Game.Lives;
using Furrow.Game.Platform;
using Furrow.Game.Sound;

namespace Furrow.Game.Ads;

/// <summary>
/// The ad controller: every ad the game shows goes through it. Interstitials come from the primary
/// network when one has loaded, else from the secondary network's placement at once; seven banner
/// views; rewarded videos and their rewards (AdsManager.Rewarded.cs); and the suppression window
/// <see cref="CanshowAdopen"/> that keeps the app-open ad away when the game's own ad has just covered
/// the app. One per run: the first made is kept across scene loads; a later copy removes itself.
/// Both networks call in on their own thread; every handler here runs on the main thread, after the
/// hand-over in <see cref="OnMain{T}"/>.
/// </summary>
public partial class AdsManager : Component, ISecondaryAdsListener, IRewardedVideo, IInterstitialAds
{
    static readonly RunStatic<AdsManager?> instance = new(null);

    public IInterstitialAd? interstitial;
    /// <summary>A general banner view that no operation makes.</summary>
    public IBannerView? bannerView;
    public IBannerView? bannerViewmedium;
    public IBannerView? bannerViewbottomLeft;
    public IBannerView? bannerViewbottomRight;
    public IBannerView? bannerViewbottomCentre;
    public IBannerView? bannerViewtopLeft;
    public IBannerView? bannerViewtopRight;
    public IBannerView? bannerViewtopCentre;
    /// <summary>Primary interstitial unit id, handed over by ad start-up.</summary>
    public string interId = "";
    /// <summary>Primary rewarded-video unit id, handed over by ad start-up.</summary>
    public string rewardedId = "";
    /// <summary>Primary banner unit id, used by all seven banner views.</summary>
    public string bannerIdfirst = "";
    /// <summary>Show the interstitial as soon as it loads; nothing sets it.</summary>
    public bool showPrimaryInsterstitial;
    /// <summary>While true, coming back to the app shows no app-open ad.</summary>
    public bool CanshowAdopen;
    public IRewardedAd? rewardedAd;
    /// <summary>The secondary network's game id, a deployment setting.</summary>
    string gameId;
    public string myPlacementId;
    public string myPlacementIdinter;

    MainThreadDispatcher? dispatcher;
    IPrimaryAdNetwork? primaryNetwork;
    ISecondaryAdNetwork? secondaryNetwork;
    IDebugLog? log;
    bool registered;

    public AdsManager()
    {
        gameId = Runtime.Current?.Services.Find<DeploymentSettings>()?.SecondaryGameId ?? "";
        myPlacementId = "Rewardedvideoads";
        myPlacementIdinter = "Rewardedinter";
    }

    /// <summary>The run's controller: the one recorded, else the first found in the loaded scenes
    /// (recorded and kept from then on); null when there is none. Never makes one.</summary>
    public static AdsManager? Instance
    {
        get
        {
            if (instance.Value == null && Runtime.Current?.FindObjectOfType<AdsManager>() is { } found)
            {
                instance.Value = found;
                DontDestroyOnLoad(found.GameObject);
            }
            return instance.Value;
        }
    }

    protected override void Awake()
    {
        dispatcher = Runtime.Dispatcher;
        log = Runtime.Services.Find<IDebugLog>();
        primaryNetwork = Runtime.Services.Find<IPrimaryAdNetwork>();
        secondaryNetwork = Runtime.Services.Find<ISecondaryAdNetwork>();

        if (instance.Value == null)
        {
            instance.Value = this;
            DontDestroyOnLoad(GameObject);
            // the lives panel's video and the sound panel's ads reach the controller through these
            Runtime.Services.Set<IRewardedVideo>(this);
            Runtime.Services.Set<IInterstitialAds>(this);
        }
        else if (instance.Value != this)
        {
            Destroy(GameObject);
        }

        if (primaryNetwork == null || secondaryNetwork == null)
        {
            Say("ads: this run has no ad networks; no ads are shown");
            return;
        }
        AppOpenAdManager.Instance.LoadAd();
        secondaryNetwork.AddListener(this);
        registered = true;
        secondaryNetwork.Initialize(gameId, false);
    }

    protected override void OnDestroy()
    {
        // a copy that removed itself must not hear the secondary network's callbacks
        if (registered) secondaryNetwork?.RemoveListener(this);
        registered = false;
        if (instance.Value == this)
        {
            instance.Value = null;
            Runtime.Services.Remove<IRewardedVideo>(this);
            Runtime.Services.Remove<IInterstitialAds>(this);
        }
    }

    /// <summary>The lives panel's video for a life is the primary rewarded video.</summary>
    void IRewardedVideo.ShowRewardedVideo() => rewardedvideoAD();

    /// <summary>On coming back to the app, the app-open ad, unless one of the game's own ads has just
    /// been on screen. Going away does nothing.</summary>
    protected override void OnApplicationPause(bool pause)
    {
        if (pause || instance.Value != this) return;
        if (!CanshowAdopen) AppOpenAdManager.Instance.ShowAdIfAvailable();
    }

    // ---- interstitial ----

    public void ShowInterstitialEither() => InterstitialWithFallback();

    public void showPrimaryInter() => InterstitialWithFallback();

    public void showSecondaryInter() => InterstitialWithFallback();

    public void HideInterstitial() => showPrimaryInsterstitial = false;

    void InterstitialWithFallback()
    {
        if (interstitial == null)
        {
            Say("ads: an interstitial was asked for before ad start-up; nothing is shown");
            return;
        }
        if (interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        requestInterstitial();
        secondaryNetwork?.Show(myPlacementIdinter);
        OpenSuppressionWindow();
    }

    void requestInterstitial()
    {
        Say("Alpha test Inter  2 ");
        if (interstitial == null) return;
        interstitial.OnAdLoaded += OnMain<EventArgs>(HandleOnAdLoaded);
        interstitial.OnAdFailedToLoad += OnMain<AdFailedToLoadEventArgs>(HandleOnAdFailedToLoad);
        interstitial.OnAdOpening += OnMain<EventArgs>(HandleOnAdOpened);
        interstitial.OnAdClosed += OnMain<EventArgs>(HandleOnAdClosed);
        interstitial.LoadAd(createAdRequest());
    }

    public void initInterstitial()
    {
        Say("Alpha test Inter   ");
        if (primaryNetwork == null) return;
        interstitial = primaryNetwork.CreateInterstitial(interId);
        interstitial.LoadAd(createAdRequest());
        interstitial.OnAdClosed += OnMain<EventArgs>(primaryInterClosed);
        interstitial.OnAdLoaded += OnMain<EventArgs>(primaryInterLoaded);
    }

    void primaryInterLoaded(object? sender, EventArgs args)
    {
        if (!showPrimaryInsterstitial) return;
        showPrimaryInsterstitial = false;
        interstitial?.Show();
    }

    /// <summary>The player closed the interstitial: a fresh one starts loading, and the window opens.</summary>
    void primaryInterClosed(object? sender, EventArgs args)
    {
        initInterstitial();
        OpenSuppressionWindow();
    }

    public AdRequest createAdRequest() => new AdRequest.Builder().Build();

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Say("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Say("HandleFailedToReceiveAd event received with message: " + args);

    public void HandleOnAdOpened(object? sender, EventArgs args) => Say("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) => Say("HandleAdClosed event received");

    // ---- suppression window ----

    /// <summary>Sets the flag and clears it again 2 s of game time later. Every call schedules its own
    /// clearing; the first one due clears the flag.</summary>
    void OpenSuppressionWindow()
    {
        CanshowAdopen = true;
        Invoke(nameof(makeItBack), 2f);
    }

    public void makeItBack() => CanshowAdopen = false;

    public void appopenclosed() => OpenSuppressionWindow();

    public void appopenclosedonly() => CanshowAdopen = true;

    public void appopenclosedonlydid() => CanshowAdopen = false;

    public void showrewardedsecondaryads()
    {
        OpenSuppressionWindow();
        secondaryNetwork?.Show(myPlacementId);
    }

    public void showintersecondaryads()
    {
        OpenSuppressionWindow();
        secondaryNetwork?.Show(myPlacementIdinter);
    }

    public void ShowRewardedVideo() => secondaryNetwork?.Show(myPlacementId);

    // ---- secondary network listener ----

    void ISecondaryAdsListener.OnSecondaryAdsReady(string placementId) => Post(() => OnSecondaryAdsReady(placementId));

    void ISecondaryAdsListener.OnSecondaryAdsDidStart(string placementId) => Post(() => OnSecondaryAdsDidStart(placementId));

    void ISecondaryAdsListener.OnSecondaryAdsDidError(string message) => Post(() => OnSecondaryAdsDidError(message));

    void ISecondaryAdsListener.OnSecondaryAdsDidFinish(string placementId, ShowResult showResult) =>
        Post(() => OnSecondaryAdsDidFinish(placementId, showResult));

    public void OnSecondaryAdsReady(string placementId) { }

    public void OnSecondaryAdsDidStart(string placementId) => CanshowAdopen = true;

    public void OnSecondaryAdsDidError(string message) { }

    /// <summary>Any placement finished: a full watch pays the pending reward, the interstitial
    /// placement's too. A failed show changes nothing.</summary>
    public void OnSecondaryAdsDidFinish(string placementId, ShowResult showResult)
    {
        switch (showResult)
        {
            case ShowResult.Finished:
                ApplyRewardRules();
                OpenSuppressionWindow();
                break;
            case ShowResult.Skipped:
                OpenSuppressionWindow();
                break;
        }
    }

    // ---- the return to the menu after a skipped level ----

    /// <summary>Counts 26 rendered frames, then loads "MainMenu" asynchronously. Runs on the kept
    /// controller, so the end of the level scene does not cut it short.</summary>
    IEnumerator lvlLoad()
    {
        for (int frame = 0; frame < 26; frame++) yield return null;
        Scenes.LoadSceneAsync("MainMenu");
    }

    // ---- banners ----

    IBannerView? MakeBanner(AdSize size, AdPosition position)
    {
        if (primaryNetwork == null) return null;
        var view = primaryNetwork.CreateBanner(bannerIdfirst, size, position);
        view.LoadAd(createAdRequest());
        return view;
    }

    public void initBannerTopRight() => bannerViewtopRight = MakeBanner(AdSize.Banner, AdPosition.TopRight);
    public void initBannerTopLeft() => bannerViewtopLeft = MakeBanner(AdSize.Banner, AdPosition.TopLeft);
    public void initBannerTopCentre() => bannerViewtopCentre = MakeBanner(AdSize.Banner, AdPosition.Top);
    public void initBannerBottomLeft() => bannerViewbottomLeft = MakeBanner(AdSize.Banner, AdPosition.BottomLeft);
    public void initBannerBottomRight() => bannerViewbottomRight = MakeBanner(AdSize.Banner, AdPosition.BottomRight);
    public void initBannerBottomCentre() => bannerViewbottomCentre = MakeBanner(AdSize.Banner, AdPosition.Bottom);
    public void initBannerMedium() => bannerViewmedium = MakeBanner(AdSize.MediumRectangle, AdPosition.BottomLeft);

    void ShowBanner(IBannerView? view, string which)
    {
        if (view == null) Say($"ads: the {which} banner was asked for before ad start-up; nothing is shown");
        else view.Show();
    }

    public void showBannerTopRight() => ShowBanner(bannerViewtopRight, "top-right");
    public void showBannerTopLeft() => ShowBanner(bannerViewtopLeft, "top-left");
    public void showBannerTopCenter() => ShowBanner(bannerViewtopCentre, "top-centre");
    public void showBannerBottomLeft() => ShowBanner(bannerViewbottomLeft, "bottom-left");
    public void showBannerBottomRight() => ShowBanner(bannerViewbottomRight, "bottom-right");
    public void showBannerBottomCenter() => ShowBanner(bannerViewbottomCentre, "bottom-centre");
    public void showBannerMediums() => ShowBanner(bannerViewmedium, "medium");

    public void hideBannertopRight() => bannerViewtopRight?.Hide();
    public void hideBannertopLeft() => bannerViewtopLeft?.Hide();
    public void hideBannertopCentre() => bannerViewtopCentre?.Hide();
    public void hideBannerbottomLeft() => bannerViewbottomLeft?.Hide();
    public void hideBannerbottomRight() => bannerViewbottomRight?.Hide();
    public void hideBannerbottomCentre() => bannerViewbottomCentre?.Hide();
    public void hideBannerMedium() => bannerViewmedium?.Hide();

    public void showBanner() { }

    public void hideBanner() { }

    // ---- hand-over to the main thread ----

    /// <summary>Wraps a handler so that the network thread only queues it; it runs on the main
    /// thread in the next frame's dispatch phase (not at all once this controller has ended).</summary>
    EventHandler<T> OnMain<T>(Action<object?, T> handler) => (sender, args) => Post(() => handler(sender, args));

    void Post(Action work)
    {
        var d = dispatcher;
        if (d == null) return;
        d.Post(() =>
        {
            if (!IsDestroyed) work();
        });
    }

    void Say(string line) => log?.Log(line);
}
