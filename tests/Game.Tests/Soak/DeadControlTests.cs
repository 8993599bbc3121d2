using System.Numerics;
using Vantrix.Game.Tests.Flow;
using Vantrix.Game.UI;
using Vantrix.Game.UI.Art;
using Vantrix.Game.UI.Layout;
using Vantrix.Soak;

namespace Vantrix.Game.Tests.Soak;

/// <summary>The soak's step that presses every button it can reach and calls one that leads nowhere a dead control.</summary>
public sealed class DeadControlTests
{
    private const string Home = "Canvas/UIHomeLayer/Root/";

    /// <summary>Brings back the bare home screen after a press, so the next one starts from it.</summary>
    private static void BackHome(GameFlowFixture game)
    {
        GarageScreen.In(game.UI.UIHomeLayer)?.Hide();
        game.UI.HideOptionScreen();
        game.UI.HideWeaponUpdateLayer();
        game.UI.HideMessageWindow();
        game.UI.ShowScreen(UIScreens.HOME, null, 1, 0, true, false);
        game.Host.Step(2);
    }

    [Fact]
    public void EveryHomeButtonLeadsSomewhereAndAButtonThatDoesNothingIsCalledDead()
    {
        using var game = new GameFlowFixture();
        var ornament = new UIKit(game.Engine).Button(game.UI.UIHomeLayer!.Find("Root")!, "Ornament", UIKit.Top, new Vector2(200f, 90f), new Vector2(0f, -380f), UIPalette.Muted, () => { });
        var watch = new DeadControlWatch();
        var random = new Random(4);
        for (var press = 0; press < 40 && watch.PressNext(game.Host, game.Game, random, game.Host.Step); press++)
        {
            BackHome(game);
            // Every round starts from a wallet of its own: another state to try a silent button in.
            game.Game.statsUtils.IncreaseMoney(1);
        }

        Assert.Equal([Home + "Ornament"], watch.Dead);
        string[] live = ["StartScreenCollider", "UIOption", "UIHomeStartOptions/Root/MyGarageLayer/Panel/MyCars", "UIHomeStartOptions/Root/MyGarageLayer/Panel/ButtonWeapon"];
        Assert.All(live, button => Assert.Contains(Home + button, watch.Presses.Keys));
        // The swatch of the paint already chosen did nothing at first, and chose its paint once another was.
        Assert.All(Enumerable.Range(0, 4), paint => Assert.Contains(Home + "UIHomeStartOptions/Root/SelectCarColor/Colors/Color" + paint, watch.Presses.Keys));
        Assert.True(watch.Presses[Home + "UIHomeStartOptions/Root/SelectCarColor/Colors/Color1"] >= 2);
        Assert.True(ornament.ActiveInHierarchy);
    }

    [Fact]
    public void ASoakPressesTheButtonsOfEveryScreenItReachesAndFindsNoneDead()
    {
        var soak = new SoakRun(seed: 7, gameMinutes: 6);
        var report = soak.Run();

        Assert.True(report.Faults.Count == 0, report.ToString());
        Assert.Empty(soak.Controls.Dead);
        // Buttons of the home screen, its dialogs, play, pause and the results were all pressed (ten seeds press 14 to 27).
        Assert.True(soak.Controls.Presses.Count >= 12, string.Join(", ", soak.Controls.Presses.Keys));
        string[] layers = ["UIHomeLayer/Root/", "UIHomeLayer/UI", "UIPlayLayer/UIFight/", "UIPlayLayer/UIPauseLayer/", "/ButtonCollect"];
        Assert.All(layers, layer => Assert.Contains(soak.Controls.Presses.Keys, b => b.Contains(layer, StringComparison.Ordinal)));
    }
}
