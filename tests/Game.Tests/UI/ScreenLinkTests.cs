/*
 * Checks that interface components receive their links in the composed game and in each screen
 * scene, and that a component lacking one stays inert. The first two theories bring up whole
 * scenes and search the log for missing links. The other tests withhold one link, drive the
 * component or its controls, and check that nothing was recorded or switched. Where they also
 * compare Wiring.Errors, they expect a list of exactly one line, so a repeated report fails as
 * well.
 */
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes.Screens;
using Vantrix.Game.Tests.Flow;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.UI;
using Vantrix.Game.UI.Layout;
using Vantrix.Game.UI.Widgets;

namespace Vantrix.Game.Tests.UI;

/// <summary>
/// The interface's links: complete wherever the game and the screen scenes compose it, and a link
/// left out is one error naming it, after which the screens give their harmless answer.
/// </summary>
public sealed class ScreenLinkTests
{
    private const string MusicOn = "UIOptionLayer/Root/ButtonMusicSet/ButtonMusicOn";

    /// <summary>
    /// Each type name doubles as the prefix looked for in the log, such as "[Vantrix] GarageScreen:
    /// ", so it has to equal the name the component reports under.
    /// </summary>
    public static TheoryData<string> LinkedComponents() => [nameof(UIController), nameof(ScreenBindings), nameof(GarageScreen), nameof(StartPanelClearOfCar)];

    [Theory]
    [MemberData(nameof(LinkedComponents))]
    public void TheGameSceneGivesEveryLink(string component)
    {
        using var game = new GameFlowFixture();
        game.Click("UIHomeLayer/Root/UIHomeStartOptions/Root/MyGarageLayer/Panel/MyCars");
        game.Host.Step(2);

        // Without this check the test could pass for a garage that never came up, as an absent
        // component logs nothing.
        Assert.NotNull(game.Engine.FindObjectOfType<GarageScreen>());
        Assert.DoesNotContain(game.Engine.Log.Captured, e => e.Message.StartsWith("[Vantrix] " + component + ": " + Wiring.MissingLink, StringComparison.Ordinal));
    }

    /// <summary>
    /// Taken from the scene list itself, so a screen added there gains a case here.
    /// </summary>
    public static TheoryData<string> Screens() => [.. ScreenScenes.Screens.Select(screen => screen.Screen)];

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryScreenSceneGivesEveryLink(string screen)
    {
        using var host = GameHost.Create();
        // A scene that failed to load would leave a log without missing links, so the load is
        // asserted first.
        Assert.True(host.Engine.Scenes.Load(ScreenScenes.Prefix + screen));
        host.Step(3);

        Wiring.AssertNoMissingLink(host.Engine);
    }

    /// <summary>
    /// Each string serves twice: it picks the link to withhold and is the name expected in the
    /// error. The first two are arguments of Initialize, while Views is a property.
    /// </summary>
    public static TheoryData<string> ManagerLinks() => ["gameController", "ironSourceService", "Views"];

    [Theory]
    [MemberData(nameof(ManagerLinks))]
    public void AManagerMissingALinkSaysWhichAndLeavesTheScreensAsTheyAre(string missing)
    {
        using var host = GameHost.Create();
        var commands = new RecordingCommands();
        var banner = new RecordingBanner();
        var ui = ScreenLayout.Build(host.Engine);
        host.Step();
        if (missing == "Views")
        {
            // Cleared ahead of Initialize, so that call already meets the gap.
            ui.Views = null!;
        }

        ui.Initialize(missing == "gameController" ? null! : commands, missing == "ironSourceService" ? null : banner);
        // From here on the test calls the manager as a running game would. None of these calls may
        // log a second error, reach a double or change the current screen.
        ui.RepaintText();
        ui.ShowScreen(UIScreens.HOME, ScreenFixture.Weapon(), 3, 100, true, true);
        ui.ShowMessageWindow("MessageWindowTitleError", "NoSuchMessage");
        ui.ShowScreen(UIScreens.DEAD, ScreenFixture.Weapon(), 3, 100, true, false);
        ui.GameOverShowMoneyAnimation(100, 30);
        ui.CompleteScreenDrawData(4, 100, false, 30, 2, 5);
        ui.CompleteScreenShowMoneyAnimation(100, 30);
        ui.TutorialChangeToTouched();
        ui.ShowQuitPrompt();
        host.TapKey(Input.BackKey);
        host.Step(2);

        Assert.Equal(["[Vantrix] UIController: missing link " + missing], Wiring.Errors(host.Engine));
        Assert.False(ui.flagUIInitialized);
        Assert.Equal(0, ui.GameOverScreenGetRemaingTime());
        Assert.Equal(UIScreens.UNDEFINED, ui.CurrentScreen());
        Assert.Empty(commands.Calls);
        Assert.Empty(banner.Calls);
    }

    [Fact]
    public void AControlOfAManagerMissingALinkDoesNothing()
    {
        // Built by hand because ScreenFixture passes a banner to Initialize, and here the banner
        // is the link left out.
        using var host = GameHost.Create();
        var commands = new RecordingCommands();
        var ui = ScreenLayout.Build(host.Engine);
        host.Step();
        ui.Initialize(commands, null);
        // The home layer is switched on directly, since ShowScreen on a manager lacking a link
        // leaves the screens as they are.
        ui.UIHomeLayer!.SetActive(true);
        host.Step();

        var start = ui.SceneObject.Find("UIHomeLayer/Root/StartScreenCollider")!.GetComponent<Button>()!;
        start.Click();

        Assert.Empty(commands.Calls);
    }

    [Fact]
    public void BindingsMissingAControllerSayWhichAndTheirControlsDoNothing()
    {
        using var ui = new ScreenFixture();
        var options = new SceneObject(ui.Engine, "OptionsController").AddComponent<OptionsController>();
        options.uIController = ui.Controller;
        var bindings = ui.Canvas.AddComponent<ScreenBindings>();
        // Two controllers are given and debugCommands is left out. They are set before the next
        // step, so the bindings have them when their first frame runs.
        bindings.optionsController = options;
        bindings.weaponUpdateController = new SceneObject(ui.Engine, "WeaponUpdateController").AddComponent<WeaponUpdateController>();
        ui.Host.Step();
        ui.Show(UIScreens.OPTION);

        ui.Click(MusicOn);

        Assert.Equal(["[Vantrix] ScreenBindings: missing link debugCommands"], Wiring.Errors(ui.Engine));
        Assert.False(bindings.IsLinked);
        // The click landed on the music toggle's "on" face, so an unchanged flag shows that the
        // control did nothing.
        Assert.True(OptionsUtils.Of(ui.Engine).MusicEnable);
    }

    [Fact]
    public void AGarageWithoutTheScreenManagerSaysSoAndLeavesTheBannerAlone()
    {
        using var ui = new ScreenFixture();
        ui.Show(UIScreens.HOME);
        var garage = ui.Controller.Views.Home.Garage;
        // The link is removed only after HOME has been shown, and the banner list is cleared next
        // because showing HOME records calls of its own. What remains at the end can come only
        // from the garage.
        garage.screens = null!;
        ui.Banner.Calls.Clear();

        garage.Show();
        ui.Host.Step();
        garage.Hide();
        ui.Host.Step();

        Assert.Equal(["[Vantrix] GarageScreen: missing link screens"], Wiring.Errors(ui.Engine));
        Assert.False(garage.IsShowing);
        Assert.Empty(ui.Banner.Calls);
    }
}
