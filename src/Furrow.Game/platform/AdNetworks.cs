using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.Platform;

/// <summary>The kinds of ad the networks serve.</summary>
public enum AdFormat { Interstitial, Rewarded, Banner, AppOpen, Placement }

/// <summary>One load request or one show, as the state dump lists them.</summary>
public sealed record AdRecord(double Time, string Network, AdFormat Format, string Id, string Outcome)
{
    /// <summary>Filled in when the request completes or the show ends.</summary>
    public string Outcome { get; internal set; } = Outcome;
}

/// <summary>
/// A full-screen ad on screen: what the window draws and what the player's close and skip act on.
/// Times are seconds of the network clock (the run's unscaled time). Main thread.
/// </summary>
public sealed class AdCard
{
    internal AdCard(string network, AdFormat format, string id, double shownAt, double videoSeconds,
        double skipAfterSeconds, bool rewarded, HouseAd message)
    {
        Network = network;
        Format = format;
        Id = id;
        ShownAt = shownAt;
        VideoSeconds = videoSeconds;
        SkipAfterSeconds = skipAfterSeconds;
        Rewarded = rewarded;
        Message = message;
    }

    public string Network { get; }
    public AdFormat Format { get; }

    /// <summary>Unit id or placement id.</summary>
    public string Id { get; }

    public double ShownAt { get; }

    /// <summary>Length of the video's countdown; 0 for a still card.</summary>
    public double VideoSeconds { get; }

    /// <summary>From this many seconds after it showed, the card can be closed (a still card) or
    /// skipped (a video, before its end).</summary>
    public double SkipAfterSeconds { get; }

    /// <summary>Watching to the end pays a reward.</summary>
    public bool Rewarded { get; }

    public HouseAd Message { get; }

    public bool IsVideo => VideoSeconds > 0;

    /// <summary>A video has run to its end.</summary>
    public bool Completed { get; internal set; }

    internal Action<AdEnding>? End;
    internal Action? OnCompleted;

    public double Elapsed(double now) => Math.Max(0, now - ShownAt);

    /// <summary>Seconds of the countdown left (0 once finished, or for a still card).</summary>
    public double Remaining(double now) => IsVideo ? Math.Max(0, VideoSeconds - Elapsed(now)) : 0;

    /// <summary>The close button is there: a still card after its wait, a video once it has finished.</summary>
    public bool CanClose(double now) => IsVideo ? Completed : Elapsed(now) >= SkipAfterSeconds;

    /// <summary>The skip button is there: a video before its end, after its wait.</summary>
    public bool CanSkip(double now) => IsVideo && !Completed && Elapsed(now) >= SkipAfterSeconds;
}

/// <summary>One of the game's own messages that the simulated networks show in their cards.</summary>
public sealed record HouseAd(string Headline, string Body, string Advertiser);

/// <summary>
/// The two simulated ad networks of a run and what they share: the network clock (the run's unscaled
/// time), the screen their full-screen cards and banners go to, the record of requests and shows,
/// and the network thread. Networks decide what happens on the main thread, in this system's
/// after-frame step, and raise their events and callbacks on a thread of their own, which the step
/// joins before the frame ends: the game's handlers must post to the main thread, and a run stays
/// the same from one time to the next.
/// </summary>
public sealed class AdNetworks : IFrameSystem, IInputCover
{
    static readonly HouseAd[] houseAds =
    [
        new("New paint in the garage", "Twenty tractors, each with its own paint job. Earn cash in the fields and buy the next one.", "Furrow garage"),
        new("Harvest season is on", "Fields of wheat are waiting. Bring the combine, fill the trolley and haul the grain home.", "Furrow farms"),
        new("Plough it straight", "Keep the furrows tidy: a steady hand on the wheel finishes the field before the clock.", "Furrow tips"),
        new("Lives refill on their own", "Out of lives? Take a break: one comes back every little while, even while you are away.", "Furrow"),
    ];

    readonly Runtime runtime;
    readonly List<(double due, long seq, Action work)> timers = new();
    readonly List<Action> raises = new();
    readonly List<AdRecord> requests = new();
    readonly List<AdRecord> shows = new();
    readonly List<IBannerView> banners = new();
    long seq;
    int houseAdTurn;

