namespace Vantrix.Engine;

/// <summary>A sound made by the game's own code: 32-bit float PCM samples, interleaved by channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        Channels = Math.Max(1, channels);
        SampleRate = Math.Max(1, sampleRate);
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;
}
