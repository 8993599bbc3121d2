namespace Vantrix.Engine;

/// <summary>
/// A mono sound being made, before it is mastered into an <see cref="AudioClip"/>: voices are
/// rendered into it sample by sample and add up.
/// </summary>
public sealed class SoundBuffer
{
    public const int DefaultSampleRate = 44100;

    public SoundBuffer(float seconds, int sampleRate = DefaultSampleRate)
        : this((int)MathF.Ceiling(Math.Max(0f, seconds) * Math.Max(1, sampleRate)), sampleRate)
    {
    }

    private SoundBuffer(int length, int sampleRate)
    {
        SampleRate = Math.Max(1, sampleRate);
        Samples = new float[Math.Max(1, length)];
    }

    /// <summary>A buffer of exactly <paramref name="length"/> samples, for loops whose length is counted in samples.</summary>
    public static SoundBuffer OfLength(int length, int sampleRate = DefaultSampleRate) => new(length, sampleRate);

    public int SampleRate { get; }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public float Seconds => Length / (float)SampleRate;

    public int IndexAt(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>
    /// Adds a voice that starts at <paramref name="start"/> seconds and lasts <paramref name="seconds"/>:
    /// <paramref name="voice"/> is asked for each sample with the time since the voice started. Samples
    /// past the end of the buffer are dropped, or with <paramref name="wrap"/> added at its start, so a
    /// note ringing over the end of a loop rings on into its beginning.
    /// </summary>
    public void Render(float start, float seconds, Func<float, float> voice, bool wrap = false)
    {
        var first = IndexAt(start);
        var count = (int)MathF.Ceiling(seconds * SampleRate);
        var step = 1f / SampleRate;
        for (var i = 0; i < count; i++)
        {
            var at = first + i;
            if (at >= Length)
            {
                if (!wrap)
                {
                    return;
                }
                at %= Length;
            }
            if (at >= 0)
            {
                Samples[at] += voice(i * step);
            }
        }
    }
}
