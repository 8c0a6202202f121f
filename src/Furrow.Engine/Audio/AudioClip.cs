namespace Furrow.Engine;

/// <summary>
/// A sound as mono PCM: samples in -1..1 at <see cref="SampleRate"/> samples per second.
/// Immutable once made, so a host may upload it once and keep the upload for the whole run. A clip may
/// be deferred: its name, rate and length are known at once and its samples are made on their first use.
/// </summary>
public sealed class AudioClip
{
    float[]? samples;
    readonly Func<AudioClip>? make;
    readonly int sampleCount;
    readonly Lock making = new();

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
        sampleCount = copy.Length;
    }

    /// <summary>A deferred clip: <paramref name="make"/> runs once, on the first use of the samples
    /// (<see cref="Samples"/>, <see cref="ToPcm16"/>), from whichever thread comes first.</summary>
    /// <param name="name">A name for logs and dumps.</param>
    /// <param name="sampleRate">Samples per second, above 0.</param>
    /// <param name="sampleCount">The number of samples <paramref name="make"/> will give.</param>
    /// <param name="make">Makes the clip whose samples this one takes; it must have this clip's name,
    /// rate and sample count.</param>
    /// <exception cref="ArgumentOutOfRangeException">The sample rate is not above 0 or the count is
    /// negative.</exception>
    public AudioClip(string name, int sampleRate, int sampleCount, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleRate = sampleRate;
        this.sampleCount = sampleCount;
        this.make = make;
    }

    /// <summary>The samples have been made (always true of a clip that was not deferred).</summary>
    public bool IsMade => Volatile.Read(ref samples) != null;

    float[] Made
    {
        get
        {
            var made = Volatile.Read(ref samples);
            if (made != null) return made;
            lock (making)
            {
                if (samples != null) return samples;
                var clip = make!();
                if (clip.Name != Name || clip.SampleRate != SampleRate || clip.SampleCount != sampleCount)
                    throw new InvalidOperationException($"\"{Name}\" was made as {clip.Name}, {clip.SampleCount} samples at {clip.SampleRate} Hz, not {sampleCount} at {SampleRate} Hz");
                Volatile.Write(ref samples, clip.Made);
                return samples;
            }
        }
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The mono samples, -1..1.</summary>
    public ReadOnlySpan<float> Samples => Made;

    public int SampleCount => sampleCount;

    /// <summary>Length in seconds at pitch 1.</summary>
    public double Length => (double)sampleCount / SampleRate;

    /// <summary>The samples as signed 16-bit PCM (what a WAV file or a sound card takes).</summary>
    public short[] ToPcm16()
    {
        var samples = Made;
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(samples[i] * short.MaxValue);
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
