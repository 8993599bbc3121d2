namespace Vantrix.Engine;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}

/// <summary>
/// A tone generator that keeps its phase between samples, so its pitch can glide from sample to
/// sample without clicks. Square and saw edges are softened (PolyBLEP) so high notes do not fold
/// back into harsh whistles.
/// </summary>
public struct Oscillator(Waveform waveform, float phase = 0f)
{
    private float phase = phase;

    public Waveform Waveform { get; set; } = waveform;

    /// <summary>The next sample in [−1, 1] at <paramref name="frequency"/> hertz.</summary>
    public float Next(float frequency, int sampleRate)
    {
        var step = Math.Clamp(frequency / sampleRate, 0f, 0.5f);
        var t = phase;
        phase += step;
        if (phase >= 1f)
        {
            phase -= 1f;
        }
        switch (Waveform)
        {
            case Waveform.Sine:
                return MathF.Sin(t * MathF.Tau);
            case Waveform.Square:
                var square = t < 0.5f ? 1f : -1f;
                return square + Blep(t, step) - Blep((t + 0.5f) % 1f, step);
            case Waveform.Saw:
                return 2f * t - 1f - Blep(t, step);
            default:
                return 4f * MathF.Abs(t - 0.5f) - 1f;
        }
    }

    /// <summary>The correction that rounds off a jump at phase 0 over one sample either side.</summary>
    private static float Blep(float t, float step)
    {
        if (step <= 0f)
        {
            return 0f;
        }
        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1f;
        }
        if (t > 1f - step)
        {
            t = (t - 1f) / step;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
