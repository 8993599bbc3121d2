using Vantrix.Engine;

namespace Vantrix.Game.World.Art;

/// <summary>The sky card (gradient, sun or moon, stars at night) and the cloud strip.</summary>
internal static class SkyPainter
{
    private const int SkyWidth = 512;
    private const int SkyHeight = 256;

    // How much wider than tall one pixel of the sky card is.
    private static readonly float PixelAspect = BackgroundTemplates.SkySize.X / SkyWidth / (BackgroundTemplates.SkySize.Y / SkyHeight);

    // The eye level sits at the middle of the sky card; the gradient reaches the horizon colour just below it.
    private const float HorizonRow = 0.56f;

    public static Texture Sky(ThemeLook look)
    {
        var (sunU, sunV, sunRadius, glow) = look.Skyline switch
        {
            Skyline.City when look.Night => (0.64f, 0.2f, 7f, 0.25f),
            Skyline.City => (0.57f, 0.4f, 16f, 0.8f),
            Skyline.Mesas => (0.42f, 0.16f, 9f, 0.55f),
            _ => (0.63f, 0.2f, 10f, 0.45f),
        };
        var sunColor = look.Night ? Color.FromBytes(236, 236, 220) : Color.Lerp(look.Accent, Color.White, 0.6f);
        return TexturePainter.Paint(look.SkyMaterial, SkyWidth, SkyHeight, (x, y) =>
        {
            var t = Math.Clamp(y / (SkyHeight * HorizonRow), 0f, 1f);
            var color = Color.Lerp(look.SkyTop, look.SkyHorizon, MathF.Pow(t, 1.4f));
            if (look.Night)
            {
                color = Stars(color, x, y, t);
            }
            // The card's pixels are wider than tall; distances are measured in rows.
            var dx = (x - sunU * SkyWidth) * PixelAspect;
            var dy = y - sunV * SkyHeight;
            var distance = MathF.Sqrt(dx * dx + dy * dy);
            var halo = glow * MathF.Exp(-distance / (sunRadius * 4f));
            color = Color.Lerp(color, sunColor, Math.Clamp(halo, 0f, 1f));
            return Color.Lerp(color, Color.Lerp(sunColor, Color.White, 0.4f), Math.Clamp(sunRadius - distance, 0f, 1f));
        });
    }

    // Scattered stars, thinning towards the glow over the city.
    private static Color Stars(Color sky, int x, int y, float towardsHorizon)
    {
        var chance = Noise.Hash01(x, y, 977);
        if (chance < 0.992f + towardsHorizon * 0.007f)
        {
            return sky;
        }
        var brightness = 0.4f + 0.6f * Noise.Hash01(x, y, 331);
        return Color.Lerp(sky, Color.FromBytes(255, 250, 230), brightness);
    }

    /// <summary>
    /// One third of a cloud band drawn from noise that repeats every three parts, so the strip
    /// joins up whichever part follows which.
    /// </summary>
    public static Texture Clouds(ThemeLook look, int part, int width, int height)
    {
        const int period = 12;
        var stripWidth = width * ThemeLook.PartCount;
        var opacity = look.Night ? 0.6f : 0.95f;
        return TexturePainter.Paint(look.CloudMaterial(part), width, height, (x, y) =>
        {
            var gx = (part * width + x) / (float)stripWidth * period;
            var gy = y / (float)height * 2.5f;
            var density = Noise.Fractal(gx, gy, look.Seed + 11, 4, period);
            var band = MathF.Pow(MathF.Sin(MathF.PI * y / height), 0.8f);
            var cover = (density - (1f - look.CloudCover)) * band;
            var alpha = Math.Clamp(cover * 6f, 0f, 1f) * opacity;
            if (alpha <= 0f)
            {
                return Color.Clear;
            }
            // Sunlit above, shaded below.
            var shade = 0.15f - y / (float)height * 0.35f;
            return TexturePainter.Shade(look.Cloud, shade).WithAlpha(alpha);
        });
    }
}
