/*
 * Holds one settings object in memory and mirrors it to a settings file and, where mixers are
 * given, to their levels. Awake loads the object, or creates and stores a default one, and sets
 * the mixers; Start then puts the loaded on/off choices through the same setters that callers use.
 * A setter changes the object first, then the mixer level if it concerns sound, and last saves if
 * asked to. The getters read the object alone, so they also show changes that were not saved.
 */
using System.Globalization;
using Vantrix.Engine;

namespace QZCore;

/// <summary>
/// Keeps music, effects and vibration settings and two scores in one settings file, and drives the
/// music and effects mixer levels from them.
/// </summary>
public sealed class GameSettingService : Singleton<GameSettingService>
{
    public const string DefaultFileName = "GameSettings.qzf";
    public const string DefaultMusicParameter = "musicVol";
    public const string DefaultSfxParameter = "sfxVol";

    private const string Tag = "-[QZCORE] Settings Service: ";

    /// <summary>
    /// Read at each load and save. A different name must be set before Awake to affect the first
    /// load; set later, it redirects only the saves and loads that follow.
    /// </summary>
    public string gameSettingsFileName = DefaultFileName;
    /// <summary>
    /// Decides for the setters that take no save argument, the two score setters included. An
    /// explicit save argument overrides it.
    /// </summary>
    public bool autoSaveWhenSetValue;

    // The mixers are given only where this service drives them; the game's options controller drives its own.
    public AudioMixer? musicMixer;
    public string musicMixerExposedParameter = DefaultMusicParameter;
    public AudioMixer? sfxMixer;
    public string sfxMixerExposedParameter = DefaultSfxParameter;
    /// <summary>
    /// LoadSettings replaces this object, so a reference taken before a load no longer sees later
    /// changes.
    /// </summary>
    public QZGameSettings gameSettings = new();

    /// <summary>The mixer level of a linear volume: 20 × ln(v) dB, and silence for no volume at all.</summary>
    public static float LevelOf(float volume) =>
        volume > 0f ? 20f * MathF.Log(volume) : AudioMixer.SilenceDecibels;

    protected override void Awake()
    {
        Log.Info(Tag + "Start");
        RegisterOrRemoveDuplicate();
        LoadSettings();
    }

    protected override void Start()
    {
        // Passes the stored choice back in, so the choice stays as loaded while the mixer level is
        // set again. With autoSaveWhenSetValue on, this also writes the file.
        EnableMusic(gameSettings.musicEnabled);
        EnableSfx(gameSettings.sfxEnabled);
    }

    public void LoadSettings()
    {
        Log.Info(Tag + "Loading Settings");
        // Null or an object of another type fails this match and leads to the defaults, which are
        // then written under the same file name.
        if (Settings.LoadObjectFromFile(gameSettingsFileName) is QZGameSettings loaded)
        {
            gameSettings = loaded;
        }
        else
        {
            gameSettings = new QZGameSettings();
            Settings.SaveObjectToFile(gameSettings, gameSettingsFileName);
            Log.Warning(Tag + "No saved file, creating file: " + gameSettingsFileName);
        }

        if (musicMixer != null)
        {
            Log.Info(Tag + "Loading Music Mixer values. Volume: " + Text(gameSettings.musicVolume));
            if (gameSettings.musicEnabled)
            {
                // A volume of 1 gives 0 dB and 0.5 gives 20 × ln(0.5), about -13.9 dB.
                var level = LevelOf(gameSettings.musicVolume);
                Log.Info(Tag + "Loading Music Mixer values. Enabled" + Text(level));
                musicMixer.SetFloat(musicMixerExposedParameter, level);
            }
            else
            {
                Log.Info(Tag + "Loading Music Mixer values. Disabled");
                musicMixer.SetFloat(musicMixerExposedParameter, AudioMixer.SilenceDecibels);
            }
        }

        if (sfxMixer != null)
        {
            Log.Info(Tag + "Loading SFX Mixer values. Volume: " + Text(gameSettings.sfxVolume));
            sfxMixer.SetFloat(sfxMixerExposedParameter,
                gameSettings.sfxEnabled ? LevelOf(gameSettings.sfxVolume) : AudioMixer.SilenceDecibels);
        }
    }

