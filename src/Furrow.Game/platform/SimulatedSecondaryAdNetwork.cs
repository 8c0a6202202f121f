namespace Furrow.Game.Platform;

/// <summary>
/// The secondary ad network, simulated: initialising takes the behaviour's latency and then reports
/// each of its placements ready; a shown placement is filled or not by the fill rate and ends as the
/// behaviour (or the player) says. Listener calls are made on the network thread.
/// </summary>
public sealed class SimulatedSecondaryAdNetwork : ISecondaryAdNetwork
{
    internal const string Name = "secondary";

    /// <summary>The placement that pays; every other one is an interstitial video.</summary>
    public const string RewardedPlacement = "Rewardedvideoads";

    readonly AdNetworks hub;
    readonly Random random;
    readonly List<ISecondaryAdsListener> listeners = new();
    bool initializing;
    volatile bool initialized;

    internal SimulatedSecondaryAdNetwork(AdNetworks hub, AdNetworkBehaviour behaviour, Random random)
    {
        this.hub = hub;
        Behaviour = behaviour;
        this.random = random;
    }

    public AdNetworkBehaviour Behaviour { get; set; }

    public bool IsInitialized => initialized;

    /// <summary>The game id it was initialised with, or null.</summary>
    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public int ListenerCount
    {
        get { lock (listeners) return listeners.Count; }
    }

    public void Initialize(string gameId, bool testMode)
    {
        if (initializing || initialized) return;
        initializing = true;
        GameId = gameId;
        TestMode = testMode;
        var record = hub.RecordRequest(Name, AdFormat.Placement, "initialize " + gameId);
        hub.After(hub.Latency(Behaviour, random), () =>
        {
            initializing = false;
            if (string.IsNullOrWhiteSpace(gameId))
            {
                record.Outcome = "failed: no game id";
                RaiseToListeners(l => l.OnSecondaryAdsDidError("Initialization failed: no game id"));
                return;
            }
            initialized = true;
            record.Outcome = "initialized";
            foreach (var p in Behaviour.Placements.ToArray())
                RaiseToListeners(l => l.OnSecondaryAdsReady(p));
        });
    }

    public void AddListener(ISecondaryAdsListener listener)
    {
        lock (listeners)
            if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(ISecondaryAdsListener listener)
    {
        lock (listeners) listeners.Remove(listener);
    }

    public bool IsReady(string placementId) => initialized && Behaviour.Placements.Contains(placementId);

    public void Show(string placementId)
    {
        var b = Behaviour;
        string? problem = !initialized ? "Ads are not initialized"
            : hub.Card != null ? b.BusyMessage
            : !AdNetworks.Fills(b, random) ? b.NoFillMessage
            : b.Ending == AdEnding.Failed ? b.ShowErrorMessage : null;
        if (problem != null)
        {
            hub.RecordShow(Name, AdFormat.Placement, placementId, "failed: " + problem);
            RaiseToListeners(l =>
            {
                l.OnSecondaryAdsDidError(problem);
                l.OnSecondaryAdsDidFinish(placementId, ShowResult.Failed);
            });
            return;
        }
        var record = hub.RecordShow(Name, AdFormat.Placement, placementId, "on screen");
        RaiseToListeners(l => l.OnSecondaryAdsDidStart(placementId));
        bool rewarded = placementId == RewardedPlacement;
        hub.ShowCard(b, Name, AdFormat.Placement, placementId, video: true, rewarded,
            ending => RaiseToListeners(l => l.OnSecondaryAdsDidFinish(placementId,
                ending == AdEnding.Watched ? ShowResult.Finished : ShowResult.Skipped)),
            null, record);
    }

    /// <summary>Calls every listener registered when the call is made, on the network thread.</summary>
    void RaiseToListeners(Action<ISecondaryAdsListener> call) => hub.Raise(() =>
    {
        ISecondaryAdsListener[] now;
        lock (listeners) now = listeners.ToArray();
        foreach (var l in now) call(l);
    });
}
