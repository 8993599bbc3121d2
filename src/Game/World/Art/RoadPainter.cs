/*
 * Paints three repeating ground textures for a theme, with the theme's skyline choosing the
 * pattern in each. Surface and Face first build plain material tiles from the theme's seed and
 * colours, then run a per-pixel function that picks a tile or flat colour by position and reads it
 * through Sample. Fringe needs no tiles and works out each pixel from noise and the theme's
 * colours. Nothing is kept between calls, so the three can be painted in any order.
 */
using Vantrix.Engine;
using Vantrix.Game.Art;

namespace Vantrix.Game.World.Art;

/// <summary>
/// The ground's three pictures. The surface runs front (top row) to back across the road's depth;
/// the face runs from the surface (top row) down the cut; the fringe hangs from its top row.
/// All repeat along x.
/// </summary>
internal static class RoadPainter
{
    /// <summary>
    /// Paving slabs repeat every 32 pixels, so this width must stay a multiple of 32 or a slab is
    /// cut at the seam.
    /// </summary>
    private const int SurfaceWidth = 256;
    private const int SurfaceDepth = 64;
    private const int FaceWidth = 256;
    private const int FaceHeight = 512;
    /// <summary>
    /// The kerb's pattern repeats every 64 pixels; a width that is no multiple of 64 shows a break
    /// where the texture repeats.
    /// </summary>
    private const int FringeWidth = 128;
    private const int FringeHeight = 32;

    public static Texture Surface(ThemeLook look)
    {
        var asphalt = SurfaceTextures.Asphalt(look.Seed, look.Road);
        // City and any skyline not listed get an asphalt verge.
        var verge = look.Skyline switch
        {
            Skyline.Hills => SurfaceTextures.Grass(look.Seed + 1, look.Verge),
            Skyline.Mesas => SurfaceTextures.Sand(look.Seed + 1, look.Verge),
            _ => SurfaceTextures.Asphalt(look.Seed + 1, look.Verge),
        };
        var track = SurfaceTextures.Dirt(look.Seed + 2, look.Road);
        return TexturePainter.Paint(look.TopMaterial, SurfaceWidth, SurfaceDepth, (x, y) =>
        {
            var v = y / (float)SurfaceDepth;
            // Integer division cuts the width into four: x 0 to 63 and 128 to 191 are painted, the
            // quarters between are gaps.
            var dash = x * 4 / SurfaceWidth % 2 == 0;
            return look.Skyline switch
            {
                Skyline.Hills => v < 0.08f ? TexturePainter.Shade(Sample(track, x, y), 0.15f)
                    : v < 0.5f ? (dash && v > 0.27f && v < 0.31f ? look.Accent : Sample(asphalt, x, y))
                    : v < 0.53f ? look.Accent
                    : Sample(verge, x, y),
                Skyline.City => v < 0.58f ? (dash && v > 0.28f && v < 0.32f ? look.Accent : Sample(asphalt, x, y))
                    : v < 0.64f ? TexturePainter.Shade(look.Verge, 0.2f)
                    : Paving(Sample(verge, x, y), x, y),
                _ => v < 0.62f ? Rutted(Sample(track, x, y), v) : Sample(verge, x, y),
            };
        }, repeat: true);
    }

    // Square slabs with dark joints.
    private static Color Paving(Color slab, int x, int y) => x % 32 < 2 || y % 16 < 1 ? TexturePainter.Shade(slab, -0.3f) : slab;

    // Two wheel ruts worn into the track.
    private static Color Rutted(Color ground, float v)
    {
        // The ruts span 0.15 to 0.25 and 0.39 to 0.49 of the depth, so they never overlap; v =
        // 0.225 gives 0.5, a shade of -0.11.
        var rut = MathF.Max(Bell(v, 0.2f, 0.05f), Bell(v, 0.44f, 0.05f));
        return TexturePainter.Shade(ground, -0.22f * rut);
    }

