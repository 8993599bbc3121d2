using Vantrix.Engine;

namespace Vantrix.Game.UI.Views;

/// <summary>
/// The options screen: its title and its settings in three groups under their headings, sound and
/// game (language, rumble, the offers between stages) in one column, display in the other.
/// </summary>
public sealed class OptionsView
{
    public required SceneObject Layer { get; init; }

    public required Text Title { get; init; }

    public required Text SoundHeading { get; init; }

    public required ToggleRowView Music { get; init; }

    public required SliderRowView MusicVolume { get; init; }

    public required ToggleRowView Sound { get; init; }

    public required SliderRowView SoundVolume { get; init; }

    public required ChoiceRowView Language { get; init; }

    public required Text DisplayHeading { get; init; }

    public required ToggleRowView Fullscreen { get; init; }

    public required ToggleRowView VerticalSync { get; init; }

    public required ChoiceRowView FrameRate { get; init; }

    public required ToggleRowView FpsCounter { get; init; }

    /// <summary>The share of the window the scene is drawn at, 50 to 100 %.</summary>
    public required SliderRowView RenderScale { get; init; }

    public required Text PlayHeading { get; init; }

    /// <summary>The haptics switch: it rumbles a connected gamepad.</summary>
    public required ToggleRowView Vibration { get; init; }

    public required ToggleRowView BetweenStages { get; init; }
}

/// <summary>One setting: its caption and the on and off faces, of which exactly one shows.</summary>
public sealed class ToggleRowView
{
    public required Text Caption { get; init; }

    public required SceneObject On { get; init; }

    public required SceneObject Off { get; init; }
}

/// <summary>A setting in percent: its caption, the slider and the figure beside it.</summary>
public sealed class SliderRowView
{
    public required Text Caption { get; init; }

    public required Slider Slider { get; init; }

    public required Text Figure { get; init; }
}

/// <summary>A setting with a few choices: its caption, the choice showing, and the buttons that step back and on.</summary>
public sealed class ChoiceRowView
{
    public required Text Caption { get; init; }

    public required Text Choice { get; init; }

    public required Button Previous { get; init; }

    public required Button Next { get; init; }
}
