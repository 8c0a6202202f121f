namespace Furrow.Game.Sound;

/// <summary>
/// The ad controller as the volume controls reach it, through the runtime's services: asked for an
/// interstitial (with its fallback to the second network). With none registered, no ad is asked for.
/// </summary>
public interface IInterstitialAds
{
    void ShowInterstitialEither();
}
