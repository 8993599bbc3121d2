using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.World.Art;
using Vantrix.Game.World.Terrain;

namespace Vantrix.Game.Templates;

/// <summary>
/// The scenery along each theme's road, chunky and low-poly: trees, bushes and fence posts in the
/// country; houses, lamps and bollards in the city, with lit windows and glowing lamps at night;
/// rock stacks, cacti and marker posts in the rocky land. Each stands with its origin on the ground.
/// </summary>
public static class DecorationTemplates
{
    private static readonly Mesh Block = MeshBuilder.Box();
    private static readonly Mesh Post = MeshBuilder.Cylinder(0.5f, 1f, 6);
    private static readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 7, 5);
    private static readonly Mesh Spire = Cone(0.5f, 1f, 7);

    public static void Register(GameEngine engine)
    {
        foreach (var look in ThemeLook.All)
        {
            var root = PlacementManager.ThemedTemplateRoot + look.Folder + "/";
            var kit = new Palette(look);
            engine.Resources.RegisterTemplate(root + TerrainDecoration.Tall, look.Skyline switch
            {
                Skyline.City => obj => House(obj, kit),
                Skyline.Mesas => obj => RockStack(obj, kit),
                _ => obj => Tree(obj, kit),
            });
            engine.Resources.RegisterTemplate(root + TerrainDecoration.Small, look.Skyline switch
            {
                Skyline.City => obj => Lamp(obj, kit),
                Skyline.Mesas => obj => Cactus(obj, kit),
                _ => obj => Bush(obj, kit),
            });
            engine.Resources.RegisterTemplate(root + TerrainDecoration.Roadside, look.Skyline switch
            {
                Skyline.City => obj => Bollard(obj, kit),
                _ => obj => FencePost(obj, kit),
            });
        }
    }

    /// <summary>The materials one theme's scenery is made of, made once per registration.</summary>
    private sealed class Palette(ThemeLook look)
    {
        public readonly ThemeLook look = look;
        public readonly Material foliage = new(look.Folder + "Foliage", Color.Lerp(look.NearSilhouette, look.Verge, 0.35f));
        public readonly Material foliageLight = new(look.Folder + "FoliageLight", Color.Lerp(look.Verge, Color.White, 0.08f));
        public readonly Material wood = new(look.Folder + "Wood", Color.FromBytes(120, 82, 52));
        public readonly Material paint = new(look.Folder + "Paint", look.Accent);
        public readonly Material stone = new(look.Folder + "Stone", Color.Lerp(look.Face, look.FaceBand, 0.5f));
        public readonly Material stoneDark = new(look.Folder + "StoneDark", TexturePainter.Shade(look.Face, -0.18f));
        public readonly Material metal = new(look.Folder + "Metal", look.Night ? Color.FromBytes(70, 76, 96) : Color.FromBytes(96, 100, 110));
        public readonly Material glow = new(look.Folder + "Glow", look.Night ? look.Accent : Color.Lerp(look.Accent, Color.White, 0.4f), lit: !look.Night);
        public readonly Material roof = new(look.Folder + "Roof", TexturePainter.Shade(look.NearSilhouette, -0.1f));
        public readonly Material facade = new(look.Folder + "Facade", Color.White)
        {
            Texture = Facade(look),
            Lit = !look.Night,
        };
    }

    private static void Tree(SceneObject root, Palette kit)
    {
        Part(root, Post, kit.wood, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 2.4f, 0.5f));
        Part(root, Spire, kit.foliage, new Vector3(0f, 2f, 0f), new Vector3(3.6f, 3.6f, 3.6f));
        Part(root, Spire, kit.foliageLight, new Vector3(0f, 3.9f, 0f), new Vector3(2.7f, 3f, 2.7f));
        Part(root, Spire, kit.foliage, new Vector3(0f, 5.5f, 0f), new Vector3(1.8f, 2.4f, 1.8f));
    }

    private static void Bush(SceneObject root, Palette kit)
    {
        Part(root, Ball, kit.foliage, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1.4f, 1.6f));
        Part(root, Ball, kit.foliageLight, new Vector3(0.6f, 0.8f, -0.2f), new Vector3(1.3f, 1.1f, 1.1f));
    }

    private static void FencePost(SceneObject root, Palette kit)
    {
        Part(root, Block, kit.wood, new Vector3(0f, 0.6f, 0f), new Vector3(0.22f, 1.2f, 0.22f));
        Part(root, Block, kit.paint, new Vector3(0f, 1.05f, -0.01f), new Vector3(0.24f, 0.16f, 0.24f));
    }

    private static void House(SceneObject root, Palette kit)
    {
        Part(root, Block, kit.facade, new Vector3(0f, 4.5f, 0f), new Vector3(6f, 9f, 4f));
        Part(root, Block, kit.roof, new Vector3(0f, 9.15f, 0f), new Vector3(6.4f, 0.3f, 4.4f));
        Part(root, Block, kit.metal, new Vector3(1.6f, 9.8f, 0.6f), new Vector3(1.2f, 1f, 1.2f));
    }

    private static void Lamp(SceneObject root, Palette kit)
    {
        Part(root, Post, kit.metal, new Vector3(0f, 2.2f, 0f), new Vector3(0.18f, 4.4f, 0.18f));
        Part(root, Block, kit.metal, new Vector3(-0.5f, 4.4f, 0f), new Vector3(1.2f, 0.14f, 0.2f));
        Part(root, Ball, kit.glow, new Vector3(-1f, 4.25f, 0f), new Vector3(0.45f, 0.3f, 0.45f));
    }

    private static void Bollard(SceneObject root, Palette kit)
    {
        Part(root, Post, kit.metal, new Vector3(0f, 0.45f, 0f), new Vector3(0.3f, 0.9f, 0.3f));
        Part(root, Post, kit.glow, new Vector3(0f, 0.75f, 0f), new Vector3(0.32f, 0.12f, 0.32f));
    }

    private static void RockStack(SceneObject root, Palette kit)
    {
        Part(root, Ball, kit.stoneDark, new Vector3(0f, 1.2f, 0f), new Vector3(4.4f, 3f, 3.4f));
        Part(root, Ball, kit.stone, new Vector3(0.3f, 3.2f, 0f), new Vector3(3f, 2.4f, 2.6f));
        Part(root, Ball, kit.stoneDark, new Vector3(-0.2f, 4.7f, 0f), new Vector3(1.8f, 1.4f, 1.6f));
    }

    private static void Cactus(SceneObject root, Palette kit)
    {
        var green = kit.foliage;
        Part(root, Post, green, new Vector3(0f, 1.3f, 0f), new Vector3(0.5f, 2.6f, 0.5f));
        Part(root, Ball, green, new Vector3(0f, 2.6f, 0f), new Vector3(0.5f, 0.4f, 0.5f));
        Part(root, Post, green, new Vector3(0.45f, 1.2f, 0f), new Vector3(0.5f, 0.3f, 0.3f), 90f);
        Part(root, Post, green, new Vector3(0.65f, 1.6f, 0f), new Vector3(0.3f, 0.9f, 0.3f));
        Part(root, Ball, kit.stoneDark, new Vector3(-0.9f, 0.2f, 0.2f), new Vector3(1f, 0.5f, 0.8f));
    }

    private static void Part(SceneObject root, Mesh mesh, Material material, Vector3 position, Vector3 scale, float roll = 0f)
    {
        var part = new SceneObject(root.Engine, material.Name, root);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (roll != 0f)
        {
            part.Transform.LocalRotation = EulerMath.FromEuler(0f, 0f, roll);
        }
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    // Rows of windows on a plain wall; at night most of them are lit.
    private static Texture Facade(ThemeLook look)
    {
        var wall = look.Night ? Color.FromBytes(40, 44, 70) : Color.Lerp(look.Verge, look.Face, 0.45f);
        var dark = TexturePainter.Shade(wall, look.Night ? -0.35f : -0.3f);
        return TexturePainter.Paint(look.Folder + "Facade", 64, 96, (x, y) =>
        {
            var column = x / 16;
            var floor = y / 16;
            var inWindow = x % 16 is > 4 and < 12 && y % 16 is > 4 and < 12 && floor < 5;
            if (!inWindow)
            {
                return TexturePainter.Shade(wall, (Noise.Hash01(x, y, look.Seed) - 0.5f) * 0.06f);
            }
            var lit = Noise.Hash01(column, floor, look.Seed + 3) < (look.Night ? 0.65f : 0.2f);
            return lit ? look.Accent : dark;
        });
    }

    // A faceted cone standing on its base at the origin, tip up.
    private static Mesh Cone(float radius, float height, int segments)
    {
        var builder = new MeshBuilder();
        var tip = new Vector3(0f, height, 0f);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            var normal = Vector3.Normalize(Vector3.Cross(tip - p0, p1 - p0));
            var a = builder.AddVertex(p0, normal, Vector2.Zero);
            var b = builder.AddVertex(tip, normal, new Vector2(0.5f, 1f));
            var c = builder.AddVertex(p1, normal, Vector2.UnitX);
            builder.AddTriangle(a, b, c);
            var centre = builder.AddVertex(Vector3.Zero, -Vector3.UnitY, new Vector2(0.5f, 0.5f));
            var d = builder.AddVertex(p0, -Vector3.UnitY, Vector2.Zero);
            var e = builder.AddVertex(p1, -Vector3.UnitY, Vector2.UnitX);
            builder.AddTriangle(centre, d, e);
        }
        return builder.Build("Cone");
    }
}
