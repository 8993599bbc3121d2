/*
 * Checks that the world's controllers have their links in each scene, and that one with a missing
 * link logs a single error and then leaves the lights alone. The complete scenes are loaded
 * through Wiring and searched for controllers whose flagLinked is set. The broken cases start from
 * a working GameSceneFixture, remove or omit one link, and call the controller repeatedly to show
 * that the error is not repeated.
 */
using Vantrix.Engine;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.World;

namespace Vantrix.Game.Tests.World;

/// <summary>The world's controllers as each scene composes them, and with a link left out.</summary>
public sealed class WorldWiringTests
{
    [Theory]
    [InlineData(GameScenes.World)]
    [InlineData(GameScenes.ThemePrefix + "CityNight")]
    [InlineData(GameScenes.Game)]
    [InlineData(GameScenes.Fight)]
    [InlineData(GameScenes.Practice)]
    public void EverySceneComposesTheWorldComplete(string scene)
    {
        using var host = Wiring.Load(scene);
        // The theme may not be set up on the first frame, so the host is stepped until the
        // controller reports its links.
        Assert.True(host.StepUntil(() => host.Engine.FindObjectOfType<ThemeController>() is { flagLinked: true }, 60), "no theme was set up");
        host.Step(2);

        Wiring.AssertNoMissingLink(host.Engine);
        Assert.True(host.Engine.FindObjectOfType<BackgroundController>()!.flagLinked);
        Assert.True(host.Engine.FindObjectOfType<BackgroundFraming>()!.flagLinked);
        // Not each scene needs a cruise driver: none at all passes, but one that exists must be
        // linked.
        Assert.True(host.Engine.FindObjectOfType<CruiseDriver>() is null or { flagLinked: true });
    }

    [Fact]
    public void AThemeControllerWithoutItsLightSaysSoOnceAndDrawsNothing()
    {
        using var scene = new GameSceneFixture("CountryRoadDay");
        var themes = scene.Themes;
        // The light is kept in a local because the controller's own reference is cleared next, and
        // its colour is still needed at the end.
        var light = themes.directionalLight;
        var colour = light.Color;
        themes.directionalLight = null!;
        // Initialize checks the links again; the calls after it would each be a chance to log the
        // error a second time.
        themes.Initialize();
        themes.SetCurrentTheme("CityNight", true);
        themes.MoveBackground(10f);
        scene.Host.Step(2);

        Assert.Equal(["[Vantrix] ThemeController: missing link directionalLight"], Wiring.Errors(scene.Engine));
        Assert.Equal(colour, light.Color);
    }

    [Fact]
    public void LightingWithoutItsCloudMaterialSaysSoOnceAndLightsNothing()
    {
        using var scene = new GameSceneFixture("CityNight");
        var lighting = new SceneObject(scene.Engine, "StageLighting").AddComponent<StageLighting>();
        // The cloud material is the one left out; the other two are set so that only one error can
        // be expected.
        lighting.skyMaterial = new Material("FixedSky", Color.White);
        lighting.foregroundMaterial = new Material("FixedForeground", Color.White);
        var colour = scene.Themes.directionalLight.Color;
        scene.Host.Step(1);
        lighting.CityDay();
        // Runs past the one-second delay after which the background would be painted, so that late
        // step is covered too.
        scene.Host.StepSeconds(1.05f);

        Assert.Equal(["[Vantrix] StageLighting: missing link cloudMaterial"], Wiring.Errors(scene.Engine));
        Assert.Equal(colour, scene.Themes.directionalLight.Color);
    }
}
