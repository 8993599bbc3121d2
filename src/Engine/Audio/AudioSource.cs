namespace Vantrix.Engine;

/// <summary>
/// Plays clips: one main clip (with volume, pitch, loop and a playback clock) and any number of
/// one-shots on top. The engine keeps the clock, so playing and stopping behave the same with or
/// without a sound device; a backend turns the state into sound.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> oneShots = [];
    private readonly List<OneShot> pendingOneShots = [];
    private float time;
    private bool flagPlaying;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    } = 1f;

    public float Pitch
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
    } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group the source's sound goes through; null plays it straight out.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>The main clip is playing, or a one-shot still sounds.</summary>
    public bool IsPlaying => flagPlaying || oneShots.Count > 0;

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => time;
        set => time = Clip == null ? 0f : Math.Clamp(value, 0f, Clip.Length);
    }

    /// <summary>Counts starts of the main clip, so a backend sees a restart even within one frame.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Whether the main clip is meant to be sounding now.</summary>
    public bool IsMainPlaying => flagPlaying;

    /// <summary>The loudness a backend should give the source: its volume through its mixer group, 0 when muted.</summary>
    public float EffectiveVolume => Mute ? 0f : Volume * (OutputAudioMixerGroup?.Gain ?? 1f);

    public void Play()
    {
        if (Clip == null)
        {
            return;
        }
        time = 0f;
        flagPlaying = true;
        PlayCount++;
    }

    public void Stop()
    {
        flagPlaying = false;
        time = 0f;
        oneShots.Clear();
    }

    /// <summary>Plays a clip once on top of whatever sounds, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            return;
        }
        var shot = new OneShot(clip, Math.Clamp(volumeScale, 0f, 1f), clip.Length);
        oneShots.Add(shot);
        pendingOneShots.Add(shot);
    }

    /// <summary>Hands the one-shots requested since the last call to a backend.</summary>
    public void TakePendingOneShots(List<OneShot> into)
    {
        into.AddRange(pendingOneShots);
        pendingOneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        PresentationSystem.Ensure(Engine).AudioSources.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        PresentationSystem.Ensure(Engine).AudioSources.Remove(this);
    }

    protected internal override void OnDestroy() => PresentationSystem.Ensure(Engine).AudioSources.Remove(this);

    internal void AdvanceClock(float realSeconds)
    {
        var advance = realSeconds * Pitch;
        if (flagPlaying && Clip != null)
        {
            time += advance;
            if (time >= Clip.Length)
            {
                if (Loop && Clip.Length > 0f)
                {
                    time %= Clip.Length;
                }
                else
                {
                    flagPlaying = false;
                    time = 0f;
                }
            }
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            var left = shot.Remaining - advance;
            if (left <= 0f)
            {
                oneShots.RemoveAt(i);
            }
            else
            {
                oneShots[i] = shot with { Remaining = left };
            }
        }
    }

    /// <summary>A clip played once over the main clip.</summary>
    public readonly record struct OneShot(AudioClip Clip, float VolumeScale, float Remaining);
}
