using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// Feeds the run's audio to the sound card. It is an <see cref="IAudioSink"/> of the engine's
/// <see cref="AudioSystem"/>: each voice the game starts becomes a raylib sound alias of its clip's
/// upload, which follows the voice's effective volume (master volume included: raylib's own master
/// stays at 1), pitch and pause, and is unloaded once the voice is over and its tail has played out.
/// In <see cref="AfterFrame"/> looping voices that reached their end are replayed and finished tails
/// are unloaded. Each clip is uploaded once, on its first play, and kept until <see cref="Close"/>.
/// Without a sound device (or when the device fails later) the layer logs one line and stays silent;
/// the game runs on. All calls on the main thread.
/// </summary>
public sealed class AudioLayer : IWindowLayer, IAudioSink
{
    readonly Action<string> log;
    readonly Dictionary<AudioClip, Sound> uploads = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Voice, Sound> sounding = new();
    readonly List<Sound> tails = new();
    AudioSystem? audio;
    bool deviceOpen;
    bool live;

    /// <param name="log">Receives the layer's few lines (no device, a failing device).</param>
    public AudioLayer(Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    /// <summary>True while sound goes to a device.</summary>
    public bool IsLive => live;

    /// <summary>Sounds held on the device now (voices and tails), for checks.</summary>
    public int SoundingCount => sounding.Count + tails.Count;

    public void Open(Runtime runtime)
    {
        try
        {
            Raylib.InitAudioDevice();
            // a device that did not come up leaves nothing to close
            deviceOpen = Raylib.IsAudioDeviceReady();
            if (!deviceOpen)
            {
                log("audio: no sound device; the game runs silent");
                return;
            }
            Raylib.SetMasterVolume(1f);
            live = true;
            audio = AudioSystem.Of(runtime);
            audio.AddSink(this);
        }
        catch (Exception e)
        {
            live = false;
            log($"audio: the sound device could not be opened ({e.Message}); the game runs silent");
        }
    }

    public void AfterFrame(Runtime runtime)
    {
        if (!live) return;
        Guard(() =>
        {
            bool paused = audio?.Paused ?? false;
            for (int i = tails.Count - 1; i >= 0; i--)
            {
                if (paused || Raylib.IsSoundPlaying(tails[i])) continue;
                Raylib.UnloadSoundAlias(tails[i]);
                tails.RemoveAt(i);
            }
            foreach (var (voice, sound) in sounding)
                if (voice.Loop && !voice.IsPaused && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
        });
    }

    public void Close(Runtime runtime)
    {
        audio?.RemoveSink(this);
        audio = null;
        if (live)
        {
            live = false;
            try
            {
                foreach (var sound in sounding.Values.Concat(tails))
                {
                    Raylib.StopSound(sound);
                    Raylib.UnloadSoundAlias(sound);
                }
                foreach (var sound in uploads.Values) Raylib.UnloadSound(sound);
            }
            catch (Exception e)
            {
                log($"audio: releasing sounds failed ({e.Message})");
            }
        }
        sounding.Clear();
        tails.Clear();
        uploads.Clear();
        if (deviceOpen)
        {
            deviceOpen = false;
            try { Raylib.CloseAudioDevice(); }
            catch (Exception e) { log($"audio: closing the sound device failed ({e.Message})"); }
        }
    }

    // ---- what the engine tells us ----

    void IAudioSink.Started(Voice voice) => Guard(voice, static (self, voice) =>
    {
        var upload = self.UploadOf(voice.Clip);
        if (!Raylib.IsSoundValid(upload)) return;
        var sound = Raylib.LoadSoundAlias(upload);
        Raylib.SetSoundVolume(sound, voice.EffectiveVolume);
        Raylib.SetSoundPitch(sound, voice.Pitch);
        Raylib.PlaySound(sound);
        if (voice.IsPaused) Raylib.PauseSound(sound);
        self.sounding[voice] = sound;
    });

    void IAudioSink.Stopped(Voice voice) => Guard(voice, static (self, voice) =>
    {
        if (!self.sounding.Remove(voice, out var sound)) return;
        if (voice.EndedNaturally && !voice.Loop)
        {
            // the engine's clock runs in whole frames: let the last few milliseconds play out
            self.tails.Add(sound);
            return;
        }
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
    });

    void IAudioSink.VolumeChanged(Voice voice) => Guard(voice, static (self, voice) =>
    {
        if (self.sounding.TryGetValue(voice, out var sound)) Raylib.SetSoundVolume(sound, voice.EffectiveVolume);
    });

    void IAudioSink.PitchChanged(Voice voice) => Guard(voice, static (self, voice) =>
    {
        if (self.sounding.TryGetValue(voice, out var sound)) Raylib.SetSoundPitch(sound, voice.Pitch);
    });

    void IAudioSink.PauseChanged(Voice voice) => Guard(voice, static (self, voice) =>
    {
        if (!self.sounding.TryGetValue(voice, out var sound)) return;
        if (voice.IsPaused) Raylib.PauseSound(sound);
        else Raylib.ResumeSound(sound);
    });

    void IAudioSink.OutputChanged(AudioSystem system) => Guard(() =>
    {
        foreach (var tail in tails)
        {
            if (system.Paused) Raylib.PauseSound(tail);
            else Raylib.ResumeSound(tail);
        }
    });

    unsafe Sound UploadOf(AudioClip clip)
    {
        if (uploads.TryGetValue(clip, out var known)) return known;
        var pcm = clip.ToPcm16();
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames; one sample each in mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib converts the samples into a buffer of its own: the array may go after this
            sound = Raylib.LoadSoundFromWave(wave);
        }
        uploads[clip] = sound;
        return sound;
    }

    /// <summary>Runs device work; the first failure is logged and the layer goes silent for the rest
    /// of the run instead of failing the game.</summary>
    /// <summary>As <see cref="Guard(Action)"/>, for the calls of every frame: a static body and its
    /// state, so nothing is allocated for the call.</summary>
    void Guard<T>(T state, Action<AudioLayer, T> work)
    {
        if (!live) return;
        try
        {
            work(this, state);
        }
        catch (Exception e)
        {
            live = false;
            audio?.RemoveSink(this);
            log($"audio: the sound device failed ({e.Message}); the game runs silent from here");
        }
    }

    void Guard(Action work)
    {
        if (!live) return;
        try
        {
            work();
        }
        catch (Exception e)
        {
            live = false;
            audio?.RemoveSink(this);
            log($"audio: the sound device failed ({e.Message}); the game runs silent from here");
        }
    }
}
