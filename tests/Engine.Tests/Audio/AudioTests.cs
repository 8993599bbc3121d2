/*
 * Checks the mixer's decibel arithmetic and the playback clock of audio sources. The mixer tests
 * set exposed parameters and read back values and gains; the source test runs on a headless host,
 * where the clock moves only as frames are stepped. The two meet where a source is routed to a
 * group whose volume follows a parameter.
 */
namespace Vantrix.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// Gain is 10 to the power of decibels / 20, so -6.0206 gives 0.5 and 20 gives 10. At -80 and
    /// below it is a true 0, not 0.0001, anything over 20 is held at 10, and NaN counts as silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(20f, 10f)]
    [InlineData(200f, 10f)]
    [InlineData(float.PositiveInfinity, 10f)]
    public void DecibelsBecomeLinearGain(float decibels, float gain) =>
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 4);

    [Theory]
    [InlineData(float.NaN, -80f)]
    [InlineData(float.PositiveInfinity, 20f)]
    [InlineData(-1000f, -80f)]
    public void ParametersStayWithinTheMixersRange(float requested, float stored)
    {
        var mixer = new AudioMixer("QZSfxMixer");
        mixer.Expose("musicVol", requested);
        Assert.True(mixer.GetFloat("musicVol", out var exposed));
        Assert.Equal(stored, exposed);
        // Moves the value away first, so the second read proves that SetFloat limits it as Expose
        // does.
        mixer.SetFloat("musicVol", 0f);
        mixer.SetFloat("musicVol", requested);
        Assert.True(mixer.GetFloat("musicVol", out var set));
        Assert.Equal(stored, set);
    }

    [Fact]
    public void GroupGainMultipliesUpToTheMaster()
    {
        var mixer = new AudioMixer("QZSfxMixer");
        mixer.Master.FollowParameter("masterVol");
        var sfx = mixer.CreateGroup("Sfx", volumeParameter: "sfxVol");
        Assert.Equal(1f, sfx.Gain, 4);

        Assert.True(mixer.SetFloat("sfxVol", -6.0206f));
        Assert.True(mixer.SetFloat("masterVol", -6.0206f));
        // Half from the group times half from the master.
        Assert.Equal(0.25f, sfx.Gain, 3);

        mixer.SetFloat("sfxVol", AudioMixer.SilenceDecibels);
        Assert.Equal(0f, sfx.Gain);
        // Setting a parameter that was never exposed is refused, not added.
        Assert.False(mixer.SetFloat("unknownVol", 0f));
        Assert.Equal(["Master", "Master/Sfx"], Array.ConvertAll(mixer.FindMatchingGroups("Master"), g => g.Path));
    }

    [Fact]
    public void SourcesKeepTheirPlaybackClockWithoutADevice()
    {
        using var host = new HeadlessHost();
        var source = new SceneObject(host.Engine, "SfxWeaponShot").AddComponent<AudioSource>();
        var mixer = new AudioMixer("Music");
        source.OutputAudioMixerGroup = mixer.CreateGroup("Music", volumeParameter: "musicVol");
        // 22050 mono samples at 44100 a second last 0.5 seconds.
        source.Clip = new AudioClip("Beep", new float[22050], 1, 44100);
        source.Volume = 0.8f;

        source.Play();
        host.StepSeconds(0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 2);
        mixer.SetFloat("musicVol", -80f);
        Assert.Equal(0f, source.EffectiveVolume);
        // 0.25 + 0.3 seconds passes the end of the clip, so a silenced source still runs on and
        // finishes.
        host.StepSeconds(0.3f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        host.StepSeconds(0.75f);
        Assert.True(source.IsPlaying);
        // 0.75 seconds into a looping 0.5 second clip is 0.25 seconds into its second round.
        Assert.InRange(source.Time, 0.2f, 0.3f);
        source.Stop();
        // A one-shot counts as playing although the source was stopped, and it ends after one pass
        // even with Loop still set.
        source.PlayOneShot(source.Clip, 0.5f);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.6f);
        Assert.False(source.IsPlaying);
    }
}
