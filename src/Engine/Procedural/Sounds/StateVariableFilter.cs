namespace Vantrix.Engine;

public enum FilterMode
{
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>
/// A resonant filter (trapezoidal state-variable form) that stays stable while its cutoff moves on
/// every sample, which is what sweeps need: a shot's noise closing down, a rocket's whoosh opening up.
/// </summary>
public struct StateVariableFilter(FilterMode mode, float resonance = 0.7f)
{
    private float low;
    private float band;
    private float g;
    private readonly float k = 1f / Math.Max(0.05f, resonance);
    private float cutoff = -1f;

    public FilterMode Mode { get; set; } = mode;

    public float Process(float input, float cutoffHertz, int sampleRate)
    {
        if (cutoffHertz != cutoff)
        {
            cutoff = cutoffHertz;
            g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHertz, 10f, sampleRate * 0.45f) / sampleRate);
        }
        var high = (input - (g + k) * band - low) / (1f + g * (g + k));
        var bandNext = g * high + band;
        var lowNext = g * bandNext + low;
        band = bandNext + g * high;
        low = lowNext + g * bandNext;
        return Mode switch
        {
            FilterMode.LowPass => lowNext,
            FilterMode.HighPass => high,
            _ => bandNext,
        };
    }
}
