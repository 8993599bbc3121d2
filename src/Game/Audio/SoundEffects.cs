using Vantrix.Engine;

namespace Vantrix.Game.Audio;

/// <summary>The surface a bullet meets, each with its own impact sound.</summary>
public enum HitSurface
{
    /// <summary>A ringing knock on sheet metal: cars.</summary>
    Metal,

    /// <summary>A dull thud: people.</summary>
    Body,

    /// <summary>A puff of dirt and grit: the ground.</summary>
    Ground,
}

/// <summary>
/// The game's sound effects made from oscillators, noise, envelopes and filters: every one is
/// the same for the same seed, short and punchy, and mastered so it never clips.
/// </summary>
public static class SoundEffects
{
    public static AudioClip Gunshot(string name, GunVoice voice, int seed)
    {
        var sound = new SoundBuffer(voice.ActionDelay + Math.Max(voice.TailDecay, voice.BodyDecay) + 0.12f);
        var rate = sound.SampleRate;
        for (var pellet = 0; pellet < voice.Pellets; pellet++)
        {
            var crack = new NoiseSource(seed * 31 + pellet);
            var crackFilter = new StateVariableFilter(FilterMode.HighPass);
            var delay = pellet * 0.0045f;
            var level = 1f / MathF.Sqrt(voice.Pellets);
            sound.Render(delay, voice.CrackLength * 3f, t =>
                crackFilter.Process(crack.Next(), 1800f, rate) * voice.CrackLevel * level * Decay(t, voice.CrackLength));
        }
        var body = new NoiseSource(seed * 31 + 7);
        var bodyFilter = new StateVariableFilter(FilterMode.LowPass, 0.9f);
        sound.Render(0f, voice.BodyDecay, t =>
            bodyFilter.Process(body.Next(), Sweep(voice.BodyCutoffStart, voice.BodyCutoffEnd, t / voice.BodyDecay), rate)
            * voice.BodyLevel * Envelope.Percussive(voice.BodyDecay).Level(t, voice.BodyDecay));
        var thump = new Oscillator(Waveform.Sine);
        sound.Render(0f, voice.ThumpDecay, t =>
            thump.Next(Sweep(voice.ThumpPitch, voice.ThumpPitch * 0.35f, t / voice.ThumpDecay), rate)
            * voice.ThumpLevel * Envelope.Percussive(voice.ThumpDecay).Level(t, voice.ThumpDecay));
        var tail = new NoiseSource(seed * 31 + 11, NoiseColor.Brown);
        var tailFilter = new StateVariableFilter(FilterMode.LowPass);
        var tailEnvelope = new Envelope(0.02f, voice.TailDecay, 0f, 0.01f);
        sound.Render(0.01f, voice.TailDecay + 0.02f, t =>
            tailFilter.Process(tail.Next(), Sweep(1400f, 300f, t / voice.TailDecay), rate) * voice.TailLevel * tailEnvelope.Level(t, voice.TailDecay + 0.02f));
        if (voice.ActionDelay > 0f)
        {
            AddClack(sound, voice.ActionDelay, seed * 31 + 13, 0.35f);
            AddClack(sound, voice.ActionDelay + 0.07f, seed * 31 + 17, 0.3f);
        }
        return Mastering.OneShot(name, sound, Mastering.PunchyDrive);
    }

    /// <summary>A pop as the rocket leaves the tube, then a rushing whoosh that rises and fades away over a low roar.</summary>
    public static AudioClip RocketLaunch(string name, int seed)
    {
        const float length = 1.3f;
        var sound = new SoundBuffer(length);
        var rate = sound.SampleRate;
        var pop = new Oscillator(Waveform.Sine);
        sound.Render(0f, 0.12f, t => pop.Next(Sweep(220f, 60f, t / 0.12f), rate) * Envelope.Percussive(0.12f).Level(t, 0.12f));
        var rush = new NoiseSource(seed);
        var rushFilter = new StateVariableFilter(FilterMode.BandPass, 1.4f);
        var rushEnvelope = new Envelope(0.08f, length - 0.1f, 0f, 0.01f);
        sound.Render(0.02f, length - 0.02f, t =>
        {
            var cutoff = t < 0.35f ? Sweep(400f, 3200f, t / 0.35f) : Sweep(3200f, 900f, (t - 0.35f) / (length - 0.37f));
            return rushFilter.Process(rush.Next(), cutoff, rate) * 1.4f * rushEnvelope.Level(t, length);
        });
        var roar = new NoiseSource(seed + 1, NoiseColor.Brown);
        var roarEnvelope = new Envelope(0.05f, 0.9f, 0f, 0.01f);
        sound.Render(0f, 1f, t => roar.Next() * 0.5f * roarEnvelope.Level(t, 1f));
        return Mastering.OneShot(name, sound);
    }

