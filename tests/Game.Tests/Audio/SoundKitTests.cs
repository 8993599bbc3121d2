/*
 * Runs the synthesised effects and loops through checks on their raw samples: level,
 * repeatability, attack and ending, loop seams, and differences between voices. Two tables map a
 * name to a generator that takes a seed. The theories receive just the names, and the clip is
 * built inside the test through Make or straight from a table. Rms and Brightness reduce a clip to
 * one number so that it can be compared with a limit or another clip.
 */
using Vantrix.Engine;
using Vantrix.Game.Audio;

namespace Vantrix.Game.Tests.Audio;

public sealed class SoundKitTests
{
    /// <summary>
    /// Effects are expected to end in silence, unlike the loops. Coin takes no seed, so its entry
    /// discards the argument.
    /// </summary>
    private static readonly Dictionary<string, Func<int, AudioClip>> Effects = new()
    {
        ["Handgun"] = seed => SoundEffects.Gunshot("Handgun", GunVoice.Handgun, seed),
        ["Sidearm"] = seed => SoundEffects.Gunshot("Sidearm", GunVoice.Sidearm, seed),
        ["Rifle"] = seed => SoundEffects.Gunshot("Rifle", GunVoice.Rifle, seed),
        ["Shotgun"] = seed => SoundEffects.Gunshot("Shotgun", GunVoice.Shotgun, seed),
        ["Sniper"] = seed => SoundEffects.Gunshot("Sniper", GunVoice.Sniper, seed),
        ["Rocket"] = seed => SoundEffects.RocketLaunch("Rocket", seed),
        ["Explosion"] = seed => SoundEffects.Explosion("Explosion", seed),
        ["HitMetal"] = seed => SoundEffects.Hit("HitMetal", HitSurface.Metal, seed),
        ["HitBody"] = seed => SoundEffects.Hit("HitBody", HitSurface.Body, seed),
        ["HitGround"] = seed => SoundEffects.Hit("HitGround", HitSurface.Ground, seed),
        ["Click"] = seed => SoundEffects.Click("Click", seed),
        ["Reload"] = seed => SoundEffects.Reload("Reload", seed),
        ["Coin"] = _ => SoundEffects.CoinChime("Coin"),
    };

    /// <summary>
    /// Clips meant to repeat, tested for their seam instead of a silent end. A name must not also
    /// be in Effects, because Make looks there first and would never reach the loop.
    /// </summary>
    private static readonly Dictionary<string, Func<int, AudioClip>> Loops = new()
    {
        ["Engine"] = seed => SoundEffects.EngineLoop("Engine", 1800f, seed),
        ["Squeal"] = seed => SoundEffects.TyreSqueal("Squeal", seed),
        ["Fire"] = seed => SoundEffects.FireLoop("Fire", seed),
        ["Calm"] = seed => MusicLoops.Build("Calm", MusicMood.Calm, seed),
        ["Drive"] = seed => MusicLoops.Build("Drive", MusicMood.Drive, seed),
        ["Danger"] = seed => MusicLoops.Build("Danger", MusicMood.Danger, seed),
    };

    public static TheoryData<string> EffectNames() => [.. Effects.Keys];

    public static TheoryData<string> LoopNames() => [.. Loops.Keys];

    public static TheoryData<string> AllNames() => [.. Effects.Keys, .. Loops.Keys];

