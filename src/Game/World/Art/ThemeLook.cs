/*
 * Describes each theme as fixed data from which its scenery is painted and its materials are
 * named. The painters take colours, Seed, Night and Skyline from a look, while ThemeMaterials
 * walks All and registers materials under the names built here. Those names also serve as keys in
 * the picture cache of ThemeTextures, so two looks must not produce the same name. Folder starts
 * each name and determines the seed, so changing it changes both.
 */
using Vantrix.Engine;

namespace Vantrix.Game.World.Art;

/// <summary>What the foreground silhouettes of a theme are.</summary>
public enum Skyline
{
    /// <summary>
    /// The painters' switches have default arms, so a new member compiles without its own scenery:
    /// RoadPainter would give it the mesas' track, rock and fringe, but SkylinePainter the hills'
    /// silhouettes. Extend each switch along with this list.
    /// </summary>
    Hills,
    City,
    Mesas,
}

/// <summary>
/// The palette and the kind of scenery of one theme (by its catalog id) and its folder: sky gradient, clouds, the two rows of
/// foreground silhouettes, and the ground's road, face and fringe colours.
/// </summary>
public sealed record ThemeLook(
    string ThemeId,
    string Folder,
    string ForegroundName,
    Skyline Skyline,
    Color SkyTop,
    Color SkyHorizon,
    Color Cloud,
    float CloudCover,
    Color FarSilhouette,
    Color NearSilhouette,
    Color Road,
    Color Verge,
    Color Face,
    Color FaceBand,
    Color Fringe,
    Color Accent,
    bool Night)
{
    public static readonly ThemeLook CountryRoad = new(
        "CountryRoadDay", "CountryRoad", "Hills", Skyline.Hills,
        SkyTop: Color.FromBytes(58, 136, 222), SkyHorizon: Color.FromBytes(206, 234, 246),
        Cloud: Color.FromBytes(255, 255, 255), CloudCover: 0.55f,
        FarSilhouette: Color.FromBytes(146, 190, 150), NearSilhouette: Color.FromBytes(88, 150, 86),
        Road: Color.FromBytes(92, 94, 100), Verge: Color.FromBytes(112, 178, 72),
        Face: Color.FromBytes(140, 92, 58), FaceBand: Color.FromBytes(112, 70, 44),
        Fringe: Color.FromBytes(92, 166, 60), Accent: Color.FromBytes(250, 240, 220), Night: false);

    public static readonly ThemeLook CityAfternoon = new(
        "CityAfternoon", "CityAfternoon", "Skyline", Skyline.City,
        SkyTop: Color.FromBytes(236, 128, 84), SkyHorizon: Color.FromBytes(253, 214, 140),
        Cloud: Color.FromBytes(255, 206, 170), CloudCover: 0.4f,
        FarSilhouette: Color.FromBytes(186, 124, 136), NearSilhouette: Color.FromBytes(122, 76, 104),
        Road: Color.FromBytes(78, 72, 78), Verge: Color.FromBytes(190, 172, 156),
        Face: Color.FromBytes(168, 88, 62), FaceBand: Color.FromBytes(206, 176, 150),
        Fringe: Color.FromBytes(214, 58, 48), Accent: Color.FromBytes(255, 226, 150), Night: false);

    /// <summary>
    /// Both city looks use the foreground name Skyline, and only Folder tells their materials
    /// apart, as in CityNightSkyline01 and CityAfternoonSkyline01.
    /// </summary>
    public static readonly ThemeLook CityNight = new(
        "CityNight", "CityNight", "Skyline", Skyline.City,
        SkyTop: Color.FromBytes(8, 12, 40), SkyHorizon: Color.FromBytes(44, 52, 104),
        Cloud: Color.FromBytes(70, 82, 130), CloudCover: 0.3f,
        FarSilhouette: Color.FromBytes(34, 40, 78), NearSilhouette: Color.FromBytes(18, 22, 46),
        Road: Color.FromBytes(48, 52, 66), Verge: Color.FromBytes(88, 92, 110),
        Face: Color.FromBytes(74, 60, 78), FaceBand: Color.FromBytes(52, 44, 60),
        Fringe: Color.FromBytes(230, 190, 60), Accent: Color.FromBytes(255, 214, 120), Night: true);

    public static readonly ThemeLook RockLand = new(
        "RockLand", "RockLand", "Mesas", Skyline.Mesas,
        SkyTop: Color.FromBytes(84, 150, 208), SkyHorizon: Color.FromBytes(244, 214, 166),
        Cloud: Color.FromBytes(255, 240, 222), CloudCover: 0.25f,
        FarSilhouette: Color.FromBytes(222, 160, 112), NearSilhouette: Color.FromBytes(172, 96, 60),
        Road: Color.FromBytes(206, 156, 104), Verge: Color.FromBytes(190, 130, 82),
        Face: Color.FromBytes(184, 100, 60), FaceBand: Color.FromBytes(214, 142, 86),
        Fringe: Color.FromBytes(126, 80, 54), Accent: Color.FromBytes(236, 200, 150), Night: false);

    /// <summary>
    /// Must stay below the four looks: static fields are initialised in the order they are written,
    /// so a list placed above them would hold nulls. A look left out gets no registered materials.
    /// </summary>
    public static readonly IReadOnlyList<ThemeLook> All = [CountryRoad, CityAfternoon, CityNight, RockLand];

    /// <summary>How many cloud and foreground parts each theme has.</summary>
    public const int PartCount = 3;

    /// <summary>A seed for the theme's pictures that is the same in every run (unlike a string hash).</summary>
    public int Seed
    {
        // Each letter is added after multiplying by 31, so order counts; a first letter C (67)
        // turns 17 into 17 * 31 + 67 = 594. Longer names overflow, and unchecked lets the value
        // wrap, possibly below zero, instead of throwing.
        get
        {
            var seed = 17;
            foreach (var letter in Folder)
            {
                seed = unchecked(seed * 31 + letter);
            }
            return seed;
        }
    }

    public string TopMaterial => Folder + "Top";
    public string FrontMaterial => Folder + "Front";
    public string DetailMaterial => Folder + "Detail";
    public string SkyMaterial => Folder + "Sky";

    /// <summary>
    /// The index counts from 0 but the name from 1, so index 0 of CountryRoad gives
    /// CountryRoadCloud01.
    /// </summary>
    public string CloudMaterial(int index) => Folder + "Cloud" + (index + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public string ForegroundMaterial(int index) => Folder + ForegroundName + (index + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
