/*
 * Draws load results from a configurable behaviour and a random source instead of contacting a
 * server. Loads of all four formats pass through Load, which files a record with the hub, waits
 * out the latency and then calls one of two callbacks that the ad objects turn into state and
 * events. A full-screen show checks that the ad is usable and that the hub has no card up, files a
 * record, raises the opening events and only then hands the hub a card with the callbacks for its
 * end. App-open ads come into being only when filled; the other formats are created first and
 * loaded afterwards.
 */
namespace Furrow.Game.Platform;

/// <summary>
/// The primary ad network, simulated: loads answer after the behaviour's latency, filled or not by
/// its fill rate; full-screen ads go on the shared screen as cards; banners are strips at their
/// positions. Every event is raised on the network thread.
/// </summary>
public sealed class SimulatedPrimaryAdNetwork : IPrimaryAdNetwork
{
    internal const string Name = "primary";

    readonly AdNetworks hub;
    readonly Random random;

    internal SimulatedPrimaryAdNetwork(AdNetworks hub, AdNetworkBehaviour behaviour, Random random)
    {
        this.hub = hub;
        Behaviour = behaviour;
        this.random = random;
    }

    /// <summary>
    /// Read afresh by each load and show, so a replacement also decides the fill of loads already
    /// waiting, though not their latency, which was fixed when they were requested.
    /// </summary>
    public AdNetworkBehaviour Behaviour { get; set; }

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(this, unitId);

