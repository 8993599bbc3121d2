using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Localisation;

namespace Vantrix.Game.UI;

/// <summary>
/// Behind the options screen's controls: stores the setting, redraws the screen, and sets the mixer
/// levels through the settings-file service from the volume and its switch; the service's file
/// follows each change the player makes. Muting
/// goes through the mixer only, so the music keeps its place while silent; a volume moved while its
/// sound is off waits silently until the sound is switched on again.
/// </summary>
public sealed class OptionsController : Behaviour
{
    public const float MixerOffDecibels = AudioMixer.SilenceDecibels;
    public const string MusicMixerParameter = "musicVol";
    public const string SfxMixerParameter = "sfxVol";

    public IOptionScreenButtons uIController = null!;

    // Optional, both: a scene without a mixer keeps the switches and volumes but sets no level.
    public AudioMixer? musicMixer;
    public string musicMixerExposedParameter = MusicMixerParameter;
    public AudioMixer? sfxMixer;
    public string sfxMixerExposedParameter = SfxMixerParameter;
    public OptionsUtils optionsUtils = null!;

    /// <summary>The game's ads, whose banner follows the switch for the offers between stages.</summary>
    public IronSourceService adService = null!;

    /// <summary>Whether the scene gave the screen and the ads, checked when the game first sets the mixers; until then the controls change nothing.</summary>
    public bool flagLinked;

    private GameSettingService? settingService;

    protected override void Awake() => optionsUtils = OptionsUtils.Of(Engine);

    public void SfxEnable() => SetSfx(true);

    public void SfxDisable() => SetSfx(false);

    public void MusicEnable() => SetMusic(true);

    public void MusicDisable() => SetMusic(false);

    public void VibrationEnable() => SetVibration(true);

    public void VibrationDisable() => SetVibration(false);

    public void BetweenStagesEnable() => SetBetweenStages(true);

    public void BetweenStagesDisable() => SetBetweenStages(false);

    /// <summary>Sets the music volume, in whole percent, from the options screen's slider.</summary>
    public void SetMusicVolume(int percent)
    {
        if (!flagLinked)
        {
            return;
        }
        optionsUtils.SetMusicVolume(percent);
        var service = Service();
        service.SetMusicVolume(optionsUtils.MusicVolume / (float)OptionsUtils.FullVolume, false);
        service.EnableMusic(optionsUtils.MusicEnable, true);
        uIController.UpdateOptionScreenButtons();
    }

    /// <summary>Sets the effects volume, in whole percent, from the options screen's slider.</summary>
    public void SetSfxVolume(int percent)
    {
        if (!flagLinked)
        {
            return;
        }
        optionsUtils.SetSfxVolume(percent);
        var service = Service();
        service.SetSfxVolume(optionsUtils.SfxVolume / (float)OptionsUtils.FullVolume, false);
        service.EnableSfx(optionsUtils.SfxEnable, true);
        uIController.UpdateOptionScreenButtons();
    }

    /// <summary>Moves the language <paramref name="steps"/> locales on, round the list, and redraws every caption in it at once.</summary>
    public void StepLanguage(int steps)
    {
        if (!flagLinked)
        {
            return;
        }
        var locales = TranslationService.Locales;
        var current = Math.Max(0, IndexOf(locales, TranslationService.GetLocale()));
        var next = locales[((current + steps) % locales.Count + locales.Count) % locales.Count];
        TranslationService.SetLocale(next);
        Settings.Save(TranslationManager.SettingsCurrentLanguage, next);
        uIController.RedrawCaptions();
    }

    public void SetFullscreen(bool fullscreen) => Redrawn(() => DisplaySettings.SetFullscreen(Engine, fullscreen));

    public void SetVerticalSync(bool enabled) => Redrawn(() => DisplaySettings.SetVerticalSync(Engine, enabled));

    public void StepFrameRate(int steps) => Redrawn(() => DisplaySettings.StepFrameRate(Engine, steps));

    public void SetFpsCounter(bool shown) => Redrawn(() => DisplaySettings.SetFpsCounter(shown));

    /// <summary>Sets the share of the window the scene is drawn at, in whole percent, from the options screen's slider.</summary>
    public void SetRenderScale(int percent) => Redrawn(() => DisplaySettings.SetRenderScale(Engine, percent));

    /// <summary>Sets both mixers from the loaded switches and volumes, once the game first runs.</summary>
    public void Initialize(bool sfxEnable, bool musicEnable)
    {
        flagLinked = new LinkCheck(Engine.Log, nameof(OptionsController)).Need(uIController).Need(adService).Complete;
        if (!flagLinked)
        {
            return;
        }
        var service = Service();
        service.SetSfxVolume(optionsUtils.SfxVolume / (float)OptionsUtils.FullVolume, false);
        service.EnableSfx(sfxEnable, false);
        service.SetMusicVolume(optionsUtils.MusicVolume / (float)OptionsUtils.FullVolume, false);
        service.EnableMusic(musicEnable, false);
    }

    private void SetSfx(bool enabled)
    {
        if (!flagLinked)
        {
            return;
        }
        optionsUtils.SetSfxStatus(enabled);
        uIController.UpdateOptionScreenButtons();
        Service().EnableSfx(enabled, true);
    }

    private void SetMusic(bool enabled)
    {
        if (!flagLinked)
        {
            return;
        }
        optionsUtils.SetMusicStatus(enabled);
        uIController.UpdateOptionScreenButtons();
        Service().EnableMusic(enabled, true);
    }

    private void SetVibration(bool enabled) => Redrawn(() =>
    {
        optionsUtils.SetVibrationStatus(enabled);
        Service().SetVibration(enabled, true);
    });

    private void SetBetweenStages(bool enabled) => Redrawn(() =>
    {
        optionsUtils.SetBetweenStagesStatus(enabled);
        adService.flagBannerOffered = enabled;
    });

    private void Redrawn(Action change)
    {
        if (!flagLinked)
        {
            return;
        }
        change();
        uIController.UpdateOptionScreenButtons();
    }

    /// <summary>
    /// The service reads its file as it is made and warns when there is none; what the file should
    /// carry is the player's options, so a launch without one (the first) writes them into a new one.
    /// </summary>
    private void WriteSettingsFileIfMissing()
    {
        if (Settings.LoadObjectFromFile(GameSettingService.DefaultFileName) is QZGameSettings)
        {
            return;
        }
        Settings.SaveObjectToFile(new QZGameSettings
        {
            musicEnabled = optionsUtils.MusicEnable,
            sfxEnabled = optionsUtils.SfxEnable,
            musicVolume = optionsUtils.MusicVolume / (float)OptionsUtils.FullVolume,
            sfxVolume = optionsUtils.SfxVolume / (float)OptionsUtils.FullVolume,
            vibrationEnabled = optionsUtils.VibrationEnable,
        }, GameSettingService.DefaultFileName);
    }

    private static int IndexOf(IReadOnlyList<string> locales, string locale)
    {
        for (var i = 0; i < locales.Count; i++)
        {
            if (locales[i] == locale)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// The game's settings-file service, carrying this screen's mixers. The switches and volumes live
    /// in the preference store; the service holds them only to set the levels.
    /// </summary>
    private GameSettingService Service()
    {
        if (settingService is not { IsAlive: true })
        {
            WriteSettingsFileIfMissing();
            settingService = GameSettingService.Instance;
        }
        settingService.musicMixer = musicMixer;
        settingService.musicMixerExposedParameter = musicMixerExposedParameter;
        settingService.sfxMixer = sfxMixer;
        settingService.sfxMixerExposedParameter = sfxMixerExposedParameter;
        return settingService;
    }
}
