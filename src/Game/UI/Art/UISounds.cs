using Vantrix.Engine;

namespace Vantrix.Game.UI.Art;

/// <summary>
/// The interface's sounds, synthesised once per game: the bright coin chime of collected money and the
/// low double buzz of a control that refuses a click.
/// </summary>
public sealed class UISounds
{
    private const int SampleRate = 44100;

    public UISounds()
    {
        GetMoney = new AudioClip("SfxGetMoney", Chime());
        Refuse = new AudioClip("SfxRefuse", Buzz());
    }

    public AudioClip GetMoney { get; }

    public AudioClip Refuse { get; }

    public static UISounds Of(GameEngine engine) => engine.Services.GetOrCreate<UISounds>();

    /// <summary>Two quick rising bell notes (a fifth apart) with a fast attack and a ringing tail, kept below full scale.</summary>
    private static float[] Chime()
    {
        var notes = new[] { (Start: 0f, Frequency: 1318.5f), (Start: 0.07f, Frequency: 1975.5f) };
        var samples = new float[(int)(0.6f * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var sum = 0f;
            foreach (var (start, frequency) in notes)
            {
                var local = t - start;
                if (local < 0f)
                {
                    continue;
                }
                var envelope = MathF.Min(1f, local / 0.004f) * MathF.Exp(-local * 9f);
                sum += envelope * (MathF.Sin(2f * MathF.PI * frequency * local) + 0.3f * MathF.Sin(4f * MathF.PI * frequency * local));
            }
            samples[i] = sum * 0.32f;
        }
        return samples;
    }

    /// <summary>Two short low notes, the second a step lower, with a soft square edge: a "no" that never sounds like a reward.</summary>
    private static float[] Buzz()
    {
        var notes = new[] { (Start: 0f, Frequency: 220f), (Start: 0.13f, Frequency: 174.6f) };
        const float Length = 0.1f;
        var samples = new float[(int)(0.26f * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var sum = 0f;
            foreach (var (start, frequency) in notes)
            {
                var local = t - start;
                if (local < 0f || local > Length)
                {
                    continue;
                }
                var envelope = MathF.Min(1f, local / 0.005f) * MathF.Min(1f, (Length - local) / 0.02f);
                var phase = 2f * MathF.PI * frequency * local;
                sum += envelope * (MathF.Sin(phase) + 0.33f * MathF.Sin(3f * phase) + 0.2f * MathF.Sin(5f * phase));
            }
            samples[i] = sum * 0.3f;
        }
        return samples;
    }
}
