using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Ads;

/// <summary>
/// Ad start-up, once per run: hands the ad controller its unit ids, makes the medium and top-right
/// banners, the interstitial and the rewarded video, and half a second later shows the top-right
/// banner. Every start, the first or not, sets the time scale back to 1.
/// </summary>
public class adInitialize : Component
{
    static readonly RunStatic<bool> once = new(true);

    public string InterstitialId = "";
    public string primaryRewardedVideo = "";
    public string bannarid1 = "";

    /// <summary>True until the first ad start-up of the run.</summary>
    public static bool initializeOnce
    {
        get => once.Value;
        set => once.Value = value;
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (!initializeOnce) return;
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            Runtime.Services.Find<IDebugLog>()?.Log("ads: ad start-up found no ad controller; no ads this run");
            return;
        }
        initializeOnce = false;
        ads.interId = InterstitialId;
        ads.rewardedId = primaryRewardedVideo;
        ads.bannerIdfirst = bannarid1;
        ads.initBannerMedium();
        ads.initBannerTopRight();
        ads.initInterstitial();
        ads.initrewardedeVideo();
        Prefs.SetInt(Keys.completNext, Flag.TakenUp);
        Invoke(nameof(showStartupBanner), 0.5f);
    }

    public void showStartupBanner()
    {
        var ads = AdsManager.Instance;
        ads?.showBannerTopRight();
        ads?.hideBannerMedium();
    }
}