    public IRewardedAd CreateRewarded(string unitId) => new Rewarded(this, unitId);

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var b = new Banner(this, unitId, size, position);
        // Registered at creation, before any load or show, so the state dump lists the banner even
        // while both its flags are false.
        hub.AddBanner(b);
        return b;
    }

    public void LoadAppOpen(string unitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completion)
    {
        // The completion gets either an ad or an error, with null for the other. The ad object is
        // made only on a fill, which is why AppOpen needs no loading state of its own.
        Load(AdFormat.AppOpen, unitId,
            () => { var ad = new AppOpen(this, unitId); hub.Raise(() => completion(ad, null)); },
            error => hub.Raise(() => completion(null, error)));
    }

    /// <summary>A load: the outcome is drawn when it completes, so a test may change the behaviour in between.</summary>
    void Load(AdFormat format, string unitId, Action loaded, Action<AdError> failed)
    {
        // The record is filed when the load is asked for and its outcome is overwritten on
        // completion, before the callback runs, so whoever hears of the result finds the record
        // already settled.
        var record = hub.RecordRequest(Name, format, unitId);
        hub.After(hub.Latency(Behaviour, random), () =>
        {
            if (AdNetworks.Fills(Behaviour, random))
            {
                record.Outcome = "loaded";
                loaded();
            }
            else
            {
                record.Outcome = "failed: " + Behaviour.NoFillMessage;
                failed(new AdError(Behaviour.NoFillMessage));
            }
        });
    }

    enum State { New, Loading, Loaded, Failed, Shown }

    /// <summary>
    /// What an interstitial and a rewarded ad share: one load at a time, a failed load may be tried
    /// again, and a shown ad loads no more.
    /// </summary>
    abstract class FullScreenAd(SimulatedPrimaryAdNetwork net, AdFormat format, string unitId)
    {
        /// <summary>
        /// Moves from New to Loading, then to Loaded or Failed. Failed may go back to Loading,
        /// Loaded goes on to Shown, and nothing leaves Shown, so another showing needs a new ad
        /// object.
        /// </summary>
        State state;

        public event EventHandler<EventArgs>? OnAdLoaded;
        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
        public event EventHandler<EventArgs>? OnAdOpening;
        public event EventHandler<EventArgs>? OnAdClosed;

        public string UnitId => unitId;

        protected SimulatedPrimaryAdNetwork Net => net;

        public bool IsLoaded() => state == State.Loaded;

        public void LoadAd(AdRequest request)
        {
            // A call in these states is dropped without an event or a record; a caller waiting for
            // OnAdLoaded on an ad that is already loaded would wait in vain.
            if (state is State.Loading or State.Loaded or State.Shown) return;
            state = State.Loading;
            // The state changes before the event is raised, so a handler of OnAdLoaded can show
            // the ad at once and a handler of OnAdFailedToLoad can call LoadAd again without being
            // turned away as still loading.
            net.Load(format, unitId,
                () => { state = State.Loaded; net.hub.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty)); },
                e => { state = State.Failed; net.hub.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(e))); });
        }

        /// <summary>The ad goes on screen: it is spent, and its opening is told.</summary>
        protected void Open()
        {
            state = State.Shown;
            net.hub.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        }

        /// <summary>Tells the ad's close, on the network thread.</summary>
        protected void Closed(AdEnding _) => net.hub.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    sealed class Interstitial(SimulatedPrimaryAdNetwork network, string id)
        : FullScreenAd(network, AdFormat.Interstitial, id), IInterstitialAd
    {
        public void Show()
        {
            // An ad that is not loaded is ignored without a record, unlike a rewarded ad, which
            // records the attempt and raises a failure.
            if (!IsLoaded()) return;
            var hub = Net.hub;
            if (hub.Card != null || Net.Behaviour.Ending == AdEnding.Failed)
            {
                // an interstitial reports no failed show; it stays loaded for the next try
                hub.RecordShow(Name, AdFormat.Interstitial, UnitId, "failed: " + (hub.Card != null ? Net.Behaviour.BusyMessage : Net.Behaviour.ShowErrorMessage));
                return;
            }
            var record = hub.RecordShow(Name, AdFormat.Interstitial, UnitId, "on screen");
            Open();
            // Open comes before this call so that the opening is raised ahead of the close. Closed
            // ignores how the card ended, so a skipped ad and a watched one look the same to
            // listeners.
            hub.ShowCard(Net.Behaviour, Name, AdFormat.Interstitial, UnitId, video: false, rewarded: false, Closed, null, record);
        }
    }

    sealed class Rewarded(SimulatedPrimaryAdNetwork network, string id)
        : FullScreenAd(network, AdFormat.Rewarded, id), IRewardedAd
    {
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
        public event EventHandler<Reward>? OnUserEarnedReward;

        public void Show()
        {
            var hub = Net.hub;
            var b = Net.Behaviour;
            // The first problem that applies wins: an unloaded ad shown while another card is up
            // reports NotReadyMessage, not BusyMessage. A refused show leaves the state alone, so
            // a loaded ad can be tried again.
            string? problem = !IsLoaded() ? b.NotReadyMessage
                : hub.Card != null ? b.BusyMessage
                : b.Ending == AdEnding.Failed ? b.ShowErrorMessage : null;
            if (problem != null)
            {
                hub.RecordShow(Name, AdFormat.Rewarded, UnitId, "failed: " + problem);
                var args = new AdErrorEventArgs(new AdError(problem));
                hub.Raise(() => OnAdFailedToShow?.Invoke(this, args));
                return;
            }
            var record = hub.RecordShow(Name, AdFormat.Rewarded, UnitId, "on screen");
            // Built at show time, so changing the behaviour while the card is up does not alter
            // what this ad pays.
            var reward = new Reward(b.RewardAmount, b.RewardType);
            Open();
            // The reward has its own callback, apart from the close, so closing the card does not
            // by itself raise OnUserEarnedReward.
            hub.ShowCard(b, Name, AdFormat.Rewarded, UnitId, video: true, rewarded: true, Closed,
                () => hub.Raise(() => OnUserEarnedReward?.Invoke(this, reward)), record);
        }
    }

    sealed class Banner(SimulatedPrimaryAdNetwork net, string unitId, AdSize size, AdPosition position) : IBannerView
    {
        /// <summary>
        /// Volatile so that a thread reading IsLoaded sees the value written by the load's
        /// callback. It never returns to false, so a banner fills at most once.
        /// </summary>
        volatile bool loaded;
        bool loading;

        public string UnitId => unitId;
        public AdSize Size => size;
        public AdPosition Position => position;
        public bool IsShown { get; private set; }
        public bool IsLoaded => loaded;

        public void LoadAd(AdRequest request)
        {
            if (loading || loaded) return;
            loading = true;
            // A failed load clears only the loading flag, which lets LoadAd be called again; no
            // event tells of either result.
            net.Load(AdFormat.Banner, unitId, () => { loading = false; loaded = true; }, _ => loading = false);
        }

        /// <summary>
        /// Independent of loading: a banner shown before its load completes has IsShown true and
        /// IsLoaded false.
        /// </summary>
        public void Show() => IsShown = true;

        public void Hide() => IsShown = false;
    }

    sealed class AppOpen(SimulatedPrimaryAdNetwork net, string unitId) : IAppOpenAd
    {
        /// <summary>
        /// Set only when a show goes ahead, so an attempt refused because of a busy screen or a
        /// show error leaves the ad usable.
        /// </summary>
        bool used;

        public event EventHandler<EventArgs>? OnAdDidDismissFullScreenContent;
        public event EventHandler<AdErrorEventArgs>? OnAdFailedToPresentFullScreenContent;
        public event EventHandler<EventArgs>? OnAdDidPresentFullScreenContent;
        public event EventHandler<EventArgs>? OnAdDidRecordImpression;
        public event EventHandler<AdValueEventArgs>? OnPaidEvent;

        public void Show()
        {
            var hub = net.hub;
            var b = net.Behaviour;
            string? problem = used ? b.NotReadyMessage : hub.Card != null ? b.BusyMessage
                : b.Ending == AdEnding.Failed ? b.ShowErrorMessage : null;
            if (problem != null)
            {
                hub.RecordShow(Name, AdFormat.AppOpen, unitId, "failed: " + problem);
                var args = new AdErrorEventArgs(new AdError(problem));
                hub.Raise(() => OnAdFailedToPresentFullScreenContent?.Invoke(this, args));
                return;
            }
            used = true;
            var record = hub.RecordShow(Name, AdFormat.AppOpen, unitId, "on screen");
            var paid = new AdValueEventArgs("USD", 1250);
            // One raise for all three keeps them in this order with nothing between them; a
            // handler that throws keeps the later ones from being called.
            hub.Raise(() =>
            {
                OnAdDidPresentFullScreenContent?.Invoke(this, EventArgs.Empty);
                OnAdDidRecordImpression?.Invoke(this, EventArgs.Empty);
                OnPaidEvent?.Invoke(this, paid);
            });
            hub.ShowCard(b, Name, AdFormat.AppOpen, unitId, video: false, rewarded: false,
                _ => hub.Raise(() => OnAdDidDismissFullScreenContent?.Invoke(this, EventArgs.Empty)), null, record);
        }
    }
}
