using Vantrix.Engine;
using Vantrix.Game.UI.Widgets;

namespace Vantrix.Game.UI.Views;

/// <summary>The message window: a title, the message and its OK button.</summary>
public sealed class MessageView
{
    public required SceneObject Layer { get; init; }

    public required Text Title { get; init; }

    public required Text Message { get; init; }

    public required Text OkCaption { get; init; }
}

/// <summary>The review prompt: a title, its text, the store button and the no-thanks control.</summary>
public sealed class ReviewView
{
    public required SceneObject Layer { get; init; }

    public required Text Title { get; init; }

    public required Text Content { get; init; }

    public required Text OkCaption { get; init; }

    public required Text NoThanksCaption { get; init; }
}

/// <summary>The debug overlay: the frame rate and the two sets of debug buttons.</summary>
public sealed class DebugView
{
    public required SceneObject Layer { get; init; }

    public required FpsDisplay Fps { get; init; }

    public required SceneObject FirstButtons { get; init; }

    public required SceneObject SecondButtons { get; init; }
}
