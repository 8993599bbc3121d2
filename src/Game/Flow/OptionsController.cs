using Vantrix.Engine;

namespace Vantrix.Game.Flow;

/// <summary>
/// Behind the options screen's buttons: flips a flag, redraws the buttons, and mutes or unmutes a
/// mixer. Muting goes through the mixer only, so the music keeps its place while silent.
/// </summary>
public sealed class OptionsController : Behaviour
{
    public const float MixerOnDecibels = 0f;
    public const float MixerOffDecibels = AudioMixer.SilenceDecibels;
    public const string MusicMixerParameter = "musicVol";
    public const string SfxMixerParameter = "sfxVol";

    public IOptionScreenButtons? uIController;
    public AudioMixer? musicMixer;
    public string musicMixerExposedParameter = MusicMixerParameter;
    public AudioMixer? sfxMixer;
    public string sfxMixerExposedParameter = SfxMixerParameter;
    public OptionsUtils optionsUtils = null!;

    protected override void Awake() => optionsUtils = OptionsUtils.Of(Engine);

    public void SfxEnable() => SetSfx(true);

    public void SfxDisable() => SetSfx(false);

    public void MusicEnable() => SetMusic(true);

    public void MusicDisable() => SetMusic(false);

    public void VibrationEnable() => SetVibration(true);

    public void VibrationDisable() => SetVibration(false);

    /// <summary>Sets both mixers from the loaded flags, once the game first runs.</summary>
    public void Initialize(bool sfxEnable, bool musicEnable)
    {
        SetLevel(sfxMixer, sfxMixerExposedParameter, sfxEnable);
        SetLevel(musicMixer, musicMixerExposedParameter, musicEnable);
    }

    private void SetSfx(bool enabled)
    {
        optionsUtils.SetSfxStatus(enabled);
        uIController?.UpdateOptionScreenButtons();
        SetLevel(sfxMixer, sfxMixerExposedParameter, enabled);
    }

    private void SetMusic(bool enabled)
    {
        optionsUtils.SetMusicStatus(enabled);
        uIController?.UpdateOptionScreenButtons();
        SetLevel(musicMixer, musicMixerExposedParameter, enabled);
    }

    private void SetVibration(bool enabled)
    {
        optionsUtils.SetVibrationStatus(enabled);
        uIController?.UpdateOptionScreenButtons();
    }

    private static void SetLevel(AudioMixer? mixer, string parameter, bool enabled) =>
        mixer?.SetFloat(parameter, enabled ? MixerOnDecibels : MixerOffDecibels);
}
