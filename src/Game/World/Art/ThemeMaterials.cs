using Vantrix.Engine;

namespace Vantrix.Game.World.Art;

/// <summary>
/// Registers every theme's ground materials under "Materials/Road/" + folder and its background
/// materials under "Materials/Background/" + folder. The background is unlit (it is far away and
/// already painted in the theme's light); the ground is lit by the theme's lights.
/// </summary>
public static class ThemeMaterials
{
    public static void Register(GameEngine engine)
    {
        foreach (var look in ThemeLook.All)
        {
            var road = ThemeController.RoadMaterialRoot + look.Folder + "/";
            Add(engine, road + look.TopMaterial, () => new Material(look.TopMaterial, Color.White) { Texture = ThemeTextures.Top(look) });
            Add(engine, road + look.FrontMaterial, () => new Material(look.FrontMaterial, Color.White) { Texture = ThemeTextures.Front(look) });
            Add(engine, road + look.DetailMaterial, () => new Material(look.DetailMaterial, Color.White)
            {
                Texture = ThemeTextures.Detail(look),
                Mode = RenderMode.Transparent,
            });
            var background = BackgroundController.MaterialRoot + look.Folder + "/";
            Add(engine, background + look.SkyMaterial, () => new Material(look.SkyMaterial, Color.White, lit: false) { Texture = ThemeTextures.Sky(look) });
            for (var i = 0; i < ThemeLook.PartCount; i++)
            {
                var part = i;
                Add(engine, background + look.CloudMaterial(part), () => Card(look.CloudMaterial(part), ThemeTextures.Clouds(look, part)));
                Add(engine, background + look.ForegroundMaterial(part), () => Card(look.ForegroundMaterial(part), ThemeTextures.Foreground(look, part)));
            }
        }
    }

    private static Material Card(string name, Texture texture) => new(name, Color.White, lit: false)
    {
        Texture = texture,
        Mode = RenderMode.Transparent,
    };

    // Painted when first asked for: a launch draws one theme, and painting all four costs most of a second.
    private static void Add(GameEngine engine, string path, Func<Material> build) => engine.Resources.RegisterLazy(path, build);
}
