using Vantrix.Engine;

namespace Vantrix.Game.UI.Views;

/// <summary>The home screen with the dialogs that open over it.</summary>
public sealed class HomeView
{
    public required SceneObject Layer { get; init; }

    public required Text Title { get; init; }

    public required Text TouchToStart { get; init; }

    public required Text StageText { get; init; }

    /// <summary>The full-window touch area that starts a run.</summary>
    public required SceneObject StartArea { get; init; }

    public required Text OptionCaption { get; init; }

    /// <summary>The car colour and garage panel along the bottom.</summary>
    public required SceneObject StartOptions { get; init; }

    public required Text CarColorCaption { get; init; }

    public required Text GarageTitle { get; init; }

    public required Text WeaponUpdateCaption { get; init; }

    public required Text MyCarsCaption { get; init; }

    /// <summary>The rocket launcher offered for a video.</summary>
    public required SceneObject Rocket { get; init; }

    public required Text RocketCaption { get; init; }

    public required TutorialView Tutorial { get; init; }

    public required WeaponUpgradeView Upgrade { get; init; }

    public required QuitPromptView Quit { get; init; }

    public required GarageScreen Garage { get; init; }
}

/// <summary>The first-run hint: the overlay, its hand animation and its caption.</summary>
public sealed class TutorialView
{
    public required SceneObject Overlay { get; init; }

    public required Animator Animation { get; init; }

    public required Text Caption { get; init; }
}

/// <summary>The question before the game closes.</summary>
public sealed class QuitPromptView
{
    public required SceneObject Prompt { get; init; }

    public required Text Title { get; init; }

    public required Text YesCaption { get; init; }

    public required Text NoCaption { get; init; }
}
