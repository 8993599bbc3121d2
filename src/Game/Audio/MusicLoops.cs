using Vantrix.Engine;

namespace Vantrix.Game.Audio;

public enum MusicMood
{
    /// <summary>Unhurried and bright: the home and shop screens.</summary>
    Calm,

    /// <summary>Driving four-to-the-floor with a running arpeggio: the road between fights.</summary>
    Drive,

    /// <summary>Minor, syncopated and pushing: a wave of enemies.</summary>
    Danger,
}

/// <summary>
/// A music loop per mood, written by a small sequencer: drums, a plucked bass, a pad and an
/// arpeggio over a four-bar chord progression. Every step falls on a whole sample and notes that
/// ring past the end carry on at the start, so the loop repeats without a seam. The seed picks the
/// arpeggio's figure, so one mood can have several tunes.
/// </summary>
public static class MusicLoops
{
    private const int StepsPerBar = 16;
    private const int Bars = 4;

    /// <summary>Half the effects' rate: the loops are long and nothing in them needs the top octave, so they cost half as much to make.</summary>
    public const int SampleRate = SoundBuffer.DefaultSampleRate / 2;

    private sealed record Style(float Tempo, int Root, int[] Scale, int[] Chords, int[] Kicks, int[] Snares, int HatEvery, int LeadEvery, float LeadSteps, Waveform Lead, float PadLevel, float LeadLevel);

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    private static Style StyleOf(MusicMood mood) => mood switch
    {
        MusicMood.Calm => new(96f, 60, Major, [0, 5, 3, 4], [0, 10], [], 4, 4, 3.5f, Waveform.Sine, 0.5f, 0.35f),
        MusicMood.Danger => new(138f, 57, Minor, [0, 5, 6, 4], [0, 3, 8, 10, 11], [4, 12], 1, 1, 0.9f, Waveform.Square, 0.25f, 0.22f),
        _ => new(124f, 55, Major, [0, 4, 5, 3], [0, 4, 8, 12], [4, 12], 2, 2, 1.8f, Waveform.Saw, 0.3f, 0.22f),
    };

