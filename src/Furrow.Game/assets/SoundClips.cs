using System.Text;
using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>
/// The game's sounds, synthesised in code: mono, 44100 samples per second, soft envelopes, no DC, peaks
/// well below full scale. Each clip's samples are made once per process, on their first use, and then shared; the same
/// seeds give the same samples on every run. Safe to read from any thread.
/// </summary>
public static class SoundClips
{
    public const int SampleRate = 44100;

    // deferred: a run that never plays a sound (headless) synthesises none
    static readonly AudioClip click = Deferred("click", 0.060, MakeClick);
    static readonly AudioClip fanfare = Deferred("fanfare", 1.2, MakeFanfare);
    static readonly AudioClip failSting = Deferred("sting", 1.0, MakeFailSting);
    static readonly AudioClip engineLoop = Deferred("engine", 1.0, MakeEngineLoop);
    static readonly AudioClip knifeSwish = Deferred("swish", 0.30, MakeKnifeSwish);
    static readonly AudioClip fruitPlop = Deferred("plop", 0.22, MakeFruitPlop);
    static readonly AudioClip thump = Deferred("thump", 0.80, MakeThump);

    static AudioClip Deferred(string name, double seconds, Func<AudioClip> make) =>
        new(name, SampleRate, SampleCount(seconds), make);

    /// <summary>The button click: a soft wooden tick, 60 ms.</summary>
    public static AudioClip Click => click;

    /// <summary>Level complete: a bright rising major arpeggio, 1.2 s.</summary>
    public static AudioClip Fanfare => fanfare;

    /// <summary>Level failed: a gentle falling minor figure, 1 s.</summary>
    public static AudioClip FailSting => failSting;

    /// <summary>A tractor's idle rumble, exactly 1 s, made to loop without a seam.</summary>
    public static AudioClip EngineLoop => engineLoop;

    /// <summary>A blade's swish through the air, 0.3 s.</summary>
    public static AudioClip KnifeSwish => knifeSwish;

    /// <summary>A soft fruity plop, 0.22 s.</summary>
    public static AudioClip FruitPlop => fruitPlop;

    /// <summary>A muffled thump of a blast far off, 0.8 s.</summary>
    public static AudioClip Thump => thump;

    public static IReadOnlyList<AudioClip> All => new[] { Click, Fanfare, FailSting, EngineLoop, KnifeSwish, FruitPlop, Thump };