    AdNetworks(Runtime runtime, AdNetworkSettings settings)
    {
        this.runtime = runtime;
        Primary = new SimulatedPrimaryAdNetwork(this, settings.Primary, new Random(settings.Seed));
        Secondary = new SimulatedSecondaryAdNetwork(this, settings.Secondary, new Random(unchecked(settings.Seed * 31 + 7)));
    }

    public SimulatedPrimaryAdNetwork Primary { get; }
    public SimulatedSecondaryAdNetwork Secondary { get; }

    /// <summary>The network clock: seconds of the run's unscaled time.</summary>
    public double Now => runtime.Time.UnscaledSeconds;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public AdCard? Card { get; private set; }

    /// <summary>A card is up, or one has just ended and the network has not yet raised its end. The
    /// window tells the game it is back only once this is false, so the game hears of the close
    /// before it hears of the return.</summary>
    public bool ScreenCovered => Card != null || endPending;

    bool endPending;

    /// <summary>Set by the window: a player is there to close and skip the cards, so an ending left
    /// open (<see cref="AdNetworkBehaviour.Ending"/> null) waits for them.</summary>
    public bool PlayerPresent { get; set; }

    public IReadOnlyList<AdRecord> Requests => requests;
    public IReadOnlyList<AdRecord> Shows => shows;

    /// <summary>Banner views shown whose ad has loaded, in the order they were made.</summary>
    public IEnumerable<IBannerView> VisibleBanners => banners.Where(b => b.IsShown && b.IsLoaded);

    public IReadOnlyList<IBannerView> Banners => banners;

    /// <summary>Registers both networks with the run (as <see cref="IPrimaryAdNetwork"/>,
    /// <see cref="ISecondaryAdNetwork"/> and this hub) and hooks their step into the frame. A run that
    /// has them already keeps them.</summary>
    public static AdNetworks Install(Runtime runtime, AdNetworkSettings settings)
    {
        if (runtime.Services.Find<AdNetworks>() is { } existing) return existing;
        var hub = new AdNetworks(runtime, settings);
        runtime.Services.Set(hub);
        runtime.Services.Set<IPrimaryAdNetwork>(hub.Primary);
        runtime.Services.Set<ISecondaryAdNetwork>(hub.Secondary);
        runtime.AddSystem(hub);
        UiSystem.Of(runtime).AddCover(hub);
        return hub;
    }

    public static AdNetworks? Of(Runtime runtime) => runtime.Services.Find<AdNetworks>();

    // ---- the player, from the window (main thread) ----

    bool IInputCover.Covers => ScreenCovered;

    /// <summary>The back key on a card: it closes a card that can be closed, skips a video that can be
    /// skipped, and otherwise does nothing; either way nothing beneath the card sees it.</summary>
    void IInputCover.TakeInput(InputState input)
    {
        if (!input.GetKeyDown(Key.Escape) || Card is not { } card) return;
        if (card.CanClose(Now)) PlayerClose();
        else if (card.CanSkip(Now)) PlayerSkip();
    }

    /// <summary>The player pressed the card's close button; ignored while it is not offered.</summary>
    public void PlayerClose()
    {
        if (Card is not { } c || !c.CanClose(Now)) return;
        EndCard(c, c.IsVideo ? AdEnding.Watched : AdEnding.ClosedEarly);
    }

    /// <summary>The player pressed the card's skip button; ignored while it is not offered.</summary>
    public void PlayerSkip()
    {
        if (Card is not { } c || !c.CanSkip(Now)) return;
        EndCard(c, AdEnding.Skipped);
    }

    // ---- for the networks ----

    internal double Latency(AdNetworkBehaviour b, Random random)
    {
        double lo = b.LatencyMinSeconds, hi = Math.Max(lo, b.LatencyMaxSeconds);
        return lo + (hi - lo) * random.NextDouble();
    }

    internal static bool Fills(AdNetworkBehaviour b, Random random) =>
        b.FillRate >= 1 || (b.FillRate > 0 && random.NextDouble() < b.FillRate);

