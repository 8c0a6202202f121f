/*
 * Checks the loading ring on a small stage of its own: it restores game speed when created, stays
 * hidden for a second, then fills and starts over. Stage builds the ring on a bare canvas at a
 * chosen time scale, and Fill reads how full its image is.
 */
using Furrow.Game.FarmLife;
using Furrow.Game.Flow.Prefabs;
using Furrow.Game.Tests.Garage;
using Furrow.Game.UI;

namespace Furrow.Game.Tests.FarmLife;

public class LoadingRingTests
{
    const string Ring = "Canvas/LoadingRing/Ring";
    const string Caption = "Canvas/LoadingRing/Caption";

    static SceneStage Stage(float timeScale = 1f) => new(_ =>
        LoadingRingPrefab.Create(UiKit.Canvas("Canvas"), UiKit.Centre, default), "MainMenu",
        st => st.Runtime.Time.TimeScale = timeScale);

    static float Fill(SceneStage s) => s.Find("Canvas/LoadingRing").GetComponent<imageColor>()!.ima!.FillAmount;

    [Fact]
    public void Creating_the_ring_puts_game_time_back_to_normal_speed()
    {
        var s = Stage(timeScale: 0.0001f);
        Assert.Equal(1f, s.Runtime.Time.TimeScale);
        s.Frames(30);
        // Thirty frames make half a second only at normal speed; at the scale set above, game time
        // would hardly have moved.
        Assert.Equal(0.5, s.Runtime.Time.GameSeconds, 3);
    }

    [Fact]
    public void The_ring_waits_a_second_hidden_and_empty()
    {
        var s = Stage();
        s.Seconds(0.95);
        Assert.False(s.Find(Ring).ActiveInHierarchy);
        Assert.False(s.Find(Caption).ActiveInHierarchy);
        Assert.Equal(0f, Fill(s));

        s.Seconds(0.1);
        Assert.True(s.Find(Ring).ActiveInHierarchy);
        Assert.True(s.Find(Caption).ActiveInHierarchy);
        Assert.True(Fill(s) > 0f);
    }

    [Theory]
    [InlineData(1.5, 0.3)]
    [InlineData(2.5, 0.9)]
    [InlineData(2.7, 0.04)]
    [InlineData(4.0, 0.82)]
    public void The_ring_fills_at_six_tenths_a_second_and_starts_over_at_98_percent(double seconds, double fill)
    {
        // Filling starts after the hidden second: at 1.5 s it is 0.5 x 0.6 = 0.3. It reaches 0.98
        // after about 1.63 s of filling, so 2.7 s is 0.07 s into the second round, or 0.04.
        var s = Stage();
        s.Seconds(seconds);
        Assert.Equal(fill, Fill(s), 1);
    }
}