    /// <summary>A deep boom, a roar of noise closing down from bright to dark, and crackling debris in the tail; <paramref name="size"/> 1 is a car.</summary>
    public static AudioClip Explosion(string name, int seed, float size = 1f)
    {
        size = Math.Clamp(size, 0.3f, 3f);
        var length = 0.9f + 0.9f * size;
        var sound = new SoundBuffer(length);
        var rate = sound.SampleRate;
        var boom = new Oscillator(Waveform.Sine);
        var boomDecay = 0.35f * size;
        sound.Render(0f, boomDecay, t => boom.Next(Sweep(90f / MathF.Sqrt(size), 28f, t / boomDecay), rate) * 1.2f * Envelope.Percussive(boomDecay).Level(t, boomDecay));
        var roar = new NoiseSource(seed);
        var roarFilter = new StateVariableFilter(FilterMode.LowPass, 0.8f);
        var roarEnvelope = new Envelope(0.004f, length * 0.9f, 0f, 0.01f);
        sound.Render(0f, length, t => roarFilter.Process(roar.Next(), Sweep(5000f, 150f, MathF.Sqrt(t / length)), rate) * roarEnvelope.Level(t, length));
        var rumble = new NoiseSource(seed + 1, NoiseColor.Brown);
        var rumbleEnvelope = new Envelope(0.03f, length, 0f, 0.01f);
        sound.Render(0f, length, t => rumble.Next() * 0.9f * rumbleEnvelope.Level(t, length));
        var scatter = new NoiseSource(seed + 2);
        var crackles = (int)(14 * size);
        for (var i = 0; i < crackles; i++)
        {
            var at = 0.15f + scatter.NextUnit() * (length * 0.7f);
            AddClack(sound, at, seed + 100 + i, 0.25f * (1f - at / length));
        }
        return Mastering.OneShot(name, sound, Mastering.PunchyDrive);
    }

    public static AudioClip Hit(string name, HitSurface surface, int seed)
    {
        var sound = new SoundBuffer(surface == HitSurface.Metal ? 0.35f : 0.2f);
        var rate = sound.SampleRate;
        var noise = new NoiseSource(seed);
        switch (surface)
        {
            case HitSurface.Metal:
                var knockFilter = new StateVariableFilter(FilterMode.HighPass);
                sound.Render(0f, 0.02f, t => knockFilter.Process(noise.Next(), 2500f, rate) * Envelope.Percussive(0.02f).Level(t, 0.02f));
                // Sheet metal rings at partials that are not a harmonic series; that is what makes it clang.
                float[] partials = [620f, 1130f, 1810f, 2670f];
                for (var i = 0; i < partials.Length; i++)
                {
                    var ring = new Oscillator(Waveform.Sine, noise.NextUnit());
                    var pitch = partials[i] * (0.95f + noise.NextUnit() * 0.1f);
                    var decay = 0.3f / (1f + i * 0.6f);
                    sound.Render(0f, decay, t => ring.Next(pitch, rate) * 0.4f * Envelope.Percussive(decay).Level(t, decay));
                }
                break;
            case HitSurface.Body:
                var thudFilter = new StateVariableFilter(FilterMode.LowPass, 1.2f);
                sound.Render(0f, 0.14f, t => thudFilter.Process(noise.Next(), Sweep(900f, 200f, t / 0.14f), rate) * Envelope.Percussive(0.14f).Level(t, 0.14f));
                var thump = new Oscillator(Waveform.Sine);
                sound.Render(0f, 0.1f, t => thump.Next(Sweep(140f, 70f, t / 0.1f), rate) * 0.8f * Envelope.Percussive(0.1f).Level(t, 0.1f));
                break;
            default:
                var puffFilter = new StateVariableFilter(FilterMode.LowPass);
                sound.Render(0f, 0.12f, t => puffFilter.Process(noise.Next(), Sweep(3500f, 500f, t / 0.12f), rate) * Envelope.Percussive(0.12f).Level(t, 0.12f));
                for (var i = 0; i < 5; i++)
                {
                    AddClack(sound, 0.02f + noise.NextUnit() * 0.12f, seed + 10 + i, 0.2f);
                }
                break;
        }
        return Mastering.OneShot(name, sound);
    }