    public static AudioClip Build(string name, MusicMood mood, int seed)
    {
        var style = StyleOf(mood);
        var rate = SampleRate;
        var stepLength = (int)MathF.Round(rate * 60f / style.Tempo / 4f);
        var step = stepLength / (float)rate;
        var sound = SoundBuffer.OfLength(stepLength * StepsPerBar * Bars, rate);
        var choice = new NoiseSource(seed);
        var figure = new int[8];
        for (var i = 0; i < figure.Length; i++)
        {
            figure[i] = (int)(choice.NextUnit() * 5f);
        }
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = style.Chords[bar];
            var barStart = bar * StepsPerBar * step;
            AddPad(sound, style, chord, barStart, StepsPerBar * step);
            for (var s = 0; s < StepsPerBar; s++)
            {
                var at = barStart + s * step;
                if (Array.IndexOf(style.Kicks, s) >= 0)
                {
                    AddKick(sound, at);
                }
                if (Array.IndexOf(style.Snares, s) >= 0)
                {
                    AddSnare(sound, at, seed + bar * StepsPerBar + s);
                }
                if (s % style.HatEvery == 0)
                {
                    AddHat(sound, at, seed + 1000 + bar * StepsPerBar + s, s % 4 == 2 ? 0.16f : 0.08f);
                }
                if (s % 2 == 0)
                {
                    // The bass walks the chord's root, jumping an octave on the off-beats.
                    var octave = s % 4 == 2 ? 12 : 0;
                    AddPluck(sound, Note(style, chord, 0) - 24 + octave, at, step * 1.8f, 0.5f);
                }
                if (s % style.LeadEvery == 0)
                {
                    var tone = figure[(s / style.LeadEvery + bar) % figure.Length];
                    AddLead(sound, style, Note(style, chord, tone) + 12, at, step * style.LeadSteps);
                }
            }
        }
        return Mastering.Loop(name, sound);
    }

    /// <summary>The MIDI note of a chord tone: 0, 1, 2 are the triad and higher numbers climb on through the scale in thirds.</summary>
    private static int Note(Style style, int chord, int tone)
    {
        var degree = chord + tone * 2;
        return style.Root + style.Scale[degree % style.Scale.Length] + 12 * (degree / style.Scale.Length);
    }

    private static float Hertz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static void AddKick(SoundBuffer sound, float at)
    {
        var body = new Oscillator(Waveform.Sine);
        sound.Render(at, 0.3f, t => body.Next(SoundEffects.Sweep(150f, 45f, t / 0.12f), sound.SampleRate) * 0.9f * Envelope.Percussive(0.3f).Level(t, 0.3f), wrap: true);
    }

    private static void AddSnare(SoundBuffer sound, float at, int seed)
    {
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(FilterMode.BandPass, 0.8f);
        var tone = new Oscillator(Waveform.Triangle);
        sound.Render(at, 0.18f, t =>
            (filter.Process(noise.Next(), 3000f, sound.SampleRate) * 1.3f + tone.Next(SoundEffects.Sweep(260f, 180f, t / 0.1f), sound.SampleRate) * 0.4f)
            * 0.45f * Envelope.Percussive(0.18f).Level(t, 0.18f), wrap: true);
    }

    private static void AddHat(SoundBuffer sound, float at, int seed, float level)
    {
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(FilterMode.HighPass);
        sound.Render(at, 0.05f, t => filter.Process(noise.Next(), 7000f, sound.SampleRate) * level * Envelope.Percussive(0.05f).Level(t, 0.05f), wrap: true);
    }

    /// <summary>A saw through a filter that snaps shut: the bass line.</summary>
    private static void AddPluck(SoundBuffer sound, int note, float at, float length, float level)
    {
        var saw = new Oscillator(Waveform.Saw);
        var filter = new StateVariableFilter(FilterMode.LowPass, 1.3f);
        var frequency = Hertz(note);
        var envelope = new Envelope(0.004f, length, 0.3f, 0.05f);
        sound.Render(at, length + 0.05f, t =>
            filter.Process(saw.Next(frequency, sound.SampleRate), SoundEffects.Sweep(frequency * 8f, frequency * 1.5f, t / length), sound.SampleRate)
            * level * envelope.Level(t, length), wrap: true);
    }

    private static void AddLead(SoundBuffer sound, Style style, int note, float at, float length)
    {
        if (style.Lead == Waveform.Sine)
        {
            SoundEffects.AddBell(sound, at, Hertz(note), style.LeadLevel, length, wrap: true);
            return;
        }
        var voice = new Oscillator(style.Lead);
        var filter = new StateVariableFilter(FilterMode.LowPass);
        var frequency = Hertz(note);
        var envelope = new Envelope(0.005f, length * 0.8f, 0.2f, 0.06f);
        sound.Render(at, length + 0.06f, t =>
            filter.Process(voice.Next(frequency, sound.SampleRate), frequency * 4f, sound.SampleRate) * style.LeadLevel * envelope.Level(t, length), wrap: true);
    }

    /// <summary>The bar's triad on pairs of slightly detuned saws, swelling in and out, softened by one low-pass over the whole chord.</summary>
    private static void AddPad(SoundBuffer sound, Style style, int chord, float at, float length)
    {
        var envelope = new Envelope(length * 0.25f, length * 0.5f, 0.7f, length * 0.3f);
        var voices = new Oscillator[6];
        var pitches = new float[6];
        for (var i = 0; i < voices.Length; i++)
        {
            voices[i] = new Oscillator(Waveform.Saw, i % 2 * 0.5f);
            pitches[i] = Hertz(Note(style, chord, i / 2)) * (i % 2 == 0 ? 1.004f : 0.996f);
        }
        var filter = new StateVariableFilter(FilterMode.LowPass, 0.6f);
        var level = style.PadLevel * 0.3f;
        sound.Render(at, length * 1.3f, t =>
        {
            var sum = 0f;
            for (var i = 0; i < voices.Length; i++)
            {
                sum += voices[i].Next(pitches[i], sound.SampleRate);
            }
            return filter.Process(sum, 1200f, sound.SampleRate) * level * envelope.Level(t, length);
        }, wrap: true);
    }
}
