namespace Vantrix.Engine;

/// <summary>
/// Keeps the sum of every sound playing at once under <see cref="Ceiling"/>, so a volley of shots
/// over an explosion never clips at the speakers. The gain drops at once when a sample would go
/// over (nothing can slip through) and climbs back smoothly over <paramref name="releaseSeconds"/>,
/// so quiet passages play untouched. It runs on the audio thread over each mixed block and
/// allocates nothing.
/// </summary>
public sealed class MixLimiter(int sampleRate, float ceiling = MixLimiter.DefaultCeiling, float releaseSeconds = 0.25f)
{
    public const float DefaultCeiling = 0.97f;

    /// <summary>Per frame, the share of the way back to full gain; reaches about 99% in the release time.</summary>
    private readonly float recovery = 1f - MathF.Exp(-4.6f / (Math.Max(1, sampleRate) * Math.Max(1e-3f, releaseSeconds)));

    public float Ceiling { get; } = Math.Clamp(ceiling, 0.01f, 1f);

    /// <summary>The gain applied to the last frame: 1 when nothing needed holding down.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits interleaved samples of <paramref name="channels"/> channels in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        channels = Math.Max(1, channels);
        var gain = Gain;
        for (var frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                var sample = samples[frame + c];
                // A broken voice must not silence the rest of the game for the whole release.
                if (!float.IsFinite(sample))
                {
                    samples[frame + c] = 0f;
                    continue;
                }
                peak = Math.Max(peak, MathF.Abs(sample));
            }
            gain += (1f - gain) * recovery;
            if (peak * gain > Ceiling)
            {
                gain = Ceiling / peak;
            }
            for (var c = 0; c < channels; c++)
            {
                samples[frame + c] *= gain;
            }
        }
        Gain = gain;
    }
}
