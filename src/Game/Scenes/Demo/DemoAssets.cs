using Vantrix.Engine;

namespace Vantrix.Game.Scenes.Demo;

/// <summary>The demo's shared meshes: one of each shape, reused by every part.</summary>
internal static class DemoMeshes
{
    public static readonly Mesh Box = MeshBuilder.Box();
    public static readonly Mesh Cylinder = MeshBuilder.Cylinder(0.5f, 1f, 10);
    public static readonly Mesh Sphere = MeshBuilder.Sphere(0.5f, 10, 6);
    public static readonly Mesh Capsule = MeshBuilder.Capsule(0.5f, 2f, 12, 8);
    public static readonly Mesh Quad = MeshBuilder.Quad();
}

/// <summary>Small pictures drawn in code for the demo.</summary>
internal static class DemoTextures
{
    /// <summary>A white disc fading out to its edge.</summary>
    public static Texture SoftDisc(int size = 64)
    {
        var texture = new Texture("Disc", size, size);
        var half = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = MathF.Sqrt((x - half) * (x - half) + (y - half) * (y - half)) / half;
                var alpha = Math.Clamp((1f - distance) * 3f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }
        return texture;
    }

    /// <summary>Layers of soil for the terrain's front wall, repeating.</summary>
    public static Texture Stripes()
    {
        var texture = new Texture("Soil", 8, 32) { Repeat = true };
        for (var y = 0; y < texture.Height; y++)
        {
            var color = (y / 4) % 2 == 0 ? Color.FromBytes(140, 96, 60) : Color.FromBytes(120, 80, 50);
            for (var x = 0; x < texture.Width; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }
        return texture;
    }

    /// <summary>A rounded button face.</summary>
    public static Texture RoundedRectangle(int width, int height, int radius, Color fill, Color border)
    {
        var texture = new Texture("Button", width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var dx = Math.Max(0, Math.Max(radius - x, x - (width - 1 - radius)));
                var dy = Math.Max(0, Math.Max(radius - y, y - (height - 1 - radius)));
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                var alpha = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
                var color = distance > radius - 4 || y < 4 || y > height - 5 || x < 4 || x > width - 5 ? border : fill;
                texture.SetPixel(x, y, color.WithAlpha(alpha * color.A));
            }
        }
        return texture;
    }
}
