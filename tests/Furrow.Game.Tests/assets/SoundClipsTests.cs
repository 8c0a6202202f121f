/*
 * Measures the game's sound clips as arrays of samples, without playing them. The Clips table
 * drives the theories: Names is taken from it, and Get turns a name into the shared clip while
 * MakeAfresh builds a new one, so that the two can be compared. Further tests check the loop's
 * seam and the bytes of a written WAV file. A new clip needs a row in the table and a case in both
 * switches.
 */
using Furrow.Engine;
using Furrow.Game.Assets;

namespace Furrow.Game.Tests.Assets;

public class SoundClipsTests
{
    /// <summary>
    /// Names are passed instead of the clips themselves, so each case is listed under a readable
    /// name.
    /// </summary>
    public static TheoryData<string, double, double> Clips => new()
    {
        // clip, shortest and longest length in seconds
        { nameof(SoundClips.Click), 0.050, 0.080 },
        { nameof(SoundClips.Fanfare), 1.1, 1.3 },
        { nameof(SoundClips.FailSting), 0.9, 1.1 },
        { nameof(SoundClips.EngineLoop), 1.0, 1.0 },
        { nameof(SoundClips.KnifeSwish), 0.2, 0.4 },
        { nameof(SoundClips.FruitPlop), 0.15, 0.3 },
        { nameof(SoundClips.Thump), 0.6, 1.0 },
    };

    /// <summary>
    /// Derived from the table above, so a row added there also enters the tests for clean ends and
    /// for repeatability.
    /// </summary>
    public static TheoryData<string> Names => new(Clips.Select(row => (string)row[0]));

