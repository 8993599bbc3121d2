namespace Vantrix.Game.Flow;

/// <summary>When the game offers rewarded videos.</summary>
public static class ADConstants
{
    /// <summary>The home screen offers the rocket launcher video on stages above this one…</summary>
    public const int ADShowRocketButtonAfterStage = 2;

    /// <summary>…that are multiples of this, and after any lost run.</summary>
    public const int ADShowRocketButtonEachStage = 3;
}
