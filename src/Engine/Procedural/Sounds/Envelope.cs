namespace Vantrix.Engine;

/// <summary>
/// The loudness of a note over time: up in <see cref="Attack"/>, down to <see cref="Sustain"/> in
/// <see cref="Decay"/>, held, then to silence in <see cref="Release"/> once the note is let go.
/// Times in seconds; the decay and release curves are exponential, as struck and plucked things fade.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A hit: instant start, a fall of <paramref name="decay"/> seconds to nothing.</summary>
    public static Envelope Percussive(float decay) => new(0.001f, decay, 0f, 0.01f);

    /// <summary>The level at <paramref name="time"/> seconds after the start for a note let go after <paramref name="held"/> seconds.</summary>
    public float Level(float time, float held)
    {
        if (time < 0f)
        {
            return 0f;
        }
        if (time >= held)
        {
            var atRelease = Held(held);
            return Release <= 0f ? 0f : atRelease * Fall(time - held, Release);
        }
        return Held(time);
    }

    /// <summary>How long a note held for <paramref name="held"/> seconds sounds in all.</summary>
    public float Length(float held) => held + Release;

    private float Held(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }
        var sinceAttack = time - Attack;
        return Sustain + (1f - Sustain) * (Decay <= 0f ? 0f : Fall(sinceAttack, Decay));
    }

    /// <summary>An exponential fall that reaches about −60 dB after <paramref name="span"/> seconds.</summary>
    private static float Fall(float time, float span) => time >= span ? 0f : MathF.Exp(-6.9f * time / span) * (1f - time / span);
}