    /// <summary>Runs <paramref name="work"/> on the main thread in the network step at least
    /// <paramref name="seconds"/> from now.</summary>
    internal void After(double seconds, Action work) => timers.Add((Now + Math.Max(0, seconds), seq++, work));

    /// <summary>Raises an event on the network thread at the end of this network step.</summary>
    internal void Raise(Action raise) => raises.Add(raise);

    internal AdRecord RecordRequest(string network, AdFormat format, string id)
    {
        var r = new AdRecord(Math.Round(Now, 4), network, format, id, "loading");
        requests.Add(r);
        return r;
    }

    internal AdRecord RecordShow(string network, AdFormat format, string id, string outcome)
    {
        var r = new AdRecord(Math.Round(Now, 4), network, format, id, outcome);
        shows.Add(r);
        return r;
    }

    internal void AddBanner(IBannerView b) => banners.Add(b);

    /// <summary>Puts a card on screen; it ends by the behaviour's ending, or by the player.
    /// <paramref name="end"/> tells the network how it ended; <paramref name="completed"/> runs when a
    /// video reaches its end (the reward is earned there, before the close).</summary>
    internal AdCard ShowCard(AdNetworkBehaviour b, string network, AdFormat format, string id, bool video, bool rewarded,
        Action<AdEnding> end, Action? completed, AdRecord record)
    {
        var message = houseAds[houseAdTurn++ % houseAds.Length];
        double skipAfter = (video && rewarded) || format == AdFormat.AppOpen ? 0 : b.CloseAfterSeconds;
        var card = new AdCard(network, format, id, Now, video ? Math.Max(0.1, b.VideoSeconds) : 0, skipAfter, rewarded, message);
        card.End = ending =>
        {
            record.Outcome = !video ? "closed" : ending switch
            {
                AdEnding.Watched => "watched",
                AdEnding.ClosedEarly => "closed early",
                AdEnding.Skipped => "skipped",
                _ => ending.ToString(),
            };
            end(ending);
        };
        card.OnCompleted = completed;
        Card = card;
        var ending = b.Ending ?? (PlayerPresent ? AdEnding.Player : AdEnding.Watched);
        if (card.IsVideo && ending is AdEnding.Player)
            After(card.VideoSeconds, () => CompleteVideo(card));
        if (ending is not AdEnding.Player)
            After(b.AutoEndSeconds, () =>
            {
                if (Card != card) return;
                if (ending == AdEnding.Watched) CompleteVideo(card);
                EndCard(card, ending == AdEnding.Failed ? AdEnding.ClosedEarly : ending);
            });
        return card;
    }

    void CompleteVideo(AdCard card)
    {
        if (Card != card || card.Completed || !card.IsVideo) return;
        card.Completed = true;
        card.OnCompleted?.Invoke();
    }

    void EndCard(AdCard card, AdEnding ending)
    {
        if (Card != card) return;
        Card = null;
        endPending = true;
        card.End?.Invoke(ending);
    }

    /// <summary>The network step: due work on the main thread, then the events it raised, on the
    /// network thread.</summary>
    public void AfterFrame(Runtime rt)
    {
        while (true)
        {
            double now = Now;
            int next = -1;
            for (int i = 0; i < timers.Count; i++)
                if (timers[i].due <= now + 1e-9 && (next < 0 || timers[i].due < timers[next].due ||
                    (timers[i].due == timers[next].due && timers[i].seq < timers[next].seq))) next = i;
            if (next < 0) break;
            var work = timers[next].work;
            timers.RemoveAt(next);
            work();
        }
        endPending = false;
        if (raises.Count > 0) RaiseOnNetworkThread();
    }

    // apart from the frame's step, so that a frame with nothing to raise makes no closure
    void RaiseOnNetworkThread()
    {
        var batch = raises.ToArray();
        raises.Clear();
        var thread = new Thread(() =>
        {
            foreach (var raise in batch)
            {
                try { raise(); }
                catch (Exception e) { runtime.Dispatcher.Post(() => throw new InvalidOperationException("an ad event handler failed on the network thread", e)); }
            }
        })
        { IsBackground = true, Name = "ad network" };
        thread.Start();
        thread.Join();
    }
}
