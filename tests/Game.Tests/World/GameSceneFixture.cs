using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Scenes;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.World;

namespace Vantrix.Game.Tests.World;

/// <summary>The game scene loaded headless in one theme (or the stage's own) and run for its first frames.</summary>
internal sealed class GameSceneFixture : IDisposable
{
    public GameSceneFixture(string? themeId = null, int width = 1280, int height = 720)
    {
        Host = GameHost.Create(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Host.Engine.Log.StartCapture();
        Assert.True(Host.Engine.Scenes.Load(themeId == null ? GameScenes.World : GameScenes.ThemePrefix + themeId));
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Camera Camera => Camera.MainOf(Engine)!;
    public ThemeController Themes => Engine.Find("ThemeController")!.GetComponent<ThemeController>()!;
    public TerrainDisplayer Terrain => Engine.Find(GameScene.TerrainDriverName)!.GetComponent<TerrainDisplayer>()!;
    public CruiseDriver Driver => Engine.Find("Driver")!.GetComponent<CruiseDriver>()!;

    /// <summary>Holds the driver still, so nothing but the test moves the view and the background.</summary>
    public void StopDriver() => Driver.speed = 0f;

    public SceneObject Layer(string name) => Engine.Find(BackgroundController.BackgroundSetPath + "/" + name)!;

    /// <summary>The materials on the live ground planes with <paramref name="tag"/>.</summary>
    public List<Material?> GroundMaterials(string tag)
    {
        var found = new List<SceneObject>();
        Engine.FindObjectsWithTag(tag, found);
        Assert.NotEmpty(found);
        return [.. found.Select(obj => obj.GetComponent<MeshRenderer>()!.Material)];
    }

    public Material RoadMaterial(ThemeModel theme, string name) =>
        Engine.Resources.Load<Material>(ThemeController.RoadMaterialRoot + theme.ground!.folder + "/" + name)!;

    public static IEnumerable<string> GroundTags =>
        [GeneralConstants.TagTerrainTop, GeneralConstants.TagTerrainFront, GeneralConstants.TagTerrainDetail];

    public void Dispose() => Host.Dispose();
}
