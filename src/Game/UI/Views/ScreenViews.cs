using Vantrix.Engine;
using Vantrix.Game.UI.Widgets;

namespace Vantrix.Game.UI.Views;

/// <summary>
/// Every screen of the interface as the layout built it, each piece held by type where it stands,
/// so that the screen manager reaches its objects without looking them up by name.
/// </summary>
public sealed class ScreenViews
{
    public required HomeView Home { get; init; }

    public required PlayView Play { get; init; }

    public required GameOverView GameOver { get; init; }

    public required CompleteView Complete { get; init; }

    public required MoneyPanelView MoneyPanel { get; init; }

    public required OptionsView Options { get; init; }

    public required ReviewView Review { get; init; }

    public required MessageView Message { get; init; }

    public required DebugView Debug { get; init; }

    /// <summary>Parent of the money pop-ups and the coin bursts.</summary>
    public required SceneObject EffectLayer { get; init; }

    public required AudioSource MoneySound { get; init; }

    public required Text VersionCaption { get; init; }

    /// <summary>The frames-per-second counter the player can switch on, over every screen.</summary>
    public required FpsDisplay FpsCounter { get; init; }
}
