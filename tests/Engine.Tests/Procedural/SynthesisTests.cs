namespace Vantrix.Engine.Tests.Procedural;

public sealed class SynthesisTests
{
    [Fact]
    public void TheLimiterKeepsALoudSumUnderThePeakAndAQuietOneUnbent()
    {
        var loud = new SoundBuffer(0.1f);
        var quiet = new SoundBuffer(0.1f);
        var tone = new Oscillator(Waveform.Sine);
        var copy = new Oscillator(Waveform.Sine);
        loud.Render(0f, 0.1f, _ => tone.Next(440f, loud.SampleRate) * 40f + 3f);
        quiet.Render(0f, 0.1f, _ => copy.Next(440f, quiet.SampleRate) * 0.01f);
        var limited = Mastering.Loop("Loud", loud).Samples;
        var scaled = Mastering.Loop("Quiet", quiet).Samples;
        Assert.True(Mastering.PeakOf(limited) <= Mastering.Peak);
        Assert.InRange(limited.Average(), -0.01f, 0.01f);
        // The same tone, only scaled: a sine keeps its shape, flattened only at the very top.
        Assert.Equal(limited[10], scaled[10], 2);
    }

    [Fact]
    public void FiltersPassTheirBandAndStayStableWhileTheirCutoffMoves()
    {
        float Through(FilterMode mode, float hertz)
        {
            var filter = new StateVariableFilter(mode);
            var tone = new Oscillator(Waveform.Sine);
            var peak = 0f;
            for (var i = 0; i < 8000; i++)
            {
                var output = filter.Process(tone.Next(hertz, 44100), 1000f, 44100);
                peak = i > 4000 ? Math.Max(peak, MathF.Abs(output)) : peak;
            }
            return peak;
        }
        Assert.True(Through(FilterMode.LowPass, 100f) > 0.9f && Through(FilterMode.LowPass, 10000f) < 0.05f);
        Assert.True(Through(FilterMode.HighPass, 10000f) > 0.9f && Through(FilterMode.HighPass, 100f) < 0.05f);
        Assert.True(Through(FilterMode.BandPass, 1000f) > Through(FilterMode.BandPass, 100f) * 5f);

        var swept = new StateVariableFilter(FilterMode.LowPass, 4f);
        var noise = new NoiseSource(1);
        for (var i = 0; i < 44100; i++)
        {
            Assert.InRange(swept.Process(noise.Next(), 20f + (i * 37 % 20000), 44100), -50f, 50f);
        }
    }

    [Fact]
    public void EnvelopesRiseFallHoldAndRelease()
    {
        var envelope = new Envelope(0.1f, 0.2f, 0.5f, 0.3f);
        Assert.Equal(0f, envelope.Level(-0.1f, 1f));
        Assert.Equal(0.5f, envelope.Level(0.05f, 1f), 3);
        Assert.Equal(1f, envelope.Level(0.1f, 1f), 3);
        Assert.Equal(0.5f, envelope.Level(0.8f, 1f), 3);
        Assert.InRange(envelope.Level(1.1f, 1f), 0.001f, 0.49f);
        Assert.Equal(0f, envelope.Level(1.31f, 1f));
        Assert.Equal(1.3f, envelope.Length(1f), 4);
    }
}
