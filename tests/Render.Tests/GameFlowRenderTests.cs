/*
 * Follows the game through its loading screen, home screen, house ad and upgrade dialog, judging
 * each by sampled pixels and by the state of the game's own objects. Each test starts its own host
 * inside fixture.Run, steps it until the wanted screen has settled, captures a frame and returns a
 * tuple that is asserted on outside. Saved settings have to be in place before the scene loads,
 * and a drawer has to be loaded before it captures. The sample positions are fixed window pixels
 * for 1280 × 720, so a change of layout or host size means choosing them again.
 */
using System.Numerics;
using QZCore;
using Vantrix.Game.Flow;
using Vantrix.Game.Scenes;
using Vantrix.Game.Stages;
using Vantrix.Game.UI;

namespace Vantrix.Render.Tests;

/// <summary>A launch as the player sees it: the loading screen, the home screen after it, and a house ad counting down.</summary>
[Collection(RenderCollection.Name)]
public sealed class GameFlowRenderTests(RenderFixture fixture)
{
    /// <summary>
    /// Compared by Vector4.Distance, so alpha counts as well as red, green and blue, each from 0 to
    /// 1.
    /// </summary>
    private static readonly Vector4 Accent = new(1f, 0.52f, 0.13f, 1f);

    [DisplayFact]
    public void TheLoadingScreenHoldsUntilTheGameTakesOverOnItsHomeScreen()
    {
        var (boot, home, heldFor, bootBar, homeBanner) = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            Assert.True(host.Engine.Scenes.Load(GameScenes.Boot));
            host.Step(30);
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            var boot = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "flow-boot.png"));
            var stillBooting = host.Engine.Scenes.ActiveSceneName == GameScenes.Boot;
            // The pattern is false while no GameController exists, so this waits through its
            // absence as well as its start-up, for at most 600 steps.
            Assert.True(host.StepUntil(() => host.Engine.FindObjectOfType<GameController>() is { flagInitialized: true }, 600));
            // Taken before the 60 settling steps below, which would otherwise count towards the
            // loading time.
            var heldFor = host.Engine.Time.RealtimeSinceStartup;
            host.Step(60);
            drawer.Unload();
            // The first drawer was loaded while the boot scene was active; the home screen is
            // drawn by one loaded after the change.
            drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            var home = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "flow-home.png"));
            var screen = host.Engine.FindObjectOfType<GameController>()!.uiController!.CurrentScreen();
            drawer.Unload();
            // The loading bar's left part is filled in the accent colour; the banner strip is a dark panel at the bottom.
            return ((stillBooting, boot.CountDiffering(500, 290, 280, 70, boot.Pixel(500, 290), 0.3f)), screen, heldFor, Vector4.Distance(boot.Pixel(360, 473), Accent), Frame.Brightness(home.Mean(560, 650, 160, 20)));
        });
        Assert.True(boot.Item1, "the game took over before 1.5 s");
        // The region holds 280 × 70 = 19600 pixels, so about a tenth must differ from its top-left
        // pixel, which serves as the background.
        Assert.True(boot.Item2 > 2000, "the title is not drawn: " + boot.Item2 + " pixels");
        Assert.True(bootBar < 0.25f, "the loading bar is not filling: " + bootBar);
        Assert.InRange(heldFor, GeneralConstants.GameLoadScreenMinTime, GeneralConstants.GameLoadScreenMinTime + 0.2f);
        Assert.Equal(UIScreens.HOME, home);
        Assert.True(homeBanner < 0.35f, "no banner strip under the home screen: " + homeBanner);
    }

    [DisplayFact]
    public void AHouseAdFillsTheWindowWithItsCardCountdownAndClose()
    {
        var (countdown, cover, closeRed) = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            // Settings.Save is given no engine, so this host's engine is made current before
            // anything is saved.
            host.Engine.MakeCurrent();
            Settings.Save(GameBase.SettingsTutorialShowed, 1);
            Settings.Save(StageController.SettingsCurrentStage, 3);
            Assert.True(host.Engine.Scenes.Load(GameScenes.Game));
            host.Step(10);
            host.Engine.FindObjectOfType<GameController>()!.ShowAdAndGetBazooka();
            host.Step(75);
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            var frame = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "flow-house-ad.png"));
            drawer.Unload();
            // No step has run since the capture, so the countdown text read here belongs to the
            // frame being sampled.
            var ad = host.Engine.FindObjectOfType<HouseAdMediation>()!;
            // Where the world's sky would be, the ad's own backdrop: nothing of the game shows through.
            var sky = frame.Mean(900, 600, 200, 60);
            // The last sample lies 73 pixels in from both the right and the top edge, on the close
            // control.
            return (ad.view!.CountdownText, sky, frame.Pixel(1207, 73));
        });
        Assert.Equal("4", countdown);
        Assert.True(cover.Z < 0.5f, "the game's blue sky shows behind the ad: " + cover);
        Assert.True(closeRed.X > 0.6f && closeRed.Y < 0.45f, "no red close control in the corner: " + closeRed);
    }

    [DisplayFact]
    public void TheGarageButtonStandsClearOfTheBannerAndOpensTheUpgradeDialog()
    {
        var (buttonColour, screen, dialogCover) = fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            host.Engine.MakeCurrent();
            Settings.Save(GameBase.SettingsTutorialShowed, 1);
            Assert.True(host.Engine.Scenes.Load(GameScenes.Game));
            host.Step(10);
            var game = host.Engine.FindObjectOfType<GameController>()!;
            // Money is added before the home screen settles, so the picture and the press both
            // meet a player who has 800 more to spend.
            game.DebugAddMoney(800);
            host.Step(60);
            var button = game.uiController!.SceneObject.Find("UIHomeLayer/Root/UIHomeStartOptions/Root/MyGarageLayer/Panel/ButtonWeapon")!.GetComponent<Vantrix.Engine.RectTransform>()!;
            var centre = button.LocalToScreenPoint(button.Rect.Center);
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            // Captured before the press, because the dialog would cover the button whose face is
            // sampled below.
            var home = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "flow-home-garage.png"));
            host.PointerMove(centre);
            host.Step();
            // Move, press and release are parted by steps, so the game runs a frame with the
            // pointer over the button and another with it held down. The 60 steps after the
            // release let the dialog open and settle before its picture.
            host.PointerDown(centre);
            host.Step();
            host.PointerUp();
            host.Step(60);
            var dialog = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "flow-upgrade-dialog.png"));
            drawer.Unload();
            // Frames count rows from the top; the button's left part shows its face, clear of its caption and icon.
            var face = home.Pixel((int)centre.X - 60, 720 - (int)centre.Y);
            return (face, game.uiController.CurrentScreen(), dialog.Mean(560, 300, 160, 40));
        });
        Assert.True(Vector4.Distance(buttonColour, Accent) < 0.25f, "the upgrade button is covered: " + buttonColour);
        Assert.Equal(UIScreens.WEAPON_UPGRADE, screen);
        // A mean blue below 0.5 over this patch is taken as the dialog's panel, as for the ad's
        // backdrop above.
        Assert.True(dialogCover.Z < 0.5f, "the dialog does not cover the sky: " + dialogCover);
    }
}
