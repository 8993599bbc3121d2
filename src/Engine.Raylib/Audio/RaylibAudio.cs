using System.Diagnostics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Turns the engine's audio sources into sound: each source's main clip on its own voice (volume
/// through its mixer group, pitch, loop), one-shots on pooled voices of their clip. Without an
/// audio device everything carries on silently; the engine's playback clocks run either way.
/// The finished mix goes through a limiter, so however many sounds play at once nothing clips, and a
/// pacer, so on a null device the mixing thread sleeps as it would feeding a sound card.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>The window library's mixing rate; the limiter's release time and the pacer lean on it.</summary>
    private const int DeviceSampleRate = 48000;

    /// <summary>The window library mixes in stereo.</summary>
    private const int MixChannels = 2;

    private readonly Dictionary<AudioClip, ClipVoices> clips = [];
    private readonly Dictionary<AudioSource, MainVoice> mains = [];
    private readonly List<AudioSource> seen = [];
    private readonly List<AudioSource> gone = [];
    private readonly List<AudioSource.OneShot> shots = [];
    private readonly MixLimiter limiter = new(DeviceSampleRate);
    private readonly MixPacer pacer = new(DeviceSampleRate, () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, static (seconds, wake) => wake.Wait(TimeSpan.FromSeconds(seconds)));
    private readonly Dictionary<string, int> starts = new(StringComparer.Ordinal);
    private AudioCallback<float>? limit;
    private bool flagOpen;

    public bool IsDeviceReady { get; private set; }

    /// <summary>
    /// How many times the game has started each clip on the device, by the clip's name: the music and
    /// every effect (a loop going round again is not a new start).
    /// </summary>
    public IReadOnlyDictionary<string, int> Starts => starts;

    public void Open(GameEngine engine)
    {
        RaylibApi.InitAudioDevice();
        flagOpen = true;
        IsDeviceReady = RaylibApi.IsAudioDeviceReady();
        if (!IsDeviceReady)
        {
            engine.Log.Warning("[Engine] No audio device is available; the game plays silently");
            return;
        }
        // Held in a field: the native side keeps only a pointer, and a collected delegate would crash the audio thread.
        limit = samples =>
        {
            limiter.Process(samples, MixChannels);
            pacer.Mixed(samples.Length / MixChannels);
        };
        RaylibApi.AttachAudioMixedProcessor(limit);
    }

    /// <summary>
    /// Says a frame has begun whose <see cref="Update"/> will use the device: from here the mixing
    /// thread stops its pacing sleeps, which hold the device, and it has woken by the time the frame's
    /// simulation is done.
    /// </summary>
    public void BeginFrame() => pacer.BeginDeviceUse();

    /// <summary>Brings the sound in line with the sources after a frame.</summary>
    public void Update(GameEngine engine)
    {
        if (!IsDeviceReady)
        {
            return;
        }
        var sources = PresentationSystem.Ensure(engine).AudioSources;
        pacer.BeginDeviceUse();
        try
        {
            seen.Clear();
            for (var i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                seen.Add(source);
                UpdateMain(source);
                PlayOneShots(source);
            }
            StopVanished();
        }
        finally
        {
            pacer.EndDeviceUse();
        }
    }

    private void UpdateMain(AudioSource source)
    {
        mains.TryGetValue(source, out var voice);
        if (source.IsMainPlaying && source.Clip != null)
        {
            if (voice.clip != source.Clip)
            {
                if (voice.clip != null)
                {
                    RaylibApi.StopSound(voice.sound);
                    RaylibApi.UnloadSoundAlias(voice.sound);
                }
                voice = new MainVoice { clip = source.Clip, sound = RaylibApi.LoadSoundAlias(Voices(source.Clip).source), playCount = -1 };
            }
            RaylibApi.SetSoundVolume(voice.sound, source.EffectiveVolume);
            RaylibApi.SetSoundPitch(voice.sound, Math.Max(0.01f, source.Pitch));
            if (voice.playCount != source.PlayCount)
            {
                voice.playCount = source.PlayCount;
                Start(voice.sound, source.Clip);
            }
            else if (source.Loop && !RaylibApi.IsSoundPlaying(voice.sound))
            {
                RaylibApi.PlaySound(voice.sound);
            }
            mains[source] = voice;
        }
        else if (voice.clip != null && RaylibApi.IsSoundPlaying(voice.sound))
        {
            RaylibApi.StopSound(voice.sound);
        }
    }

    private void PlayOneShots(AudioSource source)
    {
        shots.Clear();
        source.TakePendingOneShots(shots);
        for (var i = 0; i < shots.Count; i++)
        {
            var sound = Voices(shots[i].Clip).Free();
            RaylibApi.SetSoundVolume(sound, source.EffectiveVolume * shots[i].VolumeScale);
            RaylibApi.SetSoundPitch(sound, Math.Max(0.01f, source.Pitch));
            Start(sound, shots[i].Clip);
        }
    }

    private void Start(Sound sound, AudioClip clip)
    {
        RaylibApi.PlaySound(sound);
        starts[clip.Name] = starts.GetValueOrDefault(clip.Name) + 1;
    }

    private void StopVanished()
    {
        foreach (var pair in mains)
        {
            if (!seen.Contains(pair.Key))
            {
                gone.Add(pair.Key);
            }
        }
        for (var i = 0; i < gone.Count; i++)
        {
            var voice = mains[gone[i]];
            RaylibApi.StopSound(voice.sound);
            RaylibApi.UnloadSoundAlias(voice.sound);
            mains.Remove(gone[i]);
        }
        gone.Clear();
    }

    private ClipVoices Voices(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var voices))
        {
            voices = new ClipVoices(Load(clip));
            clips[clip] = voices;
        }
        return voices;
    }

    private static Sound Load(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            return RaylibApi.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!flagOpen)
        {
            return;
        }
        // The device is used from here to the end: the mixing thread must not sleep holding it.
        pacer.BeginDeviceUse();
        foreach (var voice in mains.Values)
        {
            RaylibApi.UnloadSoundAlias(voice.sound);
        }
        mains.Clear();
        foreach (var voices in clips.Values)
        {
            voices.Unload();
        }
        clips.Clear();
        if (limit != null)
        {
            RaylibApi.DetachAudioMixedProcessor(limit);
            limit = null;
        }
        // A device that never opened has nothing to close (the library would only warn about it).
        if (IsDeviceReady)
        {
            RaylibApi.CloseAudioDevice();
        }
        pacer.Dispose();
        flagOpen = false;
    }

    private struct MainVoice
    {
        public AudioClip? clip;
        public Sound sound;
        public int playCount;
    }

    /// <summary>A clip's loaded sound and the aliases that let it play several times at once.</summary>
    private sealed class ClipVoices(Sound source)
    {
        private readonly List<Sound> aliases = [];

        public Sound source = source;

        public Sound Free()
        {
            for (var i = 0; i < aliases.Count; i++)
            {
                if (!RaylibApi.IsSoundPlaying(aliases[i]))
                {
                    return aliases[i];
                }
            }
            var alias = RaylibApi.LoadSoundAlias(source);
            aliases.Add(alias);
            return alias;
        }

        public void Unload()
        {
            foreach (var alias in aliases)
            {
                RaylibApi.UnloadSoundAlias(alias);
            }
            RaylibApi.UnloadSound(source);
        }
    }
}