    public bool SaveSettings()
    {
        Log.Info(Tag + "Saving Settings");
        // Writes the whole object, so changes made earlier with save false go to the file too. The
        // result reaches only direct callers, as SaveIf drops it.
        return Settings.SaveObjectToFile(gameSettings, gameSettingsFileName);
    }

    public bool IsMusicEnabled() => gameSettings.musicEnabled;

    public float GetMusicVolume() => gameSettings.musicVolume;

    public bool IsSFXEnabled() => gameSettings.sfxEnabled;

    public float GetSfxVolume() => gameSettings.sfxVolume;

    public bool IsVibrationActive() => gameSettings.vibrationEnabled;

    public int GetPointsLast() => gameSettings.pointsLast;

    public int GetPointsRecord() => gameSettings.pointsRecord;

    public void SetMusicOn(bool save)
    {
        gameSettings.musicEnabled = true;
        musicMixer?.SetFloat(musicMixerExposedParameter, LevelOf(gameSettings.musicVolume));
        SaveIf(save);
    }

    public void SetMusicOff(bool save)
    {
        gameSettings.musicEnabled = false;
        // Only the level is silenced; musicVolume is kept, so SetMusicOn can return to it.
        musicMixer?.SetFloat(musicMixerExposedParameter, AudioMixer.SilenceDecibels);
        SaveIf(save);
    }

    public void EnableMusic(bool enabled, bool save)
    {
        if (enabled)
        {
            SetMusicOn(save);
        }
        else
        {
            SetMusicOff(save);
        }
    }

    public void EnableMusic(bool enabled) => EnableMusic(enabled, autoSaveWhenSetValue);

    /// <summary>Sets the music volume; the mixer follows even while music is off.</summary>
    public void SetMusicVolume(float volume, bool save)
    {
        // Stored without clamping: zero or less plays as silence, and 2 gives about +13.9 dB.
        // musicEnabled is untouched, so music that was off is silenced again at the next load.
        gameSettings.musicVolume = volume;
        musicMixer?.SetFloat(musicMixerExposedParameter, LevelOf(volume));
        SaveIf(save);
    }

    public void SetMusicVolume(float volume) => SetMusicVolume(volume, autoSaveWhenSetValue);

    public void SetSfxOn(bool save)
    {
        gameSettings.sfxEnabled = true;
        sfxMixer?.SetFloat(sfxMixerExposedParameter, LevelOf(gameSettings.sfxVolume));
        SaveIf(save);
    }

    public void SetSfxOff(bool save)
    {
        gameSettings.sfxEnabled = false;
        sfxMixer?.SetFloat(sfxMixerExposedParameter, AudioMixer.SilenceDecibels);
        SaveIf(save);
    }

    public void EnableSfx(bool enabled, bool save)
    {
        if (enabled)
        {
            SetSfxOn(save);
        }
        else
        {
            SetSfxOff(save);
        }
    }

    public void EnableSfx(bool enabled) => EnableSfx(enabled, autoSaveWhenSetValue);

    /// <summary>Sets the effects volume; the mixer follows even while effects are off.</summary>
    public void SetSfxVolume(float volume, bool save)
    {
        gameSettings.sfxVolume = volume;
        sfxMixer?.SetFloat(sfxMixerExposedParameter, LevelOf(volume));
        SaveIf(save);
    }

    public void SetSfxVolume(float volume) => SetSfxVolume(volume, autoSaveWhenSetValue);

    public void SetVibration(bool enabled, bool save)
    {
        gameSettings.vibrationEnabled = enabled;
        SaveIf(save);
    }

    public void SetVibration(bool enabled) => SetVibration(enabled, autoSaveWhenSetValue);

    public void SetPointsLast(int points)
    {
        gameSettings.pointsLast = points;
        SaveIf(autoSaveWhenSetValue);
    }

    public void SetPointsRecord(int points)
    {
        // Replaces the record whatever its old value, even with a lower one.
        gameSettings.pointsRecord = points;
        SaveIf(autoSaveWhenSetValue);
    }

    private void SaveIf(bool save)
    {
        if (save)
        {
            SaveSettings();
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in log lines, "0.5" and not "0,5", whatever
    /// the player's locale.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
