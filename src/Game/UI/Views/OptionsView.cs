using Vantrix.Engine;

namespace Vantrix.Game.UI.Views;

/// <summary>The options screen: its title and a row for each setting.</summary>
public sealed class OptionsView
{
    public required SceneObject Layer { get; init; }

    public required Text Title { get; init; }

    public required ToggleRowView Music { get; init; }

    public required ToggleRowView Sound { get; init; }

    public required ToggleRowView Vibration { get; init; }
}

/// <summary>One setting: its caption and the on and off faces, of which exactly one shows.</summary>
public sealed class ToggleRowView
{
    public required Text Caption { get; init; }

    public required SceneObject On { get; init; }

    public required SceneObject Off { get; init; }
}