    /// <summary>Writes <paramref name="clip"/> as a 16-bit mono PCM WAV file, replacing any file at
    /// <paramref name="path"/>.</summary>
    public static void WriteWav(AudioClip clip, string path)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var pcm = clip.ToPcm16();
        using var file = File.Create(path);
        using var w = new BinaryWriter(file, Encoding.ASCII);
        int dataBytes = pcm.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);             // PCM
        w.Write((short)1);             // mono
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);  // bytes per second
        w.Write((short)2);             // bytes per frame
        w.Write((short)16);            // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in pcm) w.Write(s);
    }

    // ---- the clips ----

    internal static AudioClip MakeClick()
    {
        var s = Buffer(0.060);
        var noise = new Noise(0x5eed_c11c);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            // a small hardwood block: three inharmonic modes, the high ones dying first
            double body = 1.00 * Math.Exp(-t / 0.0070) * Math.Sin(Tau * 1150 * t)
                        + 0.45 * Math.Exp(-t / 0.0040) * Math.Sin(Tau * 2630 * t + 0.7)
                        + 0.18 * Math.Exp(-t / 0.0022) * Math.Sin(Tau * 4020 * t + 1.9);
            lp += 0.35f * (noise.Next() - lp);
            double knock = 0.5 * lp * Math.Exp(-t / 0.0015);
            s[i] = (float)((body + knock) * Rise(t, 0.0008));
        }
        return Finish("click", s, peak: 0.5f, fadeOutSeconds: 0.010);
    }

    internal static AudioClip MakeFanfare()
    {
        var s = Buffer(1.2);
        // C major, rising: C5 E5 G5, then C6 held to the end over the ringing others
        (double hz, double at, double decay)[] notes =
        {
            (523.25, 0.00, 0.30), (659.26, 0.12, 0.30), (783.99, 0.24, 0.35), (1046.50, 0.36, 0.45),
        };
        foreach (var (hz, at, decay) in notes)
        {
            double phase = 0;
            for (int i = (int)(at * SampleRate); i < s.Length; i++)
            {
                double t = T(i) - at;
                // a slight vibrato that grows in once the note has sounded
                double depth = 0.003 * Math.Clamp((t - 0.15) / 0.25, 0, 1);
                phase += Tau * hz * (1 + depth * Math.Sin(Tau * 5.5 * t)) / SampleRate;
                double tone = Math.Sin(phase)
                            + 0.45 * Math.Exp(-t / 0.25) * Math.Sin(2 * phase)
                            + 0.22 * Math.Exp(-t / 0.15) * Math.Sin(3 * phase)
                            + 0.10 * Math.Exp(-t / 0.08) * Math.Sin(4 * phase);
                s[i] += (float)(tone * Rise(t, 0.010) * Math.Exp(-t / decay));
            }
        }
        return Finish("fanfare", s, peak: 0.7f, fadeOutSeconds: 0.200);
    }

    internal static AudioClip MakeFailSting()
    {
        var s = Buffer(1.0);
        // C minor, falling: G4 Eb4, then C4 sagging a little as it fades
        (double hz, double at, double decay, double sag)[] notes =
        {
            (392.00, 0.00, 0.22, 0), (311.13, 0.22, 0.22, 0), (261.63, 0.44, 0.40, 0.03),
        };
        foreach (var (hz, at, decay, sag) in notes)
        {
            double phase = 0;
            for (int i = (int)(at * SampleRate); i < s.Length; i++)
            {
                double t = T(i) - at;
                phase += Tau * hz * (1 - sag * Math.Min(1, t / 0.5)) / SampleRate;
                double tone = Math.Sin(phase) + 0.25 * Math.Sin(2 * phase) + 0.08 * Math.Sin(3 * phase);
                s[i] += (float)(tone * Rise(t, 0.025) * Math.Exp(-t / decay));
            }
        }
        return Finish("sting", s, peak: 0.6f, fadeOutSeconds: 0.150);
    }

    internal static AudioClip MakeEngineLoop()
    {
        // Every partial is a whole number of hertz, so one second holds whole cycles of all of them
        // and the end runs straight into the start.
        var s = Buffer(1.0);
        var noise = new Noise(0x7ac7_0e01);
        const int firing = 25; // four cylinders at 750 rpm
        var partials = new List<(int hz, double amp, double phase)>();
        for (int k = 1; k * firing <= 1200; k++)
        {
            int hz = k * firing;
            // most of the weight from 50 to 200 Hz, where a speaker can give it body
            double amp = (hz / 90.0) / (1 + Math.Pow(hz / 90.0, 2.6));
            partials.Add((hz, amp, Tau * noise.Unit()));
        }
        // combustion roughness: a bed of quiet partials on every hertz up to 500
        for (int hz = 30; hz <= 500; hz++)
            partials.Add((hz, 0.05 * noise.Unit() / (1 + Math.Pow(hz / 180.0, 2)), Tau * noise.Unit()));

        // a whole number of hertz steps a whole number of table entries a sample, so one table of a
        // second's sine serves every partial: sin(a + phase) = sin a cos phase + cos a sin phase
        int n = s.Length, quarter = n / 4;
        var sine = new double[n];
        for (int k = 0; k < n; k++) sine[k] = Math.Sin(Tau * k / n);
        var sum = new double[n];
        foreach (var (hz, amp, phase) in partials)
        {
            double c = amp * Math.Cos(phase), sn = amp * Math.Sin(phase);
            for (int i = 0, k = 0; i < n; i++)
            {
                int kc = k + quarter;
                sum[i] += sine[k] * c + sine[kc >= n ? kc - n : kc] * sn;
                k += hz;
                if (k >= n) k -= n;
            }
        }
        for (int i = 0; i < n; i++)
        {
            double t = T(i);
            double wobble = 1 + 0.12 * Math.Sin(Tau * 3 * t) + 0.06 * Math.Sin(Tau * 7 * t + 1.3);
            s[i] = (float)(sum[i] * wobble);
        }
        RemoveMean(s);
        Normalize(s, 0.6f);
        return new AudioClip("engine", SampleRate, StartAtZeroCrossing(s));
    }

    internal static AudioClip MakeKnifeSwish()
    {
        var s = Buffer(0.30);
        var noise = new Noise(0x0c0f_fee5);
        var band = new BandPass();
        double soft1 = 0, soft2 = 0;
        double softK = 1 - Math.Exp(-Tau * 6000 / SampleRate);
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            double x = t / 0.30;
            double centre = 1300 + 2700 * x * x;             // rises as the blade speeds through
            double swell = Math.Pow(Math.Sin(Math.PI * Math.Pow(x, 0.7)), 2);
            float air = band.Next(noise.Next(), centre, q: 2.2);
            soft1 += softK * (air - soft1);                  // two gentle low-pass stages take off the hiss
            soft2 += softK * (soft1 - soft2);
            // a faint ring of the edge, late in the stroke
            double ringT = t - 0.17;
            double ring = ringT > 0 ? 0.05 * Rise(ringT, 0.01) * Math.Exp(-ringT / 0.05) * Math.Sin(Tau * 3150 * ringT) : 0;
            s[i] = (float)(soft2 * swell + ring);
        }
        return Finish("swish", s, peak: 0.45f, fadeOutSeconds: 0.020);
    }

    internal static AudioClip MakeFruitPlop()
    {
        var s = Buffer(0.22);
        var noise = new Noise(0x00f2_0017);
        double phase = 0;
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            double hz = 210 + 480 * Math.Exp(-t / 0.018);    // the pitch drops as the pop closes
            phase += Tau * hz / SampleRate;
            double body = Math.Sin(phase) * Math.Exp(-t / 0.050);
            lp += 0.15f * (noise.Next() - lp);
            double splash = 0.6 * lp * Math.Exp(-t / 0.008);
            s[i] = (float)((body + splash) * Rise(t, 0.002));
        }
        return Finish("plop", s, peak: 0.55f, fadeOutSeconds: 0.040);
    }

    internal static AudioClip MakeThump()
    {
        var s = Buffer(0.80);
        var noise = new Noise(0x0b00_0003);
        double phase = 0;
        double a = 0, b = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = T(i);
            double hz = 46 + 44 * Math.Exp(-t / 0.06);
            phase += Tau * hz / SampleRate;
            double boom = Math.Sin(phase) * Math.Exp(-t / 0.20);
            // noise through two low-pass stages whose corner falls from 900 Hz to 120 Hz: muffled
            double corner = 120 + 780 * Math.Exp(-t / 0.10);
            double k = 1 - Math.Exp(-Tau * corner / SampleRate);
            a += k * (noise.Next() - a);
            b += k * (a - b);
            double rumble = 4.0 * b * Math.Exp(-t / 0.28);
            s[i] = (float)((boom + rumble) * Rise(t, 0.004));
        }
        return Finish("thump", s, peak: 0.75f, fadeOutSeconds: 0.150);
    }

    // ---- helpers ----

    const double Tau = Math.PI * 2;

    static int SampleCount(double seconds) => (int)Math.Round(seconds * SampleRate);

    static float[] Buffer(double seconds) => new float[SampleCount(seconds)];

    static double T(int i) => (double)i / SampleRate;

    /// <summary>Raised-cosine rise over <paramref name="seconds"/>: 0 at t = 0, 1 from then on.</summary>
    static double Rise(double t, double seconds) => t >= seconds ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * t / seconds);

    /// <summary>Fades both ends to silence, takes out the DC, scales to <paramref name="peak"/>.</summary>
    static AudioClip Finish(string name, float[] s, float peak, double fadeOutSeconds)
    {
        BlockDc(s);
        int fadeIn = (int)(0.0005 * SampleRate);
        for (int i = 0; i < fadeIn && i < s.Length; i++) s[i] *= (float)Rise(i, fadeIn);
        int fadeOut = Math.Min(s.Length, (int)(fadeOutSeconds * SampleRate));
        for (int i = 0; i < fadeOut; i++) s[s.Length - 1 - i] *= (float)Rise(i, fadeOut);
        RemoveMeanUnderWindow(s);
        Normalize(s, peak);
        return new AudioClip(name, SampleRate, s);
    }

    /// <summary>A 15 Hz high-pass: low sweeps and noise leave no slow drift.</summary>
    static void BlockDc(float[] s)
    {
        double r = Math.Exp(-Tau * 15 / SampleRate);
        double lastIn = 0, lastOut = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double y = s[i] - lastIn + r * lastOut;
            lastIn = s[i];
            lastOut = y;
            s[i] = (float)y;
        }
    }

    /// <summary>Makes the sum exactly zero by taking away a Hann-shaped offset, which leaves both ends
    /// (already silent) untouched.</summary>
    static void RemoveMeanUnderWindow(float[] s)
    {
        if (s.Length < 3) return;
        double sum = 0, weight = 0;
        var w = new double[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            w[i] = 0.5 - 0.5 * Math.Cos(Tau * i / (s.Length - 1));
            sum += s[i];
            weight += w[i];
        }
        double m = sum / weight;
        for (int i = 0; i < s.Length; i++) s[i] -= (float)(m * w[i]);
    }

    static void RemoveMean(float[] s)
    {
        double m = 0;
        foreach (var x in s) m += x;
        m /= s.Length;
        for (int i = 0; i < s.Length; i++) s[i] -= (float)m;
    }

    static void Normalize(float[] s, float peak)
    {
        float max = 0;
        foreach (var x in s) max = Math.Max(max, Math.Abs(x));
        if (max == 0) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Turns a periodic clip round so that it starts at its rising zero crossing nearest zero.</summary>
    static float[] StartAtZeroCrossing(float[] s)
    {
        int best = 0;
        float bestValue = float.MaxValue;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0 && s[i] < bestValue) { best = i; bestValue = s[i]; }
        var turned = new float[s.Length];
        for (int i = 0; i < s.Length; i++) turned[i] = s[(best + i) % s.Length];
        return turned;
    }

    /// <summary>Seeded white noise (xorshift32), -1..1.</summary>
    struct Noise(uint seed)
    {
        uint state = seed == 0 ? 1u : seed;

        public float Next() => (float)(Unit() * 2 - 1);

        public double Unit()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / 4294967296.0;
        }
    }

    /// <summary>A state-variable band-pass whose centre may move every sample.</summary>
    sealed class BandPass
    {
        double low, band;

        public float Next(float input, double centreHz, double q)
        {
            double f = 2 * Math.Sin(Math.PI * centreHz / SampleRate);
            low += f * band;
            double high = input - low - band / q;
            band += f * high;
            return (float)band;
        }
    }
}
