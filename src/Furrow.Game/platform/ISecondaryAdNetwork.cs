namespace Furrow.Game.Platform;

/// <summary>
/// The secondary ad network's client: initialised once with a game id, it shows placements by id and
/// tells its listeners how they went. Listener calls come on the network's own thread.
/// </summary>
public interface ISecondaryAdNetwork
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    void AddListener(ISecondaryAdsListener listener);

    void RemoveListener(ISecondaryAdsListener listener);

    /// <summary>The number of listeners registered now.</summary>
    int ListenerCount { get; }

    bool IsReady(string placementId);

    /// <summary>Shows the placement full screen; main thread. What happens is told to the listeners.</summary>
    void Show(string placementId);
}

/// <summary>How a shown placement ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }

/// <summary>Receives the secondary network's callbacks, on the network's thread.</summary>
public interface ISecondaryAdsListener
{
    void OnSecondaryAdsReady(string placementId);

    void OnSecondaryAdsDidStart(string placementId);

    void OnSecondaryAdsDidError(string message);

    void OnSecondaryAdsDidFinish(string placementId, ShowResult showResult);
}
