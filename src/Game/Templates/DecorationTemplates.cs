using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Art;
using Vantrix.Game.World.Art;
using Vantrix.Game.World.Terrain;

namespace Vantrix.Game.Templates;

/// <summary>
/// The scenery along each theme's road, from the procedural kit: trees, bushes and fence posts in
/// the country; houses, towers and street lamps in the city, with lit windows and lamps at night;
/// boulders, dead trees and posts in the rocky land. Each copy picks one of a few variants of its
/// kind, so a row of them reads as scenery, not a stamp; each stands with its origin on the ground.
/// </summary>
public static class DecorationTemplates
{
    private const int Variants = 4;

    private static readonly Lazy<Model[]> Pines = Made(seed => NatureMeshes.Tree(seed % 2 == 0 ? TreeKind.Pine : TreeKind.Round, seed, "RoadsideTree"));
    private static readonly Lazy<Model[]> Bushes = Made(seed => NatureMeshes.Bush(seed, "RoadsideBush"));
    private static readonly Lazy<Model[]> Buildings = Made(seed => seed % 2 == 0 ? BuildingMeshes.House(seed, "RoadsideHouse") : BuildingMeshes.Tower(seed, "RoadsideTower"));
    private static readonly Lazy<Model[]> Boulders = Made(seed => NatureMeshes.Rock(seed, 3.2f, "RoadsideBoulder"));
    private static readonly Lazy<Model[]> DeadTrees = Made(seed => NatureMeshes.Tree(TreeKind.Dead, seed, "RoadsideDeadTree"));
    private static readonly Lazy<Model[]> Fences = new(() => [PropMeshes.FencePost("RoadsideFence")]);
    private static readonly Lazy<Model[]> Lamps = new(() => [PropMeshes.StreetLamp("RoadsideLamp")]);

    public static void Register(GameEngine engine)
    {
        foreach (var look in ThemeLook.All)
        {
            var root = PlacementManager.ThemedTemplateRoot + look.Folder + "/";
            var palette = Palette(look);
            var (tall, tallScale, small, smallScale) = look.Skyline switch
            {
                Skyline.City => (Buildings, 0.55f, Lamps, 1f),
                Skyline.Mesas => (Boulders, 1f, DeadTrees, 1.6f),
                _ => (Pines, 2.6f, Bushes, 1.4f),
            };
            engine.Resources.RegisterTemplate(root + TerrainDecoration.Tall, obj => Place(obj, tall.Value, tallScale, palette));
            engine.Resources.RegisterTemplate(root + TerrainDecoration.Small, obj => Place(obj, small.Value, smallScale, palette));
            engine.Resources.RegisterTemplate(root + TerrainDecoration.Roadside, obj => Place(obj, Fences.Value, 1f, palette));
        }
    }

    private static Lazy<Model[]> Made(Func<int, Model> make) => new(() => [.. Enumerable.Range(1, Variants).Select(make)]);

    // The variant's parts under a child scaled to the kind's size; the placement scales the root.
    private static void Place(SceneObject root, Model[] variants, float scale, IReadOnlyDictionary<string, Material> palette)
    {
        var model = new SceneObject(root.Engine, "Model", root);
        model.Transform.LocalScale = new Vector3(scale);
        // The variant follows from where the copy stands, so the same ground gets the same scenery every run
        // and the game's random draws are left alone.
        var at = root.Transform.Position;
        var pick = Noise.Hash((int)MathF.Floor(at.X * 4f), (int)MathF.Floor(at.Z * 4f), variants.Length) % (uint)variants.Length;
        ModelObjects.Attach(model, variants[pick], palette);
    }

    /// <summary>One theme's materials for every slot the scenery uses; at night windows and lamps glow unlit.</summary>
    private static Dictionary<string, Material> Palette(ThemeLook look)
    {
        var desert = look.Skyline == Skyline.Mesas;
        var leaves = desert ? Color.FromBytes(118, 128, 70) : Color.Lerp(look.NearSilhouette, look.Verge, 0.4f);
        var wall = look.Night ? Color.FromBytes(64, 68, 100) : Color.Lerp(look.Verge, look.FaceBand, 0.5f);
        var glass = look.Night ? look.Accent : Color.FromBytes(70, 92, 120);
        Material Paint(string slot, Color color, bool lit = true) => new(look.Folder + slot, color, lit);
        return new Dictionary<string, Material>(StringComparer.Ordinal)
        {
            [NatureMeshes.Trunk] = Paint(NatureMeshes.Trunk, desert ? Color.FromBytes(140, 112, 86) : Color.FromBytes(112, 76, 50)),
            [NatureMeshes.Leaves] = Paint(NatureMeshes.Leaves, leaves),
            [NatureMeshes.Stone] = Paint(NatureMeshes.Stone, Color.Lerp(look.Face, look.FaceBand, 0.35f)),
            [BuildingMeshes.Wall] = Paint(BuildingMeshes.Wall, wall),
            [BuildingMeshes.Roof] = Paint(BuildingMeshes.Roof, look.Night ? Color.FromBytes(34, 36, 56) : Color.Lerp(look.NearSilhouette, Color.Black, 0.2f)),
            [BuildingMeshes.Window] = Paint(BuildingMeshes.Window, glass, lit: !look.Night),
            [BuildingMeshes.Door] = Paint(BuildingMeshes.Door, Color.FromBytes(96, 64, 46)),
            [BuildingMeshes.Trim] = Paint(BuildingMeshes.Trim, Color.Lerp(wall, Color.White, 0.35f)),
            [PropMeshes.Wood] = Paint(PropMeshes.Wood, desert ? Color.FromBytes(150, 118, 84) : Color.FromBytes(168, 128, 86)),
            [PropMeshes.Metal] = Paint(PropMeshes.Metal, look.Night ? Color.FromBytes(70, 76, 96) : Color.FromBytes(96, 100, 110)),
            [PropMeshes.Light] = Paint(PropMeshes.Light, look.Night ? look.Accent : Color.FromBytes(236, 236, 220), lit: !look.Night),
            [Model.OutlineSlot] = Paint(Model.OutlineSlot, Color.FromBytes(30, 26, 34), lit: false),
        };
    }
}
