using Vantrix.Engine;

namespace Vantrix.Game.UI.Views;

/// <summary>The play HUD and the pause screen over it.</summary>
public sealed class PlayView
{
    public required SceneObject Layer { get; init; }

    /// <summary>The HUD money panel, which slides in and out.</summary>
    public required Animator MoneyPanel { get; init; }

    public required Text CoinsText { get; init; }

    public required Text EnemyNumber { get; init; }

    /// <summary>The holder of the pause button.</summary>
    public required SceneObject PauseHolder { get; init; }

    public required SceneObject PauseButton { get; init; }

    public required Animator SlowMotionFilter { get; init; }

    /// <summary>Parent of the bullet icons.</summary>
    public required SceneObject BulletBar { get; init; }

    public required SceneObject ReloadGauge { get; init; }

    /// <summary>The gauge's bar, scaled along x as the reload runs.</summary>
    public required RectTransform ReloadBar { get; init; }

    public required PauseView Pause { get; init; }
}

/// <summary>The pause screen: its title and the resume, retry and home buttons.</summary>
public sealed class PauseView
{
    public required SceneObject Layer { get; init; }

    public required Text Title { get; init; }

    public required Text ResumeCaption { get; init; }

    public required Text RetryCaption { get; init; }

    public required Text HomeCaption { get; init; }
}
