using System.Text.Json;

namespace Furrow.Game.Platform;

/// <summary>
/// Values of one deployment of the game (its ad account and its web addresses), never written in
/// code: read from <c>deployment.json</c> beside the executable, each key overridable by a
/// <c>deployment.json</c> in the data folder. The file is one flat object of strings; its keys are
/// the <c>const</c> names of this class. A value absent everywhere is the empty string.
/// </summary>
public sealed class DeploymentSettings
{
    public const string FileName = "deployment.json";

    public const string InterstitialAdUnitIdKey = "interstitialAdUnitId";
    public const string RewardedAdUnitIdKey = "rewardedAdUnitId";
    public const string BannerAdUnitIdKey = "bannerAdUnitId";
    public const string AppOpenAdUnitIdKey = "appOpenAdUnitId";
    public const string SecondaryGameIdKey = "secondaryGameId";
    public const string PrivacyPolicyUrlKey = "privacyPolicyUrl";
    public const string RateUsUrlKey = "rateUsUrl";
    public const string MoreGamesUrlKey = "moreGamesUrl";

    /// <summary>Number of promoted games; their keys are "promotionUrl1" to "promotionUrl6".</summary>
    public const int PromotionCount = 6;

    static readonly string[] PromotionKeys =
        Enumerable.Range(1, PromotionCount).Select(n => "promotionUrl" + n).ToArray();

    static readonly string[] AllKeys =
    [
        InterstitialAdUnitIdKey, RewardedAdUnitIdKey, BannerAdUnitIdKey, AppOpenAdUnitIdKey,
        SecondaryGameIdKey, PrivacyPolicyUrlKey, RateUsUrlKey, MoreGamesUrlKey, .. PromotionKeys,
    ];

    readonly Dictionary<string, string> values;

    DeploymentSettings(Dictionary<string, string> values) => this.values = values;

    /// <summary>Every value empty.</summary>
    public static DeploymentSettings Empty { get; } = new(new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>Builds settings from key-value pairs (tests); unknown keys are rejected.</summary>
    /// <exception cref="ArgumentException">A key is not one of the deployment keys.</exception>
    public static DeploymentSettings From(IReadOnlyDictionary<string, string> values)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in values)
        {
            if (Array.IndexOf(AllKeys, k) < 0) throw new ArgumentException($"\"{k}\" is not a deployment key", nameof(values));
            map[k] = v;
        }
        return new DeploymentSettings(map);
    }

    public string InterstitialAdUnitId => Get(InterstitialAdUnitIdKey);
    public string RewardedAdUnitId => Get(RewardedAdUnitIdKey);
    public string BannerAdUnitId => Get(BannerAdUnitIdKey);
    public string AppOpenAdUnitId => Get(AppOpenAdUnitIdKey);

    /// <summary>The secondary ad network's game id.</summary>
    public string SecondaryGameId => Get(SecondaryGameIdKey);

    public string PrivacyPolicyUrl => Get(PrivacyPolicyUrlKey);
    public string RateUsUrl => Get(RateUsUrlKey);
    public string MoreGamesUrl => Get(MoreGamesUrlKey);

    /// <summary>Store pages of the six promoted games, in button order (always six entries).</summary>
    public IReadOnlyList<string> PromotionUrls => PromotionKeys.Select(Get).ToArray();

    /// <summary>Store page of promoted game <paramref name="n"/>, 1 to 6.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="n"/> is outside 1 to 6.</exception>
    public string PromotionUrl(int n)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(n, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(n, PromotionCount);
        return Get(PromotionKeys[n - 1]);
    }

    string Get(string key) => values.TryGetValue(key, out var v) ? v : "";

    /// <summary>The shipped file beside the executable, overridden by the one in the data folder.</summary>
    public static DeploymentSettings LoadDefault(string dataDir, IDebugLog log) =>
        Load(Path.Combine(AppContext.BaseDirectory, FileName), Path.Combine(dataDir, FileName), log);

    /// <summary>
    /// Reads <paramref name="shippedFile"/>, then lets <paramref name="overrideFile"/> replace values
    /// key by key. A missing shipped file, or a damaged or unreadable file of either kind, is reported
    /// with one log line and contributes nothing; a missing override file is normal and silent.
    /// </summary>
    public static DeploymentSettings Load(string shippedFile, string? overrideFile, IDebugLog log)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(shippedFile) && !Directory.Exists(shippedFile))
            log.Log($"deployment: {shippedFile} is missing; ad ids and web addresses are empty");
        else
            ReadInto(shippedFile, map, log);
        if (overrideFile != null && (File.Exists(overrideFile) || Directory.Exists(overrideFile))) ReadInto(overrideFile, map, log);
        return new DeploymentSettings(map);
    }

    static void ReadInto(string path, Dictionary<string, string> map, IDebugLog log)
    {
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        var unknown = new List<string>();
        string? problem = null;
        try
        {
            if (DataFile.TryRead(path, out var bytes, out var unusable) != DataFileState.Read) throw new IOException(unusable);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                problem = "the top level is not an object";
            else
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (Array.IndexOf(AllKeys, p.Name) < 0)
                    {
                        unknown.Add(p.Name);
                        continue;
                    }
                    if (p.Value.ValueKind != JsonValueKind.String)
                    {
                        problem = $"\"{p.Name}\" is not a string";
                        break;
                    }
                    read[p.Name] = p.Value.GetString()!;
                }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
        }
        if (problem != null)
        {
            log.Log($"deployment: {path} is damaged ({problem}); its values are not used");
            return;
        }
        foreach (var (k, v) in read) map[k] = v;
        if (unknown.Count > 0)
            log.Log($"deployment: {path} has unknown keys, ignored: {string.Join(", ", unknown)}");
    }
}
