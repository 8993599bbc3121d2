using Vantrix.Engine;

namespace Vantrix.Game.World.Art;

/// <summary>
/// One third of a foreground strip: a far row of silhouettes in the haze and a nearer, darker row
/// in front, filled down to the strip's bottom so the land meets the ground's back edge. Shapes
/// repeat every three parts, so the strip joins up whichever part follows which.
/// </summary>
internal static class SkylinePainter
{
    public static Texture Strip(ThemeLook look, int part, int width, int height)
    {
        var stripWidth = width * ThemeLook.PartCount;
        var far = Color.Lerp(look.FarSilhouette, look.SkyHorizon, 0.25f);
        return TexturePainter.Paint(look.ForegroundMaterial(part), width, height, (x, y) =>
        {
            var gx = part * width + x;
            var u = gx / (float)stripWidth;
            var row = y / (float)height;
            var near = Near(look, gx, u, stripWidth);
            if (row >= near.Top)
            {
                return Lit(look, look.NearSilhouette, gx, y, near, height);
            }
            var farTop = Far(look, gx, u, stripWidth);
            if (row >= farTop.Top)
            {
                return Lit(look, far, gx, y, farTop, height);
            }
            // Clear pixels carry the far row's colour, so filtering along the edge fades it instead of darkening it.
            return far.WithAlpha(0);
        });
    }

    /// <summary>Where a silhouette starts (its top, as a share of the strip height) and, for buildings, which building it is.</summary>
    private readonly record struct Outline(float Top, int Building, bool IsBuilding);

    private static Outline Far(ThemeLook look, int gx, float u, int stripWidth) => look.Skyline switch
    {
        Skyline.City => Buildings(look.Seed + 21, gx, 24, 0.06f, 0.3f, stripWidth),
        Skyline.Mesas => new Outline(0.34f - 0.26f * Plateau(Noise.Fractal(u * 6f, 0.2f, look.Seed + 22, 3, 6)), 0, false),
        _ => new Outline(0.3f - 0.22f * Spread(Noise.Fractal(u * 5f, 0.2f, look.Seed + 23, 3, 5)), 0, false),
    };

    private static Outline Near(ThemeLook look, int gx, float u, int stripWidth) => look.Skyline switch
    {
        Skyline.City => Buildings(look.Seed + 31, gx, 48, 0.12f, 0.4f, stripWidth),
        Skyline.Mesas => new Outline(0.44f - 0.24f * Plateau(Noise.Fractal(u * 9f, 0.7f, look.Seed + 32, 3, 9)), 0, false),
        _ => new Outline(0.42f - 0.18f * Spread(Noise.Fractal(u * 8f, 0.7f, look.Seed + 33, 2, 8)) - 0.05f * Treetops(u, look.Seed), 0, false),
    };

    // Noise sums crowd around the middle; this stretches them over the whole range.
    private static float Spread(float n) => Math.Clamp((n - 0.5f) * 2.5f + 0.5f, 0f, 1f);

    // Flat-topped mesas with steep sides out of smooth noise.
    private static float Plateau(float n) => Math.Clamp((n - 0.47f) / 0.06f, 0f, 1f);

    // Rounded crowns of a tree line.
    private static float Treetops(float u, int seed)
    {
        var crown = u * 240f;
        var bump = MathF.Abs(MathF.Sin(crown * MathF.PI));
        return bump * Noise.Fractal(u * 40f, 0.1f, seed + 34, 1, 40);
    }

    // Buildings of a cell width each, a few cells wide, with their own heights and a gap between.
    private static Outline Buildings(int seed, int gx, int cell, float tallest, float lowest, int stripWidth)
    {
        var cells = stripWidth / cell;
        var index = gx / cell % cells;
        var inCell = gx % cell;
        if (inCell < 2 && Noise.Hash01(index, 7, seed) < 0.5f)
        {
            return new Outline(1f, index, true);
        }
        var height = tallest + (lowest - tallest) * Noise.Hash01(index, 0, seed);
        return new Outline(height, index, true);
    }

    private static Color Lit(ThemeLook look, Color body, int gx, int y, Outline outline, int height)
    {
        if (!outline.IsBuilding)
        {
            // A lighter rim along the top edge.
            var rim = y - outline.Top * height < 2f ? 0.12f : 0f;
            return TexturePainter.Shade(body, rim);
        }
        var top = (int)(outline.Top * height);
        var column = gx % 6;
        var floor = (y - top - 4) % 8;
        var inWindow = y > top + 4 && column is 2 or 3 && floor is > 1 and < 5;
        if (!inWindow)
        {
            return body;
        }
        var lit = Noise.Hash01(gx / 6, (y - top) / 8, outline.Building + 53) < (look.Night ? 0.45f : 0.3f);
        return lit
            ? (look.Night ? look.Accent : Color.Lerp(body, look.Accent, 0.35f))
            : TexturePainter.Shade(body, look.Night ? -0.2f : 0.08f);
    }
}
