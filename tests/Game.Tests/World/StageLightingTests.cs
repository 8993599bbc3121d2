/*
 * Checks StageLighting, which sets fixed light and ambient colours and paints the background with
 * its own materials, inside a scene that a theme has already lit and painted. AddLighting attaches
 * the component with its materials, one step lets it start, and the tests then read the theme
 * controller's directional light, the render settings and the layers' renderers. The starting
 * themes differ from the expected look, so a colour left over from the theme is noticed.
 */
using Vantrix.Engine;
using Vantrix.Game.World;

namespace Vantrix.Game.Tests.World;

public sealed class StageLightingTests
{
    [Fact]
    public void StartsOnTheCountryRoadAndASecondLaterPaintsEveryBackgroundPart()
    {
        using var scene = new GameSceneFixture("CityNight");
        // A still view keeps the background layers from being moved while they are inspected.
        scene.StopDriver();
        var lighting = AddLighting(scene);
        scene.Host.Step(1);
        Assert.Equal(Color.FromBytes(255, 244, 206), scene.Themes.directionalLight!.Color);
        Assert.Equal(Color.FromBytes(13, 46, 87), RenderScene.Of(scene.Engine).Settings.AmbientGroundColor);
        var parts = new[] { ("SkyLayer", lighting.skyMaterial), ("CloudLayer", lighting.cloudMaterial), ("ForegroundLayer", lighting.foregroundMaterial) };
        // The light changes on the first frame but the materials do not, which separates the two
        // steps.
        Assert.All(parts, part => Assert.NotSame(part.Item2, scene.Layer(part.Item1).GetChild(0).GetComponent<MeshRenderer>()!.Material));

        // Slightly more than a second, so that the delayed painting has happened whatever the
        // rounding of frames.
        scene.Host.StepSeconds(1.05f);
        foreach (var (layer, material) in parts)
        {
            var found = scene.Layer(layer);
            Assert.All(Enumerable.Range(0, found.ChildCount), i => Assert.Same(material, found.GetChild(i).GetComponent<MeshRenderer>()!.Material));
        }
    }

    /// <summary>
    /// Each row holds a preset name, then red, green and blue for the light, the equator and the
    /// ground. The sky colour is the same for the four presets and is written in the test.
    /// </summary>
    [Theory]
    [InlineData("CityDay", 255, 251, 232, 166, 158, 143, 13, 46, 87)]
    [InlineData("CityAfernoon", 253, 170, 116, 110, 122, 214, 87, 13, 17)]
    [InlineData("CityNight", 59, 117, 212, 166, 158, 143, 13, 46, 87)]
    [InlineData("RockLand", 255, 244, 206, 166, 145, 143, 13, 46, 87)]
    public void EachPresetSetsTheLightAndTheThreeAmbientColours(string preset, byte lr, byte lg, byte lb, byte er, byte eg, byte eb, byte gr, byte gg, byte gb)
    {
        using var scene = new GameSceneFixture("CountryRoadDay");
        var lighting = AddLighting(scene);
        scene.Host.Step(1);
        var light = scene.Themes.directionalLight!;
        // An intensity set by hand shows that a preset changes the colour of the light and leaves
        // its strength alone.
        light.Intensity = 0.7f;
        // A name without an arm of its own runs RockLand, so a new row needs a new arm too.
        Action apply = preset switch
        {
            "CityDay" => lighting.CityDay,
            "CityAfernoon" => lighting.CityAfernoon,
            "CityNight" => lighting.CityNight,
            _ => lighting.RockLand,
        };
        apply();
        var ambient = RenderScene.Of(scene.Engine).Settings;
        Assert.Equal(Color.FromBytes(lr, lg, lb), light.Color);
        Assert.Equal(Color.FromBytes(231, 221, 191), ambient.AmbientSkyColor);
        Assert.Equal(Color.FromBytes(er, eg, eb), ambient.AmbientEquatorColor);
        Assert.Equal(Color.FromBytes(gr, gg, gb), ambient.AmbientGroundColor);
        Assert.Equal(0.7f, light.Intensity);
    }

    /// <summary>The lighting with its three background materials, as a scene built without themes would give them.</summary>
    private static StageLighting AddLighting(GameSceneFixture scene)
    {
        // The materials have to be assigned before the next step, as a missing one is reported as
        // an error and leaves the lights untouched.
        var lighting = new SceneObject(scene.Engine, "StageLighting").AddComponent<StageLighting>();
        lighting.skyMaterial = new Material("FixedSky", Color.White);
        lighting.cloudMaterial = new Material("FixedCloud", Color.White);
        lighting.foregroundMaterial = new Material("FixedForeground", Color.White);
        return lighting;
    }
}
