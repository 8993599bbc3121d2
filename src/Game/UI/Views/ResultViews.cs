using Vantrix.Engine;

namespace Vantrix.Game.UI.Views;

/// <summary>The game-over layer: the continue offer and the result behind it.</summary>
public sealed class GameOverView
{
    public required SceneObject Layer { get; init; }

    public required ContinueView Continue { get; init; }

    public required GameOverResultView Result { get; init; }
}

/// <summary>The continue offer: its countdown and the continue and no-thanks buttons.</summary>
public sealed class ContinueView
{
    public required SceneObject Screen { get; init; }

    public required CountDownHelper CountDown { get; init; }

    public required Text ContinueCaption { get; init; }

    public required Text NoThanksCaption { get; init; }
}

/// <summary>The lost run's result: its figures, the money pile and the collect button.</summary>
public sealed class GameOverResultView
{
    public required SceneObject Screen { get; init; }

    /// <summary>Plays the piles' collect states.</summary>
    public required Animator Animator { get; init; }

    public required Text Title { get; init; }

    public required Text DistanceCaption { get; init; }

    public required Text Distance { get; init; }

    public required Text EnemiesCaption { get; init; }

    public required Text Enemies { get; init; }

    public required Text Money { get; init; }

    public required UIMoneyIncreaseAnimation MoneyCounter { get; init; }

    public required Text CollectCaption { get; init; }

    public required SceneObject NewRecord { get; init; }

    public required MoneyPilesView Piles { get; init; }
}

/// <summary>The stage-complete screen: its figures, the piles, the double-it offer and the collect button.</summary>
public sealed class CompleteView
{
    public required SceneObject Layer { get; init; }

    /// <summary>Plays the piles' doubling and collect states.</summary>
    public required Animator Animator { get; init; }

    public required Text Title { get; init; }

    public required Text EnemiesCaption { get; init; }

    public required Text Enemies { get; init; }

    public required Text Money { get; init; }

    public required UIMoneyIncreaseAnimation MoneyCounter { get; init; }

    public required Text CollectCaption { get; init; }

    public required SceneObject DoubleItButton { get; init; }

    public required MoneyPilesView Piles { get; init; }

    public required MoneyPilesView DoublePiles { get; init; }
}

/// <summary>The three pile pictures of one set; only the one for the amount shows.</summary>
public sealed class MoneyPilesView
{
    public required SceneObject Small { get; init; }

    public required SceneObject Middle { get; init; }

    public required SceneObject Large { get; init; }
}

/// <summary>The money and best-distance panel at the top of the home screen, which coins fly into.</summary>
public sealed class MoneyPanelView
{
    public required SceneObject Layer { get; init; }

    /// <summary>Counts the panel's money up; it lives on the layer itself.</summary>
    public required UIMoneyIncreaseAnimation Counter { get; init; }

    /// <summary>The panel, which slides in and out.</summary>
    public required Animator Panel { get; init; }

    public required Text MoneyText { get; init; }

    public required Text BestText { get; init; }

    /// <summary>The point the money particles fly into.</summary>
    public required RectTransform ParticleCollider { get; init; }
}
