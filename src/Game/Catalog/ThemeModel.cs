namespace Vantrix.Game.Catalog;

/// <summary>The visual themes as read from "Data/themes".</summary>
public class AllThemesModel
{
    public List<ThemeModel> themes = [];
}

/// <summary>The look of a stage: ground materials, background layers and lights.</summary>
public class ThemeModel
{
    public string id = string.Empty;
    public ThemeEffectModel effect = new();
    public ThemeGroundModel ground = new();
    public ThemeBackgroundModel background = new();
}

public class ThemeEffectModel
{
    public bool isNight;
    public string carDustPrefab = string.Empty;
}

/// <summary>Terrain materials, each under "Materials/Road/" + folder + "/".</summary>
public class ThemeGroundModel
{
    public string folder = string.Empty;
    public float minHeight;
    public float maxHeight;
    public string topMaterial = string.Empty;
    public string frontMaterial = string.Empty;
    public string detailMaterial = string.Empty;
}

/// <summary>Sky, cloud and foreground layers, each named folder + "/" + layer name.</summary>
public class ThemeBackgroundModel
{
    public string folder = string.Empty;
    public string sky = string.Empty;
    public List<string> cloud = [];
    public List<string> foreground = [];
    public ThemeLightsModel lights = new();
}

/// <summary>Scene lighting; the colours are HTML colour texts (see <see cref="QZCore.HtmlColor"/>).</summary>
public class ThemeLightsModel
{
    public string skyColor = string.Empty;
    public string equatorColor = string.Empty;
    public string groundColor = string.Empty;
    public string directionalColor = string.Empty;
    public int directionalIntensity;
    public float directionalShadow;
}
