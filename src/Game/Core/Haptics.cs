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
/// The phone's vibration patterns. A desktop has no motor to drive, so a pattern is a log line; callers
/// check the vibration option first.
/// </summary>
public static class Haptics
{
    public const string LogPrefix = "[Vantrix] Haptic: ";

    public static void Play(GameEngine engine, HapticPattern pattern) => engine.Log.Info(LogPrefix + PatternNames[(int)pattern]);

    // Named once, so playing a pattern builds no text but the log line.
    private static readonly string[] PatternNames = Enum.GetNames<HapticPattern>();
}
