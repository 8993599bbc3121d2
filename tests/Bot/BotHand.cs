namespace Vantrix.Bot;

/// <summary>
/// How a hand aims: the real seconds from seeing a target to touching down, how far from the target
/// (window pixels) the finger lands and over how many frames it drags onto it, how far off the aim
/// ends (world units, one standard deviation on each axis; a gunman is 0.6 wide and 1.75 tall), and
/// the real seconds the aim rests in slow motion once the aim line is up.
/// </summary>
public sealed record BotHand(float ReactionMin, float ReactionMax, float TouchOffsetMin, float TouchOffsetMax, int DragFramesMin, int DragFramesMax, float AimErrorSigma,
    float SettleMin = 0f, float SettleMax = 0f)
{
    /// <summary>A person's hand: the bot's, whose results say how hard the stages are.</summary>
    public static BotHand Human { get; } = new(0.25f, 0.40f, 30f, 90f, 8, 16, 0.2f, 0.15f, 0.3f);

    /// <summary>A steady hand that touches the target at once and fires as soon as the gun is up: for a run that must get through its stages.</summary>
    public static BotHand Steady { get; } = new(0.05f, 0.05f, 0f, 0f, 1, 1, 0f);
}
