/*
 * Checks how a slider turns pointer positions into values, and when it notifies. Volume builds one
 * slider and collects its notifications in a list, so a test can compare both the final value and
 * the sequence of changes. The value is the pointer's share of the knob's travel, (x − 480) / 960,
 * clamped to 0..1 and scaled to the slider's range.
 */
using System.Numerics;
using Furrow.Engine.UI;
using static Furrow.Engine.Tests.UI.UiFixture;

namespace Furrow.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>A 1040 × 80 slider centred on screen: the knob travels x 480..1440 (inset by 40 each side).</summary>
    static (UiFixture f, Slider s, List<float> changes) Volume(bool whole = false, float max = 1)
    {
        Slider? slider = null;
        var changes = new List<float>();
        var f = new UiFixture(_ =>
        {
            var o = Rect(Canvas(), "Volume", Center, Vector2.Zero, new Vector2(1040, 80));
            slider = o.AddComponent<Slider>(s => { s.WholeNumbers = whole; s.MaxValue = max; });
            slider.OnValueChanged.Add(changes.Add);
        });
        return (f, slider!, changes);
    }

    /// <summary>
    /// For example, x 720 gives 240/960 = 0.25, while 1475 would give 1.036 and is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(480, 0f)]
    [InlineData(720, 0.25f)]
    [InlineData(1200, 0.75f)]
    [InlineData(1475, 1f)]        // on the rect beyond the knob's travel
    public void Pressing_on_the_track_sets_the_value_from_the_pointer(float x, float expected)
    {
        var (f, s, _) = Volume();
        f.Pointer(new Vector2(x, 540), true);
        Assert.Equal(expected, s.Value, 3);
    }

    [Fact]
    public void Dragging_follows_the_pointer_at_once_and_clamps_past_the_end()
    {
        var (f, s, changes) = Volume();
        f.Pointer(new Vector2(960, 540), true);
        f.Pointer(new Vector2(962, 540), true);      // no threshold for a slider
        Assert.Equal((962 - 480) / 960f, s.Value, 3);
        // Off the slider in both directions, yet the drag goes on: the height is ignored and
        // 1420/960 is clamped to 1. The release at the same point adds no further change.
        f.Pointer(new Vector2(1900, 300), true);
        f.Pointer(new Vector2(1900, 300), false);
        Assert.Equal(1f, s.Value);
        Assert.Equal(new[] { 0.5f, (962 - 480) / 960f, 1f }, changes, new ApproxComparer());
    }

    [Fact]
    public void Whole_numbers_round_and_an_unchanged_value_does_not_notify()
    {
        var (f, s, changes) = Volume(whole: true, max: 10);
        f.Pointer(new Vector2(480 + 960 * 0.34f, 540), true);
        Assert.Equal(3f, s.Value);
        // The pointer moves from 3.4 to 3.2, and both round to 3, so the list keeps its single
        // entry.
        f.Pointer(new Vector2(480 + 960 * 0.32f, 540), true);
        Assert.Equal(new[] { 3f }, changes);
        s.Value = 42;
        Assert.Equal(10f, s.Value);
        // Changes the value to 5 but adds nothing to the list, which ends with the clamped 10.
        s.SetValueWithoutNotify(5);
        Assert.Equal(new[] { 3f, 10f }, changes);
    }

    /// <summary>
    /// The tolerance of 0.001 is finer than the 0.002 between the first two drag values, so they
    /// still count as different. Values that compare equal must share a hash code, hence the
    /// constant 0.
    /// </summary>
    sealed class ApproxComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        public int GetHashCode(float v) => 0;
    }
}
