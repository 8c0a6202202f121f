/*
 * Checks that sums of stored counts stop at the ends of an int instead of wrapping, first on
 * StoredCount.Add itself, then through the places where play adds to a count: a level completion,
 * a rewarded video and grants of lives. Those tests put a value at or near int.MaxValue, trigger
 * the reward through a fixture and read the stored keys back. The last test starts from a cash
 * that is already negative and looks only at the text on screen.
 */
using Furrow.Game.Platform;
using Furrow.Game.Tests.Ads;
using Furrow.Game.Tests.Levels;
using Furrow.Game.Tests.Lives;

namespace Furrow.Game.Tests.Platform;

/// <summary>From the largest stored values one more reward must not wrap to a negative count.</summary>
public class StoredCountTests
{
    /// <summary>
    /// In the second row the true sum is 50 past the top, which plain int addition would turn into
    /// int.MinValue + 49. The last row shows that a full count can still go down.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 50, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(1000, 2500, 3500)]
    [InlineData(-5, 10, 5)]
    [InlineData(int.MaxValue, -1, int.MaxValue - 1)]
    public void Adding_saturates_at_the_ends_of_an_int(int count, int more, int sum) =>
        Assert.Equal(sum, StoredCount.Add(count, more));

    [Fact]
    public void A_completion_at_the_largest_cash_and_score_leaves_them_largest()
    {
        var g = new LevelPlayFixture(4, s =>
        {
            s.SetInt(Keys.totalCash, int.MaxValue);
            // One short of the top, so the check below holds only if the completion really adds to
            // the score.
            s.SetInt(Keys.Completedscore, int.MaxValue - 1);
        });
        g.RaiseComplete();
        g.RunUntil(() => g.Shown("completePanel"));
        Assert.Equal(int.MaxValue, g.Settings.GetInt(Keys.totalCash));
        Assert.Equal(int.MaxValue, g.Settings.GetInt(Keys.Completedscore));
    }

    [Fact]
    public void A_free_cash_video_at_the_largest_cash_leaves_it_largest()
    {
        var g = new AdsFixture();
        g.Frames(3);
        // Only a reward of 30 or more reaches the top from here, so the equality below also proves
        // that the video paid out.
        g.Settings.SetInt(Keys.totalCash, int.MaxValue - 30);
        g.Settings.SetInt(Keys.freecash, 10);
        g.Ads.rewardedvideoAD();
        g.Frames(3);
        Assert.Equal(int.MaxValue, g.Settings.GetInt(Keys.totalCash));
        Assert.Equal(0, g.Settings.GetInt(Keys.freecash));
    }

    [Fact]
    public void One_more_slot_and_more_infinite_minutes_at_the_largest_counts_stay_largest()
    {
        var f = new LifeClockFixture();
        f.Frames(2);
        f.Lives.AddLifeSlots(int.MaxValue, false);
        f.Lives.AddLifeSlots(1, false);
        f.Lives.GiveInifinite(int.MaxValue);
        f.Lives.GiveInifinite(1);
        f.Frames(2);
        f.Lives.AddLifeSlots(0, false); // saves
        Assert.Equal(int.MaxValue, f.Store.GetInt(Keys.TollmarkMaxLives));
        Assert.Equal(int.MaxValue, f.Store.GetInt(Keys.TollmarkInfiniteLivesMinutes));
        Assert.True(f.Lives.HasInfiniteLives);
    }

    [Fact]
    public void The_cash_read_out_never_shows_a_negative_cash()
    {
        var settings = new MemorySettingsStore();
        // This is int.MinValue + 52, the value a wrapped int.MaxValue + 53 would leave in the
        // store.
        settings.SetInt(Keys.totalCash, -2147483596);
        var g = new GameFixture(settings, "MainMenu");
        g.Frames(3);
        var texts = Furrow.Engine.UI.UiSystem.Describe(g.Runtime).Where(e => e.Text?.StartsWith("CASH :", StringComparison.Ordinal) == true).ToList();
        // Assert.All passes on an empty list, so the read-out must first be shown to exist.
        Assert.NotEmpty(texts);
        Assert.All(texts, e => Assert.Equal("CASH :0", e.Text));
    }
}
