namespace Vantrix.Engine;

/// <summary>
/// A mixer with exposed parameters in decibels (0 dB is unchanged, −80 dB is silence). Backends
/// read the levels each frame to set the loudness of the sources routed through the mixer.
/// </summary>
public sealed class AudioMixer(string name)
{
    public const float SilenceDecibels = -80f;

    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    /// <summary>Declares a parameter the game may set, with its starting level.</summary>
    public void Expose(string parameter, float decibels = 0f) => parameters[parameter] = decibels;

    /// <summary>Sets an exposed parameter; an unknown name is refused.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!parameters.ContainsKey(parameter))
        {
            return false;
        }
        parameters[parameter] = float.IsFinite(decibels) ? Math.Max(SilenceDecibels, decibels) : SilenceDecibels;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels) => parameters.TryGetValue(parameter, out decibels);

    /// <summary>The linear gain of a level: 10^(dB/20), and 0 at or below −80 dB.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}
