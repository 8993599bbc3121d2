using Vantrix.Engine;

namespace QZCore;

/// <summary>The frame rates the player can choose between.</summary>
public enum FrameRateChoice
{
    Sixty,
    OneTwenty,
    DisplayRate,
    Uncapped,
}

/// <summary>
/// The player's display settings, kept in the preference store and handed to the window through
/// the application's requests: the whole screen or a window, waiting for the display's refresh,
/// the frame rate, the frames-per-second counter and the size the scene is drawn at. A launch
/// restores them before its first frame.
/// </summary>
public static class DisplaySettings
{
    public const string SettingsVerticalSync = "SettingsVerticalSync";
    public const string SettingsFrameRate = "SettingsFrameRate";
    public const string SettingsFpsCounter = "SettingsFpsCounter";
    public const string SettingsRenderScale = "SettingsRenderScale";

    /// <summary>The render scale's range, in whole percent of the window's size.</summary>
    public const int MinRenderScalePercent = 50;
    public const int FullRenderScalePercent = 100;

    private const int SixtyFrames = 60;
    private const int OneTwentyFrames = 120;

    public static readonly FrameRateChoice[] FrameRateChoices = Enum.GetValues<FrameRateChoice>();

    /// <summary>Takes every display setting the player left, for the window's first frame.</summary>
    public static void Restore(GameEngine engine)
    {
        FullscreenToggle.RestoreChoice(engine);
        engine.Application.VerticalSync = IsVerticalSync();
        ApplyFrameRate(engine);
        RenderScene.Of(engine).Settings.RenderScale = RenderScalePercent() / (float)FullRenderScalePercent;
    }

    public static bool IsFullscreen() => Settings.LoadBool(FullscreenToggle.SettingsFullscreen, false);

    public static bool IsVerticalSync() => Settings.LoadBool(SettingsVerticalSync, true);

    public static bool IsFpsCounterShown() => Settings.LoadBool(SettingsFpsCounter, false);

    /// <summary>The chosen frame rate; the game's own 60 until the player chooses.</summary>
    public static FrameRateChoice FrameRate()
    {
        var stored = Settings.LoadInt(SettingsFrameRate, (int)FrameRateChoice.Sixty);
        return Enum.IsDefined((FrameRateChoice)stored) ? (FrameRateChoice)stored : FrameRateChoice.Sixty;
    }

    public static void SetFullscreen(GameEngine engine, bool fullscreen)
    {
        engine.Application.Fullscreen = fullscreen;
        Settings.Save(FullscreenToggle.SettingsFullscreen, fullscreen);
    }

    public static void SetVerticalSync(GameEngine engine, bool enabled)
    {
        engine.Application.VerticalSync = enabled;
        Settings.Save(SettingsVerticalSync, enabled);
    }

    public static void SetFpsCounter(bool shown) => Settings.Save(SettingsFpsCounter, shown);

    /// <summary>The share of the window the scene is drawn at, in whole percent (50 to 100).</summary>
    public static int RenderScalePercent() =>
        Math.Clamp(Settings.LoadInt(SettingsRenderScale, FullRenderScalePercent), MinRenderScalePercent, FullRenderScalePercent);

    public static void SetRenderScale(GameEngine engine, int percent)
    {
        var kept = Math.Clamp(percent, MinRenderScalePercent, FullRenderScalePercent);
        Settings.Save(SettingsRenderScale, kept);
        RenderScene.Of(engine).Settings.RenderScale = kept / (float)FullRenderScalePercent;
    }

    /// <summary>Moves the frame rate <paramref name="steps"/> choices on (negative: back), round the list.</summary>
    public static void StepFrameRate(GameEngine engine, int steps)
    {
        var count = FrameRateChoices.Length;
        var next = (((int)FrameRate() + steps) % count + count) % count;
        Settings.Save(SettingsFrameRate, next);
        ApplyFrameRate(engine);
    }

    /// <summary>Hands the chosen frame rate to the window.</summary>
    public static void ApplyFrameRate(GameEngine engine) => engine.Application.TargetFrameRate = FrameRate() switch
    {
        FrameRateChoice.OneTwenty => OneTwentyFrames,
        FrameRateChoice.DisplayRate => ApplicationService.DisplayFrameRate,
        FrameRateChoice.Uncapped => ApplicationService.UncappedFrameRate,
        _ => SixtyFrames,
    };
}
