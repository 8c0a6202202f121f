namespace Furrow.Engine;

/// <summary>
/// A sound as mono PCM: samples in -1..1 at <see cref="SampleRate"/> samples per second.
/// Immutable once made, so a host may upload it once and keep the upload for the whole run.
/// </summary>
public sealed class AudioClip
{
    readonly float[] samples;

    /// <param name="name">A name for logs and dumps.</param>
    /// <param name="sampleRate">Samples per second, above 0 (44100 for the game's own clips).</param>
    /// <param name="samples">Copied. Values outside -1..1 are clamped.</param>
    /// <exception cref="ArgumentOutOfRangeException">The sample rate is not above 0.</exception>
    /// <exception cref="ArgumentException">A sample is NaN or infinite.</exception>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var copy = new float[samples.Length];
        for (int i = 0; i < copy.Length; i++)
        {
            var s = samples[i];
            if (!float.IsFinite(s)) throw new ArgumentException($"sample {i} of \"{name}\" is not a number", nameof(samples));
            copy[i] = Math.Clamp(s, -1f, 1f);
        }
        Name = name;
        SampleRate = sampleRate;
        this.samples = copy;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The mono samples, -1..1.</summary>
    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public double Length => (double)samples.Length / SampleRate;

    /// <summary>The samples as signed 16-bit PCM (what a WAV file or a sound card takes).</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(samples[i] * short.MaxValue);
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
