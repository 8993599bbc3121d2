using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// The player's sound, music and rumble switches, the two volumes (whole percent) and the switch for
/// the game's own offers between stages, one set per game, written through to the store.
/// </summary>
public sealed class OptionsUtils
{
    public const string SFX_ID = "SFX_SETTING";
    public const string MUSIC_ID = "MUSIC_SETTING";
    public const string VIBRATION_ID = "VIBRATION_SETTING";
    public const string SFX_VOLUME_ID = "SFX_VOLUME_SETTING";
    public const string MUSIC_VOLUME_ID = "MUSIC_VOLUME_SETTING";
    public const string BETWEEN_STAGES_ID = "BETWEEN_STAGES_SETTING";
    public const int FullVolume = 100;

    private bool sfxEnable = true;
    private bool musicEnable = true;
    private bool vibrationEnable = true;
    private int sfxVolume = FullVolume;
    private int musicVolume = FullVolume;
    private bool betweenStagesEnable = true;

    /// <summary>The options of the game running on this thread.</summary>
    public static OptionsUtils Instance => Of(GameEngine.RequireCurrent());

    public static OptionsUtils Of(GameEngine engine) => engine.Services.GetOrCreate<OptionsUtils>();

    public bool SfxEnable => sfxEnable;

    public bool MusicEnable => musicEnable;

    public bool VibrationEnable => vibrationEnable;

    public int SfxVolume => sfxVolume;

    public int MusicVolume => musicVolume;

    /// <summary>Whether the game's own offers show between stages: the interstitial after a stage and the banner.</summary>
    public bool BetweenStagesEnable => betweenStagesEnable;

    public void LoadOptions()
    {
        sfxEnable = Settings.LoadBool(SFX_ID, true);
        musicEnable = Settings.LoadBool(MUSIC_ID, true);
        vibrationEnable = Settings.LoadBool(VIBRATION_ID, true);
        sfxVolume = Math.Clamp(Settings.LoadInt(SFX_VOLUME_ID, FullVolume), 0, FullVolume);
        musicVolume = Math.Clamp(Settings.LoadInt(MUSIC_VOLUME_ID, FullVolume), 0, FullVolume);
        betweenStagesEnable = Settings.LoadBool(BETWEEN_STAGES_ID, true);
    }

    public void SetSfxStatus(bool enabled)
    {
        sfxEnable = enabled;
        Settings.Save(SFX_ID, enabled);
    }

    public void SetMusicStatus(bool enabled)
    {
        musicEnable = enabled;
        Settings.Save(MUSIC_ID, enabled);
    }

    public void SetVibrationStatus(bool enabled)
    {
        vibrationEnable = enabled;
        Settings.Save(VIBRATION_ID, enabled);
    }

    public void SetSfxVolume(int percent)
    {
        sfxVolume = Math.Clamp(percent, 0, FullVolume);
        Settings.Save(SFX_VOLUME_ID, sfxVolume);
    }

    public void SetMusicVolume(int percent)
    {
        musicVolume = Math.Clamp(percent, 0, FullVolume);
        Settings.Save(MUSIC_VOLUME_ID, musicVolume);
    }

    public void SetBetweenStagesStatus(bool enabled)
    {
        betweenStagesEnable = enabled;
        Settings.Save(BETWEEN_STAGES_ID, enabled);
    }
}
