/*
 * Keeps three switches in memory and saves each one as it changes. LoadOptions must run before the
 * getters reflect stored choices, and the mixers are set separately by OptionsController.
 */
using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.Flow;

/// <summary>The player's sound, music and vibration switches, one set per game, written through to the store.</summary>
public sealed class OptionsUtils
{
    /// <summary>
    /// These are storage keys: renaming one loses the saved choice, and the switch falls back to
    /// on.
    /// </summary>
    public const string SFX_ID = "SFX_SETTING";
    public const string MUSIC_ID = "MUSIC_SETTING";
    public const string VIBRATION_ID = "VIBRATION_SETTING";

    private bool sfxEnable = true;
    private bool musicEnable = true;
    private bool vibrationEnable = true;

    /// <summary>The options of the game running on this thread.</summary>
    public static OptionsUtils Instance => Of(GameEngine.RequireCurrent());

    /// <summary>
    /// Creates the instance on first request and then returns the same one for that engine, so its
    /// callers share the flags.
    /// </summary>
    public static OptionsUtils Of(GameEngine engine) => engine.Services.GetOrCreate<OptionsUtils>();

    public bool SfxEnable => sfxEnable;

    public bool MusicEnable => musicEnable;

    public bool VibrationEnable => vibrationEnable;

    public void LoadOptions()
    {
        // A switch that was never saved loads as on.
        sfxEnable = Settings.LoadBool(SFX_ID, true);
        musicEnable = Settings.LoadBool(MUSIC_ID, true);
        vibrationEnable = Settings.LoadBool(VIBRATION_ID, true);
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
}