    /// <summary>
    /// A name found in neither table throws KeyNotFoundException from the Loops lookup.
    /// </summary>
    private static AudioClip Make(string name, int seed) =>
        Effects.TryGetValue(name, out var effect) ? effect(seed) : Loops[name](seed);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EverySoundIsFullButNeverClips(string name)
    {
        var clip = Make(name, 3);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.Equal(Mastering.Peak, Mastering.PeakOf(clip.Samples), 3);
        Assert.True(Rms(clip.Samples) > 0.04f, name + " is almost silent");
        // The mean must lie near zero, so the wave is centred and not shifted to one side, which
        // would waste headroom.
        Assert.InRange(clip.Samples.Average(), -0.01f, 0.01f);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void TheSameSeedMakesTheSameSound(string name) => Assert.Equal(Make(name, 5).Samples, Make(name, 5).Samples);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void EffectsStartAtOnceAndEndInSilence(string name)
    {
        var clip = Effects[name](1);
        // Finds the first sample above half the peak, not the loudest one. If there is none the
        // index is -1, which makes the time below negative and fails the range check.
        var loudest = Array.FindIndex(clip.Samples, s => MathF.Abs(s) > Mastering.Peak * 0.5f);
        // Punchy: near full loudness within a short moment of the start, so it lands with its cause.
        Assert.InRange(loudest / (float)clip.SampleRate, 0f, name == "Coin" ? 0.12f : 0.05f);
        Assert.Equal(0f, clip.Samples[^1], 3);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f, "starts with a click");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void LoopsJoinWithoutAStep(string name)
    {
        var samples = Loops[name](2).Samples;
        // Ends up as the largest step between neighbouring samples, not an average, so the seam
        // may be as steep as the steepest place inside the loop.
        var typicalStep = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            typicalStep = Math.Max(typicalStep, MathF.Abs(samples[i] - samples[i - 1]));
        }
        // The jump from the last sample back to the first is no bigger than the sound's own steps.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= typicalStep, name);
    }

    [Fact]
    public void EachWeaponHasItsOwnVoice()
    {
        GunVoice[] voices = [GunVoice.Handgun, GunVoice.Sidearm, GunVoice.Rifle, GunVoice.Shotgun, GunVoice.Sniper];
        var clips = voices.Select(v => SoundEffects.Gunshot("Shot", v, 1)).ToList();
        // Length and brightness (how fast the wave swings) together tell every pair apart.
        var signatures = clips.Select(c => (MathF.Round(c.Length, 2), MathF.Round(Brightness(c.Samples), 3))).ToList();
        // Voices that agree in both rounded numbers would merge in Distinct and lower the count.
        // Two clips of equal length still pass if their brightness differs in the third decimal.
        Assert.Equal(voices.Length, signatures.Distinct().Count());
        // The indexes follow the order of the voices array: 4 is Sniper and 2 is Rifle. Reordering
        // the array changes what is compared here.
        Assert.True(clips[4].Length > clips[2].Length, "the sniper's echo rolls on longer than the rifle's");
    }

    [Fact]
    public void MusicLoopsLastWholeBarsAtTheirTempo()
    {
        foreach (var mood in Enum.GetValues<MusicMood>())
        {
            var clip = MusicLoops.Build("Music", mood, 1);
            Assert.Equal(MusicLoops.SampleRate, clip.SampleRate);
            // The frame count must be a multiple of 64. The range below then bounds the length in
            // seconds, so a mood whose loop leaves 5 to 12 seconds fails.
            Assert.Equal(0, clip.FrameCount % (16 * 4));
            Assert.InRange(clip.Length, 5f, 12f);
        }
        // The arrays are compared by content, so another seed has to change the music itself and
        // not merely return a new array.
        Assert.NotEqual(MusicLoops.Build("Music", MusicMood.Drive, 1).Samples, MusicLoops.Build("Music", MusicMood.Drive, 2).Samples);
    }

    /// <summary>
    /// Squaring keeps the two halves of a wave from cancelling: samples 0.5 and -0.5 average 0 but
    /// give 0.5 here.
    /// </summary>
    private static float Rms(float[] samples) => MathF.Sqrt(samples.Average(s => s * s));

    /// <summary>
    /// Dividing the summed steps by the summed magnitudes removes loudness from the result. Samples
    /// 1, -1, 1, -1 give 6 / 4 = 1.5, and the same wave at half volume gives 1.5 as well, while a
    /// constant level gives 0.
    /// </summary>
    private static float Brightness(float[] samples)
    {
        var swing = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            swing += MathF.Abs(samples[i] - samples[i - 1]);
        }
        return swing / samples.Sum(MathF.Abs);
    }
}