    public static Texture Face(ThemeLook look)
    {
        // Seed offsets 3 to 6 belong to the face and its strata, apart from the surface tiles' 0
        // to 2.
        var layers = SurfaceTextures.Stripes(look.Seed + 3, look.Face, look.FaceBand, 5, FaceWidth);
        var bricks = SurfaceTextures.Brick(look.Seed + 4, look.Face, look.FaceBand);
        var rock = SurfaceTextures.Rock(look.Seed + 5, look.Face, FaceWidth);
        return TexturePainter.Paint(look.FrontMaterial, FaceWidth, FaceHeight, (x, y) =>
        {
            var depth = y / (float)FaceHeight;
            var color = look.Skyline switch
            {
                Skyline.Hills => y < 14 + 4f * Noise.Value(x * 16f / FaceWidth, 0f, look.Seed, 16)
                    ? TexturePainter.Shade(look.FaceBand, -0.35f)
                    : Sample(layers, x, y),
                Skyline.City => y < 12 ? TexturePainter.Shade(look.Verge, y < 2 ? 0.2f : -0.05f) : Sample(bricks, x, y),
                _ => Strata(Sample(rock, x, y), look, x, y),
            };
            // Deeper ground is darker, so the cut reads as a solid block and not a painted wall.
            return TexturePainter.Shade(color, -0.5f * depth * depth);
        }, repeat: true);
    }

    // Sandstone: warm bands of varying thickness across the rock.
    private static Color Strata(Color rock, ThemeLook look, int x, int y)
    {
        var wobble = (Noise.Fractal(x / (float)FaceWidth * 2f, 0.3f, look.Seed + 6, 2, 2) - 0.5f) * 10f;
        // Bands are 18 rows thick and the middle one of every three is tinted: without wobble, y =
        // 20 is band 1 and tinted, y = 40 is band 2 and plain rock.
        var band = (int)((y + wobble) / 18f);
        return band % 3 == 1 ? Color.Lerp(rock, look.FaceBand, 0.6f) : rock;
    }

    public static Texture Fringe(ThemeLook look) => TexturePainter.Paint(look.DetailMaterial, FringeWidth, FringeHeight, (x, y) =>
        look.Skyline switch
        {
            Skyline.Hills => GrassTuft(look, x, y),
            Skyline.City => Kerb(look, x, y),
            _ => CrumblingEdge(look, x, y),
        }, repeat: true);

    private static Color GrassTuft(ThemeLook look, int x, int y)
    {
        // The hash varies from column to column while the smoother noise groups tall and short
        // blades into tufts.
        var blade = 6f + 16f * Noise.Hash01(x, 0, look.Seed) * Noise.Value(x * 24f / FringeWidth, 0.5f, look.Seed + 1, 24);
        if (y > blade)
        {
            return Color.Clear;
        }
        var tone = TexturePainter.Shade(look.Fringe, (Noise.Hash01(x, 1, look.Seed) - 0.5f) * 0.3f - y / (float)FringeHeight * 0.35f);
        return tone;
    }

    private static Color Kerb(ThemeLook look, int x, int y)
    {
        // The shadow fades from an alpha of 0.315 at row 23 to 0.035 at row 31.
        if (y > 22)
        {
            // A soft shadow under the kerb.
            return Color.Black.WithAlpha(0.35f * (1f - (y - 22) / 10f));
        }
        var block = x / 32 % 2 == 0;
        var face = look.Night ? TexturePainter.Shade(look.Verge, -0.25f) : (block ? look.Fringe : Color.FromBytes(240, 236, 228));
        // Returned before the shading below, so these night marks, two per repeat, keep the full
        // fringe colour.
        if (look.Night && x % 64 is > 28 and < 36 && y is > 8 and < 15)
        {
            return look.Fringe;
        }
        return TexturePainter.Shade(face, y < 3 ? 0.2f : -y / 80f);
    }

    private static Color CrumblingEdge(ThemeLook look, int x, int y)
    {
        var reach = 8f + 18f * Noise.Fractal(x / (float)FringeWidth * 8f, 0.5f, look.Seed, 3, 8);
        if (y > reach)
        {
            return Color.Clear;
        }
        var stones = Noise.Value(x * 32f / FringeWidth, y * 0.3f, look.Seed + 2, 32) - 0.5f;
        return TexturePainter.Shade(look.Fringe, stones * 0.5f - y / (float)FringeHeight * 0.2f);
    }

    /// <summary>
    /// Wraps a tile smaller than the picture; x and y must not be negative.
    /// </summary>
    private static Color Sample(Texture tile, int x, int y) => tile.GetPixel(x % tile.Width, y % tile.Height);

    private static float Bell(float v, float centre, float width) => MathF.Max(0f, 1f - MathF.Abs(v - centre) / width);
}
