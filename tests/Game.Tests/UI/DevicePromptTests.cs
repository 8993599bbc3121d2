/*
 * Brings up a home screen and reads the caption of one prompt after each kind of input: none yet,
 * a pad button, a key, the pad's stick, a pointer move. Each input gets two steps before the
 * caption is read. The five captions are compared as one list, so a failure shows the whole
 * sequence.
 */
using Vantrix.Engine;
using Vantrix.Game.Tests.Flow;

namespace Vantrix.Game.Tests.UI;

/// <summary>The home's prompts speak of the device in hand.</summary>
public sealed class DevicePromptTests
{
    private static string Caption(GameFlowFixture game, string path) => game.UI.SceneObject.Find(path)!.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData(true, "UIHomeLayer/Root/TextTouchToStart", "Click to start", "Press A to start")]
    [InlineData(false, "UIHomeLayer/UITutorial/Root/TextAim", "Press and hold to aim", "Hold A (or the trigger) to aim")]
    public void APromptShowsThePadsButtonsWhileThePadWasTheLastInputAndTheMousesOtherwise(bool tutorialShowed, string path, string mouse, string pad)
    {
        using var game = new GameFlowFixture(tutorialShowed);
        var seen = new List<string> { Caption(game, path) };
        game.Host.PadConnected(true);
        game.Host.TapPadButton(PadButton.X);
        game.Host.Step(2);
        seen.Add(Caption(game, path));
        game.Host.TapKey(Key.Tab);
        game.Host.Step(2);
        seen.Add(Caption(game, path));
        // The stick alone, with no button pressed, has to bring the pad's words back.
        game.Host.PadAxisTo(PadAxis.LeftY, -0.9f);
        game.Host.Step(2);
        seen.Add(Caption(game, path));
        game.Host.PointerMove(new System.Numerics.Vector2(20f, 20f));
        game.Host.Step(2);
        seen.Add(Caption(game, path));
        Assert.Equal([mouse, pad, mouse, pad, mouse], seen);
    }
}
