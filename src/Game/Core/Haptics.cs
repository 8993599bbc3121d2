using Vantrix.Engine;

namespace QZCore;

public enum HapticPattern
{
    LightImpact,
    MediumImpact,
    Success,
    Failure,
}

/// <summary>
/// The phone's vibration patterns, which the options call gamepad rumble. The window library's desktop
/// build cannot drive a pad's motors (its gamepad vibration answers that the platform has none), so a
/// pattern is a log line; callers check the rumble option first.
/// </summary>
public static class Haptics
{
    public const string LogPrefix = "[Vantrix] Haptic: ";

    public static void Play(GameEngine engine, HapticPattern pattern) => engine.Log.Info(LogPrefix + PatternNames[(int)pattern]);

    // Named once, so playing a pattern builds no text but the log line.
    private static readonly string[] PatternNames = Enum.GetNames<HapticPattern>();
}
