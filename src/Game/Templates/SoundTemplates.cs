using Vantrix.Engine;
using Vantrix.Game.Player;

namespace Vantrix.Game.Templates;

/// <summary>
/// The sounds of the scene's shared sources, made from noise and tones: the gun's crack, explosions,
/// the engine's hum, burning, a tyre's burst and drag, knocks, the reload click and the falling tone.
/// Each is built from a fixed seed, so every run sounds the same.
/// </summary>
public static class SoundTemplates
{
    public const int SampleRate = 22050;

    /// <summary>The shared sources' sounds by source name; the looping ones repeat without a seam.</summary>
    public static readonly (string Name, Func<float[]> Make, bool Loop)[] SourceSounds =
    [
        (CarBase.SfxCarExplosionName, () => Explosion(2.2f, 9), false),
        (PlayerMovement.SfxCarFireName, () => Crackle(2f, 0.7f, 10), true),
        (PlayerMovement.SfxCarFireLowName, () => Crackle(2f, 0.35f, 11), true),
        (PlayerMovement.SfxCarTireExplosionName, () => Thud(0.3f, 60f, 12), false),
        (PlayerMovement.SfxCarTireDragName, () => Drag(1.5f, 13), true),
        (PlayerMovement.SfxCarAmbientName, EngineHum, true),
        (PlayerFireController.SfxWeaponShotName, () => Shot(0.22f, 0.045f, 140f, 1), false),
        (PlayerFireController.SfxWeaponReloadName, ReloadClick, false),
        (PlayerController.SfxPlayerDeadName, FallingTone, false),
        (PlayerCarCollitionController.SfxCarCollideName, () => Thud(0.35f, 55f, 14), false),
    ];

    /// <summary>The scene's shared sources under "MusicAndSfx", one per sound, each with its clip.</summary>
    public static SceneObject BuildSharedSources(GameEngine engine)
    {
        var layer = new SceneObject(engine, SceneAudio.AudioLayerName);
        foreach (var (name, make, loop) in SourceSounds)
        {
            var source = new SceneObject(engine, name, layer).AddComponent<AudioSource>();
            source.Clip = new AudioClip(name, make(), 1, SampleRate);
            source.Loop = loop;
        }
        return layer;
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float Decay(int i, float seconds) => MathF.Exp(-i / (seconds * SampleRate));

    private static float Sine(int i, float hertz) => MathF.Sin(2f * MathF.PI * hertz * i / SampleRate);

    // A crack of bright noise over a low thump, the crack shorter than the body.
    private static float[] Shot(float length, float crack, float thump, int seed)
    {
        var random = new RandomSource(seed);
        var samples = Buffer(length);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var noise = random.Range(-1f, 1f);
            low += (noise - low) * 0.2f;
            samples[i] = 0.9f * (noise * Decay(i, crack) * 0.7f + low * Decay(i, length * 0.35f) * 0.9f
                + Sine(i, thump * (1f - 0.4f * i / samples.Length)) * Decay(i, length * 0.25f) * 0.6f);
        }
        return Clamp(samples);
    }

    // A deep boom: dark noise with a long tail over a falling low tone.
    private static float[] Explosion(float length, int seed)
    {
        var random = new RandomSource(seed);
        var samples = Buffer(length);
        var low = 0f;
        var lower = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low += (random.Range(-1f, 1f) - low) * 0.08f;
            lower += (low - lower) * 0.1f;
            var tone = Sine(i, 55f - 25f * i / samples.Length) * Decay(i, length * 0.3f);
            samples[i] = (lower * 5f + low * 0.8f * Decay(i, 0.15f)) * Decay(i, length * 0.32f) + tone * 0.7f;
        }
        return Clamp(samples);
    }

    private static float[] Thud(float length, float hertz, int seed)
    {
        var random = new RandomSource(seed);
        var samples = Buffer(length);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low += (random.Range(-1f, 1f) - low) * 0.12f;
            samples[i] = (Sine(i, hertz) * 0.8f + low * 1.5f) * Decay(i, length * 0.25f);
        }
        return Clamp(samples);
    }

    // Burning: a bed of soft noise with random pops, faded at both ends of the loop so it repeats smoothly.
    private static float[] Crackle(float length, float loudness, int seed)
    {
        var random = new RandomSource(seed);
        var samples = Buffer(length);
        var low = 0f;
        var pop = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low += (random.Range(-1f, 1f) - low) * 0.04f;
            if (random.Range(0f, 1f) < 0.0012f)
            {
                pop = random.Range(0.4f, 1f);
            }
            pop *= 0.995f;
            samples[i] = loudness * (low * 2.5f + random.Range(-1f, 1f) * pop * 0.6f) * LoopFade(i, samples.Length);
        }
        return Clamp(samples);
    }

    private static float[] Drag(float length, int seed)
    {
        var random = new RandomSource(seed);
        var samples = Buffer(length);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low += (random.Range(-1f, 1f) - low) * 0.3f;
            samples[i] = (low * 0.7f + Sine(i, 180f) * 0.1f) * (0.8f + 0.2f * Sine(i, 7f)) * LoopFade(i, samples.Length);
        }
        return Clamp(samples);
    }

    // A low four-stroke hum: whole periods only, so the loop has no seam.
    private static float[] EngineHum()
    {
        const float firing = 45f;
        var samples = Buffer(1f);
        for (var i = 0; i < samples.Length; i++)
        {
            var phase = firing * i / SampleRate % 1f;
            var saw = 2f * phase - 1f;
            samples[i] = 0.25f * saw + 0.2f * Sine(i, firing * 2f) + 0.08f * Sine(i, firing * 3f);
        }
        return samples;
    }

    private static float[] ReloadClick()
    {
        var random = new RandomSource(17);
        var samples = Buffer(0.3f);
        var second = (int)(0.16f * SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var click = random.Range(-1f, 1f) * Decay(i, 0.004f) + Sine(i, 2400f) * Decay(i, 0.01f) * 0.4f;
            var later = i >= second ? random.Range(-1f, 1f) * Decay(i - second, 0.005f) + Sine(i, 1700f) * Decay(i - second, 0.012f) * 0.4f : 0f;
            samples[i] = (click + later) * 0.8f;
        }
        return Clamp(samples);
    }

    private static float[] FallingTone()
    {
        var samples = Buffer(1.2f);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)samples.Length;
            phase += (220f - 160f * t) / SampleRate;
            samples[i] = MathF.Sin(2f * MathF.PI * phase) * 0.5f * (1f - t);
        }
        return samples;
    }

    private static float LoopFade(int i, int count)
    {
        var edge = count * 0.05f;
        return MathF.Min(1f, MathF.Min(i / edge, (count - 1 - i) / edge));
    }

    private static float[] Clamp(float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }
        return samples;
    }
}
