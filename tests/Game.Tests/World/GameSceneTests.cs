/*
 * Checks the assembled world scene by loading it headless through GameSceneFixture, stepping the
 * host, and comparing the live objects with the theme catalogue and the game's constants. The
 * tests reach ground, camera, background and lights through the fixture, whose constructor has
 * already run two frames, so each starts from a scene that is set up and moving. Themes are
 * changed through SetCurrentTheme, whose second argument says whether the change is drawn, and the
 * results are read from materials, colours and the captured log. EveryThemeIsAScene needs no scene
 * and compares the catalogue with the scene list.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Scenes;
using Vantrix.Game.World;
using Vantrix.Game.World.Terrain;

namespace Vantrix.Game.Tests.World;

public sealed class GameSceneTests
{
    [Fact]
    public void OpensOnTheFirstStagesThemeWithGroundStreamingUnderTheCruisingView()
    {
        // With no theme id the fixture loads the plain world scene, so the theme found below is
        // the one the stage picks.
        using var scene = new GameSceneFixture();
        var theme = scene.Themes.GetCurrentTheme()!;
        Assert.Equal("CountryRoadDay", theme.id);
        // Assert.Same compares references, so this passes only if the ground pieces share the
        // instance the resource cache hands back for that path, not a look-alike.
        Assert.All(scene.GroundMaterials(GeneralConstants.TagTerrainTop), m => Assert.Same(scene.RoadMaterial(theme, theme.ground!.topMaterial), m));
        var ambient = RenderScene.Of(scene.Engine).Settings;
        Assert.Equal(AmbientMode.Trilight, ambient.AmbientMode);
        Assert.Equal(Color.FromBytes(0x0D, 0x2E, 0x57), ambient.AmbientGroundColor);

        var startX = scene.Camera.Transform.Position.X;
        var cloudX = scene.Layer("CloudLayer").Transform.LocalPosition.X;
        scene.Host.StepSeconds(30f);
        var travelled = scene.Camera.Transform.Position.X - startX;
        // The driver is left running: 30 seconds at cruising speed, with five percent of slack
        // either way.
        Assert.InRange(travelled, 0.95f * 30f * CruiseDriver.CruisingSpeed, 1.05f * 30f * CruiseDriver.CruisingSpeed);
        // The layer's local x has to drop by the distance the camera gained. A precision of 0
        // compares the two after rounding to whole units.
        Assert.Equal(cloudX - travelled, scene.Layer("CloudLayer").Transform.LocalPosition.X, 0);
        var terrain = scene.Terrain.TerrainManager!;
        // The third component is the distance from the camera to the z = 0 plane. The camera
        // stands at a negative z, so negating it gives a positive depth.
        var right = scene.Camera.ViewportToWorldPoint(new Vector3(1f, 0f, -scene.Camera.Transform.Position.Z)).X;
        // The ground must reach the lead distance past the right edge of the view. One piece width
        // is forgiven, because the ground grows by whole pieces and its end can lag by up to one.
        Assert.True(terrain.FarthestX >= right + TerrainDisplayer.LeadAmount - TerrainManager.PieceWidth);
        // A height at the left edge shows that the ground there has not been taken away while it
        // is still in view.
        Assert.NotNull(terrain.HeightAt(scene.Camera.ViewportToWorldPoint(new Vector3(0f, 0f, -scene.Camera.Transform.Position.Z)).X));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void TheCameraIsFramedForTheWindowShapeAndTheGroundFillsItsWidth(int width, int height)
    {
        using var scene = new GameSceneFixture("CityAfternoon", width, height);
        // How much narrower the window is than the target shape, never below zero, so a wider
        // window leaves the camera at its start position. The cast keeps the division from being
        // done in integers: 720 by 1280 gives 0.5625, not 0.
        var shortfall = Math.Max(0f, GeneralConstants.CameraTargetAspectRatio - width / (float)height);
        var camera = scene.Camera.Transform.Position;
        // A narrow window pulls the camera back along z and, on the next line, lifts it, both in
        // proportion to the shortfall.
        Assert.Equal(GeneralConstants.CameraStartPosition.Z - shortfall * GeneralConstants.CameraZUnitsPerAspectRatio, camera.Z, 3);
        Assert.Equal(GeneralConstants.CameraStartPosition.Y + shortfall * GeneralConstants.CameraYUnitsPerAspectRatio, camera.Y, 1);
        var depth = -camera.Z;
        var left = scene.Camera.ViewportToWorldPoint(new Vector3(0f, 0f, depth)).X;
        var right = scene.Camera.ViewportToWorldPoint(new Vector3(1f, 0f, depth)).X;
        // HeightAt gives null where there is no ground, so the two checks together prove that the
        // surface reaches both edges of the view.
        Assert.NotNull(scene.Terrain.TerrainManager!.HeightAt(left));
        Assert.NotNull(scene.Terrain.TerrainManager!.HeightAt(right));
    }

    [Fact]
    public void ANewThemeRecoloursTheLiveGroundThePiecesBuiltAfterAndTheBackground()
    {
        using var scene = new GameSceneFixture("CountryRoadDay");
        scene.Themes.SetCurrentTheme("CityNight", true);
        var night = scene.Themes.GetCurrentTheme()!;
        // Run twice: straight after the switch for the pieces already standing, and again after
        // driving on for those built since. Each tag is paired with the theme's material for that
        // part of the ground.
        void AssertNightGround()
        {
            foreach (var (tag, name) in new[]
            {
                (GeneralConstants.TagTerrainTop, night.ground!.topMaterial),
                (GeneralConstants.TagTerrainFront, night.ground!.frontMaterial),
                (GeneralConstants.TagTerrainDetail, night.ground!.detailMaterial),
            })
            {
                Assert.All(scene.GroundMaterials(tag), m => Assert.Same(scene.RoadMaterial(night, name), m));
            }
        }
        AssertNightGround();
        var firstFar = scene.Terrain.TerrainManager!.FarthestX;
        scene.Host.StepSeconds(20f);
        // Without this the second ground check could pass on old pieces alone. The end of the
        // ground has to move more than two piece widths, so new pieces must have been built under
        // the new theme.
        Assert.True(scene.Terrain.TerrainManager!.FarthestX > firstFar + 2 * TerrainManager.PieceWidth);
        AssertNightGround();
        var sky = scene.Layer("SkyLayer").GetChild(0).GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(night.background!.sky, sky.Name);
        Assert.Equal(Color.FromBytes(0x3B, 0x75, 0xD4), scene.Themes.directionalLight!.Color);
    }

    [Fact]
    public void SelectionsThatDoNotDrawOrDoNotExistKeepTheLook()
    {
        using var scene = new GameSceneFixture("RockLand");
        var rock = scene.Themes.GetCurrentTheme()!;
        // Theme indexes run from 0 to count - 1, so count itself is the first one that does not
        // exist.
        var count = scene.Themes.allThemesModel!.themes!.Count;
        var rockTop = scene.RoadMaterial(rock, rock.ground!.topMaterial);

        // Selecting without drawing changes the current theme but must leave the ground in its old
        // material.
        scene.Themes.SetCurrentTheme("CityNight", false);
        Assert.Equal("CityNight", scene.Themes.GetCurrentTheme()!.id);
        Assert.All(scene.GroundMaterials(GeneralConstants.TagTerrainTop), m => Assert.Same(rockTop, m));

        // Puts the selection back without drawing, so the failed selections that follow can be
        // checked against both the selected theme and the look of the ground.
        scene.Themes.SetCurrentTheme("RockLand", false);
        scene.Themes.SetCurrentTheme("NoSuchTheme", true);
        Assert.Same(rock, scene.Themes.GetCurrentTheme());
        // An unknown name is logged as a warning, an index out of range as an error. Both are
        // found only because the fixture starts capturing the log before it loads the scene.
        Assert.Contains(scene.Engine.Log.Captured, e => e is { Level: LogLevel.Warning, Message: "[Vantrix] Don't exist theme: NoSuchTheme" });

        scene.Themes.SetCurrentTheme(count, true);
        Assert.Same(rock, scene.Themes.GetCurrentTheme());
        Assert.Contains(scene.Engine.Log.Captured, e => e.Level == LogLevel.Error && e.Message == "[Vantrix] Don't exist theme ID: " + count);
        Assert.All(scene.GroundMaterials(GeneralConstants.TagTerrainTop), m => Assert.Same(rockTop, m));

        // The last valid index guards the other side of the range check, which must not refuse the
        // final theme.
        scene.Themes.SetCurrentTheme(count - 1, true);
        Assert.Same(scene.Themes.allThemesModel.themes[count - 1], scene.Themes.GetCurrentTheme());
    }

    [Fact]
    public void ColoursThatDoNotParseGiveDarkLightsWithoutStoppingTheGame()
    {
        using var scene = new GameSceneFixture("CountryRoadDay");
        // This theme is not in the catalogue and is never selected; it goes straight to
        // DrawLights, so only its lights are needed.
        var broken = new ThemeModel
        {
            id = "Broken",
            background = new ThemeBackgroundModel
            {
                lights = new ThemeLightsModel { directionalColor = "sunny", skyColor = "#12", equatorColor = "", groundColor = "#GGGGGG" },
            },
        };
        scene.Themes.DrawLights(broken);
        var ambient = RenderScene.Of(scene.Engine).Settings;
        // The expected colour has zero alpha as well as zero red, green and blue, so it differs
        // from opaque black.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), scene.Themes.directionalLight!.Color);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), ambient.AmbientSkyColor);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), ambient.AmbientEquatorColor);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), ambient.AmbientGroundColor);
        // Runs on for a second with these lights; an exception in any frame would fail the test.
        scene.Host.StepSeconds(1f);
    }

    [Fact]
    public void EveryThemeIsAScene()
    {
        var names = GameScenes.All.Select(scene => scene.Name).ToList();
        var themes = CatalogLoaderThemes();
        // A theme added to the catalogue without a matching scene name fails here.
        Assert.All(themes, id => Assert.Contains(GameScenes.ThemePrefix + id, names));
        Assert.Equal(GameScenes.Boot, GameScenes.Default);
    }

    private static List<string> CatalogLoaderThemes()
    {
        using var host = Support.GameHost.Create();
        // The spread copies the ids into a list before the host is disposed on return.
        return [.. CatalogLoader.LoadThemes()!.themes!.Select(theme => theme!.id!)];
    }
}
