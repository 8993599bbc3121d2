/*
 * Checks that the limiter leaves quiet sound alone, holds a loud sum under its ceiling and
 * silences samples that are not finite. The tests hand interleaved stereo buffers to Process,
 * which rewrites them in place, and then read Gain, which carries over from one call to the next.
 */
namespace Vantrix.Engine.Tests.Audio;

public sealed class MixLimiterTests
{
    private const int Rate = 48000;

    /// <summary>
    /// Builds left and right samples in turn from a function of the frame index. The right side has
    /// half the level, so the left one sets the peak.
    /// </summary>
    private static float[] Stereo(int frames, Func<int, float> sample)
    {
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            samples[i * 2] = sample(i);
            samples[i * 2 + 1] = sample(i) * 0.5f;
        }
        return samples;
    }

    [Fact]
    public void QuietSoundPassesUntouched()
    {
        var limiter = new MixLimiter(Rate);
        var samples = Stereo(4800, i => 0.6f * MathF.Sin(i * 0.05f));
        // Process writes into the buffer it is given, so the comparison needs a copy taken
        // beforehand.
        var original = (float[])samples.Clone();
        limiter.Process(samples, 2);
        Assert.Equal(original, samples);
        Assert.Equal(1f, limiter.Gain);
    }

    [Fact]
    public void ALoudSumNeverGoesOverTheCeilingAndRecoversAfterwards()
    {
        var limiter = new MixLimiter(Rate, releaseSeconds: 0.1f);
        // Eight voices at full scale at once, then quiet again.
        var loud = Stereo(Rate / 10, i => 8f * MathF.Sin(i * 0.07f));
        limiter.Process(loud, 2);
        Assert.All(loud, s => Assert.True(MathF.Abs(s) <= limiter.Ceiling + 1e-6f));
        Assert.True(limiter.Gain < 0.2f);

        // Back to quiet, block by block as the device asks: the gain only climbs, and is home within the release.
        var previous = limiter.Gain;
        // 20 blocks of 10 ms make 0.2 seconds, twice the release time set above.
        for (var block = 0; block < 20; block++)
        {
            limiter.Process(Stereo(Rate / 100, i => 0.3f * MathF.Sin(i * 0.07f)), 2);
            Assert.True(limiter.Gain >= previous);
            previous = limiter.Gain;
        }
        Assert.True(limiter.Gain > 0.99f, "gain " + limiter.Gain);
    }

    [Fact]
    public void ABrokenSampleIsSilencedWithoutHoldingTheRestDown()
    {
        var limiter = new MixLimiter(Rate);
        // Three stereo frames, two with a broken left sample. Only that sample becomes 0; its
        // partner on the right keeps its value, and the gain stays at 1 instead of being dragged
        // down by an infinite peak.
        float[] samples = [float.NaN, 0.5f, float.PositiveInfinity, 0.2f, 0.4f, 0.4f];
        limiter.Process(samples, 2);
        Assert.Equal([0f, 0.5f, 0f, 0.2f, 0.4f, 0.4f], samples);
        Assert.Equal(1f, limiter.Gain);
    }
}