    /// <summary>
    /// A motor's steady drone as a seamless loop: a low buzz at the firing rate (<paramref name="rpm"/>
    /// over four strokes) with a rough exhaust rasp on each firing. Every periodic part completes whole
    /// cycles within the loop and the noise is crossfaded over the join, so it repeats without a tick.
    /// </summary>
    public static AudioClip EngineLoop(string name, float rpm, int seed, float seconds = 1f)
    {
        var loopLength = (int)(seconds * SoundBuffer.DefaultSampleRate);
        // Four strokes fire each cylinder pair twice a turn; the sub-octave must fit the loop too, so it is fitted first.
        var half = WholeCycles(rpm / 60f, loopLength);
        var firing = half * 2f;
        var sound = new SoundBuffer(seconds * 1.25f);
        var rate = sound.SampleRate;
        var buzz = new Oscillator(Waveform.Saw);
        var sub = new Oscillator(Waveform.Triangle);
        var pulse = new Oscillator(Waveform.Sine);
        var rasp = new NoiseSource(seed);
        var toneFilter = new StateVariableFilter(FilterMode.LowPass, 1.1f);
        var raspFilter = new StateVariableFilter(FilterMode.BandPass, 0.8f);
        sound.Render(0f, sound.Seconds, t =>
        {
            var beat = 0.5f + 0.5f * pulse.Next(firing, rate);
            var tone = toneFilter.Process(buzz.Next(firing, rate) * 0.7f + sub.Next(half, rate) * 0.6f, firing * 6f, rate);
            var exhaust = raspFilter.Process(rasp.Next(), firing * 9f, rate) * beat * beat * 1.5f;
            return tone * (0.6f + 0.4f * beat) + exhaust;
        });
        return Mastering.Loop(name, Mastering.Crossfaded(sound, loopLength));
    }

    /// <summary>Tyres scrubbing over the ground as a seamless loop: a wavering rubber whine over a hiss.</summary>
    public static AudioClip TyreSqueal(string name, int seed, float seconds = 0.8f)
    {
        var loopLength = (int)(seconds * SoundBuffer.DefaultSampleRate);
        var sound = new SoundBuffer(seconds * 1.25f);
        var rate = sound.SampleRate;
        var wobble = WholeCycles(7f, loopLength);
        var whine = new Oscillator(Waveform.Triangle);
        var vibrato = new Oscillator(Waveform.Sine);
        var hiss = new NoiseSource(seed);
        var hissFilter = new StateVariableFilter(FilterMode.BandPass, 3f);
        sound.Render(0f, sound.Seconds, t =>
        {
            var sway = vibrato.Next(wobble, rate);
            return whine.Next(1150f + sway * 60f, rate) * 0.35f + hissFilter.Process(hiss.Next(), 1900f + sway * 250f, rate) * 0.9f;
        });
        return Mastering.Loop(name, Mastering.Crossfaded(sound, loopLength));
    }

    /// <summary>A burning wreck as a seamless loop: a low roar of flame with wood-and-paint crackles popping in it.</summary>
    public static AudioClip FireLoop(string name, int seed, float seconds = 2f)
    {
        var loopLength = (int)(seconds * SoundBuffer.DefaultSampleRate);
        var sound = new SoundBuffer(seconds * 1.1f);
        var rate = sound.SampleRate;
        var roar = new NoiseSource(seed, NoiseColor.Brown);
        var roarFilter = new StateVariableFilter(FilterMode.LowPass, 0.7f);
        var flicker = new Oscillator(Waveform.Sine);
        var wobble = WholeCycles(3f, loopLength);
        sound.Render(0f, sound.Seconds, t => roarFilter.Process(roar.Next(), 500f + 150f * flicker.Next(wobble, rate), rate) * 1.6f);
        var scatter = new NoiseSource(seed + 1);
        for (var i = 0; i < 24; i++)
        {
            AddClack(sound, scatter.NextUnit() * (seconds - 0.02f), seed + 10 + i, 0.15f + scatter.NextUnit() * 0.25f);
        }
        return Mastering.Loop(name, Mastering.Crossfaded(sound, loopLength));
    }