    /// <summary>
    /// Goes through the shared properties. A name without a case throws, so a forgotten entry fails
    /// its tests instead of being passed over.
    /// </summary>
    static AudioClip Get(string name) => name switch
    {
        nameof(SoundClips.Click) => SoundClips.Click,
        nameof(SoundClips.Fanfare) => SoundClips.Fanfare,
        nameof(SoundClips.FailSting) => SoundClips.FailSting,
        nameof(SoundClips.EngineLoop) => SoundClips.EngineLoop,
        nameof(SoundClips.KnifeSwish) => SoundClips.KnifeSwish,
        nameof(SoundClips.FruitPlop) => SoundClips.FruitPlop,
        nameof(SoundClips.Thump) => SoundClips.Thump,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Calls the Make methods directly and so gets past the clip that the property hands out again
    /// and again.
    /// </summary>
    static AudioClip MakeAfresh(string name) => name switch
    {
        nameof(SoundClips.Click) => SoundClips.MakeClick(),
        nameof(SoundClips.Fanfare) => SoundClips.MakeFanfare(),
        nameof(SoundClips.FailSting) => SoundClips.MakeFailSting(),
        nameof(SoundClips.EngineLoop) => SoundClips.MakeEngineLoop(),
        nameof(SoundClips.KnifeSwish) => SoundClips.MakeKnifeSwish(),
        nameof(SoundClips.FruitPlop) => SoundClips.MakeFruitPlop(),
        nameof(SoundClips.Thump) => SoundClips.MakeThump(),
        _ => throw new ArgumentException(name),
    };

    [Theory, MemberData(nameof(Clips))]
    public void Each_clip_has_its_length_and_sounds_without_clipping_or_drift(string name, double shortest, double longest)
    {
        var clip = Get(name);
        var x = clip.Samples;

        Assert.Equal(SoundClips.SampleRate, clip.SampleRate);
        // The engine loop has 1.0 as both its bounds, so the tiny margin is there for
        // floating-point rounding alone.
        Assert.InRange(clip.Length, shortest - 1e-9, longest + 1e-9);
        double peak = 0, sum = 0, power = 0;
        foreach (var s in x)
        {
            peak = Math.Max(peak, Math.Abs(s));
            sum += s;
            power += s * s;
        }
        double rms = Math.Sqrt(power / x.Length);
        // The upper limit keeps the peak clear of full scale at 1, and the lower one catches a
        // clip that is nearly silent.
        Assert.InRange(peak, 0.3, 0.9);
        // The root mean square judges loudness over the whole clip, which one lone peak could not
        // show.
        Assert.InRange(rms, 0.03, 0.35);
        // The mean must lie near 0: a constant offset would make a click when the clip starts or
        // stops.
        Assert.InRange(sum / x.Length, -1e-3, 1e-3);
    }

    [Theory, MemberData(nameof(Names))]
    public void No_clip_clicks_at_its_ends(string name)
    {
        var x = Get(name).Samples;

        Assert.InRange(x[0], -0.01f, 0.01f);
        Assert.InRange(x[^1], -0.01f, 0.01f);
        // The loop has no tail to die away, since it has to run on at full strength into its own
        // start.
        if (name == nameof(SoundClips.EngineLoop)) return;

        // the tail has died away rather than being cut off: the last 2 ms are near silence
        int tail = SoundClips.SampleRate / 500;
        // At 44100 samples a second the division gives 88 samples, with the fraction of 88.2
        // dropped.
        for (int i = x.Length - tail; i < x.Length; i++) Assert.InRange(x[i], -0.03f, 0.03f);
    }

    [Fact]
    public void The_engine_loop_runs_into_its_own_start_without_a_seam()
    {
        var x = SoundClips.EngineLoop.Samples;

        // The largest step between neighbours inside the loop is the yardstick: a jump from the
        // last sample to the first that is no larger does not stand out.
        double largestStep = 0;
        for (int i = 1; i < x.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(x[i] - x[i - 1]));
        double seam = Math.Abs(x[0] - x[^1]);
        Assert.True(seam <= largestStep, $"seam step {seam} is larger than any step inside the loop ({largestStep})");

        // the slope carries on too: the step across the seam matches the steps either side of it
        double before = x[^1] - x[^2], across = x[0] - x[^1], after = x[1] - x[0];
        // With steps of 0.010 before and 0.012 after, the step across may lie between 0.008 and
        // 0.014.
        Assert.InRange(across, Math.Min(before, after) - 0.002, Math.Max(before, after) + 0.002);
    }

    [Theory, MemberData(nameof(Names))]
    public void Each_clip_is_made_once_and_comes_out_the_same_every_time(string name)
    {
        // The property must return the same object each time, not just an equal one.
        Assert.Same(Get(name), Get(name));
        // Compared sample for sample with no tolerance, so any noise in a clip has to come from a
        // fixed sequence.
        Assert.Equal(Get(name).Samples.ToArray(), MakeAfresh(name).Samples.ToArray());
    }

    [Fact]
    public void A_clip_written_as_wav_reads_back_as_16_bit_mono_with_every_sample()
    {
        var clip = SoundClips.Click;
        // a folder of its own: other test runs on the machine share the temp folder
        var dir = Directory.CreateTempSubdirectory("furrow-click").FullName;
        var path = Path.Combine(dir, "click.wav");
        try
        {
            SoundClips.WriteWav(clip, path);
            var bytes = File.ReadAllBytes(path);

            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // The RIFF size leaves out the first 8 bytes, which are the tag and the size field
            // itself.
            Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
            Assert.Equal((short)1, BitConverter.ToInt16(bytes, 20));   // PCM
            Assert.Equal((short)1, BitConverter.ToInt16(bytes, 22));   // mono
            Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
            Assert.Equal((short)16, BitConverter.ToInt16(bytes, 34));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
            // Two bytes for each sample, as the format is 16-bit with one channel.
            Assert.Equal(clip.SampleCount * 2, BitConverter.ToInt32(bytes, 40));
            var pcm = clip.ToPcm16();
            // The loudest sample is compared because a quiet one near 0 could match by chance.
            int loudest = Array.IndexOf(pcm, pcm.MaxBy(Math.Abs));
            // The samples start after the 44-byte header, so sample 100 would be at byte 244.
            Assert.Equal(pcm[loudest], BitConverter.ToInt16(bytes, 44 + 2 * loudest));
            // Half a step is the most that rounding to the nearest whole number can be off.
            Assert.Equal(clip.Samples[loudest] * short.MaxValue, pcm[loudest], 0.5);
        }
        finally
        {
            // Runs when a check fails too, and removes the folder with the file in it.
            Directory.Delete(dir, true);
        }
    }
}
