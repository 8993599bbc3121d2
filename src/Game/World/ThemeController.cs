using Vantrix.Engine;
using Vantrix.Game.Catalog;
using QZCore;
using Vantrix.Game.Stages;

namespace Vantrix.Game.World;

/// <summary>
/// Selects the stage's visual theme and applies it: the background layers, the scene's lights and
/// the ground materials, both on the pieces already built and for those the generator builds next.
/// </summary>
public sealed class ThemeController : Behaviour, IThemeController
{
    public const string RoadMaterialRoot = "Materials/Road/";

    public BackgroundController backgroundController = null!;
    public Light directionalLight = null!;
    public TerrainDisplayer terrainDisplayer = null!;
    public AllThemesModel? allThemesModel;
    /// <summary>
    /// Null until a selection succeeds, and DrawTheme then does nothing.
    /// </summary>
    public ThemeModel? currentModel;

    /// <summary>Every link was given at set-up; without them no theme is drawn.</summary>
    public bool flagLinked;

    /// <summary>
    /// Scratch list shared by the Recolour calls; it is empty between them, so it keeps no hold on
    /// scene objects.
    /// </summary>
    private readonly List<SceneObject> tagged = [];

    /// <summary>The set-up, after the composer has given the background, the light and the terrain: the links are checked here.</summary>
    public void Initialize()
    {
        flagLinked = new LinkCheck(Engine.Log, nameof(ThemeController)).Need(backgroundController).Need(directionalLight)
            .Need(terrainDisplayer).Complete;
        if (flagLinked)
        {
            backgroundController.Initialize();
        }
        LoadAllThemes();
    }

    /// <summary>
    /// Replaces the catalog only: currentModel goes on pointing at the theme chosen from the
    /// earlier one until the next selection.
    /// </summary>
    public void LoadAllThemes() => allThemesModel = CatalogLoader.LoadThemes();

    public AllThemesModel? GetAllThemes() => allThemesModel;

    /// <summary>
    /// Selects the first theme called <paramref name="themeName"/>. A name the catalog does not hold
    /// keeps the current theme and look (a stage naming a lost theme must not leave the ground,
    /// the background and the night effects without one) and says so.
    /// </summary>
    public void SetCurrentTheme(string themeName, bool autoDraw)
    {
        var theme = GetTheme(themeName);
        if (theme == null)
        {
            Log.Warning("[Vantrix] Don't exist theme: " + themeName);
            return;
        }
        currentModel = theme;
        if (autoDraw)
        {
            DrawTheme();
        }
    }

    /// <summary>
    /// The id is a position in the catalog, not the theme's own id text: with three themes 0 to 2
    /// are accepted, while 3 or -1 logs an error and keeps the current theme.
    /// </summary>
    public void SetCurrentTheme(int themeId, bool autoDraw)
    {
        var themes = allThemesModel?.themes;
        if (themes == null || themeId < 0 || themeId >= themes.Count)
        {
            Log.Error("[Vantrix] Don't exist theme ID: " + themeId);
            return;
        }
        currentModel = themes[themeId];
        if (autoDraw)
        {
            DrawTheme();
        }
    }

    /// <summary>
    /// Only selects, so DrawTheme must follow for the look to change. Unlike the other selections,
    /// an empty or unloaded catalog clears the current theme to null.
    /// </summary>
    public void SetRandomTheme() => currentModel = GetRandomTheme();

    public ThemeModel? GetRandomTheme()
    {
        var themes = allThemesModel?.themes;
        return themes == null || themes.Count == 0 ? null : themes[Engine.Random.Range(0, themes.Count)];
    }

    public ThemeModel? GetTheme(string themeName)
    {
        var themes = allThemesModel?.themes;
        if (themes == null)
        {
            return null;
        }
        foreach (var theme in themes)
        {
            if (theme?.id == themeName)
            {
                return theme;
            }
        }
        return null;
    }

    public ThemeModel? GetCurrentTheme() => currentModel;

    public void DrawTheme()
    {
        if (!flagLinked || currentModel == null)
        {
            return;
        }
        backgroundController.SetNewBackground(currentModel);
        DrawLights(currentModel);
        DrawGroundTextures(currentModel);
    }

    public void DrawLights(ThemeModel theme)
    {
        if (!flagLinked)
        {
            return;
        }
        var lights = theme.background?.lights ?? new ThemeLightsModel();
        directionalLight.Color = Parse(lights.directionalColor);
        directionalLight.ShadowStrength = lights.directionalShadow;
        directionalLight.Intensity = lights.directionalIntensity;
        var ambient = RenderScene.Of(Engine).Settings;
        ambient.AmbientMode = AmbientMode.Trilight;
        ambient.AmbientSkyColor = Parse(lights.skyColor);
        ambient.AmbientEquatorColor = Parse(lights.equatorColor);
        ambient.AmbientGroundColor = Parse(lights.groundColor);
    }

    public void DrawGroundTextures(ThemeModel theme)
    {
        if (!flagLinked)
        {
            return;
        }
        var ground = theme.ground ?? new ThemeGroundModel();
        var folder = RoadMaterialRoot + ground.folder + "/";
        var front = Engine.Resources.Load<Material>(folder + ground.frontMaterial);
        var top = Engine.Resources.Load<Material>(folder + ground.topMaterial);
        var detail = Engine.Resources.Load<Material>(folder + ground.detailMaterial);
        terrainDisplayer.MainMaterial = front;
        terrainDisplayer.TopMaterial = top;
        terrainDisplayer.DetailMaterial = detail;
        terrainDisplayer.DecorationSet = ground.folder;
        // The generator's settings exist once the ground has been laid.
        var settings = terrainDisplayer.TerrainManager?.Settings;
        if (settings != null)
        {
            settings.mainMaterial = front;
            settings.detailMaterial = detail;
            settings.topMaterial = top;
            settings.decorationSet = ground.folder;
        }
        Recolour(GeneralConstants.TagTerrainFront, front);
        Recolour(GeneralConstants.TagTerrainTop, top);
        Recolour(GeneralConstants.TagTerrainDetail, detail);
    }

    private void Recolour(string tag, Material? material)
    {
        Engine.FindObjectsWithTag(tag, tagged);
        foreach (var obj in tagged)
        {
            // Tagged objects without a mesh renderer are passed over.
            if (obj.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Material = material;
            }
        }
        tagged.Clear();
    }

    public void MoveBackground(float movedCarInPixels)
    {
        if (flagLinked)
        {
            backgroundController.MoveBackground(movedCarInPixels);
        }
    }

    private static Color Parse(string? text)
    {
        var rgba = HtmlColor.Parse(text);
        return new Color(rgba.X, rgba.Y, rgba.Z, rgba.W);
    }
}
