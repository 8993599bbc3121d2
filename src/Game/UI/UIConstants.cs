namespace Vantrix.Game.UI;

/// <summary>Timings of the interface, in seconds unless noted, and the sizes of the parallax background.</summary>
public static class UIConstants
{
    public const float PlayScreenMoneyHideAfter = 1.5f;
    public const int GameOverScreenTimeBeforeShow = 2;
    public const float GameOverScreenTimeBeforeHide = 2.833f;
    public const float GameOverScreenIncreaseMoneyTime = 2.5f;
    public const float DeadScreenShowThanksButonTime = 1.5f;
    public const float DeadScreenContinueTimeOutTime = 5.0f;
    public const int CompleteScreenTimeBeforeShow = 2;
    public const float CompleteScreenTimeBeforeHide = 2.833f;
    public const float CompleteScreenIncreaseMoneyTime = 2.5f;
    public const float EffectPlaySceneMoneyDestroyAfter = 3.5f;

    /// <summary>
    /// The build switch for offering the video buttons without a video behind them; this game is built
    /// with it off, so every offer waits for a video and no flow branches on it.
    /// </summary>
    public const bool ShowAdButtons = false;

    /// <summary>The review prompt is considered from this stage on, and granted at most this many times.</summary>
    public const int ReviewScreenShowAfterStage = 3;
    public const int ReviewScreenMaxTimesShow = 1;

    /// <summary>The width of one cloud or foreground part, and the spacing between parts, in world units.</summary>
    public const float BackgroundSize = 228f;

    public const float BackgroundMoveRelationCloudLayer = 1.0f;
    public const float BackgroundMoveRelationForegroundLayer = 1.5f;
}
