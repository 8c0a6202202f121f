/*
 * Checks how DeploymentSettings builds its values from two JSON files, the one shipped with the
 * game and an optional one in the data folder that wins key by key. A value found in neither file
 * is an empty string, and a damaged or missing file leads to a log line, not an exception. Most
 * tests write both files into temporary folders and go through Load; one reads the file that is
 * really shipped.
 */
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Platform;

public sealed class DeploymentSettingsTests : IDisposable
{
    /// <summary>
    /// Two separate folders, because both files have the same name and would overwrite each other
    /// in one.
    /// </summary>
    readonly TempFolder shipped = new();
    readonly TempFolder data = new();
    readonly MemoryLog log = new();

    public void Dispose()
    {
        shipped.Dispose();
        data.Dispose();
    }

    string ShippedFile => shipped.File(DeploymentSettings.FileName);
    string OverrideFile => data.File(DeploymentSettings.FileName);

    DeploymentSettings Load() => DeploymentSettings.Load(ShippedFile, OverrideFile, log);

    [Fact]
    public void The_shipped_file_fills_every_value_with_openable_addresses()
    {
        // The data folder is empty here, so the values come from the shipped file alone and a
        // missing override must not be logged.
        var d = DeploymentSettings.LoadDefault(data.Path, log);

        Assert.Empty(log.Lines);
        Assert.All(new[] { d.InterstitialAdUnitId, d.RewardedAdUnitId, d.BannerAdUnitId, d.AppOpenAdUnitId, d.SecondaryGameId },
            id => Assert.False(string.IsNullOrWhiteSpace(id)));
        Assert.Equal(6, d.PromotionUrls.Count);
        // Uses DesktopShell's own check, so an address that OpenUrl's class does not call openable
        // fails here and not at a player's click.
        Assert.All(d.PromotionUrls.Append(d.PrivacyPolicyUrl).Append(d.RateUsUrl).Append(d.MoreGamesUrl),
            url => Assert.True(DesktopShell.IsOpenable(url, out _), url));
        // Catches one promotion address pasted into two slots.
        Assert.Equal(6, d.PromotionUrls.Distinct().Count());
    }

    [Fact]
    public void The_data_folder_file_overrides_key_by_key()
    {
        File.WriteAllText(ShippedFile, """
            { "privacyPolicyUrl": "https://furrow.example/privacy", "rateUsUrl": "https://furrow.example/rate",
              "promotionUrl1": "https://furrow.example/p1", "promotionUrl2": "https://furrow.example/p2" }
            """);
        File.WriteAllText(OverrideFile, """
            { "rateUsUrl": "https://test.example/rate", "promotionUrl2": "https://test.example/p2", "secondaryGameId": "test-game" }
            """);

        var d = Load();

        Assert.Equal("https://furrow.example/privacy", d.PrivacyPolicyUrl);
        Assert.Equal("https://test.example/rate", d.RateUsUrl);
        Assert.Equal("test-game", d.SecondaryGameId);
        // The list has six entries even when fewer are configured, so positions stay fixed: p1 is
        // shipped, p2 overridden, the rest empty.
        Assert.Equal(["https://furrow.example/p1", "https://test.example/p2", "", "", "", ""], d.PromotionUrls);
        // PromotionUrl counts from one, so 2 is the entry at index 1 of PromotionUrls.
        Assert.Equal("https://test.example/p2", d.PromotionUrl(2));
        Assert.Equal("", d.InterstitialAdUnitId);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_shipped_file_logs_one_line_and_leaves_values_empty()
    {
        // Neither file exists, yet only one line is logged: the shipped file is required, the
        // override is not.
        var d = Load();
        Assert.Equal("", d.PrivacyPolicyUrl);
        Assert.Equal("", d.AppOpenAdUnitId);
        Assert.Contains("missing", Assert.Single(log.Lines));
    }

    /// <summary>
    /// Covers text that does not parse, a root that is not an object, and values that are not
    /// strings. A wrong value type counts as damage just like broken JSON.
    /// </summary>
    public static TheoryData<string> DamagedTexts => new()
    {
        "",
        "{ \"rateUsUrl\": ",
        "[\"https://x.example\"]",
        "{ \"rateUsUrl\": 5 }",
        "{ \"rateUsUrl\": null }",
        "\u0000\u0001garbage",
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_override_is_reported_once_and_the_shipped_values_stay(string text)
    {
        File.WriteAllText(ShippedFile, "{ \"rateUsUrl\": \"https://furrow.example/rate\" }");
        File.WriteAllText(OverrideFile, text);

        var d = Load();

        Assert.Equal("https://furrow.example/rate", d.RateUsUrl);
        Assert.Contains("damaged", Assert.Single(log.Lines));
    }

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_shipped_file_is_reported_once_and_leaves_values_empty(string text)
    {
        File.WriteAllText(ShippedFile, text);
        var d = Load();
        Assert.Equal("", d.RateUsUrl);
        Assert.Contains("damaged", Assert.Single(log.Lines));
    }

    [Fact]
    public void Unknown_keys_are_reported_and_the_known_ones_kept()
    {
        // The second key differs from the known one only in the case of "URL", so keys are matched
        // case-sensitively and a near miss is reported by name.
        File.WriteAllText(ShippedFile, "{ \"rateUsUrl\": \"https://furrow.example/rate\", \"privacyPolicyURL\": \"https://typo.example\" }");
        var d = Load();
        Assert.Equal("https://furrow.example/rate", d.RateUsUrl);
        Assert.Equal("", d.PrivacyPolicyUrl);
        Assert.Contains("privacyPolicyURL", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void Promotion_numbers_outside_one_to_six_are_a_programming_error(int n) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => DeploymentSettings.Empty.PromotionUrl(n));
}
