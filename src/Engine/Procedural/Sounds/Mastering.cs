namespace Vantrix.Engine;

/// <summary>
/// Turns a made sound into a clip that never clips: the offset is taken out, peaks are rounded off
/// by a soft limiter, and the whole is scaled so its loudest sample sits at <see cref="Peak"/>.
/// One-shots get short fades at both ends so they start and stop without a click.
/// </summary>
public static class Mastering
{
    /// <summary>About −1 dB below full scale, leaving room for the mixer to add a few sounds together.</summary>
    public const float Peak = 0.89f;

    /// <summary>Where the limiter starts to bend, as a share of the loudest sample.</summary>
    private const float Knee = 0.55f;

    /// <summary>How hard a sound is pushed into the limiter by default: a little, so its peaks round off.</summary>
    public const float GentleDrive = 1.3f;

    /// <summary>Pushed harder: a shot's crack is much louder than its body, and this brings the body up to be heard.</summary>
    public const float PunchyDrive = 2.5f;

    /// <summary>Hertz; below the lowest thump the kit makes.</summary>
    private const float OffsetCutoff = 15f;

    private const float FadeInSeconds = 0.001f;
    private const float FadeOutSeconds = 0.006f;

    public static AudioClip OneShot(string name, SoundBuffer sound, float drive = GentleDrive)
    {
        var samples = sound.Samples;
        BlockOffset(samples, sound.SampleRate);
        Fade(samples, sound.SampleRate);
        Limit(samples, drive);
        return new AudioClip(name, samples, 1, sound.SampleRate);
    }

    /// <summary>A clip that repeats without a seam: the sound must already run on from its last sample into its first.</summary>
    public static AudioClip Loop(string name, SoundBuffer sound)
    {
        RemoveOffset(sound.Samples);
        Limit(sound.Samples, GentleDrive);
        return new AudioClip(name, sound.Samples, 1, sound.SampleRate);
    }

    /// <summary>
    /// Makes a sound of a steady texture (a motor, a squeal) loop: it is cut to <paramref name="loopLength"/>
    /// samples and the part past the cut is faded into its start, so the last sample runs on into the first.
    /// </summary>
    public static SoundBuffer Crossfaded(SoundBuffer sound, int loopLength)
    {
        var fade = sound.Length - loopLength;
        var loop = SoundBuffer.OfLength(loopLength, sound.SampleRate);
        Array.Copy(sound.Samples, loop.Samples, Math.Min(loopLength, loop.Length));
        for (var i = 0; i < fade && i < loop.Length; i++)
        {
            var t = (i + 0.5f) / fade;
            // Equal-power halves keep the loudness even through the join of two unrelated stretches.
            loop.Samples[i] = loop.Samples[i] * MathF.Sin(t * MathF.PI * 0.5f) + sound.Samples[loopLength + i] * MathF.Cos(t * MathF.PI * 0.5f);
        }
        return loop;
    }

    /// <summary>The loudest sample, as a magnitude.</summary>
    public static float PeakOf(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, MathF.Abs(sample));
        }
        return peak;
    }

    /// <summary>
    /// Takes a drift off a short sound with a gentle high-pass (below anything heard), rather than
    /// by its mean: a mean taken over a loud hit and its silent tail would leave the tail sitting off zero.
    /// </summary>
    private static void BlockOffset(float[] samples, int sampleRate)
    {
        var keep = 1f - MathF.Tau * OffsetCutoff / sampleRate;
        var previousIn = 0f;
        var previousOut = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var input = samples[i];
            previousOut = input - previousIn + keep * previousOut;
            previousIn = input;
            samples[i] = previousOut;
        }
    }

    /// <summary>A loop plays on and on, so its offset is its mean over the whole.</summary>
    private static void RemoveOffset(float[] samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += sample;
        }
        var mean = (float)(sum / samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= mean;
        }
    }

    private static void Fade(float[] samples, int sampleRate)
    {
        var fadeIn = Math.Min(samples.Length, (int)(FadeInSeconds * sampleRate));
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }
        var fadeOut = Math.Min(samples.Length, (int)(FadeOutSeconds * sampleRate));
        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        }
    }

    private static void Limit(float[] samples, float drive)
    {
        var peak = PeakOf(samples);
        if (peak <= 0f || !float.IsFinite(peak))
        {
            Array.Clear(samples);
            return;
        }
        var gain = drive / peak;
        var ceiling = SoftLimit(drive);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = SoftLimit(samples[i] * gain) / ceiling * Peak;
        }
    }

    /// <summary>Straight below the knee, then bending smoothly towards 1 without ever reaching it.</summary>
    private static float SoftLimit(float x)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude <= Knee)
        {
            return x;
        }
        var over = (magnitude - Knee) / (1f - Knee);
        return MathF.CopySign(Knee + (1f - Knee) * MathF.Tanh(over), x);
    }
}
