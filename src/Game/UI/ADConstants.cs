namespace Vantrix.Game.UI;

/// <summary>When the game offers rewarded videos.</summary>
public static class ADConstants
{
    /// <summary>The home screen offers the rocket launcher video on stages above this one…</summary>
    /// <summary>The game-over screen offers the continue video only past this share (in percent) of the stage's cars destroyed.</summary>
    public const int ADShowContinueOverCompletePercent = 25;

    /// <summary>No interstitial while the stage number is this one.</summary>
    public const int ADInterstitialCompleteShowAboutStage = 1;

    public const int ADShowRocketButtonAfterStage = 2;

    /// <summary>…that are multiples of this, and after any lost run.</summary>
    public const int ADShowRocketButtonEachStage = 3;
}
