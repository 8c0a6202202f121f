/*
 * Covers clips that state their name, rate and sample count up front and leave the samples to a
 * function called later. The tests count the calls or make the function break its promise, then
 * look at playback, sample reads and errors.
 */
using Furrow.Engine;

namespace Furrow.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_deferred_clip_plays_out_its_length_without_making_its_samples()
    {
        int made = 0;
        var clip = new AudioClip("bell", 1000, 500, () => { made++; return new AudioClip("bell", 1000, new float[500]); });
        var run = new AudioFixture(a => a.Clip = clip);

        run.Source.Play();
        // The clip lasts 500 / 1000 = 0.5 s, or 30 frames, so 40 frames carry it past its end.
        run.Frames(40);

        Assert.Equal(0.5, clip.Length);
        Assert.Equal(500, clip.SampleCount);
        Assert.Single(run.Sink.Events, e => e.Kind == AudioEventKind.Stopped && e.EndedNaturally);
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);
    }

    [Fact]
    public void A_deferred_clip_is_made_once_on_first_use_of_its_samples_and_clamped_as_any_clip()
    {
        int made = 0;
        var clip = new AudioClip("bell", 1000, 3, () => { made++; return new AudioClip("bell", 1000, [0.5f, 2f, -3f]); });

        Assert.Equal([0.5f, 1f, -1f], clip.Samples.ToArray());
        // Full scale is 32767 both ways, so -1 becomes -32767 and not short.MinValue. This second
        // read must not call the function again.
        Assert.Equal([(short)MathF.Round(0.5f * short.MaxValue), short.MaxValue, (short)-short.MaxValue], clip.ToPcm16());
        Assert.True(clip.IsMade);
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData("gong", 1000, 3)]
    [InlineData("bell", 2000, 3)]
    [InlineData("bell", 1000, 4)]
    public void A_deferred_clip_made_unlike_its_promise_is_refused(string name, int rate, int count)
    {
        // Creating the clip does not throw; the mismatch shows only when the samples are read, and
        // the error names the promised clip even if the made one is called "gong".
        var clip = new AudioClip("bell", 1000, 3, () => new AudioClip(name, rate, new float[count]));

        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples.Length);
        Assert.Contains("\"bell\"", e.Message);
    }
}