    /// <summary>A weapon made ready again: the magazine knocks in, then the action is racked back and forward.</summary>
    public static AudioClip Reload(string name, int seed)
    {
        var sound = new SoundBuffer(0.45f);
        var rate = sound.SampleRate;
        var knock = new Oscillator(Waveform.Triangle);
        sound.Render(0f, 0.05f, t => knock.Next(Sweep(320f, 160f, t / 0.05f), rate) * 0.6f * Envelope.Percussive(0.05f).Level(t, 0.05f));
        AddClack(sound, 0f, seed, 0.5f);
        var slide = new NoiseSource(seed + 1);
        var slideFilter = new StateVariableFilter(FilterMode.BandPass, 1.5f);
        var slideEnvelope = new Envelope(0.02f, 0.08f, 0f, 0.01f);
        sound.Render(0.2f, 0.1f, t => slideFilter.Process(slide.Next(), Sweep(1500f, 3500f, t / 0.1f), rate) * 0.5f * slideEnvelope.Level(t, 0.1f));
        AddClack(sound, 0.3f, seed + 2, 0.6f);
        AddClack(sound, 0.36f, seed + 3, 0.5f);
        return Mastering.OneShot(name, sound);
    }

    /// <summary>A tone sliding down and fading with a wobble: the sound of losing.</summary>
    public static AudioClip FallingTone(string name, float seconds = 1.2f)
    {
        var sound = new SoundBuffer(seconds);
        var rate = sound.SampleRate;
        var tone = new Oscillator(Waveform.Triangle);
        var wobble = new Oscillator(Waveform.Sine);
        var envelope = new Envelope(0.01f, seconds, 0f, 0.01f);
        sound.Render(0f, seconds, t => tone.Next(Sweep(440f, 110f, t / seconds) * (1f + 0.02f * wobble.Next(6f, rate)), rate) * envelope.Level(t, seconds));
        return Mastering.OneShot(name, sound);
    }

    /// <summary>Two bright bell notes a fourth apart, as a coin drops into the purse.</summary>
    public static AudioClip CoinChime(string name)
    {
        var sound = new SoundBuffer(0.6f);
        AddBell(sound, 0f, 988f, 0.12f, 0.5f);
        AddBell(sound, 0.075f, 1319f, 0.5f, 0.8f);
        return Mastering.OneShot(name, sound);
    }

    /// <summary>A short soft tick for buttons.</summary>
    public static AudioClip Click(string name, int seed)
    {
        var sound = new SoundBuffer(0.05f);
        var rate = sound.SampleRate;
        var tone = new Oscillator(Waveform.Sine);
        sound.Render(0f, 0.035f, t => tone.Next(Sweep(1800f, 1100f, t / 0.035f), rate) * Envelope.Percussive(0.035f).Level(t, 0.035f));
        AddClack(sound, 0f, seed, 0.4f);
        return Mastering.OneShot(name, sound);
    }

    /// <summary>A struck bell: a sine with a few of its overtones, the higher ones dying first.</summary>
    internal static void AddBell(SoundBuffer sound, float start, float pitch, float level, float decay, bool wrap = false)
    {
        var rate = sound.SampleRate;
        float[] overtones = [1f, 2.76f, 5.4f];
        for (var i = 0; i < overtones.Length; i++)
        {
            var partial = new Oscillator(Waveform.Sine);
            var span = decay / (1f + i * 1.5f);
            var weight = level / (1f + i * 1.8f);
            var frequency = pitch * overtones[i];
            sound.Render(start, span, t => partial.Next(frequency, rate) * weight * Envelope.Percussive(span).Level(t, span), wrap);
        }
    }

    /// <summary>A few milliseconds of bright noise: the clack of a gun's action, a crackle, a tick.</summary>
    private static void AddClack(SoundBuffer sound, float start, int seed, float level)
    {
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(FilterMode.BandPass, 2f);
        var pitch = 2500f + noise.NextUnit() * 2500f;
        sound.Render(start, 0.012f, t => filter.Process(noise.Next(), pitch, sound.SampleRate) * level * 2.5f * Envelope.Percussive(0.012f).Level(t, 0.012f));
    }

    /// <summary>A glide from <paramref name="from"/> to <paramref name="to"/> even in pitch (exponential) as <paramref name="t"/> goes 0 to 1.</summary>
    internal static float Sweep(float from, float to, float t) => from * MathF.Pow(to / from, Math.Clamp(t, 0f, 1f));

    /// <summary>The nearest frequency to <paramref name="hertz"/> that fits a whole number of cycles into a loop.</summary>
    internal static float WholeCycles(float hertz, int loopLength)
    {
        var seconds = loopLength / (float)SoundBuffer.DefaultSampleRate;
        return Math.Max(1f, MathF.Round(hertz * seconds)) / seconds;
    }

    private static float Decay(float t, float length) => MathF.Exp(-t / Math.Max(1e-4f, length));
}
