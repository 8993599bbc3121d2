using System.Collections.Concurrent;
using Vantrix.Engine;

namespace Vantrix.Game.World.Art;

/// <summary>
/// The pictures of every theme, painted once per process and shared (they never change): the road
/// surface, the cut face under it, the fringe along its edge, the sky, and the cloud and
/// foreground strips, whose three parts join seamlessly in any order of the wrap-around.
/// </summary>
public static class ThemeTextures
{
    private const int StripWidth = 512;
    private const int StripHeight = 200;

    private static readonly ConcurrentDictionary<string, Texture> Painted = new(StringComparer.Ordinal);

    public static Texture Top(ThemeLook look) => Cached(look.TopMaterial, () => RoadPainter.Surface(look));

    public static Texture Front(ThemeLook look) => Cached(look.FrontMaterial, () => RoadPainter.Face(look));

    public static Texture Detail(ThemeLook look) => Cached(look.DetailMaterial, () => RoadPainter.Fringe(look));

    public static Texture Sky(ThemeLook look) => Cached(look.SkyMaterial, () => SkyPainter.Sky(look));

    public static Texture Clouds(ThemeLook look, int part) =>
        Cached(look.CloudMaterial(part), () => SkyPainter.Clouds(look, part, StripWidth, StripHeight));

    public static Texture Foreground(ThemeLook look, int part) =>
        Cached(look.ForegroundMaterial(part), () => SkylinePainter.Strip(look, part, StripWidth, StripHeight));

    /// <summary>Paints every picture of <paramref name="look"/> that is not painted yet.</summary>
    public static void PaintAll(ThemeLook look)
    {
        Top(look);
        Front(look);
        Detail(look);
        Sky(look);
        for (var part = 0; part < ThemeLook.PartCount; part++)
        {
            Clouds(look, part);
            Foreground(look, part);
        }
    }

    private static Texture Cached(string name, Func<Texture> paint) => Painted.GetOrAdd(name, _ => paint());
}
