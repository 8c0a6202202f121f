using System.Text.Json;

namespace Furrow.Game.Platform;

/// <summary>How a shown full-screen ad comes to an end.</summary>
public enum AdEnding
{
    /// <summary>The player decides, with the card's close and skip buttons (a window run).</summary>
    Player,
    /// <summary>Watched to the end: a rewarded ad pays, a placement finishes.</summary>
    Watched,
    /// <summary>Closed before the end: no reward; a placement counts as skipped.</summary>
    ClosedEarly,
    /// <summary>Skipped: as closed early.</summary>
    Skipped,
    /// <summary>The show fails: nothing appears and the failure is reported.</summary>
    Failed,
}

/// <summary>
/// How one simulated ad network behaves: how long a load takes (a seeded draw between the two
/// latencies, seconds of real time), how often a request is filled, its failure messages, how a shown
/// ad ends, and the timings of the cards it draws. Change it from the main thread; a change applies
/// to requests that complete after it.
/// </summary>
public sealed class AdNetworkBehaviour
{
    public double LatencyMinSeconds { get; set; } = 0.5;
    public double LatencyMaxSeconds { get; set; } = 1.5;

    /// <summary>Share of requests filled, 0 to 1.</summary>
    public double FillRate { get; set; } = 1;

    public string NoFillMessage { get; set; } = "No fill";
    public string ShowErrorMessage { get; set; } = "The ad could not be shown";
    public string NotReadyMessage { get; set; } = "The ad is not ready";
    public string BusyMessage { get; set; } = "Another ad is on screen";

    /// <summary>Null: the player decides when a window is there to show the card, else watched.</summary>
    public AdEnding? Ending { get; set; }

    /// <summary>Seconds a shown ad runs before an ending other than <see cref="AdEnding.Player"/> applies.</summary>
    public double AutoEndSeconds { get; set; } = 3;

    /// <summary>Length of a video's countdown, seconds.</summary>
    public double VideoSeconds { get; set; } = 10;

    /// <summary>Seconds before an interstitial card offers its close button (or a video its skip).</summary>
    public double CloseAfterSeconds { get; set; } = 4;

    public double RewardAmount { get; set; } = 10;
    public string RewardType { get; set; } = "coins";

    /// <summary>Placements the secondary network says are ready once initialised.</summary>
    public List<string> Placements { get; set; } = ["Rewardedvideoads", "Rewardedinter"];

    /// <summary>Every load answers in the same frame's network step and every show ends at once.</summary>
    public AdNetworkBehaviour Immediate()
    {
        LatencyMinSeconds = LatencyMaxSeconds = 0;
        AutoEndSeconds = 0;
        return this;
    }
}

/// <summary>
/// The behaviour of both simulated networks, read from <c>adnetworks.json</c> in the data folder
/// when there is one: <c>{"seed": 7, "primary": {...}, "secondary": {...}}</c>, each network object
/// with any of <c>latency</c> ([min, max] seconds or one number), <c>fillRate</c>,
/// <c>noFillMessage</c>, <c>showErrorMessage</c>, <c>ending</c> ("player", "watched", "closedEarly",
/// "skipped", "failed"), <c>autoEndSeconds</c>, <c>videoSeconds</c>, <c>closeAfterSeconds</c>,
/// <c>rewardAmount</c>, <c>rewardType</c>, <c>placements</c>.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "adnetworks.json";

    public int Seed { get; set; } = 1;
    public AdNetworkBehaviour Primary { get; set; } = new();
    public AdNetworkBehaviour Secondary { get; set; } = new();

    /// <summary>The file in <paramref name="dataDir"/>, or the defaults. A damaged file is reported
    /// with one log line and not used.</summary>
    public static AdNetworkSettings Load(string dataDir, IDebugLog log)
    {
        var s = new AdNetworkSettings();
        if (string.IsNullOrEmpty(dataDir)) return s;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var found = DataFile.TryRead(path, out var bytes, out var unusable);
            if (found == DataFileState.Missing) return s;
            if (found == DataFileState.Unusable) throw new IOException(unusable);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var read = new AdNetworkSettings();
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "seed": read.Seed = p.Value.GetInt32(); break;
                    case "primary": ReadInto(p.Value, read.Primary); break;
                    case "secondary": ReadInto(p.Value, read.Secondary); break;
                    default: throw new FormatException($"unknown key \"{p.Name}\"");
                }
            }
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            log.Log($"ad networks: {path} is damaged ({e.Message}); the built-in behaviour is used");
            return s;
        }
    }

    static void ReadInto(JsonElement o, AdNetworkBehaviour b)
    {
        if (o.ValueKind != JsonValueKind.Object) throw new FormatException("a network entry is not an object");
        foreach (var p in o.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "latency":
                    if (v.ValueKind == JsonValueKind.Array)
                    {
                        if (v.GetArrayLength() != 2) throw new FormatException("\"latency\" needs [min, max]");
                        b.LatencyMinSeconds = NonNegative(v[0].GetDouble(), "latency");
                        b.LatencyMaxSeconds = NonNegative(v[1].GetDouble(), "latency");
                        if (b.LatencyMaxSeconds < b.LatencyMinSeconds) throw new FormatException("\"latency\" max is below min");
                    }
                    else b.LatencyMinSeconds = b.LatencyMaxSeconds = NonNegative(v.GetDouble(), "latency");
                    break;
                case "fillRate": b.FillRate = Math.Clamp(v.GetDouble(), 0, 1); break;
                case "noFillMessage": b.NoFillMessage = v.GetString() ?? ""; break;
                case "showErrorMessage": b.ShowErrorMessage = v.GetString() ?? ""; break;
                case "ending": b.Ending = ParseEnding(v.GetString()); break;
                case "autoEndSeconds": b.AutoEndSeconds = NonNegative(v.GetDouble(), p.Name); break;
                case "videoSeconds": b.VideoSeconds = NonNegative(v.GetDouble(), p.Name); break;
                case "closeAfterSeconds": b.CloseAfterSeconds = NonNegative(v.GetDouble(), p.Name); break;
                case "rewardAmount": b.RewardAmount = v.GetDouble(); break;
                case "rewardType": b.RewardType = v.GetString() ?? ""; break;
                case "placements": b.Placements = v.EnumerateArray().Select(e => e.GetString() ?? "").ToList(); break;
                default: throw new FormatException($"unknown key \"{p.Name}\"");
            }
        }
    }

    static double NonNegative(double v, string name) =>
        double.IsFinite(v) && v >= 0 ? v : throw new FormatException($"\"{name}\" must be a number of seconds, 0 or more");

    internal static AdEnding ParseEnding(string? s) => s switch
    {
        "player" => AdEnding.Player,
        "watched" => AdEnding.Watched,
        "closedEarly" => AdEnding.ClosedEarly,
        "skipped" => AdEnding.Skipped,
        "failed" => AdEnding.Failed,
        _ => throw new FormatException($"\"ending\" must be player, watched, closedEarly, skipped or failed, not \"{s}\""),
    };
}
