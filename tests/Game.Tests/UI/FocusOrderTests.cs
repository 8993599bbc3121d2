using Vantrix.Engine;
using Vantrix.Game.Tests.Flow;

namespace Vantrix.Game.Tests.UI;

/// <summary>The focus ring on every screen of the game, and a way round the home and the options on keys alone.</summary>
public sealed class FocusOrderTests
{
    private const string Garage = "UIHomeLayer/Root/UIHomeStartOptions/Root/MyGarageLayer/Panel/";

    /// <summary>The buttons in the ring's order; an upgrade's button (a panel in its set's update button) goes by its set's name.</summary>
    private static List<string> Order(GameFlowFixture game)
    {
        var order = new List<Button>();
        UIInput.Of(game.Engine).Focus.GetOrder(order);
        return [.. order.Select(b => b.SceneObject.Name == "Panel" ? b.SceneObject.Parent!.Parent!.Name : b.SceneObject.Name)];
    }

    private static void Tap(GameFlowFixture game, Key key)
    {
        game.Host.TapKey(key);
        game.Host.Step(2);
    }

    private static string? Focused(GameFlowFixture game) => UIInput.Of(game.Engine).Focus.Focused?.SceneObject.Name;

    public static TheoryData<string, string[]> Screens => new()
    {
        { "home", ["UIOption", "ButtonQuit", "Color0", "Color1", "Color2", "Color3", "ButtonWeapon", "MyCars"] },
        // Two columns, read row by row: music beside fullscreen, its volume beside vertical sync, and so on.
        { "options", ["ButtonClose", "ButtonMusicOn", "ButtonFullscreenOff", "Slider", "ButtonVerticalSyncOn", "ButtonSoundOn", "ButtonPrevious", "ButtonNext", "Slider", "ButtonFpsCounterOff", "Slider", "ButtonPrevious", "ButtonNext", "ButtonVibrationOn", "ButtonBetweenStagesOn"] },
        { "quit", ["ButtonYes", "ButtonNo"] },
        { "garage", ["ButtonClose", "Paint0", "Paint1", "Paint2", "Paint3", "Paint4", "Paint5"] },
        { "upgrades", ["ButtonClose", "BulletsSet", "ReloadSet", "SpeedSet", "MoneySet"] },
        { "pause", ["ButtonResume", "ButtonRetry", "ButtonHome"] },
        { "game over", ["ButtonCollect"] },
        { "complete", ["ButtonWatchAD", "ButtonCollect"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryScreenRingsTheButtonsItShowsInReadingOrder(string screen, string[] expected)
    {
        using var game = new GameFlowFixture();
        switch (screen)
        {
            case "options":
                game.Click("UIHomeLayer/Root/UIOption");
                break;
            case "quit":
                game.Click("UIHomeLayer/Root/ButtonQuit");
                break;
            case "garage":
                game.Click(Garage + "MyCars");
                break;
            case "upgrades":
                game.Click(Garage + "ButtonWeapon");
                break;
            case "pause":
                game.Start();
                Tap(game, Key.P);
                break;
            case "game over":
                game.Start();
                game.Die();
                break;
            case "complete":
                game.Start();
                game.DestroyCars(game.Game.stageController!.TotalWave, coinsEach: 10);
                Assert.True(game.Host.StepUntil(() => game.UI.UICompleteLayer!.ActiveSelf, 300), "no complete screen");
                break;
        }
        // Panels pop in: the order is the one the player sees once they have settled.
        game.Host.Step(60);
        Assert.Equal(expected, Order(game));
    }

    [Fact]
    public void TheKeysAndThePadAloneOpenTheOptionsSwitchTheMusicOffAndComeBack()
    {
        using var game = new GameFlowFixture();
        game.Host.Step(48);
        Tap(game, Key.Tab);
        Assert.Equal("UIOption", Focused(game));
        Tap(game, Key.Enter);
        game.Host.Step(30);
        Assert.Equal(Vantrix.Game.UI.UIScreens.OPTION, game.Screen);
        Assert.Equal("ButtonClose", Focused(game));
        // The close control sits over the right-hand column: down leads into it, Tab to the first row.
        Tap(game, Key.Down);
        Assert.Equal("ButtonFullscreenOff", Focused(game));
        Tap(game, Key.Up);
        Tap(game, Key.Tab);
        Assert.Equal("ButtonMusicOn", Focused(game));
        Tap(game, Key.Space);
        Assert.False(game.Game.optionsUtils.MusicEnable);
        Assert.Equal(Vantrix.Game.UI.UIScreens.OPTION, game.Screen);

        // The pad's B is the back key; the home under the ring gives its first button the ring, and A presses it.
        game.Host.PadConnected(true);
        game.Host.TapPadButton(PadButton.B);
        game.Host.Step(30);
        Assert.Equal(Vantrix.Game.UI.UIScreens.HOME, game.Screen);
        Assert.Equal("UIOption", Focused(game));
        game.Host.TapPadButton(PadButton.A);
        game.Host.Step(2);
        Assert.Equal(Vantrix.Game.UI.UIScreens.OPTION, game.Screen);
        Assert.Empty(game.Events("Play"));
    }
}
